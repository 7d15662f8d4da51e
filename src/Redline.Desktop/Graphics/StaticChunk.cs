using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// The index list of one merged vertex array and its clusters. Each frame the clusters in view are
/// marked, each with the local lights that reach it; when that picture changes, their indices are
/// packed to the front of the array's index buffer, clusters lit alike side by side, and only they
/// are drawn: one draw per set of lights, so a pixel is shaded only with the lamps that can reach it.
/// </summary>
internal sealed unsafe class StaticChunk
{
    public readonly ushort[] indices;
    public readonly StaticCluster[] clusters;
    readonly bool[] shown, uploaded;
    readonly int[] lights, uploadedLights;
    readonly ushort[] packed;
    int uploadedCount;
    // the packed clusters in runs that share their lights
    int[] runLights = new int[4], runStart = new int[4], runCount = new int[4];

    public StaticChunk(ushort[] indices, StaticCluster[] clusters)
    {
        this.indices = indices;
        this.clusters = clusters;
        shown = new bool[clusters.Length];
        uploaded = new bool[clusters.Length];
        lights = new int[clusters.Length];
        uploadedLights = new int[clusters.Length];
        Array.Fill(uploaded, true);
        packed = new ushort[indices.Length];
        uploadedCount = indices.Length;
        Runs = 1;
        runCount[0] = indices.Length;
    }

    /// <summary>Whether the whole array's bounds passed the view tests this frame.</summary>
    public bool inView;

    public void Show(int cluster, bool visible) => shown[cluster] = visible;
    public bool Shown(int cluster) => shown[cluster];

    /// <summary>The local lights (slots as bits) that reach a shown cluster this frame.</summary>
    public void Light(int cluster, int mask) => lights[cluster] = mask;

    /// <summary>Runs of packed indices after <see cref="Apply"/>, each lit by one set of lights.</summary>
    public int Runs { get; private set; }
    public int RunLights(int run) => runLights[run];
    public int RunStart(int run) => runStart[run];
    public int RunCount(int run) => runCount[run];

    /// <summary>Makes the index buffer hold the shown clusters, grouped by their lights; returns how many indices to draw.</summary>
    public int Apply(uint ebo)
    {
        if (Pack() && uploadedCount > 0) fixed (ushort* p = packed) Rlgl.UpdateVertexBufferElements(ebo, p, uploadedCount * sizeof(ushort), 0);
        return uploadedCount;
    }

    /// <summary>The indices to draw, as packed by the last <see cref="Pack"/>.</summary>
    internal ReadOnlySpan<ushort> Packed => packed.AsSpan(0, uploadedCount);

    /// <summary>Packs the shown clusters' indices, each set of lights in a run; false when nothing changed since the last time.</summary>
    internal bool Pack()
    {
        if (shown.AsSpan().SequenceEqual(uploaded) && lights.AsSpan().SequenceEqual(uploadedLights)) return false;
        shown.AsSpan().CopyTo(uploaded);
        lights.AsSpan().CopyTo(uploadedLights);
        // the distinct light sets, in the order they first appear
        Runs = 0;
        for (int c = 0; c < clusters.Length; c++)
        {
            if (!shown[c] || Array.IndexOf(runLights, lights[c], 0, Runs) >= 0) continue;
            if (Runs == runLights.Length)
            {
                Array.Resize(ref runLights, Runs * 2);
                Array.Resize(ref runStart, Runs * 2);
                Array.Resize(ref runCount, Runs * 2);
            }
            runLights[Runs++] = lights[c];
        }
        // each set's clusters in their own order
        int n = 0;
        for (int r = 0; r < Runs; r++)
        {
            runStart[r] = n;
            for (int c = 0; c < clusters.Length; c++)
            {
                if (!shown[c] || lights[c] != runLights[r]) continue;
                ref readonly var k = ref clusters[c];
                indices.AsSpan(k.firstIndex, k.indexCount).CopyTo(packed.AsSpan(n));
                n += k.indexCount;
            }
            runCount[r] = n - runStart[r];
        }
        uploadedCount = n;
        return true;
    }
}
