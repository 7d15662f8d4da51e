namespace Redline.Engine;

/// <summary>
/// Marks a group of 2D colliders that move together (a spinning wheel and its segments). It takes
/// part only in 2D overlap events; it does not simulate motion.
/// </summary>
public sealed class Rigidbody2D : Component
{
    RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    bool _simulated = true;

    public RigidbodyType2D bodyType { get => _bodyType; set => _bodyType = value; }

    public bool isKinematic
    {
        get => _bodyType == RigidbodyType2D.Kinematic;
        set => _bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    /// <summary>While false the colliders of this body take part in nothing.</summary>
    public bool simulated { get => _simulated; set => _simulated = value; }

    internal override void OnActiveChanged(bool nowActive) => (runtime.Physics as PhysicsWorld)?.triggers2D.BodiesChanged();

    internal override void OnRemoved() => (runtime.Physics as PhysicsWorld)?.triggers2D.BodiesChanged();
}
