/*
 * Builds a repeatable scene whose number of primitives the caller chooses, to load the renderer
 * with merged static scenery and separately moving objects. Register stores a builder under
 * SceneName, and Build runs when that scene is loaded. Build spends the static budget in order on
 * ground, barns, trees, bales and rocks, and fences take whatever is left. Moving animals,
 * markers, camera and UI follow and do not draw on that budget. Every shape but the ground goes
 * through Prim.
 */
using System.Numerics;
using Ranch.Engine;
using Color = Ranch.Engine.Color;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests;

/// <summary>
/// A small ranch made of primitives, for looking at the renderer and measuring it: static
/// scenery (fences, barns, trees, bales, rocks), moving animals, a label, a marker and a UI canvas.
/// </summary>
public static class DesktopDemo
{
    public const string SceneName = "DesktopDemo";
    public static readonly Color ButtonColor = new(212, 92, 40);
    public static readonly Color PanelColor = new(20, 24, 32, 190);
    /// <summary>The button's rectangle in reference units (bottom right of a 1280×720 canvas).</summary>
    public static readonly Rect ButtonRect = new(1280 - 40 - 220, 720 - 40 - 64, 220, 64);

    /// <summary>Registers the demo scene with about <paramref name="staticCount"/> static and <paramref name="dynamicCount"/> moving primitives.</summary>
    /// <remarks><paramref name="boxesOnly"/> turns every static piece into a box (the cheapest shape), for comparison.</remarks>
    public static void Register(App app, int staticCount = 1500, int dynamicCount = 100, bool orbitCamera = false, bool boxesOnly = false) =>
        app.Scenes.Register(SceneName, s => Build(s, staticCount, dynamicCount, orbitCamera, boxesOnly));

    /// <summary>
    /// With the default 1500, the ground leaves 1499, barns take 12, 160 trees take 320, bales 120
    /// and rocks 80, so fences get 967. With a count of 0 or 1 the ground is still made and the
    /// other static scenery is skipped.
    /// </summary>
    public static void Build(Scene s, int staticCount, int dynamicCount, bool orbitCamera, bool boxesOnly = false)
    {
        // Hides the class's method of the same name, so the calls below pass through the boxesOnly
        // switch. Moving pieces and planes keep their shape.
        SceneObject Prim(Scene sc, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color, bool isStatic) =>
            DesktopDemo.Prim(sc, name, isStatic && boxesOnly && shape != MeshShape.Plane ? MeshShape.Box : shape, pos, size, color, isStatic);

        var env = s.Environment;
        env.DrawSky = true;
        env.FogStart = 70; env.FogEnd = 260;

        // The fixed seed gives the same layout on each build, which keeps measurements comparable.
        // An added or removed draw shifts everything placed after it.
        var rng = new Random(7);
        var ground = s.Create("Ground");
        var g = ground.Add<MeshRenderer>();
        g.Shape = MeshShape.Plane; g.Size = new Vector3(400, 1, 400); g.Color = new Color(98, 150, 70); g.Static = true;
        // The ground counts as one static piece.
        var left = staticCount - 1;

        // Barns: a body and a roof each.
        for (var i = 0; i < 6 && left >= 2; i++, left -= 2)
        {
            // Barns stand 16 apart in two staggered rows: the first at (-40, 30), the second at
            // (-24, 42).
            var p = new Vector3(-40 + i * 16, 0, 30 + (i % 2) * 12);
            Prim(s, "Barn", MeshShape.Box, p + new Vector3(0, 3, 0), new Vector3(10, 6, 8), new Color(170, 50, 40), true);
            Prim(s, "Roof", MeshShape.Cone, p + new Vector3(0, 7.5f, 0), new Vector3(12, 3, 10), new Color(90, 70, 60), true);
        }
        // Trees: trunk and crown.
        var trees = Math.Min(left / 4, 160);
        // Each tree costs two pieces, so a quarter of the remaining budget as trees uses up to
        // half of it.
        for (var i = 0; i < trees && left >= 2; i++, left -= 2)
        {
            var p = new Vector3(rng.NextSingle() * 240 - 120, 0, rng.NextSingle() * 240 - 60);
            // Keeps the strip between the camera and the paddock clear: a tree at X = 5 moves to
            // 35, one at -11 to 19.
            if (MathF.Abs(p.X) < 12 && p.Z < 20) p.X += 30;
            Prim(s, "Trunk", MeshShape.Cylinder, p + new Vector3(0, 1.5f, 0), new Vector3(0.6f, 3, 0.6f), new Color(110, 80, 50), true);
            Prim(s, "Crown", i % 2 == 0 ? MeshShape.Cone : MeshShape.Sphere, p + new Vector3(0, 4.2f, 0), new Vector3(3.2f, 3.6f, 3.2f), new Color(50, (byte)(120 + rng.Next(40)), 50), true);
        }
        // Bales and rocks.
        var bales = Math.Min(left / 5, 120);
        for (var i = 0; i < bales && left > 0; i++, left--)
        {
            var p = new Vector3(rng.NextSingle() * 60 - 30, 0.6f, rng.NextSingle() * 20 + 45);
            var o = Prim(s, "Bale", MeshShape.Cylinder, p, new Vector3(1.2f, 1.4f, 1.2f), new Color(220, 190, 90), true);
            // Tips the upright cylinder onto its side.
            o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        }
        var rocks = Math.Min(left / 6, 80);
        for (var i = 0; i < rocks && left > 0; i++, left--)
        {
            var p = new Vector3(rng.NextSingle() * 200 - 100, 0.2f, rng.NextSingle() * 200 - 50);
            Prim(s, "Rock", MeshShape.Sphere, p, new Vector3(1.4f, 0.8f, 1.1f), new Color(130, 130, 125), true);
        }
        // Fences for the rest: posts and rails around paddocks.
        var k = 0;
        // Each pass places one piece, so the loop ends exactly when the budget is spent.
        while (left > 0)
        {
            // A band is a square ring of 160 slots, 40 to a side, each ring 9 further out than the
            // last. For k = 200: band 1, slot 40, so side 1 at its start, with half = 23.
            var band = k / 160; var j = k % 160;
            var side = j / 40; var t = (j % 40) / 40f;
            var half = 14f + band * 9f;
            var center = new Vector3(0, 0, 8);
            var p = side switch
            {
                0 => new Vector3(-half + t * 2 * half, 0, -half),
                1 => new Vector3(half, 0, -half + t * 2 * half),
                2 => new Vector3(half - t * 2 * half, 0, half),
                _ => new Vector3(-half, 0, half - t * 2 * half),
            } + center;
            // A rail is one slot long, 2 × half / 40: 0.7 in the innermost ring. It runs along X
            // on even sides and along Z on odd ones.
            var along = side % 2 == 0 ? new Vector3(2 * half / 40f, 0.12f, 0.12f) : new Vector3(0.12f, 0.12f, 2 * half / 40f);
            // Half a slot in the direction of travel, 0.35 in the innermost ring, which centres
            // the rail between its slot and the next.
            var offset = side switch { 0 => new Vector3(half / 40f, 0, 0), 1 => new Vector3(0, 0, half / 40f), 2 => new Vector3(-half / 40f, 0, 0), _ => new Vector3(0, 0, -half / 40f) };
            if (k % 2 == 0) Prim(s, "Post", MeshShape.Box, p + new Vector3(0, 0.7f, 0), new Vector3(0.2f, 1.4f, 0.2f), new Color(140, 105, 70), true);
            else Prim(s, "Rail", MeshShape.Box, p + offset + new Vector3(0, 1.0f, 0), along, new Color(160, 120, 80), true);
            left--; k++;
        }

        // Moving animals: bodies and heads circling in the paddock.
        for (var i = 0; i < dynamicCount; i++)
        {
            var shape = (i % 4) switch { 0 => MeshShape.Box, 1 => MeshShape.Sphere, 2 => MeshShape.Capsule, _ => MeshShape.Cylinder };
            var o = Prim(s, "Animal" + i, shape, Vector3.Zero, shape == MeshShape.Capsule ? new Vector3(0.7f, 1.6f, 0.7f) : new Vector3(1.1f, 0.8f, 1.5f),
                i % 3 == 0 ? new Color(240, 240, 235) : i % 3 == 1 ? new Color(90, 60, 40) : new Color(230, 160, 170), false);
            // The walker sets the position on each update, so the zero position given above does
            // not last. The remainders spread the animals over ten radii, 3 to 17.4, and seven
            // speeds, 0.3 to 0.78.
            var w = o.Add<DemoWalker>();
            w.Radius = 3 + (i % 10) * 1.6f; w.Speed = 0.3f + (i % 7) * 0.08f; w.Phase = i * 0.7f; w.Center = new Vector3(0, 0.6f, 8);
        }

        var barnLabel = s.Create("BarnSign", new Vector3(-40, 8.5f, 30));
        barnLabel.Add<WorldLabel>().Text = "Old barn";
        var marker = s.Create("Task", new Vector3(40, 0, 40));
        // Not static, so it stays a cylinder under boxesOnly and comes on top of dynamicCount.
        Prim(s, "TaskPost", MeshShape.Cylinder, new Vector3(40, 1, 40), new Vector3(0.5f, 2, 0.5f), new Color(255, 200, 40), false).Get<MeshRenderer>()!.Unlit = true;
        marker.Add<WorldMarker>().Text = "Feed the chickens";
        // Lies behind the starting camera, which stands at Z = -22 and looks towards +Z, to
        // exercise a marker that is out of view.
        var behind = s.Create("TaskBehind", new Vector3(0, 0, -60));
        behind.Add<WorldMarker>().Text = "Well";

        var cam = s.Create("Camera", new Vector3(0, 9, -22));
        cam.Add<Ranch.Engine.Camera>().FieldOfView = 60;
        cam.Transform.LookAt(new Vector3(0, 2, 14));
        // The orbit overwrites the fixed pose on each update; at time 0 it puts the camera at (0,
        // 10, -22), close to where it was created.
        if (orbitCamera) cam.Add<DemoOrbit>();

        // UI: a title panel, a button and a slider.
        var canvas = s.Create("Canvas");
        canvas.Add<Canvas>();
        var panel = s.Create("Panel", canvas);
        var pi = panel.Add<Image>();
        pi.Rect = UiRect.At(Anchor.TopLeft, 24, 24, 430, 84); pi.Color = PanelColor; pi.Roundness = 0.25f;
        var title = s.Create("Title", panel);
        var tl = title.Add<Label>();
        tl.Rect = UiRect.Fill(18, 8, 18, 36); tl.Text = "Ranch Builder"; tl.FontSize = 34; tl.Align = TextAlign.Left; tl.Color = new Color(255, 236, 190);
        var sub = s.Create("Subtitle", panel);
        var sl = sub.Add<Label>();
        sl.Rect = UiRect.Fill(18, 50, 18, 8); sl.Text = "Desktop renderer demo — static world merged, animals drawn one by one"; sl.FontSize = 15; sl.Align = TextAlign.Left; sl.Shadow = false;

        var button = s.Create("PlayButton", canvas);
        var b = button.Add<Button>();
        // Must agree with ButtonRect: on a 1280×720 canvas both give a left edge of 1020 and a top
        // of 616.
        b.Rect = UiRect.At(Anchor.BottomRight, -40, -40, 220, 64); b.Color = ButtonColor; b.Outline = new Color(255, 255, 255, 200);
        var bl = s.Create("Text", button).Add<Label>();
        bl.Text = "PLAY"; bl.FontSize = 30;

        var sliderObj = s.Create("Volume", canvas);
        var slider = sliderObj.Add<Slider>();
        slider.Rect = UiRect.At(Anchor.BottomLeft, 40, -52, 300, 28);
        slider.SetValueWithoutNotify(0.65f);

        var ring = s.Create("Progress", canvas);
        var ri = ring.Add<Image>();
        ri.Rect = UiRect.At(Anchor.TopRight, -40, 30, 72, 72); ri.Color = new Color(255, 210, 80, 230);
        ri.FillMethod = FillMethod.Radial; ri.FillAmount = 0.7f;
    }

    /// <summary>
    /// Returns the object so that callers can tilt it, add a component or change its renderer.
    /// </summary>
    private static SceneObject Prim(Scene s, string name, MeshShape shape, Vector3 pos, Vector3 size, Color color, bool isStatic)
    {
        var o = s.Create(name, pos);
        var m = o.Add<MeshRenderer>();
        m.Shape = shape; m.Size = size; m.Color = color; m.Static = isStatic;
        return o;
    }
}
