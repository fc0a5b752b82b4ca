using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;
using Ranch.Platform;

namespace Ranch.Game.Ads;

/// <summary>
/// Builds the counter panel under the ad manager's object (kept across loads, so the count runs on in any scene):
/// a dimmer over the screen, which takes the pointer and the keys for the moment, holding a card that says an ad
/// is coming with the seconds left and a bar. Built switched off; <see cref="AdController.EnableCounterBeforeAd"/>
/// switches it on.
/// </summary>
public static class AdsCounterPanelBuilder
{
    public const string Name = "AdsCounterPanel";

    public static SceneObject Build(SceneObject adManager)
    {
        ArgumentNullException.ThrowIfNull(adManager);
        var root = adManager.Scene.Create(Name, adManager);
        root.Add<Canvas>().SortOrder = CanvasOrder.AdCounter;
        var dim = UiKit.Popup(root, "Dimmer", 460, 250, out var card);
        dim.Get<Image>()!.Color = new Color(0, 0, 0, 170);
        UiKit.Text(card, "Title", UiRect.At(Anchor.Top, 0, 24, 420, 40), "Ad break", 32, Palette.Gold);
        var count = UiKit.Text(card, "Count", UiRect.At(Anchor.Top, 0, 66, 420, 96), "3", 84, Palette.Text);
        UiKit.Text(card, "Note", UiRect.At(Anchor.Top, 0, 160, 420, 28), "The game goes on right after it.", 21, Palette.TextDim);
        var bar = UiKit.ProgressBar(card, "Bar", UiRect.At(Anchor.Bottom, 0, -22, 380, 16));
        var counter = root.Add<AdsCounter>();
        counter.count = count;
        counter.bar = bar;
        root.SetActive(false);
        return root;
    }
}
