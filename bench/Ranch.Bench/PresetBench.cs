using System.Globalization;
using System.Numerics;
using Ranch.Game.Settings;
using Ranch.Game.Story;

namespace Ranch.Bench;

/// <summary>
/// The graphics presets in the window: the yard, toward town, driving and the coop with 120 more hens, on low
/// (as a reference), medium at 1280x720 and high at 1920x1080, each against its budget. Medium and high are
/// also run with their shadow map taken away (the blobs back under everything), so that the map's share of
/// the frame is shown beside the frame.
/// </summary>
internal static class PresetBench
{
    private sealed record View(string Name, Action<GamePlayScene.Parts> Arrange, bool ChapterWon, double HighBudget, double MediumBudget);

    private static readonly View[] Views =
    [
        new("in the yard", _ => { }, false, 60, 90),
        new("toward town from the yard", p => Windowed.Look(p, new Vector3(0, 0, 30), 70f), false, 60, 90),
        new("driving", DrivingBench.SeatAndDriveAction, false, 60, 90),
        new("the coop, its flock + 120 hens", p => Windowed.CoopView(p, 120), true, 45, 90),
    ];

    public static void Rows(Table t, string dir)
    {
        foreach (var v in Views)
        {
            foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
            {
                var low = Frames(dir, v, "low", w, h, keepMap: true);
                t.Add($"low, {v.Name} at {w}x{h}", low.Times.Describe(), "no slower than before (compare main)");
            }
            Preset(t, dir, v, "medium", 1280, 720, v.MediumBudget);
            Preset(t, dir, v, "high", 1920, 1080, v.HighBudget);
        }
    }

    private static void Preset(Table t, string dir, View v, string preset, int w, int h, double budget)
    {
        var with = Frames(dir, v, preset, w, h, keepMap: true);
        var without = Frames(dir, v, preset, w, h, keepMap: false);
        t.Add($"{preset}, {v.Name} at {w}x{h}", with.Times.Describe(), $">= {budget:0} fps", with.Times.VerdictFps >= budget);
        var withMs = 1000 / with.Times.MedianFps;
        var withoutMs = 1000 / without.Times.MedianFps;
        var share = (withMs - withoutMs) / withMs;
        t.Add("  shadow map's share of the frame", string.Create(CultureInfo.InvariantCulture,
            $"{share * 100:0}% ({withMs:0.0} ms with it, {withoutMs:0.0} ms with blobs alone), {with.DrawCalls} draws"), "");
    }

    private static Windowed.Result Frames(string dir, View v, string preset, int w, int h, bool keepMap) =>
        Windowed.SceneFrames(dir, GamePlayScene.Name, w, h, p =>
        {
            var app = p.Player.Root.Scene.App;
            app.Prefs.SetString(GraphicsSettings.PresetKey, preset);
            GraphicsSettings.Apply(app);
            if (!keepMap) app.Graphics.ShadowMapSize = 0;
            v.Arrange(p);
        }, v.ChapterWon);

    /// <summary>"Ranch.Bench window-presets": these rows alone.</summary>
    public static void Only(Table t)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ranch-bench-presets-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try { Rows(t, dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
