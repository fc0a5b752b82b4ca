namespace Ranch.Platform;

/// <summary>
/// The sort order of every canvas, lowest first: the game's screens and HUD, its panels, the banners, the ad
/// layer's counter, dialogs and notices, the no-internet cover, and the services' own overlays (the store's
/// dialog, a full-screen ad, the consent form), with the maker's inspector over everything. A canvas with a
/// higher order is drawn over and takes the pointer before the ones below. The list lives here, in the lowest
/// assembly that draws canvases of its own (the services' overlays), so that the game's layers and the
/// services' read as one list and none is placed by a number written elsewhere.
/// </summary>
public static class CanvasOrder
{
    /// <summary>A scene's own screen: the launch, splash, menu and selection screens.</summary>
    public const int Screen = 0;

    /// <summary>The on-foot HUD: control pad, cross-hair, bag and weapon buttons.</summary>
    public const int OnFootHud = 5;
    /// <summary>The driving HUD: pedals, steering and the leave button.</summary>
    public const int DrivingHud = 6;
    /// <summary>The mission progress bar, beside the driving HUD.</summary>
    public const int ProgressBar = 6;
    /// <summary>The main HUD: objective, cash, pause and the watch-ad offer; the compass strip draws just above it.</summary>
    public const int MainHud = 10;
    /// <summary>The gameplay pop-ups: pause, win, video, sale, mission complete, inventory.</summary>
    public const int Popups = 20;
    /// <summary>The story's panels (the letter, the shop screens, the chapter's end), over the pop-ups.</summary>
    public const int StoryPanels = 21;
    /// <summary>The settings panels (key bindings, graphics), over every screen of the game.</summary>
    public const int SettingsPanels = 90;

    /// <summary>The banners: above the game's screens, below the store's dialog and the full-screen ads.</summary>
    public const int Banners = 9_000;
    /// <summary>The counter shown before an ad: over the game's screens and the banners.</summary>
    public const int AdCounter = 9_500;
    /// <summary>The on-screen notices: over the banners and the ad counter, under the store's dialog.</summary>
    public const int Notices = 9_800;
    /// <summary>
    /// The ad layer's dialogs (loading, rate, review, rewarded offers, cross promotion): over the notices, so a
    /// dialog's countdown and its hints are never under a banner or a notice; below the no-internet cover.
    /// </summary>
    public const int AdDialogs = 9_850;
    /// <summary>The no-internet cover: above every screen of the game, the banners and the ad layer's dialogs.</summary>
    public const int InternetCheck = 9_900;
    /// <summary>The store's purchase dialog: above every canvas of the game.</summary>
    public const int PurchaseDialog = 10_000;
    /// <summary>A full-screen ad: above every canvas of the game and the store's dialog.</summary>
    public const int FullScreenAd = 20_000;
    /// <summary>The consent form, which must be answered before anything else.</summary>
    public const int ConsentForm = 21_000;
    /// <summary>The maker's ad inspector: over the full-screen ad, so that a showing ad can be watched too.</summary>
    public const int Inspector = 30_000;
}
