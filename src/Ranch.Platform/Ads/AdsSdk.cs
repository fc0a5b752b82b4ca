namespace Ranch.Platform.Ads;

/// <summary>
/// The ads service as the ad manager starts it: initialisation with a status per mediation adapter, the
/// request configuration and the adapters' consent signals. The service fills in the rest (the simulated
/// network, the ad objects, the overlay).
/// </summary>
public static class AdsSdk
{
    /// <summary>Initialises the service; <paramref name="onComplete"/> receives each adapter's state.</summary>
    public static void Initialize(Action<InitializationStatus> onComplete) { }

    /// <summary>The request configuration applied to every later request.</summary>
    public static void SetRequestConfiguration(RequestConfiguration configuration) { }

    /// <summary>Hands a mediation adapter a consent signal (the adapter's name, the signal's key and its value).</summary>
    public static void SetAdapterConsent(string adapter, string key, object value) { }
}

public enum AdapterState { NotReady = 0, Ready = 1 }

public sealed record AdapterStatus(string Name, AdapterState InitializationState, string Description);

public sealed class InitializationStatus
{
    public IReadOnlyDictionary<string, AdapterStatus> Adapters { get; init; } = new Dictionary<string, AdapterStatus>();
}

public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; } = new();
    /// <summary>-1 unspecified, 0 false, 1 true.</summary>
    public int TagForChildDirectedTreatment { get; set; } = -1;
}

public enum AdPrecision { Unknown = 0, Estimated = 1, PublisherProvided = 2, Precise = 3 }

/// <summary>The revenue of one paid impression: micro-units of the currency, the currency code, the precision.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode, AdPrecision Precision);

/// <summary>What served an ad: the mediation adapter's class name.</summary>
public sealed record ResponseInfo(string MediationAdapterClassName, string ResponseId);
