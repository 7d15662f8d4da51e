using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A pausable, scalable game clock fed once per frame from the engine's real-time clock. Pauses nest:
/// the pause actions run on the first Pause and the resume actions on the matching last Resume. The
/// master clock (the time manager's) also drives the engine's time scale and tells the level.
/// </summary>
public class TimeSource
{
    protected float realTime;
    protected float totalTime;
    protected float deltaTime;
    protected float timeMultiplier = 1f;
    protected int pauseCounter;
    // a long frame, or the first frame after a pause, advances game time by at most this much
    protected float maxDeltaTime = 1f / 12f;
    protected bool lockPause;

    public float TotalTime => totalTime;

    public float DeltaTime => pauseCounter > 0 ? 0f : deltaTime;

    /// <summary>Reads 0 while paused. Never negative; the master clock also sets the engine's time scale, unless paused.</summary>
    public float TimeMultiplier
    {
        get => pauseCounter > 0 ? 0f : timeMultiplier;
        set
        {
            timeMultiplier = value > 0f ? value : 0f;
            // a paused master keeps the engine frozen; Resume applies the new multiplier
            if (pauseCounter <= 0 && IsMaster)
                Time.timeScale = timeMultiplier;
        }
    }

    public bool IsPaused => pauseCounter > 0;

    public bool IsMaster => ReferenceEquals(this, TimeManager.Instance.MasterSource);

    public void Pause()
    {
        if (pauseCounter == 0 && !lockPause)
        {
            lockPause = true;
            if (IsMaster)
            {
                Time.timeScale = 0f;
                TimeManager.OnGamePaused();
            }
            OnPause();
            lockPause = false;
        }
        pauseCounter++;
    }

    /// <summary>Undoes one Pause. Unmatched calls drive the counter below 0; callers test IsPaused first.</summary>
    public void Resume()
    {
        pauseCounter--;
        if (pauseCounter != 0)
            return;
        if (IsMaster)
        {
            Time.timeScale = timeMultiplier;
            TimeManager.OnGameResumed();
        }
        OnResume();
    }

    /// <summary>Restarts the clock at the current real time; pauses stay as they are.</summary>
    public void Reset()
    {
        realTime = Time.realtimeSinceStartup;
        totalTime = 0f;
        deltaTime = 0f;
        timeMultiplier = 1f;
    }

    /// <summary>One step: the real time since the last step, capped, times the multiplier. Nothing moves while paused.</summary>
    public void Update()
    {
        if (pauseCounter >= 1)
            return;
        float now = Time.realtimeSinceStartup;
        float step = MathF.Min(now - realTime, maxDeltaTime);
        deltaTime = timeMultiplier * step;
        realTime = now;
        totalTime += deltaTime;
    }

    protected virtual void OnPause() { }

    protected virtual void OnResume() { }
}
