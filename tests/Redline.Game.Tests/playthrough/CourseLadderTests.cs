using System.Collections.Concurrent;
using Redline.Content;
using Xunit.Abstractions;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// The courses climb: holding Up finishes only the first one (and not with all its stars), and the
/// courses that bring in a new skill cannot be finished without it. A driver is the course autopilot
/// held back to a set of skills, on its first attempt, with no learning.
/// </summary>
public class CourseLadderTests(ITestOutputHelper output)
{
    static AutopilotResult Drive(int level, AutopilotSkills skills)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        var host = StuntRun.Start(level);
        return new CourseAutopilot(host, layout, new AutopilotPlan(), skills).Drive(maxSeconds: 240f);
    }

    /// <summary>Each level driven on its own thread (the hosts are independent).</summary>
    static Dictionary<int, AutopilotResult> DriveAll(IEnumerable<int> levels, AutopilotSkills skills)
    {
        var results = new ConcurrentDictionary<int, AutopilotResult>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = 8 }, level => results[level] = Drive(level, skills));
        return new Dictionary<int, AutopilotResult>(results);
    }

    [Fact]
    public void Holding_up_alone_finishes_only_the_first_course_and_not_with_all_its_stars()
    {
        var results = DriveAll(Enumerable.Range(1, CourseLibrary.CourseCount - 1), AutopilotSkills.GasOnly);
        var layout = CourseLayout.Compute(CourseLibrary.Load(0));
        var host = StuntRun.Start(0);
        var first = new CourseAutopilot(host, layout, new AutopilotPlan(), AutopilotSkills.GasOnly).Drive(maxSeconds: 240f);
        Assert.True(first.finished, $"the first course held on Up: {first}");
        host.Runtime.MakeCurrent();
        const int slots = 3;
        int lit = SelecionsManagerr.StarSlotsLit(0, slots);
        Assert.True(lit is > 0 and < slots, $"Up alone took {first.starsTouched} stars: {lit} of {slots} on the level list");
        var finished = results.Where(r => r.Value.finished).Select(r => r.Key + 1).ToList();
        Assert.True(finished.Count == 0, "holding Up alone finishes level(s) " + string.Join(", ", finished));
    }

    public static TheoryData<int, AutopilotSkills, string> NewSkills => new()
    {
        // level number as the list shows it, what the driver may do, what the course asks beyond that
        { 2, AutopilotSkills.Steer, "lifting off for the bends" },
        { 3, AutopilotSkills.Steer, "a brake before the jump" },
        { 8, AutopilotSkills.Steer | AutopilotSkills.Pace, "tilt to land the long jump" },
        { 9, AutopilotSkills.Steer | AutopilotSkills.Pace | AutopilotSkills.Tilt, "nitro over the wide gap" },
    };

    [Theory]
    [MemberData(nameof(NewSkills))]
    public void A_course_that_brings_in_a_skill_is_not_finished_without_it(int levelNumber, AutopilotSkills skills, string asks)
    {
        var without = Drive(levelNumber - 1, skills);
        Assert.False(without.finished, $"level {levelNumber} was finished without {asks}");
        var with = Drive(levelNumber - 1, AutopilotSkills.All);
        output.WriteLine($"level {levelNumber}: without {asks}: {without}; with it: {with}");
        Assert.True(with.finished, $"level {levelNumber} was not finished with every skill: {with}");
    }
}
