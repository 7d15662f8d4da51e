/*
 * Checks 2D trigger messages by turning a kinematic wheel of box segments under a fixed pointer
 * trigger and comparing the text that each side logged. Wheel builds the scene, and the Log2D on
 * the pointer and on each segment records enters and exits in order of arrival. Messages come only
 * while the host steps, so a test changes the scene first, then steps, then reads the logs.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Physics;

public class Trigger2DTests
{
    public class Log2D : Behaviour
    {
        public List<string> log = new();
        public override void OnTriggerEnter2D(Collider2D other) => log.Add("enter " + other.name);
        public override void OnTriggerExit2D(Collider2D other) => log.Add("exit " + other.name);
    }

    /// <summary>A wheel (one 2D body) with segments every 90° at radius 2, and a fixed pointer trigger at the top.</summary>
    static (Transform wheel, Log2D pointer, Log2D[] segments) Wheel()
    {
        var wheel = new GameObject("wheel");
        wheel.AddComponent<Rigidbody2D>().isKinematic = true;
        var segments = new Log2D[4];
        for (int i = 0; i < 4; i++)
        {
            var seg = new GameObject("segment " + i);
            seg.transform.SetParent(wheel.transform, false);
            float a = i * MathF.PI / 2f;
            // Segments run counter-clockwise from the top: i = 1 gives 90° and the position (-2,
            // 0), which a clockwise quarter turn carries to (0, 2).
            seg.transform.localPosition = new Vector3(-MathF.Sin(a) * 2f, MathF.Cos(a) * 2f, 0f);
            seg.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a);
            seg.AddComponent<BoxCollider2D>().size = new Vector2(1.2f, 0.4f);
            segments[i] = seg.AddComponent<Log2D>();
        }
        var pointer = new GameObject("pointer");
        // The pointer's box spans y 2.0 to 2.6 and segment 0 spans 1.8 to 2.2, so they overlap
        // from the first step, while the other segments start out of reach.
        pointer.transform.position = new Vector3(0f, 2.3f, 0f);
        var box = pointer.AddComponent<BoxCollider2D>();
        box.size = new Vector2(0.2f, 0.6f);
        box.isTrigger = true;
        return (wheel.transform, pointer.AddComponent<Log2D>(), segments);
    }

    [Fact]
    public void SpinningWheel_PassesEachSegmentUnderThePointer_Once()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var (wheel, pointer, segments) = Wheel();
        host.Step();
        Assert.Equal(new[] { "enter segment 0" }, pointer.log);
        Assert.Equal(new[] { "enter pointer" }, segments[0].log);

        // a quarter turn clockwise in 3° steps brings segment 1 to the top
        for (int i = 0; i < 30; i++) { wheel.Rotate(new Vector3(0, 0, -3f)); host.Step(); }
        Assert.Equal(new[] { "enter segment 0", "exit segment 0", "enter segment 1" }, pointer.log);
        Assert.Equal(new[] { "enter pointer", "exit pointer" }, segments[0].log);
        Assert.Empty(segments[2].log); // segments of one body never meet each other
    }

    [Fact]
    public void BoxesWithoutBodies_OrSwitchedOff_ReportNothing()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var (wheel, pointer, segments) = Wheel();
        // DestroyImmediate removes the body before the first step, leaving two overlapping boxes
        // with no body on either side.
        Object.DestroyImmediate(wheel.GetComponent<Rigidbody2D>());
        host.Step(3);
        Assert.Empty(pointer.log);

        // With a body back on the wheel, the disabled collider is what keeps the log empty.
        wheel.gameObject.AddComponent<Rigidbody2D>();
        pointer.GetComponent<BoxCollider2D>()!.enabled = false;
        host.Step(3);
        Assert.Empty(pointer.log);
        pointer.GetComponent<BoxCollider2D>()!.enabled = true;
        host.Step();
        Assert.Equal(new[] { "enter segment 0" }, pointer.log);
    }
}
