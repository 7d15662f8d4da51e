using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>
/// The static renderers under one root that share a material and a layer, merged into one mesh in
/// the root's space (world space when they have no common root), so the root can still move as a whole.
/// </summary>
internal sealed class StaticGroup
{
    static int nextId;

    public readonly int id = ++nextId;
    public readonly Transform? root;
    public readonly Material material;
    public readonly int layer;
    /// <summary>The merged vertex arrays; each one's index count is that of the clusters drawn this frame.</summary>
    public GpuChunk[] chunks = Array.Empty<GpuChunk>();
    /// <summary>Per vertex array, its full index list and clusters.</summary>
    public StaticChunk[] parts = Array.Empty<StaticChunk>();
    /// <summary>The members that are solid boxes, as the unit cube's placement in the group's space.</summary>
    public Matrix4x4[] occluders = Array.Empty<Matrix4x4>();

    // what the merged mesh was built from
    public readonly List<MeshRenderer> members = new();
    public readonly List<Mesh> meshes = new();
    public readonly List<int> versions = new();
    public readonly List<Matrix4x4> worlds = new();

    // gathered during a rebuild
    public readonly List<MeshRenderer> pending = new();

    public StaticGroup(Transform? root, Material material, int layer)
    {
        this.root = root;
        this.material = material;
        this.layer = layer;
    }

    public Matrix4x4 Model => root is null ? Matrix4x4.Identity : root.localToWorldMatrix;

    public void Release()
    {
        foreach (var c in chunks) MeshUploader.Unload(c);
        chunks = Array.Empty<GpuChunk>();
        parts = Array.Empty<StaticChunk>();
        occluders = Array.Empty<Matrix4x4>();
    }
}
