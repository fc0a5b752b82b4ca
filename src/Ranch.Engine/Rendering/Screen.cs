/*
 * Static shortcut to the current app's screen state: nothing is stored here, so each read follows
 * whichever app is App.Current.
 */
namespace Ranch.Engine;

public static class Screen
{
    public static int Width => App.Current.Screen.Width;
    public static int Height => App.Current.Screen.Height;
    public static float Dpi => App.Current.Screen.Dpi;
    public static Rect SafeArea => App.Current.Screen.SafeArea;
    public static ScreenOrientation Orientation => App.Current.Screen.Orientation;
    /// <summary>
    /// Only a changed value raises FullScreenChanged; setting the same one again does nothing.
    /// </summary>
    public static bool FullScreen { get => App.Current.Screen.FullScreen; set => App.Current.Screen.FullScreen = value; }
}
