namespace Ranch.Platform.Ads;

/// <summary>
/// A banner's size in units of the 1280×720 reference screen. A width of <see cref="FullWidth"/> stretches
/// across the screen (the smart and the anchored adaptive sizes).
/// </summary>
public readonly record struct AdSize(float Width, float Height, string Name)
{
    public const float FullWidth = -1f;

    /// <summary>The standard banner.</summary>
    public static readonly AdSize Standard = new(320, 50, "standard");
    /// <summary>The full screen width, standard height.</summary>
    public static readonly AdSize Smart = new(FullWidth, 50, "smart");
    /// <summary>The big banner.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250, "medium rectangle");

    /// <summary>An anchored adaptive banner for a landscape screen <paramref name="width"/> wide: a height between 50 and 90 that grows with the width.</summary>
    public static AdSize AnchoredAdaptive(float width)
    {
        var w = width <= 0 || float.IsNaN(width) ? 320 : width;
        return new AdSize(FullWidth, Math.Clamp(MathF.Round(w / 16f), 50f, 90f), "anchored adaptive");
    }

    public bool IsFullWidth => Width == FullWidth;
}
