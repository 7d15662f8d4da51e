using System.Collections.Concurrent;
using Redline.Content;
using Xunit.Abstractions;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// For working on the courses: set REDLINE_NEWCOMER to "all" or to level indices ("2,14") and run
/// this test to see how many tries each course takes a driver with a new player's habits. It starts
/// knowing the arrows; a fall out of a jump teaches it the tilt keys, a jump that fell short the
/// nitro. Without the variable it does nothing.
/// </summary>
public class NewcomerReport(ITestOutputHelper output)
{
    const int MaxTries = 20;

    [Fact]
    public void Report_when_asked()
    {
        var wanted = Environment.GetEnvironmentVariable("REDLINE_NEWCOMER");
        if (string.IsNullOrWhiteSpace(wanted)) return;
        var levels = wanted.Trim() == "all"
            ? Enumerable.Range(0, CourseLibrary.CourseCount).ToArray()
            : wanted.Split(',', StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        var lines = new ConcurrentDictionary<int, string>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = 7 }, level => lines[level] = Tries(level));
        foreach (int level in levels) output.WriteLine($"level {level + 1,2}: {lines[level]}");
    }

    static string Tries(int level)
    {
        var layout = CourseLayout.Compute(CourseLibrary.Load(level));
        var skills = AutopilotSkills.Steer | AutopilotSkills.Pace;
        var falls = new List<string>();
        for (int attempt = 1; attempt <= MaxTries; attempt++)
        {
            var host = StuntRun.Start(level);
            var r = new CourseAutopilot(host, layout, new AutopilotPlan(), skills, new NewcomerHabits(level * 101 + attempt)).Drive(maxSeconds: 300f);
            if (r.finished)
                return $"{attempt} tries ({string.Join(", ", falls)}); finished in {(r.frames - 480) / 60f:0.0} s with {r.starsTouched} stars using {skills}";
            falls.Add($"{r.reason} p{r.piece}");
            if (r.jump >= 0 && r.launchRatio < 0.9f) skills |= AutopilotSkills.Nitro;
            else if (r.jump >= 0 || r.reason == "flipped") skills |= AutopilotSkills.Tilt;
        }
        return $"not finished in {MaxTries} tries ({string.Join(", ", falls)})";
    }
}
