using System.Collections;
using Ranch.Engine;

namespace Ranch.Game.Ads.NoltInternetAvailability;

/// <summary>
/// Runs a connectivity check: every address of the website list is downloaded side by side, each probe as a
/// timed routine on the main thread that polls its web request. The first probe that works answers
/// <see cref="ConnectionResult.Working"/>; <see cref="ConnectionResult.CannotReachWebsite"/> comes only when
/// every probe has failed; later results are dropped. The object is kept across scene loads, so that a check
/// the launch scene started still answers when the scene has gone.
/// </summary>
public sealed class ConnectionManager : Component
{
    public const string ObjectName = "ConnectionManager";

    /// <summary>How long a probe waits for its server, and the real-time pause after it.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(7);
    public const float PauseAfterRequest = 2f;

    public static ref ConnectionManager? instance => ref instancePerApp.Value;
    private static readonly AppLocal<ConnectionManager?> instancePerApp = new();

    /// <summary>Probes of the current check that have not failed yet.</summary>
    public int availableServers;

    /// <summary>The current check has answered; results that arrive later are dropped.</summary>
    public bool isInternetAvailable;

    /// <summary>The shared instance; made on a new object when there is none.</summary>
    public static ConnectionManager Instance
    {
        get
        {
            if (instance is null || instance.Object.IsDestroyed)
            {
                var o = Scenes.Create(ObjectName);
                Scenes.KeepAcrossLoads(o);
                instance = o.Add<ConnectionManager>();
            }
            return instance;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Runs one check over the website list.</summary>
    public void CheckConnection(Action<ConnectionResult>? callback)
    {
        isInternetAvailable = false;
        var settings = WebsiteSettings.Load();
        if (MainThreadDispatcher.Instance is null) Templates.Instantiate("MainThreadDispatcher");
        availableServers = settings.websitesToPing.Count;
        if (availableServers == 0)
        {
            // Nothing to probe: answer at once rather than never.
            Log.Warning("=============== No website to check the internet at ===============");
            isInternetAvailable = true;
            AdConstants.isInternetAvaialble = false;
            AdConstants.isInternetBeingChecked = false;
            callback?.Invoke(ConnectionResult.CannotReachWebsite);
            return;
        }
        foreach (var url in settings.websitesToPing) StartRoutine(TestURL(url, callback));
    }

    /// <summary>One probe: the request, the pause, then its verdict unless another probe has answered.</summary>
    public IEnumerator TestURL(string url, Action<ConnectionResult>? callback)
    {
        AdConstants.isInternetBeingChecked = true;
        Log.Info("=============== Checking Internet at " + url + " ===============");
        var request = new WebProbe(url, RequestTimeout);
        try
        {
            yield return Wait.Until(() => request.IsDone);
            yield return Wait.RealSeconds(PauseAfterRequest);
            if (isInternetAvailable) yield break;
            if (request.Error.Length > 0)
            {
                Log.Info("=============== Failed Internet at " + url + " ===============");
                Log.Debug("Probe of " + url + ": " + request.Error);
                ConnectionFailed(callback);
                yield break;
            }
            isInternetAvailable = true;
            AdConstants.isInternetBeingChecked = false;
            AdConstants.isInternetAvaialble = true;
            Log.Info("=============== Working Internet at " + url + " ===============");
            if (url == WebsiteSettings.DefaultHttps) Log.Info("=============== example.com is working ===============");
            else if (url == WebsiteSettings.DefaultHttp) Log.Info("=============== example.org is working ===============");
            callback?.Invoke(ConnectionResult.Working);
        }
        finally
        {
            request.Dispose();
        }
    }

    /// <summary>Counts a failed probe; the last one answers for the check.</summary>
    public void ConnectionFailed(Action<ConnectionResult>? callback)
    {
        availableServers -= 1;
        if (availableServers != 0) return;
        isInternetAvailable = true;
        AdConstants.isInternetAvaialble = false;
        AdConstants.isInternetBeingChecked = false;
        callback?.Invoke(ConnectionResult.CannotReachWebsite);
    }
}
