using Redline.Engine;

namespace Redline.Game;

/// <summary>Moves its object to the local position <see cref="TweenOnEnable.FinalScale"/> each time it is enabled; pauses while disabled.</summary>
public sealed class MoveHelperGen : TweenOnEnable
{
    /// <summary>The move is always linear; <see cref="TweenOnEnable.easeType"/> is kept for the scenes.</summary>
    protected override void Configure(TweenArgs tween)
    {
        tween.easeType = nameof(EaseType.linear);
        tween.isLocal = true;
    }

    protected override void Play(TweenArgs tween) => Tween.MoveTo(gameObject, FinalScale, time, tween);
}
