namespace Ranch.Engine;

/// <summary>
/// Eases the hover and press of the buttons that changed, in real time. A button is watched from the
/// moment its pointer state changes until its amounts have reached where they are going, so buttons at
/// rest cost nothing per frame.
/// </summary>
internal sealed class ButtonMotion
{
    /// <summary>How long a shortcut's click shows the button pressed.</summary>
    public const float FlashSeconds = 0.12f;
    /// <summary>Seconds to ease fully in or out: hover, a press going down, a press coming back.</summary>
    public const float HoverSeconds = 0.12f, PressDownSeconds = 0.05f, PressUpSeconds = 0.15f;

    private readonly List<Button> moving = new();

    public int Count => moving.Count;

    public void Watch(Button b)
    {
        if (b.animating) return;
        b.animating = true;
        moving.Add(b);
    }

    public void Step(float dt)
    {
        for (var i = moving.Count - 1; i >= 0; i--)
        {
            var b = moving[i];
            if (b.Object.IsDestroyed || !Advance(b, dt))
            {
                b.animating = false;
                moving[i] = moving[^1];
                moving.RemoveAt(moving.Count - 1);
            }
        }
    }

    /// <summary>Moves a button's amounts one step; false once they are at rest.</summary>
    private static bool Advance(Button b, float dt)
    {
        if (b.pressFlash > 0) b.pressFlash = Math.Max(0f, b.pressFlash - dt);
        var hover = b.Hovered && b.Interactable ? 1f : 0f;
        var press = b.Pressed || b.pressFlash > 0 ? 1f : 0f;
        b.HoverAmount = Toward(b.HoverAmount, hover, dt / HoverSeconds);
        b.PressAmount = Toward(b.PressAmount, press, dt / (press > b.PressAmount ? PressDownSeconds : PressUpSeconds));
        return b.HoverAmount != hover || b.PressAmount != press || b.pressFlash > 0;
    }

    private static float Toward(float from, float to, float step) =>
        to > from ? Math.Min(to, from + step) : Math.Max(to, from - step);
}
