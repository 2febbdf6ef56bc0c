namespace Hollowmaw.Kits.Ads;

/// <summary>What an impression earned: <see cref="Value"/> is in micros of <see cref="CurrencyCode"/> (1 000 000 = one unit).</summary>
public readonly record struct AdValue(AdValuePrecision Precision, long Value, string CurrencyCode);
