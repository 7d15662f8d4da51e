namespace Redline.Desktop;

/// <summary>A growable list of draws sorted by a 64-bit key; reused every frame without allocating.</summary>
internal sealed class DrawQueue
{
    DrawItem[] items = new DrawItem[256];
    ulong[] keys = new ulong[256];
    int[] order = new int[256];
    int count;

    public int Count => count;

    public ref DrawItem Add(ulong key)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, count * 2);
            Array.Resize(ref keys, count * 2);
            Array.Resize(ref order, count * 2);
        }
        keys[count] = key;
        order[count] = count;
        return ref items[count++];
    }

    public void Sort() => Array.Sort(keys, order, 0, count);

    /// <summary>The i-th draw in sorted order.</summary>
    public ref DrawItem this[int i] => ref items[order[i]];

    public void Clear()
    {
        // drop references so old materials and meshes can be collected
        Array.Clear(items, 0, count);
        count = 0;
    }

    /// <summary>
    /// Opaque order: queue; then near, middle and far bands (hidden pixels then mostly fail the depth
    /// test before shading); then material and mesh, so neighbours batch; then near to far within a batch.
    /// </summary>
    public static ulong OpaqueKey(int queue, float distance, int materialId, int meshId)
    {
        float d = Math.Max(0f, distance);
        uint band = d < 25f ? 0u : d < 100f ? 1u : 2u;
        uint fine = (uint)Math.Clamp((int)(MathF.Log2(1f + d) * 12f), 0, 127);
        return (ulong)(uint)Math.Clamp(queue, 0, 4095) << 52 | (ulong)band << 50 | (ulong)(uint)(materialId & 0x3FFFFF) << 28
            | (ulong)(uint)(meshId & 0x1FFFFF) << 7 | fine;
    }

    /// <summary>Blended order: queue, then sorting order, then far to near.</summary>
    public static ulong BlendedKey(int queue, int sortingOrder, float distance)
    {
        uint far = ~BitConverter.SingleToUInt32Bits(Math.Max(0f, distance));
        return (ulong)(uint)Math.Clamp(queue, 0, 4095) << 52 | (ulong)(uint)Math.Clamp(sortingOrder + 512, 0, 1023) << 42 | (ulong)far << 10;
    }
}
