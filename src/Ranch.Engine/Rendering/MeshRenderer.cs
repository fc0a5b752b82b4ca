using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// Draws a primitive mesh of a colour. <see cref="Size"/> scales the unit mesh before the object's
/// transform; <see cref="Static"/> scenery never moves and may be merged by the renderer.
/// </summary>
public sealed class MeshRenderer : Component, IEngineComponent
{
    public MeshShape Shape { get; set; } = MeshShape.Box;
    public Color Color { get; set; } = Color.White;
    public Vector3 Size { get; set; } = Vector3.One;
    public Vector3 Offset { get; set; }
    /// <summary>Drawn without lighting (signs, glowing markers).</summary>
    public bool Unlit { get; set; }
    /// <summary>
    /// Lit like the rest by day, glowing in the environment's lamp colour as far as its
    /// <see cref="SceneEnvironment.Lights"/> says (lit windows, street lamps).
    /// </summary>
    public bool Emissive { get; set; }
    /// <summary>
    /// How much the shade of this static surface varies from place to place on the richer presets (0 to
    /// <see cref="SurfaceGrain.MaxGrain"/>): grass, earth and wood with a little unevenness instead of one flat colour.
    /// </summary>
    public float Grain { get; set; }
    private bool isStatic;
    private App? attachedTo;

    /// <summary>
    /// Scenery that never moves. Setting it on a live renderer (one added to an object of a running
    /// scene, where the flag comes after <c>Add</c>) moves it to the right list.
    /// </summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value) return;
            var app = attachedTo;
            app?.Render.Remove(this);
            isStatic = value;
            app?.Render.Add(this);
        }
    }

    void IEngineComponent.Attach(App app) { attachedTo = app; app.Render.Add(this); }
    void IEngineComponent.Detach(App app) { app.Render.Remove(this); attachedTo = null; }

    /// <summary>Model matrix of the unit mesh: size and offset, then the object's world placement.</summary>
    public Matrix4x4 ModelMatrix => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Offset) * Transform.WorldMatrix;
}
