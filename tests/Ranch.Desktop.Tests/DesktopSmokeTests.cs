using System.Numerics;
using Ranch.Engine;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class DesktopSmokeTests
{
    private static bool Reddish(Color c) => c.R > 90 && c.R > c.G * 2 && c.R > c.B * 2;

    [Fact]
    public void Scene_renders_sky_ground_meshes_label_and_button()
    {
        var r = DesktopSmoke.Run(h => SmokeScene.Register(h), 5, SmokeScene.Shot("smoke"));
        var img = r.Image;
        Assert.Equal((1280, 720), (img.Width, img.Height));
        Assert.True(img.BrightnessVariance() > 300, "the frame looks blank");

        // Sky at the top: blue, nearer the top colour than the horizon's.
        var top = img.Average(new Rect(560, 0, 160, 8));
        Assert.True(top.B > top.R + 60, $"sky at the top is {top}");
        Assert.True(Dist(top, new Color(40, 90, 200)) < Dist(top, new Color(190, 215, 240)), $"sky at the top is {top}");
        // Ground at the bottom middle: green, lit.
        var ground = img.Average(new Rect(600, 600, 80, 40));
        Assert.True(ground.G > ground.R + 40 && ground.G > ground.B + 40, $"ground is {ground}");

        // The lit box straight ahead sits at the centre; the unlit ones keep their exact colours:
        // the moving box at +X on the right, the static sphere at -X on the left.
        Assert.True(Reddish(img.GetPixel(640, 350)), $"centre is {img.GetPixel(640, 350)}");
        Assert.True(img.FractionNear(SmokeScene.RightBox, 3, new Rect(700, 250, 580, 200)) > 0.01, "the box on the +X side is not on the right");
        Assert.True(img.FractionNear(SmokeScene.LeftBox, 3, new Rect(0, 250, 580, 200)) > 0.01, "the unlit sphere on the -X side is not on the left in its own colour");

        // Button fill (left of its text) and a label with light glyph pixels.
        var b = SmokeScene.ButtonRect;
        Assert.True(img.FractionNear(SmokeScene.ButtonColor, 6, new Rect(b.X + 14, b.Y + 20, 50, 40)) > 0.95, $"button area is {img.Average(new Rect(b.X + 14, b.Y + 20, 50, 40))}");
        Assert.True(img.FractionNear(Color.White, 30, SmokeScene.LabelRect) > 0.02, "no label text");
        Assert.NotNull(r.FontPath);
    }

    [Fact]
    public void Without_a_display_the_smoke_helper_fails_telling_to_use_xvfb()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        try
        {
            Environment.SetEnvironmentVariable("DISPLAY", null);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", null);
            var e = Assert.Throws<InvalidOperationException>(() => DesktopSmoke.Render(h => SmokeScene.Register(h), 1, SmokeScene.Shot("never")));
            Assert.Contains("xvfb-run", e.Message);
        }
        finally
        {
            Environment.SetEnvironmentVariable("DISPLAY", display);
            Environment.SetEnvironmentVariable("WAYLAND_DISPLAY", wayland);
        }
    }

    /// <summary>
    /// A change to static scenery bakes again only the place it is in: a block of boxes far off (in
    /// another cell) is not baked when a box comes or goes by the camera, and the picture follows.
    /// </summary>
    [Fact]
    public void Static_scenery_is_rebuilt_where_it_changes_and_not_otherwise()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        SmokeScene.Register(host, s =>
        {
            for (var i = 0; i < 50; i++)
                SmokeScene.Mesh(s, "Far" + i, MeshShape.Sphere, new Vector3(300 + i % 10, 1, 300 + i / 10), Vector3.One, new Color(90, 90, 90), true);
        });
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
        host.Run(backend, 5);
        Assert.Equal(1, backend.Stats.StaticRebuilds);
        var whole = backend.Stats.StaticVertices;
        var sphere = PrimitiveGeometry.Of(MeshShape.Sphere).VertexCount;
        var farBlock = 50 * sphere;
        // The near cell holds the ground and the box ahead; the sphere on the left is in the next cell west.
        var nearCell = whole - farBlock - sphere;

        // A new static box ahead and a bit up, then the old one taken away: each bakes the near cell alone.
        var scene = host.App.Scenes.Active!;
        SmokeScene.Mesh(scene, "New", MeshShape.Box, new Vector3(0, 3.5f, 10), new Vector3(2, 2, 2), new Color(250, 250, 250), true).Get<MeshRenderer>()!.Unlit = true;
        host.Run(backend, 2);
        Assert.Equal((2, 1), (backend.Stats.StaticRebuilds, backend.Stats.StaticCellsLastRebuilt));
        Assert.Equal(nearCell + 24, backend.Stats.StaticVerticesLastRebuilt);
        SceneObject.Find("Ahead")!.SetActive(false);
        host.Run(backend, 2);
        Assert.Equal((3, 1), (backend.Stats.StaticRebuilds, backend.Stats.StaticCellsLastRebuilt));
        Assert.Equal(nearCell, backend.Stats.StaticVerticesLastRebuilt);
        Assert.Equal(whole, backend.Stats.StaticVertices);
        var img = ScreenImage.Load(backend.SaveScreenshot(host.App, SmokeScene.Shot("rebuilt")));
        Assert.False(Reddish(img.GetPixel(640, 380)), "the removed box is still drawn");
        var added = img.GetPixel(640, 262);
        Assert.True(ScreenImage.IsNear(added, new Color(250, 250, 250), 3), $"the added box is not drawn: {added}");

        // Taken away, moved and shown again between two frames: baked again where it is now.
        var moved = SceneObject.Find("New")!;
        moved.SetActive(false);
        moved.Transform.Position = new Vector3(0, 1, 10);
        moved.SetActive(true);
        host.Run(backend, 2);
        var after = ScreenImage.Load(backend.SaveScreenshot(host.App, SmokeScene.Shot("rebuilt-moved")));
        Assert.True(ScreenImage.IsNear(after.GetPixel(640, 380), new Color(250, 250, 250), 3), $"the moved box is not drawn where it went: {after.GetPixel(640, 380)}");
        Assert.False(ScreenImage.IsNear(after.GetPixel(640, 262), new Color(250, 250, 250), 3), "the moved box is still drawn where it was");
        Assert.Equal(4, backend.Stats.StaticRebuilds);

        // Taking one of the far block away bakes that block alone; its cell stays drawn.
        SceneObject.Find("Far0")!.SetActive(false);
        host.Run(backend, 2);
        Assert.Equal((5, 1, farBlock - sphere), (backend.Stats.StaticRebuilds, backend.Stats.StaticCellsLastRebuilt, backend.Stats.StaticVerticesLastRebuilt));
        host.Run(backend, 3);
        Assert.Equal(5, backend.Stats.StaticRebuilds);
    }

    /// <summary>
    /// Meshes lose only the faces turned from the camera: a box mirrored by a negative size and a
    /// plain one, both moving, show their near faces; a moving sheet and a static block above the
    /// eye show their undersides.
    /// </summary>
    [Fact]
    public void Meshes_show_their_near_faces_mirrored_or_not_and_from_below()
    {
        var mirrored = new Color(20, 230, 230);
        var plain = new Color(230, 20, 230);
        var under = new Color(250, 250, 250);
        var lid = new Color(250, 160, 20);
        var img = DesktopSmoke.Render(h => SmokeScene.Register(h, s =>
        {
            SmokeScene.Mesh(s, "Mirrored", MeshShape.Box, new Vector3(-2.5f, 1.5f, 8), new Vector3(-2, 2, 2), mirrored, false).Get<MeshRenderer>()!.Unlit = true;
            SmokeScene.Mesh(s, "Plain", MeshShape.Box, new Vector3(2.5f, 1.5f, 8), new Vector3(2, 2, 2), plain, false).Get<MeshRenderer>()!.Unlit = true;
            // A sheet above the eye, seen from below.
            SmokeScene.Mesh(s, "Sheet", MeshShape.Plane, new Vector3(0, 4, 8), new Vector3(3, 1, 3), under, false).Get<MeshRenderer>()!.Unlit = true;
            SmokeScene.Mesh(s, "Lid", MeshShape.Box, new Vector3(6, 5, 14), new Vector3(3, 0.02f, 3), lid, true).Get<MeshRenderer>()!.Unlit = true;
        }), 3, SmokeScene.Shot("moving-faces"));
        Assert.True(img.FractionNear(mirrored, 3, new Rect(300, 280, 300, 200)) > 0.2, "the mirrored box is not drawn");
        Assert.True(img.FractionNear(plain, 3, new Rect(680, 280, 300, 200)) > 0.2, "the plain box is not drawn");
        Assert.True(img.FractionNear(under, 3, new Rect(540, 60, 200, 120)) > 0.2, "the sheet seen from below is not drawn");
        Assert.True(img.FractionNear(lid, 3, new Rect(840, 150, 140, 90)) > 0.2, "the static block's underside is not drawn");
    }

    [Fact]
    public void Textures_upload_and_follow_changes_and_fills_crop_images()
    {
        DesktopSmoke.RequireDisplay();
        var tex = new Texture(2, 1);
        tex.SetPixel(0, 0, new Color(255, 0, 0)); tex.SetPixel(1, 0, new Color(0, 0, 255)); tex.Apply();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        Image? half = null;
        SmokeScene.Register(host, s =>
        {
            var canvas = s.Create("Overlay");
            canvas.Add<Canvas>().SortOrder = 5;
            var t = s.Create("Tex", canvas).Add<Image>();
            t.Rect = UiRect.At(Anchor.TopLeft, 100, 200, 200, 100); t.Texture = tex;
            half = s.Create("Half", canvas).Add<Image>();
            half.Rect = UiRect.At(Anchor.TopLeft, 400, 200, 200, 100); half.Color = new Color(0, 255, 255); half.FillAmount = 0.5f;
        });
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
        host.Run(backend, 2);
        var a = ScreenImage.Load(backend.SaveScreenshot(host.App, SmokeScene.Shot("texture-a")));
        // Sampled away from the middle, where the two texels blend.
        Assert.True(a.FractionNear(new Color(255, 0, 0), 8, new Rect(105, 210, 30, 80)) > 0.95, $"left texel shows {a.Average(new Rect(105, 210, 30, 80))}");
        Assert.True(a.FractionNear(new Color(0, 0, 255), 8, new Rect(265, 210, 30, 80)) > 0.95, $"right texel shows {a.Average(new Rect(265, 210, 30, 80))}");
        Assert.True(a.FractionNear(new Color(0, 255, 255), 4, new Rect(405, 210, 90, 80)) > 0.98, "the filled half is missing");
        Assert.True(a.FractionNear(new Color(0, 255, 255), 4, new Rect(505, 210, 90, 80)) < 0.02, "the empty half is drawn");

        tex.Fill(new Color(0, 200, 0)); tex.Apply();
        half!.FillMethod = FillMethod.Vertical;
        host.Run(backend, 1);
        var b = ScreenImage.Load(backend.SaveScreenshot(host.App, SmokeScene.Shot("texture-b")));
        Assert.True(b.FractionNear(new Color(0, 200, 0), 8, new Rect(105, 210, 190, 80)) > 0.95, "the changed texture was not uploaded again");
        Assert.True(b.FractionNear(new Color(0, 255, 255), 4, new Rect(405, 255, 190, 40)) > 0.98, "the vertical fill lacks its bottom half");
        Assert.True(b.FractionNear(new Color(0, 255, 255), 4, new Rect(405, 205, 190, 40)) < 0.02, "the vertical fill draws its top half");
    }

    [Fact]
    public void Fog_on_a_big_ground_slab_follows_the_distance_not_its_far_corners()
    {
        // Fog is worked out per vertex: a 500 m slab with corners only would be fogged right at the camera.
        var fog = new Color(250, 0, 250);
        var r = DesktopSmoke.Run(h => SmokeScene.Register(h, s =>
        {
            SceneObject.Find("Ground")!.SetActive(false);
            s.Environment.FogColor = fog; s.Environment.FogStart = 90; s.Environment.FogEnd = 200;
            SmokeScene.Mesh(s, "Slab", MeshShape.Box, new Vector3(0, -0.5f, 0), new Vector3(500, 1, 500), SmokeScene.Ground, true);
        }), 3, SmokeScene.Shot("fog-slab"));
        var near = r.Image.Average(new Rect(300, 620, 680, 100));
        Assert.True(near.G > near.R + 40 && near.G > near.B + 40, $"the ground by the camera is {near}, fogged");
        // Towards the horizon it does turn to the fog colour.
        var horizon = new Rect(360, 355, 140, 20);
        Assert.True(r.Image.FractionNear(fog, 60, horizon) > 0.05, $"the ground far off is {r.Image.Average(horizon)}, not fogged");
    }

    [Fact]
    public void A_radially_filled_texture_shows_its_texels_and_not_a_flat_tint()
    {
        DesktopSmoke.RequireDisplay();
        var tex = new Texture(2, 1);
        tex.SetPixel(0, 0, new Color(255, 0, 0)); tex.SetPixel(1, 0, new Color(0, 0, 255)); tex.Apply();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        SmokeScene.Register(host, s =>
        {
            var canvas = s.Create("Overlay");
            canvas.Add<Canvas>().SortOrder = 5;
            var img = s.Create("Sweep", canvas).Add<Image>();
            img.Rect = UiRect.At(Anchor.TopLeft, 100, 200, 200, 200); img.Texture = tex;
            img.FillMethod = FillMethod.Radial; img.FillAmount = 0.5f;
        });
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
        host.Run(backend, 2);
        var img = ScreenImage.Load(backend.SaveScreenshot(host.App, SmokeScene.Shot("radial-texture")));
        // Half a turn clockwise from the top covers the right half: the blue texel, away from the blend.
        var right = new Rect(265, 220, 30, 160);
        Assert.True(img.FractionNear(new Color(0, 0, 255), 8, right) > 0.95, $"the swept half shows {img.Average(right)}");
        Assert.True(img.FractionNear(new Color(255, 0, 0), 40, new Rect(105, 220, 30, 160)) < 0.02, "the unswept half is drawn");
    }

    [Fact]
    public void Steady_frames_allocate_next_to_nothing()
    {
        DesktopSmoke.RequireDisplay();
        using var host = new GameHost(new HostOptions { FixedDt = 1f / 60f });
        DesktopDemo.Register(host.App, 400, 40, orbitCamera: true);
        host.Start(DesktopDemo.SceneName);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false });
        host.Run(backend, 20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(backend, 100);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 100.0;
        Assert.True(perFrame < 256, $"{perFrame:F0} bytes allocated per frame");
    }

    [Fact]
    public void Screenshot_option_saves_the_last_frame_on_close()
    {
        DesktopSmoke.RequireDisplay();
        var path = Path.Combine(Path.GetTempPath(), "ranch-desktop-" + Guid.NewGuid().ToString("N"), "sub", "last.png");
        using (var host = new GameHost(new HostOptions { FixedDt = 1f / 60f }))
        {
            SmokeScene.Register(host);
            using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = false, ScreenshotPath = path });
            host.Run(backend, 3);
        }
        var img = ScreenImage.Load(path);
        Assert.Equal(1280, img.Width);
        Assert.True(img.FractionNear(SmokeScene.ButtonColor, 6, new Rect(SmokeScene.ButtonRect.X + 14, SmokeScene.ButtonRect.Y + 20, 50, 40)) > 0.95);
        Directory.Delete(Path.GetDirectoryName(Path.GetDirectoryName(path))!, true);
    }

    /// <summary>
    /// Of two labels that would print over each other only the nearer is drawn; one cut by the window's
    /// edge is left out; one behind a solid wall is hidden by it; one standing clear of all is drawn.
    /// </summary>
    [Fact]
    public void World_labels_do_not_print_over_each_other_or_off_the_edge()
    {
        var near = new Color(255, 40, 255);
        var far = new Color(40, 255, 255);
        var edge = new Color(170, 255, 40);
        var clear = new Color(255, 140, 0);
        var hidden = new Color(255, 80, 80);
        void Label(Scene s, string text, Vector3 at, Color c)
        {
            var l = s.Create(text, at).Add<WorldLabel>();
            l.Text = text; l.Color = c; l.FontSize = 40; l.MaxDistance = 200;
        }
        var img = DesktopSmoke.Render(h => SmokeScene.Register(h, s =>
        {
            Label(s, "NEARER SIGN", new Vector3(0, 3.2f, 12), near);
            Label(s, "FARTHER SIGN", new Vector3(0, 5.5f, 24), far);
            Label(s, "EDGE SIGN", new Vector3(-12.6f, 3.2f, 12), edge);
            Label(s, "CLEAR", new Vector3(3.5f, 5f, 12), clear);
            // A wall with a collider and no mesh, so that only the label's absence shows it.
            s.Create("Wall", new Vector3(-3, 5.5f, 10)).Add<BoxCollider>().Size = new Vector3(4, 3, 0.5f);
            Label(s, "HIDDEN", new Vector3(-4.5f, 7.5f, 16), hidden);
        }), 3, SmokeScene.Shot("labels"));
        Assert.True(img.FractionNear(near, 40) > 0.0005, "the nearer label is missing");
        Assert.True(img.FractionNear(clear, 40) > 0.0002, "the label standing clear is missing");
        Assert.True(img.FractionNear(far, 60) < 0.00002, "the farther label prints over the nearer one");
        Assert.True(img.FractionNear(edge, 40) < 0.00002, "a label cut by the window's edge is drawn");
        Assert.True(img.FractionNear(hidden, 30, new Rect(250, 90, 450, 80)) < 0.00002, "a label behind a wall is drawn");
    }

    /// <summary>A task marker off to the side sits at the window's edge with its whole name beside it.</summary>
    [Fact]
    public void A_marker_at_the_window_edge_keeps_its_name_whole()
    {
        var img = DesktopSmoke.Render(h => SmokeScene.Register(h, s =>
        {
            var m = s.Create("Target", new Vector3(-60, 1.5f, 2)).Add<WorldMarker>();
            m.Text = "CHECKPOINT";
            m.ShowDistance = false;
        }), 3, SmokeScene.Shot("marker-edge"));
        var band = new Rect(0, 350, 200, 25);
        Assert.True(img.FractionNear(Color.White, 40, band) > 0.01, "the marker's name is missing");
        Assert.True(img.FractionNear(Color.White, 40, new Rect(0, 350, 3, 25)) < 0.001, "the marker's name is cut by the window's edge");
    }

    /// <summary>
    /// Of a task marker (with its distance) and an item's own marker over the same thing, only the task
    /// marker is drawn; a marker standing clear of both is drawn too.
    /// </summary>
    [Fact]
    public void Markers_over_the_same_thing_do_not_print_over_each_other()
    {
        var task = new Color(255, 40, 255);
        var item = new Color(40, 255, 255);
        var clear = new Color(255, 140, 0);
        void Marker(Scene s, string text, Vector3 at, Color c, bool distance)
        {
            var m = s.Create(text, at).Add<WorldMarker>();
            m.Text = text; m.Color = c; m.ShowDistance = distance;
        }
        var img = DesktopSmoke.Render(h => SmokeScene.Register(h, s =>
        {
            // The item's marker is nearer and a little lower, as over a chain item.
            Marker(s, "Find the tyre", new Vector3(0, 2.2f, 14), task, distance: true);
            Marker(s, "Tyre", new Vector3(0.1f, 1.6f, 13), item, distance: false);
            Marker(s, "Elsewhere", new Vector3(6, 2f, 14), clear, distance: true);
        }), 3, SmokeScene.Shot("markers"));
        Assert.True(img.FractionNear(task, 40) > 0.0002, "the task marker is missing");
        Assert.True(img.FractionNear(clear, 40) > 0.0002, "the marker standing clear is missing");
        Assert.True(img.FractionNear(item, 40) < 0.00002, "the item's marker prints over the task marker");
    }

    private static int Dist(Color a, Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
