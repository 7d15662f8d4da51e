using Redline.Engine;

namespace Redline.Game;

/// <summary>Scales its object to <see cref="TweenOnEnable.FinalScale"/> each time it is enabled; pauses while disabled.</summary>
public sealed class ScaleHelper2 : TweenOnEnable
{
    protected override void Play(TweenArgs tween) => Tween.ScaleTo(gameObject, FinalScale, time, tween);
}
