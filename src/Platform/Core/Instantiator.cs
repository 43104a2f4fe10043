/*
 * Clones an object hierarchy in two passes. CloneObjects first builds the objects and their
 * unfilled components in a staging scene and records each source with its copy in a map;
 * CopyFields then fills the components, with MapValue using the map to redirect links. The order
 * matters because a link may point at an object later in the hierarchy, so those entries must
 * exist before fields are copied. Only then is the root moved to its target scene, parented,
 * placed and refreshed. Assets take a separate path through ICloneableAsset.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace GarageRoam.Platform.Core;

/// <summary>
/// Copies a template or live object: the whole hierarchy and every component's fields. Links inside the
/// copied hierarchy point at the copies; other references (materials, meshes, clips) stay shared.
/// Fields marked [NonSerialized] are not copied: they keep what the new component's constructor gave them.
/// </summary>
internal static class Instantiator
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static T Instantiate<T>(T original, Vector3? position, Quaternion? rotation, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.destroyed) throw new ArgumentException("The object you want to instantiate is destroyed.");
        // A component stands for its whole object: the hierarchy under that object is cloned, and
        // the component's own copy is returned at the end.
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => null,
        };
        if (sourceRoot is null) return (T)CloneAsset(original);

        var staging = new Scene("Instantiating", false);
        // Keys compare by reference, so two distinct objects that call themselves equal still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(GameObject Src, GameObject Dst)>();
        var root = Engine.CreateIn(staging, () => CloneObjects(sourceRoot, null, map, pairs));
        root.name = sourceRoot.name + "(Clone)";

        foreach (var (src, dst) in pairs)
            for (var i = 0; i < src.components.Count; i++)
                CopyFields(src.components[i], dst.components[i], map);

        // The parent's scene wins; with no parent, or a parent without a scene, the copy goes to
        // the current creation scene.
        var target = parent?.gameObject.sceneField ?? Engine.CreationScene;
        staging.RemoveRoot(root);
        Engine.MoveToScene(root, target);
        var rt = root.transform;
        if (parent is not null)
        {
            var lp = rt.localPosition; var lr = rt.localRotation;
            rt.SetParent(parent, false);
            if (worldPositionStays && position is null) { rt.localPosition = lp; rt.localRotation = lr; }
        }
        // Applied after parenting, so an explicit pose has the last word over the copied one.
        if (position is Vector3 p) rt.position = p;
        if (rotation is Quaternion q) rt.rotation = q;
        if (parent is null || position is not null) { }
        // Comes last, so the active state is worked out on a copy whose fields, scene, parent and
        // pose are already in place.
        Engine.RefreshActive(root);
        return original is GameObject ? (T)(object)root : (T)map[original];
    }

    private static GameObject CloneObjects(GameObject src, Transform? parent, Dictionary<object, object> map, List<(GameObject, GameObject)> pairs)
    {
        var dst = new GameObject(src.name, src.transform.GetType()) { tag = src.tag, layer = src.layer };
        if (!src.activeSelf) dst.SetActive(false);
        map[src] = dst;
        map[src.transform] = dst.transform;
        pairs.Add((src, dst));
        // Starts at 1 because the GameObject constructor already made the transform at index 0.
        // Adding the rest in source order keeps both lists aligned for the index pairing in
        // Instantiate.
        for (var i = 1; i < src.components.Count; i++)
        {
            var sc = src.components[i];
            var dc = (Component)Activator.CreateInstance(sc.GetType())!;
            dc.owner = dst;
            dst.components.Add(dc);
            Engine.OnComponentAdded(dc);
            map[sc] = dc;
        }
        if (parent is not null)
        {
            // The constructor registered the new object as a scene root, so once linked under its
            // parent it has to leave the root list.
            dst.transform.parentField = parent;
            parent.children.Add(dst.transform);
            dst.sceneField?.RemoveRoot(dst);
            dst.sceneField = parent.gameObject.sceneField;
        }
        foreach (var child in src.transform.children)
            CloneObjects(child.gameObject, dst.transform, map, pairs);
        return dst;
    }

    /// <summary>
    /// Climbs the base types one level at a time, since reflection on a derived type does not
    /// return private fields of its bases. Stopping before Component keeps engine bookkeeping such
    /// as the owner out of the copy. Backing fields of auto-properties are private fields, so they
    /// are included.
    /// </summary>
    internal static FieldInfo[] CopiedFields(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                // Delegates and event subscriptions stay with the source; the copy keeps what its
                // constructor set.
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                list.Add(f);
            }
        return list.ToArray();
    });

    private static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        foreach (var f in CopiedFields(src.GetType()))
        {
            var v = f.GetValue(src);
            f.SetValue(dst, MapValue(v, f.FieldType, map));
        }
        // Writing fields by reflection bypasses the property setters, so the transform has to be
        // marked dirty here.
        if (src is Transform st && dst is Transform dt) dt.MarkDirty();
    }

    private static object? MapValue(object? v, Type declared, Dictionary<object, object> map)
    {
        if (v is null) return null;
        // Must come before the EngineObject test below: a link to something inside the hierarchy
        // is redirected here, and one that gets past this point, such as a material, stays shared.
        if (map.TryGetValue(v, out var mapped)) return mapped;
        var type = v.GetType();
        if (type.IsPrimitive || type.IsEnum || v is string || v is EngineObject) return v;
        // Structs are copied whole without looking inside, so a reference held in a struct field
        // still points at the source's object.
        if (type.IsValueType) return v;
        if (v is Array arr)
        {
            var elem = type.GetElementType()!;
            var copy = Array.CreateInstance(elem, arr.Length);
            for (var i = 0; i < arr.Length; i++) copy.SetValue(MapValue(arr.GetValue(i), elem, map), i);
            return copy;
        }
        // Matches List<T> exactly. A Dictionary falls through to the last return, being in a
        // System namespace, and is shared by source and copy.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            var elem = type.GetGenericArguments()[0];
            foreach (var item in (IList)v) list.Add(MapValue(item, elem, map));
            return list;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && type.IsClass && !typeof(Delegate).IsAssignableFrom(type)
            && type.GetConstructor(Type.EmptyTypes) is not null && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true)
        {
            var copy = Activator.CreateInstance(type)!;
            // Recorded before its fields are copied, so an object that refers back to itself ends
            // in a lookup instead of endless recursion, and two fields sharing one instance share
            // one copy.
            map[v] = copy;
            CopyFields(v, copy, map);
            return copy;
        }
        return v;
    }

    private static EngineObject CloneAsset(EngineObject original)
    {
        if (original is ICloneableAsset c) return c.CloneAsset();
        throw new ArgumentException($"{original.GetType().Name} cannot be instantiated.");
    }
}

/// <summary>An asset that can be copied by <see cref="EngineObject.Instantiate{T}(T)"/> (a material, say).</summary>
public interface ICloneableAsset
{
    /// <summary>
    /// The result is cast to the type Instantiate was called with, so it must be of that type or
    /// the cast throws.
    /// </summary>
    EngineObject CloneAsset();
}
