using Ranch.Engine;

namespace Ranch.Game.Ads.Banners;

/// <summary>
/// Gives the part of the screen not covered by notches or rounded corners, in the platform's screen pixels
/// (y measured from the bottom). A desktop window has none: the whole window. <see cref="Override"/> stands in
/// for a screen that has an unsafe strip.
/// </summary>
public sealed class ScreenSafeArea : Component
{
    public Rect? Override;

    public Rect SafeArea => Override ?? App.Screen.SafeArea;
}
