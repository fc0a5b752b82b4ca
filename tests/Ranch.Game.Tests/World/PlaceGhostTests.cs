using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Game.Tests.World;

/// <summary>The coop's places: only the one in use shows its part's ghost, and it takes the aim from every side, anywhere on it.</summary>
public class PlaceGhostTests
{
    [Fact]
    public void Only_the_grill_place_in_use_shows_and_it_is_usable_from_anywhere_on_it()
    {
        using var g = new GameFixture();
        g.Host.Start(GamePlayScene.Name);
        g.Host.Step();
        var p = GamePlayScene.Current!;
        // The first grill is on; the second (the back side) is the one to fit now, the left and right still to come.
        p.World.Items[34].SetActive(false);
        var place = p.World.Items[36];
        place.Tag = "Usable";
        g.Host.Step(2, 0.02f);
        Assert.True(place.Get<PlaceGhost>()!.Shown);
        foreach (var later in new[] { 38, 40, 32, 42 }) Assert.False(p.World.Items[later].Get<PlaceGhost>()!.Shown, "place " + later + " shows a ghost");

        var box = place.Get<BoxCollider>()!;
        box.GetBounds(out var min, out var max);
        var c = (min + max) / 2; var h = (max - min) / 2 * 0.8f;
        var coop = WorldMap.CoopSpot;
        var use = p.Player.UseControl;
        var missed = new List<string>();
        // From the front-left and front-right (across the places still to come), the back and its corners.
        var stands = new[] { new Vector3(-1.6f, 0, 1.4f), new Vector3(1.6f, 0, 1.4f), new Vector3(0, 0, -2.0f), new Vector3(-1.9f, 0, -1.3f) };
        foreach (var stand in stands)
        {
            foreach (var target in new[] { c, c + new Vector3(h.X, h.Y, 0), c + new Vector3(-h.X, -h.Y, 0), c + new Vector3(-h.X, h.Y, 0) })
            {
                p.Player.Root.Transform.Position = coop + stand;
                g.Host.Step();
                var at = target - p.Player.Controller.EyePosition;
                p.Player.Controller.SetLook(MathF.Atan2(at.X, at.Z) * Euler.Rad2Deg, MathF.Atan2(-at.Y, new Vector2(at.X, at.Z).Length()) * Euler.Rad2Deg);
                g.Host.Step(2, 0.02f);
                use.Refresh();
                if (!ReferenceEquals(use.CurrentTarget, place)) missed.Add($"from {stand} at {target - c}: {use.CurrentTarget?.Name ?? "nothing"}");
            }
        }
        Assert.True(missed.Count == 0, "the grill's place is missed " + string.Join("; ", missed));
        Assert.Equal("Press E to fit the grill here", p.Hud.readout.UsePrompt);
    }
}
