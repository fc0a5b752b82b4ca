namespace Ranch.Platform.Ads;

/// <summary>What served an ad: the mediation adapter's class name, and the response's own id.</summary>
public sealed record ResponseInfo(string MediationAdapterClassName, string ResponseId)
{
    public override string ToString() => "{ adapter: " + MediationAdapterClassName + ", response: " + ResponseId + " }";
}
