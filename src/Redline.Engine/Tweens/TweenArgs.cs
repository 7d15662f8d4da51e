namespace Redline.Engine;

/// <summary>
/// Options of one tween. Callbacks by name are sent as messages to a target object (the tweened
/// object unless a target is given), with an optional parameter; the C# callbacks are for engine
/// and test code. The runner copies what it needs, so one instance can be reused for many calls.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>Curve name (see <see cref="EaseType"/>); an unknown name falls back to "easeOutExpo" with one warning.</summary>
    public string? easeType = "easeOutExpo";
    public LoopType loopType = LoopType.none;
    /// <summary>Seconds before the tween starts (and takes its start values).</summary>
    public float delay;
    /// <summary>Move and rotate in the parent's space instead of the world's.</summary>
    public bool isLocal;
    /// <summary>Run on real time, so a time scale of 0 does not hold the tween.</summary>
    public bool ignoreTimeScale;

    public string? onStart;
    public GameObject? onStartTarget;
    public object? onStartParams;

    /// <summary>Sent every step; a value tween passes its current value, other tweens pass <see cref="onUpdateParams"/>.</summary>
    public string? onUpdate;
    public GameObject? onUpdateTarget;
    public object? onUpdateParams;

    /// <summary>Sent once when a tween that does not loop ends.</summary>
    public string? onComplete;
    public GameObject? onCompleteTarget;
    public object? onCompleteParams;

    public Action? onStartAction;
    /// <summary>Called every step with the current value (value tweens) or the progress 0..1 of the running cycle.</summary>
    public Action<float>? onUpdateAction;
    public Action? onCompleteAction;
}
