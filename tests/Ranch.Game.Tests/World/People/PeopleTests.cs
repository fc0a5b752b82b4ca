using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.Tests.Gameplay.Characters;
using Ranch.Game.World.People;

namespace Ranch.Game.Tests.World.People;

/// <summary>The people of the game, as the gameplay scene builds them: the characters' bodies and the shopkeepers.</summary>
public class PeopleTests
{
    /// <summary>Every standing figure in the scene: the characters' third-person bodies and the people in the shops.</summary>
    private static IEnumerable<(string Who, SceneObject Root)> Figures(RigFixture f) =>
        Characterhandler.instance!.thirdPersonCharacter.Select(b => (b!.Name, b))
            .Concat(f.Parts.World.Shopkeepers.Select(k => (k.Name, k.Object)));

    [Fact]
    public void Every_figure_has_a_whole_face_on_its_head_and_two_hands()
    {
        using var f = new RigFixture();
        var figures = Figures(f).ToList();
        Assert.Equal(CharacterLooks.All.Length + 3, figures.Count);
        foreach (var (who, root) in figures)
        {
            var head = root.FindDescendant("Head");
            Assert.True(head is not null, who + " has no head");
            var face = head!.FindChild("Face")!.Get<MeshRenderer>()!;
            var radii = face.Size / 2;
            foreach (var part in FigureParts.FaceParts)
            {
                var parts = head.Transform.Children.Where(c => c.Object.Name == part).ToList();
                var pair = part is FigureParts.Mouth or FigureParts.Nose ? 1 : 2;
                Assert.True(parts.Count == pair, who + ": " + parts.Count + " " + part + " on the head, not " + pair);
                foreach (var t in parts)
                {
                    // On the face's surface (a beard lifts the mouth a little), and on the front for all but the ears.
                    var at = t.LocalPosition / radii;
                    Assert.InRange(at.Length(), 0.8f, 1.3f);
                    if (part != FigureParts.Ear) Assert.True(t.LocalPosition.Z > 0.08f, who + "'s " + part + " is not on the front of the face");
                    Assert.NotNull(t.Object.Get<MeshRenderer>());
                }
            }
            var eye = head.FindChild(FigureParts.Eye)!.Transform.LocalPosition;
            Assert.True(head.FindChild(FigureParts.Brow)!.Transform.LocalPosition.Y > eye.Y && head.FindChild(FigureParts.Mouth)!.Transform.LocalPosition.Y < eye.Y, who + "'s face is out of order");

            var hands = WorldHost.Descendants(root).Where(o => o.Name == "Hand").ToList();
            Assert.True(hands.Count == 2, who + " has " + hands.Count + " hands");
            foreach (var hand in hands)
                Assert.Equal(["Fingers", "Palm", "Thumb"], hand.Transform.Children.Select(c => c.Object.Name).Order());
        }
    }

    [Fact]
    public void A_shopkeeper_turns_to_the_player_at_the_counter_and_rests_asleep_when_the_player_is_far()
    {
        using var f = new RigFixture();
        var keepers = f.Parts.World.Shopkeepers;
        var butcher = keepers.Single(k => k.Object == f.Parts.World.Items[20]);
        // The player starts at the ranch, far from town: once at rest nobody in the shops moves or costs a frame.
        f.Host.Step(10, 0.05f);
        Assert.All(keepers, k => Assert.False(k.IsActiveAndEnabled, k.Name + " is still awake"));

        // Up to the counter, off to one side: the butcher wakes and turns to face the player.
        var t = butcher.Transform;
        f.Parts.Player.Root.Transform.Position = t.Position + t.Forward * 2.5f + t.Right * 1.5f;
        f.Host.Step(60, 0.05f);
        Assert.True(butcher.IsActiveAndEnabled);
        Assert.True(butcher.Attending);
        var to = f.Parts.Player.Controller.Transform.Position - t.Position;
        var want = MathF.Atan2(to.X, to.Z);
        var facing = butcher.body!.Forward;
        var got = MathF.Atan2(facing.X, facing.Z);
        Assert.InRange(MathF.Abs(Remainder(want - got)), 0f, 2f * MathF.PI / 180f);
        // The head looks the same way, the other two keep to their own shops.
        Assert.InRange(MathF.Abs(butcher.HeadYaw), 0f, 2f);
        Assert.All(keepers.Where(k => k != butcher), k => Assert.False(k.Attending));
    }

    private static float Remainder(float radians) => MathF.IEEERemainder(radians, MathF.Tau);
}
