/*
 * Static shorthand that forwards to the current app's AppInfoState, so results follow whichever
 * app is current.
 */
namespace Ranch.Engine;

public static class AppInfo
{
    public static string ProductName => App.Current.Info.ProductName;
    public static string Version => App.Current.Info.Version;
    public static bool OpenUrl(string? url) => App.Current.Info.OpenUrl(url);
    public static void Quit() => App.Current.Info.Quit();
}
