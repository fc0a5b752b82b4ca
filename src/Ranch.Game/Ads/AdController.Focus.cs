using Ranch.Engine;

namespace Ranch.Game.Ads;

// App focus: losing it only logs; regaining it asks for the app-open ad when the remote flag says so.
public sealed partial class AdController
{
    public const string ShowAppOpenFlag = "Show_App_Open";

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (instance != this) return;
        if (!hasFocus)
        {
            Log.Info("=============== GAME PAUSED ===================");
            return;
        }
        Log.Info("=============== GAME UNPAUSED ===================");
        if (GetRemoteFlag(ShowAppOpenFlag)) ShowAd(AdType.OPEN_AD);
    }
}
