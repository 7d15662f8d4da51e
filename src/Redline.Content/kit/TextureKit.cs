using Redline.Engine;

namespace Redline.Content.Kit;

/// <summary>
/// Procedural surface textures. All tile (pattern edges such as joints and square borders sit away
/// from the texture edges) and carry seeded noise so large surfaces do not look flat. The default
/// textures are built once per process and shared.
/// </summary>
public static class TextureKit
{
    /// <summary>Metres of road one asphalt texture covers along v (set the material's v scale to 1 / this).</summary>
    public const float AsphaltRepeatMetres = 12f;
    /// <summary>Share of the width left outside each solid edge line of the asphalt texture.</summary>
    public const float AsphaltEdgeMargin = 0.04f;
    /// <summary>Share of <see cref="AsphaltRepeatMetres"/> painted by each lane dash.</summary>
    public const float AsphaltDashFraction = 0.4f;

    static readonly Lazy<Texture2D> _asphalt = new(() => CreateAsphalt(5));
    static readonly Lazy<Texture2D> _asphaltPlain = new(() => CreateAsphalt(0));
    static readonly Lazy<Texture2D> _concrete = new(() => CreateConcrete());
    static readonly Lazy<Texture2D> _grass = new(() => CreateGrass());
    static readonly Lazy<Texture2D> _sand = new(() => CreateSand());
    static readonly Lazy<Texture2D> _snow = new(() => CreateSnow());
    static readonly Lazy<Texture2D> _checker = new(() => CreateChecker(8));
    static readonly Lazy<Texture2D> _hazard = new(() => CreateHazardStripes());
    static readonly Lazy<Texture2D> _brick = new(() => CreateBrick());
    static readonly Lazy<Texture2D> _wood = new(() => CreateWood());
    static readonly Lazy<Texture2D> _metal = new(() => CreateMetalPlate());

    static readonly Lazy<Texture2D>[] Named = { _asphalt, _asphaltPlain, _concrete, _grass, _sand, _snow, _checker, _hazard, _brick, _wood, _metal };

    /// <summary>Makes every named texture now (a worker thread readies them behind the splash).</summary>
    public static void MakeAll()
    {
        foreach (var texture in Named) _ = texture.Value;
    }

    /// <summary>Five-lane road: solid edge lines, dashed lane lines (u across the road, v along it).</summary>
    public static Texture2D Asphalt => _asphalt.Value;
    public static Texture2D AsphaltPlain => _asphaltPlain.Value;
    public static Texture2D Concrete => _concrete.Value;
    public static Texture2D Grass => _grass.Value;
    public static Texture2D Sand => _sand.Value;
    public static Texture2D Snow => _snow.Value;
    /// <summary>8 x 8 black and white squares (finish lines).</summary>
    public static Texture2D Checker => _checker.Value;
    public static Texture2D HazardStripes => _hazard.Value;
    public static Texture2D Brick => _brick.Value;
    public static Texture2D Wood => _wood.Value;
    public static Texture2D MetalPlate => _metal.Value;

    /// <summary>Full road width for the asphalt texture when each of <paramref name="lanes"/> lanes is <paramref name="laneWidth"/> metres.</summary>
    public static float AsphaltRoadWidth(int lanes, float laneWidth) => lanes * laneWidth / (1f - 2f * AsphaltEdgeMargin);

    /// <summary>The u of a lane's centre line on the asphalt texture (lane 0 is at the left, u = 0).</summary>
    public static float AsphaltLaneCentreU(int lanes, int lane) =>
        AsphaltEdgeMargin + (lane + 0.5f) / lanes * (1f - 2f * AsphaltEdgeMargin);

    /// <summary>Asphalt with <paramref name="lanes"/> lanes marked (0 for none), 512 x 512.</summary>
    public static Texture2D CreateAsphalt(int lanes, int seed = 11)
    {
        const int Size = 512;
        var n = new ValueNoise(seed);
        float px = 1f / Size;
        return Fill(Size, lanes > 0 ? "Asphalt" + lanes : "Asphalt", (x, y, u, v) =>
        {
            float broad = n.Fbm(u, v, 6, 4, 4);
            float grain = n.Lattice(x, y + 7919);
            float g = 0.2f + 0.09f * broad + 0.07f * (grain - 0.5f);
            if (grain > 0.985f) g += 0.12f;                     // light aggregate stones
            var c = new Color(g, g, g * 1.04f);
            if (lanes > 0)
            {
                // Darker wheel paths in each lane.
                for (int l = 0; l < lanes; l++)
                {
                    float centre = AsphaltLaneCentreU(lanes, l), laneW = (1f - 2f * AsphaltEdgeMargin) / lanes;
                    float d = MathF.Min(MathF.Abs(u - (centre - laneW * 0.25f)), MathF.Abs(u - (centre + laneW * 0.25f)));
                    c = c * (1f - 0.12f * Bump(d, laneW * 0.08f));
                }
                float wear = 0.8f + 0.2f * n.Fbm(u, v, 16, 16, 2);
                float paint = 0f, lineHalf = 0.0045f;
                paint = MathF.Max(paint, Coverage(MathF.Abs(u - AsphaltEdgeMargin) - lineHalf, px));
                paint = MathF.Max(paint, Coverage(MathF.Abs(u - (1f - AsphaltEdgeMargin)) - lineHalf, px));
                // Dashes centred in the tile so no dash is cut by the tile edge.
                float dash = Coverage(MathF.Abs(v - 0.5f) - AsphaltDashFraction * 0.5f, px);
                for (int l = 1; l < lanes; l++)
                {
                    float lu = AsphaltEdgeMargin + (float)l / lanes * (1f - 2f * AsphaltEdgeMargin);
                    paint = MathF.Max(paint, Coverage(MathF.Abs(u - lu) - lineHalf, px) * dash);
                }
                c = Color.Lerp(c, new Color(0.93f, 0.93f, 0.9f), paint * wear);
            }
            return c;
        });
    }

    public static Texture2D CreateConcrete(int seed = 23)
    {
        const int Size = 256;
        var n = new ValueNoise(seed);
        return Fill(Size, "Concrete", (x, y, u, v) =>
        {
            float g = 0.56f + 0.1f * (n.Fbm(u, v, 4, 4, 5) - 0.5f) + 0.05f * (n.Lattice(x, y) - 0.5f);
            if (n.Lattice(x + 911, y) > 0.993f) g -= 0.15f;              // pores
            // Slab joints along the tile edges, centred on the seam.
            float joint = MathF.Max(Bump(EdgeDistance(u), 1.5f / Size), Bump(EdgeDistance(v), 1.5f / Size));
            g *= 1f - 0.35f * joint;
            return new Color(g, g * 0.99f, g * 0.96f);
        });
    }

    public static Texture2D CreateGrass(int seed = 31)
    {
        const int Size = 256;
        var n = new ValueNoise(seed);
        var dark = new Color(0.16f, 0.34f, 0.1f);
        var light = new Color(0.36f, 0.55f, 0.18f);
        var dry = new Color(0.55f, 0.55f, 0.25f);
        return Fill(Size, "Grass", (x, y, u, v) =>
        {
            var c = Color.Lerp(dark, light, n.Fbm(u, v, 4, 4, 4));
            // Blades: noise stretched along v.
            float blades = n.Sample(u * 128f, v * 24f, 128, 24);
            c = c * (0.78f + 0.4f * blades);
            float patch = n.Fbm(u + 0.37f, v + 0.11f, 3, 3, 3);
            if (patch > 0.62f) c = Color.Lerp(c, dry, (patch - 0.62f) * 1.6f);
            return c;
        });
    }

    public static Texture2D CreateSand(int seed = 41)
    {
        const int Size = 256;
        var n = new ValueNoise(seed);
        var baseColor = new Color(0.78f, 0.66f, 0.45f);
        return Fill(Size, "Sand", (x, y, u, v) =>
        {
            // Wind ripples: a whole number of waves across the tile, bent by noise.
            float ripple = MathF.Sin(MathF.Tau * (6f * v + 1f * u + 0.6f * n.Fbm(u, v, 3, 3, 3)));
            float k = 0.9f + 0.06f * ripple + 0.1f * (n.Fbm(u, v, 5, 5, 4) - 0.5f) + 0.08f * (n.Lattice(x, y) - 0.5f);
            return baseColor * k;
        });
    }

    public static Texture2D CreateSnow(int seed = 53)
    {
        const int Size = 256;
        var n = new ValueNoise(seed);
        return Fill(Size, "Snow", (x, y, u, v) =>
        {
            float s = n.Fbm(u, v, 4, 4, 5);
            var c = Color.Lerp(new Color(0.78f, 0.83f, 0.92f), new Color(0.97f, 0.98f, 1f), s);
            float grain = n.Lattice(x, y);
            if (grain > 0.996f) c = Color.white;                   // sparkles
            return c * (0.97f + 0.04f * grain);
        });
    }

    /// <summary>A <paramref name="squares"/> x <paramref name="squares"/> checkerboard (even count), squares straddling the tile edges.</summary>
    public static Texture2D CreateChecker(int squares, int seed = 61)
    {
        const int Size = 256;
        squares = Math.Max(2, squares & ~1);
        var n = new ValueNoise(seed);
        float px = 1f / Size;
        return Fill(Size, "Checker", (x, y, u, v) =>
        {
            // Offset by half a square so the tile edge runs through square middles.
            float su = u * squares + 0.5f, sv = v * squares + 0.5f;
            float fu = su - MathF.Floor(su), fv = sv - MathF.Floor(sv);
            bool odd = (((int)MathF.Floor(su) + (int)MathF.Floor(sv)) & 1) == 1;
            // Anti-aliased borders between squares.
            float edge = MathF.Min(MathF.Min(fu, 1f - fu), MathF.Min(fv, 1f - fv)) / squares;
            float t = odd ? 1f : 0f;
            t = 0.5f + (t - 0.5f) * Math.Clamp(edge / px, 0f, 1f);
            float g = 0.08f + 0.84f * t + 0.04f * (n.Fbm(u, v, 4, 4, 3) - 0.5f);
            return new Color(g, g, g);
        });
    }

    public static Texture2D CreateHazardStripes(int seed = 71)
    {
        const int Size = 256;
        const int Pairs = 4;
        var n = new ValueNoise(seed);
        var yellow = new Color(0.95f, 0.75f, 0.05f);
        var black = new Color(0.06f, 0.06f, 0.05f);
        float px = 1f / Size;
        return Fill(Size, "HazardStripes", (x, y, u, v) =>
        {
            float s = (u + v) * Pairs;
            float f = s - MathF.Floor(s);
            // Distance to the nearest stripe border, in texture units along u.
            float d = MathF.Min(MathF.Abs(f - 0.5f), MathF.Min(f, 1f - f)) / Pairs;
            float side = f < 0.5f ? 1f : 0f;
            float t = 0.5f + (side - 0.5f) * Math.Clamp(d / px * 1.4f, 0f, 1f);
            var c = Color.Lerp(black, yellow, t);
            float grime = n.Fbm(u, v, 4, 4, 4);
            return c * (0.82f + 0.25f * grime + 0.05f * (n.Lattice(x, y) - 0.5f));
        });
    }

    public static Texture2D CreateBrick(int seed = 83)
    {
        const int Size = 256;
        const int Rows = 8, PerRow = 4;
        var n = new ValueNoise(seed);
        var mortar = new Color(0.7f, 0.67f, 0.62f);
        float joint = 2.5f / Size;
        return Fill(Size, "Brick", (x, y, u, v) =>
        {
            // Joints sit on the tile edges' middles: shift by half a course and half a brick.
            float rv = v * Rows + 0.5f;
            int row = (int)MathF.Floor(rv);
            float fv = rv - row;
            float ru = u * PerRow + 0.5f + ((row & 1) == 1 ? 0.5f : 0f);
            int col = (int)MathF.Floor(ru);
            float fu = ru - col;
            float du = MathF.Min(fu, 1f - fu) / PerRow, dv = MathF.Min(fv, 1f - fv) / Rows;
            float brickness = Math.Clamp((MathF.Min(du, dv) - joint) / (1f / Size) + 0.5f, 0f, 1f);
            int id = ((row % Rows + Rows) % Rows) * 16 + ((col % PerRow) + PerRow) % PerRow;
            float tint = n.Lattice(id, 77);
            var brick = Color.Lerp(new Color(0.5f, 0.17f, 0.1f), new Color(0.68f, 0.3f, 0.18f), tint);
            brick = brick * (0.85f + 0.25f * n.Fbm(u, v, 8, 8, 3) + 0.06f * (n.Lattice(x, y) - 0.5f));
            var m = mortar * (0.9f + 0.1f * n.Lattice(x + 3, y + 5));
            return Color.Lerp(m, brick, brickness);
        });
    }

    public static Texture2D CreateWood(int seed = 97)
    {
        const int Size = 256;
        const int Planks = 4;
        var n = new ValueNoise(seed);
        var darkWood = new Color(0.38f, 0.22f, 0.11f);
        var lightWood = new Color(0.66f, 0.45f, 0.26f);
        return Fill(Size, "Wood", (x, y, u, v) =>
        {
            float pu = u * Planks + 0.5f;
            int plank = (int)MathF.Floor(pu);
            float fu = pu - plank;
            int id = ((plank % Planks) + Planks) % Planks;
            // Grain lines run along v; a whole number of lines per plank keeps the tile seamless.
            float warp = n.Fbm(u, v, 4, 2, 3);
            float grain = 0.5f + 0.5f * MathF.Sin(MathF.Tau * (24f * u + 2.5f * warp + id * 0.37f));
            grain = MathF.Pow(grain, 3f);
            var c = Color.Lerp(lightWood, darkWood, 0.25f + 0.5f * grain);
            c = c * (0.88f + 0.24f * n.Lattice(id, 5) + 0.05f * (n.Lattice(x, y) - 0.5f));
            float seam = Bump(MathF.Min(fu, 1f - fu) / Planks, 1.2f / Size);
            return c * (1f - 0.55f * seam);
        });
    }

    public static Texture2D CreateMetalPlate(int seed = 101)
    {
        const int Size = 256;
        const int Cells = 8;
        var n = new ValueNoise(seed);
        return Fill(Size, "MetalPlate", (x, y, u, v) =>
        {
            float brushed = n.Sample(u * 4f, v * 96f, 4, 96);
            float g = 0.5f + 0.06f * (brushed - 0.5f) + 0.06f * (n.Fbm(u, v, 3, 3, 3) - 0.5f);
            // Tread: a raised lozenge per cell, alternating direction; lit from the top left.
            float cu = u * Cells + 0.5f, cv = v * Cells + 0.5f;
            int ix = (int)MathF.Floor(cu), iy = (int)MathF.Floor(cv);
            float fx = cu - ix - 0.5f, fy = cv - iy - 0.5f;
            bool flip = ((ix + iy) & 1) == 1;
            float along = (flip ? (fx - fy) : (fx + fy)) * 0.7071f, across = (flip ? (fx + fy) : (fx - fy)) * 0.7071f;
            float ea = MathF.Max(MathF.Abs(along) - 0.22f, 0f) / 0.11f, ec = across / 0.11f;
            float d2 = ea * ea + ec * ec;
            if (d2 < 1f)
            {
                float height = MathF.Sqrt(1f - d2);
                // Rounded ridge: the side facing the light (towards -v, up the texture) is brighter.
                float facing = -(flip ? -ec : ec) * 0.7071f;
                g += 0.05f * height + 0.16f * facing;
            }
            float seam = MathF.Max(Bump(EdgeDistance(u), 1.5f / Size), Bump(EdgeDistance(v), 1.5f / Size));
            g *= 1f - 0.5f * seam;
            return new Color(g, g * 1.01f, g * 1.04f);
        });
    }

    delegate Color PixelShader(int x, int y, float u, float v);

    static Texture2D Fill(int size, string name, PixelShader shade)
    {
        var tex = new Texture2D(size, size, name);
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var c = shade(x, y, (x + 0.5f) / size, (y + 0.5f) / size);
            tex.SetPixel(x, y, c.WithAlpha(1f));
        }
        return tex;
    }

    // Paint coverage from a signed distance (negative inside) with a one-pixel soft edge.
    static float Coverage(float signedDistance, float pixel) => Math.Clamp(0.5f - signedDistance / pixel, 0f, 1f);

    // 1 on a line, falling to 0 at the given half-width.
    static float Bump(float distance, float halfWidth) => Math.Clamp(1f - distance / halfWidth, 0f, 1f);

    // Distance to the tile edge, measured through the wrap.
    static float EdgeDistance(float t) => MathF.Min(t, 1f - t);
}
