using System.Numerics;
using Redline.Desktop;

namespace Redline.Game.Tests.Desktop;

public class PointerMotionTests
{
    /// <summary>A frame's reading: the pointer in the window, the window's x, y, width and height.</summary>
    public static TheoryData<string, (float x, float y, int wx, int wy, int w, int h)[], bool[]> Readings => new()
    {
        // the window opens under a pointer that stays put: raylib's (0, 0) and then its first report
        { "first report", new[] { (0f, 0f, 0, 0, 1280, 720), (640f, 360f, 0, 0, 1280, 720), (640f, 360f, 0, 0, 1280, 720) }, new[] { false, false, false } },
        { "the player moves it", new[] { (640f, 360f, 0, 0, 1280, 720), (650f, 362f, 0, 0, 1280, 720) }, new[] { false, true } },
        { "moves it again later", new[] { (0f, 0f, 0, 0, 1280, 720), (640f, 360f, 0, 0, 1280, 720), (640f, 360f, 0, 0, 1280, 720), (600f, 300f, 0, 0, 1280, 720) }, new[] { false, false, false, true } },
        // a window put back in the middle of its screen, or resized, shifts the reading under a still pointer
        { "window moved", new[] { (640f, 360f, 0, 0, 1280, 720), (480f, 270f, 160, 90, 1280, 720), (480f, 270f, 160, 90, 1280, 720) }, new[] { false, false, false } },
        { "window resized", new[] { (640f, 360f, 0, 0, 1280, 720), (400f, 200f, 0, 0, 800, 450) }, new[] { false, false } },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Only_the_players_own_move_counts(string what, (float x, float y, int wx, int wy, int w, int h)[] frames, bool[] expected)
    {
        var motion = new PointerMotion();
        var moved = frames.Select(f => motion.Moved(new Vector2(f.x, f.y), (f.wx, f.wy, f.w, f.h))).ToArray();
        Assert.True(expected.SequenceEqual(moved), $"{what}: moved {string.Join(", ", moved)}");
    }
}
