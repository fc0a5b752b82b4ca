using Ranch.Engine;

namespace Ranch.Engine.Tests;

/// <summary>A game host on a fresh temporary data folder, stepped at a fixed 0.02 s per frame.</summary>
public sealed class TestHost : IDisposable
{
    public const float Dt = 0.02f;

    public string DataDir { get; }
    public GameHost Host { get; }
    public App App => Host.App;

    private readonly bool ownsDataDir;

    /// <summary>A host on <paramref name="dataDir"/> (kept afterwards), or on a fresh folder deleted on dispose.</summary>
    public TestHost(string? dataDir = null)
    {
        ownsDataDir = dataDir is null;
        DataDir = dataDir ?? NewDataDir();
        Host = new GameHost(new HostOptions { DataDir = DataDir, FixedDt = Dt });
    }

    public static string NewDataDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    public void Register(string name, Action<Scene> build) => App.Scenes.Register(name, build);

    /// <summary>Registers a scene named "Test" and starts the host on it.</summary>
    public Scene Start(Action<Scene> build)
    {
        Register("Test", build);
        Host.Start("Test");
        return App.Scenes.Active!;
    }

    public void Step(int frames = 1) => Host.Step(frames, Dt);

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds, Dt);

    public bool Logged(LogLevel level, string fragment)
    {
        foreach (var e in Host.LogCapture.Entries)
            if (e.Level == level && e.Message.Contains(fragment, StringComparison.Ordinal)) return true;
        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Writes every engine call it gets into a shared journal, as "Id.Call".</summary>
public class Probe : Component
{
    public List<string>? Journal { get; set; }
    public string Id { get; set; } = "p";
    public string? Payload { get; set; }
    public string? PayloadSeenInSetUp { get; set; }
    public int Updates { get; set; }

    private void Note(string call) => Journal?.Add(Id + "." + call);

    protected internal override void SetUp() { PayloadSeenInSetUp = Payload; Note("SetUp"); }
    protected internal override void OnEnabled() => Note("OnEnabled");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Updates++; Note("Update"); }
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisabled() => Note("OnDisabled");
    protected internal override void OnDestroyed() => Note("OnDestroyed");
}

/// <summary>A component with no per-frame calls, used to own routines and delayed calls.</summary>
public sealed class Owner : Component
{
    public int Pings { get; set; }
    public void Ping() => Pings++;
}
