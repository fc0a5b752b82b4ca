using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Gameplay;

/// <summary>A coin that flies from the middle of the screen to the cash counter each time it is switched on.</summary>
public sealed class CoinFly : Component
{
    public Vector2 from = new(0, 120);
    public Vector2 to;
    public float duration = 0.8f;

    private UiElement? element;
    private float elapsed;

    protected override void SetUp() => element = Object.Get<UiElement>();

    protected override void OnEnabled()
    {
        elapsed = 0;
        if (element is not null) element.Rect.Position = from;
    }

    protected override void Update()
    {
        elapsed += Clock.UnscaledDeltaTime;
        var k = duration > 0 ? Math.Min(1f, elapsed / duration) : 1f;
        if (element is not null) element.Rect.Position = Vector2.Lerp(from, to, k * k);
        if (k >= 1f) Object.SetActive(false);
    }
}

/// <summary>Fills an image from empty to full over <see cref="duration"/> seconds of game time while it is shown (the video screen's bar).</summary>
public sealed class FillOverTime : Component
{
    public Image? target;
    public float duration = 5f;

    protected override void OnEnabled()
    {
        if (target is not null) target.FillAmount = 0;
    }

    protected override void Update()
    {
        if (target is not null && duration > 0) target.FillAmount += Clock.DeltaTime / duration;
    }
}

/// <summary>
/// The driving canvas's on-screen pedals and steering: while a button is held its value is set.
/// The vehicle side reads <see cref="throttle"/>, <see cref="brake"/> and <see cref="steer"/>.
/// </summary>
public sealed class CarControlPad : Component
{
    public Button? throttleButton, brakeButton, leftButton, rightButton;
    public float throttle, brake, steer;

    protected override void Update()
    {
        throttle = throttleButton is { Pressed: true } ? 1f : 0f;
        brake = brakeButton is { Pressed: true } ? 1f : 0f;
        steer = (rightButton is { Pressed: true } ? 1f : 0f) - (leftButton is { Pressed: true } ? 1f : 0f);
    }

    protected override void OnDisabled() { throttle = brake = steer = 0f; }
}
