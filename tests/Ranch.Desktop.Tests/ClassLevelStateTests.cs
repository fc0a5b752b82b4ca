/*
 * Guards the rule that the desktop backend keeps no state of a single run in static fields, since
 * such state would leak from one run into the next within a process. The test scans the backend's
 * assembly against a list of permitted fields, each with its reason, and then checks the list
 * itself. A new mutable static therefore either moves into an object owned by the run or gets an
 * entry here that explains why it belongs to the process.
 */
using Ranch.Desktop;
using Ranch.TestSupport;

namespace Ranch.Desktop.Tests;

public class ClassLevelStateTests
{
    /// <summary>
    /// The backend's static fields that may change, with the reason each is the process's and not a run's: the window
    /// library keeps one window and one set of native callbacks per process, so what is bound to them is too.
    /// </summary>
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["Ranch.Desktop.DesktopBackend.open"] = "the one window the window library can hold in a process",
        ["Ranch.Desktop.Native.NativeLog.target"] = "the native libraries' log callback is one per process: the log of the window's run",
        ["Ranch.Desktop.Native.NativeLog.raylibRouted"] = "the native log callback is installed once per process",
        ["Ranch.Desktop.Native.NativeLog.alsa"] = "the sound library's error handler, installed once per process",
        ["Ranch.Desktop.Controls.WindowEventHook.window"] = "the native window the key and mouse callbacks belong to",
        ["Ranch.Desktop.Controls.WindowEventHook.previousMouse"] = "the window library's own callback, passed on",
        ["Ranch.Desktop.Controls.WindowEventHook.previousKey"] = "the window library's own callback, passed on",
        ["Ranch.Desktop.Controls.WindowEventHook.setMouse"] = "the window library's setter, found once per process",
        ["Ranch.Desktop.Controls.WindowEventHook.setKey"] = "the window library's setter, found once per process",
        ["Ranch.Desktop.Controls.WindowEventHook.keys"] = "what the native callbacks saw between two frames of the one window",
        ["Ranch.Desktop.Controls.WindowEventHook.mouse"] = "what the native callbacks saw between two frames of the one window",
        ["Ranch.Desktop.Controls.WindowMessageHook.window"] = "the native window whose message procedure is replaced",
        ["Ranch.Desktop.Controls.WindowMessageHook.previous"] = "the window's own message procedure, passed on",
        ["Ranch.Desktop.Controls.WindowMessageHook.keys"] = "what the window's messages said between two frames",
        ["Ranch.Desktop.Controls.WindowMessageHook.mouse"] = "what the window's messages said between two frames",
        ["Ranch.Desktop.Controls.WindowMessageHook.withheldKey"] = "a key held back from the window library between two messages",
        ["Ranch.Desktop.StartupMessageWindow.KeyLatch"] = "the start-up message's own window, before any run",
        ["Ranch.Desktop.StartupMessageWindow.MouseLatch"] = "the start-up message's own window, before any run",
        ["Ranch.Desktop.PrimitiveGeometry.Grids"] = "generated meshes by size: the same for every run (drawn on the window's thread)",
        ["Ranch.Desktop.PrimitiveGeometry.BoxGrids"] = "generated meshes by size: the same for every run (drawn on the window's thread)",
        ["Ranch.Desktop.WorldRenderer.DefaultEnvironment"] = "the look of a scene that sets none; never written",
    };

    /// <summary>
    /// Works on the assembly's types alone: it opens no window, so unlike the rendering tests it
    /// needs no display and no place in the window collection.
    /// </summary>
    [Fact]
    public void No_static_field_of_the_backend_carries_state_of_a_run_but_what_the_one_window_holds()
    {
        // One type is enough to name the assembly; code in other assemblies is outside this check.
        var backend = new[] { typeof(DesktopBackend).Assembly };
        // Keys are matched as full type name, a dot and the field name, so renaming or moving a
        // listed field means changing its key too.
        var found = ClassLevelState.Findings(backend, Allowed);
        // The count is asserted instead of emptiness so that the failure message can list each
        // finding on its own line.
        Assert.True(found.Count == 0, "class-level state outside the app:\n" + string.Join("\n", found));
        // Checks the other direction, so that the list does not keep entries that no longer apply.
        Assert.Empty(ClassLevelState.StaleNames(backend, Allowed));
    }
}
