/*
 * Computes a rectangle's world corners from the current transform on each call, so a changed size
 * or offset needs no rebuild.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>A rectangle of <see cref="size"/> around <see cref="Collider2D.offset"/> in the object's local x-y plane.</summary>
public sealed class BoxCollider2D : Collider2D
{
    Vector2 _size = Vector2.One;

    public Vector2 size { get => _size; set => _size = value; }

    internal override void Corners(Span<Vector2> corners)
    {
        var m = transform.localToWorldMatrix;
        var h = _size * 0.5f;
        var o = offset;
        // Corners run counter-clockwise in local space from the lower left; a mirroring transform
        // reverses that winding.
        corners[0] = Project(new Vector3(o.X - h.X, o.Y - h.Y, 0f), m);
        corners[1] = Project(new Vector3(o.X + h.X, o.Y - h.Y, 0f), m);
        corners[2] = Project(new Vector3(o.X + h.X, o.Y + h.Y, 0f), m);
        corners[3] = Project(new Vector3(o.X - h.X, o.Y + h.Y, 0f), m);
    }

    static Vector2 Project(Vector3 local, in Matrix4x4 m)
    {
        // The full 3D transform is applied before z is dropped, so a rectangle turned 60 degrees
        // about y appears half as wide.
        var w = Vector3.Transform(local, m);
        return new Vector2(w.X, w.Y);
    }
}
