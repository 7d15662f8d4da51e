namespace Redline.Game.Ads;

/// <summary>What a rewarded ad grants once it has been watched.</summary>
public readonly record struct Reward(double Amount, string Type);
