/*
 * Holds an object's components and works out whether it is active, which depends on its ancestors
 * as well as itself. activeSelf is the object's own setting, while activeInTree caches the result
 * for the whole chain of parents. A change of flag or parent goes through RefreshActive, which has
 * the App activate or deactivate the subtree in a live scene and only rewrites flags in one that
 * is not live. The tree links sit in Transform, whose SetParent calls OnParentChanged to keep the
 * scenes' root lists and Scene in step.
 */
namespace Ranch.Engine;

/// <summary>An object of a scene: a name, a tag, a transform, an active flag and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> componentList = new();
    private bool activeSelf = true;
    internal bool activeInTree;
    internal bool destroyed;
    internal bool markedForDestroy;

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    /// <summary>The app the object's scene belongs to.</summary>
    public App App => Scene.App;

    internal SceneObject(string name, Scene scene)
    {
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInTree;
    public bool IsDestroyed => destroyed;
    public IReadOnlyList<Component> Components => componentList;

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;

    public void SetActive(bool value)
    {
        // Under an inactive parent a new value is only remembered: RefreshActive finds the
        // effective state unchanged and stops there.
        if (destroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    // --- components -------------------------------------------------------------------------

    public T Add<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>
    /// The type needs a public parameterless constructor, and one that is not a Component fails at
    /// the cast, before anything is attached.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.UnconditionalSuppressMessage("Trimming", "IL2067", Justification = "The component types are the game's own, and the release build trims only the framework's trimmable assemblies: ours are kept whole.")]
    public Component Add(Type type) => Attach((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException("Cannot create " + type.Name)));

    private Component Attach(Component c)
    {
        if (destroyed) throw new InvalidOperationException("Cannot add a component to a destroyed object " + Name + ".");
        c.AttachTo(this);
        componentList.Add(c);
        // While a scene is being built it is not live, so its components wait for the ActivateTree
        // pass that SceneManager runs after the builder. In a live scene an active object's
        // component starts here instead.
        if (activeInTree && Scene.IsLive) Scene.App.ActivateComponent(c);
        return c;
    }

    public T? Get<T>() where T : class
    {
        // Components are tested in the order they were added and the first match wins. T may be an
        // interface, since the constraint only asks for a reference type.
        for (var i = 0; i < componentList.Count; i++) if (componentList[i] is T t) return t;
        return null;
    }

    public bool TryGet<T>(out T component) where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    public T GetOrAdd<T>() where T : Component, new() => Get<T>() ?? Add<T>();

    public List<T> GetAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in componentList) if (c is T t) list.Add(t);
        return list;
    }

    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, not just for itself. Otherwise
        // its own components come before those of its children, depth first.
        if (!includeInactive && !activeInTree) return null;
        var own = Get<T>();
        if (own is not null) return own;
        foreach (var child in Transform.childTransforms)
        {
            var found = child.Object.GetInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInTree) return;
        foreach (var c in componentList) if (c is T t) list.Add(t);
        foreach (var child in Transform.childTransforms) child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetInParent<T>() where T : class
    {
        // The walk starts at this object, so its own component wins over an ancestor's. Active
        // flags are not looked at.
        for (var t = Transform; t is not null; t = t.parentTransform)
        {
            var c = t.Object.Get<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the method of that name (no arguments, or one) on every component of this object.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        if (destroyed) return;
        var any = false;
        // Count is read again on each pass, so a receiver may add components to this object during
        // the call, and those are called too.
        for (var i = 0; i < componentList.Count; i++)
            any |= MessageTable.TryCall(componentList[i], methodName, argument);
        // The line is built only when it is logged: a shot at scenery sends to every parent, most without a receiver.
        if (!any && Log.IsEnabled(LogLevel.Debug)) Log.Debug("SendMessage " + methodName + " has no receiver on " + Name + ".");
    }

    // --- tree -------------------------------------------------------------------------------

    public SceneObject? FindChild(string name) => Transform.Find(name)?.Object;

    /// <summary>Depth-first search of the descendants by name (inactive ones included).</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var c in Transform.childTransforms)
        {
            // A child's whole subtree is searched before its next sibling. With children A and X,
            // where A also has a child X, the X under A is returned.
            if (c.Object.Name == name) return c.Object;
            var d = c.Object.FindDescendant(name);
            if (d is not null) return d;
        }
        return null;
    }

    /// <summary>The active object with that name in any loaded scene, or null.</summary>
    public static SceneObject? Find(string name) => App.Current.Scenes.FindObject(o => o.Name == name);

    /// <summary>
    /// FindObject searches the active scene before the kept one and skips inactive subtrees.
    /// </summary>
    public static SceneObject? FindWithTag(string tag) => App.Current.Scenes.FindObject(o => o.Tag == tag);

    public static List<SceneObject> FindAllWithTag(string tag) => App.Current.Scenes.FindAll(o => o.Tag == tag);

    /// <summary>Marks the object for destruction at the end of the frame.</summary>
    public static void Destroy(SceneObject? obj)
    {
        // The mark keeps an object from being queued twice in toDestroy when it is destroyed
        // several times in one frame.
        if (obj is null || obj.destroyed || obj.markedForDestroy) return;
        obj.markedForDestroy = true;
        obj.App.toDestroy.Add(obj);
    }

    public static void DestroyImmediate(SceneObject? obj)
    {
        // markedForDestroy is not checked, so an object already queued for the end of the frame
        // can still be destroyed at once.
        if (obj is null || obj.destroyed) return;
        obj.App.DestroyNow(obj);
    }

    /// <summary>
    /// Runs after Transform.SetParent has changed the links, and keeps the rule that rootObjects
    /// lists objects without a parent.
    /// </summary>
    internal void OnParentChanged()
    {
        if (Transform.parentTransform is null) { if (!Scene.rootObjects.Contains(this)) Scene.rootObjects.Add(this); }
        else
        {
            // Must come before the move: Scene is still the old scene here, and MoveToScene leaves
            // the root lists alone for an object that has a parent.
            Scene.rootObjects.Remove(this);
            if (Transform.parentTransform.Object.Scene != Scene) MoveToScene(Transform.parentTransform.Object.Scene);
        }
    }

    internal void MoveToScene(Scene scene)
    {
        // Only a parentless object is listed as a root, so the recursive calls for children change
        // just their Scene. The removal has to happen before Scene is overwritten, or the old list
        // would keep the object.
        if (Transform.parentTransform is null) { Scene.rootObjects.Remove(this); scene.rootObjects.Add(this); }
        Scene = scene;
        foreach (var c in Transform.childTransforms) c.Object.MoveToScene(scene);
    }

    /// <summary>Brings the live state of this subtree in line with its active flags.</summary>
    internal void RefreshActive()
    {
        // The parent's cached flag already covers all its ancestors, so one step up is enough.
        var now = activeSelf && (Transform.parentTransform is null || Transform.parentTransform.Object.activeInTree);
        if (now == activeInTree) return;
        // Nothing runs in a scene that is not live, so the flags are brought up to date without
        // activating components.
        if (!Scene.IsLive) { SetHierarchyFlag(now); return; }
        if (now) Scene.App.ActivateTree(this);
        else Scene.App.DeactivateTree(this);
    }

    internal void SetHierarchyFlag(bool parentActive)
    {
        // The result is passed down as the children's parentActive, so an object with activeSelf
        // true under an inactive parent gets false, and so does everything below it.
        activeInTree = activeSelf && parentActive;
        foreach (var c in Transform.childTransforms) c.Object.SetHierarchyFlag(activeInTree);
    }
}
