using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Modes;

/// <summary>The mode screen. This is the surface the store's grants reach through <see cref="instance"/>.</summary>
public sealed class ModeSelection : Component
{
    public static ModeSelection? instance;

    public void MediumModeBuy() { }
    public void HardModeBuy() { }
    public void UnlockAllModes() { }
}
