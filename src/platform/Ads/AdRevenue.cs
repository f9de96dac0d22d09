namespace Platform.Ads;

/// <summary>What an advertisement earned: <paramref name="Value"/> in millionths of the currency
/// named by the ISO 4217 <paramref name="CurrencyCode"/>.</summary>
public readonly record struct AdRevenue(long Value, string CurrencyCode);
