using System.Numerics;

namespace Ranch.Engine;

/// <summary>Text drawn over a point of the world, facing the viewer (signs, name plates).</summary>
public sealed class WorldLabel : Component, IEngineComponent
{
    public string Text { get; set; } = "";
    public Color Color { get; set; } = Color.White;
    public float FontSize { get; set; } = 22f;
    public Vector3 Offset { get; set; }
    /// <summary>Farther than this the label is not drawn.</summary>
    public float MaxDistance { get; set; } = 80f;

    void IEngineComponent.Attach(App app) => app.Render.AddLabel(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveLabel(this);
}
