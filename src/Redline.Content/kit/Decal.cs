using System.Numerics;

namespace Redline.Content.Kit;

/// <summary>
/// A box that lays a picture onto the surfaces inside it: the picture's right along <see cref="u"/>,
/// its up along <see cref="v"/>, projected along <see cref="direction"/> (all in the target mesh's frame).
/// </summary>
public readonly record struct Decal(Vector3 centre, Vector3 u, Vector3 v, Vector3 direction, Vector2 size, float depth)
{
    /// <summary>A decal on the flank that faces <paramref name="side"/> (+1 right, −1 left), the picture's right towards the rear.</summary>
    public static Decal Side(float side, float outerX, float y, float z, Vector2 size, float depth) =>
        new(new Vector3(side * outerX, y, z), -Vector3.UnitZ, Vector3.UnitY, new Vector3(-side, 0f, 0f), size, depth);

    /// <summary>A decal laid from above, the picture's up towards the front.</summary>
    public static Decal Top(float x, float topY, float z, Vector2 size, float depth) =>
        new(new Vector3(x, topY, z), Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitY, size, depth);
}
