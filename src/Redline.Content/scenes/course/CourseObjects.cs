using Redline.Engine;

namespace Redline.Content;

/// <summary>What a built course hands to the level scene: the markers the level controller reads and the pickups.</summary>
public sealed class CourseObjects
{
    public required GameObject root { get; init; }
    public required GameObject startingPoint { get; init; }
    public required GameObject endPoint { get; init; }
    public required GameObject endCollider { get; init; }
    public required GameObject fireworks { get; init; }
    public required GameObject fireworks2 { get; init; }
    public required GameObject helicopter { get; init; }
    public required List<GameObject> stars { get; init; }
    public required List<GameObject> points { get; init; }
    /// <summary>Templates the course's spawners copy (kept under an inactive holder).</summary>
    public required GameObject templates { get; init; }
    /// <summary>The underside of the course's lowest piece.</summary>
    public required float lowest { get; init; }
    public int staticRenderers { get; init; }
    public int staticColliders { get; init; }
}
