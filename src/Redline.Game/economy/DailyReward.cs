namespace Redline.Game;

/// <summary>What one day of the daily-reward calendar pays.</summary>
public readonly record struct DailyReward(string unit, int reward);
