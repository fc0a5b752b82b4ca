namespace Ranch.Engine;

/// <summary>One short message on screen: its words, its kind, and the real-time moments it came and goes.</summary>
public readonly record struct Notice(string Text, NoticeKind Kind, double Shown, double Until)
{
    /// <summary>How far it is through its time on screen at <paramref name="now"/> (real seconds), 0 to 1.</summary>
    public float Progress(double now) => Until > Shown ? (float)Math.Clamp((now - Shown) / (Until - Shown), 0, 1) : 1f;
}
