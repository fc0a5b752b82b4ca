using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>An entry of a video widget's list.</summary>
public sealed class CustomVideoWidget
{
    public FrameStrip? videoClip;
    public string bundleId = "", appId = "";
}
