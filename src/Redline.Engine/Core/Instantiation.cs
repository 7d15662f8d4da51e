/*
 * Clone works in two passes that share one map from originals to copies. CopyObjects first builds
 * the whole hierarchy with unfilled components and records each pair; CopyFields then fills them
 * by reflection, and CopyValue replaces references it finds in the map. The order matters: a field
 * copied before the map was complete could keep pointing at an original. Both passes run between
 * BeginDefer and EndDefer, so the copies do not wake half filled. Field lists and struct checks
 * are cached per type.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Redline.Engine;

/// <summary>
/// Copies a hierarchy the way a scene serializer would: references into the copied hierarchy
/// point at the copies, references outside it stay, arrays, lists and [Serializable] records are
/// copied deeply, and assets (meshes, clips, materials) are shared. Fields marked [NonSerialized]
/// and delegates are left at the new component's defaults. The copies wake after all fields are set.
/// </summary>
internal static class Instantiation
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Clone<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldSpace) where T : Object
    {
        if (original is null || original.destroyed) throw new ArgumentException("cannot instantiate a destroyed or missing object", nameof(original));
        var sourceGo = original as GameObject ?? (original as Component)?.gameObject
            ?? throw new ArgumentException($"cannot instantiate {original.GetType().Name}", nameof(original));
        var rt = Runtime.Current;
        // Keys are compared by reference, so two separate originals that count as equal still get
        // a copy each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        rt.Lifecycle.BeginDefer();
        GameObject copy;
        try
        {
            copy = CopyObjects(sourceGo, null, map);
            copy.name = sourceGo.name + "(Clone)";
            // The pairs are listed first because CopyValue adds arrays, lists and records to the
            // map, and a dictionary must not grow while it is enumerated. Transforms are left out,
            // as CopyObjects has already set their pose and links.
            var pairs = new List<(Component from, Component to)>();
            foreach (var (from, to) in map)
                if (from is Component fc && fc is not Transform) pairs.Add((fc, (Component)to));
            foreach (var (from, to) in pairs) CopyFields(from, to, map);
            var tr = copy.transform;
            bool keepWorld = position is null && (parent is null || worldSpace);
            if (keepWorld)
            {
                // The copy has no parent yet, so its local pose is its world pose. For a source at
                // local x 1 under an unrotated, unscaled parent at x 10, the copy gets x 11.
                // Without keepWorld it keeps local x 1 and takes that under the new parent.
                tr.localPosition = sourceGo.transform.position;
                tr.localRotation = sourceGo.transform.rotation;
            }
            // Joining the parent only after copying lets an object be cloned under one of its own
            // descendants without the copy being copied again. An explicit position or rotation
            // follows, so that parenting cannot shift it.
            if (parent is not null) tr.SetParent(parent, keepWorld);
            if (position is not null) tr.position = position.Value;
            if (rotation is not null) tr.rotation = rotation.Value;
        }
        finally { rt.Lifecycle.EndDefer(); }
        // For a component the caller gets its counterpart on the copy, not the copied object.
        return original is GameObject ? (T)(object)copy : (T)map[original];
    }

    static GameObject CopyObjects(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var go = new GameObject(src.name) { tag = src.tag, layer = src.layer };
        map[src] = go;
        map[src.transform] = go.transform;
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = src.transform.localPosition;
        go.transform.localRotation = src.transform.localRotation;
        go.transform.localScale = src.transform.localScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            // The flag is a private field of Behaviour, where FieldsOf stops, so CopyFields would
            // miss it. It is set before Attach so that the component arrives with the right state.
            if (c is Behaviour b) ((Behaviour)nc).SetEnabledSilently(b.enabled);
            go.Attach(nc);
            map[c] = nc;
        }
        var t = src.transform;
        for (int i = 0; i < t.childCount; i++) CopyObjects(t.GetChild(i).gameObject, go.transform, map);
        // New objects start active, so an original switched off is matched here, after its
        // children are built.
        go.SetActive(src.activeSelf);
        return go;
    }

    static void CopyFields(object from, object to, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    /// <summary>Instance fields that a scene would store: everything below the engine's base classes.</summary>
    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks up level by level because reflection on a derived type does not return the private
        // fields of its base classes.
        for (var ty = t; ty is not null && ty != typeof(Behaviour) && ty != typeof(Component) && ty != typeof(Object) && ty != typeof(object); ty = ty.BaseType)
        {
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (NotStored(f)) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });

    static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            // An engine object outside the copied hierarchy is not in the map and stays a shared
            // reference.
            case Object o: return map.TryGetValue(o, out var mapped) ? mapped : o;
            case Delegate: return null;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType && !HasReferences(type)) return value;
        // Keeps sharing and ends cycles: two fields that hold one array get one copied array. For
        // this to work, each copy below enters the map before its contents are copied.
        if (map.TryGetValue(value, out var seen)) return seen;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            var elem = type.GetElementType()!;
            if (elem.IsPrimitive || elem.IsEnum || (elem.IsValueType && !HasReferences(elem))) Array.Copy(array, copy, array.Length);
            else for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)value;
            // The argument is the capacity, so the new list starts empty.
            var copy = (IList)Activator.CreateInstance(type, src.Count)!;
            map[value] = copy;
            foreach (var item in src) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (!type.IsValueType && type.GetCustomAttribute<SerializableAttribute>() is not null)
        {
            // No constructor runs, so fields marked [NonSerialized] are zero or null here, not at
            // their initial values.
            var copy = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyPlain(value, copy, map);
            return copy;
        }
        if (type.IsValueType)
        {
            // Only structs that hold references get this far. The fields are set on the boxed
            // instance, which is then returned as the value.
            var boxed = System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
            CopyPlain(value, boxed, map);
            return boxed;
        }
        return value; // assets and other shared data
    }

    static void CopyPlain(object from, object to, Dictionary<object, object> map)
    {
        for (var ty = from.GetType(); ty is not null && ty != typeof(object) && ty != typeof(ValueType); ty = ty.BaseType)
            foreach (var f in ty.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!NotStored(f)) f.SetValue(to, CopyValue(f.GetValue(from), map));
    }

    // [NonSerialized] is the marker for runtime-only state; reading it is what we want here.
#pragma warning disable SYSLIB0050
    static bool NotStored(FieldInfo f) => f.IsNotSerialized;
#pragma warning restore SYSLIB0050

    static readonly ConcurrentDictionary<Type, bool> refCache = new();

    static bool HasReferences(Type valueType) => refCache.GetOrAdd(valueType, static t =>
    {
        foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            var ft = f.FieldType;
            if (!ft.IsValueType) return true;
            // Looks into nested structs: a struct of three floats gives false and can be copied as
            // it is, while one with a string at any depth gives true.
            if (!ft.IsPrimitive && !ft.IsEnum && ft != t && HasReferences(ft)) return true;
        }
        return false;
    });
}
