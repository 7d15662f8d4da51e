using Redline.Desktop;
using Redline.Engine;

namespace Redline;

/// <summary>The windowed run: the player's save, the log in the data folder, the window host.</summary>
public static class DesktopRun
{
    public static int Run(LaunchOptions options)
    {
        if (!GameSetup.TryLoadScript(options, out var script)) return 2;
        if (!GameSetup.TryStartRecording(options, out var recording, out var recorder)) return 2;
        using var recordFile = recording;
        using var logFile = GameSetup.OpenLog(options.LogFile, out var logProblem);
        if (logProblem is not null) Console.Error.WriteLine("Redline: " + logProblem);

        var warnings = new WarningRelay();
        var prefs = GameSetup.OpenPrefs(options, headless: false, warnings.Warn);
        using var ownership = prefs as IDisposable; // lets go of the progress file once the run has saved
        var runtime = new Runtime(prefs, options.Seed ?? Environment.TickCount);
        runtime.App.persistentDataPath = GameSetup.DataFolder(options, headless: false, UserFolders.Data());
        if (!GameSetup.Prepare(runtime, options, logFile, warnings, echoInfo: false)) return 2;
        using var capture = GameSetup.StartAudioCapture(runtime, options);
        var app = runtime.App;
        return DesktopHost.Run(runtime, new DesktopOptions
        {
            Width = app.windowWidth,
            Height = app.windowHeight,
            // --size wins for the launch; the stored size gives way to the largest that fits the screen
            SizeForScreen = options.SizeGiven ? null : (w, h) => Redline.Game.GameSettings.Load().WindowOn(w, h),
            Fullscreen = app.fullScreen,
            VSync = app.vSync,
            ShowStats = app.showFrameStats,
            StartScene = options.Scene,
            MaxFrames = options.Frames,
            MaxSeconds = options.Seconds,
            ScreenshotPath = options.Screenshot,
            Replay = script,
            RecordPath = options.RecordFile,
            Recorder = recorder,
            ScreenshotFolder = Path.Combine(UserFolders.Data(), "screenshots"),
        });
    }
}
