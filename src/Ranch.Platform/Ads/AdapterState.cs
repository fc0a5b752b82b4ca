namespace Ranch.Platform.Ads;

/// <summary>Whether a mediation adapter finished starting up.</summary>
public enum AdapterState { NotReady = 0, Ready = 1 }
