/*
 * Checks the rendering and audio helpers that need no window: draw-order sort keys, frustum
 * culling, mesh simplification and the sample ring. Each test calls a helper directly with small
 * inputs and compares the result with an order, count or shape that can be worked out by hand.
 * Grid builds the flat mesh that the first simplifier test folds down. The class has no fields, so
 * each test builds its own input.
 */
using System.Numerics;
using Redline.Desktop;
using Redline.Engine;
using EColor = Redline.Engine.Color;

namespace Redline.Game.Tests.Desktop;

public class RenderingLogicTests
{
    [Fact]
    public void OpaqueOrder_PutsNearBandsFirst_ThenBatchesByMaterialAndMesh()
    {
        // A smaller key draws earlier. Distances 5 and 20 must share a band, so material 2 goes
        // before material 9 although it is farther away, while 300 must land in a later band where
        // even material 1 cannot pull it forward.
        ulong near = DrawQueue.OpaqueKey(2000, 5f, materialId: 9, meshId: 1);
        ulong nearOtherMaterial = DrawQueue.OpaqueKey(2000, 20f, materialId: 2, meshId: 1);
        ulong far = DrawQueue.OpaqueKey(2000, 300f, materialId: 1, meshId: 1);
        ulong later = DrawQueue.OpaqueKey(2450, 1f, materialId: 1, meshId: 1);
        Assert.True(nearOtherMaterial < near, "within a band, materials group");
        Assert.True(near < far && nearOtherMaterial < far, "near bands come before far ones");
        Assert.True(far < later, "the queue comes first");
        // same material and mesh in one band: nearer first
        Assert.True(DrawQueue.OpaqueKey(2000, 30f, 3, 3) < DrawQueue.OpaqueKey(2000, 90f, 3, 3));
    }

    [Fact]
    public void BlendedOrder_IsFarToNear_WithinSortingOrder()
    {
        // Blended surfaces need what lies behind them drawn first, so the larger distance gets the
        // smaller key.
        Assert.True(DrawQueue.BlendedKey(3000, 0, 100f) < DrawQueue.BlendedKey(3000, 0, 10f));
        Assert.True(DrawQueue.BlendedKey(3000, 0, 1f) < DrawQueue.BlendedKey(3000, 1, 500f));
        // The queue outranks the sorting order: order 5 in queue 3000 still precedes order -5 in
        // queue 3100, so a negative order must not lower the queue's part of the key.
        Assert.True(DrawQueue.BlendedKey(3000, 5, 1f) < DrawQueue.BlendedKey(3100, -5, 500f));
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]      // straight ahead
    [InlineData(0f, 0f, -10f, false)]    // behind
    [InlineData(40f, 0f, 10f, false)]    // far off to the right
    [InlineData(0f, 0f, 150f, false)]    // past the far plane
    [InlineData(6f, 0f, 10f, true)]      // straddles the right edge
    public void Frustum_KeepsBoxesInView(float x, float y, float z, bool visible)
    {
        var host = new HeadlessHost();
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.farClipPlane = 100f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes before
        // the projection; swapping them would give wrong planes.
        var f = Frustum.FromViewProjection(cam.worldToCameraMatrix * cam.projectionMatrix);
        var c = new Vector3(x, y, z);
        // The box reaches one unit each way from its centre, so the 150 case spans z 149 to 151,
        // wholly past the far plane at 100.
        Assert.Equal(visible, f.Intersects(c - Vector3.One, c + Vector3.One));
    }

    /// <summary>
    /// Builds a flat square at y = 0 with (cells + 1)² vertices and 2 × cells² triangles: 40 cells
    /// give 1681 vertices and 3200 triangles.
    /// </summary>
    static (Vector3[] pos, Vector3[] nrm, int[] tris) Grid(int cells, float size)
    {
        var pos = new List<Vector3>();
        var tris = new List<int>();
        for (int j = 0; j <= cells; j++)
            for (int i = 0; i <= cells; i++)
                pos.Add(new Vector3(i * size / cells, 0, j * size / cells));
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // A row holds cells + 1 vertices, so adding that moves one step along z. With 40
                // cells the first cell has corners 0, 1, 41 and 42.
                int a = j * (cells + 1) + i, b = a + 1, c = a + cells + 1, d = c + 1;
                // The order a, c, b makes the cross product of the two edges point to +Y, matching
                // the normals and the facing check in the simplifier test.
                tris.AddRange(new[] { a, c, b, b, c, d });
            }
        return (pos.ToArray(), Enumerable.Repeat(Vector3.UnitY, pos.Count).ToArray(), tris.ToArray());
    }

    [Fact]
    public void FarDetail_FoldsAFineGridIntoFewTriangles_KeepingItsExtentAndFacing()
    {
        var (pos, nrm, tris) = Grid(40, 4f);
        var r = MeshSimplifier.Simplify(pos, nrm, Array.Empty<Vector2>(), Array.Empty<EColor>(), tris, cellsAcross: 4);
        int before = tris.Length / 3, after = r.triangles.Length / 3;
        // From 3200 triangles, at most 159 may remain.
        Assert.True(after > 0 && after * 20 < before, $"{before} -> {after} triangles");
        foreach (var n in r.normals) Assert.True(Vector3.Dot(n, Vector3.UnitY) > 0.999f);
        var min = r.positions.Aggregate(Vector3.Min);
        var max = r.positions.Aggregate(Vector3.Max);
        // The bound is 3 rather than 4 because merging vertices may pull the border inwards.
        Assert.True(max.X - min.X > 3f && max.Z - min.Z > 3f, "the simplified grid still spans most of the original");
        for (int t = 0; t < r.triangles.Length; t += 3)
        {
            int a = r.triangles[t], b = r.triangles[t + 1], c = r.triangles[t + 2];
            Assert.True(a != b && b != c && a != c, "no collapsed triangles are kept");
            // winding is kept: faces still point up
            var face = Vector3.Cross(r.positions[b] - r.positions[a], r.positions[c] - r.positions[a]);
            Assert.True(face.Y > 0f);
        }
    }

    [Fact]
    public void FarDetail_KeepsTheFacesOfABoxApart()
    {
        // a box whose faces meet at shared corner positions: one grid cell holds three faces' corners
        var host = new HeadlessHost();
        var box = Redline.Content.Kit.MeshKit.Box(Vector3.One);
        var r = MeshSimplifier.Simplify(box.vertices, box.normals, box.uv, box.colors, box.triangles, cellsAcross: 2);
        // Only the index count is compared, so this shows that no triangle was lost, not where the
        // vertices ended up.
        Assert.Equal(box.triangles.Length, r.triangles.Length);
    }

    [Fact]
    public void SampleRing_KeepsOrderAcrossTheWrap_AndPadsAnUnderrunWithSilence()
    {
        var ring = new SampleRing(8);
        Assert.Equal(6, ring.Write(new float[] { 1, 2, 3, 4, 5, 6 }));
        var out4 = new float[4];
        Assert.Equal(4, ring.Read(out4));
        Assert.Equal(new float[] { 1, 2, 3, 4 }, out4);
        // Two samples are still unread, so 7 to 12 are accepted and 13 is left out; the accepted
        // run crosses the end of the eight slots.
        Assert.Equal(6, ring.Write(new float[] { 7, 8, 9, 10, 11, 12, 13 }));   // room for six
        var out10 = new float[10];
        // Read returns the number of real samples, here 5 to 12, and not the length of the buffer
        // it was given.
        Assert.Equal(8, ring.Read(out10));
        Assert.Equal(new float[] { 5, 6, 7, 8, 9, 10, 11, 12, 0, 0 }, out10);
        Assert.Equal(0, ring.Buffered);
    }
}
