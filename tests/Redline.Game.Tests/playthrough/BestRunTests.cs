using System.Numerics;
using Redline.Content;
using Redline.Engine;

namespace Redline.Game.Tests.Playthrough;

/// <summary>
/// The best run of a course, kept as a replayable file: course 5 driven by its recorded run leaves
/// runs/stunt-05.txt, a worse run leaves it alone, the file replays the course from a fresh store
/// (also when the run was driven from the menu and paused on the way), its ghost retraces the run
/// frame by frame, and files that cannot be used are set aside with one warning.
/// </summary>
public class BestRunTests : IDisposable
{
    const int Level = 5;
    readonly string data = Path.Combine(Path.GetTempPath(), "redline-runs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(data, recursive: true); } catch (IOException) { }
    }

    string RunFile => Path.Combine(data, "runs", BestRuns.FileName(Level));

    static InputScript CourseReplay => InputScript.Load(StuntRun.ReplayPath(Level));

    /// <summary>A level run in <see cref="data"/> until the script is done and the level completed.</summary>
    HeadlessHost Drive(InputScript script, MemoryPrefsStore? prefs = null, Action<HeadlessHost>? everyFrame = null)
    {
        var host = StuntRun.Start(Level, script, prefs, data);
        bool done = host.StepUntil(() =>
        {
            everyFrame?.Invoke(host);
            return host.ScriptFinished && StuntManager.Instance is { isEnd: true };
        }, script.LastFrame / 60f + 30f);
        Assert.True(done, "the run did not finish the course");
        host.Runtime.MakeCurrent();
        return host;
    }

    static List<Vector3> PosesOf(string file) =>
        File.ReadAllLines(file).Where(l => l.StartsWith("# pose ", StringComparison.Ordinal))
            .Select(l => l.Split(' ')).Select(p => new Vector3(float.Parse(p[3]), float.Parse(p[4]), float.Parse(p[5]))).ToList();

    [Fact]
    public void A_finished_run_is_kept_and_replays_from_a_fresh_store()
    {
        var host = Drive(CourseReplay);
        Assert.True(File.Exists(RunFile));
        float seconds = PlayerPrefs.GetFloat(StuntPrefs.BestTime(Level));
        Assert.InRange(seconds, 5f, 60f);
        Assert.Equal(StuntManager.Instance!.result.seconds, seconds);
        Assert.True(StuntManager.Instance.result.newBest);
        Assert.Contains("NEW BEST", MyUI.Instance!.runResult!.text);
        var first = File.ReadAllText(RunFile);

        // the kept file, given to --input on a fresh store, finishes the course the same way
        var keptScript = InputScript.Load(RunFile);
        var fresh = Path.Combine(data, "fresh");
        var again = StuntRun.Start(Level, keptScript, null, fresh);
        Assert.True(again.StepUntil(() => again.ScriptFinished && StuntManager.Instance is { isEnd: true }, 60f));
        again.Runtime.MakeCurrent();
        Assert.Equal(1, PlayerPrefs.GetInt(StuntPrefs.LevelDone(Level)));
        Assert.Equal(PosesOf(RunFile), PosesOf(Path.Combine(fresh, "runs", BestRuns.FileName(Level))));
        Assert.Equal(first[..200], File.ReadAllText(RunFile)[..200]);
    }

    [Theory]
    // the stored best's stars and seconds against this run's (8 stars in about 20.6 s)
    [InlineData(8, 99f, true)]
    [InlineData(8, 10f, false)]
    [InlineData(9, 99f, false)]
    [InlineData(7, 10f, true)]
    public void A_run_replaces_the_best_only_when_it_beats_it(int bestStars, float bestSeconds, bool replaced)
    {
        // a best run on file with that score
        Directory.CreateDirectory(Path.GetDirectoryName(RunFile)!);
        string stand = BestRunFile.Format(new BestRun
        {
            level = Level, seconds = bestSeconds, stars = bestStars, course = CourseLibrary.Stamp(Level),
            poses = new[] { new RunPose(new Vector3(0f, 1f, 10f), Quaternion.Identity) },
        });
        File.WriteAllText(RunFile, stand);
        var prefs = new MemoryPrefsStore();
        prefs.SetFloat(StuntPrefs.BestTime(Level), bestSeconds);
        prefs.SetInt(StuntPrefs.BestRunStars(Level), bestStars);

        Drive(CourseReplay, prefs);
        var result = StuntManager.Instance!.result;
        Assert.Equal(replaced, result.newBest);
        Assert.True(result.hadBest);
        Assert.Equal(replaced, File.ReadAllText(RunFile) != stand);
        Assert.Equal(replaced ? result.seconds : bestSeconds, prefs.GetFloat(StuntPrefs.BestTime(Level)));
        Assert.Contains(replaced ? "NEW BEST" : "best " + RunTimes.Seconds(bestSeconds), MyUI.Instance!.runResult!.text);
    }

    [Fact]
    public void The_ghost_retraces_the_best_run_frame_by_frame()
    {
        Drive(CourseReplay);
        int checkedFrames = 0;
        bool seenBeforeGo = false;
        Drive(CourseReplay, everyFrame: host =>
        {
            var level = StuntManager.Instance!;
            var ghost = level.ghost!;
            bool shown = ghost.transform.GetChild(0).gameObject.activeSelf;
            if (!level.recorder!.Finished && level.isEnd == false && MyUI.Instance!.isStarted)
            {
                Assert.True(shown, "the ghost is not there after GO!");
                Assert.Equal(level.currentCars!.transform.position, ghost.transform.position);
                // a rotation set on a transform is normalised again, which may move its last bit
                Assert.True(Quaternion.Dot(level.currentCars.transform.rotation, ghost.transform.rotation) > 1f - 1e-6f);
                checkedFrames++;
            }
            else if (!MyUI.Instance!.isStarted) seenBeforeGo |= !shown;
        });
        Assert.True(seenBeforeGo, "the ghost showed before GO!");
        Assert.True(checkedFrames > 600, $"only {checkedFrames} frames compared");
        // it has no body, collider or sound of its own
        var g = StuntManager.Instance!.ghost!.gameObject;
        Assert.Empty(g.GetComponentsInChildren<Collider>(true));
        Assert.Empty(g.GetComponentsInChildren<Rigidbody>(true));
        Assert.Empty(g.GetComponentsInChildren<AudioSource>(true));

        // switched off in the settings, there is none
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(GameSettings.GhostCarKey, 0);
        StuntRun.Start(Level, null, prefs, data).Step();
        Assert.Null(StuntManager.Instance!.ghost);
    }

    [Fact]
    public void The_ghost_fades_out_near_the_camera_and_shows_in_full_on_the_car()
    {
        Drive(CourseReplay);
        float nearest = float.MaxValue, onCarOpacity = -1f, onCarDistance = 0f, nearestOpacity = 1f;
        bool pulledAhead = false;
        var host = StuntRun.Start(Level, CourseReplay, null, data);
        Assert.True(host.StepUntil(() => MyUI.Instance is { isStarted: true }, 12f));
        for (int frame = 0; frame < 3 * 60; frame++)
        {
            host.Step();
            host.Runtime.MakeCurrent();
            var level = StuntManager.Instance!;
            var ghost = level.ghost!;
            if (Camera.main is not { } view) continue;
            float toCamera = Vector3.Distance(view.transform.position, ghost.transform.position);
            if (!pulledAhead)
            {
                // on the player's car, as far from the camera as the car: in full
                onCarOpacity = ghost.Opacity;
                onCarDistance = toCamera;
                // then the player pulls ahead, so the ghost is left between the camera and the car
                var car = level.currentCars!.GetComponent<Rigidbody>()!;
                car.position += level.currentCars.transform.forward * 7f;
                pulledAhead = true;
                continue;
            }
            if (toCamera < nearest) (nearest, nearestOpacity) = (toCamera, ghost.Opacity);
            // the ghost fades by where the camera was when it was posed: a frame's camera move apart
            if (toCamera <= ghost.goneAt - 0.5f) Assert.True(ghost.Opacity == 0f, $"drawn at {ghost.Opacity:0.00} {toCamera:0.0} m from the camera");
            else if (toCamera >= ghost.clearAt + 0.5f) Assert.True(ghost.Opacity == GhostCarTemplate.Tint.a, $"faded to {ghost.Opacity:0.00} {toCamera:0.0} m from the camera");
        }
        Assert.True(onCarOpacity == GhostCarTemplate.Tint.a, $"on the car, {onCarDistance:0.0} m from the camera, the ghost was faded to {onCarOpacity:0.00}");
        // right under the camera, where it hung across the lower half of the road, it is all but gone
        Assert.True(nearest < StuntManager.Instance!.ghost!.clearAt - 1f, $"the ghost never came nearer the camera than {nearest:0.0} m");
        Assert.True(nearestOpacity < 0.1f * GhostCarTemplate.Tint.a, $"{nearest:0.0} m from the camera the ghost was drawn at {nearestOpacity:0.00}");
    }

    [Fact]
    public void A_run_driven_from_the_menu_and_paused_on_the_way_replays_from_the_level_start()
    {
        Drive(CourseReplay);
        var straight = PosesOf(RunFile);
        File.Delete(RunFile);

        // the menu first, then the level; a pause of two seconds in the middle of the run
        const int pauseAt = 1000, pausedFrames = 120;
        var prefs = new MemoryPrefsStore();
        prefs.SetInt(StuntPrefs.LevelNumber, Level);
        var host = new HeadlessHost(prefs);
        host.Runtime.App.persistentDataPath = data;
        GameScenes.RegisterAll(host.Runtime);
        host.StartScene(SceneNames.CarSelection);
        host.Step(137);
        host.Runtime.MakeCurrent();
        PlayerPrefs.SetInt(StuntPrefs.Sad, 1); // no advert over the start
        SceneManager.LoadScene(SceneNames.Stunt(Level));
        host.Step();
        int offset = host.FramesRun;
        var script = new InputScript();
        bool paused = false;
        foreach (var e in CourseReplay.Events)
        {
            if (!paused && e.frame > pauseAt)
            {
                script.Add(new InputEvent(offset + pauseAt, InputEventKind.Control, true, control: HudControls.Pause));
                script.Add(new InputEvent(offset + pauseAt + 1, InputEventKind.Control, false, control: HudControls.Pause));
                script.Add(new InputEvent(offset + pauseAt + pausedFrames, InputEventKind.Control, true, control: HudControls.Resume));
                script.Add(new InputEvent(offset + pauseAt + pausedFrames + 1, InputEventKind.Control, false, control: HudControls.Resume));
                paused = true;
            }
            script.Add(e with { frame = e.frame + offset + (paused ? pausedFrames : 0) });
        }
        host.Play(script);
        Assert.True(host.StepUntil(() => host.ScriptFinished && StuntManager.Instance is { isEnd: true }, 80f));
        Assert.Equal(straight, PosesOf(RunFile));
    }

    public static TheoryData<string, string> UnusableFiles => new()
    {
        { "damaged", "# redline input v1\n12 control down RaceButton\nthis is not a line of a run\n" },
        { "another course", "# redline input v1\n# best run: stunt 7, 20.000 s, 3 stars, car 0, course {course}\n# pose 1 0 1 10 0 0 0 1\n" },
        { "an older layout", "# redline input v1\n# best run: stunt 5, 20.000 s, 3 stars, car 0, course 00000000\n# pose 1 0 1 10 0 0 0 1\n" },
        { "cut short", "# redline input v1\n# best run: stunt 5, 20.000 s, 3 stars, car 0, course {course}\n# pose 1 0 1 10 0 0 0 1\n# pose 2 0 1\n" },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void An_unusable_best_run_is_set_aside_with_one_warning(string kind, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(RunFile)!);
        File.WriteAllText(RunFile, text.Replace("{course}", CourseLibrary.Stamp(Level)));
        var prefs = new MemoryPrefsStore();
        prefs.SetFloat(StuntPrefs.BestTime(Level), 20f);
        prefs.SetInt(StuntPrefs.BestRunStars(Level), 3);

        var host = StuntRun.Start(Level, null, prefs, data);
        host.Step(30);
        host.Runtime.MakeCurrent();
        Assert.Null(StuntManager.Instance!.ghost);
        Assert.False(File.Exists(RunFile), kind);
        var aside = Directory.GetFiles(Path.GetDirectoryName(RunFile)!, BestRuns.FileName(Level) + ".set-aside-*");
        Assert.Single(aside);
        Assert.Equal(text.Replace("{course}", CourseLibrary.Stamp(Level)), File.ReadAllText(aside[0]));
        Assert.Single(host.Log, e => e.level == LogLevel.Warning && e.message.Contains("best run", StringComparison.Ordinal));
        Assert.False(prefs.HasKey(StuntPrefs.BestTime(Level)));

        // the next start finds nothing and says nothing
        host.Runtime.MakeCurrent();
        SceneManager.LoadScene(SceneNames.Stunt(Level));
        host.Step(30);
        Assert.Single(host.Log, e => e.level == LogLevel.Warning && e.message.Contains("best run", StringComparison.Ordinal));
    }

    static GameObject Entry(int level) => SelecionsManagerr.Instance!.Locks[level]!;

    [Fact]
    public void The_level_list_shows_the_best_time_and_watching_it_replays_the_run_and_comes_back()
    {
        var prefs = new MemoryPrefsStore();
        var host = Drive(CourseReplay, prefs);
        float best = prefs.GetFloat(StuntPrefs.BestTime(Level));
        prefs.SetInt(StuntPrefs.LevelNumber20, Level + 1); // the courses before it are open too
        int stars = prefs.GetInt(StuntPrefs.TotalStar);

        SceneManager.LoadScene(SceneNames.CarSelection);
        host.Step(3);
        host.Click(MenuControls.SelectCar);
        host.Step(2);
        host.Runtime.MakeCurrent();
        Assert.Equal(RunTimes.Seconds(best), Entry(Level).transform.GetChild(3).GetComponent<Text>()!.text);
        Assert.True(Entry(Level).transform.GetChild(4).gameObject.activeInHierarchy);
        Assert.False(Entry(Level - 1).transform.GetChild(3).gameObject.activeSelf, "a course without a best run shows a time");
        Assert.False(Entry(Level - 1).transform.GetChild(4).gameObject.activeSelf);

        // watched to the end: the same run, no stars paid, no progress, back on the list
        host.Click(MenuControls.Watch(Level));
        host.Step(2);
        host.Runtime.MakeCurrent();
        Assert.True(StuntManager.Instance!.watching);
        Assert.Null(StuntManager.Instance.ghost);
        Assert.True(MyUI.Instance!.watchBanner!.activeSelf);
        Assert.True(host.StepUntil(() => StuntManager.Instance is { finishPassed: true }, best + 12f), "the watched run did not finish");
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.CarSelection, 10f));
        host.Step(3);
        host.Runtime.MakeCurrent();
        Assert.Equal(stars, prefs.GetInt(StuntPrefs.TotalStar));
        Assert.True(SelecionsManagerr.Instance!.LevelSelection!.activeSelf, "back from watching, the list is not open");
        Assert.True(File.Exists(RunFile));

        // any key ends it early
        host.Click(MenuControls.Watch(Level));
        host.Step(200);
        host.TapKey(KeyCode.Space);
        host.Step(2);
        host.Runtime.MakeCurrent();
        Assert.Equal(SceneNames.CarSelection, SceneManager.GetActiveScene().name);
        Assert.DoesNotContain(host.Log, e => e.level == LogLevel.Warning && e.message.Contains("best run", StringComparison.Ordinal));
    }

    [Fact]
    public void A_best_run_that_no_longer_finishes_is_set_aside_when_watched()
    {
        Drive(CourseReplay);
        // the same file without its gas: the car sits at the start
        var lines = File.ReadAllLines(RunFile).Where(l => !l.EndsWith("control down " + HudControls.Gas, StringComparison.Ordinal));
        File.WriteAllLines(RunFile, lines);

        var host = StuntRun.Start(Level, null, null, data);
        host.Runtime.MakeCurrent();
        BestRunWatch.Request(Level);
        SceneManager.LoadScene(SceneNames.Stunt(Level));
        Assert.True(host.StepUntil(() => SceneManager.GetActiveScene().name == SceneNames.CarSelection, 60f));
        Assert.False(File.Exists(RunFile));
        Assert.Single(host.Log, e => e.level == LogLevel.Warning && e.message.Contains("no longer finishes", StringComparison.Ordinal));
    }
}
