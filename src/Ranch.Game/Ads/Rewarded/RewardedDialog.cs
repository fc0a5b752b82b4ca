using Ranch.Engine;

namespace Ranch.Game.Ads.Rewarded;

/// <summary>A no-ad or no-internet dialog: the ad manager removes it after its time; OK removes it sooner.</summary>
public sealed class RewardedDialog : Component
{
    public void Close()
    {
        if (!Object.IsDestroyed) SceneObject.Destroy(Object);
    }
}
