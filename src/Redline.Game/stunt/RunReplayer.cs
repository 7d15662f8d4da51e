using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// "Watch best run": drives the level with the stored run's controls, frame for frame, while the
/// player's own keys press nothing. Any key, button or click ends it and goes back to the level
/// list, as does the finish; a run that does not reach the finish in its own time (the course or the
/// car changed since) is set aside as no longer finishing.
/// </summary>
public sealed class RunReplayer : Behaviour
{
    /// <summary>A replay may trail its stored time by this much before it counts as not finishing.</summary>
    const float Slack = 3f;
    /// <summary>How long the finish is shown before going back.</summary>
    const float AfterFinish = 4f;

    public RunRecorder? clock;
    public BestRun? run;

    [NonSerialized] int next;
    [NonSerialized] float endTime = -1f;
    [NonSerialized] bool leaving;
    [NonSerialized] bool failed;

    public override void Awake()
    {
        ControlBindings.Current.Suspended = true;
        Feed(1);
    }

    public override void Update()
    {
        if (leaving || run == null || clock == null) return;
        // the first frame's press of the key that asked to watch is not an ending
        if (clock.RunFrame > 1 && (Input.anyKeyDown || Input.GetMouseButtonDown(0)))
        {
            Leave();
            return;
        }
        var level = StuntManager.Instance;
        if (level != null && level.finishPassed && endTime < 0f) endTime = Time.timeSinceLevelLoad + AfterFinish;
        if (endTime >= 0f && Time.timeSinceLevelLoad >= endTime)
        {
            Leave();
            return;
        }
        // the countdown's 7 s, the stored time, and some slack
        if (endTime < 0f && (failed || clock.Elapsed > run.seconds + Slack))
        {
            BestRuns.SetAside(run.level, "no longer finishes the course");
            Leave();
        }
    }

    /// <summary>The replayed car fell off the course.</summary>
    public void Failed() => failed = true;

    public override void LateUpdate()
    {
        if (!leaving && clock != null) Feed(clock.RunFrame + 1);
    }

    /// <summary>Presses and releases due in run frame <paramref name="frame"/> go in for it.</summary>
    void Feed(int frame)
    {
        if (run == null) return;
        var events = run.script.Events;
        while (next < events.Count && events[next].frame <= frame)
        {
            var e = events[next++];
            if (e.kind != InputEventKind.Control) continue;
            if (e.pressed) Input.PressControl(e.control);
            else Input.ReleaseControl(e.control);
        }
    }

    void Leave()
    {
        leaving = true;
        Time.timeScale = 1f;
        BestRunWatch.Ended();
        SceneManager.LoadScene(SceneNames.CarSelection);
    }
}
