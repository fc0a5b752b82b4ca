using Ranch.Engine;
using Ranch.Game;

namespace Ranch.Desktop.Tests;

/// <summary>
/// The real game in a window, in a fresh temporary data folder: set preferences, start a scene,
/// step it headless to get somewhere quickly and take screenshots along the way.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly string dataDir;
    private DesktopBackend? backend;
    private readonly int width, height;

    public GameHost Host { get; }
    public App App => Host.App;

    /// <param name="width">The window's size (the virtual screen may be smaller: the picture is the window's).</param>
    public GameSession(int width = 1280, int height = 720)
    {
        this.width = width;
        this.height = height;
        DesktopSmoke.RequireDisplay();
        dataDir = Path.Combine(Path.GetTempPath(), "ranch-screens-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dataDir);
        Host = new GameHost(new HostOptions { DataDir = dataDir, FixedDt = 1f / 60f, AssetsDir = Ranch.TestSupport.SourceTree.AssetsDir });
        GameApp.Install(Host.App);
    }

    public void Start(string scene) => Host.Start(scene);

    /// <summary>
    /// Renders <paramref name="frames"/> frames in the window (opened by the first shot) and saves the last,
    /// with the panels and buttons at rest (unless <paramref name="settle"/> is false): their coming in is
    /// the headless tests' matter.
    /// </summary>
    public ScreenImage Shot(string name, int frames = 3, bool settle = true)
    {
        if (backend is null)
        {
            backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, Width = width, Height = height });
            backend.Open(App);
        }
        // The pointer rests in the corner, away from every control, so that no button shows its hover tint.
        Raylib_cs.Raylib.SetMousePosition(0, 0);
        if (settle) App.Ui.FinishMotion();
        Host.Run(backend, frames);
        if (settle && App.Ui.MovingCount > 0)
        {
            // Something came in during those frames (a panel its scene's start switched on): one more, at rest.
            App.Ui.FinishMotion();
            Host.Run(backend, 1);
        }
        return ScreenImage.Load(backend.SaveScreenshot(App, SmokeScene.Shot(name)));
    }

    /// <summary>Holds a key down for one headless frame, then lets it go for another.</summary>
    public void Press(Key key)
    {
        App.Input.SetKey(key, true);
        Host.Step();
        App.Input.SetKey(key, false);
        Host.Step();
    }

    public void Dispose()
    {
        backend?.Dispose();
        Host.Dispose();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
