namespace Redline.Content;

/// <summary>
/// The start marker: the car is set down here (1 m above it). Without a position it stands
/// <see cref="along"/> metres into the first piece, facing the way the piece runs.
/// </summary>
public sealed class CourseStart
{
    public float[]? position { get; set; }
    /// <summary>Heading in degrees (0 = +z); absent: the heading of the course at the marker.</summary>
    public float? yaw { get; set; }
    public float along { get; set; } = 10f;
}
