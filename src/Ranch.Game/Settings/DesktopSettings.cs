using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Game.Settings;

/// <summary>
/// The desktop settings, kept in the preference store and applied at once: the key bindings, full
/// screen, the mouse look and the on-screen touch controls. Every change is flushed, since a setting
/// is made seldom and a player expects it to be there next time.
/// </summary>
public static class DesktopSettings
{
    public const string FullScreenKey = "settings.fullscreen";
    public const string MouseSensitivityKey = "settings.mouseSensitivity";
    public const string InvertLookKey = "settings.invertLook";
    public const string TouchControlsKey = "settings.touchControls";
    /// <summary>A binding is stored as "settings.key." + the action's id, its value the physical key's name.</summary>
    public const string KeyPrefix = "settings.key.";

    /// <summary>
    /// Degrees of turn per count of mouse movement: the default and the slider's range. The default turns the view
    /// as far as a pointer would move over it at the window's middle (a 60° view 720 pixels high: 0.09° a pixel),
    /// so that moving the mouse by the screen distance to a thing puts the cross-hair on it; it sits among common
    /// shooters' defaults (about 0.03° to 0.11° a count). It was 0.15, which swung the view one and a half times
    /// as far and took a player three tries to come onto the pistol. A stored setting is kept as it is.
    /// </summary>
    public const float DefaultSensitivity = 0.09f, MinSensitivity = 0.03f, MaxSensitivity = 0.45f;

    /// <summary>Applies the stored bindings and full-screen wish to a new app and stores every later full-screen change (F11 included).</summary>
    public static void Install(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        LoadBindings(app);
        GraphicsSettings.Apply(app);
        app.Screen.FullScreen = app.Prefs.GetInt(FullScreenKey, 0) == 1;
        app.Screen.FullScreenChanged += on =>
        {
            app.Prefs.SetInt(FullScreenKey, on ? 1 : 0);
            app.Prefs.Flush();
        };
    }

    // --- keys -----------------------------------------------------------------------------------

    /// <summary>
    /// Reads the stored binding of every action. A value that names no key, or a key that cannot be
    /// bound, or one that an earlier action already has, is logged and the action keeps its default.
    /// </summary>
    public static void LoadBindings(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var prefs = app.Prefs;
        var bindings = app.Input.Bindings;
        bindings.Keep(KeyActions.KeptInPlay);
        bindings.DefineActions(KeyActions.Bindable());
        var chosen = new List<(Key, Key)>();
        var taken = new HashSet<Key>();
        foreach (var action in KeyActions.All)
        {
            if (action.Fixed) continue;
            var name = KeyPrefix + action.Id;
            if (!prefs.HasKey(name)) continue;
            var stored = prefs.GetString(name, "");
            if (!TryParseKey(stored, out var key) || !bindings.CanTake(key))
            {
                Log.Warning("Settings: the stored key \"" + Printable(stored) + "\" for " + action.Id + " is not a key that can be bound; " + action.Id + " falls back to its default (" + Cap(action.Key) + ").");
                continue;
            }
            if (!taken.Add(key))
            {
                Log.Warning("Settings: the stored key " + key + " for " + action.Id + " is already another action's; " + action.Id + " falls back to its default (" + Cap(action.Key) + ").");
                continue;
            }
            chosen.Add((action.Key, key));
        }
        bindings.BindAll(chosen);
    }

    /// <summary>
    /// Puts <paramref name="action"/> on <paramref name="physical"/> (an action that had it takes the
    /// action's old key), stores every action's key and flushes. False for a fixed action, or a key that is
    /// fixed or kept for play (<see cref="KeyActions.KeptInPlay"/>).
    /// </summary>
    public static bool Rebind(KeyAction action, Key physical)
    {
        ArgumentNullException.ThrowIfNull(action);
        var bindings = App.Current.Input.Bindings;
        if (action.Fixed || !bindings.CanTake(physical)) return false;
        if (!bindings.Bind(action.Key, physical)) return false;
        Log.Info("Settings: " + action.Id + " is on " + Cap(physical) + ".");
        SaveBindings();
        return true;
    }

    /// <summary>Every key back on its default; the stored bindings are removed.</summary>
    public static void ResetBindings()
    {
        App.Current.Input.Bindings.Reset();
        SaveBindings();
        Log.Info("Settings: every key is back on its default.");
    }

    private static void SaveBindings()
    {
        var bindings = App.Current.Input.Bindings;
        foreach (var action in KeyActions.All)
        {
            if (action.Fixed) continue;
            var name = KeyPrefix + action.Id;
            var now = bindings.PhysicalFor(action.Key);
            if (now == action.Key) Prefs.DeleteKey(name);
            else Prefs.SetString(name, now.ToString());
        }
        Prefs.Flush();
    }

    /// <summary>A key by its name as stored ("E", "LeftShift"); numbers are not names.</summary>
    public static bool TryParseKey(string text, out Key key)
    {
        key = Key.None;
        if (string.IsNullOrEmpty(text) || !char.IsAsciiLetter(text[0])) return false;
        return Enum.TryParse(text, ignoreCase: false, out key) && Enum.IsDefined(key) && key is not (Key.None or Key.Count);
    }

    private static string Cap(Key key) => Art.KeyCaps.Name(key);

    private static string Printable(string text)
    {
        var s = text.Length > 24 ? text[..24] + "..." : text;
        return string.Concat(s.Select(c => char.IsControl(c) ? '?' : c));
    }

    // --- full screen ----------------------------------------------------------------------------

    public static bool FullScreen
    {
        get => Screen.FullScreen;
        set => Screen.FullScreen = value; // stored by the handler Install set up
    }

    // --- the mouse look -------------------------------------------------------------------------

    /// <summary>The stored sensitivity, within the slider's range (a stored value outside it is brought in, with a warning).</summary>
    public static float MouseSensitivity
    {
        get
        {
            var v = Prefs.GetFloat(MouseSensitivityKey, DefaultSensitivity);
            if (float.IsFinite(v) && v >= MinSensitivity && v <= MaxSensitivity) return v;
            var fixedValue = float.IsFinite(v) ? Math.Clamp(v, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
            Log.Warning("Settings: the stored mouse sensitivity " + v.ToString(System.Globalization.CultureInfo.InvariantCulture) + " is out of range; using " + fixedValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".");
            return fixedValue;
        }
        set => SetMouseSensitivity(value, flush: true);
    }

    /// <summary>Stores the sensitivity (within range) and applies it to the player at once; <paramref name="flush"/> writes the store too.</summary>
    public static void SetMouseSensitivity(float value, bool flush)
    {
        var v = float.IsFinite(value) ? Math.Clamp(value, MinSensitivity, MaxSensitivity) : DefaultSensitivity;
        Prefs.SetFloat(MouseSensitivityKey, v);
        if (flush) Prefs.Flush();
        ApplyLookToScene();
    }

    public static bool InvertLook
    {
        get => Prefs.GetInt(InvertLookKey, 0) == 1;
        set
        {
            Prefs.SetInt(InvertLookKey, value ? 1 : 0);
            Prefs.Flush();
            ApplyLookToScene();
        }
    }

    /// <summary>Gives an on-foot controller the stored sensitivity and inversion.</summary>
    public static void ApplyLook(FirstPersonController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        controller.mouseSensitivity = MouseSensitivity;
        controller.invertLook = InvertLook;
    }

    /// <summary>Applies the look settings to every on-foot controller of the running scenes (a player already in the world).</summary>
    public static void ApplyLookToScene()
    {
        foreach (var c in AllInScenes<FirstPersonController>()) ApplyLook(c);
    }

    // --- touch controls -------------------------------------------------------------------------

    /// <summary>Whether the player turned the on-screen touch controls on (off by default on the desktop).</summary>
    public static bool TouchControls
    {
        get => Prefs.GetInt(TouchControlsKey, 0) == 1;
        set
        {
            Prefs.SetInt(TouchControlsKey, value ? 1 : 0);
            Prefs.Flush();
            foreach (var t in AllInScenes<ITouchControlsView>()) t.Refresh();
        }
    }

    private static List<T> AllInScenes<T>() where T : class
    {
        var found = new List<T>();
        var scenes = App.Current.Scenes;
        if (scenes.Active is { } active) foreach (var root in active.Roots) found.AddRange(root.GetAllInChildren<T>(includeInactive: true));
        foreach (var root in scenes.Kept.Roots) found.AddRange(root.GetAllInChildren<T>(includeInactive: true));
        return found;
    }
}
