namespace Skyward.Platform.Sdk;

/// <summary>What an app-open impression paid: <paramref name="Value"/> in millionths of the currency unit.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
