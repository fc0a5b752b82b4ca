using Ranch.Engine;
using Raylib_cs;

namespace Ranch.Desktop;

/// <summary>
/// Plays the frame's sound requests through Raylib. A played (or looped) clip has one voice per source: long
/// clips from files (music, ambience) stream from disk, so starting one never decodes a whole file in a frame;
/// short ones are decoded once and kept. One-shots share a few voices per clip. Every frame each sounding
/// voice takes its source's effective volume (groups, ducking, distance), pan and pitch, and holds while the
/// source holds for a frozen game.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    private const int OneShotVoices = 4;
    /// <summary>
    /// Clips from files at least this long are streamed rather than decoded whole: decoding and converting a
    /// few seconds of sound to the device's format takes longer than a frame may.
    /// </summary>
    private const float StreamSeconds = 1.5f;

    private sealed class ClipSound
    {
        public Sound Base;
        public bool Valid;
        public readonly Sound[] Shots = new Sound[OneShotVoices];
        public readonly AudioSource?[] ShotOwners = new AudioSource?[OneShotVoices];
        public readonly float[] ShotScale = new float[OneShotVoices];
        public readonly bool[] ShotPaused = new bool[OneShotVoices];
        public readonly float[] ShotVolume = new float[OneShotVoices];
        public readonly float[] ShotPan = new float[OneShotVoices];
        public int NextShot;
    }

    private sealed class Voice
    {
        public AudioSource Source = null!;
        public AudioClip? Clip;
        public Sound Sound;
        public Music Music;
        public bool HasSound, HasMusic, Paused;
        /// <summary>Started and not stopped since (a sound that ended by itself stays live: a loop restarts it).</summary>
        public bool Live;
        /// <summary>A streamed one-shot's own volume scale (1 for a played clip).</summary>
        public float Scale = 1f;
        /// <summary>What was last handed to Raylib: each call takes the mixer's lock, so only changes are sent.</summary>
        public float SentVolume = -1f, SentPan = -2f, SentPitch = -1f;
    }

    private readonly App app;
    private readonly Dictionary<AudioClip, ClipSound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly List<ClipSound> loaded = new();
    private readonly List<Voice> voices = new();
    private readonly List<AudioEvent> events = new();

    public AudioPlayer(App app) => this.app = app;

    public int LoadedClips => clips.Count;

    /// <summary>Raylib's pan runs from 1 (left) to 0 (right); ours from -1 (left) to +1 (right).</summary>
    private static float RaylibPan(float pan) => 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f);

    public void Update()
    {
        events.Clear();
        app.Audio.Drain(events);
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case AudioEventKind.Play: Play(e.Source, e.Clip, e.From); break;
                case AudioEventKind.OneShot: OneShot(e.Source, e.Clip, e.Volume); break;
                case AudioEventKind.Stop: Stop(e.Source); break;
            }
        }
        events.Clear();
        UpdateVoices();
        UpdateShots();
    }

    private void UpdateVoices()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Live || (!v.HasSound && !v.HasMusic)) continue;
            var src = v.Source;
            if (src.Object.IsDestroyed || !src.IsActiveAndEnabled)
            {
                StopVoice(v);
                continue;
            }
            if (src.IsPaused != v.Paused)
            {
                v.Paused = src.IsPaused;
                if (v.HasMusic) { if (v.Paused) Raylib.PauseMusicStream(v.Music); else Raylib.ResumeMusicStream(v.Music); }
                else if (v.Paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound);
            }
            if (v.Paused) continue;
            if (v.HasMusic)
            {
                Raylib.UpdateMusicStream(v.Music);
                Send(v, src);
                continue;
            }
            if (!Raylib.IsSoundPlaying(v.Sound))
            {
                // Looping sources restart when their sound ends.
                if (src.Loop && src.IsPlaying && src.Clip == v.Clip) Raylib.PlaySound(v.Sound);
                else continue;
            }
            Send(v, src);
        }
    }

    /// <summary>The source's volume, pan and pitch to its voice, where they changed by a step one could hear.</summary>
    private static void Send(Voice v, AudioSource src)
    {
        var volume = src.EffectiveVolume * v.Scale;
        var pan = RaylibPan(src.Pan);
        var pitch = src.Pitch > 0 ? src.Pitch : 1f;
        if (MathF.Abs(volume - v.SentVolume) > 0.002f || (volume == 0f) != (v.SentVolume == 0f))
        {
            v.SentVolume = volume;
            if (v.HasMusic) Raylib.SetMusicVolume(v.Music, volume); else Raylib.SetSoundVolume(v.Sound, volume);
        }
        if (MathF.Abs(pan - v.SentPan) > 0.005f)
        {
            v.SentPan = pan;
            if (v.HasMusic) Raylib.SetMusicPan(v.Music, pan); else Raylib.SetSoundPan(v.Sound, pan);
        }
        if (MathF.Abs(pitch - v.SentPitch) > 0.001f)
        {
            v.SentPitch = pitch;
            if (v.HasMusic) Raylib.SetMusicPitch(v.Music, pitch); else Raylib.SetSoundPitch(v.Sound, pitch);
        }
    }

    private void UpdateShots()
    {
        for (var c = 0; c < loaded.Count; c++)
        {
            var cs = loaded[c];
            for (var k = 0; k < OneShotVoices; k++)
            {
                var owner = cs.ShotOwners[k];
                if (owner is null) continue;
                var s = cs.Shots[k];
                if (owner.Object.IsDestroyed || !owner.IsActiveAndEnabled) { Raylib.StopSound(s); cs.ShotOwners[k] = null; continue; }
                if (owner.IsPaused != cs.ShotPaused[k])
                {
                    cs.ShotPaused[k] = owner.IsPaused;
                    if (cs.ShotPaused[k]) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
                }
                if (cs.ShotPaused[k]) continue;
                if (!Raylib.IsSoundPlaying(s)) { cs.ShotOwners[k] = null; continue; }
                var volume = owner.EffectiveVolume * cs.ShotScale[k];
                if (MathF.Abs(volume - cs.ShotVolume[k]) > 0.002f || (volume == 0f) != (cs.ShotVolume[k] == 0f))
                {
                    cs.ShotVolume[k] = volume;
                    Raylib.SetSoundVolume(s, volume);
                }
                var pan = RaylibPan(owner.Pan);
                if (MathF.Abs(pan - cs.ShotPan[k]) > 0.005f)
                {
                    cs.ShotPan[k] = pan;
                    Raylib.SetSoundPan(s, pan);
                }
            }
        }
    }

    private string? FullPath(AudioClip clip)
    {
        if (clip.FilePath is not { Length: > 0 } path) return null;
        var full = Path.IsPathRooted(path) ? path : Path.Combine(app.AssetsDir, path);
        if (File.Exists(full)) return full;
        app.Log.Write(LogLevel.Warning, "Sound file not found: " + full);
        return null;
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
        else if (FullPath(clip) is { } full) cs.Base = Raylib.LoadSound(full);
        cs.Valid = Raylib.IsSoundValid(cs.Base);
        if (!cs.Valid) return null;
        for (var i = 0; i < OneShotVoices; i++) cs.Shots[i] = Raylib.LoadSoundAlias(cs.Base);
        loaded.Add(cs);
        return cs;
    }

    private Voice VoiceOf(AudioSource src)
    {
        for (var i = 0; i < voices.Count; i++) if (voices[i].Source == src) return voices[i];
        var v = new Voice { Source = src };
        voices.Add(v);
        return v;
    }

    /// <summary>
    /// Long clips from files stream, and so do loops from files: a stream wraps around without a gap, where a
    /// decoded sound restarted after it ends would leave one of up to a frame.
    /// </summary>
    private static bool Streams(AudioClip clip, bool loop) => clip.Samples is null && (loop || clip.Length >= StreamSeconds);

    /// <summary>Plays <paramref name="clip"/> on the source's own stream (a played clip, or a long one-shot, which replaces it).</summary>
    private void Stream(AudioSource src, AudioClip clip, bool loop, float scale, float from = 0f)
    {
        var v = VoiceOf(src);
        if ((v.HasSound || v.HasMusic) && (v.Clip != clip || !v.HasMusic)) ReleaseVoice(v);
        v.Paused = false;
        v.Scale = scale;
        if (!v.HasMusic)
        {
            if (FullPath(clip) is not { } full) return;
            v.Music = Raylib.LoadMusicStream(full);
            if (!Raylib.IsMusicValid(v.Music)) { app.Log.Write(LogLevel.Warning, "Sound could not be streamed: " + full); return; }
            v.HasMusic = true;
            v.Clip = clip;
        }
        v.Music.Looping = loop;
        v.SentVolume = -1f; v.SentPan = -2f; v.SentPitch = -1f;
        Send(v, src);
        Raylib.StopMusicStream(v.Music);
        Raylib.PlayMusicStream(v.Music);
        if (from > 0f) Raylib.SeekMusicStream(v.Music, from);
        v.Live = true;
    }

    /// <summary>A played clip; <paramref name="from"/> (seconds into it) is kept by streams, short clips start at their beginning.</summary>
    private void Play(AudioSource src, AudioClip? clip, float from)
    {
        if (clip is not null && Streams(clip, src.Loop)) { Stream(src, clip, src.Loop, 1f, from); return; }
        var v = VoiceOf(src);
        if (clip is null) { ReleaseVoice(v); return; }
        if ((v.HasSound || v.HasMusic) && (v.Clip != clip || v.HasMusic)) ReleaseVoice(v);
        v.Paused = false;
        v.Scale = 1f;
        var cs = Load(clip);
        if (cs is null) return;
        if (!v.HasSound)
        {
            v.Sound = Raylib.LoadSoundAlias(cs.Base);
            v.HasSound = true;
            v.Clip = clip;
        }
        v.SentVolume = -1f; v.SentPan = -2f; v.SentPitch = -1f;
        Send(v, src);
        Raylib.PlaySound(v.Sound);
        v.Live = true;
    }

    private void OneShot(AudioSource src, AudioClip? clip, float scale)
    {
        if (clip is not null && Streams(clip, false)) { Stream(src, clip, false, scale); return; }
        var cs = Load(clip);
        if (cs is null) return;
        var slot = cs.NextShot;
        cs.NextShot = (slot + 1) % OneShotVoices;
        var s = cs.Shots[slot];
        cs.ShotOwners[slot] = src;
        cs.ShotScale[slot] = scale;
        cs.ShotPaused[slot] = false;
        cs.ShotVolume[slot] = src.EffectiveVolume * scale;
        cs.ShotPan[slot] = RaylibPan(src.Pan);
        Raylib.SetSoundVolume(s, cs.ShotVolume[slot]);
        Raylib.SetSoundPan(s, cs.ShotPan[slot]);
        Raylib.SetSoundPitch(s, src.Pitch > 0 ? src.Pitch : 1f);
        Raylib.PlaySound(s);
    }

    private void Stop(AudioSource src)
    {
        for (var i = 0; i < voices.Count; i++)
            if (voices[i].Source == src) StopVoice(voices[i]);
        for (var c = 0; c < loaded.Count; c++)
        {
            var cs = loaded[c];
            for (var k = 0; k < OneShotVoices; k++)
                if (cs.ShotOwners[k] == src) { Raylib.StopSound(cs.Shots[k]); cs.ShotOwners[k] = null; }
        }
    }

    private static void StopVoice(Voice v)
    {
        if (v.HasSound) Raylib.StopSound(v.Sound);
        if (v.HasMusic) Raylib.StopMusicStream(v.Music);
        v.Paused = false;
        v.Live = false;
    }

    private static void ReleaseVoice(Voice v)
    {
        StopVoice(v);
        if (v.HasSound) Raylib.UnloadSoundAlias(v.Sound);
        if (v.HasMusic) Raylib.UnloadMusicStream(v.Music);
        v.HasSound = v.HasMusic = false;
        v.Clip = null;
    }

    /// <summary>Forgets voices of sources that are gone (after a scene change).</summary>
    public void DropDeadVoices()
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            if (!v.Source.Object.IsDestroyed) continue;
            ReleaseVoice(v);
            voices.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var v in voices) ReleaseVoice(v);
        voices.Clear();
        foreach (var cs in loaded)
        {
            for (var k = 0; k < OneShotVoices; k++) Raylib.UnloadSoundAlias(cs.Shots[k]);
            Raylib.UnloadSound(cs.Base);
        }
        loaded.Clear();
        clips.Clear();
    }
}
