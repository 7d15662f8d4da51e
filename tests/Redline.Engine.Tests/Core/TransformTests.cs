/*
 * Checks transform arithmetic and object lookup against results worked out by hand. Near compares
 * vectors by distance, within 0.0001 by default, because rotating through floats is not exact.
 * Unrotated, forward is +z and up is +y; positive yaw turns forward towards +x. Poses and lookups
 * are read straight after they are set up, without stepping the host.
 */
using Redline.Engine;
using System.Numerics;

namespace Redline.Engine.Tests.Core;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]     // yaw right: forward turns to +x
    [InlineData(90, 0, 0, 0, -1, 0)]    // pitch down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_TurnsForwardTheWayTheScenesExpect(float x, float y, float z, float fx, float fy, float fz)
    {
        var host = new HeadlessHost();
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 5, 270)]
    [InlineData(45, 300, 0)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        var q = Euler.FromEuler(x, y, z);
        // Compares rotations, not the three angles, since different angles can describe one turn:
        // 350 and -10 degrees, for instance.
        var back = Euler.FromEuler(Euler.ToEuler(q));
        Assert.True(Euler.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Parenting_KeepsWorldPose_OrLocal_AsAsked()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.eulerAngles = new Vector3(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 0, 4);

        child.SetParent(parent, true);
        Near(new Vector3(10, 0, 4), child.position);
        // The child lies 4 along world z from the parent. Undoing the 90 degree yaw makes that -4
        // along local x, and the parent's scale of 2 halves it to -2.
        Near(new Vector3(-2, 0, 0), child.localPosition);

        var other = new GameObject("o").transform;
        other.localPosition = new Vector3(0, 0, 1);
        other.SetParent(parent, false);
        // With false the local position is kept: (0, 0, 1) is scaled to 2, turned to +x and added
        // to the parent's x of 10.
        Near(new Vector3(12, 0, 0), other.position);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_AndFindWalksPaths()
    {
        var host = new HeadlessHost();
        var root = new GameObject("root").transform;
        var a = new GameObject("a").transform; a.SetParent(root);
        var b = new GameObject("b c").transform; b.SetParent(a);
        // Transform.Find takes a path below the transform it is called on, while the path for
        // GameObject.Find starts with the root's own name.
        Assert.Same(b, root.Find("a/b c"));
        Assert.Null(root.Find("a/x"));
        Assert.Same(b.gameObject, GameObject.Find("root/a/b c"));

        a.position = new Vector3(1, 1, 1);
        a.LookAt(new Vector3(1, 1, 10));
        Near(Vector3.UnitZ, a.forward);
        // The target lies 4 along x at the same height, so only the heading changes and up stays
        // +y.
        a.LookAt(new Vector3(5, 1, 1));
        Near(Vector3.UnitX, a.forward);
        Near(Vector3.UnitY, a.up);
    }

    [Fact]
    public void Lookups_ByTagTypeAndName_SkipInactiveUnlessAsked()
    {
        var host = new HeadlessHost();
        var on = new GameObject("p1") { tag = "Player" };
        var off = new GameObject("p2") { tag = "Player" };
        off.AddComponent<Probe>();
        // From here p2 still has a matching tag, type and name; only being inactive can hide it.
        off.SetActive(false);
        Assert.Same(on, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.Null(Object.FindObjectOfType<Probe>());
        Assert.NotNull(Object.FindObjectOfType<Probe>(true));
        Assert.Null(GameObject.Find("p2"));
    }
}
