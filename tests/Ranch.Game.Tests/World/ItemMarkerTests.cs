using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Tests.Story;

namespace Ranch.Game.Tests.World;

/// <summary>The marker over a small thing on a table, seen as a player walks up to it.</summary>
public class ItemMarkerTests
{
    /// <summary>
    /// Walking up to the porch table and looking at the letter, its marker stays on the screen over it, name and
    /// all, from across the yard to arm's length. Floating 2.2 m over the letter, it sat at the screen's top edge
    /// with an arrow pointing up from a few metres.
    /// </summary>
    [Theory]
    [InlineData(6f)]
    [InlineData(3f)]
    [InlineData(2f)]
    [InlineData(1.3f)]
    public void The_letters_marker_shows_over_it_from_near_and_far(float metres)
    {
        using var g = new GameFixture();
        Ranch.Game.Persistence.GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        d.Step(1f);
        var letter = d.P.World.Items[0];
        var marker = letter.Transform.GetChild(0).Object.Get<WorldMarker>()!;
        Assert.True(marker.IsActiveAndEnabled, "the letter's marker is not up");
        var at = letter.Transform.Position;
        // In front of the porch table (the porch faces east), looking at the letter.
        d.P.Player.Controller.Teleport(new Vector3(at.X + metres, 0f, at.Z));
        g.Host.Step(3, 0.02f);
        var eye = d.P.Player.Controller.EyePosition;
        var to = at - eye;
        d.P.Player.Controller.SetLook(MathF.Atan2(to.X, to.Z) * Euler.Rad2Deg, MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * Euler.Rad2Deg);
        g.Host.Step(3, 0.02f);

        var app = g.App;
        var layout = app.Render.MarkerLayout;
        layout.Update(app, app.Render.ActiveCamera, app.Screen.Width, app.Screen.Height);
        MarkerPlacement? found = null;
        foreach (var p in layout.Placements) if (ReferenceEquals(p.Marker, marker)) found = p;
        Assert.True(found is { } placed && !placed.OffScreen, "the marker is held at the screen's edge from " + metres + " m: " + found?.Edge + " at " + found?.Position + ", the marker at " + (marker.Transform.Position + marker.Offset) + ", the letter at " + at + ", the eye at " + eye);
        var box = found!.Value.Box;
        Assert.True(box.Y >= 0 && box.Y + box.Height <= app.Screen.Height, "the marker's box runs off the screen: " + box);
        // Over the letter, not far above it.
        var letterOnScreen = app.Render.ActiveCamera!.WorldToScreen(at, app.Screen.Width, app.Screen.Height)!.Value;
        var above = letterOnScreen.Y - found.Value.Position.Y;
        Assert.True(above >= 0f && above <= app.Screen.Height / 2f, "the marker is " + above + " px over the letter from " + metres + " m");
    }
}
