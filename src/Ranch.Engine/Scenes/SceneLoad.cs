/*
 * Tracks one background load by elapsed real time: SceneManager calls Advance to raise Progress,
 * switches scenes once ReadyToActivate holds, then calls Complete.
 */
namespace Ranch.Engine;

/// <summary>A background scene load: progress stops at 0.9 until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal readonly double startReal;
    internal readonly float duration;

    public string SceneName { get; }
    /// <summary>Raw progress, 0 to 0.9 while loading; 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; } = true;
    public bool IsDone { get; internal set; }
    public bool Failed { get; internal set; }
    public event Action<SceneLoad>? Completed;

    internal SceneLoad(string name, double startReal, float duration)
    {
        SceneName = name;
        this.startReal = startReal;
        this.duration = duration;
    }

    internal void Advance(double realNow)
    {
        if (IsDone) return;
        // A duration of zero or less counts as already elapsed, which also avoids dividing by
        // zero. Halfway through, t is 0.5 and Progress becomes 0.45.
        var t = duration <= 0 ? 1.0 : (realNow - startReal) / duration;
        Progress = (float)Math.Clamp(t * 0.9, 0, 0.9);
    }

    internal bool ReadyToActivate => !IsDone && Progress >= 0.9f && AllowActivation;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        // Progress and IsDone are set first, so handlers see a finished load.
        Completed?.Invoke(this);
    }
}
