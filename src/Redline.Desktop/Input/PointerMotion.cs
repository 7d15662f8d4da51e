using System.Numerics;

namespace Redline.Desktop;

/// <summary>
/// Tells the player moving the pointer from the window merely learning where it already was. The
/// window reads (0, 0) until the pointer's first report, which comes when the pointer enters the
/// window, a window opening under it included; and a window that moves or changes size shifts the
/// reading under a pointer that stayed put. Neither is the player's doing, so neither may end an
/// input script's hold on the game.
/// </summary>
internal sealed class PointerMotion
{
    Vector2 pointer;
    (int x, int y, int width, int height) window;
    bool reported;

    /// <summary>
    /// This frame's reading of the pointer (in the window) and the window's place and size; true when
    /// the player moved the pointer since the last frame.
    /// </summary>
    public bool Moved(Vector2 inWindow, (int x, int y, int width, int height) windowNow)
    {
        bool moved = reported && windowNow == window && inWindow != pointer;
        // raylib's reading before any report is exactly the origin
        reported |= inWindow != Vector2.Zero;
        pointer = inWindow;
        window = windowNow;
        return moved;
    }
}
