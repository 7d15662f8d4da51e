namespace Redline.Engine;

/// <summary>Easing curves of the tween runner. Scenes and game code name them by these strings ("easeOutBack").</summary>
public enum EaseType
{
    linear,
    spring,
    easeInQuad, easeOutQuad, easeInOutQuad,
    easeInCubic, easeOutCubic, easeInOutCubic,
    easeInQuart, easeOutQuart, easeInOutQuart,
    easeInQuint, easeOutQuint, easeInOutQuint,
    easeInSine, easeOutSine, easeInOutSine,
    easeInExpo, easeOutExpo, easeInOutExpo,
    easeInCirc, easeOutCirc, easeInOutCirc,
    easeInBounce, easeOutBounce, easeInOutBounce,
    easeInBack, easeOutBack, easeInOutBack,
    easeInElastic, easeOutElastic, easeInOutElastic,
    /// <summary>A shake that starts and ends at the start value, reaching about the full distance early on.</summary>
    punch,
    /// <summary>Linear between angles in degrees, the short way round.</summary>
    clerp,
}
