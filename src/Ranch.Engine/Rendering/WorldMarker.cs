using System.Numerics;

namespace Ranch.Engine;

/// <summary>A task marker: an icon over its target with the distance to it, kept on screen at the edges.</summary>
public sealed class WorldMarker : Component, IEngineComponent
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = new(255, 200, 40);
    public Vector3 Offset { get; set; } = new(0, 2.2f, 0);
    public bool ShowDistance { get; set; } = true;

    void IEngineComponent.Attach(App app) => app.Render.AddMarker(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveMarker(this);
}
