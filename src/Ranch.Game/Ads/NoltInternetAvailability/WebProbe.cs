using Ranch.Platform.Net;

namespace Ranch.Game.Ads.NoltInternetAvailability;

/// <summary>
/// One web request of a probe: a GET of the address with a time-out over the whole answer, run off the main thread. The routine
/// that started it polls <see cref="IsDone"/> and then reads <see cref="Error"/> (empty when it worked).
/// </summary>
public sealed class WebProbe : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { UseCookies = false })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel;
    private readonly Task<string> request;

    public WebProbe(string url, TimeSpan timeout)
    {
        Url = url;
        cancel = new CancellationTokenSource(timeout);
        request = Get(url, timeout, cancel.Token);
    }

    public string Url { get; }
    public bool IsDone => request.IsCompleted;

    /// <summary>Why the request failed (a network error, an HTTP error status, a time-out), or "" when it worked.</summary>
    public string Error => request.IsCompletedSuccessfully ? request.Result
        : request.Exception?.InnerException?.Message ?? (request.IsCompleted ? "the request was cancelled" : "the request has not finished");

    private static async Task<string> Get(string url, TimeSpan timeout, CancellationToken token)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return "not an http or https address";
        // The status says whether the internet works: a little of the page is read, the rest never, all within the time-out.
        var answer = await BoundedHttp.GetAsync(Client, uri, BoundedHttp.ProbeBodyBytes, timeout, firstBytesOnly: true, token).ConfigureAwait(false);
        if (!answer.Ok) return answer.Error;
        return answer.Status is >= 200 and < 300 ? "" : "HTTP " + answer.Status + " " + answer.Reason;
    }

    public void Dispose()
    {
        if (!request.IsCompleted) cancel.Cancel();
        cancel.Dispose();
    }
}
