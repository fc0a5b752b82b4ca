namespace Ranch.Engine;

public sealed class HostOptions
{
    /// <summary>The data folder (prefs, saves, logs); null keeps everything in memory.</summary>
    public string? DataDir { get; set; }
    public string? AssetsDir { get; set; }
    /// <summary>When set, every frame advances both clocks by exactly this many seconds.</summary>
    public float? FixedDt { get; set; }
    public LogLevel LogLevel { get; set; } = LogLevel.Info;
    public bool LogToConsole { get; set; }
    public bool LogToFile { get; set; }
    /// <summary>The orderly exit stores its time under <see cref="GameHost.LastOrderlyExitKey"/> (the program's runs).</summary>
    public bool RecordOrderlyExit { get; set; }
    public TextWriter? Console { get; set; }
}
