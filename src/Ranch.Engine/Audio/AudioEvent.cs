namespace Ranch.Engine;

/// <summary>
/// A sound request of the frame. <see cref="Volume"/> is the one-shot's own scale (1 for Play); the backend
/// multiplies it by the source's <see cref="AudioSource.EffectiveVolume"/> every frame the sound plays.
/// <see cref="From"/> is the second of the clip a Play starts at.
/// </summary>
public readonly record struct AudioEvent(AudioEventKind Kind, AudioSource Source, AudioClip? Clip, float Volume, float From = 0f);
