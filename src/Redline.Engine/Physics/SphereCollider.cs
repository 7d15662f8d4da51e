/*
 * Supplies a sphere's collision shape and its share of the body's mass data. BuildShapes and
 * MassPoint both size it through WorldRadius and place it with the same frame, so the two agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Redline.Engine;

/// <summary>A sphere around <see cref="center"/>; the largest axis of the object's scale sizes it.</summary>
public sealed class SphereCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;

    public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }

    /// <summary>
    /// The sign of the radius is ignored and the result is at least 1e-4, so a zero radius or scale
    /// still gives a valid sphere. Radius 0.5 with a largest scale of 3 gives 1.5.
    /// </summary>
    float WorldRadius(in ColliderFrame frame) => MathF.Max(MathF.Abs(_radius) * frame.MaxScale(true, true, true), 1e-4f);

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> into)
    {
        float r = WorldRadius(frame);
        var at = frame.Point(_center);
        // Only a centre exactly at the frame's origin can use the plain sphere; otherwise a
        // wrapper carries the offset.
        if (at == Vector3.Zero) into.Add(new ColliderSphereShape(this, r));
        else into.Add(new ColliderOffsetShape(this, new SphereShape(r), at.ToJ(), Jitter2.LinearMath.JMatrix.Identity));
    }

    internal override bool MassPoint(in ColliderFrame frame, out Vector3 center, out float volume)
    {
        float r = WorldRadius(frame);
        center = frame.Point(_center);
        volume = 4f / 3f * MathF.PI * r * r * r;
        return true;
    }
}
