namespace Ranch.Platform.Ads;

/// <summary>
/// One fact of the simulated network for a maker's records: a request, a fill, a no-fill (with the error's code),
/// an impression (with its revenue) or a click.
/// </summary>
public sealed record AdNetworkFact(
    AdNetworkFactKind Kind,
    string UnitId,
    AdFormat Format,
    string Adapter,
    int? ErrorCode = null,
    long ValueMicros = 0,
    string Currency = "");
