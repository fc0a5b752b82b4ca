namespace Ranch.Platform.Ads;

/// <summary>A failed load or show: a numeric code and its message.</summary>
public sealed record AdError(int Code, string Message)
{
    public AdError(AdErrorCode code, string message) : this((int)code, message) { }

    public override string ToString() => "Code: " + Code + ", Message: " + Message;
}
