namespace Redline.Content;

/// <summary>
/// What sets one course apart from the others of its theme: its own colours (sky at the horizon and
/// fog, the ground far below, the kerbs) and a landmark standing beside the course (or beyond its finish), seen for the
/// whole run, with glowing bands and a beacon. Every field is optional.
/// </summary>
public sealed class CourseLook
{
    public float[]? horizon { get; set; }
    public float[]? ground { get; set; }
    public float[]? kerb { get; set; }
    /// <summary>A backdrop kind ("tower", "crane", "tank", "chimney", "building", ...).</summary>
    public string? landmark { get; set; }
    /// <summary>Colour of the landmark's glowing band and beacon.</summary>
    public float[]? glow { get; set; }
    /// <summary>How far the landmark's top rises over the finish.</summary>
    public float height { get; set; } = 120f;
    /// <summary>Where it stands: metres to the right of the line from start to finish (left when negative), and how far along that line (0 the start, 1 the finish).</summary>
    public float[]? at { get; set; }
}
