namespace Runway.Engine;

/// <summary>What an ad earned: a value in millionths of the currency, and the currency's code.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
