using System.Diagnostics;

namespace Redline.Game.Tests.Desktop;

/// <summary>How the desktop tests start the game: directly on a display, or inside a virtual X server.</summary>
public static class DesktopEnvironment
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static string? XvfbRun => FindOnPath("xvfb-run");

    public static bool CanOpenWindow => HasDisplay || XvfbRun is not null;

    /// <summary>The built game next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Redline.dll");

    /// <summary>Runs the game with <paramref name="args"/> (in xvfb when there is no display); returns its exit code and output.</summary>
    public static (int exitCode, string output) RunGame(IEnumerable<string> args, bool virtualDisplay, IDictionary<string, string?>? environment = null, int timeoutMs = 120_000)
    {
        ProcessStartInfo psi;
        if (virtualDisplay)
        {
            psi = new ProcessStartInfo(XvfbRun ?? "xvfb-run");
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        else psi = new ProcessStartInfo("dotnet");
        psi.ArgumentList.Add(GameDll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        psi.UseShellExecute = false;
        if (environment is not null)
            foreach (var (k, v) in environment)
                if (v is null) psi.Environment.Remove(k); else psi.Environment[k] = v;

        using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start the game");
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutMs))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the game did not end in time");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public static string? FindOnPath(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
