using System.Numerics;

namespace Redline.Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point { get; internal set; }
    /// <summary>Surface normal at the hit, facing the ray's origin side.</summary>
    public Vector3 normal { get; internal set; }
    /// <summary>Distance from the ray's origin to the hit.</summary>
    public float distance { get; internal set; }
    public Collider collider { get; internal set; }
    public Rigidbody? rigidbody => collider?.attachedRigidbody;
    /// <summary>The hit body's transform, or the collider's for static geometry.</summary>
    public Transform transform => rigidbody is { } rb ? rb.transform : collider.transform;
}
