/*
 * Assembles an outer path object and, under it, a helicopter made of one merged body mesh and two
 * separate rotors. The rotors stay out of the merged mesh because each one turns on its own object
 * through a Rotation component. Meshes and paint are made on first use and then shared by every
 * helicopter, so altering one of them at run time alters all helicopters.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// The decorative helicopter that flies along a level: a parent object the level controller keeps at
/// the car's height, and the helicopter under it (its local position is tweened towards the end).
/// </summary>
public static class HelicopterTemplate
{
    /// <summary>
    /// Offsets are in the helicopter's own space, with the nose towards +Z. The hull and the tail
    /// boom overlap so that no gap shows: the hull, 4.2 long around 0.4, ends at -1.7, while the
    /// boom, 5.2 long around -3.8, starts at -1.2.
    /// </summary>
    static readonly Lazy<Mesh> Body = new(() =>
    {
        var paint = new Color(0.85f, 0.2f, 0.12f);
        var dark = new Color(0.12f, 0.12f, 0.14f);
        var glass = new Color(0.1f, 0.16f, 0.22f);
        return TemplateParts.Merge("Helicopter",
            (MeshKit.RoundedBox(new Vector3(2.2f, 2.1f, 4.2f), 0.8f, 3), TemplateParts.At(new Vector3(0, 0, 0.4f)), paint),
            (MeshKit.RoundedBox(new Vector3(1.9f, 1.2f, 1.6f), 0.5f, 2), TemplateParts.At(new Vector3(0, 0.25f, 2.2f)), glass),
            (MeshKit.RoundedBox(new Vector3(0.5f, 0.55f, 5.2f), 0.2f, 2), TemplateParts.At(new Vector3(0, 0.45f, -3.8f)), paint),
            (MeshKit.RoundedBox(new Vector3(0.25f, 1.5f, 0.9f), 0.1f, 1), TemplateParts.At(new Vector3(0, 1.1f, -6.2f)), paint),
            (MeshKit.Box(new Vector3(0.12f, 0.12f, 3.6f)), TemplateParts.At(new Vector3(-0.9f, -1.35f, 0.4f)), dark),
            (MeshKit.Box(new Vector3(0.12f, 0.12f, 3.6f)), TemplateParts.At(new Vector3(0.9f, -1.35f, 0.4f)), dark),
            (MeshKit.Box(new Vector3(0.1f, 0.5f, 0.1f)), TemplateParts.At(new Vector3(-0.9f, -1.1f, 1.4f)), dark),
            (MeshKit.Box(new Vector3(0.1f, 0.5f, 0.1f)), TemplateParts.At(new Vector3(0.9f, -1.1f, 1.4f)), dark),
            (MeshKit.Box(new Vector3(0.1f, 0.5f, 0.1f)), TemplateParts.At(new Vector3(-0.9f, -1.1f, -0.6f)), dark),
            (MeshKit.Box(new Vector3(0.1f, 0.5f, 0.1f)), TemplateParts.At(new Vector3(0.9f, -1.1f, -0.6f)), dark),
            (MeshKit.Cylinder(0.25f, 0.5f, 10), TemplateParts.At(new Vector3(0, 1.2f, 0.4f), TemplateParts.Upright), dark));
    });
    /// <summary>
    /// Both blades are centred on the mesh origin, so turning the object spins them about the hub.
    /// </summary>
    static readonly Lazy<Mesh> Rotor = new(() => TemplateParts.Merge("Rotor",
        (MeshKit.Box(new Vector3(9f, 0.06f, 0.35f)), Matrix4x4.Identity, new Color(0.15f, 0.15f, 0.17f)),
        (MeshKit.Box(new Vector3(0.35f, 0.06f, 9f)), Matrix4x4.Identity, new Color(0.15f, 0.15f, 0.17f))));
    static readonly Lazy<Mesh> TailRotor = new(() => MeshKit.Box(new Vector3(0.05f, 1.6f, 0.2f)));
    static readonly Lazy<Material> Paint = new(() => TemplateParts.Painted("Helicopter"));

    /// <summary>Builds the parent and the helicopter; returns the helicopter (its parent is its transform's parent).</summary>
    public static GameObject Create(Vector3 localStart, Transform? parent = null)
    {
        var path = new GameObject("HelicopterPath");
        if (parent is not null) path.transform.SetParent(parent, false);
        var heli = new GameObject("Helicopter");
        heli.transform.SetParent(path.transform, false);
        // The start is local to the path object, so the height given to the path and the tween of
        // the helicopter add up instead of overwriting each other.
        heli.transform.localPosition = localStart;
        TemplateParts.Draw(heli, Body.Value, Paint.Value);
        // X 0 and Z 0.4 match the mast cylinder in the body mesh; move the two together.
        var rotor = TemplateParts.Visual(heli.transform, "Rotor", Rotor.Value, Paint.Value, new Vector3(0, 1.5f, 0.4f));
        rotor.AddComponent<Rotation>().speed = new Vector3(0f, 24f, 0f);
        // At X 0.2 the blade, 0.05 thick, stays clear of the fin, whose side lies at 0.125. Its
        // length runs along Y, so it has to turn about X, unlike the main rotor, which lies flat
        // and turns about Y.
        var tail = TemplateParts.Visual(heli.transform, "TailRotor", TailRotor.Value, Paint.Value, new Vector3(0.2f, 1.2f, -6.3f));
        tail.AddComponent<Rotation>().speed = new Vector3(30f, 0f, 0f);
        return heli;
    }
}
