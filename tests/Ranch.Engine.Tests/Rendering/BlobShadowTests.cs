using System.Numerics;

namespace Ranch.Engine.Tests;

public sealed class BlobShadowTests
{
    private static BoxCollider Slab(Scene s, string name, Vector3 center, Vector3 size)
    {
        var c = s.Create(name).Add<BoxCollider>();
        c.Transform.Position = center;
        c.Size = size;
        return c;
    }

    [Theory]
    // height above the ground, alpha, spread
    [InlineData(0f, 0.5f, 1f)]
    [InlineData(-0.3f, 0.5f, 1f)]
    [InlineData(1f, 0.375f, 1.0875f)]
    [InlineData(2f, 0.25f, 1.175f)]
    [InlineData(4f, 0f, 1.35f)]
    [InlineData(9f, 0f, 1.35f)]
    public void It_fades_and_spreads_with_the_height_above_the_ground(float height, float alpha, float spread)
    {
        var (a, k) = BlobShadow.Fade(0.5f, height, 4f);
        Assert.Equal(alpha, a, 4);
        Assert.Equal(spread, k, 4);
    }

    [Fact]
    public void It_lies_on_the_ground_under_its_object_past_the_objects_own_colliders_turned_with_its_heading()
    {
        using var t = new TestHost();
        BlobShadow shadow = null!, cargo = null!;
        t.Start(s =>
        {
            Slab(s, "Ground", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
            Slab(s, "Porch", new Vector3(10, 0.2f, 0), new Vector3(4, 0.4f, 4));
            var jeep = s.Create("Jeep");
            // The object's own hull and a part under it stand round the probe's start: neither is its ground.
            var hull = jeep.Add<BoxCollider>();
            hull.Center = new Vector3(0, 0.5f, 0);
            hull.Size = new Vector3(2, 1, 4);
            var wheel = s.Create("Wheel", jeep).Add<SphereCollider>();
            wheel.Radius = 0.4f;
            wheel.Center = new Vector3(0, 0.4f, 0);
            shadow = jeep.Add<BlobShadow>();
            shadow.Size = new Vector2(2, 4);
            jeep.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
            // Something carried inside the hull, two levels down: the hull is not its ground either.
            var rack = s.Create("Rack", jeep);
            cargo = s.Create("Cargo", rack).Add<BlobShadow>();
            cargo.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        });
        Assert.Equal(2, t.App.Render.Shadows.Count);
        Assert.True(cargo.TryPlace(out var carried));
        Assert.Equal(BlobShadow.GroundGap, carried.Center.Y, 4);
        cargo.Object.SetActive(false);

        Assert.True(shadow.TryPlace(out var p));
        Assert.Equal(BlobShadow.GroundGap, p.Center.Y, 4);
        Assert.Equal(0.5f, p.Alpha, 4);
        // Turned a quarter round, its length runs along X.
        Assert.Equal(2f, MathF.Abs(p.Along.X), 4);
        Assert.Equal(1f, MathF.Abs(p.Across.Z), 4);

        // Moved onto the porch it lies on the porch; lifted above it, it fades.
        shadow.Transform.Position = new Vector3(10, 0.4f, 0);
        Assert.True(shadow.TryPlace(out p));
        Assert.Equal(0.4f + BlobShadow.GroundGap, p.Center.Y, 4);
        shadow.Transform.Position = new Vector3(10, 2.4f, 0);
        Assert.True(shadow.TryPlace(out p));
        Assert.Equal(0.25f, p.Alpha, 3);

        // Off the edge of the world there is nothing to lie on.
        shadow.Transform.Position = new Vector3(80, 0, 0);
        Assert.False(shadow.TryPlace(out _));

        // An inactive object has no shadow to draw.
        shadow.Object.SetActive(false);
        Assert.Empty(t.App.Render.Shadows);
    }
}
