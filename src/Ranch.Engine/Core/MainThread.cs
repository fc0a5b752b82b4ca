/*
 * Carries work from other threads into the frame loop. Enqueue adds actions under the queue's
 * lock, and Update moves them to a second list and runs them in order. SetUp claims the app's
 * shared Instance unless a live dispatcher already holds it.
 */
namespace Ranch.Engine;

/// <summary>Runs actions queued from any thread on the main thread, once per frame.</summary>
public sealed class MainThreadDispatcher : Component
{
    private readonly Queue<Action> queue = new();
    private readonly List<Action> running = new();

    /// <summary>The run's dispatcher (one per app), or null before one is set up.</summary>
    public static MainThreadDispatcher? Instance { get => Shared.Value; private set => Shared.Value = value; }
    private static readonly AppLocal<MainThreadDispatcher?> Shared = new();

    protected internal override void SetUp()
    {
        if (Instance is not null && Instance != this && !Instance.Object.IsDestroyed) { SceneObject.Destroy(Object); return; }
        Instance = this;
    }

    protected internal override void OnDestroyed()
    {
        // The check keeps a duplicate's destruction from unregistering the dispatcher in use.
        if (Instance == this) Instance = null;
    }

    public void Enqueue(Action action)
    {
        lock (queue) queue.Enqueue(action);
    }

    public int Pending { get { lock (queue) return queue.Count; } }

    protected internal override void Update()
    {
        lock (queue)
        {
            if (queue.Count == 0) return;
            while (queue.Count > 0) running.Add(queue.Dequeue());
        }
        // Runs outside the lock, so an action may itself call Enqueue; what it adds waits for the
        // next Update.
        foreach (var a in running)
        {
            try { a(); } catch (Exception e) { Log.Exception(e); }
        }
        running.Clear();
    }

    internal static void ResetForNewApp() => Instance = null;
}
