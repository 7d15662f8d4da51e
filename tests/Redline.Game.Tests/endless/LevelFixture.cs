using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.Endless;

/// <summary>Gives its level object a fixed box when told "OnInit", the way track tokens do.</summary>
internal sealed class FixedBox : Behaviour
{
    public BoundsG box;
    public List<string> journal = new();

    public void OnInit()
    {
        journal.Add(name + " OnInit");
        GetComponent<LevelObject>()!.Bounds = box;
    }

    public void OnPostInit() => journal.Add(name + " OnPostInit");
}

/// <summary>A level root over (-100, -10, -100)..(100, 10, 100) with helpers to place boxed objects below it.</summary>
internal sealed class LevelFixture
{
    public static readonly Vector3 WorldMin = new(-100f, -10f, -100f);
    public static readonly Vector3 WorldMax = new(100f, 10f, 100f);

    public readonly HeadlessHost host = new();
    public readonly LevelManager manager;
    /// <summary>The messages the placed objects heard, in order.</summary>
    public readonly List<string> journal = new();

    public LevelFixture()
    {
        manager = new GameObject("level").AddComponent<LevelManager>();
        manager.worldBoundsMin = WorldMin;
        manager.worldBoundsMax = WorldMax;
    }

    public static BoundsG Box(float minX, float minZ, float maxX, float maxZ, float minY = -1f, float maxY = 1f) =>
        new() { min = new Vector3G(minX, minY, minZ), max = new Vector3G(maxX, maxY, maxZ) };

    /// <summary>A level object below the root that takes the given box at initialisation.</summary>
    public LevelObject Add(string name, BoundsG box, string category = "", int mask = 0) => Add<LevelObject>(name, box, category, mask);

    public T Add<T>(string name, BoundsG box, string category = "", int mask = 0) where T : LevelObject
    {
        var go = new GameObject(name);
        go.transform.SetParent(manager.transform);
        go.transform.position = box.center;
        var fixedBox = go.AddComponent<FixedBox>();
        fixedBox.box = box;
        fixedBox.journal = journal;
        T obj = go.AddComponent<T>();
        obj.category = category;
        obj.layersMask = mask;
        return obj;
    }

    public static string Names(IEnumerable<LevelObject> objects) => string.Join(",", objects.Select(o => o.name));

    /// <summary>Every cell, depth first, children in creation order.</summary>
    public static List<LevelCell> Cells(LevelCell root)
    {
        var all = new List<LevelCell>();
        void Walk(LevelCell c)
        {
            all.Add(c);
            foreach (LevelCell child in c.Children)
                Walk(child);
        }
        Walk(root);
        return all;
    }

    static List<LevelObject> SubtreeObjects(LevelCell cell)
    {
        var result = new List<LevelObject>();
        foreach (LevelCell c in Cells(cell))
            result.AddRange(c.Objects);
        return result;
    }

    /// <summary>
    /// The index's invariants: each object listed once, in the deepest cell containing its box, and every
    /// cell's category and layer-bit counters equal to a recount of its subtree.
    /// </summary>
    public static void AssertConsistent(LevelCell root, params string[] categories)
    {
        var seen = new HashSet<LevelObject>(ReferenceEqualityComparer.Instance);
        foreach (LevelCell cell in Cells(root))
        {
            foreach (LevelObject obj in cell.Objects)
            {
                Assert.True(seen.Add(obj), $"{obj.name} is listed twice");
                Assert.Same(cell, obj.Cell);
                Assert.Same(cell, root.FindObjectContainmentCell(obj));
            }

            List<LevelObject> below = SubtreeObjects(cell);
            foreach (string category in categories)
                Assert.Equal(below.Count(o => o.Category == category), cell.GetNumObjectsOfCategory(category));
            for (int bit = 0; bit < 32; bit++)
            {
                int withBit = below.Count(o => (o.LayersMask & (1 << bit)) != 0);
                Assert.Equal(withBit, cell.GetNumObjectsWithMask(1 << bit));
            }
        }
    }
}
