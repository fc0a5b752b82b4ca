namespace Ranch.Platform.Ads;

/// <summary>One ad request. A fresh one is made for every load; keywords are kept for the record only.</summary>
public sealed class AdRequest
{
    public List<string> Keywords { get; } = new();
}
