/*
 * Checks how DayNight puts sky materials into the scene's Environment, at once or blended, and how
 * DayNightCycle switches between them by time. The Sky helper makes the DayNight with a fixed list
 * of four materials, and the tests pick from it by index. What they compare is the Environment
 * itself, since that is where both components leave their result.
 */
using Ranch.Engine;
using Ranch.Game.Ambient;

namespace Ranch.Game.Tests.Ambient;

public sealed class DayNightTests
{
    private static readonly SkyMaterial Dawn = new()
    {
        name = "Dawn", skyTop = new Color(200, 100, 0), skyHorizon = new Color(250, 200, 100), fogColor = new Color(240, 190, 90),
        sunColor = new Color(255, 200, 150), sunIntensity = 0.8f, ambient = new Color(100, 80, 60),
    };

    private static DayNight Sky(AmbientWorld w, float blend = 0f)
    {
        var sky = w.Scene.Create("Sky").Add<DayNight>();
        // The indexes matter to the tests: 0 is a snapshot of the environment as it is now, 1 is
        // night, 2 is empty on purpose and 3 is Dawn. Index 0 therefore has to be taken before
        // anything changes the sky.
        sky.dayNightMaterial = [SkyMaterial.Of(w.Scene.Environment, "Day"), SkyMaterial.Night(), null, Dawn];
        sky.blendSeconds = blend;
        return sky;
    }

    [Fact]
    public void Day_and_night_each_make_their_material_the_sky_and_a_missing_one_changes_nothing()
    {
        DayNight sky = null!;
        using var w = new AmbientWorld(w => sky = Sky(w));
        var env = w.Scene.Environment;
        var dayTop = env.SkyTop;
        // With a blend of 0 the change is complete when the call returns, so no step is needed
        // before the checks.
        sky.StartNight(1);
        Assert.Equal(SkyMaterial.Night().skyTop, env.SkyTop);
        Assert.Equal(SkyMaterial.Night().fogColor, env.FogColor);
        Assert.Equal(SkyMaterial.Night().sunIntensity, env.SunIntensity);
        // Either operation shows whichever material it is given.
        sky.StartNight(3);
        Assert.Equal(Dawn.ambient, env.Ambient);
        sky.StartDay(0);
        Assert.Equal(dayTop, env.SkyTop);

        // An empty entry, an index past the end and a negative one: each must log and leave the
        // day sky in place.
        foreach (var bad in new[] { 2, 4, -1 })
        {
            sky.StartDay(bad);
            Assert.True(w.Logged("DayNight: no sky material at index " + bad + "."));
            Assert.Equal(dayTop, env.SkyTop);
        }
    }

    [Fact]
    public void With_a_blend_the_sky_changes_over_its_seconds_and_a_new_change_starts_from_where_it_is()
    {
        DayNight sky = null!;
        using var w = new AmbientWorld(w => sky = Sky(w, blend: 4f));
        var env = w.Scene.Environment;
        var day = SkyMaterial.Of(env, "Day");
        sky.StartNight(1);
        w.StepSeconds(2f);
        // Halfway through the four seconds the blue must lie at least 10 away from both ends, so
        // neither an instant change nor one not yet begun would pass.
        Assert.InRange(env.SkyTop.B, SkyMaterial.Night().skyTop.B + 10, day.skyTop.B - 10);
        sky.StartDay(0);
        var from = env.SkyTop;
        w.StepSeconds(0.1f);
        // A tenth of a second is one fortieth of the blend, so the colour may have moved only
        // slightly from where the turn back began. A jump to full night or full day would fall
        // outside.
        Assert.InRange(env.SkyTop.B, from.B - 1, from.B + 10);
        w.StepSeconds(4f);
        Assert.Equal(day.skyTop, env.SkyTop);
        Assert.Equal(day.sunIntensity, env.SunIntensity, 3);
    }

    [Fact]
    public void The_cycle_starts_with_day_turns_to_night_and_back()
    {
        DayNightCycle cycle = null!;
        using var w = new AmbientWorld(w =>
        {
            cycle = w.Scene.Create("Clock").Add<DayNightCycle>();
            cycle.sky = Sky(w);
            cycle.daySeconds = 30f;
            cycle.nightSeconds = 10f;
        });
        var env = w.Scene.Environment;
        var dayTop = env.SkyTop;
        // The checks fall at 29 s, 31 s and 41 s, around the changes due at 30 s and 40 s.
        w.StepSeconds(29f);
        Assert.False(cycle.IsNight);
        w.StepSeconds(2f);
        Assert.True(cycle.IsNight);
        Assert.Equal(SkyMaterial.Night().skyTop, env.SkyTop);
        w.StepSeconds(10f);
        Assert.False(cycle.IsNight);
        Assert.Equal(dayTop, env.SkyTop);
    }
}
