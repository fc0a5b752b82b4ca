namespace Ranch.Engine;

/// <summary>Runs frames of a fresh app: in a window (<see cref="Run"/>) or stepped by tests and headless runs.</summary>
public sealed class GameHost : IDisposable
{
    private readonly HostOptions options;
    private bool shutDown;

    public App App { get; }
    public LogCapture LogCapture { get; } = new();
    public float DefaultDt => options.FixedDt ?? 1f / 60f;

    public GameHost(HostOptions? options = null)
    {
        this.options = options ?? new HostOptions();
        var assets = this.options.AssetsDir ?? Path.Combine(AppContext.BaseDirectory, "assets");
        App = new App(this.options.DataDir, assets);
        App.SetCurrent(App);
        MainThreadDispatcher.ResetForNewApp();
        App.Log.Level = this.options.LogLevel;
        App.Log.AddSink(LogCapture);
        if (this.options.LogToConsole) App.Log.AddSink(new ConsoleSink(this.options.Console));
        if (this.options.DataDir is not null)
        {
            if (this.options.LogToFile) OpenLogFile(this.options.DataDir);
            AtomicFile.RemoveStaleTemporaryFiles(this.options.DataDir);
            App.Prefs = new PrefsStore(Path.Combine(this.options.DataDir, "prefs.json"));
        }
    }

    /// <summary>Adds the run's log file in logs/; when it cannot be opened the run goes on without it, with a warning.</summary>
    private void OpenLogFile(string dataDir)
    {
        var logs = Path.Combine(dataDir, "logs");
        try
        {
            Directory.CreateDirectory(logs);
            var name = "ranch-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture) + "-" + Environment.ProcessId + ".log";
            App.Log.AddSink(new FileSink(Path.Combine(logs, name)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            var line = "The log file could not be opened in " + logs + " (" + e.Message + "); this run has no log file.";
            App.Log.Write(LogLevel.Warning, line);
            // Without a console sink the warning would be seen by nobody.
            if (!options.LogToConsole && App.Log.Level <= LogLevel.Warning)
                System.Console.Error.WriteLine(LogHub.Format(new LogEntry(LogLevel.Warning, line, 0)));
        }
    }

    /// <summary>
    /// For the program's last-chance handler of exceptions nobody caught (on any thread): writes the
    /// exception with its inner exceptions and stack to this run's log and flushes every sink at once,
    /// so that the log file shows it even when the process ends right after.
    /// </summary>
    public void LogUnhandledException(Exception exception, string? where = null)
    {
        ArgumentNullException.ThrowIfNull(exception);
        App.Log.Write(LogLevel.Error, "Unhandled exception" + (where is null ? "" : " on " + where) + ": " + exception);
        App.Log.Flush();
    }

    /// <summary>
    /// Makes this host's app the current one (<see cref="App.Current"/>) of the calling flow. Making the host and
    /// stepping it do this themselves; a caller that made the host on another thread and reads the static views
    /// before its first step calls it.
    /// </summary>
    public void MakeCurrent() => App.SetCurrent(App);

    /// <summary>Builds and activates the first scene.</summary>
    public void Start(string sceneName) => App.Scenes.LoadNow(sceneName);

    public void Step() => Step(DefaultDt);

    public void Step(float dt)
    {
        App.SetCurrent(App);
        var outer = App.EnterFrame();
        try
        {
            App.Frame(dt);
            App.EndFrame();
        }
        finally { App.LeaveFrame(outer); }
    }

    public void Step(int frames, float dt)
    {
        for (var i = 0; i < frames && !App.QuitRequested; i++) Step(dt);
    }

    /// <summary>Steps frames of <paramref name="dt"/> until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds, float? dt = null)
    {
        var step = dt ?? options.FixedDt ?? 0.02f;
        var frames = (int)Math.Ceiling(seconds / step - 1e-4);
        Step(frames, step);
    }

    /// <summary>Steps until the condition holds; false when it did not within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds, float? dt = null)
    {
        var step = dt ?? options.FixedDt ?? 0.02f;
        var frames = (int)Math.Ceiling(maxSeconds / step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(step);
        }
        return condition();
    }

    /// <summary>Runs frames in a window until it closes, the app quits or <paramref name="maxFrames"/> have run.</summary>
    public int Run(IBackend? backend, int? maxFrames = null)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        var last = sw.Elapsed.TotalSeconds;
        var frames = 0;
        while (!App.QuitRequested && (backend is null || !backend.WantsClose) && (maxFrames is null || frames < maxFrames))
        {
            var now = sw.Elapsed.TotalSeconds;
            var dt = options.FixedDt ?? (float)(now - last);
            last = now;
            App.SetCurrent(App);
            var outer = App.EnterFrame();
            try
            {
                backend?.BeginFrame(App);
                App.Frame(dt);
                backend?.Render(App);
                App.EndFrame();
            }
            finally { App.LeaveFrame(outer); }
            frames++;
        }
        return frames;
    }

    /// <summary>The orderly exit: unsaved preferences reach the disk and the log is flushed.</summary>
    /// <summary>The preference that an orderly exit writes when <see cref="HostOptions.RecordOrderlyExit"/> is on: the time, UTC.</summary>
    public const string LastOrderlyExitKey = "lastOrderlyExit";

    public void Shutdown()
    {
        if (shutDown) return;
        shutDown = true;
        // The exit's work belongs to this run, whichever host the caller stepped last.
        var caller = App.CurrentOrNull;
        App.SetCurrent(App);
        try { ShutDownApp(); }
        finally
        {
            App.HasShutDown = true;
            App.SetCurrent(caller);
        }
    }

    private void ShutDownApp()
    {
        App.RaiseShuttingDown();
        // Only an orderly exit writes this key; a kill or a crash never does, which is how a check tells them apart.
        if (options.RecordOrderlyExit) App.Prefs.SetString(LastOrderlyExitKey, DateTime.UtcNow.ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        App.Prefs.SaveOnExit();
        App.Analytics.Close();
        App.Log.Flush();
    }

    public void Dispose()
    {
        Shutdown();
        App.Log.CloseAll();
        // The caller's flow keeps another host's app it made current; a disposed one is nobody's.
        if (App.CurrentOrNull == App) App.SetCurrent(null);
    }
}
