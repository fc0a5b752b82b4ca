using System.Globalization;
using Ranch.Engine;
using Ranch.Platform;

namespace Ranch.Game.Gameplay.Hud;

/// <summary>
/// The compass at the top of the HUD: the way the view faces (N, NE, E... with ticks every 15°) and, on it,
/// each task marker's direction with its distance beneath. A task beyond the strip's half-turn either side
/// sits at the end it is nearer, with an arrow, so the way to turn is always shown. It draws on the strip's
/// card (an element that markers keep off) in the immediate pass, under the pop-ups, and builds nothing per
/// frame: the distance texts come from a cache that fills as distances are first met.
/// </summary>
public sealed class CompassStrip : Component
{
    /// <summary>The card the strip is drawn on; its place and size are the strip's.</summary>
    public Image? card;
    /// <summary>Degrees of turn from the strip's middle to either end.</summary>
    public float halfSpan = 90f;
    /// <summary>The canvas sort order the strip draws just above (the main HUD's), so pop-ups cover it.</summary>
    public int layer = CanvasOrder.MainHud;

    private static readonly string[] Points = ["N", "NE", "E", "SE", "S", "SW", "W", "NW"];
    private static readonly Color Tick = new(246, 244, 238, 150);
    private static readonly Color Letter = new(246, 244, 238, 235);
    private static readonly Color North = new(240, 186, 58);
    private static readonly Color MarkCentre = new(255, 255, 255, 200);

    private readonly string?[] metres = new string?[2000];
    private readonly string?[] kilometres = new string?[1000];

    /// <summary>The way the view faces, in degrees clockwise from north (0 north, 90 east), or NaN without a camera.</summary>
    public static float Heading(Camera? cam)
    {
        if (cam is null) return float.NaN;
        var f = cam.Transform.Forward;
        var h = MathF.Atan2(f.X, f.Z) * Euler.Rad2Deg;
        return h < 0 ? h + 360f : h;
    }

    /// <summary>Where a bearing (degrees from the view's facing, positive right) falls on a strip of <paramref name="width"/>: -width/2 to +width/2, held at the ends.</summary>
    public static float Offset(float bearing, float width, float halfSpan) =>
        Math.Clamp(bearing / halfSpan, -1f, 1f) * (width / 2f);

    /// <summary>"37 m", or "2.4 km" from 2 km on; each text is made once.</summary>
    public string DistanceText(float distance)
    {
        var m = (int)MathF.Round(MathF.Max(0f, distance));
        if (m < metres.Length) return metres[m] ??= m.ToString(CultureInfo.InvariantCulture) + " m";
        var tenths = Math.Min(kilometres.Length - 1, (int)MathF.Round(distance / 100f));
        return kilometres[tenths] ??= (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + " km";
    }

    // Under a pop-up the strip draws nothing on its card (the world beneath is covered), so the card
    // goes too: left alone it read as an empty dark box beside the dimmed objective.
    protected override void LateUpdate()
    {
        if (card is null) return;
        var show = !App.Ui.ScreenCovered();
        if (card.Enabled != show) card.Enabled = show;
    }

    protected override void OnGui(Gui gui)
    {
        var app = App.Current;
        if (card is null || !card.IsActiveAndEnabled || app.Ui.ScreenCovered()) return;
        var cam = app.Render.ActiveCamera;
        if (cam is null) return;
        var k = app.Ui.Scale;
        var r = card.ScreenRect;
        var x0 = r.X * k; var y0 = r.Y * k; var w = r.Width * k; var h = r.Height * k;
        var mid = x0 + w / 2f;
        var before = gui.Layer;
        gui.Layer = layer;

        var heading = Heading(cam);
        var layout = app.Render.MarkerLayout;
        layout.Update(app, cam, app.Screen.Width, app.Screen.Height);
        var placements = layout.Placements;
        // Two passes, shapes then texts: each change between the plain shapes and the font's texture is a
        // draw call of its own, which a software renderer pays for dearly.
        for (var pass = 0; pass < 2; pass++)
        {
            var texts = pass == 1;
            // Ticks every 15°, the eight points every 45°.
            var first = (int)MathF.Floor((heading - halfSpan) / 15f);
            var last = (int)MathF.Ceiling((heading + halfSpan) / 15f);
            for (var i = first; i <= last; i++)
            {
                var rel = i * 15f - heading;
                if (MathF.Abs(rel) > halfSpan) continue;
                var x = mid + Offset(rel, w - 28 * k, halfSpan); // the ends' letters stay whole inside the card
                var point = ((i % 24) + 24) % 24;
                if (point % 3 != 0) { if (!texts) gui.Box(new Rect(x - 0.75f * k, y0 + 8 * k, 1.5f * k, 8 * k), Tick); }
                else if (texts) gui.Label(new Rect(x - 20 * k, y0 + 2 * k, 40 * k, 20 * k), Points[point / 3], 17f * k, point == 0 ? North : Letter, TextAlign.Center);
            }
            if (!texts)
            {
                // Notches at the middle: where the view faces.
                gui.Box(new Rect(mid - 1f * k, y0, 2f * k, 5 * k), Letter);
                gui.Box(new Rect(mid - 1f * k, y0 + h - 5 * k, 2f * k, 5 * k), Letter);
            }

            // The tasks: a mark at each one's bearing, its distance under it.
            for (var i = 0; i < placements.Length; i++)
            {
                ref readonly var p = ref placements[i];
                if (!p.Marker.ShowDistance) continue;
                var x = mid + Offset(p.Bearing, w - 28 * k, halfSpan);
                var c = p.Marker.Color;
                if (!texts)
                {
                    gui.Box(new Rect(x - 6 * k, y0 + 22 * k, 12 * k, 12 * k), c);
                    gui.Box(new Rect(x - 2.5f * k, y0 + 25.5f * k, 5 * k, 5 * k), MarkCentre);
                    continue;
                }
                // Beyond the strip: an arrow on the side to turn to.
                if (MathF.Abs(p.Bearing) > halfSpan)
                    gui.Label(new Rect(p.Bearing > 0 ? x - 24 * k : x + 8 * k, y0 + 17 * k, 16 * k, 22 * k), p.Bearing > 0 ? ">" : "<", 20f * k, c, TextAlign.Center);
                // The distance keeps inside the card, even for a mark at an end.
                var tx = Math.Clamp(x, x0 + 32 * k, x0 + w - 32 * k);
                gui.Label(new Rect(tx - 32 * k, y0 + 36 * k, 64 * k, 20 * k), DistanceText(p.Distance), 16f * k, c, TextAlign.Center);
            }
        }
        gui.Layer = before;
    }
}
