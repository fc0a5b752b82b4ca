namespace Ranch.Platform.Ads;

/// <summary>Settings applied to every later ad request.</summary>
public sealed class RequestConfiguration
{
    /// <summary>Devices that get test ads (creatives marked as such); "SIMULATOR" stands for this machine.</summary>
    public List<string> TestDeviceIds { get; } = new();
    /// <summary>-1 unspecified, 0 false, 1 true.</summary>
    public int TagForChildDirectedTreatment { get; set; } = -1;
}
