using System.Numerics;

namespace Ranch.Engine;

/// <summary>A loaded scene: its root objects and its environment.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> rootObjects = new();

    public string Name { get; }
    public SceneEnvironment Environment { get; } = new();
    /// <summary>True once the scene's builder has run and its objects take part in frames.</summary>
    public bool IsLive { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => rootObjects;
    /// <summary>Changes whenever the scene's static scenery must be rebuilt by a renderer.</summary>
    public int StaticVersion { get; internal set; }

    /// <summary>The app this scene belongs to: its objects and their components run in it.</summary>
    public App App { get; }

    internal Scene(string name, App app)
    {
        Name = name;
        App = app;
    }

    /// <summary>Creates an object in this scene, optionally under a parent.</summary>
    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var o = new SceneObject(name, this);
        if (parent is null) rootObjects.Add(o);
        else
        {
            o.Transform.parentTransform = parent.Transform;
            parent.Transform.childTransforms.Add(o.Transform);
            if (parent.Scene != this) o.Scene = parent.Scene;
        }
        o.SetHierarchyFlag(parent is null || parent.ActiveInHierarchy);
        if (o.Scene.IsLive) App.ActivateTree(o);
        return o;
    }

    public SceneObject Create(string name, Vector3 position, SceneObject? parent = null)
    {
        var o = Create(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public override string ToString() => Name;
}
