using Raylib_cs;
using Ranch.Engine;

namespace Ranch.Desktop;

/// <summary>
/// Plays the frame's sound requests through Raylib: one voice per source for played (and looped)
/// clips, a few shared voices per clip for one-shots. Clips are loaded once and kept.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int OneShotVoices = 4;

    private sealed class ClipSound
    {
        public Sound Base;
        public bool Valid;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public readonly AudioSource?[] ShotOwners = new AudioSource?[OneShotVoices];
        public int NextShot;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip? Clip;
        public Sound Sound;
        public bool HasSound;
    }

    private readonly App app;
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<Voice> voices = new();
    private readonly List<AudioEvent> events = new();

    public AudioPlayer(App app) => this.app = app;

    public int LoadedClips => clips.Count;

    public void Update()
    {
        var audio = app.Audio;
        events.Clear();
        audio.Drain(events);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case AudioEventKind.Play: Play(e.Source, e.Clip, e.Volume); break;
                case AudioEventKind.OneShot: OneShot(e.Source, e.Clip, e.Volume); break;
                case AudioEventKind.Stop: Stop(e.Source); break;
            }
        }
        events.Clear();

        // Looping sources restart when their sound ends; volumes follow the sources.
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.HasSound) continue;
            var src = v.Source;
            if (src.Object.IsDestroyed || !src.IsActiveAndEnabled)
            {
                Raylib.StopSound(v.Sound);
                continue;
            }
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                if (src.Loop && src.IsPlaying && src.Clip == v.Clip) Raylib.PlaySound(v.Sound);
                else continue;
            }
            Raylib.SetSoundVolume(v.Sound, src.Volume * audio.MasterVolume);
        }
    }

    private ClipSound? Load(AudioClip? clip)
    {
        if (clip is null) return null;
        if (clips.TryGetValue(clip, out var cs)) return cs.Valid ? cs : null;
        cs = new ClipSound();
        clips.Add(clip, cs);
        if (clip.Samples is { Length: > 0 } samples && clip.SampleRate > 0)
        {
            fixed (float* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 32, Channels = 1, Data = data };
                cs.Base = Raylib.LoadSoundFromWave(wave);
            }
        }
        else if (clip.FilePath is { Length: > 0 } path)
        {
            var full = Path.IsPathRooted(path) ? path : Path.Combine(app.AssetsDir, path);
            if (File.Exists(full)) cs.Base = Raylib.LoadSound(full);
            else app.Log.Write(LogLevel.Warning, "Sound file not found: " + full);
        }
        cs.Valid = Raylib.IsSoundValid(cs.Base);
        if (!cs.Valid) return null;
        for (var i = 0; i < OneShotVoices; i++) cs.Shots[i] = Raylib.LoadSoundAlias(cs.Base);
        return cs;
    }

    private Voice VoiceOf(AudioSource src)
    {
        for (var i = 0; i < voices.Count; i++) if (voices[i].Source == src) return voices[i];
        var v = new Voice { Source = src };
        voices.Add(v);
        return v;
    }

    private void Play(AudioSource src, AudioClip? clip, float volume)
    {
        var cs = Load(clip);
        var v = VoiceOf(src);
        if (v.HasSound && (v.Clip != clip || cs is null))
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
            v.HasSound = false;
        }
        if (cs is null) return;
        if (!v.HasSound)
        {
            v.Sound = Raylib.LoadSoundAlias(cs.Base);
            v.HasSound = true;
            v.Clip = clip;
        }
        Raylib.SetSoundVolume(v.Sound, volume * app.Audio.MasterVolume);
        Raylib.SetSoundPitch(v.Sound, src.Pitch > 0 ? src.Pitch : 1f);
        Raylib.PlaySound(v.Sound);
    }

    private void OneShot(AudioSource src, AudioClip? clip, float volume)
    {
        var cs = Load(clip);
        if (cs is null) return;
        var slot = cs.NextShot;
        cs.NextShot = (slot + 1) % OneShotVoices;
        var s = cs.Shots[slot];
        cs.ShotOwners[slot] = src;
        Raylib.SetSoundVolume(s, volume * app.Audio.MasterVolume);
        Raylib.PlaySound(s);
    }

    private void Stop(AudioSource src)
    {
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Source == src && voices[i].HasSound) Raylib.StopSound(voices[i].Sound);
        foreach (var cs in clips.Values)
        {
            if (!cs.Valid) continue;
            for (var k = 0; k < OneShotVoices; k++)
                if (cs.ShotOwners[k] == src) { Raylib.StopSound(cs.Shots[k]); cs.ShotOwners[k] = null; }
        }
    }

    /// <summary>Forgets voices of sources that are gone (after a scene change).</summary>
    public void DropDeadVoices()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Source.Object.IsDestroyed) continue;
            if (v.HasSound) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
            voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) if (v.HasSound) { Raylib.StopSound(v.Sound); Raylib.UnloadSoundAlias(v.Sound); }
        voices.Clear();
        foreach (var cs in clips.Values)
        {
            if (!cs.Valid) continue;
            for (var k = 0; k < OneShotVoices; k++) Raylib.UnloadSoundAlias(cs.Shots[k]);
            Raylib.UnloadSound(cs.Base);
        }
        clips.Clear();
    }
}
