/*
 * Builds a small scene with a canvas, a popup card and the settings section on it, then starts it
 * and runs one step, so tests can tap keys and read the view at once.
 */
using Ranch.Engine;
using Ranch.Game.Settings;
using static Ranch.Game.Ui.HudKit;

namespace Ranch.Game.Tests.Settings;

/// <summary>The game (its settings installed) on a scene that holds only a settings panel with the desktop section.</summary>
public sealed class SettingsFixture : IDisposable
{
    public const string SceneName = "SettingsTest";
    public GameFixture Game { get; }
    /// <summary>
    /// Filled in by the scene's builder below, so it is null until the scene has been started.
    /// </summary>
    public SettingsSectionView View { get; set; } = null!;
    public App App => Game.App;

    /// <summary>
    /// The seed receives the data directory, letting a test put a prefs.json there for the game to
    /// load.
    /// </summary>
    public SettingsFixture(Action<string>? seed = null)
    {
        Game = new GameFixture(seed: seed);
        Game.App.Scenes.Register(SceneName, scene =>
        {
            var canvas = Canvas(scene, "Canvas", 10, out _);
            Popup(scene, canvas, "SettingsPanel", 640, 420, out var card);
            View = SettingsSection.Build(card, UiRect.At(Anchor.Top, 0, 60, 560, 300)).Get<SettingsSectionView>()!;
        });
        Game.Host.Start(SceneName);
        Game.Host.Step();
    }

    public KeyBindingPanel Panel => View.keysPanel!;

    public void Tap(Key key) => Game.Tap(key);

    public void Dispose() => Game.Dispose();
}
