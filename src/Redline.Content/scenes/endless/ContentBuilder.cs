/*
 * Turns one roadside item of a block into a child object holding a single merged mesh. Build
 * checks the item, folds its layers into a bit mask and takes the mesh from the process-wide
 * cache, where Merge fills a missing entry by placing props with At and colouring some with Tint.
 * Bad input surfaces as a FormatException that names the block.
 */
using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;
using Redline.Game;

namespace Redline.Content;

/// <summary>
/// Roadside set pieces shown by difficulty: each becomes its own object with an <see cref="EndlessObject"/>
/// whose mask holds the layers that show it, so the track turns it on or off when it places the block.
/// Their merged meshes are kept for the process.
/// </summary>
public static class ContentBuilder
{
    /// <summary>
    /// Keyed by type, side and position, which is all that shapes the mesh; anything new that Merge
    /// reads from the item must join the key, or items would share a wrong mesh.
    /// </summary>
    static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Mesh> Cache = new(StringComparer.Ordinal);

    static float Edge => BlockBuilder.RoadWidth * 0.5f;

    public static void Build(WorldContent item, int layerCount, string block, Transform parent)
    {
        if (item.side is not (-1 or 1)) throw new FormatException($"block '{block}': content side must be -1 or 1, not {item.side}");
        int mask = 0;
        foreach (int l in item.layers)
        {
            if (l < 0 || l >= layerCount) throw new FormatException($"block '{block}': content '{item.type}' names layer {l} of {layerCount}");
            // One bit per layer: layers 0 and 2 give mask 5, a repeated layer changes nothing, and
            // an empty list leaves 0.
            mask |= 1 << l;
        }
        var go = new GameObject("Content " + item.type);
        go.transform.SetParent(parent, false);
        go.AddComponent<EndlessObject>().layersMask = mask;
        string key = item.type + "|" + item.side + "|" + item.at.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A throw inside Merge leaves nothing cached, so a bad type fails again on each call.
        var mesh = Cache.GetOrAdd(key, _ => Merge(item, block));
        TemplateParts.Visual(go.transform, item.type, mesh, BlockMaterials.Get("plain"), Vector3.Zero);
    }

    static Mesh Merge(WorldContent item, string block)
    {
        var c = new MeshCombiner();
        int s = item.side;
        // Turns a prop's local +Z towards the road from either side: +X on the left, -X on the
        // right.
        float yaw = s < 0 ? 90f : -90f;
        switch (item.type)
        {
            case "roadworks":
                // cones on the shoulder outside the edge line, barriers and a warning sign behind them
                for (int i = 0; i < 7; i++)
                    c.Add(PropKit.Get("cone"), At(new Vector3(s * (Edge - 0.35f), 0.04f, item.at + i * 3f), yaw));
                // The extra quarter turn sets the barrier's local Z along the road.
                c.Add(PropKit.Get("barrier"), At(new Vector3(s * (Edge + 2.5f), 0f, item.at + 8f), yaw + 90f));
                c.Add(PropKit.Get("barrier"), At(new Vector3(s * (Edge + 2.5f), 0f, item.at + 10.2f), yaw + 90f));
                c.Add(WorldPropKit.Get("sign"), At(new Vector3(s * (Edge + 2.4f), 0f, item.at - 6f), 180f));
                break;
            case "parked":
                for (int i = 0; i < 3; i++)
                    c.Add(WorldPropKit.Get("parked-car"), At(new Vector3(s * (Edge + 3.4f), 0.16f, item.at + i * 6f), 0f), Tint(i));
                break;
            case "billboard":
                c.Add(WorldPropKit.Get("billboard"), At(new Vector3(s * (Edge + 9f), 0f, item.at), 180f));
                break;
            case "barrier":
                for (int i = 0; i < 6; i++)
                    c.Add(WorldPropKit.Get("jersey"), At(new Vector3(s * (Edge + 0.2f), 0f, item.at + i * 4f), 0f));
                break;
            case "flags":
                for (int i = 0; i < 5; i++)
                    c.Add(PropKit.Get("flag"), At(new Vector3(s * (Edge + 2.5f), 0f, item.at + i * 5f), yaw), Tint(i));
                break;
            default: throw new FormatException($"block '{block}': unknown content '{item.type}'");
        }
        return c.Build("Content " + item.type);
    }

    /// <summary>
    /// Rotation comes first, so the prop turns about its own origin; the reverse order would swing
    /// it around the block's.
    /// </summary>
    static Matrix4x4 At(Vector3 position, float yawDegrees) =>
        Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(position);

    /// <summary>
    /// Repeats after four, so the fifth flag (i = 4) is red like the first.
    /// </summary>
    static Color Tint(int i) => (i % 4) switch
    {
        0 => new Color(0.8f, 0.15f, 0.12f),
        1 => new Color(0.15f, 0.35f, 0.75f),
        2 => new Color(0.95f, 0.95f, 0.95f),
        _ => new Color(0.2f, 0.2f, 0.22f),
    };
}
