using System.Numerics;

namespace Redline.Engine;

/// <summary>Shared arithmetic of scrollbars and sliders: which axis a direction runs on and where a pointer falls on it.</summary>
internal static class BarAxis
{
    public static int Axis(BarDirection d) => d is BarDirection.LeftToRight or BarDirection.RightToLeft ? 0 : 1;
    public static bool Reversed(BarDirection d) => d is BarDirection.RightToLeft or BarDirection.TopToBottom;

    public static float Get(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public static Vector2 With(Vector2 v, int axis, float value) => axis == 0 ? new Vector2(value, v.Y) : new Vector2(v.X, value);

    /// <summary>The pointer's place along the track, 0 at its start edge and 1 at its end edge (not clamped).</summary>
    public static bool PointerFraction(RectTransform track, Vector2 screenPoint, BarDirection d, out float fraction)
    {
        fraction = 0;
        if (!track.ScreenPointToLocal(screenPoint, out var local)) return false;
        var r = track.rect;
        int axis = Axis(d);
        float min = axis == 0 ? r.x : r.y, len = axis == 0 ? r.width : r.height;
        if (len <= 0) return false;
        fraction = (Get(local, axis) - min) / len;
        if (Reversed(d)) fraction = 1f - fraction;
        return true;
    }

    /// <summary>Sets a child rectangle's anchors to cover [from, to] of the track along the axis (direction already applied).</summary>
    public static void SetSpan(RectTransform rt, BarDirection d, float from, float to)
    {
        int axis = Axis(d);
        if (Reversed(d)) (from, to) = (1f - to, 1f - from);
        // across the bar the child spans the whole track
        var min = axis == 0 ? new Vector2(from, 0f) : new Vector2(0f, from);
        var max = axis == 0 ? new Vector2(to, 1f) : new Vector2(1f, to);
        rt.SetAnchors(min, max);
    }
}
