using System.Diagnostics;
using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The splash's account in the window: runs the menu's preload on a worker thread, times it and the
/// splash frames, and says once in the log, when the menu is let in, how both went.
/// </summary>
internal sealed class SplashTimes
{
    // the first frames carry the window's start and the splash's own first drawing
    const int StartFrames = 2;

    readonly Stopwatch clock = new();
    volatile bool preloaded;
    double preloadSeconds;
    string? preloadProblem;
    int frames;
    float longest;
    bool begun, reported;

    public void Begin(Action? preload)
    {
        begun = true;
        clock.Start();
        if (preload is null) return;
        Task.Run(() =>
        {
            // the menu's builder meets the same fault on the main thread and reports it there
            try { preload(); }
            catch (Exception e) { preloadProblem = e.Message; }
            preloadSeconds = clock.Elapsed.TotalSeconds;
            preloaded = true;
        });
    }

    public void Frame(float unscaledDelta)
    {
        if (!begun) return;
        if (++frames > StartFrames) longest = MathF.Max(longest, unscaledDelta);
    }

    public void Report()
    {
        if (!begun || reported) return;
        reported = true;
        double seconds = clock.Elapsed.TotalSeconds;
        string preload = !preloaded ? "the menu's content is still being made"
            : preloadProblem is not null ? $"making the menu's content ahead stopped after {preloadSeconds:0.0} s ({preloadProblem})"
            : $"the menu's content was made in {preloadSeconds:0.0} s";
        Redline.Engine.Debug.Log(string.Create(CultureInfo.InvariantCulture,
            $"Splash: {frames} frames in {seconds:0.0} s ({frames / Math.Max(seconds, 1e-3):0} fps, the longest {longest * 1000f:0} ms); {preload}"));
    }
}
