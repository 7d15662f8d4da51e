using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Moves its object to the local position <see cref="FinalScale"/> each time it is enabled; pauses while disabled.</summary>
public sealed class MoveHelperGen : Behaviour
{
    /// <summary>Target local position.</summary>
    public Vector3 FinalScale;
    /// <summary>Kept for the scenes; the move is always linear.</summary>
    public EaseType easeType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public float time = 1f;

    [NonSerialized] readonly TweenArgs args = new() { easeType = nameof(EaseType.linear), isLocal = true };

    public override void OnEnable()
    {
        Tween.Resume(gameObject);
        args.loopType = loopType;
        Tween.MoveTo(gameObject, FinalScale, time, args);
    }

    public override void OnDisable() => Tween.Pause(gameObject);
}
