namespace Kerbside.Engine.Ads;

/// <summary>What a shown ad earned: the currency and the value in millionths of a unit.</summary>
public readonly record struct AdValue(string CurrencyCode, long Value);
