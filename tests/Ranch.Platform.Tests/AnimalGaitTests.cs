/*
 * Checks the leg motion of deer in a small test world, reading each leg's swing angle straight
 * from its rotation. One test takes two deer through alert, flight and death. The far deer gets
 * the same alert but must keep its legs unmoved, which ties the animation to distance from the
 * camera.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests;

public sealed class AnimalGaitTests
{
    /// <summary>
    /// Rotates a straight-down unit vector by the leg's rotation and measures its tilt about X.
    /// Zero is hanging straight, and positive swings the tip towards -Z: at 30 degrees the tip is
    /// (0, -0.87, -0.5), and atan2(0.5, 0.87) gives 30 back.
    /// </summary>
    private static float Angle(Transform leg)
    {
        var tip = Vector3.Transform(-Vector3.UnitY, leg.LocalRotation);
        return MathF.Atan2(-tip.Z, -tip.Y) * Euler.Rad2Deg;
    }

    [Fact]
    public void A_walking_deer_steps_with_diagonal_pairs_and_a_dead_one_folds_its_legs_in()
    {
        AnimalAI deer = null!;
        AnimalAI far = null!;
        using var w = TestWorld.Create(t =>
        {
            t.Scene.Create("Camera", new Vector3(0, 1.7f, -6)).Add<Camera>();
            deer = AnimalBuilder.BuildDeer(t.Scene, Vector3.Zero).Get<AnimalAI>()!;
            deer.seed = 5;
            far = AnimalBuilder.BuildDeer(t.Scene, new Vector3(150, 0, 0)).Get<AnimalAI>()!;
        });
        var gait = deer.Object.Get<AnimalGait>()!;
        var legs = gait.legs.Select(l => l!).ToArray();

        // Scared off, it runs: the legs swing, front left with hind right against the other pair.
        deer.Alert(new Vector3(0, 0, -3));
        far.Alert(new Vector3(150, 0, -3));
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            w.Host.Step(0.02f);
            // The angle is signed and passes through zero, so only the largest magnitude over the
            // 1.2 seconds shows that the legs swung at all.
            widest = MathF.Max(widest, MathF.Abs(Angle(legs[0])));
            Assert.Equal(Angle(legs[0]), Angle(legs[3]), 2);
            Assert.Equal(-Angle(legs[0]), Angle(legs[1]), 2);
        }
        Assert.InRange(widest, 15f, 45f);
        Assert.True(gait.Animating);
        var farGait = far.Object.Get<AnimalGait>()!;
        Assert.False(farGait.Animating);
        Assert.All(farGait.legs, l => Assert.Equal(Quaternion.Identity, l!.LocalRotation));

        deer.Kill();
        w.Step(1.5f);
        Assert.Equal(gait.frontFold, Angle(legs[0]), 1);
        Assert.Equal(gait.frontFold, Angle(legs[1]), 1);
        Assert.Equal(gait.hindFold, Angle(legs[2]), 1);
        Assert.Equal(gait.hindFold, Angle(legs[3]), 1);
    }
}
