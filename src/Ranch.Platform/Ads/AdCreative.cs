using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>A made-up advertiser's ad: its name, lines, button and colours, and a picture drawn from shapes.</summary>
public sealed record AdCreative(
    string Brand,
    string Headline,
    string CallToAction,
    Color Background,
    Color Accent,
    Color Text,
    IReadOnlyList<CreativeShape> Picture);
