/*
 * Pins down what happens when a target or an animal runs out of health. CustomDamageReceiver
 * subtracts each hit, logs what is left and raises onDie on every hit that leaves 0 or less, while
 * Die plays its animation on each call but counts a single kill. Objects are created in the
 * AmbientWorld callback, and results are read from the log, the onDie counter and the components
 * themselves.
 */
using Ranch.Engine;
using Ranch.Game.Ambient;
using Ranch.Game.Gameplay;

namespace Ranch.Game.Tests.Ambient;

public sealed class DamageAndDeathTests
{
    [Fact]
    public void A_receiver_hit_for_40_three_times_logs_60_20_and_minus_20_and_dies_on_the_third_hit_and_every_one_after()
    {
        CustomDamageReceiver target = null!;
        using var w = new AmbientWorld(w => target = w.Scene.Create("Barrel").Add<CustomDamageReceiver>());
        var deaths = 0;
        target.onDie.Add(() => deaths++);

        // The pistol's way in: the message with the damage as a float.
        target.Object.SendMessage("TakeDamage", 40f);
        target.Object.SendMessage("TakeDamage", 40f);
        Assert.True(w.Logged("Barrel took damage: 40 | Health left: 60"));
        Assert.True(w.Logged("Barrel took damage: 40 | Health left: 20"));
        Assert.False(w.Logged("Barrel died!"));
        // Called directly this time: it must act as the message did. Three hits of 40 from 100
        // leave 60, 20 and then -20.
        target.TakeDamage(40f);
        Assert.True(w.Logged("Barrel took damage: 40 | Health left: -20"));
        Assert.Equal(1, w.Host.LogCapture.Count("Barrel died!"));

        // Nothing is removed: a further hit logs and dies again.
        target.TakeDamage(2.5f);
        Assert.True(w.Logged("Barrel took damage: 2.5 | Health left: -22.5"));
        // Health goes on falling below zero, from -20 to -22.5, and the same test of 0 or less is
        // met again, so the death is repeated.
        Assert.Equal(2, w.Host.LogCapture.Count("Barrel died!"));
        Assert.Equal(2, deaths);
        Assert.True(target.Object.ActiveSelf);
    }

    /// <summary>Health that reaches exactly 0 is death: the rule is "0 or below", not "below 0".</summary>
    [Fact]
    public void A_hit_that_leaves_exactly_0_kills()
    {
        CustomDamageReceiver target = null!;
        using var w = new AmbientWorld(w => target = w.Scene.Create("Crate").Add<CustomDamageReceiver>());
        var deaths = 0;
        target.onDie.Add(() => deaths++);
        // 60 leaves 40 and no death; the next 40 lands on exactly 0, which a rule of "below 0"
        // would let live.
        target.TakeDamage(60f);
        Assert.Equal(0, deaths);
        target.TakeDamage(40f);
        Assert.True(w.Logged("Crate took damage: 40 | Health left: 0"));
        Assert.Equal(1, w.Host.LogCapture.Count("Crate died!"));
        Assert.Equal(1, deaths);
    }

    [Fact]
    public void Death_called_twice_plays_the_state_each_time_and_counts_one_kill()
    {
        Die die = null!;
        GameManager gm = null!;
        using var w = new AmbientWorld(w =>
        {
            gm = w.Scene.Create("GameManager").Add<GameManager>();
            var deer = w.Scene.Create("Deer");
            die = deer.Add<Die>();
            die.animal = deer.Add<Animator>();
            // Names a state of its own, so the check on CurrentState shows that Die plays the
            // state it was given.
            die.animtion = "fall";
        });
        die.Death();
        die.Death();
        Assert.Equal(1, gm.currectAnimal);
        // The flag is down after the first death, and that guards the count. PlayCount still
        // reaches 2, because playing the animation is not behind it.
        Assert.False(die.isOneTime);
        Assert.Equal("fall", die.animal!.CurrentState);
        Assert.Equal(2, die.animal.PlayCount);
    }

    [Fact]
    public void Without_a_game_manager_or_an_animation_controller_death_warns_and_goes_on()
    {
        Die die = null!;
        // The deer has neither an Animator nor a manager in its scene. Each lack is logged
        // separately, and the flag is lowered even though no kill could be counted.
        using var w = new AmbientWorld(w => die = w.Scene.Create("Deer").Add<Die>());
        die.Death();
        Assert.False(die.isOneTime);
        Assert.True(w.Logged("Deer: no GameManager to count the kill."));
        Assert.True(w.Logged("Deer: no animation controller to play death on."));
    }
}
