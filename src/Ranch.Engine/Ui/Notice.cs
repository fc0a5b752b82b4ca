namespace Ranch.Engine;

/// <summary>One short message on screen: its words, its kind, and the real-time moments it came and goes.</summary>
public readonly record struct Notice(string Text, NoticeKind Kind, double Shown, double Until);
