using Redline.Engine;

namespace Redline.Desktop;

/// <summary>How <see cref="DesktopHost.Run"/> runs the game in a window.</summary>
public sealed class DesktopOptions
{
    public int Width = 1280, Height = 720;
    /// <summary>The window size to take once the screen's size is known (the game's list picks one that fits); null keeps Width x Height.</summary>
    public Func<int, int, (int width, int height)>? SizeForScreen;
    public bool Fullscreen;
    public string Title = "Redline";
    /// <summary>Scene loaded once the window is up (so the scene sees the real screen size); null keeps what is loaded.</summary>
    public string? StartScene;
    /// <summary>Quit after this many frames.</summary>
    public int? MaxFrames;
    /// <summary>Quit after this many seconds of real time (a paused or frozen game still ends).</summary>
    public double? MaxSeconds;
    /// <summary>Save the last drawn frame here as PNG.</summary>
    public string? ScreenshotPath;
    /// <summary>Replay this script instead of reading the devices (frame numbers count from 1, as in the headless host).</summary>
    public InputScript? Replay;
    /// <summary>Write the devices' input to this file as a script when the run ends (unless <see cref="Recorder"/> writes it as it goes).</summary>
    public string? RecordPath;
    /// <summary>Records the devices' input, writing each line where it was told to as it comes.</summary>
    public InputRecorder? Recorder;
    /// <summary>Where F12 saves screenshots; null for the user's data folder.</summary>
    public string? ScreenshotFolder;
    /// <summary>Wait for the display's refresh where the machine offers it.</summary>
    public bool VSync = true;
    /// <summary>No frame cap and no vsync (the render bench).</summary>
    public bool Unthrottled;
    /// <summary>Show the frame statistics line from the start (F3 toggles it).</summary>
    public bool ShowStats;
    /// <summary>Runs after each game frame, in the window (the render benches draw their floor frames here).</summary>
    public Action? AfterFrame;
    /// <summary>Where the one-line errors go (no display, no window).</summary>
    public TextWriter? ErrorOutput;
}
