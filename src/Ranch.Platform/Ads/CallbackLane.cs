using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>
/// Delivers one ad's callbacks in order: at once on the main thread, or (when the settings say so) one after
/// another on thread-pool threads. A callback of an earlier run of the app, or one whose listener throws, goes
/// no further than the log.
/// </summary>
internal sealed class CallbackLane
{
    private readonly object gate = new();
    private readonly App app = App.Current;
    private Task tail = Task.CompletedTask;

    public void Post(Action callback)
    {
        if (!AdsSdk.Settings.CallbacksOnWorkerThreads)
        {
            Run(callback);
            return;
        }
        lock (gate)
            tail = tail.ContinueWith(_ => Run(callback), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    private void Run(Action callback)
    {
        if (app.HasShutDown) return; // a callback of a run that has ended reaches none of it
        try { callback(); }
        catch (Exception e)
        {
            // A listener's fault must not end the process, on whichever thread it ran.
            Log.Error("Ads service: a listener failed: " + e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);
        }
    }
}
