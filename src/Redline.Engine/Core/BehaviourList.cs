namespace Redline.Engine;

/// <summary>
/// One per-frame callback list. Removal leaves a hole so iteration stays stable; holes are
/// squeezed out between passes. Each behaviour remembers its slot, so add and remove are O(1).
/// </summary>
internal sealed class BehaviourList
{
    public enum Kind { Update, Fixed, Late }

    readonly Kind kind;
    Behaviour?[] items = new Behaviour?[64];
    int count, holes;

    public BehaviourList(Kind kind) { this.kind = kind; }

    public int Count => count;
    public Behaviour? this[int i] => items[i];

    public void Add(Behaviour b)
    {
        if (Slot(b) >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = b;
        Slot(b) = count++;
    }

    public void Remove(Behaviour b)
    {
        int s = Slot(b);
        if (s < 0) return;
        items[s] = null;
        Slot(b) = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            Slot(b) = w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    ref int Slot(Behaviour b)
    {
        switch (kind)
        {
            case Kind.Update: return ref b.updateSlot;
            case Kind.Fixed: return ref b.fixedSlot;
            default: return ref b.lateSlot;
        }
    }
}
