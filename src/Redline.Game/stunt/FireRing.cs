using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A hoop of fire the car jumps through, as the driving camera sees it: a circle of <see cref="radius"/>
/// about the object's forward axis with flames <see cref="keepOut"/> metres round it that the view
/// must not enter (a camera inside the flames shows nothing but fire).
/// </summary>
public sealed class FireRing : Behaviour
{
    public float radius = 4.5f;
    /// <summary>How far from the hoop's line the view keeps: past the flames, far enough that the burning rim only flicks by the screen's edges.</summary>
    public float keepOut = 2.9f;

    /// <summary>Metres from <paramref name="point"/> to the hoop's line.</summary>
    public float DistanceToHoop(Vector3 point) => Vector3.Distance(point, NearestOnHoop(point));

    /// <summary>
    /// The point itself, or a place clear of the flames in the same slice of the hoop: moved across
    /// the ring's axis only, into the hole when it is inside (out when outside). A view following the car
    /// through thus dips into the hole as it nears the hoop instead of being held back on the flames' edge,
    /// staring at the arc, until the car has pulled it through.
    /// </summary>
    public Vector3 Clear(Vector3 point)
    {
        Vector3 centre = transform.position;
        Vector3 axis = transform.forward;
        Vector3 local = point - centre;
        float along = Vector3.Dot(local, axis);
        if (MathF.Abs(along) >= keepOut) return point;
        Vector3 radial = local - axis * along;
        float r = radial.Length();
        float reach = MathF.Sqrt(keepOut * keepOut - along * along);
        if (MathF.Abs(r - radius) >= reach) return point;
        // from the very centre every way is as near: pick down
        Vector3 outward = r > 1e-4f ? radial / r : -transform.up;
        float clear = r <= radius ? MathF.Max(0f, radius - reach) : radius + reach;
        return centre + axis * along + outward * clear;
    }

    Vector3 NearestOnHoop(Vector3 point)
    {
        Vector3 centre = transform.position;
        Vector3 axis = transform.forward;
        Vector3 local = point - centre;
        Vector3 radial = local - axis * Vector3.Dot(local, axis);
        float r = radial.Length();
        // from the very centre every point of the hoop is as near: take the top
        Vector3 outward = r > 1e-4f ? radial / r : transform.up;
        return centre + outward * radius;
    }
}
