namespace Ranch.Engine;

/// <summary>The window's size and the device's screen facts.</summary>
public sealed class ScreenState
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
    public ScreenOrientation Orientation => Width >= Height ? ScreenOrientation.Landscape : ScreenOrientation.Portrait;
    /// <summary>Area not covered by notches or system bars, in pixels (the whole window on a desktop).</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    private bool fullScreen;

    /// <summary>
    /// Whether the game wants the whole screen (the window backend applies it; headless it is only a wish).
    /// F11 flips it in any scene.
    /// </summary>
    public bool FullScreen
    {
        get => fullScreen;
        set
        {
            if (fullScreen == value) return;
            fullScreen = value;
            FullScreenChanged?.Invoke(value);
        }
    }

    /// <summary>Raised when <see cref="FullScreen"/> changes, with the new wish.</summary>
    public event Action<bool>? FullScreenChanged;

    /// <summary>The key that flips <see cref="FullScreen"/> anywhere; it cannot be bound to anything else.</summary>
    public const Key FullScreenKey = Key.F11;
}
