using System.Collections;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// What the stunt car does with what it touches: a wall hit at speed 10 or more tips it over
/// backwards and then rights it, the finish ends the level (once), stars are counted (once each),
/// point markers vanish with a tick and a sparkle, and obstacles it hits are removed 5 s later.
/// </summary>
public sealed class CarCollider : Behaviour
{
    static readonly Vector3 KnockOverTorque = new(-52000f, 0f, 0f);
    static readonly Vector3 RightingTorque = new(37000f, 0f, 0f);
    static readonly WaitForSeconds TippedSpan = new(0.7f);
    static readonly WaitForSeconds RightingPause = new(0.2f);
    static readonly WaitForSeconds RightingSpan = new(0.2f);
    static readonly WaitForSeconds FinishDelay = new(0.4f);

    /// <summary>While true, the knock-over torque is applied every frame.</summary>
    public bool RotForward;
    /// <summary>While true, the righting torque may be applied every frame.</summary>
    public bool isSetting;

    [NonSerialized] Rigidbody? body;
    [NonSerialized] Coroutine? knockOver;

    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void OnTriggerEnter(Collider other)
    {
        GameObject thing = other.gameObject;
        if (thing.CompareTag("Wall") && body != null && body.velocity.Length() >= 10f)
        {
            RotForward = true;
            if (knockOver is not null) StopCoroutine(knockOver);
            knockOver = StartCoroutine(KnockOver());
        }
        // A trigger already switched off by an earlier report of the same step counts no more.
        if (thing.CompareTag("EndCollider") && other.enabled && FinishCounts(thing))
        {
            BoxCollider? finish = thing.GetComponent<BoxCollider>();
            if (finish != null) finish.enabled = false;
            other.enabled = false;
            StuntManager.Instance?.FinishPassed();
            StartCoroutine(Finish());
        }
        if (thing.CompareTag("point") && other.enabled)
        {
            other.enabled = false;
            if (StuntManager.Instance is { } level) level.PointTaken(thing);
            else Destroy(thing);
        }
        if (thing.CompareTag("star") && other.enabled)
        {
            SphereCollider? star = thing.GetComponent<SphereCollider>();
            if (star != null) star.enabled = false;
            other.enabled = false;
            StuntManager.Instance?.UpdateStars(thing);
            Destroy(thing, 1.1f);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (collision.gameObject.CompareTag("Obstacle")) Destroy(collision.gameObject, 5f);
    }

    public override void Update()
    {
        if (body == null) return;
        // both about the car's own lateral axis: a car on a turned stretch pitches, it does not roll
        if (RotForward) body.AddRelativeTorque(KnockOverTorque, ForceMode.Force);
        if (isSetting && NoseLevelOrDown(body)) body.AddRelativeTorque(RightingTorque, ForceMode.Force);
    }

    /// <summary>A car that fell off and drives on underneath the gate does not finish.</summary>
    bool FinishCounts(GameObject gate)
        => StuntManager.Instance is not { } level || level.FinishCounts(transform.position, gate.transform.position);

    static bool NoseLevelOrDown(Rigidbody body) => Vector3.Transform(Vector3.UnitZ, body.rotation).Y <= 0f;

    IEnumerator KnockOver()
    {
        yield return TippedSpan;
        RotForward = false;
        yield return RightingPause;
        isSetting = true;
        yield return RightingSpan;
        isSetting = false;
    }

    IEnumerator Finish()
    {
        VehicleController? vehicle = GetComponent<VehicleController>();
        if (vehicle != null) vehicle.speed = 0f;
        yield return FinishDelay;
        StuntManager.Instance?.LevelComplete();
    }
}
