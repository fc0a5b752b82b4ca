using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Story;

/// <summary>
/// The general shop at the end of the first chapter: its cashier sells the five things the last objective
/// names, at its prices, each once (stored under keys of its own, which a new game clears). The last purchase
/// completes the last mission, lets the chickens and the rooster into the coop ("CoopChickens") and shows the
/// end-of-chapter panel.
/// </summary>
public sealed class GeneralShop : Component
{
    public const string CoopChickensName = "CoopChickens";

    /// <summary>Key, name and price of each of the five goods.</summary>
    public static readonly (string Key, string Name, int Price)[] Goods =
    {
        ("generalShop_chickens", "2 Chickens", 100), ("generalShop_rooster", "Rooster", 50),
        ("generalShop_eggBucket", "Egg bucket", 25), ("generalShop_steelBucket", "Steel bucket", 20),
        ("generalShop_feedBag", "Chicken feed bag", 30),
    };

    /// <summary>The task marker over the general shop's cashier (the chain's last).</summary>
    public const int ShopMarker = 37;

    public SceneObject? panel, chapterEnd, cashier;
    public Buy[] buttons = [];
    private SceneObject? waitingMissionPanel;
    /// <summary>The last mission's ad moment, kept until the chapter's panel is closed.</summary>
    private bool adMomentWaiting;

    public static GeneralShop Build(Scene scene, StoryPanels panels, SceneObject? cashier)
    {
        var shop = scene.Create("GeneralShop").Add<GeneralShop>();
        shop.panel = panels.generalShop;
        shop.chapterEnd = panels.chapterEnd;
        panels.chapterEndClose.OnClick.Add(shop.ChapterEndClosed);
        shop.cashier = cashier;
        shop.buttons = new Buy[Goods.Length];
        for (var i = 0; i < Goods.Length; i++)
        {
            var (key, name, price) = Goods[i];
            var b = Button(scene, panels.shopCard, "Buy" + i, name.ToUpperInvariant() + "  $" + price,
                UiRect.At(Anchor.Top, 0, 88 + i * 72, 440, 60), Slate, 26, Key.D1 + i);
            var buy = b.Object.Add<Buy>();
            buy.price = price;
            buy.prefString = key;
            buy.onBuy.Add(buy.PrefSave);
            buy.onBuy.Add(shop.Bought);
            b.OnClick.Add(buy.buy);
            shop.buttons[i] = buy;
        }
        if (cashier is not null) cashier.GetOrAdd<GeneralShopCashier>().shop = shop;
        return shop;
    }

    /// <summary>Forgets every purchase (a new game).</summary>
    public static void ResetPurchases()
    {
        foreach (var g in Goods) Prefs.DeleteKey(g.Key);
    }

    public static bool AllBought()
    {
        foreach (var g in Goods) if (Prefs.GetInt(g.Key, 0) != 1) return false;
        return true;
    }

    protected override void Start()
    {
        // A continued game that has finished the coop finds the cashier ready, and the chickens home if all is bought.
        if (GameSaveManager.instance is { crateFullBodyPlace: true }) ChainFinished(restoring: true);
    }

    /// <summary>The coop is finished: the cashier can be used.</summary>
    public void ChainFinished(bool restoring = false)
    {
        if (cashier is not null) cashier.Tag = "Usable";
        if (restoring && AllBought())
        {
            LetChickensIn();
            SayChapterDone();
        }
    }

    /// <summary>The objective line and the shop's task marker stop sending the player to the shop once everything is bought.</summary>
    private static void SayChapterDone()
    {
        GameSaveManager.instance?.SetMarkers(ShopMarker, ShopMarker, -1);
        if (TextTyper.instance is not { } typer) return;
        typer.ClearText();
        typer.TypeStringDirect(StepChain.ChapterDone);
    }

    public void Open()
    {
        if (GameSaveManager.instance is not { crateFullBodyPlace: true }) return;
        panel?.SetActive(true);
    }

    private void Bought()
    {
        if (!AllBought()) return;
        Prefs.Flush();
        panel?.SetActive(false);
        // The chapter's panel comes first: the mission's ad moment waits until the player leaves it.
        MissionManager.instance?.MissionComplete(adMomentNow: chapterEnd is null);
        LetChickensIn();
        SayChapterDone();
        ShowChapterEnd();
        Log.Info("Chapter complete: the chickens are home.");
    }

    /// <summary>
    /// The end-of-chapter panel comes first; the last mission's panel (its reward and offers) waits under it, hidden,
    /// and comes back when the chapter's panel is closed, so the two never show one over the other.
    /// </summary>
    private void ShowChapterEnd()
    {
        if (chapterEnd is null) return;
        var missionPanel = MissionManager.instance?.missionCompletePanel;
        if (missionPanel is { ActiveSelf: true })
        {
            missionPanel.SetActive(false);
            waitingMissionPanel = missionPanel;
        }
        chapterEnd.SetActive(true);
        adMomentWaiting = true;
    }

    /// <summary>
    /// The chapter's panel was closed: the mission's ad moment that waited for it (at most one ad, none when the spacing
    /// between full-screen ads says so), and the last mission's panel that waited under it shows, as after any mission.
    /// </summary>
    public void ChapterEndClosed()
    {
        if (!adMomentWaiting && waitingMissionPanel is null) return;
        var waiting = waitingMissionPanel;
        waitingMissionPanel = null;
        if (adMomentWaiting)
        {
            adMomentWaiting = false;
            MissionManager.MissionAdMoment();
        }
        waiting?.SetActive(true);
    }

    /// <summary>The first object of the active scene named <paramref name="name"/>, active or not.</summary>
    private static SceneObject? FindEvenInactive(string name)
    {
        var scene = Scenes.Active;
        if (scene is null) return null;
        var stack = new Stack<Transform>();
        for (var i = scene.Roots.Count - 1; i >= 0; i--) stack.Push(scene.Roots[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.Object.Name == name) return t.Object;
            for (var i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
        return null;
    }

    private static void LetChickensIn()
    {
        var chickens = FindEvenInactive(CoopChickensName);
        if (chickens is null) { Log.Warning("GeneralShop: no \"" + CoopChickensName + "\" in the scene to let into the coop."); return; }
        chickens.SetActive(true);
    }
}
