/*
 * Holds a flat list of registered objects, keeps the scenes' root lists in step with parenting,
 * and answers look-ups by scanning the flat list. Lifecycle reports parent changes and destroyed
 * objects to it. Each object stores its position in registryIndex, so removal needs no search but
 * changes the order; when several objects match, the one found first may differ after a removal.
 */
namespace Redline.Engine;

/// <summary>Every live object of a runtime, for look-ups by name, tag and type, and the root lists of each scene.</summary>
internal sealed class ObjectRegistry
{
    readonly Runtime rt;
    readonly List<GameObject> all = new(1024);

    public ObjectRegistry(Runtime rt) { this.rt = rt; }

    public int Count => all.Count;
    public GameObject this[int i] => all[i];

    /// <summary>
    /// Enters the object as a root of its scene; ParentChanged takes it off the root list once it
    /// has a parent.
    /// </summary>
    public void Register(GameObject go)
    {
        go.registryIndex = all.Count;
        all.Add(go);
        go.scene_.roots.Add(go);
    }

    public void Unregister(GameObject go)
    {
        int i = go.registryIndex;
        // An index of -1 marks an object already removed, so a repeated call does nothing.
        if (i < 0) return;
        int last = all.Count - 1;
        if (i != last)
        {
            // Fills the gap with the last entry: removing index 1 of 4 moves entry 3 to 1 and
            // updates its index.
            all[i] = all[last];
            all[i].registryIndex = i;
        }
        all.RemoveAt(last);
        go.registryIndex = -1;
        if (go.transform.parent is null) go.scene_.roots.Remove(go);
    }

    public GameObject[] SnapshotAll() => all.ToArray();

    public void ParentChanged(GameObject go)
    {
        var parent = go.transform.parent;
        if (parent is null)
        {
            if (!go.scene_.roots.Contains(go)) go.scene_.roots.Add(go);
        }
        else
        {
            // Must run before SetScene, which overwrites the scene whose root list still holds the
            // object.
            go.scene_.roots.Remove(go);
            SetScene(go, parent.gameObject.scene_);
        }
    }

    public void SetScene(GameObject go, Scene scene)
    {
        go.scene_ = scene;
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) SetScene(t.GetChild(i).gameObject, scene);
    }

    public void MoveRootToScene(GameObject root, Scene scene)
    {
        if (root.scene_ == scene) return;
        root.scene_.roots.Remove(root);
        SetScene(root, scene);
        scene.roots.Add(root);
    }

    public int RootIndexOf(GameObject go) => go.scene_.roots.IndexOf(go);

    public void SetRootIndex(GameObject go, int index)
    {
        var roots = go.scene_.roots;
        roots.Remove(go);
        // Clamped to the count after removal: with 3 roots, index 9 becomes 2, the end.
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    public GameObject? FindByName(string name)
    {
        int slash = name.IndexOf('/');
        if (slash >= 0)
        {
            // For "World/Props/Box" the root name is "World" and the rest, "Props/Box", is
            // searched below each matching active root until one yields an active object.
            var rootName = name.AsSpan(0, slash).TrimStart('/');
            var rest = name[(slash + 1)..];
            foreach (var go in all)
            {
                if (go.transform.parent is not null || !go.activeInHierarchy || !rootName.SequenceEqual(go.name)) continue;
                var t = go.transform.Find(rest);
                if (t is not null && t.gameObject.activeInHierarchy) return t.gameObject;
            }
            return null;
        }
        foreach (var go in all)
            if (go.activeInHierarchy && go.name == name) return go;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in all)
            if (go.activeInHierarchy && go.tag == tag) return go;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag)
    {
        var result = new List<GameObject>();
        foreach (var go in all)
            if (go.activeInHierarchy && go.tag == tag) result.Add(go);
        return result.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var go in all)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            var c = go.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var go in all)
        {
            if (!includeInactive && !go.activeInHierarchy) continue;
            // Reads the component list directly, so one object can contribute several matches.
            foreach (var c in go.components)
                if (c is T t && !c.destroyed) result.Add(t);
        }
        return result.ToArray();
    }
}
