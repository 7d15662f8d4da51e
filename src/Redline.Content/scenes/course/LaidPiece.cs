using System.Numerics;

namespace Redline.Content;

/// <summary>A course piece placed in the world: its data, its centre line and its measures.</summary>
public sealed class LaidPiece
{
    public required CoursePiece data { get; init; }
    public required int index { get; init; }
    public required PieceKind kind { get; init; }
    public required CoursePath path { get; init; }
    public required float width { get; init; }
    /// <summary>Depth of the slab under the surface.</summary>
    public required float thickness { get; init; }
    /// <summary>Height of a kicker's lip above the slab (0 for other pieces).</summary>
    public float lipHeight { get; init; }
    /// <summary>Metres of void between the previous piece and this one.</summary>
    public float gapBefore { get; init; }
    /// <summary>The surface material's name ("asphalt", "plank", "ice", ...).</summary>
    public required string surface { get; init; }

    public string type => data.type;
    public float length => path.length;
    public Vector3 entry => path.start;
    public Vector3 exit => path.end;
    /// <summary>Where a kicker throws the car from: the middle of its lip.</summary>
    public Vector3 lip => path.Point(0f, lipHeight, path.length);

    /// <summary>A point placed on this piece: across, above the surface, along from its entry edge.</summary>
    public Vector3 Place(Vector3 local) => path.Point(local.X, local.Y, local.Z);

    public override string ToString() => $"#{index} {type} at {CourseParams.Format(entry)} for {length:0.#} m";
}
