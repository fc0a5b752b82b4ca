/*
 * Runs small scenes through the physics step and checks trigger contacts, raycasts, collisions and
 * body motion. The tests build their scene in TestHost.Start, then move objects by writing
 * Transform.Position and advance time with Step or StepSeconds; the raycast test queries without
 * stepping. Contacts and Bumps are components that record the engine's calls on their own object,
 * for comparison with what the colliders' sizes predict. The expected counts rest on one physics
 * step per Step frame, with a contact's first step an enter and its later ones stays.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Records each trigger call with the other object's name and the frame, so tests can check
    /// order and timing as well as counts.
    /// </summary>
    public sealed class Contacts : Component
    {
        public List<(string Kind, string Other, int Frame)> Events { get; } = new();
        /// <summary>When set, the object turns itself off on the first call of this kind.</summary>
        public string? HideOn { get; set; }

        private void Note(string kind, Collider other)
        {
            Events.Add((kind, other.Object.Name, Clock.FrameCount));
            // The event is recorded before the object goes off, so the call that hides it is still
            // the last in the list. HideOn is cleared first, so this happens only once.
            if (HideOn == kind) { HideOn = null; Object.SetActive(false); }
        }

        protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);
        protected internal override void OnTriggerStay(Collider other) => Note("stay", other);
        protected internal override void OnTriggerExit(Collider other) => Note("exit", other);
        public int Count(string kind) => Events.Count(e => e.Kind == kind);
    }

    /// <summary>
    /// Makes a trigger cube with edge length size, centred on at, which defaults to the origin.
    /// </summary>
    private static Contacts Zone(Scene s, string name, float size, Vector3 at = default)
    {
        var o = s.Create(name, at);
        o.Add<BoxCollider>().IsTrigger = true;
        o.Get<BoxCollider>()!.Size = new Vector3(size);
        return o.Add<Contacts>();
    }

    /// <summary>
    /// The body is kinematic, so gravity leaves it alone and only the test moves it. Its box keeps
    /// the default size, one unit on each side.
    /// </summary>
    private static Contacts Mover(Scene s, Vector3 at)
    {
        var o = s.Create("Mover", at);
        o.Add<BoxCollider>();
        o.Add<Body>().IsKinematic = true;
        return o.Add<Contacts>();
    }

    [Fact]
    public void A_kinematic_body_moved_through_a_trigger_gets_enter_stay_exit_on_both_sides()
    {
        using var t = new TestHost();
        Contacts? zone = null, mover = null;
        t.Start(s => { zone = Zone(s, "Zone", 2f); mover = Mover(s, new Vector3(-5, 0, 0)); });
        var inside = new List<int>();
        for (var k = 0; k <= 40; k++)
        {
            var x = -5f + 0.25f * k;
            mover!.Transform.Position = new Vector3(x, 0, 0);
            t.Step();
            // The zone reaches 1 from its centre and the mover 0.5, so they touch up to a distance
            // of 1.5, with the exact edge counted as contact. That holds for k = 14 (x = -1.5) to
            // k = 26 (x = 1.5), which is 13 frames.
            if (MathF.Abs(x) <= 1.5f) inside.Add(t.App.Clock.FrameCount);
        }
        Assert.Equal(13, inside.Count);
        foreach (var (side, other) in new[] { (zone!, "Mover"), (mover!, "Zone") })
        {
            Assert.All(side.Events, e => Assert.Equal(other, e.Other));
            Assert.Equal([("enter", inside[0])], side.Events.Where(e => e.Kind == "enter").Select(e => (e.Kind, e.Frame)));
            // Enter takes the first inside frame and stay all the others; exit comes one frame
            // after the last, on the first step that finds the two apart.
            Assert.Equal(inside.Skip(1), side.Events.Where(e => e.Kind == "stay").Select(e => e.Frame));
            Assert.Equal([inside[^1] + 1], side.Events.Where(e => e.Kind == "exit").Select(e => e.Frame));
        }
    }

    [Fact]
    public void A_deactivated_collider_ends_its_contacts_silently_and_enters_afresh()
    {
        using var t = new TestHost();
        Contacts? zone = null, mover = null;
        t.Start(s => { zone = Zone(s, "Zone", 2f); mover = Mover(s, Vector3.Zero); });
        t.Step(3);
        // Three steps in contact give one enter and two stays.
        Assert.Equal((1, 2), (zone!.Count("enter"), zone.Count("stay")));

        mover!.Object.SetActive(false);
        t.Step(3);
        Assert.Equal(0, zone.Count("exit"));
        Assert.Equal(2, zone.Count("stay"));

        mover.Object.SetActive(true);
        t.Step();
        Assert.Equal(2, zone.Count("enter"));

        // Off and on again between two physics steps (a respawn in place): still a fresh contact.
        mover.Object.SetActive(false);
        mover.Object.SetActive(true);
        t.Step();
        Assert.Equal(3, zone.Count("enter"));
        mover.Transform.Position = new Vector3(10, 0, 0);
        t.Step(2);
        // The only exit in the whole test comes from moving away; the two switch-offs before it
        // added none.
        Assert.Equal(1, zone.Count("exit"));
    }

    /// <summary>
    /// A small zone turns itself off from one of its own trigger calls while a large zone holds
    /// the same body: the physics step goes on and the large zone's contact does not flicker.
    /// </summary>
    [Theory, InlineData("enter"), InlineData("stay"), InlineData("exit")]
    public void A_trigger_call_that_turns_a_collider_off_does_not_disturb_other_contacts(string hideOn)
    {
        using var t = new TestHost();
        Contacts? small = null, large = null, mover = null;
        t.Start(s =>
        {
            small = Zone(s, "Small", 1f);
            small.HideOn = hideOn;
            large = Zone(s, "Large", 10f);
            mover = Mover(s, new Vector3(-3, 0, 0));
        });
        // At x = -3 the mover is inside Large, which reaches 5 from the centre, but clear of
        // Small, where contact ends at a distance of 1.
        t.Step(2);
        mover!.Transform.Position = Vector3.Zero;
        t.Step(3);
        // Leaves Small but stays within Large. The next step gives Small its exit, unless it has
        // already turned itself off on enter or stay.
        mover.Transform.Position = new Vector3(3, 0, 0);
        t.Step(3);

        Assert.False(small!.Object.ActiveSelf);
        Assert.Equal(hideOn, small.Events[^1].Kind);
        Assert.Equal(1, large!.Count("enter"));
        Assert.Equal(0, large.Count("exit"));
        // The test runs 2 + 3 + 3 = 8 steps, all within Large: one enter and seven stays. A
        // contact that was dropped and made again would change these counts.
        Assert.Equal(7, large.Count("stay"));
        Assert.Equal(0, mover.Events.Count(e => e.Other == "Large" && e.Kind != "stay" && e.Kind != "enter"));
    }

    [Fact]
    public void Raycast_hits_the_nearest_solid_collider_and_triggers_only_when_asked()
    {
        using var t = new TestHost();
        t.Start(s =>
        {
            s.Create("Far wall", new Vector3(0, 0, 10)).Add<BoxCollider>();
            s.Create("Near wall", new Vector3(0, 0, 5)).Add<BoxCollider>();
            Zone(s, "Fog", 1f, new Vector3(0, 0, 2));
            s.Create("Ball", new Vector3(0, 0, -4)).Add<SphereCollider>().Radius = 1f;
        });
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Near wall", hit.Object.Name);
        // The wall's centre is at 5 and its half depth is 0.5, so its near face is at 4.5. The Fog
        // trigger at 2 lies closer but is passed over by default.
        Assert.Equal(4.5f, hit.Distance, 4);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.Point) < 1e-4f);

        // The direction has length 3, yet the distance comes back as 1.5 (2 less half of 1), so
        // distances are in world units whatever the direction's length.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out hit, includeTriggers: true));
        Assert.Equal("Fog", hit.Object.Name);
        Assert.Equal(1.5f, hit.Distance, 4);

        Assert.True(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out hit));
        // The ball's centre is 4 away and its radius is 1, so the ray meets it at 3.
        Assert.Equal(("Ball", 3f), (hit.Object.Name, MathF.Round(hit.Distance, 4)));
        // The nearest solid face is at 4.5, beyond the limit of 4, so nothing is hit.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 4f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _));

        SceneObject.Find("Near wall")!.SetActive(false);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit));
        Assert.Equal("Far wall", hit.Object.Name);
    }

    private sealed class Bumps : Component
    {
        public int Hits;
        public bool Throws;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            // Counted before the throw, so a call that fails still shows up in Hits.
            Hits++;
            if (Throws) throw new InvalidOperationException("landing handler broke");
        }
    }

    [Fact]
    public void A_collision_call_that_throws_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestHost();
        Bumps? crate = null, ground = null;
        t.Start(s =>
        {
            var g = s.Create("Ground", new Vector3(0, -0.5f, 0));
            g.Add<BoxCollider>().Size = new Vector3(40, 1, 40);
            ground = g.Add<Bumps>();
            var c = s.Create("Crate", new Vector3(0, 2, 0));
            c.Add<Body>();
            c.Add<SphereCollider>();
            crate = c.Add<Bumps>();
            crate.Throws = true;
        });
        t.StepSeconds(2f);
        Assert.Equal(1, crate!.Hits);
        // The ground's handler still runs although the crate's handler throws for the same
        // contact.
        Assert.Equal(1, ground!.Hits);
        Assert.True(t.Logged(LogLevel.Error, "landing handler broke"));
        // The ground's top is at -0.5 + 0.5 = 0, so a sphere of radius 0.5 rests with its centre
        // at 0.5.
        Assert.Equal(0.5f, crate.Transform.Position.Y, 2);

        // Resting is one contact; lifted and dropped again, it is a second one.
        crate.Transform.Position = new Vector3(0, 2, 0);
        t.StepSeconds(2f);
        Assert.Equal((2, 2), (crate.Hits, ground.Hits));
    }

    [Fact]
    public void A_dynamic_body_falls_onto_the_ground_and_a_kinematic_one_stays_put()
    {
        using var t = new TestHost();
        Body? falling = null, still = null;
        t.Start(s =>
        {
            var ground = s.Create("Ground", new Vector3(0, -0.5f, 0)).Add<BoxCollider>();
            ground.Size = new Vector3(40, 1, 40);
            falling = s.Create("Crate", new Vector3(0, 5, 0)).Add<Body>();
            falling.Object.Add<SphereCollider>();
            still = s.Create("Lift", new Vector3(5, 5, 0)).Add<Body>();
            still.IsKinematic = true;
        });
        t.StepSeconds(0.5f);
        // With g about 9.8 the drop after half a second is near 1.2, so the height is about 3.8;
        // the range leaves room for the step-by-step integration.
        Assert.InRange(falling!.Transform.Position.Y, 3.4f, 4f); // about 5 - g t²/2
        Assert.False(falling.IsGrounded);
        t.StepSeconds(2.5f);
        Assert.Equal(0.5f, falling.Transform.Position.Y, 2);
        // A resting body may keep a little solver velocity, so this allows a margin instead of
        // asking for zero.
        Assert.True(MathF.Abs(falling.Velocity.Y) < 0.3f);
        Assert.True(falling.IsGrounded);
        // Exact equality is meant: three seconds of gravity must not shift a kinematic body at
        // all.
        Assert.Equal(new Vector3(5, 5, 0), still!.Transform.Position);
        Assert.False(still.IsGrounded);
    }
}
