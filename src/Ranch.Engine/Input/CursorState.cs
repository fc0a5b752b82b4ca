namespace Ranch.Engine;

/// <summary>The mouse cursor's visibility and capture; the desktop backend applies it.</summary>
public sealed class CursorState
{
    public bool Visible { get; set; } = true;
    public CursorLock LockState { get; set; } = CursorLock.None;
}
