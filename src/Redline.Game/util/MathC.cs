using Redline.Engine;

namespace Redline.Game;

/// <summary>Shared constants, rate limiting and the clip tests of the level's spatial index.</summary>
public static class MathC
{
    public const float ToDegrees = 57.29578f;
    public const float ToRadians = 0.017453292f;
    public const float Epsilon = 1e-5f;
    public const float SqrEpsilon = 1e-10f;

    public enum ClipStatus
    {
        Inside = 0,
        Overlapping = 1,
        Outside = 2,
    }

    /// <summary>Moves from prevValue towards value by at most posRateLimit up or negRateLimit down.</summary>
    public static float RateLimit(float prevValue, float value, float posRateLimit, float negRateLimit)
    {
        float delta = value - prevValue;
        if (delta > posRateLimit)
            return prevValue + posRateLimit;
        if (delta < -negRateLimit)
            return prevValue - negRateLimit;
        return value;
    }

    /// <summary>Inside when a contains b, Overlapping when they merely intersect, else Outside.</summary>
    public static ClipStatus GetClipStatus(BoundsG a, BoundsG b)
    {
        if (a.Contains(b))
            return ClipStatus.Inside;
        return a.Intersect(b) ? ClipStatus.Overlapping : ClipStatus.Outside;
    }

    /// <summary>The same clip rule for rectangles (x, y, width, height).</summary>
    public static ClipStatus GetClipStatus(Rect a, Rect b)
    {
        if (RectContains(a, b))
            return ClipStatus.Inside;
        return RectIntersect(a, b) ? ClipStatus.Overlapping : ClipStatus.Outside;
    }

    /// <summary>r2 lies within r1; shared edges count as inside.</summary>
    public static bool RectContains(Rect r1, Rect r2) =>
        r1.x <= r2.x && r1.y <= r2.y && r2.x + r2.width <= r1.x + r1.width && r2.y + r2.height <= r1.y + r1.height;

    /// <summary>Overlap where rectangles that only touch count as intersecting.</summary>
    public static bool RectIntersect(Rect r1, Rect r2) =>
        r2.x <= r1.x + r1.width && r2.y <= r1.y + r1.height && r1.x <= r2.x + r2.width && r1.y <= r2.y + r2.height;
}
