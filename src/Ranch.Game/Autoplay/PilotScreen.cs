using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay.Hud;
using Ranch.Platform.Character;

namespace Ranch.Game.Autoplay;

/// <summary>One task marker as the screen draws it: its name, where its diamond is, the distance it shows, and where it points.</summary>
/// <param name="Bearing">Degrees from where the view faces to what it points at, positive to the right (the compass shows it).</param>
public readonly record struct MarkerSeen(string Text, Vector2 Position, float Distance, bool OnScreen, bool Behind, float Bearing);

/// <summary>A text on the HUD or a panel: a button's caption carries the physical key that presses it, and its rectangle.</summary>
public readonly record struct TextSeen(string Text, Rect Rect, bool IsButton, Key Key);

/// <summary>
/// What the gameplay screen shows, for the human-like pilot: the HUD's own read-only account of the screen
/// (<see cref="ScreenReadout"/>: the objective line, the task markers where they are drawn, the use prompt, the
/// texts and buttons of the HUD and its panels, the hit marker) and the view itself: how far it is open in a
/// direction (a wall ahead, a fence), where the ground is a track rather than grass, and whether the jeep is in
/// sight. It reads no place of anything and nothing of the chain.
/// </summary>
public sealed class PilotScreen
{
    private readonly ScreenReadout readout;
    private readonly Body? self;
    private readonly ShotFeedback? shots;
    private readonly List<MarkerSeen> markers = new();
    private readonly List<TextSeen> texts = new();

    private readonly Transform? jeep;

    public PilotScreen(GameplayHud hud, Body? self, Transform? jeep)
    {
        readout = hud.readout;
        this.self = self;
        this.jeep = jeep;
        shots = hud.fpsCanvas.Object.Get<ShotFeedback>();
    }

    private static App A => App.Current;

    public bool Covered => readout.Covered;

    /// <summary>Where the player stands, for the log of a run that goes wrong only: the play never reads it.</summary>
    public string WhereForLog => self is null ? "?" : self.Transform.Position.ToString("F1", System.Globalization.CultureInfo.InvariantCulture);

    public string Objective => readout.Objective;

    /// <summary>The use prompt while it shows ("Press E to pick up the tyre"), else null.</summary>
    public string? Prompt => readout.UsePrompt;

    /// <summary>The hit marker round the cross-hair is showing red: the last shot was a kill.</summary>
    public bool KillShown => shots is { HitMarkerLeft: > 0f, LastWasKill: true } && !Covered;

    /// <summary>The hit marker round the cross-hair is showing (white or red).</summary>
    public bool HitShown => shots is { HitMarkerLeft: > 0f } && !Covered;

    /// <summary>At the wheel: the view ahead is the driver's, from the seat over the bonnet (set by the pilot as it gets in and out).</summary>
    public bool Driving { get; set; }

    private Vector3 Eye(Camera cam) => Driving && jeep is not null ? jeep.Position + new Vector3(0, 1.4f, 0) : cam.Transform.Position;

    /// <summary>The way "ahead" of <see cref="Open"/> and <see cref="Track"/>: the view's, or at the wheel the bonnet's.</summary>
    private Vector3 Facing(Camera cam)
    {
        var f = Driving && jeep is not null ? jeep.Forward : cam.Transform.Forward;
        f.Y = 0;
        return f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    /// <summary>
    /// Which way the jeep points as the driver sees it over the bonnet: degrees right of the view's facing
    /// (the chase view swings round behind it after a while; the bonnet shows the way at once).
    /// </summary>
    public float JeepFacing
    {
        get
        {
            if (jeep is null || A.Render.ActiveCamera is not { } cam) return 0f;
            var f = cam.Transform.Forward; var j = jeep.Forward;
            return Walker.Angle((MathF.Atan2(j.X, j.Z) - MathF.Atan2(f.X, f.Z)) * Euler.Rad2Deg);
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
            foreach (var m in readout.Markers) markers.Add(new MarkerSeen(m.Text, m.Position, m.Distance, m.OnScreen, m.Behind, m.Bearing));
            return markers;
        }
    }

    /// <summary>Every text drawn on the canvases now, with buttons' captions and the keys that press them.</summary>
    public IReadOnlyList<TextSeen> Texts
    {
        get
        {
            texts.Clear();
            foreach (var t in readout.Texts) texts.Add(new TextSeen(t.Text, t.Rect, t.IsButton, t.Key));
            return texts;
        }
    }

    /// <summary>
    /// How far the view is open at <paramref name="yaw"/> degrees right of where it faces, level with the
    /// ground at <paramref name="height"/> metres over it: the distance to the first thing seen there,
    /// from <paramref name="skip"/> metres out (the jeep's own bonnet is not in the way), up to <paramref name="max"/>.
    /// </summary>
    public float Open(float yaw, float height = 0.6f, float skip = 0.3f, float max = 30f, float width = 0f)
    {
        if (A.Render.ActiveCamera is not { } cam) return max;
        var f = Facing(cam);
        if (f.LengthSquared() < 1e-6f) return max;
        f = Vector3.Normalize(f);
        var r = yaw * Euler.Deg2Rad;
        var dir = new Vector3(f.X * MathF.Cos(r) + f.Z * MathF.Sin(r), 0, -f.X * MathF.Sin(r) + f.Z * MathF.Cos(r));
        var side = new Vector3(dir.Z, 0, -dir.X);
        // Level with the ground under the view, at a bonnet's or a knee's height (a low fence is seen too).
        var eye = Eye(cam);
        var groundY = Physics.Raycast(eye, -Vector3.UnitY, out var under, 12f, false, self) && !IsJeep(under.Transform) ? under.Point.Y
            : Physics.Raycast(eye - new Vector3(0, 2.5f, 0), -Vector3.UnitY, out under, 12f, false, self) ? under.Point.Y : eye.Y - 1.6f;
        var nearest = max;
        // As wide as what goes through (the jeep): its corners as well as its middle.
        foreach (var offset in width > 0f ? new[] { 0f, -width / 2f, width / 2f } : new[] { 0f })
        {
            var from = new Vector3(eye.X, groundY + height, eye.Z) + side * offset + dir * skip;
            nearest = MathF.Min(nearest, OpenAlong(from, dir, skip, max));
        }
        return nearest;
    }

    private float OpenAlong(Vector3 from, Vector3 dir, float skip, float max)
    {
        for (var hop = 0; hop < 8 && skip < max; hop++)
        {
            if (!Physics.Raycast(from, dir, out var hit, max - skip, false, self)) return max;
            // Seen from the driver's seat, the jeep's own body is not in the way; on foot it is, like any wall.
            if (!Driving || !IsJeep(hit.Transform)) return skip + hit.Distance;
            skip += hit.Distance + 0.2f;
            from += dir * (hit.Distance + 0.2f);
        }
        return max;
    }


    /// <summary>
    /// How much of the ground seen at <paramref name="yaw"/> degrees right of the view's facing, from
    /// <paramref name="near"/> to <paramref name="far"/> metres out, is a track or a yard (bare earth or gravel,
    /// not grass) and in sight: 0 to 1. A driver sees where the road goes.
    /// </summary>
    public float Track(float yaw, float near = 6f, float far = 24f)
    {
        if (A.Render.ActiveCamera is not { } cam) return 0f;
        var f = Facing(cam);
        if (f.LengthSquared() < 1e-6f) return 0f;
        f = Vector3.Normalize(f);
        var r = yaw * Euler.Deg2Rad;
        var dir = new Vector3(f.X * MathF.Cos(r) + f.Z * MathF.Sin(r), 0, -f.X * MathF.Sin(r) + f.Z * MathF.Cos(r));
        var eye = Eye(cam);
        int seen = 0, track = 0;
        for (var d = near; d <= far; d += 3f)
        {
            var ground = eye with { Y = 0.05f } + dir * d;
            seen++;
            var to = ground - eye;
            // Hidden behind something: not seen, so not known to be a track.
            if (Physics.Raycast(eye, Vector3.Normalize(to), out var hit, to.Length() - 0.3f, false, self) && !IsJeep(hit.Transform)) continue;
            if (Ranch.Platform.Surfaces.At(ground) != Ranch.Platform.Surface.Grass) track++;
        }
        return seen == 0 ? 0f : track / (float)seen;
    }

    /// <summary>Whether the jeep is in view: the bearing (degrees right of the view's facing) and distance of the nearest sight of it.</summary>
    public bool SeesJeep(out float bearing, out float distance)
    {
        bearing = 0; distance = float.MaxValue;
        if (Covered || A.Render.ActiveCamera is not { } cam) return false;
        var v = cam.ShownFieldOfView * Euler.Deg2Rad;
        var half = MathF.Atan(MathF.Tan(v / 2f) * A.Screen.Width / MathF.Max(1, A.Screen.Height)) * Euler.Rad2Deg;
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
