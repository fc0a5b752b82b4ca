namespace Ranch.Platform.Ads;

/// <summary>Why a load or a show did not happen. The network file may name other codes of its own.</summary>
public enum AdErrorCode
{
    InternalError = 0,
    InvalidRequest = 1,
    NetworkError = 2,
    NoFill = 3,
    /// <summary>A show that cannot happen: the ad was shown already, destroyed, or another ad is on screen.</summary>
    CannotShow = 4,
}
