using System.Numerics;
using System.Runtime.CompilerServices;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// One pool of pre-created objects per type (coins, effects, checkpoints, traffic, the rival, the
/// road sheet). Objects are handed out active and come back inactive; a pool that runs dry grows by
/// one object and says so in the log. The pooled objects survive scene loads, and so do the pools
/// that own them: the manager of the next scene finds them again, so an object taken before a load
/// still goes back to its pool after it and a rebuild frees the old set instead of leaking it.
/// </summary>
public sealed class ObjectsPool : Singleton<ObjectsPool>
{
    /// <summary>The pooled kinds; also the index of each pool.</summary>
    public enum ObjectType
    {
        BonusCoin = 0,
        PickupCoins = 1,
        Smoke = 2,
        Sparks = 3,
        SideCollision = 4,
        Checkpoint = 5,
        TrafficVehicle = 6,
        MultModeCar = 7,
        RoadTimerSheet = 8,
        /// <summary>Number of types; also "no type".</summary>
        Count = 9,
    }

    /// <summary>What one pool holds: the template variants of a type and the copies of each.</summary>
    [Serializable]
    public sealed class PoolData
    {
        public ObjectType objType = ObjectType.Count;
        public List<GameObject> obj_Prefab = new();
        public int quantity;
    }

    /// <summary>The pools and their counters: one set per runtime, outliving the scene's manager.</summary>
    sealed class PoolSet
    {
        public Dictionary<ObjectType, Pool?> poolsByType = new();
        public Dictionary<ObjectType, int> instancesCountersByType = new();
    }

    static readonly ConditionalWeakTable<Runtime, PoolSet> PoolsOfRuntime = new();

    public List<PoolData> poolList = new();
    [NonSerialized] PoolSet? _set;
    [NonSerialized] readonly EffectActivity.EffectSpawnParameters _spawnParameters = new();
    [NonSerialized] readonly List<Transform> _children = new();

    PoolSet Set => _set ??= PoolsOfRuntime.GetValue(Runtime.Current, static _ => new PoolSet());

    public Dictionary<ObjectType, Pool?> poolsByType => Set.poolsByType;
    public Dictionary<ObjectType, int> instancesCountersByType => Set.instancesCountersByType;

    public void FillPools() => AddNewItems();

    /// <summary>
    /// Builds every pool of <see cref="poolList"/> anew. Objects of an earlier build that nobody freed
    /// (their world went with its scene) are destroyed first rather than left in memory for good.
    /// </summary>
    public void AddNewItems()
    {
        DestroyPoolElements();
        Set.poolsByType = new Dictionary<ObjectType, Pool?>();
        Set.instancesCountersByType = new Dictionary<ObjectType, int>();
        foreach (PoolData data in poolList)
            InitializePool(data.quantity, data.objType);
    }

    /// <summary>Destroys every pooled object of every pool and empties the pools.</summary>
    public void DestroyPoolElements()
    {
        foreach (Pool? pool in Set.poolsByType.Values)
        {
            if (pool is null) continue;
            foreach (Pool.PoolObject entry in pool.pool)
                if (entry.gameObject) Destroy(entry.gameObject);
            pool.pool.Clear();
        }
    }

    /// <summary>Does nothing: the pools are rebuilt by <see cref="AddNewItems"/>.</summary>
    public void ResetPool() { }

    void InitializePool(int poolDim, ObjectType type)
    {
        Pool? pool = CreatePool(poolDim, type);
        Set.instancesCountersByType[type] = 0;
        if (pool is not null)
        {
            int templates = ObjectTypePrefabNumber(type);
            for (int t = 0; t < templates; t++)
                for (int i = 0; i < poolDim; i++)
                    pool.AddObject(CreateObject(type, t));
        }
        Set.poolsByType[type] = pool;
    }

    Pool? CreatePool(int poolDim, ObjectType type) =>
        poolDim < 1 || !IsObjectPrefabAvailable(type) ? null : new Pool(poolDim);

    /// <summary>A new pooled copy of template <paramref name="templateIndex"/>: named, set up, inactive.</summary>
    GameObject CreateObject(ObjectType type, int templateIndex)
    {
        GameObject template = ObjectTypeToPrefab(type, templateIndex)!;
        GameObject go = Instantiate(template, Vector3.Zero, Quaternion.Identity);
        int count = Set.instancesCountersByType.GetValueOrDefault(type);
        go.name = type + "_" + count + "_" + templateIndex;
        if (type is ObjectType.Smoke or ObjectType.Sparks)
            (go.GetComponent<EffectActivity>() ?? go.AddComponent<EffectActivity>()).effectType = type;
        DontDestroyOnLoad(go);
        go.SetActive(false);
        Set.instancesCountersByType[type] = count + 1;
        return go;
    }

    /// <summary>A free object of the type, marked used but still inactive; the pool grows when none is free.</summary>
    public GameObject? GetUnusedObject(ObjectType type)
    {
        if (!Set.poolsByType.TryGetValue(type, out Pool? pool) || pool is null) return null;
        GameObject? go = pool.GetFreeObject();
        if (go is not null) return go;
        if (!IsObjectPrefabAvailable(type)) return null;
        Debug.Log("Pool limit exceeded for " + type + " Increasing size of pool now!");
        int template = type == ObjectType.TrafficVehicle ? Redline.Engine.Random.Range(0, ObjectTypePrefabNumber(type)) : 0;
        go = CreateObject(type, template);
        pool.AddObject(go);
        pool.SetUsedObject(go);
        return go;
    }

    /// <summary>As <see cref="GetUnusedObject"/>, activated.</summary>
    public GameObject? RequestObject(ObjectType type)
    {
        GameObject? go = GetUnusedObject(type);
        go?.SetActive(true);
        return go;
    }

    /// <summary>Plays a pooled effect on a transform (attached to it when asked); nothing when none is free.</summary>
    public void RequestEffect(Transform spawnTransform, Vector3 offset, ObjectType type, bool parentToTransform)
    {
        GameObject? go = GetUnusedObject(type);
        if (go is null) return;
        if (type == ObjectType.Smoke) offset += new Vector3(0f, 1f, 0f);
        go.SetActive(true);
        EffectActivity.EffectSpawnParameters p = _spawnParameters;
        p.spawnTransform = spawnTransform;
        p.spawnOffset = offset;
        p.spawnPoint = Vector3.Zero;
        p.shouldParentToTransform = parentToTransform;
        go.GetComponent<EffectActivity>()?.Spawn(p);
        p.spawnTransform = null;
    }

    /// <summary>Plays a pooled effect at a point; nothing when none is free. The offset is not used.</summary>
    public void RequestEffectInPoint(Vector3 point, Vector3 offset, ObjectType type)
    {
        GameObject? go = GetUnusedObject(type);
        if (go is null) return;
        go.SetActive(true);
        go.GetComponent<EffectActivity>()?.SpawnInPoint(point);
    }

    /// <summary>Takes an object back: a car is reset first; the object is detached, marked free and deactivated.</summary>
    public void NotifyDestroyingParent(GameObject currObject, ObjectType type)
    {
        if (type is ObjectType.MultModeCar or ObjectType.TrafficVehicle)
            currObject.GetComponent<IPooledVehicle>()?.OnReturnedToPool();
        if (Set.poolsByType.TryGetValue(type, out Pool? pool) && pool is not null)
        {
            pool.SetFreeObject(currObject);
            currObject.SetActive(false);
        }
        else
        {
            Debug.LogError("ERROR - NO OBJECTS FOUND IN POOL Of Name>>> " + currObject.name);
        }
    }

    /// <summary>
    /// Without a parent: every smoke and sparks effect in use goes back. With one: its direct children
    /// named like smoke go back to the smoke pool and any other child stays.
    /// </summary>
    public void NotifyDestroyingExplosion(GameObject? parent)
    {
        if (parent is null)
        {
            FreeAllUsed(ObjectType.Smoke);
            FreeAllUsed(ObjectType.Sparks);
            return;
        }
        if (!Set.poolsByType.TryGetValue(ObjectType.Smoke, out Pool? smoke) || smoke is null) return;
        Transform t = parent.transform;
        _children.Clear();
        for (int i = 0; i < t.childCount; i++)
        {
            Transform child = t.GetChild(i);
            if (child.name.Contains("Smoke", StringComparison.Ordinal)) _children.Add(child);
        }
        foreach (Transform child in _children)
        {
            smoke.SetFreeObject(child.gameObject);
            child.gameObject.SetActive(false);
        }
        _children.Clear();
    }

    void FreeAllUsed(ObjectType type)
    {
        if (!Set.poolsByType.TryGetValue(type, out Pool? pool) || pool is null) return;
        for (int i = 0; i < pool.pool.Count; i++)
        {
            Pool.PoolObject entry = pool.pool[i];
            if (entry.isFree || !entry.gameObject) continue;
            pool.SetFreeObject(entry.gameObject);
            entry.gameObject.SetActive(false);
        }
    }

    /// <summary>A finished effect goes back to the pool its <see cref="EffectActivity"/> names.</summary>
    public void EffectFinshed(GameObject effectGO)
    {
        EffectActivity? effect = effectGO.GetComponent<EffectActivity>();
        NotifyDestroyingParent(effectGO, effect is null ? ObjectType.Count : effect.effectType);
    }

    /// <summary>Only the coin counts as a bonus.</summary>
    public static bool IsABonus(ObjectType type) => type == ObjectType.BonusCoin;

    /// <summary>Template variants of the type; 0 when the pool list does not name it.</summary>
    public int ObjectTypePrefabNumber(ObjectType type)
    {
        PoolData? data = DataOf(type);
        return data is null ? 0 : data.obj_Prefab.Count;
    }

    public bool IsObjectPrefabAvailable(ObjectType type) => ObjectTypePrefabNumber(type) > 0;

    public GameObject? ObjectTypeToPrefab(ObjectType type, int index)
    {
        PoolData? data = DataOf(type);
        return data is null || (uint)index >= (uint)data.obj_Prefab.Count ? null : data.obj_Prefab[index];
    }

    PoolData? DataOf(ObjectType type)
    {
        foreach (PoolData data in poolList)
            if (data.objType == type) return data;
        return null;
    }
}
