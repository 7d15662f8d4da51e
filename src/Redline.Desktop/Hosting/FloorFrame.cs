using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// The least a frame costs on this display: a clear and one ground plane filling the screen, drawn
/// with raylib's own default shader (no lighting, no fog, nothing of ours). The render benches
/// measure it in their own window after the scene, so the ratio of the two holds from one machine
/// to the next while the absolute rates do not.
/// </summary>
public static class FloorFrame
{
    /// <summary>Draws the floor frame unthrottled for <paramref name="seconds"/> in the open window; returns its mean frames per second.</summary>
    public static double Measure(double seconds)
    {
        Raylib.SetTargetFPS(0);
        var camera = new Camera3D(new Vector3(0f, 10f, 0f), Vector3.Zero, new Vector3(0f, 0f, -1f), 60f, CameraProjection.Perspective);
        var ground = new Color(96, 120, 80, 255);
        // a few frames first: the driver settles its buffers
        for (int i = 0; i < 10 && !Raylib.WindowShouldClose(); i++) Draw(camera, ground);
        var clock = Stopwatch.StartNew();
        int frames = 0;
        while (clock.Elapsed.TotalSeconds < seconds && !Raylib.WindowShouldClose())
        {
            Draw(camera, ground);
            frames++;
        }
        return frames / Math.Max(1e-6, clock.Elapsed.TotalSeconds);
    }

    static void Draw(Camera3D camera, Color ground)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(140, 170, 210, 255));
        Raylib.BeginMode3D(camera);
        // 10 m up at 60 degrees the view is about 11.5 m tall: 100 m covers every window shape
        Raylib.DrawPlane(Vector3.Zero, new Vector2(100f, 100f), ground);
        Raylib.EndMode3D();
        Raylib.EndDrawing();
    }
}
