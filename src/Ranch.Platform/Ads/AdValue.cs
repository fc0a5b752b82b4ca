namespace Ranch.Platform.Ads;

/// <summary>The revenue of one paid impression: micro-units of the currency, the currency code, the precision.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode, AdPrecision Precision);
