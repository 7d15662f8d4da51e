namespace Redline.Engine;

/// <summary>Whether a body is drawn between its last two physics poses or at the latest one.</summary>
public enum RigidbodyInterpolation
{
    None = 0,
    Interpolate = 1,
}
