using System.Runtime.InteropServices;

namespace Redline.Game;

/// <summary>
/// One cell of the level's quadtree. Besides the objects registered directly in it, it keeps per-category
/// and per-layer-bit counts over its whole subtree, so a query can skip subtrees holding nothing it wants.
/// </summary>
public class LevelCell
{
    const int LayerBits = 32;

    protected BoundsG bounds;
    protected readonly List<LevelObject> objects = new();
    protected readonly Dictionary<string, int> numObjectsByCat = new(StringComparer.Ordinal);
    protected readonly int[] numObjectsByMask = new int[LayerBits];
    protected LevelCell? parent;
    protected readonly List<LevelCell> children = new(4);

    public LevelCell() { }

    public LevelCell(BoundsG bounds)
    {
        this.bounds = bounds;
    }

    public BoundsG Bounds => bounds;

    /// <summary>Objects registered directly in this cell, in registration order.</summary>
    public IReadOnlyList<LevelObject> Objects => objects;

    /// <summary>The four children in creation order; empty for a leaf.</summary>
    public IReadOnlyList<LevelCell> Children => children;

    /// <summary>Re-parenting moves the cell to the end of the new parent's children.</summary>
    public LevelCell? Parent
    {
        get => parent;
        set
        {
            if (ReferenceEquals(value, parent))
                return;
            parent?.children.Remove(this);
            parent = value;
            value?.children.Add(this);
        }
    }

    /// <summary>Registers the object here; an object registered elsewhere is moved, never listed twice.</summary>
    public void AttachObject(LevelObject obj)
    {
        if (ReferenceEquals(obj.cell, this))
            return;
        obj.cell?.DetachObject(obj);
        objects.Add(obj);
        obj.cell = this;
        UpdateNumObjectsOfCategory(obj.Category, 1);
        UpdateNumObjectsWithMask(obj.LayersMask, 1);
    }

    /// <summary>Unregisters the object; one that is not listed here leaves the counters alone.</summary>
    public void DetachObject(LevelObject obj)
    {
        // by reference: a destroyed component compares equal to any other destroyed one
        int index = -1;
        for (int i = 0; i < objects.Count; i++)
        {
            if (ReferenceEquals(objects[i], obj))
            {
                index = i;
                break;
            }
        }
        if (index < 0)
            return;
        objects.RemoveAt(index);
        if (ReferenceEquals(obj.cell, this))
            obj.cell = null;
        UpdateNumObjectsOfCategory(obj.Category, -1);
        UpdateNumObjectsWithMask(obj.LayersMask, -1);
    }

    /// <summary>Adds delta to the category's count here and in every ancestor; no category counts nothing.</summary>
    public void UpdateNumObjectsOfCategory(string? category, int delta)
    {
        if (string.IsNullOrEmpty(category))
            return;
        for (LevelCell? c = this; c is not null; c = c.parent)
            CollectionsMarshal.GetValueRefOrAddDefault(c.numObjectsByCat, category, out _) += delta;
    }

    /// <summary>Adds delta to the counter of every set bit here and in every ancestor.</summary>
    public void UpdateNumObjectsWithMask(int mask, int delta)
    {
        if (mask == 0)
            return;
        for (LevelCell? c = this; c is not null; c = c.parent)
        {
            uint bits = (uint)mask;
            for (int i = 0; i < LayerBits; i++)
                if ((bits & (1u << i)) != 0)
                    c.numObjectsByMask[i] += delta;
        }
    }

    public int GetNumObjectsOfCategory(string? category)
    {
        if (string.IsNullOrEmpty(category))
            return 0;
        return numObjectsByCat.TryGetValue(category, out int n) ? n : 0;
    }

    /// <summary>Sum of the counters of the set bits: an object matching several bits counts once per bit.</summary>
    public int GetNumObjectsWithMask(int mask)
    {
        uint bits = (uint)mask;
        int sum = 0;
        for (int i = 0; i < LayerBits; i++)
            if ((bits & (1u << i)) != 0)
                sum += numObjectsByMask[i];
        return sum;
    }

    public void NotifyObjectCategory(LevelObject obj, string? oldCategory, string? newCategory)
    {
        UpdateNumObjectsOfCategory(oldCategory, -1);
        UpdateNumObjectsOfCategory(newCategory, 1);
    }

    public void NotifyObjectLayersMask(LevelObject obj, int oldMask, int newMask)
    {
        UpdateNumObjectsWithMask(oldMask, -1);
        UpdateNumObjectsWithMask(newMask, 1);
    }

    /// <summary>
    /// The deepest cell whose box contains the object's box: climb until a cell contains it (or the root),
    /// then descend into the first child that does. A box straddling a split stays in the parent.
    /// </summary>
    public LevelCell FindObjectContainmentCell(LevelObject obj)
    {
        BoundsG box = obj.Bounds;
        LevelCell cell = this;
        while (cell.parent is not null && !cell.bounds.Contains(box))
            cell = cell.parent;
        while (true)
        {
            LevelCell? next = null;
            List<LevelCell> kids = cell.children;
            for (int i = 0; i < kids.Count; i++)
            {
                if (kids[i].bounds.Contains(box))
                {
                    next = kids[i];
                    break;
                }
            }
            if (next is null)
                return cell;
            cell = next;
        }
    }

    /// <summary>
    /// Appends the objects of this subtree that touch bbox, match the category (none: any) and share a bit
    /// with mask (-1: any), depth first. An Inside status takes whole subtrees without box tests.
    /// </summary>
    public void RecurseQuery(BoundsG bbox, MathC.ClipStatus clipStatus, string? category, int mask, List<LevelObject> results)
    {
        bool anyCategory = string.IsNullOrEmpty(category);
        if (!anyCategory && GetNumObjectsOfCategory(category) == 0)
            return;
        if (mask != -1 && GetNumObjectsWithMask(mask) == 0)
            return;

        MathC.ClipStatus objectStatus = clipStatus;
        if (clipStatus == MathC.ClipStatus.Overlapping)
        {
            clipStatus = MathC.GetClipStatus(bbox, bounds);
            // The root also holds whatever lies beyond the world bounds, so the cell box says nothing
            // about its own objects: test each of them, whatever the box gives for the subtree.
            objectStatus = parent is null ? MathC.ClipStatus.Overlapping : clipStatus;
            if (objectStatus == MathC.ClipStatus.Outside)
                return;
        }

        for (int i = 0; i < objects.Count; i++)
        {
            LevelObject obj = objects[i];
            if (mask != -1 && (obj.LayersMask & mask) == 0)
                continue;
            if (!anyCategory && !string.Equals(obj.Category, category, StringComparison.Ordinal))
                continue;
            if (objectStatus == MathC.ClipStatus.Overlapping && !bbox.Intersect(obj.Bounds))
                continue;
            results.Add(obj);
        }

        if (clipStatus == MathC.ClipStatus.Outside)
            return;
        for (int i = 0; i < children.Count; i++)
            children[i].RecurseQuery(bbox, clipStatus, category, mask, results);
    }
}
