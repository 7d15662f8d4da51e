namespace Redline.Engine;

/// <summary>Something kept in a <see cref="RenderList{T}"/>; it remembers its slot so removal is O(1).</summary>
internal interface IRenderListItem
{
    int RenderSlot { get; set; }
}

/// <summary>An unordered list of live render-model components with O(1) add and swap-remove.</summary>
internal sealed class RenderList<T> where T : class, IRenderListItem
{
    T[] items = new T[16];
    int count;

    public int Count => count;
    public T this[int i] => items[i];
    public ReadOnlySpan<T> Items => items.AsSpan(0, count);

    /// <summary>Bumped on every add and remove, so a consumer can tell when membership changed.</summary>
    public int Version { get; private set; }

    public void Add(T item)
    {
        if (item.RenderSlot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = item;
        item.RenderSlot = count++;
        Version++;
    }

    public void Remove(T item)
    {
        int slot = item.RenderSlot;
        if (slot < 0 || slot >= count || !ReferenceEquals(items[slot], item)) return;
        int last = --count;
        if (slot != last)
        {
            items[slot] = items[last];
            items[slot].RenderSlot = slot;
        }
        items[last] = null!;
        item.RenderSlot = -1;
        Version++;
    }
}
