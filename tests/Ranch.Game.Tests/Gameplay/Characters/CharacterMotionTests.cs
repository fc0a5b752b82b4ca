/*
 * Plays the character at index 1 in third person, walks it for 60 steps to measure the left hip,
 * then stops it and fires. The pistol is given and selected first, since the hand model must be
 * visible before its muzzle can be compared with the flash.
 */
using System.Numerics;
using Ranch.Game.Gameplay.Characters;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Gameplay.Characters;

/// <summary>The chosen character's body in the real scene: its stride, and the pistol's flash at its hand.</summary>
public class CharacterMotionTests
{
    [Fact]
    public void In_third_person_the_characters_legs_swing_as_it_walks_and_a_shot_flashes_at_its_hand_pistol()
    {
        using var f = new RigFixture(1);
        var pl = f.Parts.Player;
        var body = Characterhandler.instance!.thirdPersonCharacter[1]!;
        var hip = body.FindDescendant(CharacterModels.LeftHip)!.Transform;
        pl.WeaponSet.Give(2, select: true);
        pl.CameraController.SwitchToThirdPerson();
        f.Host.StepSeconds(1f);
        Assert.True(body.ActiveInHierarchy);

        pl.Controller.SetMoveInput(new Vector2(0, 1));
        var swing = 0f;
        for (var i = 0; i < 60; i++)
        {
            f.Host.Step();
            var x = hip.LocalEulerAngles.X;
            // Angles above 180 are turned into negative ones first, so a backward swing of 350
            // counts as 10 degrees and not as 350.
            swing = MathF.Max(swing, MathF.Abs(x > 180f ? x - 360f : x));
        }
        Assert.True(swing > 15f, "the legs swing " + swing + " degrees");
        pl.Controller.SetMoveInput(Vector2.Zero);

        var hand = body.FindDescendant(CharacterModels.HandPistol)!;
        Assert.True(hand.ActiveInHierarchy);
        Assert.True(pl.Pistol.Fire());
        f.Host.Step();
        var flash = pl.Pistol.Object.Get<PistolEffects>()!.flash!;
        Assert.True(flash.IsShowing);
        var muzzle = hand.FindDescendant("Muzzle")!.Transform.Position;
        // The flash must sit at the muzzle of the pistol in the body's hand, within 0.12 units.
        Assert.True(Vector3.Distance(flash.Transform.Position, muzzle) < 0.12f, $"flash at {flash.Transform.Position}, hand muzzle at {muzzle}");
    }
}
