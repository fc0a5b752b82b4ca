using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World.People;

namespace Ranch.Game.Tests.World.People;

/// <summary>The idle motion on a bare figure: a pivot to turn, a head and a chest, and someone to turn to.</summary>
public class IdleMotionTests
{
    private sealed class Stage : IDisposable
    {
        public readonly GameHost Host = new(new HostOptions { FixedDt = 0.02f });
        public IdleMotion Idle = null!;
        public Transform Visitor = null!;

        public Stage(bool withVisitor, Vector3 at, float facing = 0)
        {
            Host.App.Scenes.Register("Idle", s =>
            {
                // A figure turned by `facing` degrees, so bearings are taken from its own rest, not the world's +Z.
                var root = s.Create("Keeper");
                root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, facing * MathF.PI / 180f);
                var fig = s.Create("Figure", root);
                var chest = s.Create("Chest", fig);
                var head = s.Create("Head", fig);
                head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
                Visitor = s.Create("Visitor").Transform;
                Visitor.Position = at;
                Idle = root.Add<IdleMotion>();
                Idle.body = fig.Transform; Idle.head = head.Transform; Idle.chest = chest.Transform;
                if (withVisitor) Idle.target = Visitor;
            });
            Host.Start("Idle");
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>A point at <paramref name="bearing"/> degrees from a figure facing <paramref name="facing"/>, <paramref name="distance"/> away.</summary>
    private static Vector3 At(float facing, float bearing, float distance)
    {
        var a = (facing + bearing) * MathF.PI / 180f;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * distance;
    }

    [Theory]
    // facing, bearing of the visitor, distance: the body takes the turn up to its limit, the head the rest up to its own.
    [InlineData(0f, 30f, 3f, 30f, 0f)]
    [InlineData(0f, -45f, 5f, -45f, 0f)]
    [InlineData(180f, 80f, 3f, 60f, 20f)]
    [InlineData(90f, 120f, 3f, 60f, 30f)]
    [InlineData(0f, -150f, 4f, -60f, -30f)]
    [InlineData(0f, 40f, 12f, 0f, 0f)]
    public void The_figure_turns_to_a_visitor_within_its_limits(float facing, float bearing, float distance, float body, float head)
    {
        using var st = new Stage(true, At(facing, bearing, distance), facing);
        st.Host.Step();
        st.Idle.glanceAngle = 0;
        // Eased, not snapped: a frame in, the body has only begun to turn.
        Assert.True(MathF.Abs(st.Idle.BodyYaw) <= MathF.Abs(body) * 0.2f + 0.01f, "snapped to " + st.Idle.BodyYaw);
        st.Host.Step(250, 0.02f);
        Assert.InRange(st.Idle.BodyYaw, body - 1f, body + 1f);
        Assert.InRange(st.Idle.HeadYaw, head - 1.5f, head + 1.5f);
        // The pivot itself faces that way in the world.
        var f = st.Idle.body!.Forward;
        var want = (facing + body) * MathF.PI / 180f;
        Assert.InRange(Vector3.Distance(f, new Vector3(MathF.Sin(want), 0, MathF.Cos(want))), 0f, 0.03f);
    }

    [Fact]
    public void A_visitor_who_leaves_is_let_go_the_figure_sleeps_and_wakes_when_they_come_back()
    {
        using var st = new Stage(true, At(0, 50, 3));
        st.Host.Step(100, 0.05f);
        Assert.InRange(st.Idle.BodyYaw, 49f, 51f);

        // Past the wake distance: it eases back to rest, puts everything back as it was and stops.
        st.Visitor.Position = At(0, 50, 40);
        st.Host.Step(200, 0.05f);
        Assert.False(st.Idle.IsActiveAndEnabled);
        Assert.Equal(Quaternion.Identity, st.Idle.body!.LocalRotation);
        Assert.Equal(Vector3.One, st.Idle.chest!.LocalScale);
        Assert.Equal(new Vector3(0, 1.7f, 0), st.Idle.head!.LocalPosition);

        st.Visitor.Position = At(0, -35, 3);
        st.Host.Step(200, 0.05f);
        Assert.True(st.Idle.IsActiveAndEnabled);
        Assert.InRange(st.Idle.BodyYaw, -36f, -34f);
    }

    [Fact]
    public void Breathing_and_glances_stay_within_their_bounds_and_do_happen()
    {
        using var st = new Stage(false, Vector3.Zero);
        st.Host.Step();
        var idle = st.Idle;
        float maxHead = 0, maxBreath = 0, minScale = 2, maxScale = 0;
        var headY = new List<float>();
        for (var i = 0; i < 1200; i++)
        {
            st.Host.Step(1, 0.05f);
            maxHead = MathF.Max(maxHead, MathF.Abs(idle.HeadYaw));
            maxBreath = MathF.Max(maxBreath, MathF.Abs(idle.Breath));
            minScale = MathF.Min(minScale, idle.chest!.LocalScale.X);
            maxScale = MathF.Max(maxScale, idle.chest.LocalScale.X);
            headY.Add(idle.head!.LocalPosition.Y);
            Assert.Equal(0f, idle.BodyYaw);
        }
        Assert.InRange(maxHead, 5f, idle.glanceAngle);
        Assert.InRange(maxBreath, idle.breathDepth * 0.9f, idle.breathDepth);
        Assert.InRange(minScale, 1 - idle.breathDepth - 1e-4f, 1 - idle.breathDepth * 0.9f);
        Assert.InRange(maxScale, 1 + idle.breathDepth * 0.9f, 1 + idle.breathDepth + 1e-4f);
        Assert.InRange(headY.Max() - headY.Min(), 0.001f, 0.01f);
        // With nobody to attend to it never sleeps: the player's own figure breathes for as long as it shows.
        Assert.True(idle.IsActiveAndEnabled);
    }
}
