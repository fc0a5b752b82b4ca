namespace Ranch.Engine;

/// <summary>The mixer group a source plays in; each group has its own volume (the settings' music and sound).</summary>
public enum AudioGroup { Sound, Music, Voice }
