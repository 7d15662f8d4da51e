namespace Redline.Desktop;

/// <summary>What opening the window needs from the system, so the order of tries can run without a display.</summary>
public interface IWindowSystem
{
    /// <summary>Null when the display answers; otherwise why not, as one line.</summary>
    string? DisplayProblem();
    /// <summary>Opens the window; false when the window library could not start.</summary>
    bool OpenWindow();
    void Pause(TimeSpan pause);
    /// <summary>The display the window goes on, for the message.</summary>
    string DisplayName { get; }
}

/// <summary>
/// Opens the window, trying once more after a short pause: on a shared X server a display that was
/// just closed or is still being set up can refuse a client for a moment and take it a second later.
/// </summary>
public static class WindowStart
{
    public static readonly TimeSpan RetryPause = TimeSpan.FromSeconds(1);

    /// <summary>Null once the window is open; otherwise the one-line reason, and the window library was not left half open.</summary>
    public static string? Open(IWindowSystem system)
    {
        string? problem = null;
        for (int attempt = 0; attempt < 2; attempt++)
        {
            if (attempt > 0) system.Pause(RetryPause);
            problem = system.DisplayProblem();
            if (problem is not null) continue;
            if (system.OpenWindow()) return null;
            // the window library's start failed after the display answered: a second start is not safe
            return CouldNotOpen(system.DisplayName);
        }
        return problem;
    }

    public static string CouldNotOpen(string display) =>
        $"could not open a window on display '{display}' (the X server refused the window; is it still running, with OpenGL 3.3?)";
}
