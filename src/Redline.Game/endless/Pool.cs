using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The pre-created objects of one type. A free object is inactive and has no parent; taking one marks
/// it used, returning it marks it free again. Nothing here creates or destroys objects.
/// </summary>
public sealed class Pool
{
    /// <summary>One pooled object and whether it can be handed out.</summary>
    public sealed class PoolObject
    {
        public GameObject gameObject;
        public bool isFree = true;

        public PoolObject(GameObject gameObject) => this.gameObject = gameObject;
    }

    public readonly List<PoolObject> pool;

    public Pool(int dimension) => pool = new List<PoolObject>(Math.Max(1, dimension));

    public int Count => pool.Count;

    public void AddObject(GameObject go) => pool.Add(new PoolObject(go));

    /// <summary>
    /// The first free object, starting from a random entry and walking on cyclically, so that requests
    /// spread over the template variants; marked used. Null when none is free. Entries whose object was
    /// destroyed under the pool's feet (an effect left on a car that went with its scene) are dropped.
    /// </summary>
    public GameObject? GetFreeObject()
    {
        for (int i = pool.Count - 1; i >= 0; i--)
            if (!pool[i].gameObject) pool.RemoveAt(i);
        int count = pool.Count;
        if (count == 0) return null;
        int start = Redline.Engine.Random.Range(0, count);
        for (int k = 0; k < count; k++)
        {
            PoolObject entry = pool[(start + k) % count];
            if (!entry.isFree) continue;
            entry.isFree = false;
            return entry.gameObject;
        }
        return null;
    }

    /// <summary>Detaches the object and marks every entry holding it free; it stays in the persistent scene.</summary>
    public void SetFreeObject(GameObject freedObject)
    {
        if (freedObject.transform.parent is not null)
        {
            freedObject.transform.SetParent(null);
            // unparenting leaves a root in its parent's scene: put it back where it survives loads
            Redline.Engine.Object.DontDestroyOnLoad(freedObject);
        }
        for (int i = 0; i < pool.Count; i++)
            if (ReferenceEquals(pool[i].gameObject, freedObject)) pool[i].isFree = true;
    }

    public void SetUsedObject(GameObject usedObject)
    {
        for (int i = 0; i < pool.Count; i++)
            if (ReferenceEquals(pool[i].gameObject, usedObject)) pool[i].isFree = false;
    }

    /// <summary>True when the object is one of this pool's.</summary>
    public bool Contains(GameObject go)
    {
        for (int i = 0; i < pool.Count; i++)
            if (ReferenceEquals(pool[i].gameObject, go)) return true;
        return false;
    }

    public int FreeCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < pool.Count; i++)
                if (pool[i].isFree) n++;
            return n;
        }
    }
}
