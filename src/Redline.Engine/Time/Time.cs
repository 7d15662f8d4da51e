namespace Redline.Engine;

/// <summary>Frame and game clocks of the current runtime.</summary>
public static class Time
{
    static TimeState S => Runtime.Current.TimeState;

    /// <summary>Game time at the start of this frame (or of this fixed step inside FixedUpdate).</summary>
    public static float time => (float)(S.inFixedTimeStep ? S.fixedTime : S.time);
    public static float deltaTime => S.inFixedTimeStep ? S.fixedDeltaTime : S.deltaTime;
    public static float unscaledDeltaTime => S.unscaledDeltaTime;
    public static float unscaledTime => (float)S.unscaledTime;
    public static float realtimeSinceStartup => (float)S.realtimeSinceStartup;
    public static double realtimeSinceStartupAsDouble => S.realtimeSinceStartup;
    public static float timeSinceLevelLoad => (float)S.timeSinceLevelLoad;
    public static float fixedTime => (float)S.fixedTime;
    public static int frameCount => S.frameCount;
    public static bool inFixedTimeStep => S.inFixedTimeStep;
    public static float smoothDeltaTime => S.deltaTime;

    public static float fixedDeltaTime
    {
        get => S.fixedDeltaTime;
        set => S.fixedDeltaTime = value > 0.0001f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the fixed step must be positive");
    }

    /// <summary>
    /// Above 0, the desktop host steps the game in whole frames of exactly this length, as many as the
    /// real time calls for, so a run played in the window replays frame for frame (the headless host
    /// always steps fixed frames). Every scene starts with 0 and asks for it again.
    /// </summary>
    public static float frameStep
    {
        get => S.frameStep;
        set => S.frameStep = value >= 0f && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "the frame step cannot be negative");
    }

    public static float maximumDeltaTime
    {
        get => S.maximumDeltaTime;
        set => S.maximumDeltaTime = Math.Max(value, S.fixedDeltaTime);
    }

    /// <summary>0 stops fixed steps and every scaled wait; real-time waits still run.</summary>
    public static float timeScale
    {
        get => S.timeScale;
        set => S.timeScale = value >= 0f && !float.IsNaN(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), "time scale cannot be negative");
    }
}
