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
    /// <summary>How far from the hoop's line the flames reach, with room for the camera's near plane.</summary>
    public float keepOut = 2.2f;

    /// <summary>Metres from <paramref name="point"/> to the hoop's line.</summary>
    public float DistanceToHoop(Vector3 point) => Vector3.Distance(point, NearestOnHoop(point));

    /// <summary>The point itself, or the nearest place clear of the flames: pushed straight away from the hoop's line.</summary>
    public Vector3 Clear(Vector3 point)
    {
        Vector3 onHoop = NearestOnHoop(point);
        Vector3 away = point - onHoop;
        float distance = away.Length();
        if (distance >= keepOut) return point;
        // right on the line: go into the hole, the way the car went through
        Vector3 inward = transform.position - onHoop;
        Vector3 direction = distance > 1e-4f ? away / distance : Vector3.Normalize(inward);
        return onHoop + direction * keepOut;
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
