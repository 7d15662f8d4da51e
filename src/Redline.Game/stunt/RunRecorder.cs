using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Writes down a stunt run as it is driven: every press and release of the driving controls (by key,
/// pad, pointer or script alike) under the run's frame, and the car's pose in every frame until the
/// finish line. Frames are counted from the level's first and only while the game runs, so a pause
/// leaves no gap: the script replays the run from "--scene" frame for frame. Set by the scene on the
/// level controller's object; the controller tells it of "GO!", the finish and the completion.
/// </summary>
public sealed class RunRecorder : Behaviour
{
    /// <summary>More than this many frames (ten minutes) is no run worth keeping.</summary>
    const int MaxFrames = 60 * 60 * 10;
    const int MaxPresses = 8192;

    /// <summary>Names of the controls that drive the car (the rest, pause and panels, are not part of a run).</summary>
    public string[] drivingControls = Array.Empty<string>();
    public int level;
    /// <summary>Stamp of this course's layout, written with the run.</summary>
    public string course = "";

    [NonSerialized] RunPose[] poses = new RunPose[60 * 60];
    [NonSerialized] InputEvent[] presses = new InputEvent[256];
    [NonSerialized] int poseCount, pressCount;
    [NonSerialized] int runFrame, countedFrame = -1;
    [NonSerialized] float goTime, finishTime;
    [NonSerialized] bool started, crossed, finished, overflowed;
    [NonSerialized] EventSystem? listening;
    [NonSerialized] Action<GameObject, bool>? onPress;

    /// <summary>Frames of this level the game has run so far (paused frames not counted).</summary>
    public int RunFrame
    {
        get
        {
            int frame = Time.frameCount;
            if (frame != countedFrame)
            {
                countedFrame = frame;
                if (Time.deltaTime > 0f) runFrame++;
            }
            return runFrame;
        }
    }

    /// <summary>Seconds from "GO!" to the finish line of this run (0 until both happened).</summary>
    public float Seconds => started && crossed ? finishTime - goTime : 0f;
    public bool Finished => crossed;
    /// <summary>Seconds since "GO!" (the run's time once it has finished).</summary>
    public float Elapsed => !started ? 0f : crossed ? finishTime - goTime : Time.timeSinceLevelLoad - goTime;
    public int PoseCount => poseCount;
    public RunPose Pose(int index) => poses[index];

    public override void Awake()
    {
        // the frame the scene was built in is not one of the run's
        countedFrame = Time.frameCount;
        onPress = OnPress;
    }

    public override void Update()
    {
        // the event system appears with the scene; listen to the current one
        var system = EventSystem.current;
        if (ReferenceEquals(system, listening)) return;
        if (listening is not null) listening.pressed -= onPress;
        listening = system;
        if (system is not null) system.pressed += onPress;
    }

    public override void LateUpdate()
    {
        int frame = RunFrame;
        if (finished || Time.deltaTime <= 0f || overflowed) return;
        var car = StuntManager.Instance?.currentCars;
        if (car == null) return;
        if (poseCount == poses.Length && !Grow(ref poses, MaxFrames)) return;
        // pose i belongs to run frame i + 1; a frame missed at the start repeats the first seen
        while (poseCount < frame && poseCount < poses.Length)
            poses[poseCount++] = new RunPose(car.transform.position, car.transform.rotation);
        // the frame of the finish line is the last one, as it is drawn
        if (crossed) finished = true;
    }

    public override void OnDestroy()
    {
        if (listening is not null && onPress is not null) listening.pressed -= onPress;
        listening = null;
    }

    void OnPress(GameObject control, bool down)
    {
        if (crossed || Array.IndexOf(drivingControls, control.name) < 0) return;
        if (pressCount == presses.Length && !Grow(ref presses, MaxPresses)) return;
        // a press while paused counts for the first frame the game runs again
        int frame = RunFrame + (Time.deltaTime > 0f ? 0 : 1);
        presses[pressCount++] = new InputEvent(frame, InputEventKind.Control, down, control: control.name);
    }

    bool Grow<T>(ref T[] items, int limit)
    {
        if (items.Length >= limit)
        {
            overflowed = true;
            return false;
        }
        Array.Resize(ref items, Math.Min(limit, items.Length * 2));
        return true;
    }

    /// <summary>The countdown said "GO!": the run's clock starts.</summary>
    public void Go()
    {
        started = true;
        goTime = Time.timeSinceLevelLoad;
    }

    /// <summary>The car crossed the finish line: the clock stops, and so do the poses.</summary>
    public void Finish()
    {
        if (crossed) return;
        crossed = true;
        finishTime = Time.timeSinceLevelLoad;
    }

    /// <summary>The run as a best run (null when it never started, finished or fit).</summary>
    public BestRun? ToBestRun(int stars, int car)
    {
        if (!started || !finished || overflowed || poseCount == 0) return null;
        var script = new InputScript();
        for (int i = 0; i < pressCount; i++) script.Add(presses[i]);
        return new BestRun
        {
            level = level,
            seconds = Seconds,
            stars = stars,
            car = car,
            course = course,
            script = script,
            poses = poses.AsSpan(0, poseCount).ToArray(),
        };
    }
}
