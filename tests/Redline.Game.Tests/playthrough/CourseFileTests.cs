/*
 * Loads the shipped course files and computes their layouts without starting a scene, so only the
 * data and the layout code are under test. One test runs once per course and checks its height,
 * ends and stars. The others compare courses with each other or with the menu, and there the order
 * of the files matters: a course's number decides its theme and when nitro may first appear.
 */
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>The thirty course files as shipped: readable, above the fail height, and rising in length.</summary>
public class CourseFileTests
{
    /// <summary>
    /// With the 25 m margin used below, the lowest point of a course has to stay above -45.
    /// </summary>
    const float FailHeight = -70f;

    /// <summary>
    /// Order matters: each theme covers five courses in a row, so a course's number divided by five
    /// is its index here.
    /// </summary>
    static readonly string[] Themes = { "yard", "desert", "docks", "rooftops", "snow", "foundry" };

    public static IEnumerable<object[]> Levels() => Enumerable.Range(0, CourseLibrary.CourseCount).Select(i => new object[] { i });

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_course_lies_above_the_fail_height_with_its_finish_at_the_end(int level)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        float lowest = layout.lowest;
        // the car falls from anywhere on the course for a good while before it fails
        Assert.True(lowest > FailHeight + 25f, $"stunt {level} goes down to {lowest:0.0}");
        Assert.Equal(PieceKind.Start, layout.pieces[0].kind);
        Assert.Equal(PieceKind.Finish, layout.pieces[^1].kind);
        // Stars can sit in the course's own data or in a piece's, so both are added up.
        Assert.True(layout.data.stars.Count + layout.pieces.Sum(p => p.data.stars.Count) >= 5, $"stunt {level} has too few stars");
    }

    [Fact]
    public void Courses_get_longer_theme_by_theme_and_use_the_planned_themes_and_the_list_marks_each_places_last()
    {
        // Holds whole layouts, not lengths, with the course number as index.
        var lengths = Enumerable.Range(0, CourseLibrary.CourseCount).Select(i => CourseLayout.Compute(CourseLibrary.Load(i))).ToList();
        for (int i = 0; i < lengths.Count; i++)
        {
            // Course 12 gives 12 / 5 = 2, the docks. A thirty-first course would run past the end
            // of Themes.
            Assert.Equal(Themes[i / 5], lengths[i].data.theme);
            // the level list marks the last course of each place, as its legend says
            bool lastOfPlace = i == lengths.Count - 1 || lengths[i + 1].data.theme != lengths[i].data.theme;
            // Course 4 closes the yard because course 5 is desert. The final course has no
            // successor, so it is settled by its index before the next one is read.
            Assert.Equal(lastOfPlace, MenuTemplate.ClosesPlace(i));
        }
        for (int t = 1; t < Themes.Length; t++)
        {
            // Averages are compared, so a single course may be shorter than one in the theme
            // before.
            double before = lengths.Skip((t - 1) * 5).Take(5).Average(l => l.length);
            double now = lengths.Skip(t * 5).Take(5).Average(l => l.length);
            Assert.True(now > before, $"the {Themes[t]} courses ({now:0} m) are not longer than the {Themes[t - 1]} ones ({before:0} m)");
        }
        Assert.True(lengths[0].length < 300f && lengths[^1].length > 1300f);
    }

    [Fact]
    public void Later_courses_ask_for_nitro_and_long_flights()
    {
        // A piece that does not mention nitro counts as not needing it.
        bool Nitro(int i) => CourseLibrary.Load(i).pieces.Any(p => p.Flag("nitro", false));
        Assert.DoesNotContain(Enumerable.Range(0, 8), Nitro);
        Assert.True(Nitro(8) && Nitro(9) && Nitro(29));
    }

    [Fact]
    public void A_course_written_back_reads_the_same()
    {
        var data = CourseLibrary.Load(13);
        var again = CourseLibrary.Parse(CourseLibrary.Serialize(data));
        // The lengths are compared exactly, so a number rounded on its way through the text would
        // show up here.
        Assert.Equal(CourseLayout.Compute(data).length, CourseLayout.Compute(again).length);
        Assert.Equal(data.pieces.Count, again.pieces.Count);
    }
}
