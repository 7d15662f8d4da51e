/*
 * Lets a box fall asleep on a static floor, disturbs it in one way chosen by the theory's
 * argument, and checks that the next steps act on the change. The scene is the same for the cases
 * except for parts that must be there before the box settles, so the touch itself comes from a
 * single statement in the first switch. The second switch then looks for the trace that touch
 * should leave: a taller stance, a moved collider, or a box shifted along x.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

/// <summary>
/// The step passes by bodies at rest that nobody touched; every way the game or the world can touch
/// one must still reach it.
/// </summary>
public class RestingBodyTests
{
    public enum Touch { MoveTransform, MoveParent, ScaleTransform, AddForce, SetVelocity, HitByBall, MoveChildCollider, MoveKinematic }

    [Theory]
    [InlineData(Touch.MoveTransform)]
    [InlineData(Touch.MoveParent)]
    [InlineData(Touch.ScaleTransform)]
    [InlineData(Touch.AddForce)]
    [InlineData(Touch.SetVelocity)]
    [InlineData(Touch.HitByBall)]
    [InlineData(Touch.MoveChildCollider)]
    [InlineData(Touch.MoveKinematic)]
    public void A_body_asleep_on_the_floor_answers_every_touch(Touch touch)
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.StaticBox("floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var holder = new GameObject("holder");
        var rb = PhysicsScene.Box("box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10f);
        rb.transform.SetParent(holder.transform);
        var arm = new GameObject("arm");
        arm.transform.SetParent(rb.transform, false);
        // The sphere is added before the settling steps so that it belongs to the sleeping body.
        // It spans z 0.75 to 1.25, clear of the box, whose side is at 0.5.
        if (touch == Touch.MoveChildCollider)
        {
            arm.transform.localPosition = new Vector3(0f, 0f, 1f);
            arm.AddComponent<SphereCollider>().radius = 0.25f;
        }
        if (touch == Touch.MoveKinematic) rb.isKinematic = true;
        host.Step(300);
        // A box still awake would be stepped anyway, and the test would pass without proving
        // anything.
        Assert.True(rb.IsSleeping());
        Assert.InRange(rb.transform.position.Y, 0.45f, 0.55f);
        var rest = rb.transform.position;

        switch (touch)
        {
            case Touch.MoveTransform: rb.transform.position = rest + new Vector3(5f, 0f, 0f); break;
            case Touch.MoveParent: holder.transform.position = new Vector3(5f, 0f, 0f); break;
            case Touch.ScaleTransform: rb.transform.localScale = new Vector3(2f, 2f, 2f); break;
            case Touch.AddForce: rb.AddForce(new Vector3(50f, 0f, 0f), ForceMode.Impulse); break;
            case Touch.SetVelocity: rb.velocity = new Vector3(5f, 0f, 0f); break;
            // The ball flies level because it has no gravity. The gap is 3 - 0.4 - 0.5 = 2.1 m,
            // covered in about 0.21 s at 10 m/s.
            case Touch.HitByBall: PhysicsScene.Ball("ball", rest - new Vector3(3f, 0f, 0f), radius: 0.4f, mass: 50f, gravity: false).velocity = new Vector3(10f, 0f, 0f); break;
            case Touch.MoveChildCollider: arm.transform.localPosition = new Vector3(0f, 0f, 3f); break;
            case Touch.MoveKinematic: rb.MovePosition(rest + new Vector3(5f, 0f, 0f)); break;
        }
        host.Step(25);

        var p = rb.transform.position;
        switch (touch)
        {
            case Touch.ScaleTransform:
                // Doubling about the centre at 0.5 sinks the lower half to y = -0.5, so only a
                // step that reaches the box can lift its centre to about 1.
                Assert.InRange(p.Y, 0.9f, 1.1f); // the doubled box stands on the floor
                break;
            case Touch.MoveChildCollider:
                Assert.True(Redline.Engine.Physics.CheckSphere(rest + new Vector3(0f, 0f, 3f), 0.1f));
                // The probe reaches back to z = 0.9 at the nearest, so the box cannot answer for
                // the sphere that left.
                Assert.False(Redline.Engine.Physics.CheckSphere(rest + new Vector3(0f, 0f, 1f), 0.1f));
                break;
            default:
                Assert.True(p.X > rest.X + 0.5f, $"{touch}: still at {p}");
                // The transform and the physics body are compared too, since one could move
                // without the other.
                Assert.True(Vector3.Distance(p, rb.position) < 0.3f, $"{touch}: drawn at {p}, the body at {rb.position}");
                break;
        }
    }
}
