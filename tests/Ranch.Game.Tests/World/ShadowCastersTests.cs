using Ranch.Engine;
using Ranch.Game.Story;

namespace Ranch.Game.Tests.World;

public sealed class ShadowCastersTests
{
    /// <summary>
    /// Every live shadow of the gameplay world (the player, the jeep, the roaming deer, the shop's chickens) finds the ground
    /// under it past its own colliders, and lies flat on it; the lamps' pools of light show only at night.
    /// </summary>
    [Fact]
    public void Each_caster_in_the_world_lies_on_the_ground_under_it()
    {
        using var g = new GameFixture();
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        var p = GamePlayScene.Current!;
        var shadows = g.App.Render.Shadows;
        Assert.Contains(shadows, s => s.Object == p.Player.Root);
        Assert.Contains(shadows, s => s.Object == p.Jeep.Root);
        var roaming = p.Deer.Where(d => d.Object.ActiveInHierarchy).ToList();
        Assert.NotEmpty(roaming);
        foreach (var deer in roaming) Assert.Contains(shadows, s => s.Object == deer.Object);
        Assert.True(shadows.Count >= 2 + roaming.Count + 5, $"{shadows.Count} shadows");

        foreach (var s in shadows)
        {
            Assert.True(s.TryPlace(out var at), s.Object.Name + " has no ground under it");
            Assert.InRange(at.Center.Y, BlobShadow.GroundGap - 0.01f, BlobShadow.GroundGap + 0.45f);
            Assert.InRange(s.Transform.Position.Y - at.Center.Y, -0.1f, 0.5f);
        }

        Assert.NotEmpty(g.App.Render.LightPools);
        foreach (var pool in g.App.Render.LightPools) Assert.False(pool.TryPlace(g.App.Scenes.Active!.Environment.Lights, out _));
    }
}
