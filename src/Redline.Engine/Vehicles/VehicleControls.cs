namespace Redline.Engine;

/// <summary>
/// The on-screen driving controls of a screen: gas, brake, steering and handbrake pedals. A
/// player-driven vehicle registers with the rig of its scene and reads its inputs from it.
/// </summary>
public sealed class VehicleControls : Behaviour
{
    public VehiclePedal? gas;
    public VehiclePedal? brake;
    public VehiclePedal? steerLeft;
    public VehiclePedal? steerRight;
    public VehiclePedal? handbrake;
    /// <summary>
    /// Fall per second of the steering pedals' input once released: a steering key let go centres the
    /// wheels within a couple of frames, so the car stops turning when the player stops asking.
    /// </summary>
    public float steerRelease = 30f;

    /// <summary>The vehicle driven by these controls, set when it registers.</summary>
    public VehicleController? vehicle;

    public override void Start()
    {
        if (steerLeft) steerLeft!.gravity = steerRelease;
        if (steerRight) steerRight!.gravity = steerRelease;
    }

    public float gasInput => gas ? gas!.input : 0f;
    public float brakeInput => brake ? brake!.input : 0f;
    public float steerInput => (steerRight ? steerRight!.input : 0f) - (steerLeft ? steerLeft!.input : 0f);
    public float handbrakeInput => handbrake ? handbrake!.input : 0f;
}
