using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The shared materials of one course. Geometry carries its uvs in metres; each material's texture
/// scale says how many metres one copy of its texture covers. Colours come from vertex colours, so
/// one material serves every tint of its surface.
/// </summary>
public sealed class CourseMaterials
{
    readonly Dictionary<string, Material> byName = new(StringComparer.Ordinal);

    public CourseMaterials(CourseTheme theme)
    {
        Add("asphalt", TextureKit.AsphaltPlain, 10f);
        Add("concrete", TextureKit.Concrete, 4f);
        Add("plank", TextureKit.Wood, 2f);
        Add("metal", TextureKit.MetalPlate, 2f);
        Add("stripes", TextureKit.HazardStripes, 2f);
        Add("checker", TextureKit.Checker, 4f);
        Add("brick", TextureKit.Brick, 4f);
        Add("sand", TextureKit.Sand, 6f);
        Add("snow", TextureKit.Snow, 6f);
        Add("grass", TextureKit.Grass, 8f);
        Add("ice", TextureKit.Snow, 3f);
        Add("roof", TextureKit.Concrete, 3f);
        Add("plain", null, 1f);
        var glow = Material.Unlit(Color.white, "glow");
        glow.receiveFog = false;
        byName["glow"] = glow;
        var water = new Material(Color.white, "water");
        byName["water"] = water;
        var lava = Material.Unlit(Color.white, "lava");
        lava.mainTexture = TextureKit.Sand;
        lava.mainTextureScale = new Vector2(1f / 30f, 1f / 30f);
        byName["lava"] = lava;
        byName["city"] = Scaled(TextureKit.AsphaltPlain, 20f, "city");
        if (theme.night) byName["glass"] = Material.Unlit(new Color(1f, 0.85f, 0.5f), "windows");
        else byName["glass"] = new Material(new Color(0.55f, 0.7f, 0.85f), "windows");
    }

    void Add(string name, Texture2D? texture, float metresPerCopy) => byName[name] = Scaled(texture, metresPerCopy, name);

    static Material Scaled(Texture2D? texture, float metresPerCopy, string name) => new(Color.white, name)
    {
        mainTexture = texture,
        mainTextureScale = new Vector2(1f / metresPerCopy, 1f / metresPerCopy),
    };

    public Material this[string name] =>
        byName.TryGetValue(name, out var m) ? m : throw new FormatException($"unknown surface '{name}'");

    public bool Has(string name) => byName.ContainsKey(name);

    /// <summary>A material of its own (moving or scrolling things must not share the merged ones).</summary>
    public Material Own(string name) => new(this[name]);
}
