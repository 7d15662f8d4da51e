namespace Redline.Game;

/// <summary>
/// One spawn rule: which type, how often (the gap in metres of player travel) and how it competes
/// with the other rules due at the same time (lower priority wins; an always-spawn rule waits for room
/// instead of being dropped). Only the minimum distances set the gap; the maxima are kept as data.
/// </summary>
[Serializable]
public sealed class SpawnableObjectClass
{
    public float startMinSpawnDistance;
    public float startMaxSpawnDistance;
    public float endMinSpawnDistance;
    public float endMaxSpawnDistance;
    public int priority;
    public ObjectsPool.ObjectType type = ObjectsPool.ObjectType.Count;
    public bool alwaysSpawn;
    /// <summary>Player z at which the rule is next due; −1 while not scheduled.</summary>
    public float newObjectDistance = -1f;

    public SpawnableObjectClass() { }

    public SpawnableObjectClass(ObjectsPool.ObjectType type, int priority, float startMin, float startMax, float endMin, float endMax)
    {
        this.type = type;
        this.priority = priority;
        startMinSpawnDistance = startMin;
        startMaxSpawnDistance = startMax;
        endMinSpawnDistance = endMin;
        endMaxSpawnDistance = endMax;
    }

    public float NextSpawnObjectDistance
    {
        get => newObjectDistance;
        set => newObjectDistance = value;
    }

    /// <summary>The distance between two spawns of this rule (the ramp from start to end is always at its end).</summary>
    public float SpawnGap => startMinSpawnDistance + (endMinSpawnDistance - startMinSpawnDistance) * 1f;

    public void Reset() => newObjectDistance = -1f;
}
