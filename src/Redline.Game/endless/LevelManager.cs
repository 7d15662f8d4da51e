using System.Globalization;
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The level root: owns a fixed quadtree over the world bounds in which the level objects below it
/// register their boxes, and answers box, category and layer queries. Also a few preference helpers.
/// </summary>
public class LevelManager : Singleton<LevelManager>
{
    const int TreeDepth = 5;

    public Vector3 worldBoundsMin;
    public Vector3 worldBoundsMax;
    [NonSerialized] protected LevelCell? rootCell;
    [NonSerialized] protected BoundsG worldBounds;
    [NonSerialized] readonly List<LevelObject> queryResults = new();

    /// <summary>Root of the tree; null until <see cref="Initialize"/>.</summary>
    public LevelCell? RootCell => rootCell;

    public Transform Root => transform;

    /// <summary>
    /// Builds the tree and registers every level object below the root, inactive ones included, then
    /// tells each of them "OnPostInit". Runs once: the registered objects point into this tree.
    /// </summary>
    public void Initialize()
    {
        if (rootCell is not null)
            return;
        worldBounds = new BoundsG { min = worldBoundsMin, max = worldBoundsMax };
        rootCell = BuildQuadTree(worldBounds, TreeDepth, true);

        LevelObject[] levelObjects = GetComponentsInChildren<LevelObject>(true);
        foreach (LevelObject obj in levelObjects)
            if (obj)
                obj.Initialize();
        foreach (LevelObject obj in levelObjects)
            if (obj)
                obj.SendMessage("OnPostInit", null, SendMessageOptions.DontRequireReceiver);
    }

    /// <summary>A tree of the given number of levels (at least the root) split in x and z when yUp, else in x and y.</summary>
    public LevelCell BuildQuadTree(BoundsG bounds, int depth, bool yUp)
    {
        var root = new LevelCell(bounds);
        RecursiveBuildQuadTree(null, root, 0, depth - 1, yUp);
        return root;
    }

    public void RecursiveBuildQuadTree(LevelCell? parentCell, LevelCell cell, int depth, int maxDepth, bool yUp)
    {
        cell.Parent = parentCell;
        // at or past the last level: a depth below 1 still gives a single cell, not endless splitting
        if (depth >= maxDepth)
            return;

        BoundsG b = cell.Bounds;
        Vector3G c = b.center, s = b.size, min = b.min, max = b.max;
        Vector3G childSize = yUp ? new Vector3G(s.x * 0.5f, s.y, s.z * 0.5f) : new Vector3G(s.x * 0.5f, s.y * 0.5f, s.z);
        float lowX = (min.x + c.x) * 0.5f, highX = (max.x + c.x) * 0.5f;
        float lowB = yUp ? (min.z + c.z) * 0.5f : (min.y + c.y) * 0.5f;
        float highB = yUp ? (max.z + c.z) * 0.5f : (max.y + c.y) * 0.5f;

        BuildChild(cell, lowX, lowB, childSize, depth, maxDepth, yUp);
        BuildChild(cell, highX, lowB, childSize, depth, maxDepth, yUp);
        BuildChild(cell, highX, highB, childSize, depth, maxDepth, yUp);
        BuildChild(cell, lowX, highB, childSize, depth, maxDepth, yUp);
    }

    void BuildChild(LevelCell parentCell, float x, float second, Vector3G size, int depth, int maxDepth, bool yUp)
    {
        Vector3G c = parentCell.Bounds.center;
        Vector3G centre = yUp ? new Vector3G(x, c.y, second) : new Vector3G(x, second, c.z);
        RecursiveBuildQuadTree(parentCell, new LevelCell(new BoundsG(centre, size)), depth + 1, maxDepth, yUp);
    }

    /// <summary>
    /// Objects whose boxes touch bbox, of the category (null or empty: any) and sharing a bit with mask
    /// (-1: any), in depth-first cell order. Empty before <see cref="Initialize"/>.
    /// </summary>
    public LevelObject[] Query(BoundsG bbox, string? category, int mask) =>
        Collect(bbox, MathC.ClipStatus.Overlapping, category, mask);

    public LevelObject[] Query(BoundsG bbox, string? category) => Query(bbox, category, -1);

    public LevelObject[] Query(BoundsG bbox, int mask) => Query(bbox, null, mask);

    public LevelObject[] Query(BoundsG bbox) => Query(bbox, null, -1);

    /// <summary>Every object of the category, wherever it is (also beyond the world bounds).</summary>
    public LevelObject[] Query(string? category) => QueryEverything(category, -1);

    /// <summary>Every object sharing a bit with mask, wherever it is.</summary>
    public LevelObject[] Query(int mask) => QueryEverything(null, mask);

    /// <summary>The box query into a list of the caller's (cleared first), for callers that run every frame.</summary>
    public void Query(BoundsG bbox, string? category, int mask, List<LevelObject> results)
    {
        results.Clear();
        rootCell?.RecurseQuery(bbox, MathC.ClipStatus.Overlapping, category, mask, results);
    }

    LevelObject[] QueryEverything(string? category, int mask) =>
        rootCell is null ? Array.Empty<LevelObject>() : Collect(rootCell.Bounds, MathC.ClipStatus.Inside, category, mask);

    LevelObject[] Collect(BoundsG bbox, MathC.ClipStatus start, string? category, int mask)
    {
        if (rootCell is null)
            return Array.Empty<LevelObject>();
        queryResults.Clear();
        rootCell.RecurseQuery(bbox, start, category, mask, queryResults);
        LevelObject[] found = queryResults.Count == 0 ? Array.Empty<LevelObject>() : queryResults.ToArray();
        queryResults.Clear();
        return found;
    }

    // ---- preference helpers ----

    /// <summary>Stores the instant as its UTC tick count in invariant decimal digits.</summary>
    public static void SetUtcDate(string key, DateTime dateTime)
    {
        // a local time is stored as the same instant in UTC, so it reads back unchanged
        DateTime utc = dateTime.Kind == DateTimeKind.Local ? dateTime.ToUniversalTime() : dateTime;
        PlayerPrefs.SetString(key, utc.Ticks.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The stored tick count as a UTC instant; anything but plain digits in range gives the year-1 date.</summary>
    public static DateTime GetUtcDate(string key)
    {
        string text = PlayerPrefs.GetString(key, "");
        if (text.Length > 0
            && long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks)
            && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Utc);
        return new DateTime(0L, DateTimeKind.Utc);
    }

    public static string GetString(string key, string defaultValue) => PlayerPrefs.GetString(key, defaultValue);
}
