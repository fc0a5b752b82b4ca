/*
 * Holds one render's outcome as init-only values that must all be set at construction; of these,
 * the font path alone may be null.
 */
namespace Ranch.Desktop.Tests;

/// <summary>What a smoke render produced.</summary>
public sealed class SmokeResult
{
    public required ScreenImage Image { get; init; }
    public required string ScreenshotPath { get; init; }
    public required int Frames { get; init; }
    public required double AverageFps { get; init; }
    public required string? FontPath { get; init; }
    public required IReadOnlyList<string> Log { get; init; }
    public required string ActiveScene { get; init; }
}
