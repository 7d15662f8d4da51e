using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The shared shape of the scenery tweeners: each time the object is enabled, resume its paused
/// tweens and start one towards <see cref="FinalScale"/>; while it is disabled, pause them.
/// </summary>
public abstract class TweenOnEnable : Behaviour, ICourseMover
{
    /// <summary>The target: Euler angles, a local position or a scale, by subclass.</summary>
    public Vector3 FinalScale;
    public EaseType easeType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public float time = 1f;

    [NonSerialized] readonly TweenArgs args = new();

    public override void OnEnable()
    {
        Tween.Resume(gameObject);
        Configure(args);
        args.loopType = loopType;
        Play(args);
    }

    public override void OnDisable() => Tween.Pause(gameObject);

    public void RunAhead(float seconds) => Tween.Advance(gameObject, seconds);

    protected virtual void Configure(TweenArgs tween) => tween.easeType = easeType.ToString();

    protected abstract void Play(TweenArgs tween);
}
