using System.Globalization;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Story;

/// <summary>A shop button: buys its item for <see cref="price"/> once; the purchase is stored under <see cref="prefString"/>.</summary>
public sealed class Buy : Component
{
    public int price;
    /// <summary>The preference key that records the purchase, for example "buy1".</summary>
    public string prefString = "";
    public readonly Hook onBuy = new();
    public readonly Hook onEnabled = new();

    private Button? Button => Object.Get<Button>();

    protected override void OnEnabled()
    {
        if (Prefs.GetInt(prefString, 0) == 1) SetInteractable(false);
        onEnabled.Invoke();
    }

    /// <summary>Buys when the stored cash covers the price; otherwise nothing happens.</summary>
    public void buy()
    {
        var coins = Prefs.GetInt(GameManager.CoinKey, 0);
        if (coins < price) return;
        SetInteractable(false);
        coins = Wallet.Add(-price);
        var gm = GameManager.instance;
        if (gm?.coinText is not null) gm.coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
        onBuy.Invoke();
    }

    public void PrefSave() => Prefs.SetInt(prefString, 1);

    /// <summary>
    /// Makes the button usable exactly when the item chain stands at <paramref name="b"/>, the item is not
    /// bought yet and the chicken coop is finished; then inventory slot 5 is switched off.
    /// </summary>
    public void EnableBuyBtn(int b)
    {
        var save = GameSaveManager.instance;
        var ok = Prefs.GetInt(ItemHolder.NextCountKey, 0) == b
                 && Prefs.GetInt(prefString, 0) == 0
                 && save is not null && save.crateFullBodyPlace;
        SetInteractable(ok);
        if (!ok) return;
        var slots = GameManager.instance?.inventoryBtns;
        if (slots is not null && slots.Length > 5 && slots[5] is { } slot5) slot5.Interactable = false;
        Log.Info("EnableBuyBtn called for " + prefString);
    }

    public void disablebtn() => SetInteractable(false);

    private void SetInteractable(bool value)
    {
        var b = Button;
        if (b is null) { Log.Warning("Buy on " + Name + ": no button on this object."); return; }
        b.Interactable = value;
    }
}
