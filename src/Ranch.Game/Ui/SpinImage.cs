using Ranch.Engine;

namespace Ranch.Game.Ui;

/// <summary>Turns a spinner image: steps its radial fill so that the dots appear to chase each other.</summary>
public sealed class SpinImage : Component
{
    public float speed = 1.2f;
    private Image? image;

    protected override void SetUp()
    {
        image = Object.Get<Image>();
        if (image is not null) image.FillMethod = FillMethod.Radial;
    }

    protected override void Update()
    {
        if (image is null) return;
        var t = Clock.RealTimeSinceStart * speed;
        image.FillAmount = 0.25f + 0.75f * (t - MathF.Floor(t));
    }
}
