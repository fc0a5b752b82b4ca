using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.FrontEnd.Menu;

namespace Ranch.Game.Tests.FrontEnd.Menu;

/// <summary>The main menu in a fresh run: preferences set first, then the scene, started by one frame.</summary>
public sealed class MenuFixture : IDisposable
{
    public GameFixture Game { get; } = new();
    public App App => Game.App;
    public MenuManager Menu { get; private set; } = null!;

    /// <param name="prefs">Written before the menu starts, as an earlier run would have left them.</param>
    /// <param name="ads">Stands for the ad manager from the menu's start on.</param>
    public MenuFixture(Action<PrefsStore>? prefs = null, FakeAds? ads = null)
    {
        prefs?.Invoke(App.Prefs);
        Game.Host.Start(MainMenuScene.Name);
        Menu = SceneObject.Find("Canvas")!.Get<MenuManager>()!;
        if (ads is not null) Menu.ads = ads;
        Game.Host.Step();
    }

    public void Tap(Key key) => Game.Tap(key);

    public void Pad(PadButton button)
    {
        App.Input.SetPadButton(button, true);
        Game.Host.Step();
        App.Input.SetPadButton(button, false);
        Game.Host.Step();
    }

    /// <summary>An object of the menu's canvas by name, open or not.</summary>
    public static SceneObject ObjectNamed(string name) =>
        SceneObject.Find("Canvas")!.FindDescendant(name) ?? throw new InvalidOperationException("no " + name + " on the menu");

    public static Button Button(string name) => ObjectNamed(name).Get<Button>()!;

    /// <summary>The preferences as they are on disk, not in memory.</summary>
    public PrefsStore OnDisk() => new(Path.Combine(Game.DataDir, "prefs.json"));

    public void Dispose() => Game.Dispose();
}

/// <summary>An ad manager that answers the flags it is given and records what the menu asks of it.</summary>
public sealed class FakeAds : IMenuAds
{
    public HashSet<string> FlagsOn { get; } = new();
    public List<string> Calls { get; } = new();
    public bool Exists { get; set; } = true;

    public bool GetRemoteFlag(string key) { Calls.Add("flag " + key); return FlagsOn.Contains(key); }
    public void ShowAd(AdType type) => Calls.Add("show " + type);
    public void CustomEvent(string name) => Calls.Add("event " + name);
    public void ShowBannerAd() => Calls.Add("ShowBannerAd");
    public void HideBannerAd() => Calls.Add("HideBannerAd");
    public void showNativeBannerAd() => Calls.Add("showNativeBannerAd");
    public void hideNativeBannerAd() => Calls.Add("hideNativeBannerAd");
    public void ShowAppOpenAdAtFirstTimeIfAvailable() => Calls.Add("ShowAppOpenAdAtFirstTimeIfAvailable");
}
