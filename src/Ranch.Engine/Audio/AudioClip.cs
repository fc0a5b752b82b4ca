namespace Ranch.Engine;

/// <summary>A sound: its length, and either samples made in code or a file in the assets.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public float Length { get; }
    public int SampleRate { get; }
    /// <summary>Mono samples in -1..1, when the clip was made in code.</summary>
    public float[]? Samples { get; }
    /// <summary>Path of an audio file, when the clip comes from the assets.</summary>
    public string? FilePath { get; }

    public AudioClip(string name, float length, string? filePath = null)
    {
        Name = name; Length = Math.Max(0, length); FilePath = filePath; SampleRate = 0;
    }

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        Name = name; Samples = samples; SampleRate = sampleRate;
        Length = sampleRate > 0 ? samples.Length / (float)sampleRate : 0;
    }

    public override string ToString() => Name;
}
