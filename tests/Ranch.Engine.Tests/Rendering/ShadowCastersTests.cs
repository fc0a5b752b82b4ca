/*
 * Checks which meshes cast into the shadow map and which objects keep their blob shadow under
 * three graphics presets. Yard builds one scene through the TestHost and hands back its render
 * state with the meshes and blobs to ask about. The theory puts each of them to ShadowCasters on
 * its own, then compares those answers with the list that CollectMoving fills. The second test
 * repeats that collection and reads the thread's allocation counter around it.
 */
using System.Numerics;

namespace Ranch.Engine.Tests;

public sealed class ShadowCastersTests
{
    /// <summary>A house (static), a jeep with a big blob, a hen with a small one, a window pane and a ground plane.</summary>
    private static (RenderState Render, MeshRenderer House, MeshRenderer JeepWheel, MeshRenderer HenBody, BlobShadow JeepBlob, BlobShadow HenBlob) Yard(TestHost t)
    {
        // Filled in by the scene builder, which runs inside t.Start, so they are only valid after
        // that call returns.
        MeshRenderer house = null!, wheel = null!, hen = null!;
        BlobShadow jeepBlob = null!, henBlob = null!;
        t.Start(s =>
        {
            house = s.Create("House").Add<MeshRenderer>();
            house.Static = true;
            var ground = s.Create("Ground").Add<MeshRenderer>();
            ground.Shape = MeshShape.Plane;
            ground.Static = true;
            // Neither the pane (fourth colour value 120) nor the unlit marker is static, so a
            // collector that looked only at Static would wrongly list both.
            var pane = s.Create("Pane").Add<MeshRenderer>();
            pane.Color = new Color(200, 220, 255, 120);
            var glow = s.Create("Marker").Add<MeshRenderer>();
            glow.Unlit = true;
            var jeep = s.Create("Jeep");
            jeepBlob = jeep.Add<BlobShadow>();
            jeepBlob.Size = new Vector2(2.3f, 4.4f);
            // A part two levels down goes with the jeep's blob.
            wheel = s.Create("Wheel", s.Create("Axle", jeep)).Add<MeshRenderer>();
            wheel.Shape = MeshShape.Cylinder;
            var bird = s.Create("Hen");
            henBlob = bird.Add<BlobShadow>();
            henBlob.Size = new Vector2(0.36f, 0.48f);
            hen = s.Create("Body", bird).Add<MeshRenderer>();
        });
        return (t.App.Render, house, wheel, hen, jeepBlob, henBlob);
    }

    /// <summary>
    /// For the jeep and the hen, the cast flag and the blob flag are opposites in each row. At 1024
    /// without small movers the jeep casts and loses its blob, while the hen does the reverse.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, bool, bool> Presets => new()
    {
        // map size, small movers cast; house casts, jeep casts, hen casts, jeep keeps blob, hen keeps blob
        { 0, false, false, false, false, true, true },
        { 1024, false, true, true, false, false, true },
        { 2048, true, true, true, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void The_casters_and_the_blobs_follow_the_settings_and_no_thing_gets_both_shadows(int mapSize, bool smallMovers,
        bool houseCasts, bool jeepCasts, bool henCasts, bool jeepBlob, bool henBlob)
    {
        using var t = new TestHost();
        var y = Yard(t);
        var g = new GraphicsState { ShadowMapSize = mapSize, ShadowMapSmallMovers = smallMovers };
        Assert.Equal(houseCasts, ShadowCasters.Casts(y.House, g));
        Assert.Equal(jeepCasts, ShadowCasters.Casts(y.JeepWheel, g));
        Assert.Equal(henCasts, ShadowCasters.Casts(y.HenBody, g));
        Assert.Equal(jeepBlob, ShadowCasters.KeepsBlob(y.JeepBlob, g));
        Assert.Equal(henBlob, ShadowCasters.KeepsBlob(y.HenBlob, g));

        // The list starts with the house in it, so a CollectMoving that appended without clearing
        // old entries would fail the comparison.
        var moving = new List<MeshRenderer> { y.House };
        ShadowCasters.CollectMoving(y.Render, g, moving);
        // Only moving meshes, only casters: the pane, the marker and the house are never in it.
        var expected = new List<MeshRenderer>();
        if (jeepCasts) expected.Add(y.JeepWheel);
        if (henCasts) expected.Add(y.HenBody);
        // Sorted by name on both sides, because the order of collection is not part of what is
        // checked.
        Assert.Equal(expected.OrderBy(m => m.Name), moving.OrderBy(m => m.Name));
    }

    [Fact]
    public void Collecting_the_casters_each_frame_allocates_nothing()
    {
        using var t = new TestHost();
        var y = Yard(t);
        var g = new GraphicsState { ShadowMapSize = 2048, ShadowMapSmallMovers = true };
        // Room for 16 entries and one call before measuring keep list growth and first-call work
        // out of the count.
        var into = new List<MeshRenderer>(16);
        ShadowCasters.CollectMoving(y.Render, g, into);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++) ShadowCasters.CollectMoving(y.Render, g, into);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
