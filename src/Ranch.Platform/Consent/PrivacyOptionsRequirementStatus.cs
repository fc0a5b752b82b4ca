namespace Ranch.Platform.Consent;

/// <summary>Whether the game must offer a way back to the consent choices (where consent is asked for).</summary>
public enum PrivacyOptionsRequirementStatus { Unknown = 0, NotRequired = 1, Required = 2 }
