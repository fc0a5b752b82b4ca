using System.Numerics;

namespace Ranch.Engine;

/// <summary>Text drawn over a point of the world, facing the viewer (signs, name plates).</summary>
public sealed class WorldLabel : Component, IEngineComponent
{
    public string Text = "";
    public Color Color = Color.White;
    public float FontSize = 22f;
    public Vector3 Offset;
    /// <summary>Farther than this the label is not drawn.</summary>
    public float MaxDistance = 80f;

    void IEngineComponent.Attach(App app) => app.Render.AddLabel(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveLabel(this);
}
