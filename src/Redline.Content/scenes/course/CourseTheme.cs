/*
 * Holds the fixed looks a course can have and lets a course recolour one of them. For turns a
 * theme name into one of the shared static instances, and With lays the course's own colours over
 * it through Colour. The instances are shared by every caller, so With returns a changed copy and
 * leaves the preset alone. That copy is shallow: its backdrop and trackside arrays are the
 * preset's own, and writing to an element would change the preset too.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>The look of a place: sky, light, fog, the ground far below and what stands on it.</summary>
public sealed record CourseTheme
{
    /// <summary>
    /// Also read as a key: the stone chute in HazardBuilder picks its surface by comparing this
    /// with "snow" and "desert". With keeps it, so a recoloured theme still gets the right chute.
    /// </summary>
    public required string name { get; init; }
    public required Color skyTop { get; init; }
    public required Color skyHorizon { get; init; }
    public required Color skyGround { get; init; }
    public required Color ambient { get; init; }
    public required Color sunColor { get; init; }
    /// <summary>
    /// Yard, Desert and Snow rely on this default, so changing it changes all three.
    /// </summary>
    public float sunIntensity { get; init; } = 1.1f;
    /// <summary>Pitch and yaw of the sun (degrees).</summary>
    public required Vector2 sunAngles { get; init; }
    /// <summary>
    /// Only Yard leaves both fog distances at their defaults; the other themes set their own pair.
    /// </summary>
    public float fogStart { get; init; } = 120f;
    public float fogEnd { get; init; } = 650f;
    /// <summary>Tints of the road top, the slab sides and the pillars under them.</summary>
    public required Color roadTint { get; init; }
    public required Color sideTint { get; init; }
    /// <summary>Surface of the ground far below ("grass", "sand", "water", "city", "snow", "lava").</summary>
    public required string ground { get; init; }
    public required Color groundTint { get; init; }
    /// <summary>Colours of the kerb stripes along the edges.</summary>
    public required Color kerbA { get; init; }
    public required Color kerbB { get; init; }
    /// <summary>Lamps glow and light the course (night).</summary>
    public bool night { get; init; }
    /// <summary>What the scenery scatters around the course, far and near.</summary>
    public required string[] backdrop { get; init; }
    public required string[] trackside { get; init; }

    /// <summary>Height of the ground below the courses: far under the fail height, out of reach.</summary>
    public const float GroundHeight = -110f;

    /// <summary>The theme with a course's own colours laid over it.</summary>
    public CourseTheme With(CourseLook? look)
    {
        // Without a look the shared preset itself is returned, not a copy.
        if (look is null) return this;
        var horizon = Colour(look.horizon, skyHorizon);
        // One horizon colour feeds two fields: skyHorizon takes it as given, skyGround takes it
        // 1.3 times brighter. Top sky, ambient, sun, fog and road tints stay with the preset, and
        // so does kerbB, so a course's kerb colour alternates with the theme's second stripe.
        return this with
        {
            skyHorizon = horizon,
            skyGround = Colour(look.horizon, skyGround, 1.3f),
            groundTint = Colour(look.ground, groundTint),
            kerbA = Colour(look.kerb, kerbA),
        };
    }

    /// <summary>
    /// Scales three channels by the gain and caps each at 1. With gain 1.3, {0.5, 0.8, 0.2} gives
    /// 0.65, 1 (from 1.04) and 0.26.
    /// </summary>
    static Color Colour(float[]? rgb, Color fallback, float gain = 1f)
    {
        // Null or too few numbers quietly keep the theme's colour, unlike CourseParams.Vec, which
        // throws on a wrong length. The fallback is returned as it is, without the gain; numbers
        // after the third are ignored.
        if (rgb is null || rgb.Length < 3) return fallback;
        return new Color(MathF.Min(1f, rgb[0] * gain), MathF.Min(1f, rgb[1] * gain), MathF.Min(1f, rgb[2] * gain));
    }

    /// <summary>
    /// The match is exact and case-sensitive, so "Yard" throws. A new theme needs both a static
    /// instance and an arm here.
    /// </summary>
    public static CourseTheme For(string theme) => theme switch
    {
        "yard" => Yard,
        "desert" => Desert,
        "docks" => Docks,
        "rooftops" => Rooftops,
        "snow" => Snow,
        "foundry" => Foundry,
        _ => throw new FormatException($"unknown theme '{theme}'"),
    };

    /// <summary>
    /// Takes the default sun intensity (1.1) and fog (120 to 650).
    /// </summary>
    public static readonly CourseTheme Yard = new()
    {
        name = "yard",
        skyTop = new Color(0.2f, 0.42f, 0.82f), skyHorizon = new Color(0.74f, 0.84f, 0.95f), skyGround = new Color(0.42f, 0.5f, 0.38f),
        ambient = new Color(0.46f, 0.49f, 0.55f), sunColor = new Color(1f, 0.97f, 0.9f), sunAngles = new Vector2(50f, 35f),
        roadTint = new Color(0.9f, 0.9f, 0.92f), sideTint = new Color(0.78f, 0.78f, 0.76f),
        ground = "grass", groundTint = new Color(0.55f, 0.7f, 0.45f),
        kerbA = new Color(0.9f, 0.12f, 0.1f), kerbB = new Color(0.95f, 0.95f, 0.95f),
        backdrop = new[] { "hangar", "tower", "tank", "antenna" },
        trackside = new[] { "cone", "tyres", "flag", "barrier" },
    };

    /// <summary>
    /// Its name selects the "sand" chute for stones; the ground value "sand" is a separate setting
    /// and doesn't drive that choice.
    /// </summary>
    public static readonly CourseTheme Desert = new()
    {
        name = "desert",
        skyTop = new Color(0.32f, 0.36f, 0.72f), skyHorizon = new Color(0.98f, 0.66f, 0.4f), skyGround = new Color(0.62f, 0.42f, 0.28f),
        ambient = new Color(0.55f, 0.45f, 0.42f), sunColor = new Color(1f, 0.78f, 0.52f), sunAngles = new Vector2(18f, -20f),
        fogStart = 150f, fogEnd = 700f,
        roadTint = new Color(0.95f, 0.88f, 0.8f), sideTint = new Color(0.85f, 0.66f, 0.48f),
        ground = "sand", groundTint = new Color(0.95f, 0.75f, 0.52f),
        kerbA = new Color(0.85f, 0.35f, 0.1f), kerbB = new Color(0.97f, 0.9f, 0.78f),
        backdrop = new[] { "mesa", "mesa", "rock", "cactus" },
        trackside = new[] { "cactus", "rock", "barrel", "flag" },
    };

    /// <summary>
    /// The sun is dimmed to 0.85 and the fog closes at 520, nearer than the default 650.
    /// </summary>
    public static readonly CourseTheme Docks = new()
    {
        name = "docks",
        skyTop = new Color(0.45f, 0.5f, 0.56f), skyHorizon = new Color(0.72f, 0.75f, 0.78f), skyGround = new Color(0.3f, 0.38f, 0.44f),
        ambient = new Color(0.52f, 0.54f, 0.58f), sunColor = new Color(0.86f, 0.88f, 0.92f), sunIntensity = 0.85f, sunAngles = new Vector2(60f, 70f),
        fogStart = 90f, fogEnd = 520f,
        roadTint = new Color(0.82f, 0.84f, 0.86f), sideTint = new Color(0.55f, 0.58f, 0.6f),
        ground = "water", groundTint = new Color(0.16f, 0.3f, 0.4f),
        kerbA = new Color(0.95f, 0.75f, 0.05f), kerbB = new Color(0.1f, 0.1f, 0.1f),
        backdrop = new[] { "crane", "containers", "ship", "containers" },
        trackside = new[] { "bollard", "crate", "lamp", "barrel" },
    };

    /// <summary>
    /// Has the lowest sun of the presets (pitch 12) and the farthest fog end (720).
    /// </summary>
    public static readonly CourseTheme Rooftops = new()
    {
        name = "rooftops",
        skyTop = new Color(0.16f, 0.14f, 0.38f), skyHorizon = new Color(0.95f, 0.48f, 0.42f), skyGround = new Color(0.2f, 0.18f, 0.24f),
        ambient = new Color(0.42f, 0.38f, 0.5f), sunColor = new Color(1f, 0.62f, 0.48f), sunIntensity = 0.9f, sunAngles = new Vector2(12f, 160f),
        fogStart = 140f, fogEnd = 720f,
        roadTint = new Color(0.78f, 0.76f, 0.8f), sideTint = new Color(0.6f, 0.55f, 0.58f),
        ground = "city", groundTint = new Color(0.25f, 0.24f, 0.28f),
        kerbA = new Color(0.2f, 0.8f, 0.95f), kerbB = new Color(0.95f, 0.95f, 0.95f),
        backdrop = new[] { "building", "building", "tower", "building" },
        trackside = new[] { "antenna", "vent", "lamp", "water-tank" },
    };

    /// <summary>
    /// Here name and ground are both "snow", but they are read separately: the name decides the
    /// chute surface.
    /// </summary>
    public static readonly CourseTheme Snow = new()
    {
        name = "snow",
        skyTop = new Color(0.35f, 0.55f, 0.85f), skyHorizon = new Color(0.86f, 0.92f, 0.98f), skyGround = new Color(0.8f, 0.85f, 0.9f),
        ambient = new Color(0.6f, 0.64f, 0.72f), sunColor = new Color(1f, 0.98f, 0.95f), sunAngles = new Vector2(30f, -60f),
        fogStart = 100f, fogEnd = 560f,
        roadTint = new Color(0.86f, 0.88f, 0.92f), sideTint = new Color(0.9f, 0.92f, 0.96f),
        ground = "snow", groundTint = new Color(0.92f, 0.95f, 1f),
        kerbA = new Color(0.1f, 0.3f, 0.85f), kerbB = new Color(0.97f, 0.97f, 0.99f),
        backdrop = new[] { "mountain", "pine", "pine", "mountain" },
        trackside = new[] { "pine", "flag", "snowbank", "cone" },
    };

    /// <summary>
    /// The one preset that sets night. It also has the weakest sun (0.55) and the nearest fog (80
    /// to 480), so a change to either shows most here.
    /// </summary>
    public static readonly CourseTheme Foundry = new()
    {
        name = "foundry",
        skyTop = new Color(0.02f, 0.02f, 0.06f), skyHorizon = new Color(0.22f, 0.1f, 0.08f), skyGround = new Color(0.3f, 0.08f, 0.02f),
        ambient = new Color(0.3f, 0.26f, 0.3f), sunColor = new Color(0.7f, 0.72f, 0.9f), sunIntensity = 0.55f, sunAngles = new Vector2(55f, 20f),
        fogStart = 80f, fogEnd = 480f,
        roadTint = new Color(0.72f, 0.72f, 0.74f), sideTint = new Color(0.4f, 0.38f, 0.38f),
        ground = "lava", groundTint = new Color(1f, 0.35f, 0.05f),
        kerbA = new Color(0.95f, 0.72f, 0.05f), kerbB = new Color(0.08f, 0.08f, 0.08f),
        night = true,
        backdrop = new[] { "chimney", "chimney", "tank", "tower" },
        trackside = new[] { "lamp", "barrel", "pipe", "lamp" },
    };
}
