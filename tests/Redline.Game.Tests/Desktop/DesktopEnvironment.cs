using System.Diagnostics;

namespace Redline.Game.Tests.Desktop;

/// <summary>How the desktop tests start the game: directly on a display, or inside a virtual X server.</summary>
public static class DesktopEnvironment
{
    public static bool OnCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool CanOpenWindow => HasDisplay || FindOnPath("Xvfb") is not null;

    /// <summary>The built game next to the tests.</summary>
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Redline.dll");

    /// <summary>Runs the game with <paramref name="args"/> (in xvfb when there is no display); returns its exit code and output.</summary>
    public static (int exitCode, string output) RunGame(IEnumerable<string> args, bool virtualDisplay, IDictionary<string, string?>? environment = null, int timeoutMs = 120_000)
    {
        // a server of our own rather than xvfb-run -a, whose pick of a free display races other runs
        using var display = virtualDisplay ? VirtualDisplay.Start() : null;
        var psi = new ProcessStartInfo("dotnet");
        if (display is not null) psi.Environment["DISPLAY"] = display.Name;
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
