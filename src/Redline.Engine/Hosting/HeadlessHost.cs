using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Runs a runtime without a window: a virtual clock advanced by a fixed frame time, so every run
/// is deterministic and as fast as the CPU allows. Tests and the app's --headless use it.
/// </summary>
public sealed class HeadlessHost
{
    public Runtime Runtime { get; }
    public float FrameTime { get; }
    InputScriptPlayer? script;
    int hostFrame;

    public HeadlessHost(IPrefsStore? prefs = null, float frameTime = 1f / 60f, int seed = 0)
    {
        if (!(frameTime > 0f)) throw new ArgumentOutOfRangeException(nameof(frameTime), "frame time must be positive");
        FrameTime = frameTime;
        Runtime = new Runtime(prefs, seed);
        Runtime.App.platform = RuntimePlatform.Headless;
        Runtime.App.openUrl = url => Runtime.Log.Write(LogLevel.Info, "Opening link: " + url);
    }

    public InputState Input => Runtime.Input;
    public IReadOnlyList<LogEntry> Log => Runtime.Log.Entries;
    public bool QuitRequested => Runtime.App.quitRequested;
    /// <summary>Frames stepped by this host so far.</summary>
    public int FramesRun => hostFrame;

    public void Register(string sceneName, Action<Scene> build) { Runtime.MakeCurrent(); Runtime.Scenes.Register(sceneName, build); }

    /// <summary>Loads a scene at once (its objects wake now; their Start runs in the next frame).</summary>
    public void StartScene(string sceneName) { Runtime.MakeCurrent(); Runtime.Scenes.SwitchNow(sceneName); }

    /// <summary>Replays a script; its frame numbers count this host's frames from 1.</summary>
    public void Play(InputScript input) => script = new InputScriptPlayer(input);

    public bool ScriptFinished => script is null || script.Finished;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Runtime.App.quitRequested; i++)
        {
            hostFrame++;
            script?.Apply(hostFrame, Runtime.Input);
            Runtime.Frame(FrameTime);
        }
    }

    /// <summary>Steps S seconds of unscaled time (a frozen game still advances frames).</summary>
    public void StepSeconds(float seconds) => Step(Math.Max(0, (int)MathF.Round(seconds / FrameTime)));

    /// <summary>Steps until the condition holds (checked after each frame); false if it did not within the limit.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        int limit = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < limit; i++)
        {
            Step();
            Runtime.MakeCurrent();
            if (condition()) return true;
            if (Runtime.App.quitRequested) return false;
        }
        return false;
    }

    // ---- input helpers ----

    /// <summary>Presses a control by its object name through the event system (it becomes the selected object).</summary>
    public void Press(string controlName) => Runtime.Input.PressControl(controlName);
    public void Release(string controlName) => Runtime.Input.ReleaseControl(controlName);

    /// <summary>Press, one frame, release, one frame: a click.</summary>
    public void Click(string controlName)
    {
        Press(controlName);
        Step();
        Release(controlName);
        Step();
    }

    public void HoldKey(KeyCode key) => Runtime.Input.SetKey(key, true);
    public void ReleaseKey(KeyCode key) => Runtime.Input.SetKey(key, false);

    public void TapKey(KeyCode key)
    {
        HoldKey(key);
        Step();
        ReleaseKey(key);
        Step();
    }

    public void SetTilt(Vector3 tilt) => Runtime.Input.SetTilt(tilt);

    public void PointerDown(Vector2 at) => Runtime.Input.SetPointer(at, true);
    public void PointerUp(Vector2 at) => Runtime.Input.SetPointer(at, false);

    public bool LogContains(string message) => Runtime.Log.Contains(message);

    /// <summary>Quit callbacks and a final save, as when the window closes.</summary>
    public void Shutdown() => Runtime.Shutdown();
}
