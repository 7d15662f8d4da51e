/*
 * Replays the recorded script of each stunt course on a headless host and checks what the run
 * leaves in the store, on the road and in the camera's view. Run plays one course and condenses it
 * into a Replay record, and Problems turns that record into a list of complaints, empty when the
 * course is in order. The main test gives each course its own thread, waits for them all and
 * reports every failure together. A second test plays course 0 twice and compares the records.
 */
using System.Collections.Concurrent;
using Redline.Content;
using Redline.Engine;
using Xunit.Abstractions;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// Every stunt course can still be finished: its recorded script, replayed through the headless
/// host from a fresh store, completes the level, records the completion keys, and adds exactly one
/// star to the total for every star the run touched. The thirty courses run side by side, one host
/// per thread.
/// </summary>
public class StuntPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>What one replay left behind.</summary>
    sealed record Replay(int level, bool completed, int sceneKey, int levelKey, int levelNumber20, int lockedd,
        int totalStar, int starsTouched, int starsInCourse, int frames, ViewWatch.Summary view, bool saidOffCourse);

    static Replay Run(int level)
    {
        var script = InputScript.Load(StuntRun.ReplayPath(level));
        var host = StuntRun.Start(level, script);
        var rt = host.Runtime;
        var stars = new List<(GameObject star, SphereCollider trigger)>();
        // Gathered before the run, because a star that has been taken may no longer be found by
        // its tag afterwards. The trigger is kept beside it for the count at the end.
        foreach (var s in GameObject.FindGameObjectsWithTag("star")) stars.Add((s, s.GetComponent<SphereCollider>()!));
        // the script ends with the car past the finish; the completion follows 0.4 s after the trigger
        var view = new ViewWatch();
        // Look stands first so that it runs at every check; behind ScriptFinished it would be
        // skipped for the whole drive. The limit is the script's length at 60 frames a second plus
        // 30 s, so 1800 frames allow 60 s.
        bool completed = host.StepUntil(() => view.Look() && host.ScriptFinished && StuntManager.Instance is { isEnd: true }, script.LastFrame / 60f + 30f);
        host.Step(60);
        rt.MakeCurrent();
        int touched = 0;
        // A star counts as touched if its object is gone or its trigger is switched off. The
        // object is tested first, so the trigger of a vanished star is not read.
        foreach (var (star, trigger) in stars)
            if (!star || !trigger.enabled) touched++;
        var prefs = rt.Prefs;
        return new Replay(level, completed, prefs.GetInt(SceneNames.Stunt(level)), prefs.GetInt(StuntPrefs.LevelDone(level)),
            prefs.GetInt(StuntPrefs.LevelNumber20), prefs.GetInt(StuntPrefs.Lockedd), prefs.GetInt(StuntPrefs.TotalStar),
            touched, stars.Count, host.FramesRun, view.Result, MyUI.Instance!.offCourseNotice!.activeSelf);
    }

    /// <summary>
    /// Collects every complaint instead of stopping at the first, so one test run shows all that is
    /// wrong with a course. An empty string means none.
    /// </summary>
    static string Problems(Replay r)
    {
        var p = new List<string>();
        if (!r.completed) p.Add("the level was not completed");
        if (r.saidOffCourse) p.Add("the run said \"Off course!\" on the way to the finish");
        if (r.sceneKey != 1) p.Add($"\"{SceneNames.Stunt(r.level)}\" = {r.sceneKey}");
        if (r.levelKey != 1) p.Add($"\"{StuntPrefs.LevelDone(r.level)}\" = {r.levelKey}");
        if (r.levelNumber20 != 1) p.Add($"\"LevelNumber20\" = {r.levelNumber20}");
        // Finishing a course from a fresh store must move this value to the next one: course 4
        // leaves 5.
        if (r.lockedd != r.level + 1) p.Add($"\"Lockedd\" = {r.lockedd}, not {r.level + 1}");
        if (r.totalStar != r.starsTouched) p.Add($"\"TotalStar\" = {r.totalStar} for {r.starsTouched} stars touched");
        // Without this, a run that touched nothing would pass the star check above as 0 for 0.
        if (r.starsTouched == 0) p.Add("no star on the line was collected");
        if (r.view.largestStar > ViewWatch.StarScreenLimit) p.Add($"a star covered {r.view.largestStar:P0} of the screen's height at frame {r.view.largestStarFrame}: {r.view.largestStarNote}");
        if (r.view.longestHoopSpell > ViewWatch.HoopSpellLimit) p.Add($"a hoop's rim hung across the view for {r.view.longestHoopSpell} frames (largest {r.view.largestHoop:P0} of the screen's height at frame {r.view.largestHoopFrame})");
        if (r.view.deepestInFlames > 0.01f) p.Add($"the camera went {r.view.deepestInFlames:0.00} m into a ring's flames at frame {r.view.deepestInFlamesFrame}");
        return string.Join("; ", p);
    }

    [Fact]
    public void Every_course_is_finished_by_its_replay()
    {
        var results = new ConcurrentBag<Replay>();
        var errors = new ConcurrentBag<string>();
        var threads = new List<Thread>();
        for (int level = 0; level < CourseLibrary.CourseCount; level++)
        {
            // A copy for each thread: the lambda would otherwise share the loop variable, and a
            // thread that starts late would play the wrong course.
            int n = level;
            var t = new Thread(() =>
            {
                // An exception that escaped the thread would bring down the whole test process.
                // Caught here, it becomes one line of the report and the other courses play on.
                try { results.Add(Run(n)); }
                catch (Exception e) { errors.Add($"stunt {n}: {e.GetType().Name}: {e.Message}"); }
            }, 16 * 1024 * 1024);
            threads.Add(t);
            t.Start();
        }
        // Both bags are complete only once every thread has ended. They keep no order, so the
        // results are sorted by level below.
        foreach (var t in threads) t.Join();

        var report = new List<string>(errors);
        foreach (var r in results.OrderBy(r => r.level))
        {
            output.WriteLine($"stunt {r.level}: {(r.completed ? "finished" : "NOT finished")} in {r.frames} frames, stars {r.starsTouched}/{r.starsInCourse}, largest star {r.view.largestStar:P0} of the screen");
            var problems = Problems(r);
            if (problems.Length > 0) report.Add($"stunt {r.level}: {problems}");
        }
        Assert.True(report.Count == 0, string.Join("\n", report));
    }

    [Fact]
    public void A_replayed_course_plays_the_same_twice()
    {
        // the replays rely on the simulation repeating exactly
        var first = Run(0);
        var second = Run(0);
        // Records compare member by member, so a difference of one frame or one star fails the
        // test.
        Assert.Equal(first, second);
    }
}
