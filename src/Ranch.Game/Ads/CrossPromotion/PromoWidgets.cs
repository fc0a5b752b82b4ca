using Ranch.Engine;
using Ranch.Game.Art;
using Ranch.Game.Ui;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>Builds the menus' promotion widgets: a framed picture or video with its "AD" mark and a GET button.</summary>
public static class PromoWidgets
{
    public const string ClipAsset = "clips/ranch-promo.clip";
    /// <summary>The bundle id of the clip's game.</summary>
    public const string ClipBundleId = "com.meadowlark.ranchbuilder.deluxe";

    public static AdWidget Picture(SceneObject parent, string name, UiRect rect)
    {
        var frame = Frame(parent, name, rect, out var click);
        var w = frame.Add<AdWidget>();
        w.clickableButton = click;
        w.renderImage = UiKit.Picture(frame, "Render", UiRect.Fill(4, 4, 4, 4), Texture.Solid(1, 1, Color.Clear));
        w.renderImage.BlocksPointer = false;
        w.adLogo = Mark(frame);
        w.downloadButton = Get(frame);
        return w;
    }

    public static VideoAdWidget Video(SceneObject parent, string name, UiRect rect, FrameStrip? clip)
    {
        var frame = Frame(parent, name, rect, out var click);
        var w = frame.Add<VideoAdWidget>();
        w.clickableButton = click;
        w.videoplayer = frame.Add<VideoPlayer>();
        var video = Layer(frame, "VideoArea"); // under the mark and GET
        var area = Layer(frame, "AdArea");
        w.adAread = area;
        w.videoArea = video;
        w.screen = UiKit.Picture(video, "Screen", UiRect.Fill(4, 4, 4, 4), Texture.Solid(1, 1, Color.Clear));
        w.screen.BlocksPointer = false;
        Mark(area);
        Get(area);
        w.customAds = [new CustomVideoWidget { videoClip = clip, bundleId = ClipBundleId }];
        // Without its clip the widget would show an empty frame: it stays hidden instead.
        if (clip is null) { Log.Warning("VideoAdWidget " + name + ": no clip to play; the widget is hidden."); frame.SetActive(false); }
        return w;
    }

    /// <summary>A see-through layer over the whole frame, so that what it holds is placed in the frame.</summary>
    private static SceneObject Layer(SceneObject frame, string name)
    {
        var layer = UiKit.Panel(frame, name, UiRect.Fill(), Color.Clear, 0f);
        layer.BlocksPointer = false;
        return layer.Object;
    }

    private static SceneObject Frame(SceneObject parent, string name, UiRect rect, out Button click)
    {
        // The whole frame is the click target; its pictures let the pointer through to it.
        click = UiKit.Button(parent, name, rect, "", Palette.PanelDark.WithAlpha(235));
        click.Roundness = 0.08f;
        click.Outline = new Color(255, 255, 255, 60);
        return click.Object;
    }

    private static Image Mark(SceneObject parent)
    {
        var mark = UiKit.Panel(parent, "AdLogo", UiRect.At(Anchor.TopLeft, 8, 8, 38, 22), Palette.Gold, 0.3f);
        mark.BlocksPointer = false;
        var t = UiKit.Text(mark.Object, "Text", UiRect.Fill(), "AD", 15, new Color(30, 24, 10));
        t.Shadow = false;
        return mark;
    }

    private static Image Get(SceneObject parent)
    {
        var get = UiKit.Panel(parent, "DownloadButton", UiRect.At(Anchor.BottomRight, -8, -8, 70, 30), Palette.Green, 0.4f);
        get.BlocksPointer = false;
        UiKit.Text(get.Object, "Text", UiRect.Fill(), "GET", 18, Color.White);
        return get;
    }
}
