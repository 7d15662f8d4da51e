using Raylib_cs;

namespace Redline.Desktop;

/// <summary>The real display and window library behind <see cref="WindowStart"/>.</summary>
internal sealed class RaylibWindowSystem(Action initWindow, TextWriter err) : IWindowSystem, IDisposable
{
    public string DisplayName => Environment.GetEnvironmentVariable("DISPLAY") ?? "";

    /// <summary>The probe's connection is held until the window has its own (or has failed to).</summary>
    public string? DisplayProblem()
    {
        DisplayCheck.ReleaseProbe();
        return DisplayCheck.Problem();
    }

    public void Dispose() => DisplayCheck.ReleaseProbe();

    public bool OpenWindow()
    {
        WindowLibraryWatch.During(initWindow, _ =>
        {
            // raylib would go on into a crash: end here, nothing has been written yet
            err.WriteLine("Redline: " + WindowStart.CouldNotOpen(DisplayName));
            err.Flush();
            Environment.Exit(1);
        });
        return Raylib.IsWindowReady();
    }

    public void Pause(TimeSpan pause) => Thread.Sleep(pause);
}
