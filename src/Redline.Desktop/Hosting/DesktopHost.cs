using System.Diagnostics;
using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// Runs a game runtime in a native window: opens the window and the sound card, then each frame
/// reads the devices (or a replayed script), runs one engine frame (which draws through the scene
/// renderer) and paces to the target frame rate. F11 toggles full screen, F12 saves a screenshot,
/// F3 shows frame statistics. Minimising pauses the application, focus changes are passed on, and
/// closing the window runs the quit callbacks and saves the preferences.
/// </summary>
public static class DesktopHost
{
    /// <summary>Runs until the window closes, the game quits or a limit is reached. 0 on success, 1 when no window could open or the asked-for screenshot could not be saved.</summary>
    public static int Run(Runtime runtime, DesktopOptions options)
    {
        var err = options.ErrorOutput ?? Console.Error;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (options.VSync && !options.Unthrottled) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        BuiltInCaptureFolder? captureFolder = null;
        string? problem;
        using (var system = new RaylibWindowSystem(() => captureFolder = BuiltInCaptureFolder.OpenWindowFrom(
            () => Raylib.InitWindow(options.Width, options.Height, options.Title)), err))
            problem = WindowStart.Open(system);
        using var folder = captureFolder;
        if (problem is not null)
        {
            err.WriteLine("Redline: " + problem);
            return 1;
        }

        var session = new DesktopSession(runtime, options);
        try
        {
            if (!session.Ready)
            {
                err.WriteLine("Redline: the graphics driver cannot compile the game's shaders (OpenGL 3.3 is needed)");
                return 1;
            }
            session.Loop();
        }
        finally
        {
            session.Dispose();
            Raylib.CloseWindow();
        }
        if (session.ScreenshotOk) return 0;
        err.WriteLine("Redline: could not save the screenshot to " + options.ScreenshotPath);
        return 1;
    }
}
