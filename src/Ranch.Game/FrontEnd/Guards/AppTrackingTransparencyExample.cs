using Ranch.Engine;

namespace Ranch.Game.FrontEnd.Guards;

/// <summary>Reports the answer to the tracking question on the engine's analytics channel; the scene's hook calls it.</summary>
public sealed class AppTrackingTransparencyExample : Component
{
    public const string EventName = "AppTracking";

    /// <summary>Sends "AppTracking" with one parameter: the app's version as its name, <paramref name="condition"/> as its value.</summary>
    public void appTracking(string condition)
    {
        App.Analytics.Send(EventName, [new KeyValuePair<string, object?>(AppInfo.Version, condition)]);
    }
}
