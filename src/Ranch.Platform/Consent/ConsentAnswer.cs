namespace Ranch.Platform.Consent;

/// <summary>What the user chose on the form.</summary>
public enum ConsentAnswer { None = 0, Consented = 1, Declined = 2, Custom = 3 }
