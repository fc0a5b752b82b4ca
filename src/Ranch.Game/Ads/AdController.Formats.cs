namespace Ranch.Game.Ads;

// The formats live in files of their own: AdController.Interstitial and .InterstitialShow (the interstitial and the
// static ad), .Rewarded, .Banners and .BannerListeners, .AppOpen and .CrossPromo. This file holds what they share.
public sealed partial class AdController
{
    /// <summary>Finds the format components of this object that the formats add (the banner background).</summary>
    private void FindFormatComponents()
    {
        FindBannerBackground();
    }
}
