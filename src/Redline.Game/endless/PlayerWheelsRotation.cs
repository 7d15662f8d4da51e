using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Spins a wheel of the player's car by the distance the car travels.</summary>
public class PlayerWheelsRotation : Behaviour
{
    [NonSerialized] public PlayerMovement? playerRef;
    public float wheelRadius = 1f;

    public override void Start() => playerRef = GetComponentInParent<PlayerMovement>();

    public override void FixedUpdate()
    {
        if (playerRef is null || wheelRadius <= 0f) return;
        float speed = playerRef.velocity.Length();
        if (speed <= 0f) return;
        float angle = Time.fixedDeltaTime * speed / wheelRadius;
        // about the axle through the wheel's own centre
        transform.localRotation = Quaternion.Normalize(transform.localRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle));
    }
}
