/*
 * Builds a gate whose root carries the Checkpoint component and its trigger, while four child
 * objects do the drawing. Frame and Strips are merged meshes made once and shared by all gates, as
 * are the materials. Nearly all sizes derive from HalfSpan and Height, so changing either moves
 * pillars, beam, strips and banner together; HalfSpan also sets the widths of the trigger and the
 * road line.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// A checkpoint across the whole road: two pillars with lit strips, a chequered banner on a beam
/// above the five lanes, a chequered line on the road, and a box trigger over the road (layer
/// "Ignore Raycast", so the slipstream ray passes through it).
/// </summary>
public static class CheckpointGateTemplate
{
    /// <summary>Distance of each pillar's centre from the road's centre line.</summary>
    public const float HalfSpan = 10.6f;
    public const float Height = 7.2f;

    static readonly Lazy<Material> Structure = new(() => TemplateParts.Painted("GateStructure"));
    static readonly Lazy<Material> Banner = new(() => new Material(Color.white, "GateBanner")
    {
        mainTexture = TextureKit.Checker, mainTextureScale = new Vector2(6f, 1f), emissionColor = new Color(0.25f, 0.25f, 0.25f),
    });
    static readonly Lazy<Material> Line = new(() => new Material(Color.white, "GateLine")
    {
        mainTexture = TextureKit.Checker, mainTextureScale = new Vector2(8f, 0.5f),
    });

    static readonly Lazy<Mesh> Frame = new(() =>
    {
        var red = new Color(0.8f, 0.1f, 0.08f);
        var dark = new Color(0.12f, 0.12f, 0.14f);
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        foreach (float x in new[] { -HalfSpan, HalfSpan })
        {
            // Centred at half its height, so the pillar stands on y 0.
            parts.Add((MeshKit.RoundedBox(new Vector3(0.9f, Height, 0.9f), 0.12f), TemplateParts.At(new Vector3(x, Height * 0.5f, 0f)), red));
            parts.Add((MeshKit.RoundedBox(new Vector3(1.4f, 0.4f, 1.4f), 0.1f), TemplateParts.At(new Vector3(x, 0.2f, 0f)), dark));
        }
        // Adding one pillar width makes the beam 22.1 long, flush with the pillars' outer faces.
        // It spans y 7.0 to 7.5 and so covers the pillar tops at 7.2.
        parts.Add((MeshKit.RoundedBox(new Vector3(2f * HalfSpan + 0.9f, 0.5f, 0.8f), 0.12f), TemplateParts.At(new Vector3(0f, Height + 0.05f, 0f)), red));
        return TemplateParts.Merge("GateFrame", parts.ToArray());
    });

    /// <summary>
    /// Kept apart from the frame because the strips are drawn with the glow material.
    /// </summary>
    static readonly Lazy<Mesh> Strips = new(() =>
    {
        var lamp = new Color(1f, 0.85f, 0.25f);
        var parts = new List<(Mesh, Matrix4x4, Color)>();
        // Two pillars times front and back gives four strips. The pillar faces are at z 0.45 and
        // the strips reach from 0.45 to 0.47, so they lie on the surface without being buried in
        // it.
        foreach (float x in new[] { -HalfSpan, HalfSpan })
        foreach (float z in new[] { -0.46f, 0.46f })
            parts.Add((MeshKit.Box(new Vector3(0.18f, Height - 1.2f, 0.02f)), TemplateParts.At(new Vector3(x, Height * 0.5f + 0.3f, z)), lamp));
        // Hangs from y 6.9 to 7.0, directly under the beam and slightly in front of it.
        parts.Add((MeshKit.Box(new Vector3(2f * HalfSpan - 1f, 0.1f, 0.02f)), TemplateParts.At(new Vector3(0f, Height - 0.25f, -0.41f)), lamp));
        parts.Add((MeshKit.Box(new Vector3(2f * HalfSpan - 1f, 0.1f, 0.02f)), TemplateParts.At(new Vector3(0f, Height - 0.25f, 0.41f)), lamp));
        return TemplateParts.Merge("GateStrips", parts.ToArray());
    });

    public static GameObject Create(Transform? parent = null)
    {
        var gate = new GameObject("Checkpoint") { layer = LayerMask.NameToLayer("Ignore Raycast") };
        if (parent is not null) gate.transform.SetParent(parent, false);
        gate.AddComponent<Redline.Game.Checkpoint>();
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 2f, 0f);
        // With the centre at y 2 the box covers y 0 to 4 and z -1 to 1, and reaches from pillar
        // centre to pillar centre.
        trigger.size = new Vector3(2f * HalfSpan, 4f, 2f);
        TemplateParts.Visual(gate.transform, "Frame", Frame.Value, Structure.Value, Vector3.Zero);
        TemplateParts.Visual(gate.transform, "Strips", Strips.Value, RaceArt.Glow, Vector3.Zero);
        // Covers y 5.55 to 6.85, so it hangs above the trigger and below the beam strips.
        TemplateParts.Visual(gate.transform, "Banner", MeshKit.Box(new Vector3(2f * HalfSpan - 1f, 1.3f, 0.3f)), Banner.Value, new Vector3(0f, Height - 1f, 0f));
        // Raised slightly so the thin line does not flicker against a road surface at y 0.
        TemplateParts.Visual(gate.transform, "Line", MeshKit.Box(new Vector3(2f * HalfSpan - 1.2f, 0.004f, 1.6f)), Line.Value, new Vector3(0f, 0.02f, 0f));
        return gate;
    }
}
