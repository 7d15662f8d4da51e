using System.Diagnostics;

namespace Redline.Game.Tests.Desktop;

/// <summary>
/// A private Xvfb server on a free display number, for the tests that open the game's window (and
/// those that drive it with xdotool, which needs to know the display). Stopped on dispose.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    public string Name { get; }

    VirtualDisplay(Process server, string name) { this.server = server; Name = name; }

    public static bool Available => DesktopEnvironment.FindOnPath("Xvfb") is not null && DesktopEnvironment.FindOnPath("xdotool") is not null;

    public static VirtualDisplay Start()
    {
        // -displayfd: the server picks a free number itself, takes its lock, and writes the number only
        // once it accepts connections, so what we read is our own server and it is ready
        var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var line = p.StandardOutput.ReadLineAsync();
        if (line.Wait(60_000) && int.TryParse(line.Result, out var n) && !p.HasExited)
            return new VirtualDisplay(p, ":" + n);
        if (!p.HasExited) { kill(p.Id, SigTerm); p.WaitForExit(5000); }
        p.Dispose();
        throw new InvalidOperationException("could not start Xvfb");
    }

    /// <summary>Runs xdotool on this display; returns its output (throws when it fails).</summary>
    public string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = Name;
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(30_000)) { p.Kill(); throw new TimeoutException("xdotool " + string.Join(' ', args)); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed: {errors.Result}");
        return output.Result.Trim();
    }

    public void Dispose()
    {
        // a terminated server removes its lock file and socket; a killed one would leave them behind
        try
        {
            if (!server.HasExited && kill(server.Id, SigTerm) == 0 && !server.WaitForExit(5000)) server.Kill();
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }

    const int SigTerm = 15;

    [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
    static extern int kill(int pid, int signal);
}
