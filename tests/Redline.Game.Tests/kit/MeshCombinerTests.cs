/*
 * Checks that MeshCombiner merges meshes into one without damaging their geometry or colours. Each
 * test adds entries with a world matrix and an optional colour, then calls Build or BuildChunks
 * and inspects the result. MeshChecks supplies the structural checks, and enclosed volume serves
 * as a compact proof that no triangle was lost, flipped or distorted.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

public class MeshCombinerTests
{
    /// <summary>
    /// Shared by the tests, so treat it as read-only; the colour test builds its own box because it
    /// assigns vertex colours. Its volume is 1, which the sums below rely on.
    /// </summary>
    static readonly Mesh Cube = MeshKit.Box(Vector3.One);

    [Fact]
    public void Merged_mesh_holds_every_entry_with_indices_moved_to_its_own_vertices()
    {
        var ramp = TrackMeshKit.Ramp(4f, 2f, 1f);
        var c = new MeshCombiner();
        c.Add(Cube, Matrix4x4.CreateTranslation(10, 0, 0), Color.red);
        c.Add(ramp, Matrix4x4.Identity, Color.blue);
        Assert.Equal(Cube.vertexCount + ramp.vertexCount, c.vertexCount);
        Assert.Equal(Cube.triangles.Length + ramp.triangles.Length, c.indexCount);

        var m = c.Build();
        MeshChecks.AssertWellFormed(m);
        Assert.Equal(c.vertexCount, m.vertexCount);
        Assert.Equal(m.vertexCount, m.colors.Length);
        // First entry's triangles use only the first block of vertices, the second's only the second.
        Assert.All(m.triangles.Take(Cube.triangles.Length), i => Assert.InRange(i, 0, Cube.vertexCount - 1));
        Assert.All(m.triangles.Skip(Cube.triangles.Length), i => Assert.InRange(i, Cube.vertexCount, m.vertexCount - 1));
        // Volumes of closed meshes add up and ignore translation: the cube gives 1 and the ramp 4
        // * 2 * 1 / 2 = 4, so the merged mesh must give 5.
        Assert.Equal(MeshChecks.SignedVolume(Cube) + MeshChecks.SignedVolume(ramp), MeshChecks.SignedVolume(m), 3);
    }

    [Fact]
    public void Positions_and_normals_follow_the_world_transform()
    {
        // System.Numerics applies the leftmost matrix first, so the cube is scaled, then turned,
        // then moved.
        var world = Matrix4x4.CreateScale(2f, 1f, 0.5f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(3f, 4f, 5f);
        var c = new MeshCombiner();
        c.Add(Cube, world);
        var m = c.Build();
        for (int i = 0; i < m.vertexCount; i++)
            Assert.True(Vector3.Distance(Vector3.Transform(Cube.vertices[i], world), m.vertices[i]) < 1e-5f);
        // Under non-uniform scale the normals must stay perpendicular to the faces (inverse transpose).
        MeshChecks.AssertWellFormed(m);
        MeshChecks.AssertNormalsMatchWinding(m);
        var t = m.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var face = Vector3.Normalize(Vector3.Cross(m.vertices[t[i + 1]] - m.vertices[t[i]], m.vertices[t[i + 2]] - m.vertices[t[i]]));
            // The winding check only asks for a positive dot product; this one demands that the
            // normal lies within about 0.8 degrees of the true face normal.
            Assert.True(Vector3.Dot(face, m.normals[t[i]]) > 0.9999f);
        }
        // The scale factors multiply to 2 * 1 * 0.5 = 1, so the volume is unchanged.
        Assert.Equal(1f, MeshChecks.SignedVolume(m), 3);
    }

    [Theory]
    [InlineData(-1f, 1f, 1f)]
    [InlineData(1f, -1f, 1f)]
    [InlineData(-1f, -1f, -1f)]
    public void Mirroring_keeps_faces_outward(float sx, float sy, float sz)
    {
        var c = new MeshCombiner();
        // Each case has an odd number of negative factors, so the determinant is -1 and the
        // transform turns triangles inside out. Unless the combiner reverses their winding, the
        // volume below comes out as -4 instead of 4.
        c.Add(TrackMeshKit.Ramp(4f, 2f, 1f), Matrix4x4.CreateScale(sx, sy, sz));
        var m = c.Build();
        MeshChecks.AssertNormalsMatchWinding(m);
        MeshChecks.AssertClosed(m);
        Assert.Equal(4f, MeshChecks.SignedVolume(m), 3);
    }

    [Fact]
    public void Colours_are_baked_as_mesh_colour_times_entry_colour()
    {
        var tinted = MeshKit.Box(Vector3.One);
        tinted.colors = Enumerable.Repeat(new Color(0.5f, 1f, 1f, 1f), tinted.vertexCount).ToArray();
        var c = new MeshCombiner();
        c.Add(Cube, Matrix4x4.Identity, new Color(0.2f, 0.4f, 0.6f));
        c.Add(tinted, Matrix4x4.Identity, new Color(0.2f, 0.4f, 0.6f));
        var m = c.Build();
        Assert.All(m.colors.Take(Cube.vertexCount), col => Assert.Equal(new Color(0.2f, 0.4f, 0.6f), col));
        // Red is 0.5 from the mesh times 0.2 from the entry, which is 0.1.
        Assert.All(m.colors.Skip(Cube.vertexCount), col => Assert.Equal(0.1f, col.r, 5));
    }

    [Fact]
    public void Chunks_stay_under_the_vertex_limit_and_lose_nothing()
    {
        var c = new MeshCombiner();
        for (int i = 0; i < 10; i++) c.Add(Cube, Matrix4x4.CreateTranslation(i * 2f, 0, 0));
        var chunks = c.BuildChunks("Static", maxVertices: Cube.vertexCount * 3);
        // Three cubes fit in a chunk, so ten split as 3 + 3 + 3 + 1.
        Assert.Equal(4, chunks.Count);
        Assert.All(chunks, m => Assert.True(m.vertexCount <= Cube.vertexCount * 3));
        Assert.All(chunks, MeshChecks.AssertWellFormed);
        Assert.Equal(c.vertexCount, chunks.Sum(m => m.vertexCount));
        Assert.Equal(10f, chunks.Sum(MeshChecks.SignedVolume), 3);
    }

    [Fact]
    public void Clear_starts_over()
    {
        var c = new MeshCombiner();
        c.Add(Cube, Matrix4x4.Identity);
        c.Clear();
        c.Add(Cube, Matrix4x4.Identity);
        // Entries surviving Clear would double this count.
        Assert.Equal(Cube.vertexCount, c.Build().vertexCount);
    }
}
