namespace Ranch.Engine;

/// <summary>A configuration asset's text (null when none could be read), the file it came from, and why not.</summary>
public readonly record struct ConfigText(string? Text, string Path, string Why);
