using System.Numerics;
using Redline.Content.Kit;
using Redline.Engine;

namespace Redline.Content;

/// <summary>
/// Collects the course's unmoving geometry per material and emits it as a few merged meshes, and
/// its collision as plain static boxes (cheap and exact for slabs, ramps and walls).
/// </summary>
public sealed class StaticGeometry
{
    readonly CourseMaterials materials;
    readonly Dictionary<string, MeshCombiner> batches = new(StringComparer.Ordinal);
    readonly List<string> order = new();
    readonly Transform colliders;

    public StaticGeometry(CourseMaterials materials, Transform collidersRoot)
    {
        this.materials = materials;
        colliders = collidersRoot;
    }

    public int colliderCount { get; private set; }

    public void Add(string material, Mesh mesh, Matrix4x4 world, Color color)
    {
        if (!batches.TryGetValue(material, out var c))
        {
            _ = materials[material];
            batches[material] = c = new MeshCombiner();
            order.Add(material);
        }
        c.Add(mesh, world, color);
    }

    public void Add(string material, Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(material, mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    /// <summary>A box drawn with metre uvs.</summary>
    public void Box(string material, Vector3 centre, Quaternion rotation, Vector3 size, Color color) =>
        Add(material, MeshKit.Box(size, 1f), Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);

    /// <summary>A static solid (or trigger) box.</summary>
    public BoxCollider Collider(Vector3 centre, Quaternion rotation, Vector3 size, string name = "Block", string tag = "Untagged", bool trigger = false)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(colliders, false);
        go.transform.position = centre;
        go.transform.rotation = rotation;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        colliderCount++;
        return box;
    }

    /// <summary>A box both drawn and solid.</summary>
    public void SolidBox(string material, Vector3 centre, Quaternion rotation, Vector3 size, Color color, string name = "Block")
    {
        Box(material, centre, rotation, size, color);
        Collider(centre, rotation, size, name);
    }

    /// <summary>Emits the merged meshes under <paramref name="parent"/>; returns how many renderers it made.</summary>
    public int Emit(Transform parent)
    {
        int made = 0;
        foreach (var name in order)
        {
            var combiner = batches[name];
            if (combiner.entryCount == 0) continue;
            foreach (var mesh in combiner.BuildChunks("Course " + name))
            {
                var go = new GameObject(mesh.name);
                go.transform.SetParent(parent, false);
                go.AddComponent<MeshFilter>().sharedMesh = mesh;
                var r = go.AddComponent<MeshRenderer>();
                r.sharedMaterial = materials[name];
                r.isStatic = true;
                made++;
            }
        }
        return made;
    }
}
