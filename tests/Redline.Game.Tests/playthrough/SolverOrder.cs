using System.Reflection;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Puts the physics solver in its repeatable order for a replay. In its default order the solver
/// visits contacts in an order that changes from process to process, so a script recorded in one
/// run drifts in another as soon as the car touches several things at once (a crate stack). Until
/// the physics world steps that way by itself, the replays set it here; if the world's shape
/// changes, this does nothing.
/// </summary>
public static class SolverOrder
{
    public static void MakeRepeatable(Runtime runtime)
    {
        var physics = runtime.Physics;
        if (physics is null) return;
        var property = physics.GetType().GetProperty("Jitter", BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        if (property?.GetValue(physics) is Jitter2.World world && world.SolveMode != Jitter2.SolveMode.Deterministic)
            world.SolveMode = Jitter2.SolveMode.Deterministic;
    }
}
