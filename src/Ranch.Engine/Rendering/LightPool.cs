using System.Numerics;

namespace Ranch.Engine;

/// <summary>
/// The pool of light a lamp throws on the ground round its foot: a soft disc in the environment's lamp colour,
/// as bright as its <see cref="SceneEnvironment.Lights"/> (nothing by day). It lies where its object stands.
/// </summary>
public sealed class LightPool : Component, IEngineComponent
{
    /// <summary>Across the pool on the ground (metres).</summary>
    public float Diameter { get; set; } = 7f;
    /// <summary>How bright its middle is at full night (0 to 1).</summary>
    public float Strength { get; set; } = 0.34f;
    /// <summary>How high above its object's foot the ground it lights lies (a lamp standing beside a raised pavement).</summary>
    public float GroundHeight { get; set; }

    void IEngineComponent.Attach(App app) => app.Render.AddLightPool(this);
    void IEngineComponent.Detach(App app) => app.Render.RemoveLightPool(this);

    /// <summary>Where the pool lies and how bright it is under <paramref name="lights"/>; false when it does not show.</summary>
    public bool TryPlace(float lights, out ShadowPlacement placement)
    {
        var alpha = Math.Clamp(Strength, 0f, 1f) * Math.Clamp(lights, 0f, 1f);
        if (alpha <= 0.003f) { placement = default; return false; }
        var r = Diameter * 0.5f;
        placement = new ShadowPlacement(Transform.Position + new Vector3(0, GroundHeight + BlobShadow.GroundGap, 0), new Vector3(r, 0, 0), new Vector3(0, 0, r), alpha);
        return true;
    }
}
