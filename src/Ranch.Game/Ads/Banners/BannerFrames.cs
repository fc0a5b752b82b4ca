using System.Numerics;

namespace Ranch.Game.Ads.Banners;

/// <summary>The game's look of the banners' background frames: a dark board with a barn-yellow edge and label.</summary>
public static class BannerFrames
{
    public static readonly Vector4 Board = new(0.11f, 0.10f, 0.09f, 1f);
    public static readonly Vector4 Edge = new(0.98f, 0.80f, 0.24f, 1f);
    public static readonly Vector4 Label = new(0.98f, 0.80f, 0.24f, 1f);

    public static void Dress(Banners.BannerBgManager frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        frames.BannerColor = frames.adaptiveColor = frames.nativeColor = Board;
        frames.bannerBorderColor = frames.adaptiveBorderColor = frames.nativeBorderColor = Edge;
        frames.adLabelColor = Label;
    }
}
