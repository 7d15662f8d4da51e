using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The driving view of a stunt level: follows the car the level created; once the car crosses the
/// finish it swings round to a three-quarter front view that frames the car, clear of the gate.
/// It never stands in the flames of a ring of fire: following the car through, it keeps to the hole.
/// </summary>
public sealed class StuntVehicleCamera : VehicleCamera
{
    /// <summary>Where the finish view stands, in the car's own axes (right, up, forward).</summary>
    public Vector3 finishOffset = new(5f, 2.8f, 2.5f);
    /// <summary>How quickly the view moves to the finish place (per second).</summary>
    public float finishSharpness = 1.6f;

    [NonSerialized] FireRing[] rings = Array.Empty<FireRing>();

    public override void Start()
    {
        base.Start();
        rings = FindObjectsOfType<FireRing>();
    }

    protected override Vector3 Clear(Vector3 place)
    {
        foreach (FireRing ring in rings)
            if (ring) place = ring.Clear(place);
        return place;
    }

    protected override Transform? AcquireTarget()
    {
        // The controller registers on its own first activation, which may come after this camera's.
        StuntManager? level = StuntManager.Instance ?? FindObjectOfType<StuntManager>();
        GameObject? car = level?.currentCars;
        return car != null ? car.transform : base.AcquireTarget();
    }

    public override void Update()
    {
        if (!Finished) base.Update();
    }

    public override void LateUpdate()
    {
        if (!Finished) { base.LateUpdate(); return; }
        if (IsFrozen || target is null || !target) return;
        // a level heading only: a car that stops nose-up still gets a level view
        Vector3 forward = target.forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        Vector3 right = new(forward.Z, 0f, -forward.X);
        Vector3 wanted = target.position + right * finishOffset.X + Vector3.UnitY * finishOffset.Y + forward * finishOffset.Z;
        var t = transform;
        t.position = Vector3.Lerp(t.position, wanted, 1f - MathF.Exp(-finishSharpness * Time.deltaTime));
        Vector3 focus = target.position + new Vector3(0f, lookHeight * 0.6f, 0f);
        if ((focus - t.position).LengthSquared() > 1e-6f) t.LookAt(focus, Vector3.UnitY);
    }

    static bool Finished => StuntManager.Instance is { finishPassed: true } or { isEnd: true };
}
