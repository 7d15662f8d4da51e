using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// A road car's lamps that say what it does: the indicator of the side it is turning to blinks, the
/// brake lights show while it slows, and the beams are on at night. The car that drives it calls
/// <see cref="Tick"/> from its own step, so the lamps cost no callback of their own; an object is
/// switched only when its state changes.
/// </summary>
public sealed class VehicleSignals : Behaviour
{
    /// <summary>One blink: on for half of it, off for the other half.</summary>
    public const float BlinkPeriod = 0.7f;

    public GameObject? brakeLights;
    public GameObject? indicatorLeft;
    public GameObject? indicatorRight;
    public GameObject? headLights;

    /// <summary>−1 left, +1 right, 0 no indicator.</summary>
    [NonSerialized] int indicator;
    [NonSerialized] bool braking;

    public int Indicator => indicator;
    public bool Braking => braking;

    public void SetIndicator(int side) => indicator = Math.Sign(side);

    /// <summary>Takes the lamps of a body put on in place of the one the car was built with.</summary>
    public void UseLampsOf(Transform body)
    {
        brakeLights = body.Find("Lights/BrakeLights")?.gameObject;
        indicatorLeft = body.Find("Lights/IndicatorLeft")?.gameObject;
        indicatorRight = body.Find("Lights/IndicatorRight")?.gameObject;
        headLights = body.Find("Lights/HeadLights")?.gameObject;
    }

    public void SetBrake(bool on) => braking = on;

    public void SetHeadLights(bool on) => Switch(headLights, on);

    /// <summary>Everything off (a car back in its pool, or placed anew).</summary>
    public void Clear()
    {
        indicator = 0;
        braking = false;
        Switch(brakeLights, false);
        Switch(indicatorLeft, false);
        Switch(indicatorRight, false);
    }

    /// <summary>Shows the current state at game time <paramref name="time"/> (the blink follows the game clock, so a pause holds it).</summary>
    public void Tick(float time)
    {
        bool lit = indicator != 0 && time % BlinkPeriod < BlinkPeriod * 0.5f;
        Switch(indicatorLeft, lit && indicator < 0);
        Switch(indicatorRight, lit && indicator > 0);
        Switch(brakeLights, braking);
    }

    static void Switch(GameObject? lamp, bool on)
    {
        if (lamp is not null && lamp.activeSelf != on) lamp.SetActive(on);
    }
}
