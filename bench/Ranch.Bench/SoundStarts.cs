using System.Reflection;
using Ranch.Desktop;
using Ranch.Engine;
using Ranch.Game;
using Ranch.Game.Story;
using Ranch.Platform;
using Ranch.Platform.Audio;

namespace Ranch.Bench;

/// <summary>
/// Sounds starting in the game's window with a sound device: every clip of the sound bank and every voice-over
/// started for the first time (loaded on the spot), one a frame, beside the player: the most time the sound's own
/// work took in one of those frames, the slowest of those frames against the budget of a frame in which a sound
/// starts, and the sound pool's size after them all. Needs an audio
/// device: bench.sh starts a null one (scripts/null-sound.sh), so the row runs on a machine without a sound card.
/// </summary>
internal static class SoundStarts
{
    public static void Row(Table t, string dir)
    {
        using var host = new GameHost(new HostOptions { DataDir = dir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = true, Width = 1280, Height = 720 });
        backend.Open(host.App);
        if (!backend.AudioActive) { t.Add("a sound starts: slowest frame", "no sound device", "<= 25 ms"); return; }
        host.Start(GamePlayScene.Name);
        host.Step();
        var p = GamePlayScene.Current!;
        var scene = p.Player.Root.Scene;
        host.Run(backend, 60);
        double steady = 0;
        for (var i = 0; i < 60; i++) { host.Run(backend, 1); steady = Math.Max(steady, backend.Stats.LastFrameMs); }

        var ids = typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(SoundBank.ManifestPath))
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        var at = p.Player.Root.Transform.Position;
        double worst = 0, worstAudio = 0;
        var worstName = "";
        void Frame(string name)
        {
            host.Run(backend, 1);
            var audio = backend.Stats.LastAudioMs;
            if (Environment.GetEnvironmentVariable("RANCH_BENCH_SOUND_FRAMES") == "1")
                Console.Error.WriteLine($"{name}\t{audio:0.00} ms sound\t{backend.Stats.LastFrameMs:0.0} ms frame");
            if (audio > worstAudio) { worstAudio = audio; worstName = name; }
            worst = Math.Max(worst, backend.Stats.LastFrameMs);
        }
        foreach (var id in ids)
        {
            var clip = SoundBank.Clip(id);
            if (clip.Length >= 6f)
            {
                var src = scene.Create("Bench " + id).Add<AudioSource>();
                src.Clip = clip;
                src.Loop = true;
                src.Play();
            }
            else SoundAt.Play(scene, clip, at + new System.Numerics.Vector3(2, 0, 0));
            Frame(id);
        }
        foreach (var vo in p.Manager.voiceOver)
        {
            p.Manager.VoiceOverDirect(vo);
            Frame(vo?.Name ?? "?");
        }
        var pool = SoundPool.For(scene).Size;
        // The sound's own work is the figure held to the budget; the whole frame beside it varies with the machine's load.
        t.Add("a sound starts (each clip's first time): sound work in the frame", $"{worstAudio:0.00} ms ({worstName})", "<= 5 ms", worstAudio <= 5);
        t.Add("  slowest of those whole frames", $"{worst:0.0} ms", "<= 25 ms", worst <= 25);
        t.Add("  slowest of 60 steady frames before", $"{steady:0.0} ms", "");
        t.Add("  sound pool after all of them", pool + " sources", "== " + SoundPool.DefaultSize, pool == SoundPool.DefaultSize);
    }
}
