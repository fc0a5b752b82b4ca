using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.Ambient;

/// <summary>
/// Moves the sun through the day of a <see cref="DayNightCycle"/>: the day starts with the world's own morning
/// light, the sun swings round and sinks, and the last stretch of the day turns to a warm dusk with the lamps
/// coming on, before the cycle's night takes over. It rewrites the day's <see cref="SkyMaterial"/> each frame
/// (and the scene's light while that look is up), so a change to night blends from wherever the day has got to.
/// Game time: with the time scale at 0 the sun stands still.
/// </summary>
public sealed class SunPath : Component
{
    public DayNightCycle? cycle;
    public DayNight? sky;
    /// <summary>The day's look that is moved; its look when the component starts is the morning's.</summary>
    public SkyMaterial? day;

    /// <summary>How far round (degrees) the sun swings over the day.</summary>
    public const float SwingDegrees = 100f;
    /// <summary>The sun's height (degrees) at dusk, when the day ends.</summary>
    public const float DuskElevationDegrees = 4f;
    /// <summary>The part of the day after which the sun starts to sink, and the part after which dusk colours come in.</summary>
    public const float SinkFrom = 0.2f, DuskFrom = 0.72f, LampsFrom = 0.88f;
    /// <summary>How much the lamps glow at the very end of the day (the night has them full).</summary>
    public const float DuskLights = 0.7f;

    private static readonly Color DuskSun = new(255, 156, 92);
    private static readonly Color DuskSkyTop = new(74, 84, 150);
    private static readonly Color DuskHorizon = new(246, 164, 112);
    private static readonly Color DuskFog = new(214, 160, 132);
    private static readonly Color DuskAmbient = new(120, 108, 118);

    private SkyMaterial? morning;

    protected override void Start() => morning = day?.Copy("Morning");

    protected override void Update()
    {
        if (cycle is null || sky is null || day is null || morning is null) return;
        Write(morning, cycle.DayFraction, day);
        if (ReferenceEquals(sky.Current, day) && !sky.IsBlending) day.ApplyTo(Object.Scene.Environment);
    }

    /// <summary>Writes into <paramref name="into"/> the look of the day at <paramref name="fraction"/> (0 its start, 1 dusk) from its morning look.</summary>
    public static void Write(SkyMaterial morningLook, float fraction, SkyMaterial into)
    {
        var f = Math.Clamp(fraction, 0f, 1f);
        var toSun = -morningLook.sunDirection;
        var flat = MathF.Sqrt(toSun.X * toSun.X + toSun.Z * toSun.Z);
        var elevation0 = MathF.Atan2(toSun.Y, flat);
        var azimuth0 = flat > 1e-5f ? MathF.Atan2(toSun.X, toSun.Z) : 0f;
        var elevation = elevation0 + (DuskElevationDegrees * Euler.Deg2Rad - elevation0) * SmoothStep(SinkFrom, 1f, f);
        var azimuth = azimuth0 + SwingDegrees * Euler.Deg2Rad * f;
        var c = MathF.Cos(elevation);
        into.sunDirection = -new Vector3(c * MathF.Sin(azimuth), MathF.Sin(elevation), c * MathF.Cos(azimuth));

        var dusk = SmoothStep(DuskFrom, 1f, f);
        into.sunColor = Color.Lerp(morningLook.sunColor, DuskSun, dusk);
        into.sunIntensity = morningLook.sunIntensity * (1f - 0.2f * dusk);
        into.skyTop = Color.Lerp(morningLook.skyTop, DuskSkyTop, dusk);
        into.skyHorizon = Color.Lerp(morningLook.skyHorizon, DuskHorizon, dusk);
        into.fogColor = Color.Lerp(morningLook.fogColor, DuskFog, dusk);
        into.ambient = Color.Lerp(morningLook.ambient, DuskAmbient, dusk);
        into.lights = morningLook.lights + (DuskLights - morningLook.lights) * SmoothStep(LampsFrom, 1f, f);
    }

    private static float SmoothStep(float from, float to, float x)
    {
        var t = Math.Clamp((x - from) / (to - from), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
