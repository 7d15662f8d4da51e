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

    /// <summary>
    /// Room for a first-time driver, whose car is still settling after a landing or still turning out
    /// of a bend: no bend starts within <see cref="SettleRun"/> of the pad a jump comes down on (save on
    /// the courses that teach braking before a jump and tilting in the air, where a car that overshoots
    /// the short pad or lands unlevelled skids into the bend: that is the lesson), no ramp starts at the end of a bend, and no edge rail begins narrower than the road leading
    /// onto it, where its end would face the car.
    /// </summary>
    [Fact]
    public void Bends_and_ramps_leave_room_to_settle_and_rails_never_face_the_car()
    {
        int[] lessons = [2, 7];
        var faults = new List<string>();
        for (int level = 0; level < CourseLibrary.CourseCount; level++)
        {
            var pieces = CourseLayout.Compute(CourseLibrary.Load(level)).pieces;
            for (int i = 1; i < pieces.Count; i++)
            {
                var p = pieces[i];
                var before = pieces[i - 1];
                bool joined = p.gapBefore <= 0.3f;
                if (Bends(p) && !lessons.Contains(level) && StraightSinceLanding(pieces, i) is float run && run < SettleRun)
                    faults.Add($"level {level + 1}: bend #{i} starts {run:0} m after a landing pad");
                if (p.kind == PieceKind.Kicker && joined && Bends(before))
                    faults.Add($"level {level + 1}: ramp #{i} starts at the end of a bend");
                if (p.data.Flag("rails", false) && joined && before.width > p.width + 0.01f)
                    faults.Add($"level {level + 1}: railed #{i} ({p.width} m) follows #{i - 1} ({before.width} m)");
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    const float SettleRun = 20f;

    static bool Bends(LaidPiece p) => MathF.Abs(p.path.turn) > 1e-3f;

    /// <summary>Metres of straight between the last landing pad and piece <paramref name="i"/>, or null when a ramp, a bend or the start comes first.</summary>
    static float? StraightSinceLanding(IReadOnlyList<LaidPiece> pieces, int i)
    {
        float run = 0f;
        for (int j = i - 1; j >= 0; j--)
        {
            var q = pieces[j];
            if (q.gapBefore > 0.3f) return run;
            if (q.kind != PieceKind.Surface || Bends(q)) return null;
            run += q.length;
        }
        return null;
    }
}
