/*
 * Pairs the usual message and optional inner exception with a fixed reason that catching code can
 * branch on.
 */
namespace Ranch.Platform.RemoteConfig;

/// <summary>A fetch that failed, and why.</summary>
public sealed class RemoteConfigFetchException : Exception
{
    public RemoteConfigFetchException(FetchFailureReason reason, string message, Exception? inner = null) : base(message, inner) => Reason = reason;

    public FetchFailureReason Reason { get; }
}
