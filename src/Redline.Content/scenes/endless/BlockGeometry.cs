using System.Collections.Concurrent;
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Collects one block's geometry per part and material, merges it into a few meshes and emits them under the
/// block's children: the static child and the day, night and snow dressings (day and night share the meshes
/// of their common part). Merged blocks are kept for the process: a scene that builds the same block again
/// (the menu scene, each time it loads) only makes the objects.
/// </summary>
public sealed class BlockGeometry
{
    /// <summary>A block's merged meshes and its night lights.</summary>
    public sealed record Built(List<(BlockPart part, Material material, Mesh mesh)> meshes, List<BlockLight> lights, int vertexCount);

    static readonly ConcurrentDictionary<string, Built> Cache = new(StringComparer.Ordinal);

    readonly Dictionary<(BlockPart, string), MeshCombiner> batches = new();
    readonly List<(BlockPart part, string material)> order = new();

    public static bool TryCached(string key, out Built built) => Cache.TryGetValue(key, out built!);

    public void Add(BlockPart part, string material, Mesh mesh, Matrix4x4 world, Color color)
    {
        var key = (part, material);
        if (!batches.TryGetValue(key, out var c))
        {
            _ = BlockMaterials.Get(material);
            batches[key] = c = new MeshCombiner();
            order.Add(key);
        }
        c.Add(mesh, world, color);
    }

    public void Add(BlockPart part, string material, Mesh mesh, Vector3 position, float yawDegrees, Vector3 scale, Color color) =>
        Add(part, material, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>A box with metre uvs.</summary>
    public void Box(BlockPart part, string material, Vector3 centre, Vector3 size, Color color, float yawDegrees = 0f) =>
        Add(part, material, MeshKit.Box(size, 1f), centre, yawDegrees, Vector3.One, color);

    /// <summary>Merges what was added (with the block's lights) and keeps it under <paramref name="key"/>.</summary>
    public Built Merge(string key, List<BlockLight> lights)
    {
        var meshes = new List<(BlockPart, Material, Mesh)>();
        int vertices = 0;
        foreach (var k in order)
        {
            var material = BlockMaterials.Get(k.material);
            foreach (var mesh in batches[k].BuildChunks(k.part + " " + k.material))
            {
                meshes.Add((k.part, material, mesh));
                vertices += mesh.vertexCount;
            }
        }
        var built = new Built(meshes, new List<BlockLight>(lights), vertices);
        Cache[key] = built;
        return built;
    }

    /// <summary>Makes the renderers and lights of a merged block under its children.</summary>
    public static void Emit(Built built, Transform staticRoot, Transform day, Transform night, Transform snow)
    {
        foreach (var (part, material, mesh) in built.meshes)
        {
            switch (part)
            {
                case BlockPart.Static: Draw(staticRoot, mesh, material); break;
                case BlockPart.Green: Draw(day, mesh, material); Draw(night, mesh, material); break;
                case BlockPart.Day: Draw(day, mesh, material); break;
                case BlockPart.Night: Draw(night, mesh, material); break;
                case BlockPart.Snow: Draw(snow, mesh, material); break;
            }
        }
        foreach (var l in built.lights)
        {
            var go = new GameObject("Lamp Light");
            go.transform.SetParent(night, false);
            go.transform.localPosition = l.position;
            var light = go.AddComponent<Light>();
            light.type = LightType.Point;
            light.color = l.color;
            light.intensity = l.intensity;
            light.range = l.range;
        }
    }

    static void Draw(Transform parent, Mesh mesh, Material material) => TemplateParts.Visual(parent, mesh.name, mesh, material, Vector3.Zero);
}
