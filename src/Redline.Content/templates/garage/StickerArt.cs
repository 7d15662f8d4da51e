/*
 * Draws the sticker pictures from formulas: a design is a stack of shapes, each a function giving
 * a point's distance from its edge, negative inside, paired with a colour. Paint samples the stack
 * at each pixel and lays later layers over earlier ones. Picture and ItemSprite give out the
 * results, drawn on first request and then shared, so a sprite uses the same texture as the body
 * picture. Design 0 has no layers: its picture is null and its button shows a plain icon.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using static Redline.Content.Kit.Sdf;

namespace Redline.Content;

/// <summary>
/// The seventeen sticker sets of the garage: set 0 is a clean body, sets 1 to 16 are drawn designs.
/// Pictures are built once per process.
/// </summary>
public static class StickerArt
{
    /// <summary>
    /// Must equal the number of entries in Designs, whose index is the sticker number; a larger
    /// value would throw when the extra picture is asked for.
    /// </summary>
    public const int Count = 17;
    const int Height = 128;

    /// <summary>
    /// Has to stand above Designs: static fields are set in written order, and the layers copy
    /// these colours while that table is built.
    /// </summary>
    static readonly Color White = new(0.97f, 0.97f, 0.97f), Black = new(0.06f, 0.06f, 0.07f), Red = new(0.9f, 0.12f, 0.1f),
        Orange = new(1f, 0.5f, 0.05f), Yellow = new(1f, 0.85f, 0.1f), Blue = new(0.15f, 0.45f, 0.95f), Cyan = new(0.1f, 0.85f, 0.9f),
        Magenta = new(0.9f, 0.15f, 0.65f), Gold = new(1f, 0.75f, 0.2f), Lime = new(0.55f, 0.95f, 0.15f);

    /// <summary>
    /// Gives the lambdas a declared type, so the layer arrays can infer theirs. In the layers,
    /// subtracting from a distance grows the shape: Bolt(p) - 0.12 in black makes an outline under
    /// the yellow Bolt.
    /// </summary>
    static (Func<Vector2, float>, Color) L(Func<Vector2, float> shape, Color colour) => (shape, colour);

    /// <summary>Design i for i = 1 … 16 (index 0 is none and has no entry's picture).</summary>
    public static readonly IReadOnlyList<StickerDesign> Designs = new StickerDesign[]
    {
        new("Clean", StickerPlacement.Sides, 1f, Array.Empty<(Func<Vector2, float>, Color)>()),
        new("Flames", StickerPlacement.Sides, 2.2f, new[] { L(p => Flames(p, 1f) - 0.08f, Black), L(p => Flames(p, 1f), Red), L(p => Flames(p, 0.7f), Orange), L(p => Flames(p, 0.4f), Yellow) }),
        new("Bolt", StickerPlacement.Sides, 2.4f, new[] { L(p => Bolt(p) - 0.12f, Black), L(p => Bolt(p) - 0.05f, White), L(Bolt, Yellow) }),
        new("Star", StickerPlacement.Sides, 1f, new[] { L(p => Circle(p, Vector2.Zero, 0.92f), White), L(p => Ring(p, Vector2.Zero, 0.8f, 0.05f), Blue), L(p => Star(p, new Vector2(0f, -0.03f), 0.66f, 0.27f), Red) }),
        new("Racing stripes", StickerPlacement.Length, 0.35f, new[] { L(p => Stripes(p) - 0.03f, Black), L(Stripes, White) }),
        new("Checker", StickerPlacement.Bonnet, 1.3f, new[] { L(p => Box(p, Vector2.Zero, new Vector2(1.2f, 0.9f), 0.1f), White), L(Checks, Black) }),
        new("Roundel", StickerPlacement.Sides, 1f, new[] { L(p => Circle(p, Vector2.Zero, 0.9f), White), L(p => Ring(p, Vector2.Zero, 0.74f, 0.09f), Black), L(p => Circle(p, Vector2.Zero, 0.42f), Red) }),
        new("Crown", StickerPlacement.Bonnet, 1f, new[] { L(p => IconKit.Distance(IconId.Crown, p) - 0.05f, Black), L(p => IconKit.Distance(IconId.Crown, p), Gold) }),
        new("Hazard", StickerPlacement.Sills, 5f, new[] { L(p => Box(p, Vector2.Zero, new Vector2(4.9f, 0.85f)), Yellow), L(p => Intersect(Box(p, Vector2.Zero, new Vector2(4.9f, 0.85f)), Diagonals(p)), Black) }),
        new("Zigzag", StickerPlacement.Sills, 5f, new[] { L(p => Zigzag(p, 0.3f), Black), L(p => Zigzag(p, 0.22f), Cyan), L(p => Zigzag(p + new Vector2(0f, 0.55f), 0.1f), White) }),
        new("Dots", StickerPlacement.Sides, 2.2f, new[] { L(p => Dots(p) - 0.03f, Black), L(Dots, Magenta) }),
        new("Trophy", StickerPlacement.Bonnet, 1f, new[] { L(p => IconKit.Distance(IconId.Trophy, p) - 0.05f, Black), L(p => IconKit.Distance(IconId.Trophy, p), Gold) }),
        new("Chevrons", StickerPlacement.Bonnet, 1f, new[] { L(p => Chevrons(p) - 0.05f, White), L(Chevrons, Red) }),
        new("Wave", StickerPlacement.Sills, 5f, new[] { L(p => Wave(p, 0f, 0.36f), Black), L(p => Wave(p, 0f, 0.3f), Blue), L(p => Wave(p, 0.45f, 0.12f), White) }),
        new("Nitro", StickerPlacement.Sides, 1.6f, new[] { L(p => IconKit.Distance(IconId.NitroFlame, new Vector2(p.Y, -p.X) * 1.1f) - 0.05f, White), L(p => IconKit.Distance(IconId.NitroFlame, new Vector2(p.Y, -p.X) * 1.1f), Blue) }),
        new("Sunburst", StickerPlacement.Bonnet, 1.4f, new[] { L(p => Rays(p) - 0.04f, Black), L(Rays, Orange), L(p => Circle(p, new Vector2(0f, -1f), 0.5f), Black), L(p => Circle(p, new Vector2(0f, -1f), 0.45f), Yellow) }),
        new("Claws", StickerPlacement.Sides, 2f, new[] { L(Claws, Black), L(p => Claws(p + new Vector2(0.06f, 0.04f)) + 0.03f, Lime) }),
    };

    /// <summary>
    /// Nothing is painted until Value is read, and each Lazy then keeps its result, the null of
    /// design 0 included.
    /// </summary>
    static readonly Lazy<Texture2D?>[] Pictures = Enumerable.Range(0, Count).Select(i => new Lazy<Texture2D?>(() => i == 0 ? null : Paint(Designs[i]))).ToArray();
    static readonly Lazy<Sprite>[] Sprites = Enumerable.Range(0, Count)
        .Select(i => new Lazy<Sprite>(() => i == 0 ? UiParts.SpriteOf(IconId.Close) : new Sprite(Pictures[i].Value!, Designs[i].name))).ToArray();

    /// <summary>The picture of design i, or none for the clean body.</summary>
    public static Texture2D? Picture(int i) => Pictures[i].Value;

    /// <summary>The garage button picture of design i.</summary>
    public static Sprite ItemSprite(int i) => Sprites[i].Value;

    static Texture2D Paint(StickerDesign design)
    {
        // The height is fixed and the width follows the aspect: 2.2 gives 281.6, rounded to 282
        // pixels, and 0.35 gives 45.
        int w = (int)MathF.Round(Height * design.aspect), h = Height;
        var tex = new Texture2D(w, h, "Sticker" + design.name) { repeat = false };
        float px = 2f / h;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Shape coordinates run from -aspect to +aspect across and from +1 in the first row
            // down to -1, in equal units, so circles stay round.
            var p = new Vector2((x + 0.5f) * px - design.aspect, 1f - (y + 0.5f) * px);
            var c = new Color(1f, 1f, 1f, 0f);
            foreach (var (shape, colour) in design.layers)
            {
                // Coverage from distance in pixels: 0.5 on the edge, full from half a pixel
                // inside, none from half a pixel outside.
                float a = Math.Clamp(0.5f - shape(p) / px, 0f, 1f) * colour.a;
                // Also keeps the division below valid: with no coverage on a still transparent
                // pixel, outA would be 0.
                if (a <= 0f) continue;
                // Lays the layer over what is there, with colours not multiplied by alpha. Alpha
                // 0.5 over 0.5 gives 0.75, the new colour weighing two thirds and the old one
                // third.
                float outA = a + c.a * (1f - a);
                c = new Color((colour.r * a + c.r * c.a * (1f - a)) / outA, (colour.g * a + c.g * c.a * (1f - a)) / outA,
                    (colour.b * a + c.b * c.a * (1f - a)) / outA, outA);
            }
            tex.SetPixel(x, y, c);
        }
        return tex;
    }

    // ---- shapes (x grows towards the rear on the flanks, towards the right on top) ----

    static float Flames(Vector2 p, float scale)
    {
        // Starts as a point outside, so Union takes over the nearer triangles.
        float d = 1f;
        for (int i = 0; i < 4; i++)
        {
            // Four tongues from y = -0.55 upwards, the middle two longest: at scale 1 the lengths
            // are 1.15, 1.65, 1.65 and 1.15. A smaller scale shortens and narrows them, which
            // nests the inner colours.
            float y = -0.55f + i * 0.36f, len = (1.9f - MathF.Abs(i - 1.5f) * 0.5f) * scale;
            var tip = new Vector2(-1.9f + len * 2f, y + 0.25f * scale);
            d = Union(d, Triangle(p, new Vector2(-2.1f, y - 0.3f * scale), new Vector2(-2.1f, y + 0.3f * scale), tip) - 0.04f);
        }
        return d;
    }

    /// <summary>
    /// Two bars from 0.1 to 0.3 either side of the middle; the half height of 1.1 runs past the
    /// picture, so the stripes have no visible ends.
    /// </summary>
    static float Stripes(Vector2 p) => Union(Box(p, new Vector2(-0.2f, 0f), new Vector2(0.1f, 1.1f)), Box(p, new Vector2(0.2f, 0f), new Vector2(0.1f, 1.1f)));

    /// <summary>
    /// Corners in order around the outline. This runs for each pixel, so they go on the stack
    /// instead of a new array each time.
    /// </summary>
    static float Bolt(Vector2 p) => Polygon(p, stackalloc Vector2[]
    {
        new(-2.2f, 0.25f), new(-0.4f, 0.55f), new(-0.5f, 0.15f), new(2.2f, 0.1f), new(0.4f, -0.55f), new(0.5f, -0.15f),
    });

    static float Checks(Vector2 p)
    {
        const float cell = 0.3f;
        float cx = MathF.Floor(p.X / cell), cy = MathF.Floor(p.Y / cell);
        // Cells with an even index sum are dark. The bit test also holds left of zero: (-0.1, 0.1)
        // is in cell (-1, 0), sum -1, so light.
        bool dark = ((int)(cx + cy) & 1) == 0;
        float inBox = Box(p, Vector2.Zero, new Vector2(1.2f, 0.9f), 0.1f);
        return dark ? inBox : 1f;
    }

    static float Diagonals(Vector2 p)
    {
        float k = (p.X + p.Y) / 0.9f;
        float f = k - MathF.Floor(k);
        // Negative for the middle half of each 0.9 period, giving equal stripes and gaps; 0.6
        // brings the fraction close to real distance (0.9 / √2 is about 0.64). The stripes are
        // endless, so the caller cuts them to a box.
        return (MathF.Abs(f - 0.5f) - 0.25f) * 0.6f;
    }

    static float Zigzag(Vector2 p, float thickness)
    {
        float k = p.X / 0.8f;
        float f = k - MathF.Floor(k);
        // A triangle wave between +0.4 and -0.4 that repeats every 0.8.
        float line = (MathF.Abs(f - 0.5f) - 0.25f) * 1.6f;
        // Distance is taken straight up or down, so thickness is half the band's vertical height.
        return MathF.Abs(p.Y - line) - thickness;
    }

    static float Dots(Vector2 p)
    {
        const float cell = 0.34f;
        var c = new Vector2((MathF.Floor(p.X / cell) + 0.5f) * cell, (MathF.Floor(p.Y / cell) + 0.5f) * cell);
        // Dots shrink towards larger x: radius 0.143 at x = -2.2, 0.071 at 0, and never under 8
        // percent of full size, which keeps the radius positive.
        float r = cell * 0.42f * Math.Clamp(1f - (p.X + 2.2f) / 4.4f, 0.08f, 1f);
        return Circle(p, c, r);
    }

    static float Chevrons(Vector2 p)
    {
        float d = 1f;
        for (int i = 0; i < 3; i++)
        {
            // Tips point up, 0.45 above their arms, and the chevrons follow each other 0.55 apart.
            float y = -0.6f + i * 0.55f;
            d = Union(d, Union(Segment(p, new Vector2(-0.75f, y), new Vector2(0f, y + 0.45f), 0.11f), Segment(p, new Vector2(0f, y + 0.45f), new Vector2(0.75f, y), 0.11f)));
        }
        return d;
    }

    /// <summary>
    /// The band follows a sine of height 0.35; shift moves it up, and thickness is half its
    /// vertical height.
    /// </summary>
    static float Wave(Vector2 p, float shift, float thickness) => MathF.Abs(p.Y - shift - 0.35f * MathF.Sin(p.X * 2.2f)) - thickness;

    static float Rays(Vector2 p)
    {
        var q = p - new Vector2(0f, -1f);
        float angle = MathF.Atan2(q.Y, q.X);
        // Sectors of 20 degrees around the middle of the bottom edge, so nine rays fit in the half
        // circle above it.
        float k = angle / (MathF.PI / 9f);
        float f = k - MathF.Floor(k);
        // A ray fills 0.44 of its sector, 8.8 degrees. Multiplying by the distance from the centre
        // and 0.35 (about π / 9) turns the angle into a length, so edges stay equally soft along
        // the ray.
        float ray = (MathF.Abs(f - 0.5f) - 0.22f) * q.Length() * 0.35f;
        // Keeps the part above the bottom edge and within 1.9 of the centre.
        return Intersect(ray, Intersect(-q.Y, q.Length() - 1.9f));
    }

    static float Claws(Vector2 p)
    {
        float d = 1f;
        for (int i = 0; i < 3; i++)
        {
            float x = -0.9f + i * 0.65f;
            // Slashes run from upper left to lower right, the middle one thicker (0.11 against
            // 0.07). The Lime layer adds 0.03 to the result, which thins them and leaves a black
            // border.
            d = Union(d, Segment(p, new Vector2(x - 0.35f, 0.75f), new Vector2(x + 0.55f, -0.75f), 0.07f + 0.04f * (i == 1 ? 1f : 0f)));
        }
        return d;
    }
}
