using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// The materials every road block of every world shares, made once per process: geometry carries its uvs
/// in metres and its colours as vertex colours, so one material serves every tint of its surface.
/// </summary>
public static class BlockMaterials
{
    static readonly Lazy<Dictionary<string, Material>> All = new(Create);

    public static Material Get(string name) =>
        All.Value.TryGetValue(name, out var m) ? m : throw new FormatException($"unknown block material '{name}'");

    static Dictionary<string, Material> Create()
    {
        var d = new Dictionary<string, Material>(StringComparer.Ordinal);
        d["asphalt"] = Tiled("asphalt", TextureKit.Asphalt, 1f, TextureKit.AsphaltRepeatMetres);
        // ground tiles divide 12 m (block lengths) and 120 m (the fork's side-step), so seams line up
        d["grass"] = Tiled("grass", TextureKit.Grass, 12f, 12f);
        d["sand"] = Tiled("sand", TextureKit.Sand, 6f, 6f);
        d["dirt"] = Tiled("dirt", TextureKit.Sand, 6f, 6f);
        d["snow"] = Tiled("snow", TextureKit.Snow, 6f, 6f);
        d["paving"] = Tiled("paving", TextureKit.Concrete, 3f, 3f);
        d["concrete"] = Tiled("concrete", TextureKit.Concrete, 4f, 4f);
        d["brick"] = Tiled("brick", TextureKit.Brick, 4f, 4f);
        d["plain"] = new Material(Color.white, "block plain");
        d["water"] = new Material(Color.white, "block water") { smoothness = 0.8f };
        d["office-day"] = Tiled("office-day", WorldTextureKit.OfficeDay, WorldTextureKit.OfficeTileWidth, WorldTextureKit.OfficeTileHeight);
        d["house-day"] = Tiled("house-day", WorldTextureKit.HouseDay, WorldTextureKit.HouseTileWidth, WorldTextureKit.HouseTileHeight);
        // lit windows shine by themselves: unlit, the texture carries the dark walls between them
        d["office-night"] = Unlit(Tiled("office-night", WorldTextureKit.OfficeNight, WorldTextureKit.OfficeTileWidth, WorldTextureKit.OfficeTileHeight));
        d["house-night"] = Unlit(Tiled("house-night", WorldTextureKit.HouseNight, WorldTextureKit.HouseTileWidth, WorldTextureKit.HouseTileHeight));
        d["glow"] = new Material(Color.white, "block glow") { lit = false, receiveFog = false };
        d["pool"] = new Material(Color.white, "block light pool") { lit = false, transparent = true, mainTexture = WorldTextureKit.LightPool };
        return d;
    }

    static Material Tiled(string name, Texture2D texture, float metresAcross, float metresAlong) => new(Color.white, "block " + name)
    {
        mainTexture = texture,
        mainTextureScale = new Vector2(1f / metresAcross, 1f / metresAlong),
    };

    static Material Unlit(Material m)
    {
        m.lit = false;
        return m;
    }
}
