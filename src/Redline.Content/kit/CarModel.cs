using System.Numerics;
using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// A car as plain data: its parts in the car frame (x right, y up, z forward, origin on the ground
/// midway between the axles) and the wheel layout the physics needs to place ray-cast wheels.
/// </summary>
public sealed class CarModel
{
    public string name = "Car";
    public CarStyle style;
    public readonly List<CarPart> parts = new();
    public Color paint = Color.white;

    public float wheelRadius;
    public float wheelWidth;
    /// <summary>Distance between the left and right wheel centres.</summary>
    public float track;
    /// <summary>Distance between the front and rear axles.</summary>
    public float wheelbase;

    /// <summary>Box around every part, in the car frame (a ready collider).</summary>
    public Vector3 boundsCenter;
    public Vector3 boundsSize;

    public float length => boundsSize.Z;
    public float width => boundsSize.X;
    public float height => boundsSize.Y;

    /// <summary>Centre of a wheel in the car frame; <paramref name="wheel"/> is one of the four wheel roles.</summary>
    public Vector3 WheelPosition(CarPartRole wheel)
    {
        float x = track * 0.5f, z = wheelbase * 0.5f;
        return wheel switch
        {
            CarPartRole.WheelFL => new Vector3(-x, wheelRadius, z),
            CarPartRole.WheelFR => new Vector3(x, wheelRadius, z),
            CarPartRole.WheelRL => new Vector3(-x, wheelRadius, -z),
            CarPartRole.WheelRR => new Vector3(x, wheelRadius, -z),
            _ => throw new ArgumentOutOfRangeException(nameof(wheel), "not a single wheel role"),
        };
    }

    /// <summary>The first part with any of the given roles, or null.</summary>
    public CarPart? FindPart(CarPartRole role)
    {
        foreach (var p in parts)
            if ((p.role & role) != 0) return p;
        return null;
    }

    /// <summary>Gives every painted part the new colour.</summary>
    public void Repaint(Color color)
    {
        paint = color;
        foreach (var p in parts)
            if (p.painted) p.color = color;
    }

    /// <summary>
    /// The parts with any of the given roles merged into one mesh in the car frame, colours baked into
    /// vertex colours (a traffic car then draws its shell in one call). Emissive parts are left out
    /// unless <paramref name="includeEmissive"/>, since they want their own unlit material.
    /// </summary>
    public Mesh MergeParts(CarPartRole roles, bool includeEmissive = false)
    {
        var combiner = new MeshCombiner();
        foreach (var p in parts)
            if ((p.role & roles) != 0 && (includeEmissive || !p.emissive))
                combiner.Add(p.mesh, p.LocalMatrix(), p.color);
        return combiner.Build(name + "_" + roles);
    }

    /// <summary>A copy with its own part list (meshes stay shared), safe to repaint.</summary>
    public CarModel Clone()
    {
        var copy = new CarModel
        {
            name = name, style = style, paint = paint, wheelRadius = wheelRadius, wheelWidth = wheelWidth,
            track = track, wheelbase = wheelbase, boundsCenter = boundsCenter, boundsSize = boundsSize,
        };
        foreach (var p in parts) copy.parts.Add(p.Clone());
        return copy;
    }

    /// <summary>Recomputes <see cref="boundsCenter"/>/<see cref="boundsSize"/> from the parts.</summary>
    public void RecalculateBounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in parts)
        {
            var m = p.LocalMatrix();
            foreach (var v in p.mesh.vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        if (parts.Count == 0) { min = max = Vector3.Zero; }
        boundsCenter = (min + max) * 0.5f;
        boundsSize = max - min;
    }
}
