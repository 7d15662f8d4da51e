using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// The least a frame costs on this display: a clear and one ground plane filling the screen, drawn
/// with raylib's own default shader (no lighting, no fog, nothing of ours). The render benches draw
/// short runs of it between their scene frames, in the same window, so both see the same machine
/// at the same moment (other work on it comes and goes) and their ratio holds where the absolute
/// rates do not.
/// </summary>
public sealed class FloorFrame
{
    static readonly Camera3D View = new(new Vector3(0f, 10f, 0f), Vector3.Zero, new Vector3(0f, 0f, -1f), 60f, CameraProjection.Perspective);
    static readonly Color Sky = new(140, 170, 210, 255), Ground = new(96, 120, 80, 255);

    readonly Stopwatch watch = new();
    TimeSpan cpu;
    int frames;

    /// <summary>Mean frames per second of the timed floor frames so far.</summary>
    public double Fps => frames > 0 ? frames / Math.Max(1e-9, watch.Elapsed.TotalSeconds) : 0;

    /// <summary>
    /// Processor time of the whole process (all of the software rasteriser's threads) per timed
    /// floor frame, in ms: unlike the rate, it hardly moves when other work takes the machine's cores.
    /// </summary>
    public double CpuMs => frames > 0 ? cpu.TotalMilliseconds / frames : 0;

    /// <summary>
    /// Draws <paramref name="count"/> floor frames and times all but the first (it still waits for
    /// the scene frame before it to reach the screen).
    /// </summary>
    public void DrawRun(int count)
    {
        Draw();
        var cpuStart = Environment.CpuUsage.TotalTime;
        watch.Start();
        for (int i = 1; i < count; i++) Draw();
        watch.Stop();
        cpu += Environment.CpuUsage.TotalTime - cpuStart;
        frames += count - 1;
    }

    static void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Sky);
        Raylib.BeginMode3D(View);
        // 10 m up at 60 degrees the view is about 11.5 m tall: 100 m covers every window shape
        Raylib.DrawPlane(Vector3.Zero, new Vector2(100f, 100f), Ground);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
