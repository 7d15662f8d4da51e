/*
 * Turns a local box into a Jitter2 shape for collision and into a volume and centre for the mass
 * calculation, both from the same scaled size and frame. Setters mark the shape dirty so that it
 * gets rebuilt.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Redline.Engine;

/// <summary>A box of <see cref="size"/> around <see cref="center"/>, both in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _center;
    Vector3 _size = Vector3.One;

    public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public Vector3 size { get => _size; set { _size = value; MarkShapeDirty(); } }

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> into)
    {
        // Abs undoes mirroring by a negative scale, and the floor keeps a flattened box from
        // having a zero extent.
        var dims = Vector3.Max(JitterMath.Abs(_size * frame.scale), new Vector3(1e-4f));
        var at = frame.Point(_center);
        if (ColliderFrame.AtOrigin(at, frame.rotation)) into.Add(new ColliderBoxShape(this, dims.ToJ()));
        else into.Add(new ColliderOffsetShape(this, new BoxShape(dims.ToJ()), at.ToJ(), frame.rotation.ToJMatrix()));
    }

    internal override bool MassPoint(in ColliderFrame frame, out Vector3 center, out float volume)
    {
        // No floor here, so a box flattened to zero on one axis contributes no volume.
        var dims = JitterMath.Abs(_size * frame.scale);
        center = frame.Point(_center);
        volume = dims.X * dims.Y * dims.Z;
        return true;
    }
}
