using System.Numerics;
using Ranch.Engine;

namespace Ranch.Desktop.Tests;

/// <summary>The world's light as the window draws it: blob shadows on the ground, and lamps that glow at night.</summary>
[Collection(WindowCollection.Name)]
public class LightTests
{
    private static readonly Color Glass = new(150, 196, 222);
    private static readonly Color Lamp = new(255, 206, 128);

    /// <summary>
    /// The smoke scene with a shadow-casting post on the ground ahead and left, and two panes of glass
    /// side by side high up: the left one emissive, the right one not.
    /// </summary>
    private static ScreenImage Render(string name, float lights)
    {
        return DesktopSmoke.Render(h => SmokeScene.Register(h, s =>
        {
            var env = s.Environment;
            env.Lights = lights;
            env.LampColor = Lamp;
            var floor = s.Create("Floor", new Vector3(0, -0.5f, 0)).Add<BoxCollider>();
            floor.Size = new Vector3(200, 1, 200);
            var post = s.Create("Post", new Vector3(-3, 0, 4));
            var collider = post.Add<BoxCollider>();
            collider.Size = new Vector3(0.2f, 0.4f, 0.2f);
            collider.Center = new Vector3(0, 0.2f, 0);
            post.Add<BlobShadow>().Size = new Vector2(1f, 1f);
            SmokeScene.Mesh(s, "Window", MeshShape.Box, new Vector3(-3, 3.5f, 10), new Vector3(1.5f, 1.5f, 0.2f), Glass, true).Get<MeshRenderer>()!.Emissive = true;
            SmokeScene.Mesh(s, "Pane", MeshShape.Box, new Vector3(3, 3.5f, 10), new Vector3(1.5f, 1.5f, 0.2f), Glass, true);
        }), 4, SmokeScene.Shot(name));
    }

    private static int Dist(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    [Fact]
    public void A_blob_shadow_darkens_the_ground_under_its_object_and_lamps_glow_only_as_the_lights_come_on()
    {
        var night = Render("light-night", 1f);
        // The ground under the post (at -3, 0, 4) against the ground a metre and a half to its right.
        var under = night.Average(new Rect(154, 582, 16, 6));
        var beside = night.Average(new Rect(400, 582, 16, 6));
        Assert.True(beside.G - under.G > 20 && under.G < beside.G * 0.75, $"under the post {under}, beside it {beside}");

        var window = night.Average(new Rect(448, 228, 12, 12));
        var pane = night.Average(new Rect(822, 228, 12, 12));
        Assert.True(Dist(window, Lamp) < 24, $"the lit window is {window}");
        Assert.True(Dist(pane, Lamp) > 120, $"the plain pane is {pane}");

        // By day the window is glass like the pane beside it.
        var day = Render("light-day", 0f);
        Assert.True(Dist(day.Average(new Rect(448, 228, 12, 12)), day.Average(new Rect(822, 228, 12, 12))) < 12,
            $"by day the window is {day.Average(new Rect(448, 228, 12, 12))}, the pane {day.Average(new Rect(822, 228, 12, 12))}");
    }
}
