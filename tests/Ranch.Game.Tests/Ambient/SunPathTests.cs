/*
 * Checks the sun's course over a day, first as a plain calculation and then inside a running
 * scene. SunPath.Write fills a SkyMaterial for a given fraction of the day, and the first test
 * samples it from morning to dusk. The second wires SunPath to a DayNight and a DayNightCycle and
 * reads the Environment through day, frozen time, night and the next morning. Elevation and
 * Azimuth turn light directions into angles for both.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Ambient;

namespace Ranch.Game.Tests.Ambient;

public sealed class SunPathTests
{
    private static readonly SkyMaterial Morning = new()
    {
        name = "Day", skyTop = new Color(92, 148, 214), skyHorizon = new Color(232, 222, 200), fogColor = new Color(226, 220, 204),
        sunDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f)), sunColor = new Color(255, 240, 214), sunIntensity = 1.05f,
        ambient = new Color(132, 132, 140),
    };

    /// <summary>
    /// The light points away from the sun, so the negated Y is the sine of the sun's height.
    /// Morning's direction gives about 60 degrees, and light falling straight down gives 90.
    /// </summary>
    private static float Elevation(Vector3 lightDirection) => MathF.Asin(-Vector3.Normalize(lightDirection).Y) * Euler.Rad2Deg;
    /// <summary>
    /// The negated direction points to the sun, and its bearing is measured from +Z towards +X.
    /// Morning's sun stands at about 52 degrees.
    /// </summary>
    private static float Azimuth(Vector3 lightDirection) => MathF.Atan2(-lightDirection.X, -lightDirection.Z) * Euler.Rad2Deg;

    [Fact]
    public void Through_the_day_the_sun_swings_round_and_sinks_to_a_warm_dusk_with_the_lamps_coming_on()
    {
        var look = new SkyMaterial();
        SunPath.Write(Morning, 0f, look);
        // The day starts in the world's own light.
        Assert.Equal(Morning.sunDirection.X, look.sunDirection.X, 4);
        Assert.Equal(Morning.sunDirection.Y, look.sunDirection.Y, 4);
        Assert.Equal((Morning.sunColor, Morning.skyTop, Morning.skyHorizon, Morning.ambient, Morning.sunIntensity, 0f),
            (look.sunColor, look.skyTop, look.skyHorizon, look.ambient, look.sunIntensity, look.lights));

        var fractions = new[] { 0f, 0.1f, 0.3f, 0.5f, 0.7f, 0.85f, 0.95f, 1f };
        // The starting values are the extremes, so the first sample passes and each later one is
        // held against the sample before it.
        float lastElevation = 90f, lastBlue = 255f, lastLights = 0f;
        foreach (var f in fractions)
        {
            SunPath.Write(Morning, f, look);
            var e = Elevation(look.sunDirection);
            Assert.True(e <= lastElevation + 1e-3f, $"the sun rose again at {f}: {e}°");
            Assert.True(look.sunColor.B <= lastBlue, $"the sun got cooler at {f}");
            Assert.True(look.lights >= lastLights, $"the lamps dimmed at {f}");
            Assert.Equal(1f, look.sunDirection.Length(), 3);
            if (f < SunPath.LampsFrom) Assert.Equal(0f, look.lights);
            (lastElevation, lastBlue, lastLights) = (e, look.sunColor.B, look.lights);
        }
        // Dusk: the sun just over the horizon, a hundred degrees round from the morning, orange, the lamps lit.
        Assert.Equal(SunPath.DuskElevationDegrees, lastElevation, 1);
        // look still holds the last sample, fraction 1. About 52 plus a swing of a hundred degrees
        // stays below 180, so the two bearings can be subtracted without unwrapping.
        Assert.Equal(SunPath.SwingDegrees, Azimuth(look.sunDirection) - Azimuth(Morning.sunDirection), 1);
        Assert.True(look.sunColor.R > look.sunColor.B + 120, $"the dusk sun is {look.sunColor}");
        Assert.True(look.skyHorizon.R > look.skyHorizon.B + 100, $"the dusk horizon is {look.skyHorizon}");
        Assert.Equal(SunPath.DuskLights, look.lights, 3);
    }

    [Fact]
    public void The_scene_follows_the_cycle_stands_still_at_time_scale_zero_and_the_night_takes_over()
    {
        SunPath sun = null!;
        using var w = new AmbientWorld(w =>
        {
            var o = w.Scene.Create("Sky");
            Morning.ApplyTo(w.Scene.Environment);
            var sky = o.Add<DayNight>();
            // Morning is static and used by both tests, so the scene gets a copy of its own. The
            // same object serves as sun.day below.
            sky.dayNightMaterial = [Morning.Copy("Day"), SkyMaterial.Night()];
            var cycle = o.Add<DayNightCycle>();
            cycle.sky = sky;
            cycle.daySeconds = 20f;
            cycle.nightSeconds = 10f;
            sun = o.Add<SunPath>();
            sun.cycle = cycle;
            sun.sky = sky;
            sun.day = sky.dayNightMaterial[0];
        });
        var env = w.Scene.Environment;
        // Half a second is 2.5 % of the 20 s day, early enough for the elevation still to round to
        // the morning's.
        w.StepSeconds(0.5f);
        var morning = Elevation(env.SunDirection);
        Assert.Equal(Elevation(Morning.sunDirection), morning, 0);

        // 19 s in all, or 95 % of the day, with the cycle still on its day side.
        w.StepSeconds(18.5f);
        // A snapshot, so that the frozen scene can be compared with it after five more seconds of
        // steps.
        var late = SkyMaterial.Of(env, "Late");
        Assert.True(Elevation(late.sunDirection) < morning - 30f, $"the sun is still at {Elevation(late.sunDirection)}°");
        Assert.True(late.skyHorizon.B < Morning.skyHorizon.B - 40, $"the horizon is {late.skyHorizon}");

        w.Host.App.Clock.TimeScale = 0f;
        w.StepSeconds(5f);
        Assert.Equal(late.sunDirection, env.SunDirection);
        Assert.Equal(late.skyHorizon, env.SkyHorizon);
        w.Host.App.Clock.TimeScale = 1f;

        // Only scaled time counts: 19 s and these 2 s make 21, one second into the night.
        w.StepSeconds(2f);
        Assert.True(sun.cycle!.IsNight);
        Assert.Equal(1f, env.Lights);
        Assert.True(Vector3.Distance(SkyMaterial.Night().sunDirection, env.SunDirection) < 1e-4f, $"the light at night comes from {env.SunDirection}");
        // The next day starts in the morning's light again.
        w.StepSeconds(10f);
        Assert.False(sun.cycle.IsNight);
        Assert.Equal(morning, Elevation(env.SunDirection), 0);
        Assert.Equal(0f, env.Lights);
    }
}
