using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// The index list of one merged vertex array and its clusters. Each frame the clusters in view are
/// marked; when that set changes, their indices are packed to the front of the array's index buffer
/// and only they are drawn.
/// </summary>
internal sealed unsafe class StaticChunk
{
    public readonly ushort[] indices;
    public readonly StaticCluster[] clusters;
    readonly bool[] shown, uploaded;
    readonly ushort[] packed;
    int uploadedCount;

    public StaticChunk(ushort[] indices, StaticCluster[] clusters)
    {
        this.indices = indices;
        this.clusters = clusters;
        shown = new bool[clusters.Length];
        uploaded = new bool[clusters.Length];
        Array.Fill(uploaded, true);
        packed = new ushort[indices.Length];
        uploadedCount = indices.Length;
    }

    /// <summary>Whether the whole array's bounds passed the view tests this frame.</summary>
    public bool inView;

    public void Show(int cluster, bool visible) => shown[cluster] = visible;
    public bool Shown(int cluster) => shown[cluster];

    /// <summary>Makes the index buffer hold the shown clusters; returns how many indices to draw.</summary>
    public int Apply(uint ebo)
    {
        if (shown.AsSpan().SequenceEqual(uploaded)) return uploadedCount;
        int n = 0;
        for (int c = 0; c < clusters.Length; c++)
        {
            uploaded[c] = shown[c];
            if (!shown[c]) continue;
            ref readonly var k = ref clusters[c];
            indices.AsSpan(k.firstIndex, k.indexCount).CopyTo(packed.AsSpan(n));
            n += k.indexCount;
        }
        uploadedCount = n;
        if (n > 0) fixed (ushort* p = packed) Rlgl.UpdateVertexBufferElements(ebo, p, n * sizeof(ushort), 0);
        return n;
    }
}
