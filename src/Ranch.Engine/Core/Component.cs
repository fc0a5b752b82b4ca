using System.Collections;
using System.Reflection;

namespace Ranch.Engine;

/// <summary>
/// Base of every behaviour. The engine calls the virtual methods that a subclass overrides;
/// a component that overrides none of the per-frame ones costs nothing per frame.
/// </summary>
public abstract class Component : ILiveItem
{
    private bool enabled = true;
    internal bool awakened;
    internal bool started;
    internal bool live;
    internal bool destroyed;
    internal List<Routine>? routines;
    private readonly int[] slots = [-1, -1, -1, -1, -1, -1];
    internal readonly CallbackMask mask;

    protected Component() => mask = CallbackMask.For(GetType());

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Object is the scene object a component belongs to, the engine's own word read by every component; it names no CLR type.")]
    public SceneObject Object { get; internal set; } = null!;
    /// <summary>
    /// The app this component runs in (its object's, noted when it is attached): the services of its own run, whatever
    /// thread calls. One made with <c>new</c> and never attached (a test's bare instance) uses the calling run's.
    /// </summary>
    public App App => app ?? App.Current;
    private App? app;

    internal void AttachTo(SceneObject owner)
    {
        Object = owner;
        app = owner.Scene.App;
    }

    /// <summary>
    /// The clock of the component's own run. Inside a component <c>Clock.DeltaTime</c> reads this one rather than the
    /// static view of the calling run's: the same clock, reached through the app the component belongs to, which is
    /// what the per-frame paths want (no look-up of the current app).
    /// </summary>
    protected ClockState Clock => App.Clock;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;

    /// <summary>Whether the component takes part; a disabled component gets no calls but its set-up.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (Object is null || destroyed) return;
            if (value && Object.activeInTree && Object.Scene.IsLive) App.ActivateComponent(this);
            else if (!value && live) App.DeactivateComponent(this, stopRoutines: false);
        }
    }

    /// <summary>True while the component is enabled on an active object of a live scene.</summary>
    public bool IsActiveAndEnabled => live;

    // --- the engine's calls -----------------------------------------------------------------
    protected internal virtual void SetUp() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnPauseChanged(bool paused) { }
    protected internal virtual void OnGui(Gui gui) { }

    // --- routines and delayed calls ---------------------------------------------------------

    /// <summary>Starts a timed routine owned by this component; its first step runs at once.</summary>
    public Routine StartRoutine(IEnumerator routine)
    {
        var r = new Routine(this, routine);
        if (!live)
        {
            Log.Warning("Routine couldn't be started because the object '" + Object.Name + "' is inactive!");
            r.Finish();
            return r;
        }
        (routines ??= new List<Routine>()).Add(r);
        App.AddRoutine(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (routines is null) return;
        foreach (var r in routines) r.Finish();
        routines.Clear();
    }

    /// <summary>Calls the method named <paramref name="methodName"/> on this component after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay)
    {
        var m = MessageTable.Find(GetType(), methodName);
        if (m is null || m.TakesArgument)
        {
            Log.Warning("Trying to Invoke method: " + GetType().Name + "." + methodName + " couldn't be called.");
            return;
        }
        App.AddInvoke(new DelayedCall(this, m, methodName, App.Clock.gameTime + delay, 0));
    }

    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        var m = MessageTable.Find(GetType(), methodName);
        if (m is null || m.TakesArgument) { Log.Warning("Trying to Invoke method: " + GetType().Name + "." + methodName + " couldn't be called."); return; }
        App.AddInvoke(new DelayedCall(this, m, methodName, App.Clock.gameTime + delay, repeatRate));
    }

    public bool IsInvoking(string methodName) => App.IsInvoking(this, methodName);
    public void CancelInvoke(string? methodName = null) => App.CancelInvoke(this, methodName);

    public int GetSlot(int channel) => slots[channel];
    public void SetSlot(int channel, int slot) => slots[channel] = slot;

    public override string ToString() => (Object?.Name ?? "?") + " (" + GetType().Name + ")";
}

/// <summary>Which per-frame calls a component type overrides, found once per type.</summary>
internal readonly struct CallbackMask
{
    public readonly bool Update, FixedUpdate, LateUpdate, Gui, Triggers, Collisions;
    private static readonly Dictionary<Type, CallbackMask> Cache = new();

    private CallbackMask(Type t)
    {
        Update = Overrides(t, nameof(Component.Update));
        FixedUpdate = Overrides(t, nameof(Component.FixedUpdate));
        LateUpdate = Overrides(t, nameof(Component.LateUpdate));
        Gui = Overrides(t, nameof(Component.OnGui));
        Triggers = Overrides(t, nameof(Component.OnTriggerEnter)) || Overrides(t, nameof(Component.OnTriggerStay)) || Overrides(t, nameof(Component.OnTriggerExit));
        Collisions = Overrides(t, nameof(Component.OnCollisionEnter));
    }

    public static CallbackMask For(Type t)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(t, out var m)) Cache[t] = m = new CallbackMask(t);
            return m;
        }
    }

    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The component types are the game's own, and the release build trims only the framework's trimmable assemblies: ours are kept whole.")]
    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}

internal sealed class DelayedCall
{
    public readonly Component Target;
    public readonly MessageTable.Receiver Method;
    public readonly string Name;
    public double Due;
    public readonly float Repeat;
    public bool Cancelled;

    public DelayedCall(Component target, MessageTable.Receiver method, string name, double due, float repeat)
    {
        Target = target; Method = method; Name = name; Due = due; Repeat = repeat;
    }
}
