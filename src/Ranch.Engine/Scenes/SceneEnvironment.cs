using System.Numerics;

namespace Ranch.Engine;

/// <summary>Look of a scene's world: sky, sun, ambient light and distance fog.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop { get; set; } = new(96, 150, 214);
    public Color SkyHorizon { get; set; } = new(196, 220, 240);
    public Color Background { get; set; } = new(24, 28, 36);
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color SunColor { get; set; } = new(255, 246, 228);
    public float SunIntensity { get; set; } = 1f;
    public Color Ambient { get; set; } = new(120, 128, 140);
    public Color FogColor { get; set; } = new(196, 220, 240);
    public float FogStart { get; set; } = 60f;
    public float FogEnd { get; set; } = 320f;
    /// <summary>How much the lamps and lit windows glow (<see cref="MeshRenderer.Emissive"/>): 0 by day, 1 at night.</summary>
    public float Lights { get; set; }
    /// <summary>The colour the lamps and lit windows glow in.</summary>
    public Color LampColor { get; set; } = new(255, 206, 128);
    /// <summary>Whether the sky is drawn (3D scenes) or only the background colour (menus).</summary>
    public bool DrawSky { get; set; }
}
