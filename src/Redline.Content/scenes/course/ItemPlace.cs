using System.Numerics;
using Redline.Engine;

namespace Redline.Content;

/// <summary>Where an item stands in the world: its point, its turn, and the piece it stands on (if any).</summary>
public readonly record struct ItemPlace(Vector3 position, Quaternion rotation, Vector3 local, LaidPiece? piece)
{
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    /// <summary>The yaw of the item's forward in degrees.</summary>
    public float yaw
    {
        get
        {
            var f = forward;
            return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        }
    }

    /// <summary>A point in the item's own frame.</summary>
    public Vector3 At(float x, float y, float z) => position + right * x + up * y + forward * z;

    public static ItemPlace Of(CourseItem item, LaidPiece? piece)
    {
        var local = CourseParams.Vec(item.at, Vector3.Zero);
        var own = Euler.FromEuler(CourseParams.Vec(item.rotation, Vector3.Zero));
        if (piece is null) return new ItemPlace(local, own, local, null);
        var rot = Quaternion.Concatenate(own, piece.path.Rotation(local.Z));
        return new ItemPlace(piece.Place(local), rot, local, piece);
    }
}
