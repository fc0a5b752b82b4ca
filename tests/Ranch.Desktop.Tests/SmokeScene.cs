/*
 * Builds a fixed scene whose colours and UI rectangles are public fields, so a test can compare
 * pixels or aim clicks against known values. Register stores a builder under Name and then starts
 * that scene on the host. The builder sets the sky, places the meshes through Mesh, lays out the
 * canvas and last hands the scene to the caller's callback. Shot only works out the path for a
 * saved picture.
 */
using System.Numerics;
using Ranch.Engine;
using Image = Ranch.Engine.Image;

namespace Ranch.Desktop.Tests;

/// <summary>A small scene with known colours: ground, boxes left, right and ahead, a label and a button.</summary>
internal static class SmokeScene
{
    public const string Name = "Smoke";
    public static readonly Color Ground = new(60, 160, 60);
    public static readonly Color AheadBox = new(220, 40, 40);
    public static readonly Color RightBox = new(40, 60, 230);
    public static readonly Color LeftBox = new(240, 220, 30);
    public static readonly Color ButtonColor = new(230, 120, 20);
    /// <summary>The button's rectangle in reference units (a 1280×720 window shows them as pixels).</summary>
    public static readonly Rect ButtonRect = new(1280 - 40 - 240, 720 - 40 - 80, 240, 80);
    public static readonly Rect LabelRect = new(40, 40, 600, 80);

    public static void Register(GameHost host, Action<Scene>? extra = null)
    {
        host.App.Scenes.Register(Name, s =>
        {
            s.Environment.DrawSky = true;
            s.Environment.SkyTop = new Color(40, 90, 200);
            s.Environment.SkyHorizon = new Color(190, 215, 240);
            // Fog begins at 500 units while the boxes stand 10 to 12 from the camera, so it does
            // not tint their colours.
            s.Environment.FogStart = 500; s.Environment.FogEnd = 600;
            Mesh(s, "Ground", MeshShape.Plane, new Vector3(0, 0, 0), new Vector3(200, 1, 200), Ground, true);
            Mesh(s, "Ahead", MeshShape.Box, new Vector3(0, 1, 10), new Vector3(2, 2, 2), AheadBox, true);
            Mesh(s, "Right", MeshShape.Box, new Vector3(6, 1, 10), new Vector3(2, 2, 2), RightBox, false).Get<MeshRenderer>()!.Unlit = true;
            Mesh(s, "Left", MeshShape.Sphere, new Vector3(-6, 1, 10), new Vector3(2, 2, 2), LeftBox, true).Get<MeshRenderer>()!.Unlit = true;
            var cam = s.Create("Camera", new Vector3(0, 1.5f, 0));
            cam.Add<Camera>().FieldOfView = 60;

            var canvas = s.Create("Canvas");
            canvas.Add<Canvas>();
            var label = s.Create("Title", canvas).Add<Label>();
            label.Rect = UiRect.At(Anchor.TopLeft, LabelRect.X, LabelRect.Y, LabelRect.Width, LabelRect.Height);
            label.Text = "Hello ranch"; label.FontSize = 48; label.Align = TextAlign.Left; label.Color = Color.White;
            var button = s.Create("Button", canvas).Add<Button>();
            // Offsets of -40 put the left edge at 1280 - 40 - 240 = 1000 and the top at 600, which
            // is ButtonRect; change the two together.
            button.Rect = UiRect.At(Anchor.BottomRight, -40, -40, ButtonRect.Width, ButtonRect.Height);
            button.Color = ButtonColor; button.Roundness = 0.2f;
            var text = s.Create("Text", button.Object).Add<Label>();
            text.Text = "OK"; text.FontSize = 28;
            // Runs once everything above exists, so the callback can find and alter objects by
            // name, such as "Button".
            extra?.Invoke(s);
        });
        host.Start(Name);
    }

    /// <summary>
    /// Returns the object rather than the renderer, so callers can chain further settings, as
    /// Register does for Unlit.
    /// </summary>
    public static SceneObject Mesh(Scene s, string name, MeshShape shape, Vector3 pos, Vector3 size, Color c, bool isStatic)
    {
        var o = s.Create(name, pos);
        var m = o.Add<MeshRenderer>();
        m.Shape = shape; m.Size = size; m.Color = c; m.Static = isStatic;
        return o;
    }

    public static string Shot(string name) => Path.Combine(AppContext.BaseDirectory, "screenshots", name + ".png");
}
