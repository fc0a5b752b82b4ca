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
/// started for the first time (loaded on the spot), one a frame, beside the player, in three games of their own (each
/// loads its clips anew). Over all those frames: the median, 99th percentile and 1 % low of the sound's own work and
/// of the whole frames, with the verdicts by the median of the games' slowest; and the sound pool's size after them
/// all. Needs an audio device: bench.sh starts a null one (scripts/null-sound.sh), so the row runs on a machine
/// without a sound card.
/// </summary>
internal static class SoundStarts
{
    private const int Repeats = 3;

    public static void Row(Table t, string dir)
    {
        var audio = new HitchFrames();
        var frames = new HitchFrames();
        var steady = new HitchFrames();
        var pools = new List<int>();
        string worstName = "";
        double worstAudio = 0;
        for (var repeat = 0; repeat < Repeats; repeat++)
        {
            if (!Once(Path.Combine(dir, "sound-" + repeat), audio, frames, steady, pools, ref worstAudio, ref worstName))
            {
                t.Add("a sound starts: slowest frame", "no sound device", "<= 25 ms");
                return;
            }
        }
        // The sound's own work is the figure held to the budget; the whole frame beside it varies with the machine's load.
        t.Add($"a sound starts (each clip's first time, {Repeats} games): sound work in the frame, slowest (median of the games)",
            $"{audio.MedianSlowest:0.00} ms (slowest of all: {worstName})", "<= 5 ms", audio.MedianSlowest <= 5);
        t.Add("  sound work in those frames", audio.DescribeFine(), "");
        t.Add("  those whole frames, slowest (median of the games)", $"{frames.MedianSlowest:0.0} ms", "<= 25 ms", frames.MedianSlowest <= 25);
        t.Add("  those whole frames", frames.Describe(), "");
        t.Add("  60 steady frames before each", steady.Describe(), "");
        t.Add("  sound pool after all of them", string.Join(", ", pools) + " sources", "== " + SoundPool.DefaultSize, pools.All(p => p == SoundPool.DefaultSize));
    }

    private static bool Once(string dir, HitchFrames audioWork, HitchFrames frames, HitchFrames steady, List<int> pools, ref double worstAudio, ref string worstName)
    {
        Directory.CreateDirectory(dir);
        using var host = new GameHost(new HostOptions { DataDir = dir, LogLevel = LogLevel.Warning });
        GameApp.Install(host.App);
        using var backend = new DesktopBackend(new DesktopOptions { FpsCap = 0, Audio = true, Width = 1280, Height = 720 });
        backend.Open(host.App);
        if (!backend.AudioActive) return false;
        host.Start(GamePlayScene.Name);
        host.Step();
        var p = GamePlayScene.Current!;
        var scene = p.Player.Root.Scene;
        host.Run(backend, 60);
        steady.StartRun();
        for (var i = 0; i < 60; i++) { host.Run(backend, 1); steady.Add(backend.Stats.LastFrameMs); }

        var ids = typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(SoundBank.ManifestPath))
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        var at = p.Player.Root.Transform.Position;
        audioWork.StartRun();
        frames.StartRun();
        var localWorst = worstAudio;
        var localName = worstName;
        void Frame(string name)
        {
            host.Run(backend, 1);
            var audio = backend.Stats.LastAudioMs;
            if (Environment.GetEnvironmentVariable("RANCH_BENCH_SOUND_FRAMES") == "1")
                Console.Error.WriteLine($"{name}\t{audio:0.00} ms sound\t{backend.Stats.LastFrameMs:0.0} ms frame");
            if (audio > localWorst) { localWorst = audio; localName = name; }
            audioWork.Add(audio);
            frames.Add(backend.Stats.LastFrameMs);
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
        pools.Add(SoundPool.For(scene).Size);
        worstAudio = localWorst;
        worstName = localName;
        return true;
    }
}
