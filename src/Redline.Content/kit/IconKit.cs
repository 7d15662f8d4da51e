/*
 * Turns an icon id into a texture by measuring, for the centre of each pixel, how far it lies from
 * the icon's outline. Get goes through a lazy cache to Create, which asks Distance for a signed
 * value and turns it into alpha; Distance either combines Sdf shapes on the spot or hands over to
 * a private method per picture. Those methods hold no state and share one pattern: unite the solid
 * pieces, then subtract the holes, so a cut made too early would be filled again by a later piece.
 * Subtracting a constant from a distance grows the shape by that much and rounds its corners.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Redline.Engine;
using static Redline.Content.Kit.Sdf;

namespace Redline.Content.Kit;

/// <summary>
/// Interface icons: white shapes on transparency (tint them with the image colour), drawn from signed
/// distances so edges are anti-aliased at any size. Shapes live in -1..1 with y up and keep clear of
/// the corners. The 128 x 128 icons are built once per process.
/// </summary>
public static class IconKit
{
    public const int Size = 128;

    /// <summary>
    /// Slot n holds the n-th enum value in ascending order, which is why Get can index by the
    /// numeric id. Nothing is drawn until Value is first read, and Lazy's default mode lets only
    /// one thread run Create for a slot while others wait for its result.
    /// </summary>
    static readonly Lazy<Texture2D>[] Cache = Enum.GetValues<IconId>().Select(id => new Lazy<Texture2D>(() => Create(id, Size))).ToArray();

    /// <summary>The shared 128 x 128 icon.</summary>
    public static Texture2D Get(IconId id) => Cache[(int)id].Value;

    /// <summary>A new icon texture of any size.</summary>
    public static Texture2D Create(IconId id, int size)
    {
        // The caller gets a fresh texture on each call here, whereas Get hands the same instance
        // to all its callers, so a change to that one shows wherever the icon is used.
        var tex = new Texture2D(size, size, "Icon" + id) { repeat = false };
        // Width of one pixel in shape units, as the -1..1 square spans the texture: 2 / 128 =
        // 0.015625.
        float px = 2f / size;
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            // Samples at the pixel centre and flips y, so row 0 is the top of the icon: at size
            // 128 pixel (0, 0) becomes (-0.992, 0.992).
            var p = new Vector2((x + 0.5f) * px - 1f, 1f - (y + 0.5f) * px);
            // The edge fades over exactly one pixel: a centre on the outline gets 0.5, half a
            // pixel inside gets 1 and half a pixel outside gets 0. Dividing by px keeps that true
            // at other sizes.
            float alpha = Math.Clamp(0.5f - Distance(id, p) / px, 0f, 1f);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
        }
        return tex;
    }

    /// <summary>Signed distance from <paramref name="p"/> to the icon's shape (negative inside).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Distance(IconId id, Vector2 p) => id switch
    {
        IconId.Star => Star(p, new Vector2(0, -0.04f), 0.86f, 0.36f) - 0.05f,
        IconId.Coin => Union(Ring(p, Vector2.Zero, 0.8f, 0.09f), Star(p, new Vector2(0, -0.02f), 0.46f, 0.19f) - 0.03f),
        IconId.Lock => Lock(p),
        IconId.Car => Car(p),
        IconId.Gear => Gear(p),
        IconId.Pause => Union(Box(p, new Vector2(-0.3f, 0), new Vector2(0.15f, 0.7f), 0.06f), Box(p, new Vector2(0.3f, 0), new Vector2(0.15f, 0.7f), 0.06f)),
        IconId.Play => Triangle(p, new Vector2(-0.42f, 0.7f), new Vector2(0.74f, 0), new Vector2(-0.42f, -0.7f)) - 0.06f,
        IconId.ArrowRight => Arrow(p),
        IconId.ArrowLeft => Arrow(new Vector2(-p.X, p.Y)),
        IconId.ArrowUp => Arrow(new Vector2(p.Y, -p.X)),
        IconId.ArrowDown => Arrow(new Vector2(-p.Y, p.X)),
        IconId.NitroFlame => Flame(p),
        IconId.Ticket => Ticket(p),
        IconId.Trophy => Trophy(p),
        IconId.Speaker => Union(SpeakerBody(p), Union(Arc(p, new Vector2(0.02f, 0), 0.38f, 0.065f, 0f, 0.75f), Arc(p, new Vector2(0.02f, 0), 0.66f, 0.065f, 0f, 0.8f))),
        IconId.SpeakerMuted => Union(SpeakerBody(p), Union(
            Segment(p, new Vector2(0.3f, 0.22f), new Vector2(0.74f, -0.22f), 0.07f),
            Segment(p, new Vector2(0.3f, -0.22f), new Vector2(0.74f, 0.22f), 0.07f))),
        IconId.MusicNote => MusicNote(p),
        IconId.Home => Home(p),
        IconId.Restart => Restart(p),
        IconId.Next => Union(Triangle(p, new Vector2(-0.7f, 0.68f), new Vector2(0.4f, 0), new Vector2(-0.7f, -0.68f)) - 0.05f,
            Box(p, new Vector2(0.58f, 0), new Vector2(0.12f, 0.68f), 0.05f)),
        IconId.Close => Union(Segment(p, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f), 0.15f), Segment(p, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f), 0.15f)),
        IconId.Check => Union(Segment(p, new Vector2(-0.68f, 0.02f), new Vector2(-0.2f, -0.48f), 0.14f), Segment(p, new Vector2(-0.2f, -0.48f), new Vector2(0.7f, 0.55f), 0.14f)),
        IconId.Crown => Crown(p),
        IconId.Globe => Globe(p),
        IconId.Shield => Shield(p),
        IconId.Magnet => Magnet(p),
        IconId.Clock => Union(Ring(p, Vector2.Zero, 0.74f, 0.09f), Union(Circle(p, Vector2.Zero, 0.1f),
            Union(Segment(p, Vector2.Zero, new Vector2(0f, 0.48f), 0.07f), Segment(p, Vector2.Zero, new Vector2(0.34f, -0.12f), 0.07f)))),
        IconId.Heart => Heart(p),
        IconId.City => City(p),
        IconId.Pine => Pine(p),
        IconId.Canyon => Canyon(p),
        IconId.Coast => Coast(p),
        _ => 1f,
    };

    // Four towers of a skyline on a ground line, their windows cut out.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float City(Vector2 p)
    {
        // The ground strip spans y -0.80 to -0.68 and the four towers all end at -0.72, so they
        // overlap it; a tower whose centre or half height changes must still reach down to it.
        float d = Box(p, new Vector2(0f, -0.74f), new Vector2(0.86f, 0.06f));
        d = Union(d, Box(p, new Vector2(-0.58f, -0.3f), new Vector2(0.2f, 0.42f), 0.03f));
        d = Union(d, Box(p, new Vector2(-0.14f, 0f), new Vector2(0.2f, 0.72f), 0.03f));
        d = Union(d, Box(p, new Vector2(0.3f, -0.36f), new Vector2(0.18f, 0.36f), 0.03f));
        d = Union(d, Box(p, new Vector2(0.66f, -0.16f), new Vector2(0.16f, 0.56f), 0.03f));
        // Only the tall tower and the rightmost one get windows, four each: at y 0.5, 0.2, -0.1,
        // -0.4 and at 0.22, -0.02, -0.26, -0.5.
        for (int row = 0; row < 4; row++)
            d = Subtract(d, Union(Box(p, new Vector2(-0.14f, 0.5f - row * 0.3f), new Vector2(0.09f, 0.06f)),
                Box(p, new Vector2(0.66f, 0.22f - row * 0.24f), new Vector2(0.07f, 0.05f))));
        return d;
    }

    // A fir: three tiers over a trunk.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Pine(Vector2 p)
    {
        // The trunk's top at -0.58 touches the lowest tier only because that tier, based at -0.56,
        // is grown by 0.03.
        float d = Box(p, new Vector2(0f, -0.72f), new Vector2(0.1f, 0.14f));
        d = Union(d, Triangle(p, new Vector2(-0.7f, -0.56f), new Vector2(0.7f, -0.56f), new Vector2(0f, 0.05f)) - 0.03f);
        // Each tier starts below the tip of the one beneath (-0.2 against 0.05, then 0.18 against
        // 0.46), which keeps the tree in one piece.
        d = Union(d, Triangle(p, new Vector2(-0.56f, -0.2f), new Vector2(0.56f, -0.2f), new Vector2(0f, 0.46f)) - 0.03f);
        return Union(d, Triangle(p, new Vector2(-0.4f, 0.18f), new Vector2(0.4f, 0.18f), new Vector2(0f, 0.84f)) - 0.03f);
    }

    // A flat-topped butte under a sun.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Canyon(Vector2 p)
    {
        // The corners go on the stack because this runs once per pixel, 16,384 times for a 128 x
        // 128 icon, and an array would be a heap allocation each time.
        Span<Vector2> butte = stackalloc Vector2[] { new(-0.86f, -0.7f), new(-0.6f, 0.08f), new(-0.14f, 0.1f), new(0.04f, -0.2f), new(0.34f, -0.16f), new(0.86f, -0.7f) };
        return Union(Polygon(p, butte), Ring(p, new Vector2(0.5f, 0.5f), 0.22f, 0.07f));
    }

    // A lighthouse over two waves.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Coast(Vector2 p)
    {
        Span<Vector2> tower = stackalloc Vector2[] { new(-0.2f, -0.5f), new(-0.12f, 0.34f), new(0.12f, 0.34f), new(0.2f, -0.5f) };
        // The cut is wider than the tower (0.3 against at most 0.2 from the middle), so it leaves
        // a clear stripe right across it.
        float d = Subtract(Polygon(p, tower), Box(p, new Vector2(0f, -0.1f), new Vector2(0.3f, 0.05f)));
        d = Union(d, Box(p, new Vector2(0f, 0.46f), new Vector2(0.16f, 0.09f), 0.02f));
        d = Union(d, Triangle(p, new Vector2(-0.2f, 0.56f), new Vector2(0.2f, 0.56f), new Vector2(0f, 0.82f)));
        for (int i = 0; i < 2; i++)
        {
            // Wave rows at y -0.62 and -0.82. The arcs stand 0.38 apart, twice their radius, so
            // they line up as a row of crests; the upper crests reach -0.43 and cover the tower's
            // foot at -0.5.
            float y = -0.62f - i * 0.2f;
            for (int k = -2; k <= 2; k++) d = Union(d, Arc(p, new Vector2(k * 0.38f, y), 0.19f, 0.05f, MathF.PI * 0.5f, 1.1f));
        }
        return d;
    }

    // Two lobes over a point, their joins rounded.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Heart(Vector2 p)
    {
        float lobes = Union(Circle(p, new Vector2(-0.36f, 0.26f), 0.4f), Circle(p, new Vector2(0.36f, 0.26f), 0.4f));
        // The upper corners are placed on the lobes' outline: at y 0.12 a lobe reaches x = 0.36 +
        // sqrt(0.4² - 0.14²) ≈ 0.735. Moving or resizing the lobes means moving these corners too.
        float point = Triangle(p, new Vector2(-0.73f, 0.12f), new Vector2(0.73f, 0.12f), new Vector2(0f, -0.78f)) - 0.02f;
        return SmoothUnion(lobes, point, 0.08f);
    }

    /// <summary>
    /// A half-circle shackle with two straight legs that run down to y 0.05, inside the body whose
    /// top is at 0.2, so no seam shows. The keyhole is a disc and a slot that overlap, cut last.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Lock(Vector2 p)
    {
        float body = Box(p, new Vector2(0, -0.3f), new Vector2(0.62f, 0.5f), 0.12f);
        float shackle = Union(Arc(p, new Vector2(0, 0.28f), 0.38f, 0.1f, MathF.PI * 0.5f, MathF.PI * 0.5f),
            Union(Segment(p, new Vector2(-0.38f, 0.28f), new Vector2(-0.38f, 0.05f), 0.1f), Segment(p, new Vector2(0.38f, 0.28f), new Vector2(0.38f, 0.05f), 0.1f)));
        float keyhole = Union(Circle(p, new Vector2(0, -0.2f), 0.13f), Box(p, new Vector2(0, -0.42f), new Vector2(0.055f, 0.18f)));
        return Subtract(Union(body, shackle), keyhole);
    }

    // Side view facing right: body, cabin with two windows, wheels in cut-out arches.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Car(Vector2 p)
    {
        Span<Vector2> cabin = stackalloc Vector2[] { new(-0.5f, -0.02f), new(-0.3f, 0.45f), new(0.26f, 0.45f), new(0.54f, -0.02f) };
        Span<Vector2> rear = stackalloc Vector2[] { new(-0.37f, 0.06f), new(-0.24f, 0.35f), new(-0.04f, 0.35f), new(-0.04f, 0.06f) };
        Span<Vector2> front = stackalloc Vector2[] { new(0.04f, 0.06f), new(0.04f, 0.35f), new(0.21f, 0.35f), new(0.39f, 0.06f) };
        float shape = Union(Box(p, new Vector2(0, -0.2f), new Vector2(0.88f, 0.22f), 0.12f), Polygon(p, cabin) - 0.04f);
        shape = Subtract(shape, Union(Polygon(p, rear), Polygon(p, front)));
        // The wheels share their centres with the arches and must be added after the arches are
        // cut, or the cut would remove them; the radii 0.27 and 0.19 leave a gap of 0.08 around
        // each wheel.
        var wl = new Vector2(-0.5f, -0.42f); var wr = new Vector2(0.5f, -0.42f);
        shape = Subtract(shape, Union(Circle(p, wl, 0.27f), Circle(p, wr, 0.27f)));
        return Union(shape, Union(Circle(p, wl, 0.19f), Circle(p, wr, 0.19f)));
    }

    /// <summary>
    /// A disc with eight teeth at 45 degree steps. The point is turned instead of the box, and each
    /// tooth starts at 0.56, inside the disc's radius of 0.6, so it is rooted in it.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Gear(Vector2 p)
    {
        float d = Circle(p, Vector2.Zero, 0.6f);
        for (int i = 0; i < 8; i++)
            d = Union(d, Box(Rotate(p, -i * MathF.PI / 4f), new Vector2(0.72f, 0), new Vector2(0.16f, 0.13f), 0.03f));
        return Subtract(d, Circle(p, Vector2.Zero, 0.27f));
    }

    /// <summary>
    /// Drawn pointing right only; Distance gets the other directions by mirroring or turning the
    /// point first, which leaves lengths unchanged. For the up arrow, (0, 0.84) becomes (0.84, 0),
    /// the tip.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Arrow(Vector2 p) =>
        Union(Segment(p, new Vector2(-0.75f, 0), new Vector2(0.2f, 0), 0.14f),
            Triangle(p, new Vector2(0f, 0.62f), new Vector2(0.84f, 0), new Vector2(0f, -0.62f)) - 0.03f);

    // A fire with a tall middle tongue and two side licks, hollowed by a small inner flame.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Flame(Vector2 p)
    {
        Span<Vector2> middle = stackalloc Vector2[] { new(-0.3f, -0.1f), new(-0.2f, 0.45f), new(-0.02f, 0.95f), new(0.25f, 0.42f), new(0.34f, -0.1f) };
        Span<Vector2> left = stackalloc Vector2[] { new(-0.5f, -0.3f), new(-0.64f, 0.08f), new(-0.56f, 0.5f), new(-0.16f, 0f) };
        Span<Vector2> right = stackalloc Vector2[] { new(0.15f, 0f), new(0.46f, 0.64f), new(0.62f, 0.12f), new(0.5f, -0.3f) };
        // Smooth unions melt the tongues into the round base, where plain ones would leave sharp
        // creases.
        float outer = SmoothUnion(Circle(p, new Vector2(0, -0.36f), 0.5f), Polygon(p, middle), 0.12f);
        outer = SmoothUnion(outer, SmoothUnion(Polygon(p, left), Polygon(p, right), 0.05f), 0.12f);
        Span<Vector2> tip = stackalloc Vector2[] { new(-0.17f, -0.38f), new(-0.04f, -0.1f), new(0.03f, 0.08f), new(0.12f, -0.14f), new(0.18f, -0.38f) };
        float inner = SmoothUnion(Circle(p, new Vector2(0, -0.5f), 0.19f), Polygon(p, tip), 0.1f);
        return Subtract(outer, inner);
    }

    /// <summary>
    /// The side notches are centred on the short edges, so half of each disc bites 0.2 into the
    /// card. Five small holes from y -0.38 to 0.38 make the tear line, and the star is a hole too.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Ticket(Vector2 p)
    {
        float d = Box(p, Vector2.Zero, new Vector2(0.88f, 0.52f), 0.08f);
        d = Subtract(d, Union(Circle(p, new Vector2(-0.88f, 0), 0.2f), Circle(p, new Vector2(0.88f, 0), 0.2f)));
        for (int i = -2; i <= 2; i++) d = Subtract(d, Circle(p, new Vector2(0.4f, i * 0.19f), 0.045f));
        return Subtract(d, Star(p, new Vector2(-0.22f, 0), 0.26f, 0.11f));
    }

    /// <summary>
    /// The box trims the bowl's circle flat at y 0.74, where the circle would reach 0.82; its other
    /// sides lie outside the circle. The handles sweep 1.9 radians each way, more than a half
    /// circle, so their ends bend back towards the bowl.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Trophy(Vector2 p)
    {
        float bowl = Intersect(Circle(p, new Vector2(0, 0.3f), 0.52f), Box(p, new Vector2(0, 0.12f), new Vector2(0.6f, 0.62f)));
        float handles = Union(Arc(p, new Vector2(0.52f, 0.42f), 0.2f, 0.06f, 0f, 1.9f), Arc(p, new Vector2(-0.52f, 0.42f), 0.2f, 0.06f, MathF.PI, 1.9f));
        float stem = Box(p, new Vector2(0, -0.36f), new Vector2(0.08f, 0.2f));
        float foot = Union(Box(p, new Vector2(0, -0.66f), new Vector2(0.4f, 0.1f), 0.04f), Box(p, new Vector2(0, -0.52f), new Vector2(0.22f, 0.06f)));
        return Union(Union(bowl, handles), Union(stem, foot));
    }

    /// <summary>
    /// Shared by the Speaker and SpeakerMuted icons, so a change shows in both. The cone begins at
    /// x -0.45, inside the box that ends at -0.41, and the sound arcs in Distance are centred on
    /// its front edge at 0.02.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float SpeakerBody(Vector2 p)
    {
        Span<Vector2> cone = stackalloc Vector2[] { new(-0.45f, 0.24f), new(0.02f, 0.62f), new(0.02f, -0.62f), new(-0.45f, -0.24f) };
        return Union(Box(p, new Vector2(-0.55f, 0), new Vector2(0.14f, 0.24f), 0.04f), Polygon(p, cone));
    }

    // Two beamed eighth notes.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float MusicNote(Vector2 p)
    {
        // The point is moved to the head's centre before it is turned, so each head tilts about
        // its own middle.
        float heads = Union(Ellipse(Rotate(p - new Vector2(-0.45f, -0.5f), 0.35f), Vector2.Zero, new Vector2(0.24f, 0.17f)),
            Ellipse(Rotate(p - new Vector2(0.35f, -0.35f), 0.35f), Vector2.Zero, new Vector2(0.24f, 0.17f)));
        float stems = Union(Segment(p, new Vector2(-0.24f, -0.42f), new Vector2(-0.24f, 0.55f), 0.055f), Segment(p, new Vector2(0.56f, -0.27f), new Vector2(0.56f, 0.7f), 0.055f));
        // The beam's ends match the outer edges of the stems, -0.24 - 0.055 and 0.56 + 0.055, and
        // must follow if a stem moves or changes thickness.
        Span<Vector2> beam = stackalloc Vector2[] { new(-0.295f, 0.62f), new(0.615f, 0.77f), new(0.615f, 0.55f), new(-0.295f, 0.4f) };
        return Union(Union(heads, stems), Polygon(p, beam));
    }

    /// <summary>
    /// The chimney's foot at y 0.32 lies below the roof slope even at its outer side (about 0.34),
    /// so no gap opens. The door reaches -0.86, just past the wall's bottom at -0.85, which leaves
    /// it open to the ground.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Home(Vector2 p)
    {
        float roof = Triangle(p, new Vector2(-0.86f, 0.05f), new Vector2(0, 0.84f), new Vector2(0.86f, 0.05f)) - 0.03f;
        float chimney = Box(p, new Vector2(0.45f, 0.52f), new Vector2(0.09f, 0.2f));
        float body = Box(p, new Vector2(0, -0.4f), new Vector2(0.56f, 0.45f));
        return Subtract(Union(Union(roof, chimney), body), Box(p, new Vector2(0, -0.56f), new Vector2(0.14f, 0.3f)));
    }

    // A clockwise circular arrow with its head at the top of the gap.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Restart(Vector2 p)
    {
        const float R = 0.56f, Gap = 1.0f, GapCentre = MathF.PI / 3f;
        // The arc is centred opposite the gap and sweeps π - 0.5 each way, leaving one radian open
        // around 60 degrees.
        float ring = Arc(p, Vector2.Zero, R, 0.11f, GapCentre + MathF.PI, MathF.PI - Gap * 0.5f);
        // The end of the gap where the head sits, 1.547 radians or about 89 degrees, close to the
        // top.
        float end = GapCentre + Gap * 0.5f;
        var at = new Vector2(MathF.Cos(end), MathF.Sin(end));
        var ahead = new Vector2(MathF.Sin(end), -MathF.Cos(end));      // clockwise tangent
        // The tip is drawn in by 0.06 so that the head leans along the curve instead of straight
        // off the tangent.
        var tip = at * (R - 0.06f) + ahead * 0.34f;
        return Union(ring, Triangle(p, at * (R + 0.27f), tip, at * (R - 0.27f)) - 0.02f);
    }

    /// <summary>
    /// The balls sit 0.1 above the side points and 0.12 above the middle one. The final cut is
    /// wider than the outline, so it splits off a band along the base.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Crown(Vector2 p)
    {
        Span<Vector2> outline = stackalloc Vector2[] { new(-0.8f, -0.55f), new(-0.8f, 0.38f), new(-0.4f, 0f), new(0f, 0.58f), new(0.4f, 0f), new(0.8f, 0.38f), new(0.8f, -0.55f) };
        float d = Polygon(p, outline) - 0.02f;
        d = Union(d, Union(Circle(p, new Vector2(-0.8f, 0.48f), 0.11f), Union(Circle(p, new Vector2(0, 0.7f), 0.11f), Circle(p, new Vector2(0.8f, 0.48f), 0.11f))));
        return Subtract(d, Box(p, new Vector2(0, -0.3f), new Vector2(0.85f, 0.04f)));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Globe(Vector2 p)
    {
        float inside = Circle(p, Vector2.Zero, 0.8f);
        float d = Ring(p, Vector2.Zero, 0.8f, 0.07f);
        // The absolute value turns the filled ellipse into a line along its outline, 0.06 to
        // either side, which reads as a meridian.
        d = Union(d, MathF.Abs(Ellipse(p, Vector2.Zero, new Vector2(0.36f, 0.8f))) - 0.06f);
        d = Union(d, Segment(p, new Vector2(0, -0.8f), new Vector2(0, 0.8f), 0.06f));
        d = Union(d, Segment(p, new Vector2(-0.8f, 0), new Vector2(0.8f, 0), 0.06f));
        float lat = Union(Segment(p, new Vector2(-0.8f, 0.42f), new Vector2(0.8f, 0.42f), 0.05f), Segment(p, new Vector2(-0.8f, -0.42f), new Vector2(0.8f, -0.42f), 0.05f));
        // The parallels are drawn 0.8 long each way, but at y 0.42 the globe is only about 0.68
        // wide from the middle, so they are clipped to the disc.
        return Union(d, Intersect(lat, inside));
    }

    // A crest with a rim and a star in the middle.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Shield(Vector2 p)
    {
        Span<Vector2> crest = stackalloc Vector2[] { new(-0.7f, 0.6f), new(0f, 0.82f), new(0.7f, 0.6f), new(0.64f, -0.08f), new(0.36f, -0.52f), new(0f, -0.82f), new(-0.36f, -0.52f), new(-0.64f, -0.08f) };
        float outer = Polygon(p, crest) - 0.03f;
        // Dividing the point shrinks the crest to 74 percent, and multiplying the result brings
        // the distance back to shape units; without that the edge would fade over the wrong width.
        float inner = Polygon(p / 0.74f, crest) * 0.74f;
        float rim = Subtract(outer, inner);
        return Union(rim, Star(p, new Vector2(0f, 0.02f), 0.4f, 0.17f) - 0.02f);
    }

    // A horseshoe magnet, poles up, the pole tips set off by a gap.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float Magnet(Vector2 p)
    {
        var bend = new Vector2(0f, -0.05f);
        // The lower half ring and the two upright bars share the offset 0.46 and the half width
        // 0.19, and the bars start at y -0.05, the height of the bend's centre, so they join
        // flush. Change these together.
        float shoe = Union(Arc(p, bend, 0.46f, 0.19f, -MathF.PI / 2f, MathF.PI / 2f),
            Union(Box(p, new Vector2(-0.46f, 0.33f), new Vector2(0.19f, 0.38f)), Box(p, new Vector2(0.46f, 0.33f), new Vector2(0.19f, 0.38f))));
        return Subtract(shoe, Box(p, new Vector2(0f, 0.45f), new Vector2(0.8f, 0.035f)));
    }

    /// <summary>
    /// Union with a fillet: where the distances differ by k or more it is the plain minimum, and in
    /// between it dips below both, by k / 4 at most. With a = b = 0 and k = 0.08, h is 0.5 and the
    /// result is -0.02, so the joint swells slightly. k must be above zero, since it divides.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
