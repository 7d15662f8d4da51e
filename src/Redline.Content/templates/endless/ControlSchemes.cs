namespace Redline.Content;

/// <summary>
/// The race's control schemes, indexed by the number the car reads (the options drop-down lists them
/// in that order): 0 tilt steers and the pedals drive, 1 the steering buttons and the pedals,
/// 2 the steering buttons with the throttle held open.
/// </summary>
public static class ControlSchemes
{
    public static readonly string[] Names = { "Tilt and pedals", "Buttons and pedals", "Automatic throttle" };

    /// <summary>The HUD's reminder beside each scheme's controls; the plain buttons need none.</summary>
    public static readonly string?[] Hints = { "Tilt to steer: Q / E", null, "Automatic throttle" };
}
