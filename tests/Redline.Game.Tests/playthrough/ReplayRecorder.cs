using Xunit.Abstractions;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Regenerates the replays: set REDLINE_RECORD_REPLAYS to "all" or to level numbers ("3,7") and run
/// this test; each course is driven by the autopilot until it finishes, and its script is written to
/// src/Redline.Content/replays. Without the variable it does nothing.
/// </summary>
public class ReplayRecorder(ITestOutputHelper output)
{
    public const string Variable = "REDLINE_RECORD_REPLAYS";

    /// <summary>Courses recorded side by side ("REDLINE_RECORD_THREADS", else one per core).</summary>
    internal static int RecordingThreads => int.TryParse(Environment.GetEnvironmentVariable("REDLINE_RECORD_THREADS"), out int n) && n > 0 ? n : Environment.ProcessorCount;

    [Fact]
    public void Record_replays_when_asked()
    {
        var wanted = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(wanted)) return;
        var levels = wanted.Trim() == "all"
            ? Enumerable.Range(0, Content.CourseLibrary.CourseCount).ToArray()
            : wanted.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(int.Parse).ToArray();
        var folder = StuntRun.SourceReplayFolder();
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.ForEach(levels, new ParallelOptions { MaxDegreeOfParallelism = RecordingThreads }, level =>
        {
            var outcome = AutopilotSearch.Find(level, log: lines.Enqueue);
            if (!outcome.result.finished) { failures.Add($"stunt {level}: {outcome.result}"); return; }
            File.WriteAllText(Path.Combine(folder, StuntRun.ReplayName(level)), AutopilotSearch.Format(level, outcome));
        });
        foreach (var l in lines) output.WriteLine(l);
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }
}
