namespace Ranch.Game.Ads.Inspector;

/// <summary>One line of the ad inspector: a heading, a plain line, or a line that flags something off.</summary>
public readonly record struct InspectorLine(string Text, InspectorLineKind Kind = InspectorLineKind.Plain)
{
    public static InspectorLine Heading(string text) => new(text, InspectorLineKind.Heading);

    public static InspectorLine Flag(string text, bool good) => new(text, good ? InspectorLineKind.Plain : InspectorLineKind.Off);

    public override string ToString() => Text;
}

public enum InspectorLineKind { Plain, Heading, Off }
