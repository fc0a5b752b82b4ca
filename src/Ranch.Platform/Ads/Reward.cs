namespace Ranch.Platform.Ads;

/// <summary>What a rewarded ad grants once watched to the end.</summary>
public sealed record Reward(string Type, double Amount);
