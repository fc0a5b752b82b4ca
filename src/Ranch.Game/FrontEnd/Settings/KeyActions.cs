using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Settings;

/// <summary>
/// The keyboard keys of play, in the keys panel's order. The game reads each by its default key, so a
/// binding moves everything that key does: walking and driving share W A S D, and a button with the
/// same key moves with it (R reloads on foot and restarts on the pause panel).
/// </summary>
public static class KeyActions
{
    public static readonly KeyAction[] All =
    [
        new("forward", "FORWARD / GAS", Key.W),
        new("back", "BACK / BRAKE", Key.S),
        new("left", "LEFT / STEER LEFT", Key.A),
        new("right", "RIGHT / STEER RIGHT", Key.D),
        new("run", "RUN", Key.LeftShift),
        new("jump", "JUMP / LEAVE JEEP", Key.Space),
        new("use", "USE", Key.E),
        new("jeep", "ENTER / EXIT JEEP", Key.F),
        new("view", "CHANGE VIEW", Key.V),
        new("reload", "RELOAD / RESTART", Key.R),
        new("bag", "BAG", Key.I),
        new("gun", "WEAPON", Key.G),
        new("resetjeep", "RESET JEEP", Gameplay.FallGuard.ResetJeepKey),
        new("objective", "OBJECTIVE PANEL", Key.Tab),
        new("pause", "PAUSE / BACK", Key.Escape, Fixed: true),
        new("fullscreen", "FULL SCREEN", Key.F11, Fixed: true),
    ];

    /// <summary>The action with the preference name <paramref name="id"/>, or null.</summary>
    public static KeyAction? Find(string id)
    {
        foreach (var a in All) if (a.Id == id) return a;
        return null;
    }
}
