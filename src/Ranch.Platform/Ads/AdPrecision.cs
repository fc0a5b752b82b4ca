namespace Ranch.Platform.Ads;

/// <summary>How sure the network is of an impression's revenue.</summary>
public enum AdPrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }
