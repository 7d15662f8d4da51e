using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// One car the player can drive in the endless race: its look (body style, paint, second colour,
/// add-ons), its price in coins, and its figures, which the race car's driving reads: acceleration,
/// top speed and nitro top speed at upgrade level 0 and 10, the slow-down after a hit, lateral
/// acceleration and grip, and the starting and highest level of each of the five upgrades.
/// </summary>
public sealed record RaceCarProfile
{
    public required string name { get; init; }
    public required CarStyle style { get; init; }
    public required Color paint { get; init; }
    public Color trim { get; init; } = new(0.95f, 0.95f, 0.95f);
    public RaceCarExtras extras { get; init; }
    /// <summary>Coins to buy; 0 for the car every player starts with.</summary>
    public required int cost { get; init; }

    public float forwardAccMin { get; init; } = 15f;
    public float forwardAccMax { get; init; } = 25f;
    /// <summary>Top speed in km/h at speed level 0 and 10.</summary>
    public float maxSpeedMin { get; init; } = 180f;
    public float maxSpeedMax { get; init; } = 300f;
    public float nitroSpeedMin { get; init; } = 120f;
    public float nitroSpeedMax { get; init; } = 400f;
    /// <summary>Seconds of slow-down after a hit, at resistance level 0 and 10.</summary>
    public float resistanceMin { get; init; } = 0.5f;
    public float resistanceMax { get; init; } = 0.75f;
    public float sideAcc { get; init; } = 120f;
    public float grip { get; init; } = 16f;

    /// <summary>Levels a new car has: acceleration, speed, resistance, nitro speed, grip.</summary>
    public int[] startLevels { get; init; } = { 1, 1, 1, 1, 1 };
    /// <summary>Highest levels, in the same order.</summary>
    public int[] maxLevels { get; init; } = { 10, 10, 10, 10, 10 };
}
