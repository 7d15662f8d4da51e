using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Materials and small textures the endless race's templates share: lamp colours, light beams, the
/// car shadow, skid marks, the coin's gold, the road-sheet and gate pictures. Built once per process.
/// </summary>
public static class RaceArt
{
    public static readonly Color HeadLens = new(1f, 0.96f, 0.85f);
    /// <summary>Tail lamps when only the lights are on: dim red.</summary>
    public static readonly Color TailRunning = new(0.32f, 0.02f, 0.015f);
    public static readonly Color BrakeRed = new(1f, 0.08f, 0.04f);
    public static readonly Color IndicatorAmber = new(1f, 0.55f, 0.05f);
    public static readonly Color BeamWarm = new(0.55f, 0.52f, 0.42f);

    static readonly Lazy<Material> _paint = new(() => TemplateParts.Painted("RacePaint"));
    static readonly Lazy<Material> _wheel = new(() => TemplateParts.Painted("RaceWheel"));
    static readonly Lazy<Material> _glow = new(() => new Material(Color.white, "RaceGlow") { lit = false, receiveFog = false });
    static readonly Lazy<Material> _beam = new(() => new Material(Color.white, "HeadBeam")
    {
        lit = false, additive = true, doubleSided = true, receiveFog = false,
    });
    static readonly Lazy<Material> _pool = new(() => new Material(BeamWarm, "HeadPool")
    {
        lit = false, additive = true, receiveFog = false, mainTexture = GlowDisc,
    });
    static readonly Lazy<Material> _shadow = new(() => new Material(new Color(0f, 0f, 0f, 0.6f), "CarShadow")
    {
        lit = false, transparent = true, mainTexture = ShadowBlob,
    });
    static readonly Lazy<Material> _skid = new(() => new Material(new Color(0.04f, 0.04f, 0.04f, 0.75f), "SkidMark")
    {
        lit = false, transparent = true, mainTexture = SkidStrip,
    });
    static readonly Lazy<Material> _gold = new(() => new Material(new Color(1f, 0.78f, 0.18f), "CoinGold")
    {
        emissionColor = new Color(0.4f, 0.26f, 0.02f), smoothness = 0.8f,
    });

    static readonly Lazy<Texture2D> _glowDisc = new(() => Radial("GlowDisc", 64, r => MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 2f)));
    static readonly Lazy<Texture2D> _shadowBlob = new(() => RoundedRectShade("ShadowBlob", 64));
    static readonly Lazy<Texture2D> _skidStrip = new(() => SkidTexture());

    /// <summary>White and lit: the vertex colours of a merged body show.</summary>
    public static Material Paint => _paint.Value;
    public static Material Wheel => _wheel.Value;
    /// <summary>Unlit and bright: lamp lenses, signs; the vertex colour is the lamp's colour.</summary>
    public static Material Glow => _glow.Value;
    /// <summary>Additive light cones; their vertex colours fade them out along the beam.</summary>
    public static Material Beam => _beam.Value;
    /// <summary>The patch of road a headlight lights up.</summary>
    public static Material Pool => _pool.Value;
    public static Material Shadow => _shadow.Value;
    public static Material Skid => _skid.Value;
    public static Material Gold => _gold.Value;

    /// <summary>White disc fading to clear at the rim.</summary>
    public static Texture2D GlowDisc => _glowDisc.Value;
    public static Texture2D ShadowBlob => _shadowBlob.Value;
    public static Texture2D SkidStrip => _skidStrip.Value;

    static Texture2D Radial(string name, int size, Func<float, float> alphaOfRadius)
    {
        var tex = new Texture2D(size, size, name) { repeat = false };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            float u = (x + 0.5f) / size * 2f - 1f, v = (y + 0.5f) / size * 2f - 1f;
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, alphaOfRadius(MathF.Sqrt(u * u + v * v))));
        }
        return tex;
    }

    // A soft-edged rounded rectangle: a car's shadow seen from above, stretched to the car's size.
    static Texture2D RoundedRectShade(string name, int size)
    {
        var tex = new Texture2D(size, size, name) { repeat = false };
        for (int y = 0; y < size; y++)
        for (int x = 0; x < size; x++)
        {
            var p = new Vector2((x + 0.5f) / size * 2f - 1f, (y + 0.5f) / size * 2f - 1f);
            float d = Sdf.Box(p, Vector2.Zero, new Vector2(0.62f, 0.72f), 0.2f);
            float a = Math.Clamp(0.5f - d / 0.28f, 0f, 1f);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, a * a));
        }
        return tex;
    }

    // Two rubber tracks along v with ragged edges, fading towards the far end.
    static Texture2D SkidTexture()
    {
        const int W = 32, H = 128;
        var tex = new Texture2D(W, H, "SkidStrip") { repeat = false };
        var n = new ValueNoise(7);
        for (int y = 0; y < H; y++)
        for (int x = 0; x < W; x++)
        {
            float u = (x + 0.5f) / W, v = (y + 0.5f) / H;
            float edge = MathF.Min(u, 1f - u) * 2f;
            float grain = 0.65f + 0.35f * n.Fbm(u * 2f, v * 8f, 3, 2, 2);
            float a = Math.Clamp(edge * 3f, 0f, 1f) * grain * (1f - v);
            tex.SetPixel(x, y, new Color(1f, 1f, 1f, a));
        }
        return tex;
    }

    /// <summary>A lamp-coloured child drawing <paramref name="mesh"/> unlit.</summary>
    public static GameObject Lamp(Transform parent, string name, Mesh mesh, bool active = true)
    {
        var go = TemplateParts.Visual(parent, name, mesh, Glow, Vector3.Zero);
        go.SetActive(active);
        return go;
    }

    /// <summary>A mesh of one colour everywhere (lamp meshes take their colour from their vertices).</summary>
    public static Mesh Tinted(string name, Mesh source, Color color)
    {
        var c = new MeshCombiner();
        c.Add(source, Matrix4x4.Identity, color);
        return c.Build(name);
    }
}
