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
