/*
 * Runs the game without a window, from launch options to exit code: 2 when the start is refused, 0
 * once the loop ends. The script and log are opened first, then the store and host; Prepare must
 * fill the runtime before the scene starts and Step advances it.
 */
using Redline.Engine;

namespace Redline;

/// <summary>The --headless run: no window, no sound, fixed 1/60 s frames as fast as the CPU allows.</summary>
public static class HeadlessRun
{
    public static int Run(LaunchOptions options)
    {
        if (options.Screenshot is not null || options.RecordFile is not null)
        {
            Console.Error.WriteLine("Redline: --screenshot and --record need the window; drop --headless");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (!GameSetup.TryLoadScript(options, out var script)) return 2;
        using var logFile = GameSetup.OpenLog(options.LogFile, out var logProblem);
        if (logProblem is not null) Console.Error.WriteLine("Redline: " + logProblem);

        var warnings = new WarningRelay();
        var prefs = GameSetup.OpenPrefs(options, headless: true, warnings.Warn);
        using var ownership = prefs as IDisposable; // lets go of the progress file once the run has saved
        var host = new HeadlessHost(prefs, seed: options.Seed ?? 0);
        host.Runtime.App.persistentDataPath = GameSetup.DataFolder(options, headless: true, Redline.Desktop.UserFolders.Data());
        if (!GameSetup.Prepare(host.Runtime, options, logFile, warnings, echoInfo: true)) return 2;
        using var capture = GameSetup.StartAudioCapture(host.Runtime, options);
        if (script is not null) host.Play(script);
        host.StartScene(options.Scene);
        // Null means no frame budget, so only QuitRequested ends the loop.
        int? limit = options.HeadlessFrameLimit(host.FrameTime);
        while (!host.QuitRequested && (limit is null || host.FramesRun < limit)) host.Step();
        // Comes before the using variables are disposed in reverse order (sound capture, store,
        // log), so shutdown can still write to them.
        host.Shutdown();
        return 0;
    }
}
