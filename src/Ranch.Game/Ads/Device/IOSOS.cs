namespace Ranch.Game.Ads.Device;

/// <summary>The operating-system versions an iOS entry of the device settings names.</summary>
public enum IOSOS { Any = 0, IOS_11 = 1, IOS_12 = 2, IOS_13 = 3, IOS_14 = 4, IOS_15 = 5 }
