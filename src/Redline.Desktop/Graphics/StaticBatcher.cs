using System.Numerics;
using Redline.Engine;
using EColor = Redline.Engine.Color;

namespace Redline.Desktop;

/// <summary>
/// Keeps the merged meshes of static renderers in step with the scene: a group is rebuilt only
/// when its members, their meshes or (for world-space groups) their placement changed.
/// </summary>
internal sealed class StaticBatcher
{
    // by reference: engine objects compare equal to each other once destroyed
    readonly struct Key(Transform? root, Material material, int layer) : IEquatable<Key>
    {
        readonly Transform? root = root;
        readonly Material material = material;
        readonly int layer = layer;

        public bool Equals(Key o) => ReferenceEquals(root, o.root) && ReferenceEquals(material, o.material) && layer == o.layer;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(
            root is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(root),
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material), layer);
    }

    readonly Dictionary<Key, StaticGroup> groups = new();
    readonly List<StaticGroup> list = new();
    readonly List<Key> dead = new();
    int builtVersion = int.MinValue;

    /// <summary>The groups in use (a list, so walking it each frame does not box an enumerator).</summary>
    public List<StaticGroup> Groups => list;
    public int Rebuilds { get; private set; }

    public static bool Covers(MeshRenderer r) => r.isStatic;

    public void Update(RenderWorld world)
    {
        if (world.staticVersion == builtVersion && !AnyMemberChanged()) return;
        builtVersion = world.staticVersion;

        foreach (var g in list) g.pending.Clear();
        var renderers = world.meshRenderers.Items;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.isStatic || !r.enabled || r.mesh is null) continue;
            var root = RootOf(r.transform);
            int layer = r.gameObject.layer;
            foreach (var m in r.sharedMaterials)
            {
                if (m is null) continue;
                var key = new Key(root, m, layer);
                if (!groups.TryGetValue(key, out var g))
                {
                    g = new StaticGroup(root, m, layer);
                    groups.Add(key, g);
                    list.Add(g);
                }
                g.pending.Add(r);
            }
        }

        foreach (var (key, g) in groups)
        {
            if (g.pending.Count == 0) { g.Release(); dead.Add(key); continue; }
            if (!SameAsBuilt(g)) Rebuild(g);
        }
        foreach (var key in dead)
        {
            list.Remove(groups[key]);
            groups.Remove(key);
        }
        dead.Clear();
    }

    /// <summary>A lone root object merges in world space; anything in a hierarchy merges in its root's space.</summary>
    static Transform? RootOf(Transform t) => t.parent is null ? (t.childCount == 0 ? null : t) : t.root;

    bool AnyMemberChanged()
    {
        foreach (var g in list)
            for (int i = 0; i < g.members.Count; i++)
            {
                var r = g.members[i];
                var mesh = r.mesh;
                if (!ReferenceEquals(mesh, g.meshes[i]) || mesh!.version != g.versions[i]) return true;
                if (g.root is null && r.transform.localToWorldMatrix != g.worlds[i]) return true;
            }
        return false;
    }

    static bool SameAsBuilt(StaticGroup g)
    {
        if (g.pending.Count != g.members.Count) return false;
        for (int i = 0; i < g.pending.Count; i++)
        {
            var r = g.pending[i];
            if (!ReferenceEquals(r, g.members[i])) return false;
            var mesh = r.mesh;
            if (!ReferenceEquals(mesh, g.meshes[i]) || mesh!.version != g.versions[i]) return false;
            if (g.root is null && r.transform.localToWorldMatrix != g.worlds[i]) return false;
        }
        return true;
    }

    void Rebuild(StaticGroup g)
    {
        Rebuilds++;
        g.Release();
        g.members.Clear(); g.meshes.Clear(); g.versions.Clear(); g.worlds.Clear();

        int vertexCount = 0, indexCount = 0;
        foreach (var r in g.pending)
        {
            var m = r.mesh!;
            vertexCount += m.vertices.Length;
            indexCount += m.triangles.Length / 3 * 3;
        }
        var pos = new Vector3[vertexCount];
        var nrm = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var col = new EColor[vertexCount];
        var tri = new int[indexCount];

        Matrix4x4 toRoot = Matrix4x4.Identity;
        if (g.root is not null) Matrix4x4.Invert(g.root.localToWorldMatrix, out toRoot);

        int vo = 0, io = 0;
        foreach (var r in g.pending)
        {
            var m = r.mesh!;
            var world = r.transform.localToWorldMatrix;
            g.members.Add(r); g.meshes.Add(m); g.versions.Add(m.version); g.worlds.Add(world);

            var rel = world * toRoot;
            Matrix4x4.Invert(rel, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool hasN = m.normals.Length == m.vertices.Length, hasUv = m.uv.Length == m.vertices.Length, hasC = m.colors.Length == m.vertices.Length;
            for (int i = 0; i < m.vertices.Length; i++)
            {
                pos[vo + i] = Vector3.Transform(m.vertices[i], rel);
                var n = hasN ? Vector3.TransformNormal(m.normals[i], normalMatrix) : Vector3.UnitY;
                nrm[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
                uv[vo + i] = hasUv ? m.uv[i] : Vector2.Zero;
                col[vo + i] = hasC ? m.colors[i] : EColor.white;
            }
            bool mirror = rel.GetDeterminant() < 0;
            int tris = m.triangles.Length / 3;
            for (int t = 0; t < tris; t++)
            {
                int a = m.triangles[t * 3], b = m.triangles[t * 3 + 1], c = m.triangles[t * 3 + 2];
                tri[io++] = vo + a;
                tri[io++] = vo + (mirror ? c : b);
                tri[io++] = vo + (mirror ? b : c);
            }
            vo += m.vertices.Length;
        }
        g.chunks = MeshUploader.Upload(pos, nrm, uv, col, tri);
    }

    public void Clear()
    {
        foreach (var g in list) g.Release();
        list.Clear();
        groups.Clear();
        builtVersion = int.MinValue;
    }
}
