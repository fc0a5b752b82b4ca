namespace Ranch.Platform.Ads;

/// <summary>One mediation adapter the simulated network carries: its name, the class name a response names, and whether it starts.</summary>
public sealed record AdapterSettings(string Name, string ClassName, bool Ready, string Description);
