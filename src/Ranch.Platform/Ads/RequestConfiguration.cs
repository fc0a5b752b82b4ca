namespace Ranch.Platform.Ads;

/// <summary>Settings applied to every later ad request.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Ids of the devices that get test ads (creatives marked as such); see <see cref="AdsSettings.DeviceId"/>.</summary>
    public List<string> TestDeviceIds { get; } = new();
    /// <summary>-1 unspecified, 0 false, 1 true.</summary>
    public int TagForChildDirectedTreatment { get; set; } = -1;
}
