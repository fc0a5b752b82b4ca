namespace Ranch.Engine;

/// <summary>Resource templates by name: factories that build an object tree on demand.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Func<Scene, SceneObject>> templates = new(StringComparer.Ordinal);
    private readonly App app;

    internal TemplateRegistry(App app) => this.app = app;

    public void Register(string name, Func<Scene, SceneObject> factory) => templates[name] = factory;
    public bool Has(string name) => templates.ContainsKey(name);

    /// <summary>Builds a copy of the template in the active scene, or returns null (logged) for an unknown name.</summary>
    public SceneObject? Instantiate(string name, SceneObject? parent = null)
    {
        if (!templates.TryGetValue(name, out var f))
        {
            Log.Warning("Resource not found: " + name);
            return null;
        }
        var scene = parent?.Scene ?? app.Scenes.Active ?? app.Scenes.Kept;
        var o = f(scene);
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
