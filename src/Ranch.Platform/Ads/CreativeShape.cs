using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>One rectangle of a creative's picture, in a 300×200 box (roundness 1 makes a circle of a square).</summary>
public readonly record struct CreativeShape(float X, float Y, float Width, float Height, Color Color, float Roundness = 0);
