/*
 * Tests of key rebinding from the stored preference to its effect in play. DesktopSettings.Rebind
 * or the keys panel changes the input's KeyBindings, where PhysicalFor takes an action's default
 * key and gives the key that now works it. The tests then look at the player, the captions, the
 * preferences and prefs.json. Restart cases seed a second game with stored text and compare what
 * it loads.
 */
using Ranch.Engine;
using Ranch.Game.Settings;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.Settings;

public class KeyRebindingTests
{
    private static KeyAction Action(string id) => KeyActions.Find(id)!;

    /// <summary>
    /// Reads the key chip drawn on a button, which is a KeyCap child with its own Text child.
    /// </summary>
    private static string Chip(Button b) => b.Object.FindChild("KeyCap")!.FindChild("Text")!.Get<Label>()!.Text;

    /// <summary>
    /// Walking forward moved to I (the bag's key): I walks the player in the real world, W no longer does,
    /// and W now opens the bag, whose key chip says so.
    /// </summary>
    [Fact]
    public void A_rebound_key_walks_the_player_and_the_key_it_took_now_opens_the_bag()
    {
        using var g = new GameFixture();
        g.Host.Start(GamePlayScene.Name);
        g.Host.StepSeconds(1f);
        var p = GamePlayScene.Current!;
        var input = g.App.Input;
        Assert.Equal("I", Chip(p.Hud.inventoryButton));

        Assert.True(DesktopSettings.Rebind(Action("forward"), Key.I));
        Assert.Equal("W", Chip(p.Hud.inventoryButton));

        var yaw = p.Player.Controller.Yaw;
        // The facing direction on the ground: yaw 0 gives (0, 0, 1) and yaw 90 gives (1, 0, 0).
        var forward = new System.Numerics.Vector3(MathF.Sin(yaw * Euler.Deg2Rad), 0, MathF.Cos(yaw * Euler.Deg2Rad));
        var start = p.Player.Root.Transform.Position;
        input.SetKey(Key.I, true);
        g.Host.StepSeconds(0.5f);
        input.SetKey(Key.I, false);
        g.Host.Step();
        // The dot product counts only movement along the facing direction, so sideways or backward
        // drift cannot pass as walking forward.
        var walked = System.Numerics.Vector3.Dot(p.Player.Root.Transform.Position - start, forward);
        Assert.True(walked > 1f, "I walked the player only " + walked + " m forward");
        Assert.False(p.Hud.inventoryPanel.ActiveSelf);

        // Measured afresh, since the player has already moved and only the effect of W matters
        // now.
        start = p.Player.Root.Transform.Position;
        g.Tap(Key.W);
        Assert.True(p.Hud.inventoryPanel.ActiveSelf, "W does not open the bag");
        Assert.True(System.Numerics.Vector3.Distance(start, p.Player.Root.Transform.Position) < 0.05f, "W still walks");
    }

    /// <summary>Through the keys panel by keyboard: Down to JUMP, Enter, then E (use's key): use takes Space.</summary>
    [Fact]
    public void Binding_a_key_another_action_has_swaps_them_and_both_are_stored()
    {
        using var f = new SettingsFixture();
        f.Tap(Key.K);
        Assert.True(f.Panel.IsOpen);
        var jump = Array.IndexOf(KeyActions.All, Action("jump"));
        // One Down for each row above JUMP, counting from the first row; the next check confirms
        // where the selection landed.
        for (var i = 0; i < jump; i++) f.Tap(Key.Down);
        Assert.Equal(jump, f.Panel.Selected);
        f.Tap(Key.Enter);
        Assert.Same(Action("jump"), f.Panel.Capturing);
        Assert.Equal("PRESS A KEY", f.Panel.keyLabels[jump].Text);
        f.Tap(Key.E);

        var b = f.App.Input.Bindings;
        Assert.Null(f.Panel.Capturing);
        // Both directions of the swap: jump, whose default is Space, is worked by E, and use,
        // whose default is E, by Space.
        Assert.Equal(Key.E, b.PhysicalFor(Key.Space));
        Assert.Equal(Key.Space, b.PhysicalFor(Key.E));
        Assert.Equal("E", f.Panel.keyLabels[jump].Text);
        Assert.Equal("SPACE", f.Panel.keyLabels[Array.IndexOf(KeyActions.All, Action("use"))].Text);
        Assert.Contains("USE moved to SPACE", f.Panel.status!.Text);
        Assert.Equal("E", f.App.Prefs.GetString("settings.key.jump"));
        Assert.Equal("Space", f.App.Prefs.GetString("settings.key.use"));
        // The file is read as well, to show the binding was flushed and not just held in memory.
        Assert.Contains("\"settings.key.use\": \"Space\"", File.ReadAllText(Path.Combine(f.Game.DataDir, "prefs.json")));

        // DEFAULTS puts them back and forgets them.
        f.Tap(Key.Backspace);
        Assert.True(b.IsDefault);
        // The keys are removed rather than rewritten with the defaults, so nothing is left stored
        // for either action.
        Assert.False(f.App.Prefs.HasKey("settings.key.jump"));
        Assert.False(f.App.Prefs.HasKey("settings.key.use"));
    }

    [Fact]
    public void Esc_while_a_key_is_awaited_cancels_it_and_the_next_esc_closes_the_panel()
    {
        using var f = new SettingsFixture();
        f.View.keysPanel!.Open();
        f.Game.Host.Step();
        // Clicking a row starts waiting for a key, as Enter does from the keyboard.
        Assert.True(f.App.Ui.ClickAt(f.Panel.rows[0].ScreenRect.Center));
        Assert.Same(Action("forward"), f.Panel.Capturing);
        f.Tap(Key.F11);                          // the full screen's, never a binding
        Assert.Same(Action("forward"), f.Panel.Capturing);
        f.Tap(Key.F3);                           // the maker's, never a binding
        Assert.Same(Action("forward"), f.Panel.Capturing);
        f.Tap(Key.Escape);
        Assert.Null(f.Panel.Capturing);
        Assert.True(f.Panel.IsOpen);
        // The refused keys and the cancel must leave every binding as it was.
        Assert.True(f.App.Input.Bindings.IsDefault);
        Assert.Equal("W", f.Panel.keyLabels[0].Text);
        f.Tap(Key.Escape);
        Assert.False(f.Panel.IsOpen);
    }

    [Fact]
    public void Stored_bindings_come_back_at_the_next_start()
    {
        Key[] table;
        string prefs;
        using (var first = new SettingsFixture())
        {
            DesktopSettings.Rebind(Action("jump"), Key.D1);     // a key no action had
            // Space is jump's default, but jump has just left it, so this is no swap. Loading must
            // accept it too and not treat Space as still taken.
            DesktopSettings.Rebind(Action("use"), Key.Space);
            DesktopSettings.Rebind(Action("forward"), Key.N);   // a menu's key
            table = Table(first.App.Input.Bindings);
            prefs = File.ReadAllText(Path.Combine(first.Game.DataDir, "prefs.json"));
        }
        using var next = new SettingsFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), prefs));
        // Comparing the whole table also catches a key that moved without being asked to.
        Assert.Equal(table, Table(next.App.Input.Bindings));
        Assert.Equal(Key.D1, next.App.Input.Bindings.PhysicalFor(Key.Space));
    }

    /// <summary>
    /// The menus' keys never move: with forward on N and use on Q, N still starts a new game and E does
    /// nothing there; the menu's controls line names the keys where they are now.
    /// </summary>
    [Fact]
    public void Game_bindings_never_move_the_menu_shortcuts_and_the_controls_line_follows_them()
    {
        using var g = new GameFixture();
        g.Host.Start(Ranch.Game.FrontEnd.Menu.MainMenuScene.Name);
        g.Host.StepSeconds(1f);
        // Inactive objects are searched too, and Single fails the test unless exactly one controls
        // line exists.
        var controls = g.App.Scenes.Active!.Roots.SelectMany(r => r.GetAllInChildren<Ranch.Game.FrontEnd.Menu.ControlsLine>(includeInactive: true)).Single().label!;
        Assert.Equal("In the world: WASD walk · mouse look · E use · F jeep · V view · Esc pause", controls.Text);

        Assert.True(DesktopSettings.Rebind(Action("forward"), Key.N));
        Assert.True(DesktopSettings.Rebind(Action("use"), Key.Q));
        Assert.Equal("In the world: NASD walk · mouse look · Q use · F jeep · V view · Esc pause", controls.Text);
        // CTRL is longer than one letter, so the four walking keys are now separated by slashes
        // instead of run together as in NASD.
        Assert.True(DesktopSettings.Rebind(Action("left"), Key.LeftControl));
        Assert.StartsWith("In the world: N/CTRL/S/D walk", controls.Text, StringComparison.Ordinal);

        var menu = Ranch.Game.FrontEnd.Menu.MenuManager.instance!;
        // The default keys of use and forward, both rebound by now, must not start a game from the
        // menu.
        g.Tap(Key.E);
        g.Tap(Key.W);
        Assert.False(menu.loadingPanel!.ActiveSelf);
        // N now walks forward in the world, yet the menu must still read it as its own shortcut.
        g.Tap(Key.N);
        Assert.True(menu.loadingPanel.ActiveSelf, "N no longer starts a new game");
    }

    /// <summary>No action can be put on a key the screen reads during play; the keys panel says so and waits on.</summary>
    [Fact]
    public void A_key_kept_for_play_is_refused_by_the_keys_panel_with_a_reason()
    {
        using var f = new SettingsFixture();
        f.View.keysPanel!.Open();
        f.Game.Host.Step();
        Assert.True(f.App.Ui.ClickAt(f.Panel.rows[0].ScreenRect.Center));
        f.Tap(Key.C);
        // The refusal does not end the wait, so the N pressed below is taken without clicking the
        // row again.
        Assert.Same(Action("forward"), f.Panel.Capturing);
        Assert.Contains("C is kept for the screen during play", f.Panel.status!.Text);
        f.Tap(Key.N);
        Assert.Null(f.Panel.Capturing);
        Assert.Equal(Key.N, f.App.Input.Bindings.PhysicalFor(Key.W));
        // A direct call is refused as well, reported by a false result.
        Assert.False(DesktopSettings.Rebind(Action("use"), Key.Up));
    }

    /// <summary>
    /// Lists the physical key for each key number below Key.Count, so two sets of bindings can be
    /// compared as arrays.
    /// </summary>
    private static Key[] Table(KeyBindings b) =>
        Enumerable.Range(0, (int)Key.Count).Select(k => b.PhysicalFor((Key)k)).ToArray();

    /// <summary>
    /// Each row holds the stored strings and the action that must fall back. "5" and "Count" are
    /// texts that plain enum parsing would accept, and "space" differs from the stored form "Space"
    /// only in case. In the last row forward and back both claim E, and back, the later one, loses.
    /// </summary>
    public static TheoryData<string, string> BrokenBindings => new()
    {
        { "\"settings.key.jump\": \"Banana\"", "jump" },
        { "\"settings.key.jump\": \"5\"", "jump" },
        { "\"settings.key.jump\": \"\"", "jump" },
        { "\"settings.key.jump\": \"space\"", "jump" },
        { "\"settings.key.jump\": \"Escape\"", "jump" },
        { "\"settings.key.jump\": \"F11\"", "jump" },
        { "\"settings.key.jump\": \"F3\"", "jump" },
        { "\"settings.key.jump\": \"Enter\"", "jump" },
        { "\"settings.key.forward\": \"Up\"", "forward" },
        { "\"settings.key.jump\": \"Count\"", "jump" },
        { "\"settings.key.forward\": \"E\", \"settings.key.back\": \"E\"", "back" },
    };

    [Theory]
    [MemberData(nameof(BrokenBindings))]
    public void A_stored_binding_that_is_no_usable_key_keeps_the_default_with_a_warning(string strings, string fallsBack)
    {
        // Every case also stores run as an int, so one start must give a warning for the row's
        // action and another for run.
        var json = "{ \"version\": 1, \"ints\": { \"settings.key.run\": 3 }, \"floats\": {}, \"strings\": { " + strings + " } }";
        using var g = new GameFixture(seed: dir => File.WriteAllText(Path.Combine(dir, "prefs.json"), json));
        var action = Action(fallsBack);
        // An action at its default is worked by its own key, so PhysicalFor returns the key it was
        // given.
        Assert.Equal(action.Key, g.App.Input.Bindings.PhysicalFor(action.Key));
        // The spaces around the action's name make the match a whole word.
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Settings: the stored key", StringComparison.Ordinal) && e.Message.Contains(" for " + fallsBack + " "));
        // A stored int is no key name either.
        Assert.Equal(Key.LeftShift, g.App.Input.Bindings.PhysicalFor(Key.LeftShift));
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(" for run "));
    }
}
