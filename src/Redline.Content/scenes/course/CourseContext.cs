using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>What the builders of one course share while they build it.</summary>
public sealed class CourseContext
{
    public required CourseLayout layout { get; init; }
    public required CourseTheme theme { get; init; }
    public required CourseMaterials materials { get; init; }
    public required StaticGeometry geometry { get; init; }
    public required Transform root { get; init; }
    /// <summary>Pickups: stars and point markers.</summary>
    public required Transform pickups { get; init; }
    /// <summary>Moving and triggering things.</summary>
    public required Transform hazards { get; init; }
    /// <summary>Lights, particles and other live decoration.</summary>
    public required Transform decor { get; init; }
    /// <summary>The inactive holder of templates that spawners copy.</summary>
    public required Transform templates { get; init; }
    public required System.Random random { get; init; }
    public readonly List<GameObject> stars = new();
    public readonly List<GameObject> points = new();

    GameObject? stone;

    /// <summary>The stone template, made on first use.</summary>
    public GameObject StoneTemplate => stone ??= Content.StoneTemplate.Create(templates);

    public float Range(float min, float max) => min + (float)random.NextDouble() * (max - min);

    public Vector3 Ground(Vector3 at) => at with { Y = CourseTheme.GroundHeight };
}
