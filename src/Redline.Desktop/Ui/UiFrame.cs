using System.Numerics;

namespace Redline.Desktop;

/// <summary>
/// A laid-out rectangle as a local frame: x from 0 to <see cref="width"/> along its bottom edge and
/// y from 0 to <see cref="height"/> up its left edge, in window pixels, mapped onto its screen corners
/// (so rotation and mirroring come for free).
/// </summary>
internal readonly struct UiFrame
{
    public readonly Vector2 origin;   // bottom-left corner on screen
    public readonly Vector2 ex, ey;   // screen step per local pixel along x and y
    public readonly float width, height;

    /// <summary>From corners bottom-left, top-left, top-right, bottom-right (window pixels, y down).</summary>
    public UiFrame(Vector2 bottomLeft, Vector2 topLeft, Vector2 bottomRight)
    {
        origin = bottomLeft;
        var x = bottomRight - bottomLeft;
        var y = topLeft - bottomLeft;
        width = x.Length();
        height = y.Length();
        ex = width > 1e-6f ? x / width : new Vector2(1, 0);
        ey = height > 1e-6f ? y / height : new Vector2(0, -1);
    }

    public Vector2 ToScreen(float x, float y) => origin + ex * x + ey * y;
    public Vector2 ToScreen(Vector2 p) => origin + ex * p.X + ey * p.Y;

    /// <summary>True when the frame is neither rotated nor mirrored (text can snap to pixels).</summary>
    public bool IsUpright => MathF.Abs(ex.Y) < 1e-4f && ex.X > 0 && MathF.Abs(ey.X) < 1e-4f && ey.Y < 0;
}
