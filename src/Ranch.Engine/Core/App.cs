using System.Runtime.CompilerServices;

namespace Ranch.Engine;

/// <summary>
/// All state of one run of the app. A component reaches it through the object it is attached to
/// (<see cref="Component.App"/>); the static facades (Clock, Prefs, Scenes, Log, Input, ...) are thin
/// views of <see cref="Current"/>, the app of the calling run.
/// </summary>
/// <remarks>
/// <para>The current app has one owner: the <see cref="GameHost"/> of the run. Making a host and stepping it
/// (<see cref="GameHost.Step()"/>, <see cref="GameHost.Run"/>) makes its app current for the calling flow of
/// execution. The value is async-local: it flows into every thread, task, timer and pool callback started from
/// there (the game's worker threads, the store's and the analytics writer's among them, see the app they were
/// started for), but never across to a run on another thread, so two hosts on two threads (tests side by side)
/// never see each other's app. Code that outlives its run's flow and gets back to it later (a callback kept by
/// something process-wide) takes the app it was made for and uses it, rather than the ambient one.</para>
/// <para>While a host runs a frame, the thread running it also notes the frame's app in a thread-static field, set
/// before the frame and put back after it (a frame runs start to end on one thread, with no await inside), so that
/// the facades' reads in the per-frame paths cost a thread-static read rather than an async-local look-up. Outside
/// a frame the async-local value answers.</para>
/// </remarks>
public sealed class App
{
    private static readonly AsyncLocal<App?> Ambient = new();
    [ThreadStatic] private static App? framing;

    public static App Current => framing ?? Ambient.Value ?? throw new InvalidOperationException("No game host is running.");
    public static App? CurrentOrNull => framing ?? Ambient.Value;

    /// <summary>Notes this app as the one whose frame the calling thread runs; returns what to put back after it.</summary>
    internal App? EnterFrame()
    {
        var outer = framing;
        framing = this;
        return outer;
    }

    internal static void LeaveFrame(App? outer) => framing = outer;

    internal static void SetCurrent(App? app)
    {
        // Setting the same value again would still cost a new execution context per frame.
        if (!ReferenceEquals(Ambient.Value, app)) Ambient.Value = app;
    }


    public ClockState Clock { get; } = new();
    public LogHub Log { get; } = new();
    public PrefsStore Prefs { get; internal set; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();
    public PhysicsWorld Physics { get; } = new();
    public UiSystem Ui { get; }
    public Gui Gui { get; } = new();
    public RenderState Render { get; } = new();
    public AudioState Audio { get; }
    public DeviceState Device { get; } = new();
    public AppInfoState Info { get; }
    public AnalyticsChannel Analytics { get; } = new();
    /// <summary>The short messages shown to the player over every scene (see <see cref="NoticeBoard"/>).</summary>
    public NoticeBoard Notices { get; }
    public TemplateRegistry Templates { get; }
    public CursorState Cursor { get; } = new();
    public ScreenState Screen { get; } = new();
    public GraphicsState Graphics { get; } = new();
    public string? DataDir { get; }
    public string AssetsDir { get; }
    public bool Headless { get; internal set; } = true;
    private volatile bool quitRequested;
    /// <summary>Set by Quit, a stop signal or a lost window (any thread); the host stops after the frame.</summary>
    public bool QuitRequested { get => quitRequested; internal set => quitRequested = value; }
    private volatile bool shutDown;
    /// <summary>The run's orderly exit is over (<see cref="GameHost.Shutdown"/>): work of the run that arrives later is dropped.</summary>
    public bool HasShutDown { get => shutDown; internal set => shutDown = value; }

    internal readonly LiveList<Component> updaters = new(0);
    internal readonly LiveList<Component> fixedUpdaters = new(1);
    internal readonly LiveList<Component> lateUpdaters = new(2);
    internal readonly LiveList<Component> guiDrawers = new(3);
    private List<Component> pendingStart = new();
    private List<Component> startingNow = new();
    private readonly List<Routine> routines = new();
    private readonly List<DelayedCall> invokes = new();
    internal readonly List<SceneObject> toDestroy = new();
    private double fixedAccumulator;

    // The run's own log, whichever thread or flow the failing call came from.
    internal void LogException(Exception e) => Log.Write(LogLevel.Error, e.GetType().Name + ": " + e.Message + "\n" + e.StackTrace);

    // The app's values of the class-level slots, by slot number; grown under the lock as slots are first used.
    private object?[] locals = new object?[Math.Max(64, AppLocalSlots.Count + 16)];
    private readonly object localsGate = new();

    internal AppLocalBox<T> Local<T>(int index, Func<T>? initial)
    {
        var l = Volatile.Read(ref locals);
        if ((uint)index < (uint)l.Length && Volatile.Read(ref l[index]) is { } box)
            return Unsafe.As<AppLocalBox<T>>(box); // slot N always holds the box of the one AppLocal<T> with number N
        return AddLocal(index, initial);
    }

    private AppLocalBox<T> AddLocal<T>(int index, Func<T>? initial)
    {
        lock (localsGate)
        {
            var l = locals;
            if (index >= l.Length)
            {
                Array.Resize(ref l, Math.Max(index + 1, l.Length * 2));
                Volatile.Write(ref locals, l);
            }
            if (l[index] is AppLocalBox<T> made) return made;
            var box = new AppLocalBox<T>(initial is null ? default! : initial());
            Volatile.Write(ref l[index], box);
            return box;
        }
    }

    internal App(string? dataDir, string assetsDir)
    {
        DataDir = dataDir;
        AssetsDir = assetsDir;
        Audio = new AudioState(Clock);
        Scenes = new SceneManager(this);
        Ui = new UiSystem(this);
        Info = new AppInfoState(this);
        Templates = new TemplateRegistry(this);
        Prefs = new PrefsStore(null);
        Notices = new NoticeBoard(Clock, line => Log.Write(LogLevel.Info, line));
        Log.clock = () => Clock.realTime;
    }

    /// <summary>Raised at the orderly exit before the preferences are saved: work still on its way to disk finishes here.</summary>
    public event Action? ShuttingDown;
    internal void RaiseShuttingDown()
    {
        try { ShuttingDown?.Invoke(); } catch (Exception e) { LogException(e); }
    }

    // --- life of components -------------------------------------------------------------------

    internal void ActivateTree(SceneObject root)
    {
        var parentActive = root.Transform.Parent is null || root.Transform.Parent.Object.ActiveInHierarchy;
        root.SetHierarchyFlag(parentActive);
        if (root.ActiveInHierarchy) EnableSubtree(root);
    }

    private void EnableSubtree(SceneObject o)
    {
        if (!o.ActiveInHierarchy || o.destroyed) return;
        // Components may add components or children while being enabled; walk snapshots by index.
        for (var i = 0; i < o.componentList.Count; i++) ActivateComponent(o.componentList[i]);
        var kids = o.Transform.childTransforms;
        for (var i = 0; i < kids.Count; i++) EnableSubtree(kids[i].Object);
    }

    internal void DeactivateTree(SceneObject root)
    {
        DisableSubtree(root);
        var parentActive = root.Transform.Parent is not null && root.Transform.Parent.Object.ActiveInHierarchy;
        root.SetHierarchyFlag(root.Transform.Parent is null || parentActive);
    }

    private void DisableSubtree(SceneObject o)
    {
        for (var i = 0; i < o.componentList.Count; i++)
        {
            var c = o.componentList[i];
            if (c.live) DeactivateComponent(c, stopRoutines: true);
        }
        var kids = o.Transform.childTransforms;
        for (var i = 0; i < kids.Count; i++) DisableSubtree(kids[i].Object);
    }

    internal void ActivateComponent(Component c)
    {
        // The object may have been turned off again by a sibling's call while it was being enabled.
        if (c.destroyed || c.live || !c.Object.activeInTree) return;
        if (!c.awakened)
        {
            c.awakened = true;
            try { c.SetUp(); } catch (Exception e) { LogException(e); }
            if (c.destroyed || !c.Object.ActiveInHierarchy || c.live) return;
        }
        if (!c.Enabled) return;
        c.live = true;
        if (c.mask.Update) updaters.Add(c);
        if (c.mask.FixedUpdate) fixedUpdaters.Add(c);
        if (c.mask.LateUpdate) lateUpdaters.Add(c);
        if (c.mask.Gui) guiDrawers.Add(c);
        if (c is IEngineComponent ec) ec.Attach(this);
        if (!c.started) pendingStart.Add(c);
        try { c.OnEnabled(); } catch (Exception e) { LogException(e); }
    }

    internal void DeactivateComponent(Component c, bool stopRoutines)
    {
        if (!c.live) return;
        c.live = false;
        updaters.Remove(c);
        fixedUpdaters.Remove(c);
        lateUpdaters.Remove(c);
        guiDrawers.Remove(c);
        if (c is IEngineComponent ec) ec.Detach(this);
        if (stopRoutines) c.StopAllRoutines();
        try { c.OnDisabled(); } catch (Exception e) { LogException(e); }
    }

    internal void DestroyNow(SceneObject o)
    {
        if (o.destroyed) return;
        var kids = o.Transform.childTransforms;
        for (var i = kids.Count - 1; i >= 0; i--) DestroyNow(kids[i].Object);
        foreach (var c in o.componentList)
        {
            if (c.live) DeactivateComponent(c, stopRoutines: true);
            else c.StopAllRoutines();
            c.destroyed = true;
            if (c.awakened)
            {
                try { c.OnDestroyed(); } catch (Exception e) { LogException(e); }
            }
        }
        o.destroyed = true;
        o.activeInTree = false;
        var parent = o.Transform.parentTransform;
        if (parent is not null) { parent.childTransforms.Remove(o.Transform); o.Transform.parentTransform = null; }
        else o.Scene.rootObjects.Remove(o);
    }

    // --- routines and invokes -----------------------------------------------------------------

    internal void AddRoutine(Routine r)
    {
        routines.Add(r);
        r.Step(Clock);
    }

    internal void AddInvoke(DelayedCall call) => invokes.Add(call);

    internal bool IsInvoking(Component c, string name)
    {
        foreach (var i in invokes) if (i.Target == c && !i.Cancelled && i.Name == name) return true;
        return false;
    }

    internal void CancelInvoke(Component c, string? name)
    {
        foreach (var i in invokes) if (i.Target == c && (name is null || i.Name == name)) i.Cancelled = true;
    }

    public int RoutineCount => routines.Count;
    public int LiveUpdaterCount => updaters.LiveCount;

    // --- one frame ----------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="dt"/> real seconds.</summary>
    internal void Frame(float dt)
    {
        Clock.BeginFrame(dt);
        Input.Feed?.Invoke(Input);
        Input.NoteDevice();
        Audio.BeginFrame();
        Scenes.AdvanceLoads();
        Device.DeliverNotices(this);
        Notices.Advance();
        if (Input.GetPhysicalKeyDown(ScreenState.FullScreenKey)) Screen.FullScreen = !Screen.FullScreen;
        Ui.ProcessPointer();
        Ui.ProcessShortcuts();
        Ui.Animate(Clock.UnscaledDeltaTime);

        // Fixed steps in game time.
        fixedAccumulator += Clock.UnscaledDeltaTime * (double)Clock.TimeScale;
        var fixedDt = Clock.FixedDeltaTime;
        var steps = 0;
        // The frame is already clipped to MaximumDeltaTime, so the steps it needs are bounded; the
        // bound only guards against a runaway after FixedDeltaTime changes.
        var maxSteps = fixedDt > 0f ? Math.Max(8, (int)Math.Ceiling(Clock.UnscaledDeltaTime * (double)Clock.TimeScale / fixedDt) + 1) : 0;
        while (fixedAccumulator + 1e-7 >= fixedDt && steps < maxSteps)
        {
            Clock.inFixedStep = true;
            Clock.fixedTime += fixedDt;
            var n = fixedUpdaters.Count;
            for (var i = 0; i < n; i++)
            {
                var c = fixedUpdaters[i];
                if (c is null || !c.started) continue;
                try { c.FixedUpdate(); } catch (Exception e) { LogException(e); }
            }
            fixedUpdaters.Compact();
            Physics.Step(fixedDt);
            Clock.inFixedStep = false;
            fixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == maxSteps && fixedAccumulator > fixedDt) fixedAccumulator = 0;

        RunStarts();

        {
            var n = updaters.Count;
            for (var i = 0; i < n; i++)
            {
                var c = updaters[i];
                if (c is null || !c.started) continue;
                try { c.Update(); } catch (Exception e) { LogException(e); }
            }
            updaters.Compact();
        }

        StepRoutines();
        RunInvokes();

        {
            var n = lateUpdaters.Count;
            for (var i = 0; i < n; i++)
            {
                var c = lateUpdaters[i];
                if (c is null || !c.started) continue;
                try { c.LateUpdate(); } catch (Exception e) { LogException(e); }
            }
            lateUpdaters.Compact();
        }

        if (toDestroy.Count > 0)
        {
            for (var i = 0; i < toDestroy.Count; i++) DestroyNow(toDestroy[i]);
            toDestroy.Clear();
        }

        RunGui();
        Audio.EndFrame();
        Scenes.ApplyPendingSwitch();
    }

    /// <summary>Called by the backend after drawing: input edges are relative to this frame.</summary>
    internal void EndFrame() => Input.EndFrame();

    private void RunStarts()
    {
        if (pendingStart.Count == 0) return;
        (startingNow, pendingStart) = (pendingStart, startingNow);
        for (var i = 0; i < startingNow.Count; i++)
        {
            var c = startingNow[i];
            if (c.started || c.destroyed) continue;
            if (!c.live) continue; // disabled again before its first frame: starts when next enabled
            c.started = true;
            try { c.Start(); } catch (Exception e) { LogException(e); }
        }
        startingNow.Clear();
    }

    private void StepRoutines()
    {
        var n = routines.Count;
        var frame = Clock.FrameCount;
        var anyDone = false;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            if (!r.IsDone && r.lastStepFrame != frame) r.Step(Clock);
            anyDone |= r.IsDone;
        }
        if (anyDone)
        {
            routines.RemoveAll(static r =>
            {
                if (!r.IsDone) return false;
                r.Owner.routines?.Remove(r);
                return true;
            });
        }
    }

    private void RunInvokes()
    {
        if (invokes.Count == 0) return;
        var now = Clock.gameTime + 1e-6;
        var n = invokes.Count;
        var anyGone = false;
        for (var i = 0; i < n; i++)
        {
            var call = invokes[i];
            if (call.Cancelled || call.Target.destroyed) { call.Cancelled = true; anyGone = true; continue; }
            if (call.Due > now) continue;
            try { call.Method.Call(call.Target, null); }
            catch (Exception e) { LogException(e); }
            if (call.Repeat > 0) call.Due += call.Repeat;
            else { call.Cancelled = true; anyGone = true; }
        }
        if (anyGone) invokes.RemoveAll(static c => c.Cancelled);
    }

    private void RunGui()
    {
        Gui.Begin(Screen.Width, Screen.Height, Input);
        var n = guiDrawers.Count;
        for (var i = 0; i < n; i++)
        {
            var c = guiDrawers[i];
            if (c is null || !c.started) continue;
            try { c.OnGui(Gui); } catch (Exception e) { LogException(e); }
        }
        guiDrawers.Compact();
    }

    /// <summary>Tells every live component that the app gained or lost focus (or was paused).</summary>
    public void SetFocus(bool hasFocus)
    {
        ForEachLive(c => c.OnFocusChanged(hasFocus));
        ForEachLive(c => c.OnPauseChanged(!hasFocus));
    }

    internal void ForEachLive(Action<Component> action)
    {
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var c in o.componentList.ToArray())
                if (c.live)
                {
                    try { action(c); } catch (Exception e) { LogException(e); }
                }
            foreach (var ch in o.Transform.childTransforms.ToArray()) Walk(ch.Object);
        }
        if (Scenes.Active is not null) foreach (var r in Scenes.Active.rootObjects.ToArray()) Walk(r);
        foreach (var r in Scenes.Kept.rootObjects.ToArray()) Walk(r);
    }
}
