using Ranch.Engine;

namespace Ranch.Game.Gameplay;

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
