/*
 * Turns each ad or purchase call into one new row and queues it on the event store, whose writer
 * thread does the writing later. Ad calls share a single row type, told apart by the Kind text,
 * and set only the fields they have values for.
 */
using Ranch.Platform.Recording;

namespace Ranch.Platform.Analytics;

/// <summary>The recorder that writes into the event store's tables "ad_events" and "purchases".</summary>
public sealed class StoreRecorder : IRecorder
{
    private readonly EventStore store;

    public StoreRecorder(EventStore store) => this.store = store;

    public void AdRequested(string adUnitId, string format) =>
        store.Enqueue(new AdRow { Kind = "request", AdUnitId = adUnitId, Format = format });

    public void AdFilled(string adUnitId, string format, string adapter) =>
        store.Enqueue(new AdRow { Kind = "fill", AdUnitId = adUnitId, Format = format, Adapter = adapter });

    /// <summary>
    /// Among the ad rows only this kind sets ErrorCode and Message; Adapter stays unset.
    /// </summary>
    public void AdNotFilled(string adUnitId, string format, int errorCode, string message) =>
        store.Enqueue(new AdRow { Kind = "no_fill", AdUnitId = adUnitId, Format = format, ErrorCode = errorCode, Message = message });

    /// <summary>
    /// Micros are millionths of a currency unit, so 2500 with "USD" means 0.0025 dollars. The
    /// amount is stored unconverted, so totals must be summed per currency code.
    /// </summary>
    public void AdImpression(string adUnitId, string format, string adapter, long valueMicros, string currencyCode, string precision) =>
        store.Enqueue(new AdRow
        {
            Kind = "impression", AdUnitId = adUnitId, Format = format, Adapter = adapter,
            ValueMicros = valueMicros, CurrencyCode = currencyCode, Precision = precision,
        });

    public void AdClicked(string adUnitId, string format) =>
        store.Enqueue(new AdRow { Kind = "click", AdUnitId = adUnitId, Format = format });

    /// <summary>
    /// Result is stored exactly as the caller spells it.
    /// </summary>
    public void Purchase(string productId, string result, string detail) =>
        store.Enqueue(new PurchaseRow { ProductId = productId, Result = result, Detail = detail });
}
