namespace Redline.Engine;

/// <summary>The clocks of one runtime. Kept in double precision so long runs do not drift.</summary>
public sealed class TimeState
{
    public double time, unscaledTime, realtimeSinceStartup, timeSinceLevelLoad, fixedTime, fixedUnscaledTime;
    public float deltaTime, unscaledDeltaTime;
    public float fixedDeltaTime = 0.02f;
    /// <summary>Above 0, the host advances the game by exactly this much each frame (a scene that must replay exactly asks for it).</summary>
    public float frameStep;
    public float maximumDeltaTime = 1f / 3f;
    public float timeScale = 1f;
    public int frameCount;
    public bool inFixedTimeStep;
}
