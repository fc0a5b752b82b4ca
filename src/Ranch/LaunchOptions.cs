namespace Ranch;

/// <summary>One run's settings, as the command line gave them.</summary>
internal sealed class LaunchOptions
{
    public string? Scene { get; init; }
    /// <summary>With the gameplay scene: continue the saved story instead of starting a new one.</summary>
    public bool Continue { get; init; }
    public string? DataDir { get; init; }
    /// <summary>The store folder (receipts); null for the default under the user's state folder.</summary>
    public string? StoreDir { get; init; }
    /// <summary>Checks only: every initialisation of the store fails.</summary>
    public bool StoreFailsToInitialise { get; init; }
    /// <summary>The analytics collector (http or https); null sends nothing.</summary>
    public Uri? AnalyticsEndpoint { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int? Frames { get; init; }
    public int? MaxFps { get; init; }
    public float? FixedDt { get; init; }
    public Ranch.Engine.LogLevel LogLevel { get; init; } = Ranch.Engine.LogLevel.Info;
    /// <summary>Play the first chapter by itself (a new game in the gameplay scene, or the saved one with <see cref="Continue"/>).</summary>
    public bool Autoplay { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the step to stop at, or null for the whole chapter.</summary>
    public string? AutoplayUntil { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the seed of the order in which the pilot takes the chapter's free choices.</summary>
    public int? AutoplayShuffle { get; init; }
    /// <summary>With <see cref="Autoplay"/>: the pilot that plays from what the screen shows, as a person.</summary>
    public bool AutoplayHuman { get; init; }
    /// <summary>The human-like pilot's seed (its aim error and reaction times).</summary>
    public int AutoplayHumanSeed { get; init; } = 1;
    /// <summary>The address the remote configuration is fetched from; null for the shipped values.</summary>
    public string? RemoteConfig { get; init; }
    /// <summary>The maker's ad inspector (F3) is in this run; a player's run has none.</summary>
    public bool AdInspector { get; init; }
    /// <summary>Checks only: throw an unhandled exception on this thread ("main" or "worker") after a few frames.</summary>
    public string? CrashTest { get; init; }
    /// <summary>Print the maker's report of the data folder's event store and write its chart instead of playing.</summary>
    public bool Report { get; init; }
}
