using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Spins its object about its own axes by <see cref="speed"/> degrees every physics step.</summary>
public sealed class Rotate : Behaviour, ICourseMover
{
    public Vector3 speed = Vector3.Zero;

    public override void FixedUpdate() => transform.Rotate(speed, Space.Self);

    public void RunAhead(float seconds) => transform.Rotate(speed * FixedSteps.In(seconds), Space.Self);
}
