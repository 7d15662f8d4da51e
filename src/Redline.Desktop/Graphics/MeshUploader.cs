/*
 * Turns a mesh's separate arrays into GPU vertex arrays that 16-bit indices can address. Upload
 * walks the triangles, and its local function Local copies each vertex into the current chunk on
 * first use and returns its index there. When a chunk might overflow, Flush passes the gathered
 * lists to Create, which makes the buffers and records the attribute layout, and then empties them
 * for the next chunk. InstanceBuffer.Create has to run before any upload, because Attach does
 * nothing while that buffer has no id. The caller owns the returned chunks and frees each with
 * Unload.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using EColor = Redline.Engine.Color;

namespace Redline.Desktop;

/// <summary>
/// Builds vertex arrays from mesh data: one interleaved buffer (position, uv, normal, colour) per
/// chunk of at most 65,535 vertices. The engine's front faces wind clockwise on screen, GL's
/// counter-clockwise, so every triangle is reversed on the way up.
/// </summary>
internal static class MeshUploader
{
    /// <summary>
    /// Field order and packing must match Stride and the attribute offsets in Create: 12 + 8 + 12 +
    /// 4 = 36 bytes, with fields starting at 0, 12, 20 and 32.
    /// </summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    struct Vertex
    {
        public Vector3 position;
        public Vector2 uv;
        public Vector3 normal;
        public uint color;
    }

    const int Stride = 36;
    const int MaxChunkVertices = 65535;

    /// <summary>
    /// Uploads a mesh. With <paramref name="keptIndices"/>, each chunk's indices are also handed back
    /// and its index buffer is made rewritable, so the caller can draw a part of it (see <see cref="StaticChunk"/>).
    /// </summary>
    public static unsafe GpuChunk[] Upload(Vector3[] positions, Vector3[] normals, Vector2[] uvs, EColor[] colors, int[] triangles, List<ushort[]>? keptIndices = null)
    {
        int n = positions.Length;
        if (n == 0 || triangles.Length < 3) return Array.Empty<GpuChunk>();
        // An optional array counts only if it has one entry per vertex; otherwise Local fills in
        // zero uv, an upward normal or white.
        bool hasN = normals.Length == n, hasUv = uvs.Length == n, hasC = colors.Length == n;

        var chunks = new List<GpuChunk>(1);
        var remap = new int[n];
        var stamp = new int[n];
        int chunkNo = 0;
        var verts = new List<Vertex>(Math.Min(n, MaxChunkVertices));
        var indices = new List<ushort>(Math.Min(triangles.Length, MaxChunkVertices * 3));

        void Flush()
        {
            if (indices.Count == 0) return;
            // The spans look straight into the lists' storage, so Create must finish with them
            // before the lists are cleared.
            chunks.Add(Create(CollectionsMarshal.AsSpan(verts), CollectionsMarshal.AsSpan(indices), keptIndices is not null));
            keptIndices?.Add(indices.ToArray());
            verts.Clear();
            indices.Clear();
        }

        // Starts at 1 because a fresh stamp array holds zeros, which must mean "not yet in this
        // chunk".
        chunkNo = 1;
        int triCount = triangles.Length / 3;
        for (int t = 0; t < triCount; t++)
        {
            int a = triangles[t * 3], b = triangles[t * 3 + 1], c = triangles[t * 3 + 2];
            // The unsigned cast turns a negative index into a huge one, so a single comparison
            // rejects both ends; only the bad triangle is dropped.
            if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n) continue;
            // Assumes all three corners are new: 65,532 vertices still leave room, 65,533 start a
            // new chunk. Raising chunkNo outdates every stamp at once, so vertices shared across
            // the seam are copied again.
            if (verts.Count + 3 > MaxChunkVertices) { Flush(); chunkNo++; }
            // reversed winding: a, c, b
            indices.Add(Local(a)); indices.Add(Local(c)); indices.Add(Local(b));
        }
        Flush();
        return chunks.ToArray();

        ushort Local(int i)
        {
            if (stamp[i] != chunkNo)
            {
                stamp[i] = chunkNo;
                remap[i] = verts.Count;
                verts.Add(new Vertex
                {
                    position = positions[i],
                    uv = hasUv ? uvs[i] : Vector2.Zero,
                    normal = hasN ? normals[i] : Vector3.UnitY,
                    color = hasC ? Pack(colors[i]) : 0xFFFFFFFFu,
                });
            }
            return (ushort)remap[i];
        }
    }

    static unsafe GpuChunk Create(ReadOnlySpan<Vertex> verts, ReadOnlySpan<ushort> indices, bool rewritableIndices)
    {
        // Reading the first vertex is valid because Flush never passes on an empty chunk.
        Vector3 min = verts[0].position, max = min;
        foreach (ref readonly var v in verts) { min = Vector3.Min(min, v.position); max = Vector3.Max(max, v.position); }

        uint vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(vao);
        uint vbo, ebo;
        fixed (Vertex* pv = verts) vbo = Rlgl.LoadVertexBuffer(pv, verts.Length * Stride, false);
        Rlgl.SetVertexAttribute(0, 3, Rlgl.FLOAT, false, Stride, 0);
        Rlgl.EnableVertexAttribute(0);
        Rlgl.SetVertexAttribute(1, 2, Rlgl.FLOAT, false, Stride, 12);
        Rlgl.EnableVertexAttribute(1);
        Rlgl.SetVertexAttribute(2, 3, Rlgl.FLOAT, false, Stride, 20);
        Rlgl.EnableVertexAttribute(2);
        Rlgl.SetVertexAttribute(3, 4, Rlgl.UNSIGNED_BYTE, true, Stride, 32);
        Rlgl.EnableVertexAttribute(3);
        // Runs while the vertex array is still bound, as the array records these attributes and
        // the index buffer below. Attach binds another buffer, so it must come after the four mesh
        // attributes.
        InstanceBuffer.Attach();
        fixed (ushort* pi = indices) ebo = Rlgl.LoadVertexBufferElement(pi, indices.Length * sizeof(ushort), rewritableIndices);
        Rlgl.DisableVertexArray();
        return new GpuChunk(vao, vbo, ebo, indices.Length, min, max);
    }

    /// <summary>
    /// The instance buffer is shared by the vertex arrays and is not freed here.
    /// </summary>
    public static void Unload(GpuChunk c)
    {
        Rlgl.UnloadVertexBuffer(c.vbo);
        Rlgl.UnloadVertexBuffer(c.ebo);
        Rlgl.UnloadVertexArray(c.vao);
    }

    /// <summary>
    /// Red takes the lowest byte, so little-endian memory holds r, g, b, a as attribute 3 reads
    /// them. For example (1, 0.5, 0, 1) gives 0xFF0080FF, since 0.5 * 255 + 0.5 = 128.
    /// </summary>
    public static uint Pack(EColor c) =>
        (uint)ToByte(c.r) | (uint)ToByte(c.g) << 8 | (uint)ToByte(c.b) << 16 | (uint)ToByte(c.a) << 24;

    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
