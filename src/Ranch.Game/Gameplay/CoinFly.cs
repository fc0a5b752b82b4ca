using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>
/// The coins that fly to the cash counter when a credit starts. Each time its object is switched on,
/// its coin images (the element's children) leave the middle of the screen one after another, grow,
/// spin and arc up to the counter, shrinking as they go in; each one landing makes the counter's coin
/// bump. Then the object switches itself off. The element itself is only the coins' place (a clear image). It runs in real time, so a credit shown over a frozen
/// game still flies.
/// </summary>
public sealed class CoinFly : Component
{
    /// <summary>Where the coins start, in the element's own layout coordinates; null: the middle of the screen.</summary>
    public Vector2? from;
    /// <summary>Where they land: the counter's coin, in the same coordinates.</summary>
    public Vector2 to;
    /// <summary>Seconds each coin flies, and between one coin's start and the next.</summary>
    public float duration = 0.75f, stagger = 0.08f;
    /// <summary>How high above the straight line the path rises at its middle, in reference units.</summary>
    public float arc = 120f;
    /// <summary>The counter's coin, bumped as each coin lands.</summary>
    public UiElement? pulse;
    public float pulseScale = 1.3f, pulseSeconds = 0.22f;

    private UiElement? element;
    private Image[] coins = [];
    private Vector2[] coinSizes = [];
    private Vector2 start;
    private float elapsed;
    private int landed;
    private float pulseLeft;

    /// <summary>The seconds from the first coin leaving to the last one's bump being over.</summary>
    public float TotalSeconds => (coins.Length > 0 ? (coins.Length - 1) * stagger : 0f) + duration + pulseSeconds;

    /// <summary>How many coins have reached the counter in this flight.</summary>
    public int Landed => landed;

    protected override void SetUp()
    {
        element = Object.Get<UiElement>();
        var kids = Object.Transform.Children;
        var list = new List<Image>(kids.Count);
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].Object.Get<Image>() is { } img) list.Add(img);
        coins = list.ToArray();
        coinSizes = new Vector2[coins.Length];
        for (var i = 0; i < coins.Length; i++) coinSizes[i] = coins[i].Rect.Size;
    }

    protected override void OnEnabled()
    {
        elapsed = 0;
        landed = 0;
        pulseLeft = 0;
        start = from ?? ScreenMiddle();
        if (element is not null) element.Rect = element.Rect with { Position = start };
        for (var i = 0; i < coins.Length; i++) Place(i, 0f);
    }

    protected override void OnDisabled()
    {
        if (pulse is not null) pulse.VisualScale = 1f;
    }

    protected override void Update()
    {
        elapsed += Clock.UnscaledDeltaTime;
        for (var i = 0; i < coins.Length; i++)
        {
            var k = duration > 0 ? Math.Clamp((elapsed - i * stagger) / duration, 0f, 1f) : 1f;
            Place(i, k);
            if (k >= 1f && i >= landed)
            {
                landed = i + 1;
                pulseLeft = pulseSeconds;
            }
        }
        if (pulseLeft > 0) pulseLeft = Math.Max(0f, pulseLeft - Clock.UnscaledDeltaTime);
        if (pulse is not null)
        {
            var p = pulseSeconds > 0 ? pulseLeft / pulseSeconds : 0f;
            pulse.VisualScale = 1f + (pulseScale - 1f) * p * p;
        }
        if (landed >= coins.Length && pulseLeft <= 0f) Object.SetActive(false);
    }

    /// <summary>Puts coin <paramref name="i"/> at fraction <paramref name="k"/> of its flight (0 = not yet left, 1 = in the counter).</summary>
    private void Place(int i, float k)
    {
        var coin = coins[i];
        if (k <= 0f || k >= 1f)
        {
            coin.Opacity = 0f;
            coin.VisualOffset = Vector2.Zero;
            return;
        }
        // Ease in and out along the way; the arc bows the path up towards the top of the screen.
        var e = k * k * (3f - 2f * k);
        var along = Vector2.Lerp(Vector2.Zero, to - start, e);
        coin.VisualOffset = along + new Vector2(0, -arc * MathF.Sin(MathF.PI * e));
        // Pops up big as it leaves, shrinks into the counter.
        coin.VisualScale = k < 0.2f ? 0.6f + 3f * k : 1.2f - 0.6f * (k - 0.2f) / 0.8f;
        coin.Opacity = k < 0.1f ? k / 0.1f : 1f;
        // Spins about its upright axis: its width follows the cosine of its turn.
        var turn = MathF.Abs(MathF.Cos(k * MathF.Tau * 1.5f));
        coin.Rect = coin.Rect with { Size = new Vector2(coinSizes[i].X * (0.25f + 0.75f * turn), coinSizes[i].Y) };
    }

    private Vector2 ScreenMiddle()
    {
        // The holder hangs from its anchor by its pivot: put its centre in the middle of the screen.
        var size = App.Ui.ReferenceSize;
        if (element is null) return Vector2.Zero;
        var r = element.Rect;
        var anchor = size * r.AnchorMin;
        var centre = size / 2;
        return centre - anchor + (r.Pivot - new Vector2(0.5f)) * r.Size;
    }
}
