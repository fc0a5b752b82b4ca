namespace Ranch.Platform.RemoteConfig;

/// <summary>One configuration value, read as text or as a boolean.</summary>
public readonly record struct ConfigValue(string StringValue)
{
    /// <summary>"1", "true", "t", "yes", "y" and "on" read true (in any case); anything else, the empty text included, false.</summary>
    public bool BooleanValue => StringValue.Trim().ToLowerInvariant() is "1" or "true" or "t" or "yes" or "y" or "on";
}
