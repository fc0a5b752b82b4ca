using System.Numerics;

namespace Ranch.Engine;

/// <summary>Look of a scene's world: sky, sun, ambient light and distance fog.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop = new(96, 150, 214);
    public Color SkyHorizon = new(196, 220, 240);
    public Color Background = new(24, 28, 36);
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor = new(255, 246, 228);
    public float SunIntensity = 1f;
    public Color Ambient = new(120, 128, 140);
    public Color FogColor = new(196, 220, 240);
    public float FogStart = 60f;
    public float FogEnd = 320f;
    /// <summary>How much the lamps and lit windows glow (<see cref="MeshRenderer.Emissive"/>): 0 by day, 1 at night.</summary>
    public float Lights;
    /// <summary>The colour the lamps and lit windows glow in.</summary>
    public Color LampColor = new(255, 206, 128);
    /// <summary>Whether the sky is drawn (3D scenes) or only the background colour (menus).</summary>
    public bool DrawSky;
}

/// <summary>A loaded scene: its root objects and its environment.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public string Name { get; }
    public SceneEnvironment Environment { get; } = new();
    /// <summary>True once the scene's builder has run and its objects take part in frames.</summary>
    public bool IsLive { get; internal set; }
    public bool IsUnloaded { get; internal set; }
    public IReadOnlyList<SceneObject> Roots => roots;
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
        if (parent is null) roots.Add(o);
        else
        {
            o.Transform.parent = parent.Transform;
            parent.Transform.children.Add(o.Transform);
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

/// <summary>A background scene load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal readonly double startReal;
    internal readonly float duration;

    public string SceneName { get; }
    /// <summary>Raw progress, 0 to 0.9 while loading; 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public event Action<SceneLoad>? Completed;

    internal SceneLoad(string name, double startReal, float duration)
    {
        SceneName = name;
        this.startReal = startReal;
        this.duration = duration;
    }

    internal void Advance(double realNow)
    {
        if (IsDone) return;
        var t = duration <= 0 ? 1.0 : (realNow - startReal) / duration;
        Progress = (float)Math.Clamp(t * 0.9, 0, 0.9);
    }

    internal bool ReadyToActivate => !IsDone && Progress >= 0.9f && AllowActivation;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
