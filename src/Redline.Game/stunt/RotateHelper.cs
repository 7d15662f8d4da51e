using Redline.Engine;

namespace Redline.Game;

/// <summary>Turns its object to the Euler angles <see cref="TweenOnEnable.FinalScale"/> each time it is enabled; pauses while disabled.</summary>
public sealed class RotateHelper : TweenOnEnable
{
    protected override void Play(TweenArgs tween) => Tween.RotateTo(gameObject, FinalScale, time, tween);
}
