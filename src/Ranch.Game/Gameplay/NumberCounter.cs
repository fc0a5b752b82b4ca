using System.Collections;
using System.Globalization;
using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// The animated cash counter: credits an amount step by step (1 first, then 2 at a time, the last step
/// what is left), writing each step to the stored "coin" at once and showing it. A credit cut short
/// (the scene is left, or the counter switched off, before its last step) is settled in one go, so
/// that no earned cash is lost.
/// </summary>
public sealed class NumberCounter : Component
{
    public static ref NumberCounter? instance => ref instancePerApp.Value;
    private static readonly AppLocal<NumberCounter?> instancePerApp = new();

    /// <summary>A coin animation, activated when a credit starts.</summary>
    public SceneObject? coinMover;
    public Label? coinText;
    /// <summary>The counting sound, played by <see cref="PlaySound"/>.</summary>
    public AudioSource? soundEffect;
    /// <summary>Delay between steps, in seconds of game time.</summary>
    public float incrementDelay = 0.1f;
    /// <summary>The stored cash when the last credit started.</summary>
    public int totalCoins;

    /// <summary>What the running credits have still to add.</summary>
    private int pending;

    protected override void SetUp() => instance = this;

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The credits stop with the counter (the counter has no other routines); what they had left is added now.</summary>
    protected override void OnDisabled()
    {
        StopAllRoutines();
        if (pending <= 0) return;
        var coins = Wallet.Add(pending);
        pending = 0;
        if (coinText is not null) coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Starts the coin animation and credits <paramref name="getcoin"/>.</summary>
    public void AddCoin(int getcoin)
    {
        coinMover?.SetActive(true);
        IncrementValueWithSound(getcoin);
    }

    public void IncrementValueWithSound(int getcoin)
    {
        totalCoins = Prefs.GetInt(GameManager.CoinKey, 0);
        if (getcoin > 0) PlaySound();
        StartRoutine(Credit(getcoin));
    }

    public void PlaySound() => soundEffect?.Play();

    private IEnumerator Credit(int g)
    {
        if (g < 0) yield break;
        var count = g / 2 + 1;
        var left = g;
        pending += g;
        for (var i = 0; i < count; i++)
        {
            var credit = Math.Min(i == 0 ? 1 : 2, left);
            left -= credit;
            pending -= credit;
            var coins = Wallet.Add(credit);
            if (coinText is not null) coinText.Text = coins.ToString(CultureInfo.InvariantCulture);
            yield return Wait.Seconds(incrementDelay);
        }
    }
}
