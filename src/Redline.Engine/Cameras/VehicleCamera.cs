using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Follows a vehicle from behind and above, smoothed so that bumps and landings do not shake the
/// view. It takes its target when it first becomes active and does nothing while
/// <see cref="IsFrozen"/> holds (a finished level freezes the view).
/// </summary>
public class VehicleCamera : Behaviour
{
    public Transform? target;
    /// <summary>When no target is set, the object with this tag becomes the target.</summary>
    public string targetTag = "Player";
    public float distance = 7f;
    public float height = 2.6f;
    /// <summary>Height above the target's origin that the camera looks at.</summary>
    public float lookHeight = 1f;
    /// <summary>How quickly the camera catches up with its place behind the car (per second).</summary>
    public float followSharpness = 6f;
    /// <summary>How quickly the camera swings round behind a turning car (per second).</summary>
    public float turnSharpness = 4f;
    /// <summary>Set to freeze the view; subclasses may tie <see cref="IsFrozen"/> to their own state.</summary>
    public bool frozen;

    [NonSerialized] float heading;
    [NonSerialized] bool placed;

    protected virtual bool IsFrozen => frozen;

    /// <summary>The target taken on first activation: the one set in the scene, else the tagged object.</summary>
    protected virtual Transform? AcquireTarget()
    {
        if (target is not null && target) return target;
        if (string.IsNullOrEmpty(targetTag)) return null;
        return GameObject.FindWithTag(targetTag)?.transform;
    }

    public override void Start()
    {
        target = AcquireTarget();
        placed = false;
    }

    public override void Update()
    {
        if (IsFrozen || target is null || !target) return;
        float dt = Time.deltaTime;
        float goal = YawOf(target.forward, heading);
        heading = placed ? LerpAngle(heading, goal, 1f - MathF.Exp(-turnSharpness * dt)) : goal;
    }

    public override void LateUpdate()
    {
        if (IsFrozen || target is null || !target) return;
        var t = transform;
        var focus = target.position + new Vector3(0f, lookHeight, 0f);
        var back = new Vector3(MathF.Sin(heading), 0f, MathF.Cos(heading));
        var wanted = target.position - back * distance + new Vector3(0f, height, 0f);
        t.position = Clear(placed ? Vector3.Lerp(t.position, wanted, 1f - MathF.Exp(-followSharpness * Time.deltaTime)) : wanted);
        placed = true;
        if ((focus - t.position).LengthSquared() > 1e-6f) t.LookAt(focus, Vector3.UnitY);
    }

    /// <summary>Where the view may stand, given where it would: a subclass moves it out of things it must not enter.</summary>
    protected virtual Vector3 Clear(Vector3 place) => place;

    /// <summary>Jumps to the place behind the target at once (after a respawn or a cut).</summary>
    public void Snap()
    {
        placed = false;
        if (target is not null && target) heading = YawOf(target.forward, heading);
    }

    static float YawOf(Vector3 forward, float fallback)
    {
        var flat = new Vector2(forward.X, forward.Z);
        return flat.LengthSquared() < 1e-6f ? fallback : MathF.Atan2(flat.X, flat.Y);
    }

    static float LerpAngle(float a, float b, float t)
    {
        float d = MathF.IEEERemainder(b - a, 2f * MathF.PI);
        return a + d * t;
    }
}
