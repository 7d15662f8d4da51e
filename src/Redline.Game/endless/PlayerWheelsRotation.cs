using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Spins one wheel of the player's car by the distance the car travels.</summary>
public sealed class PlayerWheelsRotation : Behaviour
{
    public PlayerMovement? playerRef;
    public float wheelRadius = 1f;

    [NonSerialized] Rigidbody? body;

    public override void Start()
    {
        if (!playerRef) playerRef = GetComponentInParent<PlayerMovement>();
        if (playerRef) body = playerRef!.GetComponent<Rigidbody>();
    }

    public override void FixedUpdate()
    {
        if (!body || wheelRadius <= 0f) return;
        float radians = Time.fixedDeltaTime * body!.velocity.Length() / wheelRadius;
        var t = transform;
        t.RotateAround(t.position, t.right, radians * (180f / MathF.PI));
    }
}
