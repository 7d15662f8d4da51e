using System.Diagnostics;
using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>One windowed run: the renderer, sound, devices and the frame loop (see <see cref="DesktopHost"/>).</summary>
internal sealed class DesktopSession : IDisposable
{
    readonly Runtime runtime;
    readonly DesktopOptions options;
    readonly SceneRenderer renderer;
    readonly FontLibrary fonts;
    readonly StatsLayer stats;
    readonly AudioOutput audio;
    readonly DesktopInput devices;
    readonly InputScriptPlayer? replay;
    readonly InputRecorder? recorder;

    int hostFrame;
    /// <summary>Real time the game owes (or is ahead by) while it steps whole frames of a fixed length.</summary>
    double owedSeconds;
    int appliedFps = int.MinValue;
    bool appliedFullScreen, appliedVSync, appliedStats;
    int appliedWidth, appliedHeight;
    bool sizeOwed;
    bool minimised, focused = true;
    bool screenshotTaken, screenshotTried;
    int screenshotsOwed;
    /// <summary>An input script drives the game (until it has ended and the player takes over).</summary>
    bool scripted;

    public bool Ready => renderer.ShaderReady;

    /// <summary>False when a screenshot was asked for on the command line and could not be saved.</summary>
    public bool ScreenshotOk => options.ScreenshotPath is null || screenshotTaken;

    public DesktopSession(Runtime runtime, DesktopOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        runtime.MakeCurrent();
        Raylib.SetExitKey(KeyboardKey.Null);   // Escape is the game's back key
        Raylib.SetWindowMinSize(320, 240);
        var state = runtime.App;
        (state.displayWidth, state.displayHeight) = WindowPlace.ScreenSize();
        // a size kept from a bigger screen gives way to one that fits this one
        var (width, height) = options.SizeForScreen?.Invoke(state.displayWidth, state.displayHeight) ?? (options.Width, options.Height);
        var fitted = WindowPlace.Fitted(width, height, state.displayWidth, state.displayHeight);
        if (fitted != (options.Width, options.Height)) WindowPlace.Resize(fitted.width, fitted.height);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        state.fullScreen = appliedFullScreen = options.Fullscreen;
        (appliedWidth, appliedHeight) = (width, height);
        (state.windowWidth, state.windowHeight) = (width, height);
        appliedVSync = options.VSync && !options.Unthrottled;
        if (!options.Unthrottled) state.vSync = appliedVSync;
        state.showFrameStats = appliedStats = options.ShowStats;

        renderer = new SceneRenderer();
        fonts = new FontLibrary(runtime.Log);
        stats = new StatsLayer(renderer, fonts) { Visible = options.ShowStats };
        renderer.AddLayer(new UiLayer(renderer, fonts));
        renderer.AddLayer(stats);
        renderer.AddLayer(new NoticeLayer(fonts));
        renderer.ScreenshotSaved += OnScreenshotSaved;
        runtime.Renderer = renderer;

        var app = runtime.App;
        app.platform = OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
            : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer : RuntimePlatform.LinuxPlayer;
        var log = runtime.Log;
        app.openUrl = url => LinkOpener.Open(url, log);
        UpdateScreenSize();

        audio = AudioOutput.Start(runtime);
        if (options.Replay is not null) replay = new InputScriptPlayer(options.Replay);
        else recorder = options.Recorder ?? (options.RecordPath is not null ? new InputRecorder() : null);
        scripted = replay is not null;
        // read even while a script plays: its end hands the game back to the player's keys and mouse
        devices = new DesktopInput(runtime.Input, recorder, message => runtime.Log.Write(LogLevel.Warning, message));

        if (options.StartScene is not null) runtime.Scenes.SwitchNow(options.StartScene);
    }

    /// <summary>
    /// Recorded and replayed runs step the game by exactly one frame time per frame, as the headless
    /// host does, so a script recorded here replays the same way there.
    /// </summary>
    bool FixedStep => scripted || recorder is not null;

    public void Loop()
    {
        var clock = Stopwatch.StartNew();
        double last = 0, elapsed = 0;
        while (true)
        {
            if (Raylib.WindowShouldClose()) break;
            double now = clock.Elapsed.TotalSeconds;
            double real = hostFrame == 0 ? 1.0 / 60.0 : now - last;
            last = now;
            stats.Sample(real);

            devices.Read();
            HandleWindowEvents();
            ApplyDisplay();
            UpdateScreenSize();
            ApplyFrameRate();

            if (!focused && !runtime.App.runInBackground)
            {
                // the game holds still in the background (its sound runs dry); the window keeps answering
                elapsed += real;
                if (options.MaxSeconds is { } limit && elapsed >= limit) break;
                Raylib.PollInputEvents();
                Raylib.WaitTime(0.05);
                continue;
            }

            hostFrame++;
            if (scripted)
            {
                replay!.Apply(hostFrame, runtime.Input);
                // the script has played out: what it left stands until the player reaches for a key or the mouse
                if (replay.Finished && devices.Touched)
                {
                    scripted = false;
                    runtime.Log.Write(LogLevel.Info, $"The input script has played out: from frame {hostFrame} the keys and mouse drive the game");
                    devices.TakeOver();
                    devices.Feed(hostFrame);
                }
            }
            else devices.Feed(hostFrame);

            double step = FixedStep ? 1.0 / Math.Max(1, runtime.App.targetFrameRate > 0 ? runtime.App.targetFrameRate : 60) : real;
            elapsed += real;
            bool lastFrame = options.MaxFrames is { } mf && hostFrame >= mf
                || options.MaxSeconds is { } ms && elapsed >= ms;
            if (lastFrame && options.ScreenshotPath is not null) renderer.ScreenshotPath = options.ScreenshotPath;

            audio.Pump(real);
            int frames = 1;
            if (!FixedStep && runtime.TimeState.frameStep > 0f) (step, frames) = WholeFrames(runtime.TimeState.frameStep, real);
            else owedSeconds = 0;
            // frames caught up on are stepped without drawing; only the last one shows
            for (int i = 1; i < frames; i++)
            {
                runtime.Renderer = null;
                runtime.Frame(step);
                runtime.Renderer = renderer;
            }
            runtime.Frame(step);
            options.AfterFrame?.Invoke();

            if (lastFrame || runtime.App.quitRequested) break;
        }
    }

    /// <summary>
    /// How many frames of <paramref name="step"/> the real time since the last frame calls for: at
    /// least one (every pass draws), at most four (a stall is not caught up on), the rest carried.
    /// </summary>
    (double step, int frames) WholeFrames(float step, double real)
    {
        owedSeconds += real;
        int frames = Math.Clamp((int)Math.Round(owedSeconds / step), 1, 4);
        owedSeconds = Math.Clamp(owedSeconds - frames * (double)step, -step, step);
        return (step, frames);
    }

    void HandleWindowEvents()
    {
        var app = runtime.App;
        // each tap counts, also several gathered in one slow frame: the toggles by their number, and
        // every F12 a screenshot of its own, one a frame
        if (devices.WindowKeyPresses(KeyboardKey.F11) % 2 == 1) app.fullScreen = !app.fullScreen;
        if (devices.WindowKeyPresses(KeyboardKey.F3) % 2 == 1) app.showFrameStats = !app.showFrameStats;
        screenshotsOwed += devices.WindowKeyPresses(KeyboardKey.F12);
        if (screenshotsOwed > 0 && renderer.ScreenshotPath is null)
        {
            screenshotsOwed--;
            var folder = options.ScreenshotFolder ?? UserFolders.Screenshots();
            renderer.ScreenshotPath = Path.Combine(folder, $"redline-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
        }

        bool nowMinimised = Raylib.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            runtime.SetApplicationPaused(minimised);
        }
        bool nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            // keys let go while the window was away never report their release
            if (!focused) devices.ReleaseAll(hostFrame + 1);
            runtime.SetApplicationFocus(focused);
        }
    }

    /// <summary>Follows the window settings the game (its settings page) or the window keys changed.</summary>
    void ApplyDisplay()
    {
        var app = runtime.App;
        if (app.fullScreen != appliedFullScreen)
        {
            appliedFullScreen = app.fullScreen;
            Raylib.ToggleBorderlessWindowed();
        }
        int w = Math.Max(320, app.windowWidth), h = Math.Max(240, app.windowHeight);
        if ((w, h) != (appliedWidth, appliedHeight) || sizeOwed && !appliedFullScreen)
        {
            (appliedWidth, appliedHeight) = (w, h);
            // a size chosen in full screen is taken when the window comes back
            sizeOwed = appliedFullScreen;
            if (!appliedFullScreen)
            {
                var (fw, fh) = WindowPlace.Fitted(w, h, app.displayWidth, app.displayHeight);
                WindowPlace.Resize(fw, fh);
            }
        }
        if (!options.Unthrottled && app.vSync != appliedVSync)
        {
            appliedVSync = app.vSync;
            if (appliedVSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (app.showFrameStats != appliedStats) stats.Visible = appliedStats = app.showFrameStats;
    }

    void UpdateScreenSize()
    {
        var app = runtime.App;
        // At least 1 each way, so no reader of the screen size meets a zero.
        app.screenWidth = Math.Max(1, Raylib.GetScreenWidth());
        app.screenHeight = Math.Max(1, Raylib.GetScreenHeight());
    }

    void ApplyFrameRate()
    {
        // Zero means no limit to raylib. A target of 60 with a cap of 30 gives 30, a target of 30
        // with a cap of 60 stays 30, and no target with a cap of 144 gives 144.
        int fps = options.Unthrottled ? 0 : Math.Max(0, runtime.App.targetFrameRate);
        int cap = runtime.App.frameRateCap;
        // the player's cap only ever lowers the rate the game asks for
        if (!options.Unthrottled && cap > 0) fps = fps > 0 ? Math.Min(fps, cap) : cap;
        if (fps == appliedFps) return;
        appliedFps = fps;
        Raylib.SetTargetFPS(fps);
    }

    void OnScreenshotSaved(string path, bool ok)
    {
        if (path == options.ScreenshotPath) (screenshotTaken, screenshotTried) = (ok, true);
        runtime.Log.Write(ok ? LogLevel.Info : LogLevel.Error, ok ? "Screenshot saved: " + path : "Could not save the screenshot to " + path);
    }

    public void Dispose()
    {
        runtime.MakeCurrent();
        // the game ended by itself (quit, window closed): draw once more for the asked-for screenshot
        if (options.ScreenshotPath is not null && !screenshotTried && !Raylib.WindowShouldClose())
        {
            renderer.ScreenshotPath = options.ScreenshotPath;
            renderer.Render(runtime);
        }
        runtime.Shutdown();
        if (options.Recorder is not null && options.RecordPath is not null)
            runtime.Log.Write(LogLevel.Info, "Input recorded to " + options.RecordPath);
        else if (recorder is not null && options.RecordPath is not null)
        {
            try
            {
                recorder.Script.Save(options.RecordPath);
                runtime.Log.Write(LogLevel.Info, "Input recorded to " + options.RecordPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                runtime.Log.Write(LogLevel.Error, $"Could not write the input recording to {options.RecordPath}: {e.Message}");
            }
        }
        runtime.Renderer = null;
        audio.Dispose();
        fonts.Dispose();
        renderer.Dispose();
    }
}
