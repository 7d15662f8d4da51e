using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// How a surface looks: colour times texture times vertex colour, lit by the sun and ambient light
/// (or unlit), plus an emission colour that glows regardless of light. Materials are shared assets:
/// renderers that share one batch together. Transparent materials draw after opaque ones, far to near.
/// </summary>
public sealed class Material
{
    public const int GeometryQueue = 2000;
    public const int TransparentQueue = 3000;

    static int nextId;

    public string name;
    public Color color = Color.white;
    public Texture2D? mainTexture;
    /// <summary>Texture coordinates are scaled, then offset (scroll a texture by animating the offset).</summary>
    public Vector2 mainTextureOffset = Vector2.Zero;
    public Vector2 mainTextureScale = Vector2.One;
    public bool lit = true;
    public Color emissionColor = Color.black;
    /// <summary>0 matte .. 1 glossy: the size and strength of the sun's highlight (car paint, glass).</summary>
    public float smoothness;
    /// <summary>Blends by alpha and draws after opaque geometry without writing depth.</summary>
    public bool transparent;
    /// <summary>Adds its colour to what lies behind (glows, flames); implies drawing with the transparent ones.</summary>
    public bool additive;
    /// <summary>Draws both faces (flat signs, foliage cards).</summary>
    public bool doubleSided;
    /// <summary>Whether distance fog applies (off for things that must read at any distance).</summary>
    public bool receiveFog = true;
    int _renderQueue = -1;

    /// <summary>Identity for batching in the host; stable for the material's life.</summary>
    internal readonly int id = Interlocked.Increment(ref nextId);

    public Material(string name = "Material") { this.name = name; }

    public Material(Color color, string name = "Material") : this(name) { this.color = color; }

    /// <summary>A copy with the same settings (a renderer's own instance).</summary>
    public Material(Material source)
    {
        name = source.name;
        color = source.color;
        mainTexture = source.mainTexture;
        mainTextureOffset = source.mainTextureOffset;
        mainTextureScale = source.mainTextureScale;
        lit = source.lit;
        emissionColor = source.emissionColor;
        smoothness = source.smoothness;
        transparent = source.transparent;
        additive = source.additive;
        doubleSided = source.doubleSided;
        receiveFog = source.receiveFog;
        _renderQueue = source._renderQueue;
    }

    public static Material Unlit(Color color, string name = "Unlit") => new(color, name) { lit = false };

    public static Material Emissive(Color color, string name = "Emissive") => new(color, name) { emissionColor = color };

    /// <summary>Draw order: lower first. Defaults to 2000 for opaque and 3000 for transparent or additive materials.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : transparent || additive ? TransparentQueue : GeometryQueue;
        set => _renderQueue = value;
    }

    /// <summary>True when this material is drawn in the blended pass.</summary>
    public bool isBlended => transparent || additive || renderQueue >= 2500;

    public bool HasTexture => mainTexture is not null;

    public void SetTextureOffset(Vector2 offset) => mainTextureOffset = offset;
    public void SetTextureScale(Vector2 scale) => mainTextureScale = scale;

    public override string ToString() => name;
}
