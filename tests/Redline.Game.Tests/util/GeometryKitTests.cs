/*
 * Checks the vector, quaternion, matrix and plane types against hand-worked results and against
 * System.Numerics. Most of the cases pin down conventions: the sense of a rotation, which operand
 * of a product acts first, and on which side of a plane a distance is positive. Results that pass
 * through trigonometry or matrix arithmetic are compared with Near, while parsing and the engine
 * matrix round trip must match exactly.
 */
using System.Numerics;
using Redline.Game;

namespace Redline.Game.Tests.Util;

public class GeometryKitTests
{
    /// <summary>
    /// Compares by the distance between the two points, so one tolerance covers all three axes
    /// together.
    /// </summary>
    static void Near(Vector3G expected, Vector3G actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3G.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(30f)]
    [InlineData(90f)]
    [InlineData(-135f)]
    public void AngleAxis_about_up_turns_forward_towards_right(float degrees)
    {
        QuaternionG q = QuaternionG.AngleAxis(degrees, Vector3G.up);
        float r = degrees * MathC.ToRadians;
        // At 90 degrees right turns to (0, 0, -1) and forward to (1, 0, 0).
        Near(new Vector3G(MathF.Cos(r), 0f, -MathF.Sin(r)), q * Vector3G.right);
        Near(new Vector3G(MathF.Sin(r), 0f, MathF.Cos(r)), q * Vector3G.forward);

        QuaternionG back = q.inverse;
        Near(Vector3G.forward, back * (q * Vector3G.forward));
        AngleAxisG aa = q.angleAxis;
        // The rebuilt rotation is compared, not the angle and axis, because a negated angle about
        // the negated axis is the same rotation.
        Near(QuaternionG.AngleAxis(aa.angle, aa.axis) * Vector3G.right, q * Vector3G.right);
    }

    [Fact]
    public void Quaternion_product_applies_the_right_operand_first_and_matches_the_engine()
    {
        QuaternionG yaw = QuaternionG.AngleAxis(90f, Vector3G.up);
        QuaternionG roll = QuaternionG.AngleAxis(90f, Vector3G.forward);
        var v = new Vector3G(1f, 2f, 3f);

        // Roll takes (1, 2, 3) to (-2, 1, 3) and yaw takes that to (3, 1, 2). The other order
        // would give a different point.
        Near(yaw * (roll * v), (yaw * roll) * v);
        Quaternion engine = (Quaternion)yaw * (Quaternion)roll;
        Near(Vector3.Transform(v, engine), (yaw * roll) * v);
    }

    [Fact]
    public void Rotate_turns_part_way_and_leaves_parallel_vectors_alone()
    {
        // Half of the 90 degrees between right and forward is 45, so both components are
        // sqrt(0.5).
        Near(new Vector3G(MathF.Sqrt(0.5f), 0f, MathF.Sqrt(0.5f)), Vector3G.Rotate(Vector3G.right, Vector3G.forward, 0.5f));
        // Parallel and opposite vectors both have a zero cross product, which gives no axis to
        // turn about, so the first vector comes back unchanged.
        Near(Vector3G.right, Vector3G.Rotate(Vector3G.right, new Vector3G(3f, 0f, 0f), 0.5f));
        Near(Vector3G.right, Vector3G.Rotate(Vector3G.right, new Vector3G(-1f, 0f, 0f), 0.5f));
        // cross product just under sqrt(0.001) long: still treated as parallel
        Near(Vector3G.right, Vector3G.Rotate(Vector3G.right, new Vector3G(1f, 0.03f, 0f), 1f));
    }

    [Fact]
    public void LookRotation_points_forward_at_the_target_direction()
    {
        var dir = new Vector3G(1f, 0f, 1f);
        QuaternionG q = QuaternionG.LookRotation(dir);
        Near(dir.normalized, q * Vector3G.forward);
        // The direction is horizontal, so the rotation is a pure 45 degree yaw and up stays where
        // it is.
        Near(Vector3G.up, q * Vector3G.up);
    }

    [Fact]
    public void Matrix_product_maps_through_the_right_operand_first()
    {
        Matrix4x4G shift = Matrix4x4G.TRS(new Vector3G(1f, 0f, 0f), QuaternionG.identity, Vector3G.one);
        Matrix4x4G turn = Matrix4x4G.TRS(Vector3G.zero, QuaternionG.AngleAxis(90f, Vector3G.up), Vector3G.one);
        var p = new Vector3G(1f, 0f, 0f);

        // turn first: (1,0,0) -> (0,0,-1), then shift
        Near(new Vector3G(1f, 0f, -1f), (shift * turn).MultiplyPoint3x4(p));
        // Here the shift acts first: (1, 0, 0) goes to (2, 0, 0), and the turn takes that to (0,
        // 0, -2).
        Near(new Vector3G(0f, 0f, -2f), (turn * shift).MultiplyPoint3x4(p));

        Matrix4x4G appended = shift;
        appended.Append(turn); // turn acts first
        Near(new Vector3G(1f, 0f, -1f), appended * p);
        // Starts again from shift, so this half depends on Append having changed only its own
        // copy.
        Matrix4x4G prepended = shift;
        prepended.Prepend(turn); // turn acts last
        Near(new Vector3G(0f, 0f, -2f), prepended * p);
    }

    [Fact]
    public void TRS_rows_are_the_scaled_axes_and_the_translation()
    {
        QuaternionG q = QuaternionG.AngleAxis(40f, new Vector3G(1f, 2f, 3f));
        var t = new Vector3G(5f, -6f, 7f);
        // Three different factors make a swapped axis or a scale applied to the wrong row show up.
        var s = new Vector3G(2f, 3f, 4f);
        Matrix4x4G m = Matrix4x4G.TRS(t, q, s);

        Near(q * Vector3G.right * 2f, m.xAxis);
        Near(q * Vector3G.up * 3f, m.yAxis);
        Near(q * Vector3G.forward * 4f, m.zAxis);
        Near(t, m.position);
        Near(s, m.scale);
        // The rotation is read back without the scale: right keeps length 1 although xAxis has
        // length 2.
        Near(q * Vector3G.right, m.rotation * Vector3G.right);
        // Directions are scaled and turned but not moved, so the translation (5, -6, 7) must not
        // appear in the result.
        Near(q * new Vector3G(2f, 0f, 0f), m.MultiplyVector(1f, 0f, 0f));
    }

    [Fact]
    public void Fast_inverse_undoes_a_rigid_transform_like_the_full_inverse()
    {
        // Unit scale keeps the transform rigid, which is the case where the fast inverse is
        // compared with the full one. It is also why the determinant is 1.
        Matrix4x4G world = Matrix4x4G.TRS(new Vector3G(3f, 1f, -8f), QuaternionG.AngleAxis(-70f, new Vector3G(0.2f, 1f, 0f)), Vector3G.one);
        var p = new Vector3G(0.5f, 2f, 9f);

        Vector3G local = world.inverseFast.MultiplyPoint3x4(world.MultiplyPoint3x4(p));
        Near(p, local);
        Near(world.inverse.MultiplyPoint3x4(p), world.inverseFast.MultiplyPoint3x4(p));
        Near(p, (world * world.inverse).MultiplyPoint(p));
        Assert.Equal(1f, world.determinant, 4);
    }

    [Fact]
    public void Engine_matrix_conversion_maps_points_identically()
    {
        // System.Numerics applies the left factor first: scale, then rotation, then translation.
        // The kit's own products read the other way round, so the conversion is checked by mapping
        // a point and a direction.
        Matrix4x4 engine = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateFromYawPitchRoll(0.4f, -0.3f, 0.2f) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        Matrix4x4G kit = engine;
        var p = new Vector3(4f, -5f, 6f);

        Near(Vector3.Transform(p, engine), kit.MultiplyPoint3x4(p));
        Near(Vector3.TransformNormal(p, engine), kit.MultiplyVector(p));
        Assert.Equal(engine, (Matrix4x4)kit);
    }

    [Theory]
    [InlineData("1.5,-2,3", 1.5f, -2f, 3f)]
    [InlineData("1.5,-2", 1.5f, -2f, 0f)]
    [InlineData("7", 7f, 0f, 0f)]
    public void Parse_reads_invariant_pieces_and_leaves_missing_ones_zero(string text, float x, float y, float z)
    {
        // Exact equality works because the pieces are read back as the same floats. A missing
        // second or third piece counts as 0.
        Assert.Equal(new Vector3G(x, y, z), Vector3G.Parse(text));
    }

    [Fact]
    public void Parse_reads_back_ToString()
    {
        var v = new Vector3G(0.25f, -3f, 1e6f);
        Assert.Equal(v, Vector3G.Parse(v.ToString()));
    }

    [Fact]
    public void Plane_measures_projects_and_reflects_on_the_normal_side()
    {
        // The plane is y = 2, facing up. The point at y = 5 is 3 above it, so projecting lowers it
        // by 3 to 2 and reflecting by 6 to -1.
        var plane = new PlaneG(Vector3G.up, new Vector3G(0f, 2f, 0f));
        var p = new Vector3G(1f, 5f, -1f);

        Assert.Equal(3f, plane.GetDistanceToPoint(p), 5);
        Near(new Vector3G(1f, 2f, -1f), plane.ProjectPoint(p));
        Near(new Vector3G(1f, -1f, -1f), plane.ReflectPoint(p));
        // A vector has no position, so only its part along the normal is removed and the plane's
        // height plays no role.
        Near(new Vector3G(1f, 0f, 1f), plane.ProjectVector(new Vector3G(1f, 4f, 1f)));

        // The order of the points decides the side: the edges (0, 0, 1) and (1, 0, 0) have the
        // cross product (0, 1, 0), and swapping the last two points would turn the normal down.
        // The distance is minus the normal's dot product with a point on the plane, so -2.
        var fromPoints = new PlaneG(new Vector3G(0f, 2f, 0f), new Vector3G(0f, 2f, 1f), new Vector3G(1f, 2f, 0f));
        Near(Vector3G.up, fromPoints.normal);
        Assert.Equal(-2f, fromPoints.distance, 5);
    }
}
