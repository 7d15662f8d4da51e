using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Spins its object about its own axes by <see cref="speed"/> degrees every physics step.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 speed = Vector3.Zero;

    public override void FixedUpdate() => transform.Rotate(speed, Space.Self);
}
