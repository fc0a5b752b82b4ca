using System.Numerics;
using Ranch.Engine;

namespace Ranch.Platform.Tests.Vehicle;

public class ChaseCameraTests
{
    /// <summary>
    /// The built jeep at the origin facing +Z, with a trunk or a wall behind it or nothing: the driving camera ends
    /// in front of the solid, its sphere touching but outside it, or at its full distance behind the jeep.
    /// </summary>
    [Theory]
    [InlineData("trunk", -4f)]
    [InlineData("wall", -3f)]
    [InlineData("open", null)]
    public void The_driving_camera_stands_in_front_of_a_trunk_or_wall_behind_the_jeep(string scenery, float? z)
    {
        using var w = JeepTests.Driving(out var rig, more: t =>
        {
            if (scenery == "trunk") t.Box("Trunk", new Vector3(0.4f, 2, -4), new Vector3(0.6f, 4, 0.6f));
            if (scenery == "wall") t.Box("Wall", new Vector3(0, 2, -3), new Vector3(12, 4, 0.4f));
        });
        w.Step(1f);

        var cam = rig.CarCameraObject.Transform.Position;
        var chase = rig.CarCameraRig.Get<Ranch.Platform.Vehicle.ChaseCamera>()!;
        Assert.Equal(z is not null, chase.boom.PulledIn);
        if (z is not { } solidZ)
        {
            Assert.InRange(cam.Z, -7.2f, -6.4f);
            return;
        }
        var solid = SceneObject.Find(scenery == "trunk" ? "Trunk" : "Wall")!.Get<BoxCollider>()!;
        var q = solid.ClosestPoint(cam, out var inside);
        Assert.False(inside);
        Assert.True(Vector3.Distance(cam, q) >= chase.boom.Radius - 0.01f, "the camera's near plane reaches into the solid");
        solid.GetBounds(out _, out var max);
        Assert.True(cam.Z > max.Z, $"camera at z {cam.Z} behind the {scenery} (near face at {max.Z}, centre {solidZ})");
    }
}
