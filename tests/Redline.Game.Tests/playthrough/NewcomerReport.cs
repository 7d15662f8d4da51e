using System.Collections.Concurrent;
using Redline.Content;
using Xunit.Abstractions;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// For working on the courses: set REDLINE_NEWCOMER to "all" or to level indices ("2,14") and run
/// this test to see how many tries each course takes a panel of drivers with a new player's habits
/// (<see cref="NewcomerPanel"/>), and their mean. REDLINE_RECORD_THREADS sets how many courses run
/// side by side. Without the variable it does nothing.
/// </summary>
public class NewcomerReport(ITestOutputHelper output)
{
    [Fact]
    public void Report_when_asked()
    {
        var wanted = Environment.GetEnvironmentVariable("REDLINE_NEWCOMER");
        if (string.IsNullOrWhiteSpace(wanted)) return;
        var levels = wanted.Trim() == "all"
            ? Enumerable.Range(0, CourseLibrary.CourseCount).ToArray()
            : wanted.Split(',', StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        var runs = new ConcurrentDictionary<(int level, int newcomer), NewcomerPanel.Tries>();
        var work = levels.SelectMany(level => Enumerable.Range(0, NewcomerPanel.Count).Select(k => (level, k))).ToArray();
        Parallel.ForEach(work, new ParallelOptions { MaxDegreeOfParallelism = ReplayRecorder.RecordingThreads }, w => runs[w] = NewcomerPanel.Drive(w.level, w.k));
        var means = new List<string>();
        foreach (int level in levels)
        {
            var tries = Enumerable.Range(0, NewcomerPanel.Count).Select(k => runs[(level, k)]).ToArray();
            double mean = tries.Average(t => t.count);
            means.Add($"{mean:0.0}");
            output.WriteLine($"level {level + 1,2}: mean {mean,4:0.0} tries [{string.Join(" ", tries.Select(t => t.finished ? $"{t.count}" : $">{t.count}"))}]");
            foreach (var t in tries.Where(t => t.falls.Count > 0)) output.WriteLine($"           {t}");
        }
        output.WriteLine("means: " + string.Join(", ", means));
    }
}
