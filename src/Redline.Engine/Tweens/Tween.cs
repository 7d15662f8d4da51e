using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Tweens of the current runtime: move, rotate and scale an object, or run a plain number, over
/// a time with a named curve (see <see cref="TweenArgs"/>). A new move, rotate or scale of an
/// object replaces the older one of the same kind when it starts.
/// </summary>
public static class Tween
{
    static TweenRunner Runner => Runtime.Current.Tweens;

    /// <summary>Moves to a world position (a local one with <see cref="TweenArgs.isLocal"/>).</summary>
    public static void MoveTo(GameObject target, Vector3 position, float time, TweenArgs? args = null)
    {
        if (!Usable(target)) return;
        Runner.Add(TweenKind.Move, target, default, position, time, args);
    }

    /// <summary>Puts the object at <paramref name="position"/> now and moves it back to where it was.</summary>
    public static void MoveFrom(GameObject target, Vector3 position, float time, TweenArgs? args = null)
    {
        if (!Usable(target)) return;
        var tr = target.transform;
        bool local = args?.isLocal ?? false;
        var home = local ? tr.localPosition : tr.position;
        if (local) tr.localPosition = position; else tr.position = position;
        Runner.Add(TweenKind.Move, target, default, home, time, args);
    }

    /// <summary>Moves to a position in the parent's space.</summary>
    public static void MoveLocal(GameObject target, Vector3 localPosition, float time, TweenArgs? args = null)
    {
        if (!Usable(target)) return;
        Runner.Add(TweenKind.Move, target, default, localPosition, time, args, forceLocal: true);
    }

    /// <summary>
    /// Turns to Euler angles in degrees (world, or local with <see cref="TweenArgs.isLocal"/>). Each angle
    /// runs from the current one (0..360) to the given value as written, so 360 makes a full turn;
    /// "clerp" takes the short way instead.
    /// </summary>
    public static void RotateTo(GameObject target, Vector3 eulerAngles, float time, TweenArgs? args = null)
    {
        if (!Usable(target)) return;
        Runner.Add(TweenKind.Rotate, target, default, eulerAngles, time, args);
    }

    /// <summary>Scales the object's local scale.</summary>
    public static void ScaleTo(GameObject target, Vector3 scale, float time, TweenArgs? args = null)
    {
        if (!Usable(target)) return;
        Runner.Add(TweenKind.Scale, target, default, scale, time, args);
    }

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>; the update callbacks receive it.</summary>
    public static void ValueTo(GameObject owner, float from, float to, float time, TweenArgs? args = null)
    {
        if (!Usable(owner)) return;
        Runner.Add(TweenKind.Value, owner, new Vector3(from, 0, 0), new Vector3(to, 0, 0), time, args);
    }

    /// <summary>Ends every tween of the object at once, without completion callbacks.</summary>
    public static void Stop(GameObject target)
    {
        if (target is not null) Runner.Stop(target);
    }

    public static void Pause(GameObject target)
    {
        if (target is not null) Runner.SetPaused(target, true);
    }

    public static void Resume(GameObject target)
    {
        if (target is not null) Runner.SetPaused(target, false);
    }

    /// <summary>Moves the object's tweens on by <paramref name="seconds"/>, as if they had started that much earlier (looping ones wrap).</summary>
    public static void Advance(GameObject target, float seconds)
    {
        if (target is not null && float.IsFinite(seconds) && seconds > 0f) Runner.Advance(target, seconds);
    }

    /// <summary>Tweens of the object not yet ended (running, delayed or paused).</summary>
    public static int Count(GameObject target) => target is null ? 0 : Runner.CountOf(target);

    static bool Usable(GameObject? target)
    {
        if (target is null)
        {
            Debug.LogWarning("Tween target is missing");
            return false;
        }
        return !target.destroyed; // a destroyed object has nothing to animate
    }
}
