namespace Redline.Game.Ads;

/// <summary>What an impression earned: a value in millionths of the currency unit.</summary>
public readonly record struct AdValue(long Value, string CurrencyCode);
