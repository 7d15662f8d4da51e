using System.Numerics;

namespace Redline.Engine;

/// <summary>One running tween. Records are pooled by the runner and reused.</summary>
internal sealed class TweenRecord
{
    public TweenKind kind;
    public GameObject target = null!;
    public Vector3 from, to;
    public double duration, delayLeft, elapsed;
    public EaseType ease;
    public LoopType loop;
    public bool isLocal, ignoreTimeScale;
    public bool alive, paused, started, backwards;
    public int createdFrame;
    public long serial;

    public string? onStart, onUpdate, onComplete;
    public GameObject? onStartTarget, onUpdateTarget, onCompleteTarget;
    public object? onStartParams, onUpdateParams, onCompleteParams;
    public Action? onStartAction, onCompleteAction;
    public Action<float>? onUpdateAction;

    /// <summary>Carries the current value to update messages without boxing a new float each step.</summary>
    public readonly object valueBox = 0f;

    public void Release()
    {
        target = null!;
        onStart = onUpdate = onComplete = null;
        onStartTarget = onUpdateTarget = onCompleteTarget = null;
        onStartParams = onUpdateParams = onCompleteParams = null;
        onStartAction = onCompleteAction = null;
        onUpdateAction = null;
        alive = false;
    }
}
