namespace Ranch;

/// <summary>What the program's exit status means; scripts rely on these numbers.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;
    /// <summary>The game stopped on an unexpected error; the log has its text.</summary>
    public const int Crashed = 1;
    public const int BadArguments = 2;
    public const int DataFolderUnusable = 3;
    /// <summary>No display, a display that does not answer, or one lost during the run.</summary>
    public const int NoDisplay = 4;
    public const int ScreenshotFailed = 5;
    /// <summary>The autoplay completed no step for too long (the log names the last one and the next).</summary>
    public const int AutoplayStuck = 6;
    /// <summary>Another copy of the game is running with the same data folder or store folder; nothing was changed.</summary>
    public const int AlreadyRunning = 7;
}
