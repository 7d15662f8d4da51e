using System.Diagnostics;
using System.Runtime.InteropServices;
using Redline.Engine;
using Redline.Game.Tests.Desktop;

namespace Redline.Game.Tests.App;

/// <summary>A game stopped from outside while it writes --audio-out leaves a file that plays.</summary>
public sealed class AudioOutKillTests : IDisposable
{
    readonly string path = Path.Combine(Path.GetTempPath(), "redline-killed-" + Guid.NewGuid().ToString("N") + ".wav");

    public void Dispose()
    {
        try { File.Delete(path); } catch (IOException) { }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    const int SigTerm = 15;
    const int BytesPerSecond = AudioMixer.OutputRate * 4;

    [Fact]
    public void A_capture_cut_off_by_SIGTERM_opens_with_the_length_it_reached()
    {
        if (OperatingSystem.IsWindows()) return;
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { DesktopEnvironment.GameDll, "--headless", "--audio-out", path }) psi.ArgumentList.Add(a);
        using var game = Process.Start(psi)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // headless frames run as fast as they can: a few seconds of sound come within moments
        var clock = Stopwatch.StartNew();
        while (Length() < 44 + 4L * BytesPerSecond && clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(20);
        Assert.False(game.HasExited, "the game ended on its own");
        Assert.Equal(0, kill(game.Id, SigTerm));
        Assert.True(game.WaitForExit(30_000), "the game did not stop on SIGTERM");

        long onDisk = Length() - 44;
        var wav = WavReader.Read(path);
        Assert.Equal((AudioMixer.OutputRate, 2), (wav.SampleRate, wav.Channels));
        // the header counts what is in the file, give or take the last second of writing
        Assert.InRange(wav.DeclaredDataBytes, onDisk - BytesPerSecond - 16384, onDisk);
        Assert.True(wav.Seconds >= 3, $"only {wav.Seconds:F1} s could be read back");
    }

    long Length() => File.Exists(path) ? new FileInfo(path).Length : 0;
}
