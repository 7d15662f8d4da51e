namespace Redline.Engine;

/// <summary>How an added force or torque changes a body's motion at the next physics step.</summary>
public enum ForceMode
{
    /// <summary>A continuous force in newtons (or torque in newton-metres): divided by mass (inertia), times the step.</summary>
    Force = 0,
    /// <summary>A continuous acceleration: times the step, mass ignored.</summary>
    Acceleration = 5,
    /// <summary>An instant impulse: divided by mass (inertia).</summary>
    Impulse = 1,
    /// <summary>An instant change of velocity, mass ignored.</summary>
    VelocityChange = 2,
}
