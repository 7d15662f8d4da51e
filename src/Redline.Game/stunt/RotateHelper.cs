using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Turns its object to the Euler angles <see cref="FinalScale"/> each time it is enabled; pauses while disabled.</summary>
public sealed class RotateHelper : Behaviour
{
    /// <summary>Target rotation, Euler angles in degrees.</summary>
    public Vector3 FinalScale;
    public EaseType easeType = EaseType.linear;
    public LoopType loopType = LoopType.none;
    public float time = 1f;

    [NonSerialized] readonly TweenArgs args = new();

    public override void OnEnable()
    {
        Tween.Resume(gameObject);
        args.easeType = easeType.ToString();
        args.loopType = loopType;
        Tween.RotateTo(gameObject, FinalScale, time, args);
    }

    public override void OnDisable() => Tween.Pause(gameObject);
}
