/*
 * Checks the shapes built by MeshKit and TrackMeshKit against geometry worked out by hand. The
 * Solids table pairs each closed shape with the volume it must enclose, and one theory passes them
 * through MeshChecks.AssertSolid. The remaining tests pin down what volume cannot show: axes,
 * origins, facing directions, texture coordinates and tapering. Other code places these meshes by
 * such conventions, so a changed expectation here means a changed convention.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Game.Tests.Kit;

public class MeshKitTests
{
    // name -> (mesh, volume it must enclose, tolerance for faceting)
    static readonly Dictionary<string, (Func<Mesh> make, float volume, float tolerance)> Solids = new()
    {
        ["box"] = (() => MeshKit.Box(new Vector3(2, 3, 4)), 24f, 1e-4f),
        ["box metres"] = (() => MeshKit.Box(new Vector3(2, 3, 4), uvPerMetre: 0.5f), 24f, 1e-4f),
        // A box with rounded edges loses (4 - pi) r^2 per metre of edge and a little more at the corners.
        ["rounded box"] = (() => MeshKit.RoundedBox(new Vector3(2, 1, 3), 0.2f, 4), RoundedBoxVolume(2, 1, 3, 0.2f), 0.01f),
        ["rounded box, full radius"] = (() => MeshKit.RoundedBox(new Vector3(1, 1, 1), 0.5f, 6), 4f / 3f * MathF.PI * 0.125f, 0.02f),
        // Widths taper 1.6 -> 1.28 and lengths 2.4 -> 1.6 linearly over 0.5 m of height.
        ["cabin"] = (() => MeshKit.CabinBox(new Vector3(1.6f, 0.5f, 2.4f), 0.05f, 0.6f, 0.2f, 0.8f), 0.5f * (3.84f - 1.024f + 0.256f / 3f), 0.02f),
        ["cylinder"] = (() => MeshKit.Cylinder(0.5f, 0.3f, 48), MathF.PI * 0.25f * 0.3f, 0.01f),
        ["cone"] = (() => MeshKit.Cone(1f, 2f, 48), MathF.PI * 2f / 3f, 0.01f),
        ["sphere"] = (() => MeshKit.Sphere(1.5f, 48, 32), 4f / 3f * MathF.PI * 3.375f, 0.01f),
        ["torus"] = (() => MeshKit.TorusSegment(2f, 0.25f, 360f, 64, 24), 2f * MathF.PI * MathF.PI * 2f * 0.0625f, 0.02f),
        ["torus arch"] = (() => MeshKit.TorusSegment(2f, 0.25f, 180f, 32, 24), MathF.PI * MathF.PI * 2f * 0.0625f, 0.02f),
        ["star"] = (() => MeshKit.StarPrism(1f, 0.4f, 0.2f), StarArea(1f, 0.4f) * 0.2f, 1e-3f),
        ["domed star"] = (() => MeshKit.StarPrism(1f, 0.4f, 0.2f, 0.1f), StarArea(1f, 0.4f) * (0.2f + 2f * 0.1f / 3f), 1e-3f),
        ["ramp"] = (() => TrackMeshKit.Ramp(6f, 4f, 2f), 24f, 1e-4f),
        // Deck block minus the quarter circle cut out of the square under the arc.
        ["quarter pipe"] = (() => TrackMeshKit.QuarterPipe(3f, 4f, 0.5f, 32), 4f * (9f - MathF.PI * 9f / 4f + 0.5f * 3f), 0.01f),
        ["loop half"] = (() => TrackMeshKit.LoopSegment(6f, 4f, 0.4f, 0f, 180f, 0f, 64), 4f * MathF.PI * (6.4f * 6.4f - 36f) / 2f, 0.01f),
        ["loop full"] = (() => TrackMeshKit.LoopSegment(6f, 4f, 0.4f, 0f, 360f, 0f, 96), 4f * MathF.PI * (6.4f * 6.4f - 36f), 0.01f),
        ["loop corkscrew"] = (() => TrackMeshKit.LoopSegment(6f, 4f, 0.4f, 0f, 360f, 5f, 96), 4f * MathF.PI * (6.4f * 6.4f - 36f), 0.02f),
    };

    /// <summary>
    /// Only the names go to the test runner, and the theory looks the delegates up again, so a new
    /// entry in Solids is tested without further edits.
    /// </summary>
    public static TheoryData<string> SolidNames => new(Solids.Keys);

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void Solids_are_closed_wound_outwards_and_enclose_their_volume(string name)
    {
        var (make, volume, tolerance) = Solids[name];
        // The mesh is built here, inside the test, so a builder that throws fails its own case and
        // not the whole table.
        MeshChecks.AssertSolid(make(), volume, tolerance);
    }

    /// <summary>
    /// Starts from the sharp box and subtracts what rounding removes. A straight edge loses a
    /// square of side r minus a quarter circle, (4 - pi) / 4 * r^2 per metre; a corner loses a cube
    /// of side r minus an eighth of a sphere. For 2 x 1 x 3 with r = 0.2 the straight edges total
    /// 19.2 m, and the result is 6 - 0.165 - 0.030 = 5.805.
    /// </summary>
    static float RoundedBoxVolume(float x, float y, float z, float r)
    {
        float edges = 4f * (x - 2 * r + y - 2 * r + z - 2 * r);
        return x * y * z - (4f - MathF.PI) * r * r * edges / 4f - 8f * (r * r * r - MathF.PI / 6f * r * r * r);
    }

    /// <summary>
    /// The star splits into ten triangles from the centre, each with sides outer and inner and 36
    /// degrees between them. With 1 and 0.4 that is 5 * 0.4 * 0.588 = 1.176.
    /// </summary>
    static float StarArea(float outer, float inner) => 10f * 0.5f * outer * inner * MathF.Sin(MathF.PI / 5f);

    [Fact]
    public void Cylinder_axis_runs_along_x()
    {
        var (min, max) = MeshKit.Cylinder(0.4f, 0.3f).GetBounds();
        // The second argument is the full length, centred on the origin: 0.3 gives -0.15 to 0.15.
        Assert.Equal(-0.15f, min.X, 4); Assert.Equal(0.15f, max.X, 4);
        Assert.Equal(0.4f, max.Y, 3); Assert.Equal(0.4f, max.Z, 3);
    }

    [Fact]
    public void Ramp_rises_towards_plus_z_so_a_car_driving_forward_climbs_it()
    {
        var ramp = TrackMeshKit.Ramp(6f, 4f, 2f);
        var (min, max) = ramp.GetBounds();
        // The ramp is centred in x, but its low edge sits at z = 0 and its base at y = 0, so the
        // origin is the point where a car drives on.
        Assert.Equal(new Vector3(-2f, 0f, 0f), min);
        Assert.Equal(new Vector3(2f, 2f, 6f), max);
        // Every vertex at full height is at the far end.
        Assert.All(ramp.vertices.Where(v => v.Y > 1.99f), v => Assert.Equal(6f, v.Z, 4));
        // The driving surface is the face whose normal points up and back towards the approaching car.
        var slope = ramp.normals.Where(n => n.Y > 0.1f).Distinct().ToList();
        // Distinct compares exactly, so the slope has to be one flat face with identical normals.
        // For a rise of 2 over 6 the normal is about (0, 0.95, -0.32).
        Assert.Single(slope);
        Assert.True(slope[0].Z < 0f);
    }

    [Fact]
    public void Quarter_pipe_starts_flat_at_the_origin_and_ends_vertical()
    {
        var pipe = TrackMeshKit.QuarterPipe(3f, 4f, 0.5f, 24);
        var (min, max) = pipe.GetBounds();
        // The arc ends at z = 3, its radius, and the 0.5 deck behind it brings the depth to 3.5.
        Assert.Equal(0f, min.Z, 4); Assert.Equal(3.5f, max.Z, 4); Assert.Equal(3f, max.Y, 4);
        // Driving surface normals: straight up at the entry, facing -z at the top of the arc.
        var surface = Enumerable.Range(0, pipe.vertexCount).Where(i => pipe.normals[i].Y > 0.01f && pipe.normals[i].Z < 0.01f || pipe.normals[i].Z < -0.99f).ToList();
        Assert.Contains(surface, i => pipe.vertices[i].Z < 1e-4f && pipe.normals[i].Y > 0.99f);
        // The limit on z picks the lip of the arc at z = 3 and leaves out the back of the deck at
        // 3.5.
        Assert.Contains(surface, i => pipe.vertices[i].Y > 2.99f && pipe.vertices[i].Z < 3.01f && pipe.normals[i].Z < -0.99f);
    }

    [Fact]
    public void Loop_enters_at_the_origin_facing_up_and_a_lateral_shift_moves_the_exit_aside()
    {
        var loop = TrackMeshKit.LoopSegment(6f, 4f, 0.4f, 0f, 360f, 5f, 48);
        // Keeps vertices on the x axis within about 2 m of the origin, the two ends of the 4 m
        // wide entry edge. The exit edge, shifted by 5, spans x = 3 to 7 and is left out.
        var entry = Enumerable.Range(0, loop.vertexCount).Where(i => loop.vertices[i].LengthSquared() < 4.01f && MathF.Abs(loop.vertices[i].Y) < 1e-4f && MathF.Abs(loop.vertices[i].Z) < 1e-4f).ToList();
        Assert.Contains(entry, i => loop.normals[i].Y > 0.999f);
        // The top of the loop faces down, the exit is 5 m to the side of the entry.
        Assert.Contains(loop.normals, n => n.Y < -0.999f);
        var (min, max) = loop.GetBounds();
        // The entry reaches half a width to the left, -2, and the shifted exit reaches 5 + 2 = 7.
        Assert.Equal(-2f, min.X, 3); Assert.Equal(7f, max.X, 3);
        // Twice the inner radius plus the shell thickness: 12 + 0.4.
        Assert.Equal(12.4f, max.Y, 2);
    }

    [Fact]
    public void Road_strip_faces_up_with_v_in_metres_along_z()
    {
        var road = TrackMeshKit.RoadStrip(30f, 18f);
        MeshChecks.AssertWellFormed(road);
        MeshChecks.AssertNormalsMatchWinding(road);
        Assert.All(road.normals, n => Assert.Equal(Vector3.UnitY, n));
        for (int i = 0; i < road.vertexCount; i++)
        {
            Assert.Equal(road.vertices[i].Z, road.uv[i].Y, 4);
            // Across the road u runs once from 0 to 1: x = -9 gives 0 and x = 9 gives 1.
            Assert.Equal(road.vertices[i].X / 18f + 0.5f, road.uv[i].X, 4);
        }
        // Fronts face the sky: seen from above the surface is not culled.
        var t = road.triangles;
        Assert.True(Vector3.Cross(road.vertices[t[1]] - road.vertices[t[0]], road.vertices[t[2]] - road.vertices[t[0]]).Y > 0f);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(0.5f, 1f, 2f)]
    [InlineData(2f, 4f, 8f)]
    public void Box_uvs_follow_the_face_size_in_metres_when_asked(float uvPerMetre, float expectedMinExtent, float expectedMaxExtent)
    {
        // With 0 each face spans the whole texture once. Otherwise the spans are metres times
        // uvPerMetre: at 0.5 the 2 m sides give 1 and the 4 m sides give 2.
        var box = MeshKit.Box(new Vector3(2f, 2f, 4f), uvPerMetre);
        var extents = new List<float>();
        for (int f = 0; f < 6; f++)
        {
            // Relies on the box storing four vertices per face, one face after another; another
            // layout would mix corners of different faces.
            var uvs = box.uv.Skip(f * 4).Take(4).ToList();
            extents.Add(uvs.Max(u => u.X) - uvs.Min(u => u.X));
            extents.Add(uvs.Max(u => u.Y) - uvs.Min(u => u.Y));
        }
        Assert.Equal(expectedMinExtent, extents.Min(), 4);
        Assert.Equal(expectedMaxExtent, extents.Max(), 4);
    }

    [Fact]
    public void Cabin_top_is_set_back_by_its_rakes_and_narrowed()
    {
        var cabin = MeshKit.CabinBox(new Vector3(1.6f, 0.5f, 2.4f), 0.02f, 0.6f, 0.2f, 0.8f, 2);
        // The flat top stops short of its edges by the (scaled) rounding radius.
        var top = cabin.vertices.Where(v => v.Y > 0.2499f).ToList();
        // The front edge starts at half the length, 1.2, and the 0.6 rake moves it back to 0.6.
        // The rear edge moves from -1.2 to -1.0 by its rake of 0.2.
        Assert.InRange(top.Max(v => v.Z), 1.2f - 0.6f - 0.02f, 1.2f - 0.6f);
        Assert.InRange(top.Min(v => v.Z), -1.2f + 0.2f, -1.2f + 0.2f + 0.02f);
        // The half width of 0.8 shrinks by the 0.8 top scale to 0.64.
        Assert.InRange(top.Max(v => v.X), 0.64f - 0.02f, 0.64f);
        Assert.InRange(cabin.vertices.Max(v => v.X), 0.78f, 0.8f);
    }

    [Fact]
    public void Star_points_straight_up_and_is_symmetric()
    {
        var star = MeshKit.StarPrism(1f, 0.4f, 0.2f);
        var (min, max) = star.GetBounds();
        // Equals the outer radius only with a tip at the top; a star turned upside down would
        // reach just cos 36 degrees, about 0.81.
        Assert.Equal(1f, max.Y, 4);
        Assert.Equal(-max.X, min.X, 4);
        // The 0.2 thickness is centred on z = 0.
        Assert.Equal(0.1f, max.Z, 4);
    }
}
