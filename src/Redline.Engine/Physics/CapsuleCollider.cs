/*
 * Turns a local capsule into a Jitter2 shape and into a volume and centre for the mass
 * calculation. Both paths take their dimensions from WorldSize, so they agree on how scale acts,
 * and BuildShapes also turns the y-aligned Jitter2 capsule onto the chosen axis.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Redline.Engine;

/// <summary>
/// A capsule of total <see cref="height"/> (caps included) along local axis <see cref="direction"/>
/// (0 = x, 1 = y, 2 = z) around <see cref="center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector3 _center;
    float _radius = 0.5f;
    float _height = 2f;
    int _direction = 1;

    public Vector3 center { get => _center; set { _center = value; MarkShapeDirty(); } }
    public float radius { get => _radius; set { _radius = value; MarkShapeDirty(); } }
    public float height { get => _height; set { _height = value; MarkShapeDirty(); } }
    public int direction { get => _direction; set { _direction = Math.Clamp(value, 0, 2); MarkShapeDirty(); } }

    /// <summary>
    /// Yields the scaled radius and the length of the straight part without caps. Radius 0.5 and
    /// height 2 at scale 1 give length 1; scaling the capsule's axis by 3 gives 6 - 1 = 5. A height
    /// below two radii gives length 0, a sphere.
    /// </summary>
    void WorldSize(in ColliderFrame frame, out float r, out float length)
    {
        float axisScale = MathF.Abs(_direction switch { 0 => frame.scale.X, 1 => frame.scale.Y, _ => frame.scale.Z });
        // The flags select the two axes across the capsule, so stretching along it does not
        // thicken it.
        r = MathF.Max(MathF.Abs(_radius) * frame.MaxScale(_direction != 0, _direction != 1, _direction != 2), 1e-4f);
        length = MathF.Max(MathF.Abs(_height) * axisScale - 2f * r, 0f);
    }

    // Jitter2 capsules run along y; turn them onto the chosen axis.
    Quaternion AxisRotation() => _direction switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };

    internal override void BuildShapes(in ColliderFrame frame, List<RigidBodyShape> into)
    {
        WorldSize(frame, out float r, out float length);
        var at = frame.Point(_center);
        // Concatenate applies its first argument first: the axis turn happens in local space, then
        // the frame's rotation.
        var rot = Quaternion.Concatenate(AxisRotation(), frame.rotation);
        if (ColliderFrame.AtOrigin(at, rot)) into.Add(new ColliderCapsuleShape(this, r, length));
        else into.Add(new ColliderOffsetShape(this, new CapsuleShape(r, length), at.ToJ(), rot.ToJMatrix()));
    }

    internal override bool MassPoint(in ColliderFrame frame, out Vector3 center, out float volume)
    {
        WorldSize(frame, out float r, out float length);
        center = frame.Point(_center);
        // Cylinder plus the two caps as one sphere: r = 0.5 and length 1 give about 0.785 + 0.524
        // = 1.309.
        volume = MathF.PI * r * r * (length + 4f / 3f * r);
        return true;
    }
}
