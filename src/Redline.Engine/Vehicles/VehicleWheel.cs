using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// One ray-cast wheel: where its suspension is mounted on the car, its size, spring and damper,
/// and what it does (steers, is driven, holds the handbrake). The state below is the wheel's
/// contact in the last physics step.
/// </summary>
[Serializable]
public sealed class VehicleWheel
{
    /// <summary>The drawn wheel, spun and steered to match; optional.</summary>
    public Transform? visual;
    /// <summary>Top of the suspension travel in the car's local space; the ray starts here and points down the car.</summary>
    public Vector3 localPosition;
    public float radius = 0.35f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Spring rate in newtons per metre of compression.</summary>
    public float spring = 35000f;
    /// <summary>Damper rate in newtons per metre per second of compression speed.</summary>
    public float damper = 3000f;
    /// <summary>Damper rate while the suspension extends (0: the same as <see cref="damper"/>).</summary>
    public float reboundDamper;
    public bool steer;
    public bool drive = true;
    public bool handbrake;

    [NonSerialized] internal float compression, previousCompression, load, spin, steerAngle;
    [NonSerialized] internal bool grounded;
    [NonSerialized] internal Vector3 contactPoint, contactNormal;

    public bool isGrounded => grounded;
    /// <summary>Compression of the suspension in metres (0 fully extended).</summary>
    public float currentCompression => compression;
    /// <summary>Load on the tyre in newtons.</summary>
    public float currentLoad => load;
    /// <summary>Degrees the wheel is steered (+ right).</summary>
    public float currentSteerAngle => steerAngle;
}
