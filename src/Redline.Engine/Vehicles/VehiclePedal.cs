namespace Redline.Engine;

/// <summary>
/// An on-screen pedal or steering button: <see cref="pressing"/> while held, and an
/// <see cref="input"/> from 0 to 1 that rises while pressed and falls once released. The UI
/// binds its press and release events to <see cref="OnPress"/> and <see cref="OnRelease"/>; the
/// desktop host presses the same control from a key.
/// </summary>
public sealed class VehiclePedal : Behaviour
{
    public bool pressing;
    /// <summary>The player's own hold, apart from a press the game makes for a while (the nitro's gas).</summary>
    public bool held;
    public float input;
    /// <summary>Rise of the input per second while pressed.</summary>
    public float sensitivity = 5f;
    /// <summary>Fall of the input per second once released.</summary>
    public float gravity = 5f;

    public void OnPress() => pressing = held = true;
    public void OnRelease() => pressing = held = false;

    public override void OnDisable()
    {
        pressing = held = false;
        input = 0f;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        input = pressing ? Mathf.MoveTowards(input, 1f, sensitivity * dt) : Mathf.MoveTowards(input, 0f, gravity * dt);
    }
}
