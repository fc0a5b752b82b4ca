/*
 * Supplies the do-nothing object that Recorder.Current returns while no recorder is set, so
 * services can report ads and purchases without a null check.
 */
namespace Ranch.Platform.Recording;

/// <summary>The recorder of a run without an event store: it keeps nothing.</summary>
public sealed class NoRecorder : IRecorder
{
    public static readonly NoRecorder Instance = new();

    /// <summary>
    /// Keeps Instance the sole object; with no instance fields, it can take calls from several
    /// threads without locking.
    /// </summary>
    private NoRecorder() { }

    public void AdRequested(string adUnitId, string format) { }
    public void AdFilled(string adUnitId, string format, string adapter) { }
    public void AdNotFilled(string adUnitId, string format, int errorCode, string message) { }
    public void AdImpression(string adUnitId, string format, string adapter, long valueMicros, string currencyCode, string precision) { }
    public void AdClicked(string adUnitId, string format) { }
    public void Purchase(string productId, string result, string detail) { }
}
