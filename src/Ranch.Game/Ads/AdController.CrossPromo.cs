using Ranch.Engine;
using Ranch.Game.Ads.CrossPromotion;

namespace Ranch.Game.Ads;

// Cross promotion: the maker's own cards stand in when no paid ad can be shown.
public sealed partial class AdController
{
    private CrossPromoManager? CrossPromo => crossPromoManager as CrossPromoManager ?? Object.Get<CrossPromoManager>();

    /// <summary>Cross promotion is switched on, this object has its manager, and the connectivity check says online.</summary>
    public bool CanShowCrossPromotions() => showCrossPromotions && CrossPromo is not null && AdConstants.GetInternetStatus();

    public void ShowCrossPromo(bool isRewarded = false)
    {
        Log.Info("Cross promotion asked for" + (isRewarded ? " (rewarded)" : ""));
        if (CanShowCrossPromotions()) CrossPromo!.ShowCrossPromotion(isRewarded);
    }
}
