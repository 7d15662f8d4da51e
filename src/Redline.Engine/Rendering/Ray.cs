/*
 * Passes the direction through one normaliser in both constructor and setter, so GetPoint's
 * argument measures world distance along the ray.
 */
using System.Numerics;

namespace Redline.Engine;

/// <summary>A half-line from <see cref="origin"/> along the unit vector <see cref="direction"/>.</summary>
public struct Ray
{
    public Vector3 origin;
    Vector3 _direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        _direction = Normalized(direction);
    }

    public Vector3 direction { readonly get => _direction; set => _direction = Normalized(value); }

    public readonly Vector3 GetPoint(float distance) => origin + _direction * distance;

    /// <summary>
    /// Vectors no longer than 1e-10 (squared, 1e-20) or containing NaN fail the test and become +z.
    /// </summary>
    static Vector3 Normalized(Vector3 v) => v.LengthSquared() > 1e-20f ? Vector3.Normalize(v) : Vector3.UnitZ;

    public override readonly string ToString() => $"Origin: {origin}, Dir: {_direction}";
}
