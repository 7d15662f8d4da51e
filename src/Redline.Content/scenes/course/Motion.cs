using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>Sets the course's moving things going with the scenery's tweening components, back and forth for ever.</summary>
public static class Motion
{
    /// <summary>
    /// Between <paramref name="from"/>, where the object is put, and <paramref name="to"/>. The object must sit
    /// under an unmoved, unscaled parent at the origin, so its local position is its world position.
    /// </summary>
    public static void Slide(GameObject go, Vector3 from, Vector3 to, float seconds)
    {
        go.transform.localPosition = from;
        var move = go.AddComponent<MoveHelperGen>();
        move.FinalScale = to;
        move.loopType = LoopType.pingPong;
        move.time = seconds;
    }

    /// <summary>
    /// Turns the object back and forth by <paramref name="amplitude"/> degrees either side of its heading,
    /// about its up axis (<paramref name="roll"/> false) or its forward axis (true).
    /// </summary>
    public static void Swing(GameObject go, float heading, float amplitude, float seconds, bool roll)
    {
        // the tween runs each angle from its current value (0..360) to the target as written
        float yaw = Mathf.Repeat(heading, 360f);
        var start = roll ? new Vector3(0f, yaw, 360f - amplitude) : new Vector3(0f, Mathf.Repeat(heading - amplitude, 360f), 0f);
        var end = roll ? new Vector3(0f, yaw, 360f + amplitude) : start with { Y = start.Y + 2f * amplitude };
        go.transform.rotation = Euler.FromEuler(start);
        var turn = go.AddComponent<RotateHelper>();
        turn.FinalScale = end;
        turn.easeType = EaseType.easeInOutSine;
        turn.loopType = LoopType.pingPong;
        turn.time = seconds;
    }
}
