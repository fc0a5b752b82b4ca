using Ranch.Engine;

namespace Ranch.Game.Ads.CrossPromotion;

/// <summary>An entry of a picture widget's own list.</summary>
public sealed class CustomAdWidget
{
    public Texture? adRender;
    public string bundleId = "", appId = "";
}
