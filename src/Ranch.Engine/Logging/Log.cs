namespace Ranch.Engine;

/// <summary>Static access to the running app's log; falls back to standard error without an app.</summary>
public static class Log
{
    private static void Write(LogLevel l, string m)
    {
        var app = App.CurrentOrNull;
        if (app is null) { if (l >= LogLevel.Warning) Console.Error.WriteLine(LogHub.Format(new LogEntry(l, m, 0))); return; }
        app.Log.Write(l, m);
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);
    /// <summary>The plain "print" line of a component: an info line of the value's text.</summary>
    public static void Print(object? value) => Write(LogLevel.Info, value?.ToString() ?? "Null");
    public static void Exception(Exception e) => Write(LogLevel.Error, e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
    public static bool IsEnabled(LogLevel level) => (App.CurrentOrNull?.Log.Level ?? LogLevel.Info) <= level;
}
