/*
 * Checks physics queries (rays, overlaps, collider bounds) and the layer names and masks that
 * filter them. The ray and overlap tests create a host, place colliders, run one step and only
 * then ask. Lane lays out the row of three objects that several of them measure against, so its
 * positions and sizes are shared by their expected values. Vector3Tolerance serves the bounds
 * test, which compares corners within a margin instead of exactly.
 */
using System.Numerics;
using Redline.Engine;
using P = Redline.Engine.Physics;

namespace Redline.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>Along +z from the origin: a wall on "Blocks" at 10, a trigger on "Bonus" at 5, a car on "Traffic" at 20.</summary>
    static void Lane()
    {
        // A ray from the origin meets the near face, half a depth before the centre: coin 5 - 0.5
        // = 4.5, barrier 10 - 0.5 = 9.5, truck 20 - 2 = 18. Moving or resizing anything here
        // changes the numbers expected below.
        PhysicsScene.StaticBox("coin", new Vector3(0, 0, 5), Vector3.One, trigger: true).layer = LayerMask.NameToLayer("Bonus");
        PhysicsScene.StaticBox("barrier", new Vector3(0, 0, 10), new Vector3(4, 2, 1)).layer = LayerMask.NameToLayer("Blocks");
        // Unlike the other two this one has a rigid body; gravity is off so that the step before a
        // query does not pull it down out of the lane.
        PhysicsScene.Box("truck", new Vector3(0, 0, 20), new Vector3(2, 2, 4), gravity: false).gameObject.layer = LayerMask.NameToLayer("Traffic");
    }

    /// <summary>
    /// The coin is nearest but turns up only with Collide, so UseGlobal has to skip triggers here.
    /// A limit of 9 ends before the barrier's face at 9.5; masking out bit 9 (Blocks) lets the ray
    /// through to the truck at 18, unless the limit is 15.
    /// </summary>
    [Theory]
    [InlineData(100f, P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, "barrier", 9.5f)]
    [InlineData(100f, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide, "coin", 4.5f)]
    [InlineData(9f, P.DefaultRaycastLayers, QueryTriggerInteraction.UseGlobal, null, 0f)]
    [InlineData(100f, ~(1 << 9), QueryTriggerInteraction.UseGlobal, "truck", 18f)]
    [InlineData(15f, ~(1 << 9), QueryTriggerInteraction.UseGlobal, null, 0f)]
    [InlineData(100f, 1 << 10, QueryTriggerInteraction.Collide, "coin", 4.5f)]
    public void Raycast_FindsTheNearestAllowedCollider(float maxDistance, int mask, QueryTriggerInteraction triggers, string? expected, float distance)
    {
        var host = PhysicsScene.OneStepPerFrame();
        Lane();
        host.Step();
        // The direction has length 2: a distance counted in multiples of it would give 4.75 for
        // the barrier instead of 9.5.
        bool hit = P.Raycast(Vector3.Zero, new Vector3(0, 0, 2), out var info, maxDistance, mask, triggers);
        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), info.point);
        Assert.Equal(-1f, info.normal.Z, 3);
    }

    [Fact]
    public void Raycast_SkipsTheIgnoreRaycastLayer_ByDefault()
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.StaticBox("glass", new Vector3(0, 0, 3), Vector3.One).layer = LayerMask.NameToLayer("Ignore Raycast");
        PhysicsScene.StaticBox("wall", new Vector3(0, 0, 6), Vector3.One);
        host.Step();
        // The default mask lacks layer 2, so the ray passes the glass, whose face is at 2.5, and
        // stops at the wall at 5.5. With AllLayers the nearer glass wins again.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("wall", hit.collider.name);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, P.AllLayers));
        Assert.Equal("glass", hit.collider.name);
    }

    [Fact]
    public void RaycastAll_ReturnsEveryAllowedHit_NearestFirst()
    {
        var host = PhysicsScene.OneStepPerFrame();
        Lane();
        host.Step();
        var all = P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "coin", "barrier", "truck" }, all.Select(h => h.collider.name));
        // With the default trigger setting the coin drops out, and the truck's face at 18 lies
        // beyond 15.
        Assert.Equal(new[] { "barrier" }, P.RaycastAll(Vector3.Zero, Vector3.UnitZ, 15f).Select(h => h.collider.name));
    }

    [Fact]
    public void RaycastAgainstMeshFloor_HitsTheTriangles()
    {
        var host = PhysicsScene.OneStepPerFrame();
        PhysicsScene.MeshFloor();
        host.Step();
        // Grid cells are 40 / 8 = 5 wide, and this point falls inside a triangle, not on an edge,
        // so one upward face decides the normal.
        Assert.True(P.Raycast(new Vector3(3.3f, 2f, -7.1f), Vector3.UnitY * -1f, out var hit, 5f));
        Assert.Equal("floor", hit.collider.name);
        Assert.Equal(2f, hit.distance, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 4.4f, 0.5f, true)]
    [InlineData(0f, 0f, 3.9f, 0.5f, false)]
    [InlineData(1.4f, 0f, 9f, 0.3f, false)]   // beside the barrier's end
    [InlineData(2.1f, 0f, 10f, 0.2f, true)]   // touching it
    public void OverlapChecks_MatchTheShapes(float x, float y, float z, float r, bool expected)
    {
        var host = PhysicsScene.OneStepPerFrame();
        Lane();
        host.Step();
        var at = new Vector3(x, y, z);
        // Sphere and box must agree because the nearest face lies straight along one axis in each
        // row: 4.4 + 0.5 passes the coin's face at 4.5, 3.9 + 0.5 does not, 9 + 0.3 stays short of
        // 9.5, and 2.1 - 0.2 is within the barrier's half width of 2.
        Assert.Equal(expected, P.CheckSphere(at, r, P.AllLayers, QueryTriggerInteraction.Collide));
        Assert.Equal(expected, P.CheckBox(at, new Vector3(r), Quaternion.Identity, P.AllLayers, QueryTriggerInteraction.Collide));
    }

    [Fact]
    public void OverlapSphere_ListsEachCollider_OnTheMaskOnly()
    {
        var host = PhysicsScene.OneStepPerFrame();
        Lane();
        PhysicsScene.MeshFloor(); // many triangles, one collider
        host.Step();
        // The sphere spans z from 4.5 to 10.5 and cuts the floor at y = 0, touching several of its
        // triangles, yet the floor may be listed only once. Names are sorted before comparing, so
        // the test sets no order for the result.
        var near = P.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, P.AllLayers, QueryTriggerInteraction.Collide);
        Assert.Equal(new[] { "barrier", "coin", "floor" }, near.Select(c => c.name).Order());
        // The floor and the coin are on other layers, and the truck is on the mask but out of
        // reach.
        var blocks = P.OverlapSphere(new Vector3(0, 0, 7.5f), 3f, LayerMask.GetMask("Blocks", "Traffic"));
        Assert.Equal(new[] { "barrier" }, blocks.Select(c => c.name));
    }

    [Theory]
    [InlineData("Default", 0)]
    [InlineData("Ignore Raycast", 2)]
    [InlineData("Player", 8)]
    [InlineData("Blocks", 9)]
    [InlineData("Bonus", 10)]
    [InlineData("Traffic", 11)]
    [InlineData("Preview", 12)]
    [InlineData("NoSuchLayer", -1)]
    public void Layers_HaveTheGameNames(string name, int layer)
    {
        Assert.Equal(layer, LayerMask.NameToLayer(name));
        if (layer >= 0) Assert.Equal(name, LayerMask.LayerToName(layer));
    }

    [Fact]
    public void GetMask_CombinesNamedLayers()
    {
        // The unknown name "Nope" adds no bit; it must not turn its -1 into a shift.
        Assert.Equal((1 << 2) | (1 << 9) | (1 << 10) | (1 << 8), LayerMask.GetMask("Ignore Raycast", "Blocks", "Bonus", "Player", "Nope"));
        LayerMask m = LayerMask.GetMask("Traffic");
        Assert.Equal(1 << 11, (int)m);
    }

    [Fact]
    public void WorldBounds_FollowTheColliderAndItsScale()
    {
        var host = PhysicsScene.OneStepPerFrame();
        var wall = PhysicsScene.StaticBox("barrier", new Vector3(0, 0, 10), new Vector3(4, 2, 1));
        var box = wall.GetComponent<BoxCollider>()!;
        box.GetWorldBounds(out var min, out var max);
        Assert.Equal(new Vector3(-2, -1, 9.5f), min, new Vector3Tolerance(0.05f));
        Assert.Equal(new Vector3(2, 1, 10.5f), max, new Vector3Tolerance(0.05f));
        wall.transform.localScale = new Vector3(2, 1, 1);
        wall.transform.position = new Vector3(5, 0, 10);
        host.Step();
        box.GetWorldBounds(out min, out max);
        // Scale doubles the half width from 2 to 4 around the new centre x = 5, hence 1 to 9;
        // height and depth keep their size.
        Assert.Equal(new Vector3(1, -1, 9.5f), min, new Vector3Tolerance(0.05f));
        Assert.Equal(new Vector3(9, 1, 10.5f), max, new Vector3Tolerance(0.05f));
    }

    sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values that compare equal must share a hash, and with a tolerance any two hashes could
        /// be required to match, so a constant is the only simple choice.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
