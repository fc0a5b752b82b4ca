using Ranch.Engine;
using Ranch.Platform;
using Ranch.Platform.Ads;

namespace Ranch.Game.Ads;

/// <summary>
/// Banners never cover the game's own controls, nor crowd a dialog's words. At the end of each frame every banner on
/// show is checked against what is drawn where its frame would be: a button, a text or a panel of any screen, pop-up or
/// dialog. Beneath the banners only what stands above the topmost dimmer counts (the rest is covered already); above
/// them a dialog's dimmer covers the banner and what is beneath alike, so the look goes on down. A banner in the way
/// steps aside (it is hidden, with its frame) until the place is free again, and comes back by itself; a banner the
/// game hid stays hidden. The check reads the screens as they will be drawn, so a panel opened anywhere in the frame
/// is seen before anything is drawn over it.
/// </summary>
public sealed class BannerRoom
{
    private readonly AdController ads;
    private readonly BannerAds banners;

    public BannerRoom(AdController ads, BannerAds banners)
    {
        this.ads = ads;
        this.banners = banners;
    }

    /// <summary>
    /// The room the frame may take around its banner, in reference units on each side: it is 30 wider and 20 taller,
    /// centred on a banner in the middle of an edge but all on one side of a banner in a corner.
    /// </summary>
    public const float FrameMarginX = 30f, FrameMarginY = 20f;

    private readonly List<UiDrawItem> roomScratch = new();
    private bool standardAside, adaptiveAside, bigAside;

    /// <summary>The banner of <paramref name="type"/> is stepping aside for something of the game's.</summary>
    public bool IsBannerAside(BannerAdTypes type) => type switch
    {
        BannerAdTypes.BANNER => standardAside,
        BannerAdTypes.ADAPTIVE => adaptiveAside,
        _ => bigAside,
    };

    /// <summary>The end of the frame: each banner on show steps aside or comes back.</summary>
    public void KeepBannersClear()
    {
        KeepClear(banners.StandardView, ref standardAside);
        KeepClear(banners.AdaptiveView, ref adaptiveAside);
        KeepClear(banners.BigView, ref bigAside);
    }

    /// <summary>The game hid or destroyed the banner of <paramref name="type"/>: it no longer waits to come back.</summary>
    public void ForgetAside(BannerAdTypes type)
    {
        switch (type)
        {
            case BannerAdTypes.BANNER: standardAside = false; break;
            case BannerAdTypes.ADAPTIVE: adaptiveAside = false; break;
            default: bigAside = false; break;
        }
    }

    private void KeepClear(BannerView? view, ref bool aside)
    {
        if (view is null || !view.IsLoaded)
        {
            aside = false;
            return;
        }
        if (!aside && !view.IsVisible) return; // hidden by the game, or nothing to show yet
        var blocked = SomethingUnder(FrameRect(view));
        if (aside)
        {
            if (!blocked)
            {
                aside = false;
                view.Show();
            }
            else if (view.IsVisible) view.Hide(); // shown again by the game while still in the way
            return;
        }
        if (!blocked) return;
        aside = true;
        view.Hide();
    }

    /// <summary>Where the banner's frame is drawn, in reference units.</summary>
    private static Rect FrameRect(BannerView view)
    {
        var r = view.ScreenRect;
        return new Rect(r.X - FrameMarginX, r.Y - FrameMarginY, r.Width + 2 * FrameMarginX, r.Height + 2 * FrameMarginY);
    }

    /// <summary>
    /// Whether anything of the game's is drawn in <paramref name="area"/>: the canvases are read from the top down, and
    /// below one beneath the banners with a dimmer over the whole screen nothing counts, since it is covered already.
    /// </summary>
    private bool SomethingUnder(Rect area)
    {
        var ui = ads.App.Ui;
        var canvases = ui.Canvases;
        var screen = ui.ReferenceSize;
        for (var c = canvases.Count - 1; c >= 0; c--)
        {
            var canvas = canvases[c];
            if (canvas.SortOrder >= CanvasOrder.FullScreenAd || canvas.SortOrder == CanvasOrder.Banners) continue;
            if (!canvas.IsActiveAndEnabled) continue;
            UiSystem.CollectDrawList(canvas, roomScratch);
            // Only what is drawn after the last dimmer of the canvas stands over it.
            var from = 0;
            for (var i = roomScratch.Count - 1; i >= 0; i--)
            {
                if (!CoversScreen(roomScratch[i], screen)) continue;
                from = i + 1;
                break;
            }
            for (var i = from; i < roomScratch.Count; i++)
                if (Visible(roomScratch[i]) && Overlaps(roomScratch[i].Rect, area)) { roomScratch.Clear(); return true; }
            roomScratch.Clear();
            if (from > 0 && canvas.SortOrder < CanvasOrder.Banners) return false;
        }
        return false;
    }

    private static bool CoversScreen(in UiDrawItem item, System.Numerics.Vector2 screen)
    {
        var r = item.Rect;
        return r.X <= 0.5f && r.Y <= 0.5f && r.Right >= screen.X - 0.5f && r.Bottom >= screen.Y - 0.5f && Visible(item);
    }

    /// <summary>A button, a text with something to read, or a picture or panel that is not fully clear.</summary>
    private static bool Visible(in UiDrawItem item) => item.Element switch
    {
        Button => true,
        Label label => label.Text.Length > 0,
        Image image => image.Color.A > 0 || image.Texture is not null,
        Slider => true,
        _ => false,
    };

    private static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
