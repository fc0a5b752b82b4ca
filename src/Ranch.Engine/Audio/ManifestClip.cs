namespace Ranch.Engine;

/// <summary>
/// One entry of a clip manifest (<see cref="ClipManifest"/>): the clip's id, its file as the manifest writes it,
/// its length in seconds and its spoken text, when the manifest has one.
/// </summary>
public readonly record struct ManifestClip(string Id, string File, float Length, string? Text);
