using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Scales its object to <see cref="FinalScale"/> each time it is enabled; pauses while disabled.</summary>
public sealed class ScaleHelper2 : Behaviour
{
    /// <summary>Target local scale.</summary>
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
        Tween.ScaleTo(gameObject, FinalScale, time, args);
    }

    public override void OnDisable() => Tween.Pause(gameObject);
}
