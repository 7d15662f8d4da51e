/*
 * Checks how Mark tokens map between token coordinates and world space, and what is built on that
 * mapping: bounding boxes, metre positions on a TrackBranch, token searches through MarkManager,
 * strip meshes and box colliders. Rect and Curve make a single posed mark, while StraightThenCurve
 * and Chain join such marks into a branch or a linked graph. Longitudinal runs from 0 at the start
 * to 1 at the end, and transversal from -1 at the left edge to 1 at the right. Expected values are
 * worked by hand from small shapes, and vectors are compared through Near.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Endless;

public class TokenTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so a case starts with its own
    /// host, created before the body makes its first GameObject.
    /// </summary>
    readonly HeadlessHost host = new();

    /// <summary>
    /// Width is the full width: with 8, transversal 1 lies 4 m to the right of the centre line. At
    /// yaw 0 the token runs from its position along +Z; a yaw of 90 degrees turns it along +X.
    /// </summary>
    static Mark Rect(float length, float width, Vector3 at = default, float yawDegrees = 0f, string name = "rect")
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathC.ToRadians);
        Mark mark = go.AddComponent<Mark>();
        mark.type = Mark.MarkType.Rect;
        mark.lengthOrRadius = length;
        mark.width = width;
        // OnMove comes last so that it sees the final pose, type and size. A new shape field
        // should be set above this call.
        mark.OnMove();
        return mark;
    }

    /// <summary>
    /// The radius belongs to the centre line and the arc is in degrees. A dir of 1 bends left, with
    /// the centre of the circle at -X, and -1 bends right, with the centre at +X.
    /// </summary>
    static Mark Curve(float radius, float arc, float dir, float width = 8f, Vector3 at = default, float yawDegrees = 0f)
    {
        var go = new GameObject("curve");
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathC.ToRadians);
        Mark mark = go.AddComponent<Mark>();
        mark.type = Mark.MarkType.Curve;
        mark.lengthOrRadius = radius;
        mark.arcAngle = arc;
        mark.curveDir = dir;
        mark.width = width;
        mark.OnMove();
        return mark;
    }

    /// <summary>
    /// Compares by the distance between the two points, not per component, with an absolute
    /// tolerance. A NaN in either vector fails the check, because the comparison is then false.
    /// </summary>
    static void Near(Vector3G expected, Vector3G actual, float tolerance = 1e-3f)
    {
        Assert.True((expected - actual).magnitude < tolerance, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void A_straight_maps_its_frame_to_the_world_and_back()
    {
        Mark rect = Rect(10f, 8f);

        // Half of 10 m along gives z = 5, and transversal 1 gives half of the 8 m width, x = 4.
        // The reverse call takes the left corner of the far end, hence 1 and -1.
        rect.TokenToWorld(0.5f, 1f, out Vector3G pos, out Vector3G tang);
        rect.WorldToToken(new Vector3G(-4f, 0f, 10f), out float l, out float t);

        Near(new Vector3G(4f, 0f, 5f), pos);
        Near(new Vector3G(0f, 0f, 1f), tang);
        Assert.Equal(1f, l, 5);
        Assert.Equal(-1f, t, 5);
        Assert.Equal(10f, rect.Length);
    }

    [Theory]
    [InlineData(1f, -20f, 20f, -1f, 0f)]
    [InlineData(-1f, 20f, 20f, 1f, 0f)]
    public void A_quarter_arc_ends_a_radius_to_the_side_facing_across(float dir, float x, float z, float tx, float tz)
    {
        // With dir 1 the centre is at x = -20, so after 90 degrees the line stands at (-20, 0, 20)
        // heading for -X. The length is radius times angle in radians, about 31.4 m.
        Mark curve = Curve(20f, 90f, dir);

        curve.TokenToWorld(1f, 0f, out Vector3G pos, out Vector3G tang);

        Near(new Vector3G(x, 0f, z), pos);
        Near(new Vector3G(tx, 0f, tz), tang);
        Assert.Equal(20f * MathF.PI / 2f, curve.Length, 3);
        Near(new Vector3G(-20f * dir, 0f, 0f), curve.Center);
    }

    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0.3f, -0.7f)]
    [InlineData(-1f, 0.8f, 0.9f)]
    [InlineData(-1f, 0.05f, 0.2f)]
    public void A_placed_arc_reads_back_the_coordinates_it_maps(float dir, float l, float t)
    {
        // Position and yaw are both non-zero, so a mapping that ignored the transform in one
        // direction would not return the same pair. The rows cover both bends, the exact start and
        // points near both edges.
        Mark curve = Curve(30f, 60f, dir, 10f, new Vector3(12f, 0f, -40f), 35f);

        curve.TokenToWorld(l, t, out Vector3G pos, out _);
        curve.WorldToToken(pos, out float l2, out float t2);

        Assert.Equal(l, l2, 3);
        Assert.Equal(t, t2, 3);
    }

    [Fact]
    public void Behind_the_start_of_an_arc_the_longitudinal_turns_negative()
    {
        Mark curve = Curve(20f, 90f, 1f);

        // Seen from the centre at (-20, 0, 0), the point lies about 1.4 degrees before the start.
        // Over an arc of 90 degrees that is about -0.016, so the value is not clamped to 0.
        curve.WorldToToken(new Vector3G(0f, 0f, -0.5f), out float l, out _);

        Assert.InRange(l, -0.05f, -0.001f);
    }

    [Fact]
    public void An_arc_box_includes_the_bulge_where_it_heads_across()
    {
        // a right-hand half circle: its far side at heading 90 degrees sticks out past both ends
        Mark half = Curve(20f, 180f, -1f);
        Mark quarter = Curve(20f, 90f, 1f);

        BoundsG halfBox = half.ComputeBounds();
        BoundsG quarterBox = quarter.ComputeBounds();

        // The centre is at x = 20 and the outer radius is 24, which gives x from -4 to 44. Both
        // ends lie on z = 0, so a box made from the end corners alone would miss the 24 m of
        // depth.
        Near(new Vector3G(-4f, 0f, 0f), halfBox.min);
        Near(new Vector3G(44f, 0f, 24f), halfBox.max);
        // The quarter turns about x = -20: its end line sets the smallest x, the outer edge at the
        // start gives 4, and the outer edge at the end gives z = 24.
        Near(new Vector3G(-20f, 0f, 0f), quarterBox.min);
        Near(new Vector3G(4f, 0f, 24f), quarterBox.max);
    }

    [Fact]
    public void A_turned_straight_box_spans_its_four_corners()
    {
        // Turned by 90 degrees, the 10 m run along X from 1 to 11 and the 4 m width spans z from 0
        // to 4. The expected box stays at y = 0 although the token stands at y = 3.
        Mark rect = Rect(10f, 4f, new Vector3(1f, 3f, 2f), 90f);

        BoundsG box = rect.ComputeBounds();

        Near(new Vector3G(1f, 0f, 0f), box.min);
        Near(new Vector3G(11f, 0f, 4f), box.max);
    }

    /// <summary>
    /// The curve starts where the straight ends, at z = 10. With the branch starting at 100 m, the
    /// straight covers 100 to 110 m and the curve 110 to about 141.4 m.
    /// </summary>
    static TrackBranch StraightThenCurve(out Mark rect, out Mark curve)
    {
        rect = Rect(10f, 8f);
        curve = Curve(20f, 90f, 1f, 8f, new Vector3(0f, 0f, 10f));
        var branch = new TrackBranch { startLength = 100f };
        branch.AddToken(rect);
        branch.AddToken(curve);
        return branch;
    }

    [Fact]
    public void A_branch_gives_positions_in_metres_along_its_tokens()
    {
        TrackBranch branch = StraightThenCurve(out Mark rect, out Mark curve);

        // Length counts the tokens alone, without startLength: 10 m plus 20 times half of pi.
        // Indices follow the order of the AddToken calls.
        Assert.Equal(10f + 10f * MathF.PI, branch.Length, 3);
        Assert.Equal((0, 1), (rect.TrackBranchIndex, curve.TrackBranchIndex));
        Assert.Same(branch, curve.TrackBranch);
        Assert.Equal(105f, branch.GetTrackPosition(rect, 0.5f), 3);
        Assert.Equal(110f + 5f * MathF.PI, branch.GetTrackPosition(curve, 0.5f), 3);

        // The scale stretches metres inside the branch but not its start: 100 + 0.5 * 10 * 2 =
        // 110.
        branch.LengthScale = 2f;
        Assert.Equal(110f, branch.GetTrackPosition(rect, 0.5f), 3);
    }

    [Theory]
    [InlineData(100f, 0f, 0f, 0f)]     // the branch start: start of the first token
    [InlineData(95f, 0f, 0f, 0f)]      // before it: clamped to the start
    [InlineData(105f, 0f, 0f, 5f)]
    [InlineData(110f, 0f, 0f, 10f)]    // exactly on the second token's start: the first one's end
    [InlineData(500f, -20f, 0f, 30f)]  // past the end: the end of the last token
    public void Evaluating_a_branch_maps_track_positions_back_onto_its_tokens(float offset, float x, float y, float z)
    {
        TrackBranch branch = StraightThenCurve(out _, out _);

        // Transversal 0 keeps the result on the centre line. The curve ends 20 m left of and 20 m
        // beyond its start at z = 10, which gives (-20, 0, 30) for the clamped last row.
        branch.EvaluateAt(offset, 0f, out Vector3G pos, out _);

        Near(new Vector3G(x, y, z), pos);
    }

    [Fact]
    public void Evaluating_the_mid_curve_follows_the_arc_and_its_heading()
    {
        TrackBranch branch = StraightThenCurve(out _, out _);
        // Sine and cosine of 45 degrees are equal, so one factor of about 0.707 serves both x and
        // z.
        float s = 0.5f * MathF.Sqrt(2f);

        branch.EvaluateAt(110f + 5f * MathF.PI, 1f, out Vector3G pos, out Vector3G tang);

        // half way round a left turn: 45 degrees, on the outer (right) edge, radius 24
        Near(new Vector3G(-20f + 24f * s, 0f, 10f + 24f * s), pos);
        Near(new Vector3G(-s, 0f, s), tang);
    }

    /// <summary>
    /// Lays straights end to end along +Z and names them t0, t1 and so on, which the asserts rely
    /// on. With lengths of 10, token i covers z from 10 * i to 10 * (i + 1).
    /// </summary>
    static Mark[] Chain(params float[] lengths)
    {
        var marks = new Mark[lengths.Length];
        float z = 0f;
        for (int i = 0; i < lengths.Length; i++)
        {
            marks[i] = Rect(lengths[i], 8f, new Vector3(0f, 0f, z), 0f, "t" + i);
            z += lengths[i];
            if (i > 0)
            {
                // Links go in both directions, since a search that starts at the last token
                // reaches the earlier ones through prevLinks.
                marks[i - 1].nextLinks.Add(marks[i]);
                marks[i].prevLinks.Add(marks[i - 1]);
            }
        }
        return marks;
    }

    [Fact]
    public void The_search_walks_the_graph_breadth_first_from_the_start_token()
    {
        Mark[] t = Chain(10f, 10f, 10f, 10f);
        MarkManager manager = new GameObject("marks").AddComponent<MarkManager>();

        List<MarkManager.TokenHit> all = manager.GetTokens(new Vector3G(1f, 0f, 20f), t[3]);
        Assert.True(manager.GetToken(new Vector3G(1f, 0f, 20f), t[1], out MarkManager.TokenHit? fromSecond));
        Assert.True(manager.GetToken(new Vector3G(1f, 0f, 20f), t[3], out MarkManager.TokenHit? fromLast));
        // x = 20 is far outside the 4 m half width, so the walk finds no holder, returns false and
        // leaves the hit null.
        Assert.False(manager.GetToken(new Vector3G(20f, 0f, 20f), t[0], out MarkManager.TokenHit? none));

        // z = 20 is the boundary of tokens 1 and 2: both hold it, the walk from 3 meets 2 first
        Assert.Equal(new[] { "t2", "t1" }, all.Select(h => h.token!.name));
        Assert.Equal("t1", fromSecond!.token!.name);
        Assert.Equal(1f, fromSecond.longitudinal, 4);
        Assert.Equal("t2", fromLast!.token!.name);
        Near(new Vector3G(1f, 0f, 20f), fromLast.position);
        Near(new Vector3G(0f, 0f, 1f), fromLast.tangent);
        Assert.Null(none);
        Assert.Equal(4, manager.Tokens.Length);
    }

    [Fact]
    public void A_masked_out_branch_is_skipped_but_searched_through()
    {
        Mark[] t = Chain(10f, 10f, 10f);
        // Mask 0b01 shares no bit with the 0b10 searched for, so t1 is not reported. The way from
        // t0 to t2 leads through t1, so the second search shows that the walk still passes it; t2,
        // which has no branch, is not filtered out.
        var hidden = new TrackBranch { mask = 0b01 };
        hidden.AddToken(t[1]);
        MarkManager manager = new GameObject("marks").AddComponent<MarkManager>();

        List<MarkManager.TokenHit> onlyHidden = manager.GetTokens(new Vector3G(0f, 0f, 15f), t[0], null, false, 0b10);
        List<MarkManager.TokenHit> beyond = manager.GetTokens(new Vector3G(0f, 0f, 25f), t[0], null, false, 0b10);
        // With no start token the given branch supplies the tokens to test, and -1 has all bits
        // set, so the mask lets it through.
        List<MarkManager.TokenHit> ofBranch = manager.GetTokens(new Vector3G(0f, 0f, 15f), null, hidden, false, -1);

        Assert.Empty(onlyHidden);
        Assert.Equal(new[] { "t2" }, beyond.Select(h => h.token!.name));
        Assert.Equal(new[] { "t1" }, ofBranch.Select(h => h.token!.name));
    }

    [Fact]
    public void Without_a_start_token_the_search_starts_from_the_level_index()
    {
        var level = new GameObject("level").AddComponent<LevelManager>();
        level.worldBoundsMin = new Vector3(-100f, -10f, -100f);
        level.worldBoundsMax = new Vector3(100f, 10f, 100f);
        Mark[] t = Chain(10f, 10f, 10f);
        foreach (Mark mark in t)
        {
            mark.transform.SetParent(level.transform, true);
            mark.gameObject.AddComponent<LevelObject>().category = "tokens";
        }
        MarkManager manager = new GameObject("marks").AddComponent<MarkManager>();
        // Initialize runs after the marks are parented and carry a LevelObject of category
        // "tokens"; the bounds compared below are those of the marks at that point.
        level.Initialize();

        Assert.Equal(t[0].ComputeBounds(), t[0].GetComponent<LevelObject>()!.Bounds);
        Assert.True(manager.GetToken(new Vector3G(2f, 0f, 25f), out MarkManager.TokenHit? far));
        Assert.Equal("t2", far!.token!.name);
        // The point lies inside the level bounds but off the tokens, so the result is an empty
        // list, not null.
        Assert.Empty(manager.GetTokens(new Vector3G(50f, 0f, 50f)));
    }

    [Fact]
    public void A_strip_mesh_covers_the_token_edge_to_edge()
    {
        Mark curve = Curve(20f, 90f, 1f);

        Mesh mesh = curve.CreateMesh(4, null, false);
        Mesh both = curve.CreateMesh(2, curve.CreateMesh(4, null, false), true);

        // Four segments have five cross lines of two vertices, and two triangles of three indices
        // per segment. Vertices run from the left edge at the start to the right edge at the end.
        Assert.Equal(10, mesh.vertices.Length);
        Assert.Equal(24, mesh.triangles.Length);
        Near(new Vector3G(-4f, 0f, 0f), mesh.vertices[0]);
        Near(new Vector3G(-20f, 0f, 24f), mesh.vertices[9]);
        Assert.All(mesh.normals, n => Assert.True(n.Y > 0.99f, "the strip faces up"));
        // Passing a mesh with true appends to it: 10 vertices plus 6 for two segments. The first
        // new index follows the 24 old ones and is offset by the 10 vertices already there.
        Assert.Equal(16, both.vertices.Length);
        Assert.Equal(10, both.triangles[24]);
    }

    [Fact]
    public void Colliders_replace_the_old_ones_with_ground_and_two_walls_per_segment()
    {
        Mark rect = Rect(10f, 8f);
        new GameObject("old").transform.SetParent(rect.transform, false);
        rect.transform.GetChild(0).gameObject.AddComponent<BoxCollider>();

        rect.CreateBoxColliders(2, 0f, 1f, 0.5f);

        BoxCollider[] boxes = rect.GetComponentsInChildren<BoxCollider>(true);
        // The list holds no "old" entry, so the earlier collider is gone, and the pieces come in
        // order segment by segment.
        Assert.Equal(new[] { "Ground", "WallLeft", "WallRight", "Ground", "WallLeft", "WallRight" }, boxes.Select(b => b.name));
        BoxCollider ground = boxes[0];
        // The ground is 0.5 m thick with its top at y = 0, and the first of two 5 m segments is
        // centred at z = 2.5. Its box is 0.2 m longer than the segment. The wall stands outside
        // the edge: 4 m plus half of its 0.5 m thickness.
        Near(new Vector3G(0f, -0.25f, 2.5f), ground.transform.position);
        Near(new Vector3G(8f, 0.5f, 5.2f), ground.size);
        Near(new Vector3G(-4.25f, 0.5f, 2.5f), boxes[1].transform.position);
    }
}
