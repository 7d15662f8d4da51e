/*
 * Draws a one-line summary of the last rendered frame over the game. The frame loop feeds Sample
 * with real frame times even while the line is hidden, so the rate is already settled when it
 * appears. Draw formats into one reused buffer, which avoids building a string each frame.
 */
using System.Numerics;
using Raylib_cs;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>The F3 line: frames per second, draw calls, triangles and particles, in the top left corner.</summary>
internal sealed class StatsLayer : IScreenLayer
{
    readonly SceneRenderer renderer;
    readonly FontLibrary fonts;
    readonly char[] line = new char[160];
    double smoothedFrameTime = 1.0 / 60.0;

    public bool Visible;

    public StatsLayer(SceneRenderer renderer, FontLibrary fonts)
    {
        this.renderer = renderer;
        this.fonts = fonts;
    }

    public double FramesPerSecond => 1.0 / Math.Max(1e-6, smoothedFrameTime);

    public void Sample(double realDelta)
    {
        // Each sample moves the average a twentieth of the way: one 0.1 s frame after a steady
        // 1/60 s gives about 0.0208 s, shown as 48 fps.
        if (realDelta > 0) smoothedFrameTime += (realDelta - smoothedFrameTime) * 0.05;
    }

    public void Draw(Runtime runtime, int width, int height)
    {
        if (!Visible) return;
        var s = renderer.LastStats;
        int n = 0;
        n += Append(line.AsSpan(n), (int)Math.Round(FramesPerSecond), " fps  ");
        n += Append(line.AsSpan(n), s.drawCalls, " draws  ");
        n += Append(line.AsSpan(n), s.triangles / 1000, "k tris  ");
        n += Append(line.AsSpan(n), s.particles, " particles  ");
        // Clamped before the cast, so a huge count cannot wrap to a negative number.
        n += Append(line.AsSpan(n), (int)Math.Min(int.MaxValue, s.allocatedBytes), " B/frame");
        const float size = 18f;
        float w = fonts.Measure(line.AsSpan(0, n), size, wantBold: true);
        Raylib.DrawRectangle(6, 6, (int)w + 16, 28, new Raylib_cs.Color(0, 0, 0, 150));
        fonts.Draw(line.AsSpan(0, n), new Vector2(14, 10), size, new Raylib_cs.Color(255, 255, 255, 255), wantBold: true);
    }

    /// <summary>
    /// Returns the characters written, which the caller adds to its offset so the next piece
    /// follows directly.
    /// </summary>
    static int Append(Span<char> into, int value, string suffix)
    {
        value.TryFormat(into, out int n, provider: System.Globalization.CultureInfo.InvariantCulture);
        suffix.AsSpan().CopyTo(into[n..]);
        return n + suffix.Length;
    }
}
