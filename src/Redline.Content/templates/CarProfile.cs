using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// One stunt car of the catalogue: its body style and paint, what it costs in stars, the name of its
/// buy control (the key of its unlock flag) and how it drives.
/// </summary>
public sealed record CarProfile
{
    public required string name { get; init; }
    public required CarStyle style { get; init; }
    public required Color paint { get; init; }
    /// <summary>Stars to unlock; 0 for the three cars that are always unlocked.</summary>
    public required int price { get; init; }
    /// <summary>Name of the car's buy control, which is also the key of its unlock flag.</summary>
    public required string unlockKey { get; init; }
    /// <summary>Catalogue weight in kg: with <see cref="torque"/> it sets power to weight. The body's own mass comes from its size (see <see cref="CarTemplate"/>).</summary>
    public float mass { get; init; } = 1200f;
    public float torque { get; init; } = 420f;
    /// <summary>Top speed in km/h.</summary>
    public float maxSpeed { get; init; } = 180f;
    public float grip { get; init; } = 1.25f;
    public float steerAngle { get; init; } = 34f;
    public float suspension { get; init; } = 0.3f;
    /// <summary>0..1 read-outs for the car-selection spec bars: speed, acceleration, handling.</summary>
    public float speedRating => Math.Clamp((maxSpeed - 120f) / 100f, 0.2f, 1f);
    public float accelerationRating => Math.Clamp(torque / mass * 2.2f, 0.2f, 1f);
    public float handlingRating => Math.Clamp((grip - 0.9f) / 0.6f, 0.2f, 1f);
}
