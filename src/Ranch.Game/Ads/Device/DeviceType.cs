namespace Ranch.Game.Ads.Device;

/// <summary>Which list of the device settings applies.</summary>
public enum DeviceType { Android = 0, Ios = 1 }
