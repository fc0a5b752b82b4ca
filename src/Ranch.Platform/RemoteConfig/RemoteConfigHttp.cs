namespace Ranch.Platform.RemoteConfig;

/// <summary>The one HTTP client of the configuration fetches (no cookies; each fetch sets its own time-out).</summary>
internal static class RemoteConfigHttp
{
    public static readonly HttpClient Client = new(new SocketsHttpHandler { UseCookies = false, AllowAutoRedirect = true })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };
}
