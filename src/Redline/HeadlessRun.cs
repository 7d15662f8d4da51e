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
        InputScript? script = null;
        if (options.InputFile is not null)
        {
            try { script = InputScript.Load(options.InputFile); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                Console.Error.WriteLine($"Redline: cannot read the input script: {e.Message}");
                return 2;
            }
        }
        using var logFile = GameSetup.OpenLog(options.LogFile, out var logProblem);
        if (logProblem is not null) Console.Error.WriteLine("Redline: " + logProblem);

        var warnings = new List<string>();
        var prefs = GameSetup.OpenPrefs(options, headless: true, warnings.Add);
        var host = new HeadlessHost(prefs, seed: options.Seed ?? 0);
        var rt = host.Runtime;
        rt.Log.Written += e =>
        {
            var line = RuntimeLog.Format(e);
            Console.WriteLine(line);
            logFile?.WriteLine(line);
        };
        foreach (var w in warnings) rt.Log.Write(LogLevel.Warning, w);
        GameSetup.Register(rt);
        if (!rt.Scenes.IsRegistered(options.Scene))
        {
            Console.Error.WriteLine($"Redline: unknown scene '{options.Scene}'; scenes: {string.Join(", ", rt.Scenes.RegisteredNames)}");
            return 2;
        }
        if (script is not null) host.Play(script);
        host.StartScene(options.Scene);
        int? limit = options.HeadlessFrameLimit(host.FrameTime);
        while (!host.QuitRequested && (limit is null || host.FramesRun < limit)) host.Step();
        host.Shutdown();
        return 0;
    }
}
