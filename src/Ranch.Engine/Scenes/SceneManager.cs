namespace Ranch.Engine;

/// <summary>Scenes registered by name with a builder; loads at once or in the background.</summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoad> loads = new();
    private readonly App app;
    private string? pendingLoad;
    // Objects that a builder kept across loads before its scene went live: they go live with it.
    private readonly List<SceneObject> keptWhileBuilding = new();

    /// <summary>Real seconds a background load takes to reach 0.9.</summary>
    public float BackgroundLoadSeconds { get; set; } = 0.5f;
    public Scene? Active { get; private set; }
    public string ActiveName => Active?.Name ?? "";
    /// <summary>The scene that holds objects kept across loads.</summary>
    public Scene Kept { get; }
    public int LoadCount { get; private set; }
    /// <summary>Raised after a scene's objects are set up and enabled, before their first frame.</summary>
    public event Action<Scene>? SceneLoaded;

    internal SceneManager(App app)
    {
        this.app = app;
        Kept = new Scene("KeptAcrossLoads", app) { IsLive = true };
    }

    public IReadOnlyCollection<string> Names => builders.Keys;
    public IReadOnlyList<SceneLoad> PendingLoads => loads;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool Has(string name) => builders.ContainsKey(name);

    /// <summary>Loads a scene at the end of this frame. An unknown name is logged and ignored.</summary>
    public bool Load(string name)
    {
        if (!Has(name)) { LogUnknown(name); return false; }
        pendingLoad = name;
        return true;
    }

    /// <summary>Starts a background load; it reports progress up to 0.9 and waits for <see cref="SceneLoad.AllowActivation"/>.</summary>
    public SceneLoad LoadInBackground(string name)
    {
        var load = new SceneLoad(name, app.Clock.realTime, BackgroundLoadSeconds);
        if (!Has(name))
        {
            LogUnknown(name);
            load.Failed = true;
            load.IsDone = true; // a failed load ends at once, so nothing waits on it forever
            return load;
        }
        loads.Add(load);
        return load;
    }

    /// <summary>Builds and activates a scene immediately (used at start-up).</summary>
    public void LoadNow(string name)
    {
        if (!Has(name)) { LogUnknown(name); return; }
        SwitchTo(name, null);
    }

    public void KeepAcrossLoads(SceneObject obj)
    {
        var root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Object;
        if (root.Scene == Kept) return;
        if (!root.Scene.IsLive && !root.Scene.IsUnloaded) keptWhileBuilding.Add(root);
        root.MoveToScene(Kept);
    }

    private static void LogUnknown(string name) =>
        Log.Error("Scene '" + name + "' couldn't be loaded because it has not been added to the build settings.");

    internal void AdvanceLoads()
    {
        for (var i = 0; i < loads.Count; i++) loads[i].Advance(app.Clock.realTime);
    }

    internal void ApplyPendingSwitch()
    {
        if (pendingLoad is not null)
        {
            var name = pendingLoad;
            pendingLoad = null;
            SwitchTo(name, null);
            return;
        }
        for (var i = 0; i < loads.Count; i++)
        {
            var l = loads[i];
            if (!l.ReadyToActivate) continue;
            loads.RemoveAt(i);
            SwitchTo(l.SceneName, l);
            return;
        }
    }

    private void SwitchTo(string name, SceneLoad? load)
    {
        var old = Active;
        if (old is not null)
        {
            foreach (var root in old.rootObjects.ToArray()) app.DestroyNow(root);
            old.IsLive = false;
            old.IsUnloaded = true;
        }
        var scene = new Scene(name, app);
        Active = scene;
        try { builders[name](scene); }
        catch (Exception e) { Log.Error("Building scene " + name + " failed: " + e); }
        scene.IsLive = true;
        foreach (var root in scene.rootObjects.ToArray())
            if (!root.IsDestroyed && root.Scene == scene) app.ActivateTree(root);
        for (var i = 0; i < keptWhileBuilding.Count; i++)
        {
            var kept = keptWhileBuilding[i];
            if (!kept.IsDestroyed && kept.Scene == Kept && kept.Transform.Parent is null) app.ActivateTree(kept);
        }
        keptWhileBuilding.Clear();
        MemoryGiveBack.AtSceneLoad();
        LoadCount++;
        Log.Info("Scene loaded: " + name);
        load?.Complete();
        SceneLoaded?.Invoke(scene);
    }

    internal SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        if (Active is not null) foreach (var r in Active.rootObjects) { var f = Search(r, match); if (f is not null) return f; }
        foreach (var r in Kept.rootObjects) { var f = Search(r, match); if (f is not null) return f; }
        return null;
    }

    internal List<SceneObject> FindAll(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (match(o)) list.Add(o);
            foreach (var c in o.Transform.Children) Walk(c.Object);
        }
        if (Active is not null) foreach (var r in Active.rootObjects) Walk(r);
        foreach (var r in Kept.rootObjects) Walk(r);
        return list;
    }

    private static SceneObject? Search(SceneObject o, Func<SceneObject, bool> match)
    {
        if (!o.ActiveInHierarchy) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform.Children)
        {
            var f = Search(c.Object, match);
            if (f is not null) return f;
        }
        return null;
    }
}
