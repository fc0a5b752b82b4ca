using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Platform.Character;

namespace Ranch.Game.Autoplay;

/// <summary>One task marker as the screen draws it: its name, where its diamond is, the distance it shows, and where it points.</summary>
/// <param name="Id">The drawn marker itself, to tell one from another over time (as a player tells two icons apart).</param>
/// <param name="Bearing">Degrees from where the view faces to what it points at, positive to the right (the arrow's side).</param>
public readonly record struct MarkerSeen(WorldMarker Id, string Text, Vector2 Position, float Distance, bool OnScreen, bool Behind, float Bearing);

/// <summary>A text on the HUD or a panel: a button's caption carries the physical key that presses it, and its rectangle.</summary>
public readonly record struct TextSeen(string Text, Rect Rect, bool IsButton, Key Key, int Layer);

/// <summary>
/// What the gameplay screen shows, for the human-like pilot: the objective line, the task markers where they
/// are drawn (placed as the window places them: over their target, else held at the screen's edge on the side
/// of their target), the use prompt, the texts and buttons of the HUD and its panels, and the view itself:
/// how far it is open in a direction (a wall ahead, a fence), and whether the jeep is in sight. It reads no
/// place of anything and nothing of the chain.
/// </summary>
public sealed class PilotScreen
{
    private readonly GameplayHud hud;
    private readonly UseControl use;
    private readonly Body? self;
    private readonly List<MarkerSeen> markers = new();
    private readonly List<TextSeen> texts = new();
    private readonly List<UiDrawItem> drawList = new();

    public PilotScreen(GameplayHud hud, UseControl use, Body? self)
    {
        this.hud = hud;
        this.use = use;
        this.self = self;
    }

    private static App A => App.Current;

    public bool Covered => A.Ui.ScreenCovered();

    public string Objective => hud.objectiveLine is { } l && l.IsActiveAndEnabled ? l.Text : "";

    /// <summary>The use prompt while it shows, else null.</summary>
    public string? Prompt => use.showHint && use.CurrentTarget is not null && !Covered ? use.hintText : null;

    /// <summary>The view's horizontal field, degrees.</summary>
    public float FieldOfViewX
    {
        get
        {
            var cam = A.Render.ActiveCamera;
            var v = (cam?.FieldOfView ?? 60f) * Euler.Deg2Rad;
            return 2f * MathF.Atan(MathF.Tan(v / 2f) * A.Screen.Width / MathF.Max(1, A.Screen.Height)) * Euler.Rad2Deg;
        }
    }

    /// <summary>How far the view looks up (negative) or down (positive), degrees: a player feels the tilt of the head.</summary>
    public float ViewPitch => A.Render.ActiveCamera is { } cam ? MathF.Asin(Math.Clamp(-cam.Transform.Forward.Y, -1f, 1f)) * Euler.Rad2Deg : 0f;

    /// <summary>The task markers drawn now (none while a pop-up covers the world).</summary>
    public IReadOnlyList<MarkerSeen> Markers
    {
        get
        {
            markers.Clear();
            if (Covered || A.Render.ActiveCamera is not { } cam) return markers;
            var t = cam.Transform;
            Vector3 fwd = t.Forward, right = t.Right, up = t.Up, eye = t.Position;
            float w = A.Screen.Width, h = A.Screen.Height;
            var scale = A.Ui.Scale;
            var marginX = 36f * scale; var marginTop = 36f * scale; var marginBottom = 72f * scale;
            var centre = new Vector2(w / 2f, h / 2f);
            foreach (var m in A.Render.Markers)
            {
                if (!m.ShowDistance) continue;
                var world = m.Transform.Position + m.Offset;
                var d = world - eye;
                float x = Vector3.Dot(d, right), y = Vector3.Dot(d, up), z = Vector3.Dot(d, fwd);
                var bearing = MathF.Atan2(x, z) * Euler.Rad2Deg;
                var at = z > cam.Near ? cam.WorldToScreen(world, (int)w, (int)h) : null;
                Vector2 pos;
                var on = at is { } p && p.X >= marginX && p.X <= w - marginX && p.Y >= marginTop && p.Y <= h - marginBottom;
                if (on) pos = at!.Value;
                else
                {
                    var dir = at is { } p2 ? p2 - centre : new Vector2(x, -y);
                    if (dir.LengthSquared() < 1e-6f) dir = new Vector2(0, 1);
                    dir = Vector2.Normalize(dir);
                    var tx = MathF.Abs(dir.X) > 1e-6f ? (w / 2f - marginX) / MathF.Abs(dir.X) : float.MaxValue;
                    var ty = MathF.Abs(dir.Y) > 1e-6f ? (dir.Y < 0 ? h / 2f - marginTop : h / 2f - marginBottom) / MathF.Abs(dir.Y) : float.MaxValue;
                    pos = centre + dir * MathF.Max(0, MathF.Min(tx, ty));
                }
                markers.Add(new MarkerSeen(m, m.Text, pos, MathF.Round(d.Length()), on, z < 0, bearing));
            }
            return markers;
        }
    }

    /// <summary>Every text drawn on the canvases now (topmost canvas last), with buttons' captions and keys.</summary>
    public IReadOnlyList<TextSeen> Texts
    {
        get
        {
            texts.Clear();
            var app = A;
            var k = app.Ui.Scale;
            foreach (var canvas in app.Ui.Canvases)
            {
                if (!canvas.Object.ActiveInHierarchy) continue;
                UiSystem.CollectDrawList(canvas, drawList);
                foreach (var item in drawList)
                {
                    if (item.Element is not Label l || l.Text.Length == 0 || l.Color.A == 0 || item.Opacity < 0.2f) continue;
                    var r = new Rect(item.Rect.X * k, item.Rect.Y * k, item.Rect.Width * k, item.Rect.Height * k);
                    var button = l.Transform.Parent?.Object.Get<Button>();
                    var usable = button is { Interactable: true } && button.IsActiveAndEnabled;
                    var key = usable && button!.Shortcut is { } s ? app.Input.Bindings.PhysicalFor(s) : Key.None;
                    texts.Add(new TextSeen(l.Text, r, usable, key, canvas.SortOrder));
                }
            }
            drawList.Clear();
            return texts;
        }
    }

    /// <summary>
    /// How far the view is open at <paramref name="yaw"/> degrees right of where it faces, level with the
    /// ground at <paramref name="height"/> metres under the eye: the distance to the first thing seen there,
    /// from <paramref name="skip"/> metres out (the jeep's own bonnet is not in the way), up to <paramref name="max"/>.
    /// </summary>
    public float Open(float yaw, float height = 0.6f, float skip = 0.3f, float max = 30f)
    {
        if (A.Render.ActiveCamera is not { } cam) return max;
        var f = cam.Transform.Forward with { Y = 0 };
        if (f.LengthSquared() < 1e-6f) return max;
        f = Vector3.Normalize(f);
        var r = yaw * Euler.Deg2Rad;
        var dir = new Vector3(f.X * MathF.Cos(r) + f.Z * MathF.Sin(r), 0, -f.X * MathF.Sin(r) + f.Z * MathF.Cos(r));
        var from = cam.Transform.Position - new Vector3(0, height, 0) + dir * skip;
        for (var hop = 0; hop < 8 && skip < max; hop++)
        {
            if (!Physics.Raycast(from, dir, out var hit, max - skip, false, self)) return max;
            if (!IsJeep(hit.Transform)) { LastSeen = hit.Object.Name; return skip + hit.Distance; }
            // Seen from the driver's seat, the jeep's own body is not in the way.
            skip += hit.Distance + 0.2f;
            from += dir * (hit.Distance + 0.2f);
        }
        return max;
    }

    public string LastSeen = "";

    /// <summary>Whether the jeep is in view: the bearing (degrees right of the view's facing) and distance of the nearest sight of it.</summary>
    public bool SeesJeep(out float bearing, out float distance)
    {
        bearing = 0; distance = float.MaxValue;
        if (Covered || A.Render.ActiveCamera is not { } cam) return false;
        var half = FieldOfViewX / 2f;
        var eye = cam.Transform.Position;
        var f = cam.Transform.Forward with { Y = 0 };
        if (f.LengthSquared() < 1e-6f) return false;
        f = Vector3.Normalize(f);
        for (var a = -half; a <= half; a += 3f)
            foreach (var drop in new[] { 0.02f, 0.08f, 0.18f })
            {
                var r = a * Euler.Deg2Rad;
                var dir = Vector3.Normalize(new Vector3(f.X * MathF.Cos(r) + f.Z * MathF.Sin(r), -drop, -f.X * MathF.Sin(r) + f.Z * MathF.Cos(r)));
                if (!Physics.Raycast(eye, dir, out var hit, 120f, false, self) || !IsJeep(hit.Transform)) continue;
                if (hit.Distance < distance) { distance = hit.Distance; bearing = a; }
            }
        return distance < float.MaxValue;
    }

    private static bool IsJeep(Transform? t)
    {
        for (; t is not null; t = t.Parent) if (t.Object.Tag == "jeep") return true;
        return false;
    }
}
