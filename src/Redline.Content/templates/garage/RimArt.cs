/*
 * Makes the garage's wheels twice from one table of styles: as 3D meshes for a given size and as
 * flat pictures for the buttons. The design number indexes Names, Styles and Sprites alike, so
 * these must keep the same order and Count entries; a number outside 0 to 3 throws. Meshes and
 * sprites are made on first request and then shared by all callers.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using static Redline.Content.Kit.Sdf;

namespace Redline.Content;

/// <summary>
/// The four rim sets of the garage: 0 the car's own wheels, then chrome ten-spoke, gold six-spoke
/// and black deep-dish with a red lip. Wheel meshes (axis along x, like the kit's) and the garage
/// button pictures are built once per size and process.
/// </summary>
public static class RimArt
{
    public const int Count = 4;
    static readonly string[] Names = { "Stock", "Chrome", "Gold", "Deep dish" };
    static readonly Color Tyre = new(0.08f, 0.08f, 0.09f);
    /// <summary>
    /// Spoke width is a fraction of the wheel's radius; a null lip means the design has no coloured
    /// ring.
    /// </summary>
    static readonly (Color rim, Color spoke, Color hub, int spokes, float spokeWidth, Color? lip)[] Styles =
    {
        (new Color(0.62f, 0.64f, 0.68f), new Color(0.5f, 0.52f, 0.56f), new Color(0.3f, 0.3f, 0.32f), 5, 0.12f, null),
        (new Color(0.9f, 0.92f, 0.95f), new Color(0.82f, 0.84f, 0.88f), new Color(0.95f, 0.95f, 0.97f), 10, 0.07f, null),
        (new Color(0.95f, 0.72f, 0.2f), new Color(0.85f, 0.62f, 0.12f), new Color(0.2f, 0.2f, 0.22f), 6, 0.16f, null),
        (new Color(0.1f, 0.1f, 0.11f), new Color(0.16f, 0.16f, 0.18f), new Color(0.85f, 0.1f, 0.08f), 4, 0.2f, new Color(0.9f, 0.12f, 0.1f)),
    };

    /// <summary>
    /// Keyed by the exact design, radius and width. Callers with equal keys receive the same mesh,
    /// so changing one changes all those wheels.
    /// </summary>
    static readonly ConcurrentDictionary<(int, float, float), Mesh> Wheels = new();
    static readonly Lazy<Sprite>[] Sprites = Enumerable.Range(0, Count).Select(i => new Lazy<Sprite>(() => new Sprite(Picture(i), "Rim" + Names[i]))).ToArray();

    public static string Name(int design) => Names[design];

    public static Sprite ItemSprite(int design) => Sprites[design].Value;

    /// <summary>A wheel of design <paramref name="design"/>: tyre, rim, spokes on both faces and hub.</summary>
    public static Mesh Wheel(int design, float radius, float width) => Wheels.GetOrAdd((design, radius, width), static key =>
    {
        var (d, r, w) = key;
        var style = Styles[d];
        var c = new MeshCombiner();
        // Parts are nested, each inner one a little wider than the one around it (lip 0.015, rim
        // 0.02, spokes 0.045, hub 0.07), so their faces stand in front of each other instead of
        // sharing a plane and flickering.
        c.Add(MeshKit.Cylinder(r, w, 28), Matrix4x4.Identity, Tyre);
        if (style.lip is { } lip) c.Add(MeshKit.Cylinder(r * 0.7f, w + 0.015f, 28), Matrix4x4.Identity, lip);
        c.Add(MeshKit.Cylinder(r * 0.64f, w + 0.02f, 28), Matrix4x4.Identity, style.rim);
        c.Add(MeshKit.Cylinder(r * 0.18f, w + 0.07f, 12), Matrix4x4.Identity, style.hub);
        // Long enough to run from 0.14 to 0.58 of the radius once moved out by 0.36: the inner end
        // hides in the hub (0.18), the outer stays on the rim (0.64).
        var spoke = MeshKit.Box(new Vector3(w + 0.045f, r * style.spokeWidth, r * 0.44f));
        for (int i = 0; i < style.spokes; i++)
        {
            // Moves the spoke out first, then turns it about the axle; the reverse order would
            // leave all spokes in one place.
            var m = Matrix4x4.CreateTranslation(0f, 0f, r * 0.36f) * Matrix4x4.CreateRotationX(i * MathF.Tau / style.spokes);
            c.Add(spoke, m, style.spoke);
        }
        return c.Build("Wheel" + Names[d]);
    });

    // The wheel's face for the garage button.
    static Texture2D Picture(int design)
    {
        const int size = 128;
        var style = Styles[design];
        var tex = new Texture2D(size, size, "RimPicture" + Names[design]) { repeat = false };
        float px = 2f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Pixel centre in a square from -1 to 1, with y upwards: row 0 gives 0.992.
            var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
            float r = p.Length();
            float angle = MathF.Atan2(p.Y, p.X);
            float sector = MathF.Tau / style.spokes;
            // Angle from the nearest spoke. With five spokes a sector is 72 degrees, so 100
            // degrees becomes 28, and one spoke test serves all.
            float a = angle - MathF.Round(angle / sector) * sector;
            bool spoke = MathF.Abs(MathF.Sin(a) * r) < style.spokeWidth * 0.45f && r < 0.62f;
            Color c = r < 0.17f ? style.hub : spoke ? style.spoke : r < 0.62f ? style.rim * 0.55f : r < 0.66f ? style.lip ?? style.rim : Tyre;
            if (r >= 0.62f && r < 0.66f && style.lip is null) c = style.rim;
            // Fades the tyre's edge over one pixel: alpha is 0.5 on the circle and 1 half a pixel
            // inside.
            float alpha = Math.Clamp(0.5f - Circle(p, Vector2.Zero, 0.95f) / px, 0f, 1f);
            tex.SetPixel(x, y, new Color(c.r, c.g, c.b, alpha));
        }
        return tex;
    }
}
