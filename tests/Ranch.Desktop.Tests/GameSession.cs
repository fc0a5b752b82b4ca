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
        ParkPointer();
        if (settle) App.Ui.FinishMotion();
        Host.Run(backend, frames);
        if (settle && AnyButtonHovered())
        {
            // Something came in under the pointer during those frames: park it again, and one more frame.
            ParkPointer();
            Host.Run(backend, 1);
        }
        if (settle && App.Ui.MovingCount > 0)
        {
            // Something came in during those frames (a panel its scene's start switched on): one more, at rest.
            App.Ui.FinishMotion();
            Host.Run(backend, 1);
        }
        return ScreenImage.Load(backend.SaveScreenshot(App, SmokeScene.Shot(name)));
    }

    /// <summary>
    /// Puts the pointer (the real one: the X server keeps it from test to test) on a point of the window
    /// where no button takes it, so that no control shows its hover tint. A fixed corner is not
    /// enough: a banner stands in one. The edges are tried first, then a grid over the whole window;
    /// only a window made all of controls leaves the pointer on its top-left corner.
    /// </summary>
    public void ParkPointer()
    {
        var (x, y) = FreePoint();
        Raylib_cs.Raylib.SetMousePosition(x, y);
    }

    private (int X, int Y) FreePoint()
    {
        var ui = App.Ui;
        var size = ui.ReferenceSize;
        foreach (var (fx, fy) in ParkingSpots())
        {
            var p = new System.Numerics.Vector2(fx * (size.X - 1), fy * (size.Y - 1));
            var hit = ui.HitTest(p);
            if ((hit as Button ?? hit?.Object.GetInParent<Button>()) is not null) continue;
            return ((int)(p.X * ui.Scale), (int)(p.Y * ui.Scale));
        }
        return (0, 0);
    }

    /// <summary>Fractions of the window's width and height: its corners and edges, then a 16 × 9 grid.</summary>
    private static IEnumerable<(float, float)> ParkingSpots()
    {
        float[] edge = [0f, 1f, 0.5f];
        foreach (var fy in edge)
            foreach (var fx in edge)
                if (fx != 0.5f || fy != 0.5f) yield return (fx, fy);
        for (var j = 0; j <= 9; j++)
            for (var i = 0; i <= 16; i++)
                yield return (i / 16f, j / 9f);
    }

    private bool AnyButtonHovered() =>
        App.Ui.Canvases.Any(c => c.Object.GetAllInChildren<Button>().Any(b => b.Hovered));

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
