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

        /// <summary>
        /// The hash below must use the same identity as this test, so it takes the runtime's
        /// reference hash and not the objects' own.
        /// </summary>
        public bool Equals(Key o) => ReferenceEquals(root, o.root) && ReferenceEquals(material, o.material) && layer == o.layer;
        public override bool Equals(object? obj) => obj is Key k && Equals(k);
        public override int GetHashCode() => HashCode.Combine(
            root is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(root),
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(material), layer);
    }

    readonly Dictionary<Key, StaticGroup> groups = new();
    readonly List<StaticGroup> list = new();
    /// <summary>
    /// Keys of empty groups, used within one Update and left empty after it.
    /// </summary>
    readonly List<Key> dead = new();
    /// <summary>
    /// With no groups AnyMemberChanged returns false, so it is the mismatch with this starting
    /// value that sets off the first pass.
    /// </summary>
    int builtVersion = int.MinValue;

    /// <summary>The groups in use (a list, so walking it each frame does not box an enumerator).</summary>
    public List<StaticGroup> Groups => list;
    public int Rebuilds { get; private set; }

    public static bool Covers(MeshRenderer r) => r.isStatic;

    public void Update(RenderWorld world)
    {
        // The version is the cheap test; the member walk catches mesh edits and moves that leave
        // it unchanged.
        if (world.staticVersion == builtVersion && !AnyMemberChanged()) return;
        builtVersion = world.staticVersion;

        foreach (var g in list) g.pending.Clear();
        var renderers = world.meshRenderers.Items;
        for (int i = 0; i < renderers.Length; i++)
        {
            var r = renderers[i];
            if (!r.isStatic || !r.enabled || r.mesh is null) continue;
            // Null stands for world space, so lone objects with the same material and layer share
            // one group. Otherwise the root is part of the key, and vertices stored in its space
            // stay valid when it moves.
            var root = RootOf(r.transform);
            int layer = r.gameObject.layer;
            // The whole mesh joins the group of each material, so a renderer with two different
            // materials is merged into two groups.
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
            // Removal waits for the loop below, so the dictionary isn't changed while it is being
            // walked.
            if (g.pending.Count == 0) { g.Release(); dead.Add(key); continue; }
            if (!SameAsBuilt(g)) Rebuild(g);
        }
        foreach (var key in dead)
        {
            // The list entry goes first, because finding it needs the key still in the dictionary.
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
                // The reference test comes first: a mesh that has become null differs from the
                // stored one and counts as a change before its version is read.
                if (!ReferenceEquals(mesh, g.meshes[i]) || mesh!.version != g.versions[i]) return true;
                if (g.root is null && r.transform.localToWorldMatrix != g.worlds[i]) return true;
            }
        return false;
    }

    static bool SameAsBuilt(StaticGroup g)
    {
        // Compared position by position, so a new order of the same renderers also leads to a
        // rebuild. A new group has no members yet and always differs here.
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

    /// <summary>Members are clustered by the cell of this size (metres, in the group's space) their centre falls in.</summary>
    const float ClusterCell = 12f;
    // a little under the vertex array limit, so one batch never splits
    const int MaxChunkVertices = 65000;

    /// <summary>
    /// Results of the box test per mesh, valid for the stored version; entries stay until Clear.
    /// </summary>
    readonly Dictionary<Mesh, (int version, bool box)> boxShapes = new(ReferenceEqualityComparer.Instance);

    void Rebuild(StaticGroup g)
    {
        Rebuilds++;
        g.Release();
        g.members.Clear(); g.meshes.Clear(); g.versions.Clear(); g.worlds.Clear();

        Matrix4x4 toRoot = Matrix4x4.Identity;
        // Brings world space into the root's space. With the root at x = 100 and a member at x =
        // 103, both unrotated and unscaled, the member's matrix in rel moves by 3.
        if (g.root is not null) Matrix4x4.Invert(g.root.localToWorldMatrix, out toRoot);

        // members in cluster order: by the cell their centre lies in
        int count = g.pending.Count;
        var rel = new Matrix4x4[count];
        var cell = new long[count];
        var order = new int[count];
        for (int i = 0; i < count; i++)
        {
            var r = g.pending[i];
            var m = r.mesh!;
            var world = r.transform.localToWorldMatrix;
            g.members.Add(r); g.meshes.Add(m); g.versions.Add(m.version); g.worlds.Add(world);
            rel[i] = world * toRoot;
            var (lo, hi) = m.GetBounds();
            var c = Vector3.Transform((lo + hi) * 0.5f, rel[i]) / ClusterCell;
            // Packs the three cell numbers into one key, 21 bits apart, after clamping them to
            // limit their range. A centre at (30, 5, -3) is in cell (2, 0, -1). A negative number
            // flips the bits above its field, so the order of keys doesn't follow space; what
            // matters is that members of one cell get the same key.
            cell[i] = ((long)Math.Clamp((int)MathF.Floor(c.X), -1 << 20, 1 << 20) << 42) ^ ((long)Math.Clamp((int)MathF.Floor(c.Y), -1 << 20, 1 << 20) << 21) ^ Math.Clamp((int)MathF.Floor(c.Z), -1 << 20, 1 << 20);
            order[i] = i;
        }
        // Sorts cell and carries order along. From here on cell is indexed by sorted position,
        // while rel and pending keep the old order and must be reached through order[k].
        Array.Sort(cell, order);

        var chunks = new List<GpuChunk>();
        var parts = new List<StaticChunk>();
        var occluders = new List<Matrix4x4>();
        var clusters = new List<StaticCluster>();
        var batch = new List<int>();
        int batchVertices = 0;
        int i0 = 0;
        while (i0 < count)
        {
            // one cluster: the run of members in the same cell
            int i1 = i0 + 1;
            while (i1 < count && cell[i1] == cell[i0]) i1++;
            int vertices = 0;
            for (int k = i0; k < i1; k++) vertices += g.pending[order[k]].mesh!.vertices.Length;
            // Clusters of 40000, 20000 and 30000 vertices give two batches: the first two
            // together, then the third. The first condition lets a cluster above the limit into an
            // empty batch, and Emit deals with it.
            if (batchVertices > 0 && batchVertices + vertices > MaxChunkVertices)
            {
                Emit(g, batch, rel, order, clusters, occluders, chunks, parts);
                batch.Clear(); batchVertices = 0;
            }
            batch.Add(i0); batch.Add(i1);
            batchVertices += vertices;
            i0 = i1;
        }
        if (batch.Count > 0) Emit(g, batch, rel, order, clusters, occluders, chunks, parts);
        g.chunks = chunks.ToArray();
        g.parts = parts.ToArray();
        g.occluders = occluders.ToArray();
    }

    /// <summary>Merges a run of clusters (pairs of member ranges in <paramref name="batch"/>) into vertex arrays.</summary>
    void Emit(StaticGroup g, List<int> batch, Matrix4x4[] rel, int[] order, List<StaticCluster> clusters, List<Matrix4x4> occluders, List<GpuChunk> chunks, List<StaticChunk> parts)
    {
        int vertexCount = 0, indexCount = 0;
        for (int b = 0; b < batch.Count; b += 2)
            for (int k = batch[b]; k < batch[b + 1]; k++)
            {
                var m = g.pending[order[k]].mesh!;
                vertexCount += m.vertices.Length;
                indexCount += m.triangles.Length / 3 * 3;
            }
        var pos = new Vector3[vertexCount];
        var nrm = new Vector3[vertexCount];
        var uv = new Vector2[vertexCount];
        var col = new EColor[vertexCount];
        var tri = new int[indexCount];
        bool solid = !g.material.isBlended;

        clusters.Clear();
        int vo = 0, io = 0;
        for (int b = 0; b < batch.Count; b += 2)
        {
            var cluster = new StaticCluster { firstIndex = io, firstOccluder = occluders.Count, min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue) };
            wide.Clear();
            for (int k = batch[b]; k < batch[b + 1]; k++)
            {
                var m = g.pending[order[k]].mesh!;
                var toGroup = rel[order[k]];
                var (lo, hi) = m.GetBounds();
                var (wlo, whi) = MeshRenderer.TransformBounds(lo, hi, toGroup);
                bool box = solid && IsSolidBox(m);
                if (box)
                    occluders.Add(Matrix4x4.CreateScale(hi - lo) * Matrix4x4.CreateTranslation((lo + hi) * 0.5f) * toGroup);
                else if (MathF.Max(whi.X - wlo.X, whi.Z - wlo.Z) > 2f * MeshCache.TileSize)
                {
                    // a wide member goes in tiles of its own after the cell's cluster
                    wide.Add(k);
                    continue;
                }
                cluster.min = Vector3.Min(cluster.min, wlo);
                cluster.max = Vector3.Max(cluster.max, whi);
                Append(m, toGroup, pos, nrm, uv, col, tri, ref vo, ref io);
            }
            cluster.indexCount = io - cluster.firstIndex;
            cluster.occluderCount = occluders.Count - cluster.firstOccluder;
            if (cluster.indexCount > 0) clusters.Add(cluster);
            foreach (int k in wide)
            {
                int from = io;
                Append(g.pending[order[k]].mesh!, rel[order[k]], pos, nrm, uv, col, tri, ref vo, ref io);
                AddTiles(pos, tri, from, io, clusters, occluders.Count);
            }
        }
        if (io < tri.Length) Array.Resize(ref tri, io);

        var kept = new List<ushort[]>(1);
        var uploaded = MeshUploader.Upload(pos, nrm, uv, col, tri, kept);
        if (uploaded.Length == 1)
        {
            chunks.Add(uploaded[0]);
            parts.Add(new StaticChunk(kept[0], clusters.ToArray()));
            return;
        }
        // one cluster too big for a vertex array: each array is drawn whole
        for (int c = 0; c < uploaded.Length; c++)
        {
            chunks.Add(uploaded[c]);
            var whole = new StaticCluster
            {
                min = uploaded[c].min, max = uploaded[c].max, firstIndex = 0, indexCount = uploaded[c].indexCount,
                firstOccluder = c == 0 && clusters.Count > 0 ? clusters[0].firstOccluder : occluders.Count, occluderCount = c == 0 && clusters.Count > 0 ? clusters[0].occluderCount : 0,
            };
            parts.Add(new StaticChunk(kept[c], new[] { whole }));
        }
    }

    readonly List<int> wide = new();

    /// <summary>Copies a member's vertices (in the group's space) and its sound triangles into the merged arrays.</summary>
    static void Append(Mesh m, in Matrix4x4 toGroup, Vector3[] pos, Vector3[] nrm, Vector2[] uv, EColor[] col, int[] tri, ref int vo, ref int io)
    {
        Matrix4x4.Invert(toGroup, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool hasN = m.normals.Length == m.vertices.Length, hasUv = m.uv.Length == m.vertices.Length, hasC = m.colors.Length == m.vertices.Length;
        for (int i = 0; i < m.vertices.Length; i++)
        {
            pos[vo + i] = Vector3.Transform(m.vertices[i], toGroup);
            var n = hasN ? Vector3.TransformNormal(m.normals[i], normalMatrix) : Vector3.UnitY;
            nrm[vo + i] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            uv[vo + i] = hasUv ? m.uv[i] : Vector2.Zero;
            col[vo + i] = hasC ? m.colors[i] : EColor.white;
        }
        bool mirror = toGroup.GetDeterminant() < 0;
        int tris = m.triangles.Length / 3, nv = m.vertices.Length;
        for (int t = 0; t < tris; t++)
        {
            int a = m.triangles[t * 3], bb = m.triangles[t * 3 + 1], c = m.triangles[t * 3 + 2];
            // a broken triangle is left out here, so the clusters' index ranges stay exact
            if ((uint)a >= (uint)nv || (uint)bb >= (uint)nv || (uint)c >= (uint)nv) continue;
            tri[io++] = vo + a;
            tri[io++] = vo + (mirror ? c : bb);
            tri[io++] = vo + (mirror ? bb : c);
        }
        vo += m.vertices.Length;
    }

    /// <summary>
    /// Sorts the triangles in tri[from..to) into square tiles of the floor plan (by each triangle's
    /// middle, keeping their order within a tile) and adds a cluster for each: the view tests and the
    /// local lights then go by tile, so a lamp shades only the stretch of a long road it reaches.
    /// </summary>
    internal static void AddTiles(Vector3[] pos, int[] tri, int from, int to, List<StaticCluster> clusters, int occluderIndex)
    {
        var lo = new Vector3(float.MaxValue);
        for (int i = from; i < to; i++) lo = Vector3.Min(lo, pos[tri[i]]);
        int count = (to - from) / 3;
        // tile in the high half, the triangle's place in the low one: sorted, each tile keeps its order
        var keys = new long[count];
        for (int t = 0; t < count; t++)
        {
            int i = from + t * 3;
            var mid = (pos[tri[i]] + pos[tri[i + 1]] + pos[tri[i + 2]]) / 3f - lo;
            long tile = (long)(int)(mid.X / MeshCache.TileSize) << 16 | (uint)(int)(mid.Z / MeshCache.TileSize);
            keys[t] = tile << 32 | (uint)t;
        }
        Array.Sort(keys);
        var sorted = new int[count * 3];
        for (int t = 0; t < count; t++) Array.Copy(tri, from + (int)(uint)keys[t] * 3, sorted, t * 3, 3);
        sorted.CopyTo(tri, from);
        int start = 0;
        while (start < count)
        {
            int end = start + 1;
            while (end < count && keys[end] >> 32 == keys[start] >> 32) end++;
            var cluster = new StaticCluster
            {
                firstIndex = from + start * 3, indexCount = (end - start) * 3, firstOccluder = occluderIndex, tile = true,
                min = new Vector3(float.MaxValue), max = new Vector3(float.MinValue),
            };
            for (int i = cluster.firstIndex; i < cluster.firstIndex + cluster.indexCount; i++)
            {
                cluster.min = Vector3.Min(cluster.min, pos[tri[i]]);
                cluster.max = Vector3.Max(cluster.max, pos[tri[i]]);
            }
            clusters.Add(cluster);
            start = end;
        }
    }

    /// <summary>Whether the mesh is a closed box filling its bounds (so it hides whatever is behind it).</summary>
    bool IsSolidBox(Mesh m)
    {
        if (boxShapes.TryGetValue(m, out var known) && known.version == m.version) return known.box;
        bool box = SolidBox.Fills(m.vertices, m.triangles);
        boxShapes[m] = (m.version, box);
        return box;
    }

    /// <summary>
    /// Releases the groups' resources and resets the version, so the next Update builds from
    /// nothing. The Rebuilds count carries on.
    /// </summary>
    public void Clear()
    {
        foreach (var g in list) g.Release();
        list.Clear();
        groups.Clear();
        boxShapes.Clear();
        builtVersion = int.MinValue;
    }
}
