using System.Numerics;

namespace Redline.Engine;

/// <summary>One point of a contact, seen from the object receiving the callback.</summary>
public readonly struct ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
{
    /// <summary>World position of the contact.</summary>
    public Vector3 point { get; } = point;
    /// <summary>Unit normal pointing from the other collider towards this one.</summary>
    public Vector3 normal { get; } = normal;
    public Collider thisCollider { get; } = thisCollider;
    public Collider otherCollider { get; } = otherCollider;
    /// <summary>Distance between the surfaces at this point; negative while they overlap.</summary>
    public float separation { get; } = separation;
}
