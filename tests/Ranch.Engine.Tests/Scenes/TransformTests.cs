/*
 * Checks how transforms combine down a hierarchy, how Euler angles convert to rotations and back,
 * and how the active state passes from parent to child. Each test but the pole one builds a few
 * objects through a TestHost, then sets local or world values and reads the other kind back. The
 * helpers compare with tolerances suited to positions, rotations and wrapped angles, since plain
 * equality would fail on rounding or on equivalent forms of one rotation.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negation are the same rotation, hence the absolute value. The limit
    /// lets through a difference of about half a degree.
    /// </summary>
    private static void SameRotation(Quaternion a, Quaternion b) =>
        Assert.True(MathF.Abs(Quaternion.Dot(a, b)) > 0.99999f, $"rotations differ: {a} vs {b}");

    /// <summary>
    /// Takes the short way round the circle: 359.5 and 0.5 differ by 359 directly, which gives a
    /// gap of 1.
    /// </summary>
    private static float AngleGap(float a, float b)
    {
        var d = MathF.Abs(a - b) % 360f;
        return MathF.Min(d, 360f - d);
    }

    [Fact]
    public void A_child_follows_its_parents_position_rotation_and_scale()
    {
        using var t = new TestHost();
        SceneObject? parent = null, child = null;
        t.Start(s => { parent = s.Create("Parent"); child = s.Create("Child", parent); });
        parent!.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        // The parent's yaw of 90 turns +Z into +X, so one unit ahead lands at 10 + 1 = 11 on X,
        // and the yaws add up to 120.
        child!.Transform.LocalPosition = new Vector3(0, 0, 1);
        child.Transform.LocalEulerAngles = new Vector3(0, 30, 0);

        Near(new Vector3(11, 0, 0), child.Transform.Position);
        Assert.True(AngleGap(120, child.Transform.EulerAngles.Y) < 1e-3f);
        Near(Vector3.UnitX, parent.Transform.Forward);

        // Scale stretches the child's offset from 1 to 2, which moves it to 12 without touching
        // its local position.
        parent.Transform.LocalScale = new Vector3(2);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        parent.Transform.Position = new Vector3(0, 5, 0); // a later move of the parent reaches the cached child
        Near(new Vector3(2, 5, 0), child.Transform.Position);

        // Setting a world position works backwards through the parent: the offset (0, 0, -4)
        // turned back by 90 degrees is (4, 0, 0), and halved by the scale it is (2, 0, 0).
        child.Transform.Position = new Vector3(0, 5, -4);
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        // World yaw 45 less the parent's 90 is -45, read back as 315.
        child.Transform.Rotation = Euler.FromEuler(0, 45, 0);
        Assert.True(AngleGap(315, child.Transform.LocalEulerAngles.Y) < 1e-3f);
    }

    [Theory, InlineData(true), InlineData(false)]
    public void SetParent_keeps_the_world_placement_or_the_local_one(bool keepWorld)
    {
        using var t = new TestHost();
        SceneObject? parent = null, item = null;
        t.Start(s => { parent = s.Create("Parent"); item = s.Create("Item"); });
        parent!.Transform.Position = new Vector3(0, 2, 5);
        parent.Transform.EulerAngles = new Vector3(0, 180, 0);
        parent.Transform.LocalScale = new Vector3(2);
        item!.Transform.Position = new Vector3(1, 2, 3);
        item.Transform.EulerAngles = new Vector3(0, 10, 0);

        item.Transform.SetParent(parent.Transform, keepWorld);
        Assert.Same(parent.Transform, item.Transform.Parent);
        // An object with a parent must leave the scene's root list, and SetParent(null) below has
        // to put it back.
        Assert.DoesNotContain(item, t.App.Scenes.Active!.Roots);
        if (keepWorld)
        {
            Near(new Vector3(1, 2, 3), item.Transform.Position);
            SameRotation(Euler.FromEuler(0, 10, 0), item.Transform.Rotation);
            // The parent's scale is 2, so the world scale stays 1 only if the item's local scale
            // is halved.
            Near(Vector3.One, item.Transform.LossyScale);
        }
        else
        {
            Near(new Vector3(1, 2, 3), item.Transform.LocalPosition);
            // Scaled by 2, (1, 2, 3) becomes (2, 4, 6); the half turn makes it (-2, 4, -6), and
            // adding the parent's (0, 2, 5) gives (-2, 6, -1).
            Near(new Vector3(-2, 6, -1), item.Transform.Position);
            SameRotation(Euler.FromEuler(0, 190, 0), item.Transform.Rotation);
        }

        item.Transform.SetParent(null, keepWorld: true);
        Assert.Contains(item, t.App.Scenes.Active!.Roots);
        // A transform as its own parent would make a loop in the hierarchy, so it is refused with
        // an exception.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    /// <summary>
    /// Each row holds the angles set and the angles expected back, for instance -10 returning as
    /// 350 and 370 as 10.
    /// </summary>
    public static TheoryData<Vector3, Vector3> EulerCases => new()
    {
        { new(0, 0, 0), new(0, 0, 0) },
        { new(10, 20, 30), new(10, 20, 30) },
        { new(-10, -20, -30), new(350, 340, 330) },
        { new(0, 370, 0), new(0, 10, 0) },
        { new(0, 720, 0), new(0, 0, 0) },
        { new(0, 359.5f, 0), new(0, 359.5f, 0) },
        { new(45, 90, 0), new(45, 90, 0) },
        { new(89, 200, 10), new(89, 200, 10) },
        { new(90, 30, 0), new(90, 30, 0) },
        { new(-90, 30, 0), new(270, 30, 0) },
        { new(120, 0, 0), new(60, 180, 180) },   // pitch beyond the pole comes back the short way
        { new(0, 0, -90), new(0, 0, 270) },
    };

    [Theory, MemberData(nameof(EulerCases))]
    public void Euler_angles_round_trip_within_0_to_360(Vector3 set, Vector3 expected)
    {
        using var t = new TestHost();
        SceneObject? o = null;
        t.Start(s => o = s.Create("O"));
        o!.Transform.LocalEulerAngles = set;
        var back = o.Transform.LocalEulerAngles;
        // The upper bound sits just under 360, so a full turn must come back as 0 and not as 360.
        foreach (var v in new[] { back.X, back.Y, back.Z }) Assert.InRange(v, 0f, 360f - 1e-4f);
        Assert.True(AngleGap(expected.X, back.X) < 0.02f && AngleGap(expected.Y, back.Y) < 0.02f && AngleGap(expected.Z, back.Z) < 0.02f,
            $"expected {expected}, got {back}");
        SameRotation(o.Transform.LocalRotation, Euler.FromEuler(back));
    }

    [Fact]
    public void Euler_angles_at_the_pole_keep_the_rotation()
    {
        // At pitch 90 yaw and roll turn about the same axis, so the angles read back needn't be 30
        // and 20. Only the resulting rotation is compared.
        var q = Euler.FromEuler(90, 30, 20);
        SameRotation(q, Euler.FromEuler(Euler.ToEuler(q)));
        // Pitch 90 looks straight down, yaw 90 looks along +X.
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(90, 0, 0)));
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Euler.FromEuler(0, 90, 0)));
    }

    [Fact]
    public void Deactivating_a_parent_deactivates_its_children_in_the_hierarchy()
    {
        using var t = new TestHost();
        SceneObject? root = null, mid = null, leaf = null, off = null;
        t.Start(s =>
        {
            root = s.Create("Root");
            mid = s.Create("Mid", root);
            leaf = s.Create("Leaf", mid);
            off = s.Create("Off", mid);
            // Switched off on its own account, so it must stay inactive when the root comes back,
            // unlike its sibling Leaf.
            off.SetActive(false);
        });
        root!.SetActive(false);
        Assert.All(new[] { mid!, leaf!, off! }, o => Assert.False(o.ActiveInHierarchy));
        // The leaf's own flag is untouched by the root, which is what lets it return when the root
        // is switched on.
        Assert.True(leaf!.ActiveSelf);
        root.SetActive(true);
        Assert.True(leaf.ActiveInHierarchy);
        Assert.False(off!.ActiveInHierarchy);

        // Moving under an inactive parent turns the object off; moving out turns it on.
        root.SetActive(false);
        var loose = t.App.Scenes.Active!.Create("Loose").Add<Probe>();
        // Mid is inactive only through the root, so this shows that the new parent's state in the
        // hierarchy counts, not just its own flag.
        loose.Transform.SetParent(mid!.Transform);
        Assert.False(loose.IsActiveAndEnabled);
        loose.Transform.SetParent(null);
        Assert.True(loose.IsActiveAndEnabled);
    }
}
