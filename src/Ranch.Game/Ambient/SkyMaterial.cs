using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>One look of the sky and its light: what <see cref="DayNight"/> puts on the scene's environment.</summary>
public sealed class SkyMaterial
{
    public string name = "";
    public Color skyTop;
    public Color skyHorizon;
    public Color fogColor;
    public Vector3 sunDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));
    public Color sunColor;
    public float sunIntensity = 1f;
    public Color ambient;
    /// <summary>How much the lamps and lit windows glow under this sky (0 by day, 1 at night).</summary>
    public float lights;

    /// <summary>A moonlit night: deep blue sky and cool, low light that still shows the way.</summary>
    public static SkyMaterial Night() => new()
    {
        name = "Night",
        skyTop = new Color(8, 12, 34),
        skyHorizon = new Color(38, 50, 86),
        fogColor = new Color(34, 44, 76),
        sunDirection = Vector3.Normalize(new Vector3(0.5f, -0.8f, 0.35f)),
        sunColor = new Color(150, 170, 230),
        sunIntensity = 0.45f,
        ambient = new Color(40, 47, 76),
        lights = 1f,
    };

    /// <summary>A copy of this look that can change apart from it.</summary>
    public SkyMaterial Copy(string newName) { var c = (SkyMaterial)MemberwiseClone(); c.name = newName; return c; }

    /// <summary>Puts this look on <paramref name="env"/>.</summary>
    public void ApplyTo(SceneEnvironment env) => Blend(this, this, 1f, env);

    /// <summary>Writes the look <paramref name="t"/> of the way from <paramref name="a"/> to <paramref name="b"/> into <paramref name="env"/>.</summary>
    public static void Blend(SkyMaterial a, SkyMaterial b, float t, SceneEnvironment env)
    {
        t = Math.Clamp(t, 0f, 1f);
        env.SkyTop = Lerp(a.skyTop, b.skyTop, t);
        env.SkyHorizon = Lerp(a.skyHorizon, b.skyHorizon, t);
        env.FogColor = Lerp(a.fogColor, b.fogColor, t);
        var dir = Vector3.Lerp(a.sunDirection, b.sunDirection, t);
        env.SunDirection = dir.LengthSquared() > 1e-8f ? Vector3.Normalize(dir) : b.sunDirection;
        env.SunColor = Lerp(a.sunColor, b.sunColor, t);
        env.SunIntensity = a.sunIntensity + (b.sunIntensity - a.sunIntensity) * t;
        env.Ambient = Lerp(a.ambient, b.ambient, t);
        env.Lights = a.lights + (b.lights - a.lights) * t;
    }

    /// <summary>The look the environment has now, so that a change can start from it.</summary>
    public static SkyMaterial Of(SceneEnvironment env, string name) => new()
    {
        name = name,
        skyTop = env.SkyTop, skyHorizon = env.SkyHorizon, fogColor = env.FogColor,
        sunDirection = env.SunDirection, sunColor = env.SunColor, sunIntensity = env.SunIntensity, ambient = env.Ambient,
        lights = env.Lights,
    };

    private static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
