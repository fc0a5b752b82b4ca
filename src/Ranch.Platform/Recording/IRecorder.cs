namespace Ranch.Platform.Recording;

/// <summary>
/// What the ads service and the purchase service note for the maker's report, beside the game's events:
/// requests, fills and no-fills, impressions with their revenue, clicks, and purchases with their result.
/// Calls may come from any thread and must return at once.
/// </summary>
public interface IRecorder
{
    void AdRequested(string adUnitId, string format);
    void AdFilled(string adUnitId, string format, string adapter);
    void AdNotFilled(string adUnitId, string format, int errorCode, string message);
    void AdImpression(string adUnitId, string format, string adapter, long valueMicros, string currencyCode, string precision);
    void AdClicked(string adUnitId, string format);
    void Purchase(string productId, string result, string detail);
}
