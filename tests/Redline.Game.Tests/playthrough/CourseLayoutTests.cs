/*
 * Checks the geometry of the layout on small courses written in the tests, with expected positions
 * that can be worked out by hand. Lay wraps a list of pieces into a complete course and computes
 * it, and Near compares points with a tolerance. Courses start at the origin heading along +Z,
 * with +X to the right and Y up. The last tests cover the errors for bad files and the default
 * start.
 */
using System.Numerics;
using Redline.Content;

namespace Redline.Game.Tests.Playthrough;

public class CourseLayoutTests
{
    /// <summary>
    /// Takes the pieces as bare JSON objects separated by commas; theme and brackets are added
    /// here.
    /// </summary>
    static CourseLayout Lay(string pieces) =>
        CourseLayout.Compute(CourseLibrary.Parse("{ \"theme\": \"yard\", \"pieces\": [" + pieces + "] }"));

    /// <summary>
    /// Compares the straight distance between the points, so the tolerance covers all three axes
    /// together.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tolerance = 0.01f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Pieces_follow_each_other_with_their_gaps_and_steps()
    {
        var layout = Lay("""
            { "type": "road", "size": [10, 1, 40] },
            { "type": "road", "size": [10, 1, 20], "gap": 12, "dy": -3 },
            { "type": "ramp", "size": [10, 1, 20], "params": { "rise": 4 } },
            { "type": "finish", "size": [14, 1.5, 40], "params": { "line": 10 } }
            """);
        // The first road ends at z 40, and the gap of 12 and step of -3 put the second at (0, -3,
        // 52). The ramp starts 20 further on and climbs 4 to y = 1 at z 92, and the finish line
        // lies 10 into the last piece. The length counts the gap: 40 + 12 + 20 + 20 + 40 = 132.
        Near(new Vector3(0, -3, 52), layout.pieces[1].entry);
        Near(new Vector3(0, -3, 72), layout.pieces[2].entry);
        Near(new Vector3(0, 1, 92), layout.pieces[3].entry);
        Near(new Vector3(0, 1, 102), layout.endPosition);
        Assert.Equal(12f, layout.pieces[1].gapBefore);
        Assert.Equal(132f, layout.length, 3);
    }

    [Theory]
    [InlineData(90f, 20f, 20f, 20f, 90f)]
    [InlineData(-90f, 20f, -20f, 20f, -90f)]
    [InlineData(180f, 10f, 20f, 0f, 180f)]
    public void A_curve_ends_a_quarter_or_half_circle_round_with_its_heading_turned(float angle, float radius, float x, float z, float heading)
    {
        // A positive angle turns right. A quarter circle of radius 20 ends 20 across and 20 ahead,
        // while a half circle of radius 10 ends one diameter across and level with its start. The
        // length is that of the arc, about 31.4 for both.
        var layout = Lay($$"""{ "type": "curve", "size": [10, 1], "params": { "angle": {{angle}}, "radius": {{radius}} } }""");
        var piece = layout.pieces[0];
        Near(new Vector3(x, 0, z), piece.exit, 0.05f);
        Assert.Equal(heading, piece.path.exitHeading, 3);
        Assert.Equal(radius * MathF.Abs(angle) * MathF.PI / 180f, piece.length, 3);
    }

    [Fact]
    public void A_kicker_keeps_the_course_at_its_base_and_throws_from_its_lip()
    {
        var layout = Lay("""{ "type": "kicker", "size": [8, 2, 8] }, { "type": "road", "gap": 10 }""");
        // The lip is 2 up at the far end, but the next piece starts at height 0 and z 8 + 10 = 18,
        // so the rise is not passed on.
        Near(new Vector3(0, 2, 8), layout.pieces[0].lip);
        Near(new Vector3(0, 0, 18), layout.pieces[1].entry);
    }

    [Fact]
    public void Items_on_a_piece_are_placed_in_its_frame_even_past_a_straight_end()
    {
        var layout = Lay("""{ "type": "road", "size": [10, 1, 40], "rotation": [0, 90, 0] }""");
        // Turned by 90 degrees, the piece runs along +X and its right side faces -Z. The item 50
        // along and 2 to the right therefore lands at x 50, z -2, carried straight on past the 40
        // m end.
        Near(new Vector3(50, 3, -2), layout.pieces[0].Place(new Vector3(2, 3, 50)));
    }

    [Theory]
    [InlineData("""{ "theme": "yard", "pieces": [{ "type": "rocket" }] }""", "rocket")]
    [InlineData("""{ "theme": "yard", "pieces": [{ "type": "road", "lenght": 4 }] }""", "lenght")]
    [InlineData("""{ "theme": "yard", "pieces": [{ "type": "road", "size": [10, 0, 20] }] }""", "above 0")]
    [InlineData("""{ "theme": "yard", "pieces": [{ "type": "road", "params": { "rise": "high" } }] }""", "rise")]
    [InlineData("""{ "theme": "yard", "pieces": [] }""", "at least one piece")]
    public void Mistakes_in_a_course_file_are_reported_with_their_place(string json, string mention)
    {
        // Parsing and layout both run inside the check, so the mistake may be found by either, as
        // long as the message names the file and the fault.
        var e = Assert.Throws<FormatException>(() => CourseLayout.Compute(CourseLibrary.Parse(json, "stunt-99.json")));
        Assert.Contains("stunt-99.json", e.Message);
        Assert.Contains(mention, e.Message);
    }

    [Fact]
    public void A_start_without_a_position_stands_on_the_first_piece()
    {
        var layout = CourseLayout.Compute(CourseLibrary.Parse("""
            { "theme": "yard", "start": { "along": 12 }, "pieces": [{ "type": "start", "rotation": [0, 30, 0] }] }
            """));
        // The start lies 12 m along the turned piece, so the position has to follow its heading,
        // and the yaw of 30 is taken from the piece as well.
        Near(layout.pieces[0].path.Centre(12), layout.startPosition);
        Assert.Equal(30f, layout.startYaw, 3);
    }
}
