using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Owns the master game clock and every other registered clock, advances them once per frame,
/// pauses the master while the application is suspended, and tells the level about pause and resume.
/// </summary>
public class TimeManager : Singleton<TimeManager>
{
    public bool manageFocus = true;
    // runtime state: a copied manager starts with clocks of its own
    [NonSerialized] protected bool appIsPaused;
    [NonSerialized] protected bool appIsFocused = true;
    [NonSerialized] protected TimeSource masterSource;
    [NonSerialized] protected List<TimeSource> sources;

    public TimeManager()
    {
        masterSource = new TimeSource();
        sources = new List<TimeSource> { masterSource };
    }

    /// <summary>
    /// The clock that drives the engine's time scale. Swapping a running master for a paused one (or back)
    /// notifies the level; the time scale itself is left as it is. There is always a master: null is ignored.
    /// </summary>
    public TimeSource MasterSource
    {
        get => masterSource;
        set
        {
            if (value is null)
                return;
            if (!masterSource.IsPaused && value.IsPaused)
                OnGamePaused();
            else if (masterSource.IsPaused && !value.IsPaused)
                OnGameResumed();
            masterSource = value;
        }
    }

    public void AddSource(TimeSource source) => sources.Add(source);

    public void RemoveSource(TimeSource source) => sources.Remove(source);

    public override void Update()
    {
        for (int i = 0; i < sources.Count; i++)
            sources[i].Update();
    }

    public override void OnApplicationPause(bool paused)
    {
        bool old = appIsPaused;
        appIsPaused = paused;
        if (paused && !old)
            masterSource.Pause();
        else if (!paused && old)
            masterSource.Resume();
    }

    // Only when the game stops in the background anyway; the desktop has no platform that
    // reports suspension through pause alone, so no platform is excluded here.
    public override void OnApplicationFocus(bool focused)
    {
        if (Application.runInBackground || !manageFocus)
            return;
        bool old = appIsFocused;
        appIsFocused = focused;
        if (!old && focused)
            masterSource.Resume();
        else if (old && !focused)
            masterSource.Pause();
    }

    public static void OnGamePaused() =>
        LevelManager.Instance.gameObject.BroadcastMessage("OnPause", null, SendMessageOptions.DontRequireReceiver);

    public static void OnGameResumed() =>
        LevelManager.Instance.gameObject.BroadcastMessage("OnResume", null, SendMessageOptions.DontRequireReceiver);
}
