using System.Collections;
using System.Reflection;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Resources;

/// <summary>
/// Assets by resource path. Content registers a provider per path; the first load builds the asset and
/// every later load of that path returns the same instance until it is unloaded as unused.
/// </summary>
public static class Assets
{
    private sealed class Entry
    {
        public required Func<object> Provider;
        public object? Instance;
        public bool Pinned;
    }

    private static readonly SortedDictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private static bool resetHooked;

    private static void HookReset()
    {
        if (resetHooked) return;
        resetHooked = true;
        Engine.OnReset(DropInstances);
    }

    /// <summary>Registers what builds the asset at <paramref name="path"/>. A template provider's objects are kept outside every scene.</summary>
    public static void Register(string path, Func<object> provider, bool pinned = false)
    {
        HookReset();
        entries[Normalize(path)] = new Entry { Provider = provider, Pinned = pinned };
    }

    /// <summary>Registers a template (prefab): built once, inactive to the world, read or instantiated.</summary>
    public static void RegisterTemplate(string path, Func<GameObject> build, bool pinned = false) =>
        Register(path, () => Engine.BuildTemplate(build), pinned);

    /// <summary>Registers a text asset read from a data file beside the executable.</summary>
    public static void RegisterTextFile(string path, string file) =>
        Register(path, () => File.Exists(file) ? new TextAsset(File.ReadAllText(file)) { name = System.IO.Path.GetFileName(path) } : null!);

    public static bool Exists(string path) => entries.ContainsKey(Normalize(path));

    /// <summary>The asset at <paramref name="path"/>, or null when there is none or it is of another type. Never throws.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!entries.TryGetValue(Normalize(path), out var e)) return null;
        if (e.Instance is null || e.Instance is EngineObject { destroyed: true })
        {
            try { e.Instance = e.Provider(); }
            catch (Exception ex) { Log.Error($"Loading resource '{LogText.Printable(path)}' failed: {LogText.Printable(ex.Message)}"); e.Instance = null; }
            if (e.Instance is EngineObject eo && string.IsNullOrEmpty(eo.name)) eo.name = LastSegment(path);
        }
        return e.Instance as T;
    }

    public static object? Load(string path) => Load<object>(path);

    /// <summary>Every asset of type <typeparamref name="T"/> under <paramref name="folder"/>, ordered by path (ordinal).</summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        var list = new List<T>();
        foreach (var path in entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray())
            if (Load<T>(path) is { } a) list.Add(a);
        return list.ToArray();
    }

    /// <summary>Paths registered under a folder, ordered.</summary>
    public static string[] PathsUnder(string folder)
    {
        var prefix = Normalize(folder);
        if (prefix.Length > 0 && !prefix.EndsWith('/')) prefix += "/";
        return entries.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToArray();
    }

    public static void Pin(string path) { if (entries.TryGetValue(Normalize(path), out var e)) e.Pinned = true; }

    public static bool IsCached(string path) => entries.TryGetValue(Normalize(path), out var e) && e.Instance is not null;

    /// <summary>Has scenes built in the background made ready for <see cref="UnloadUnused"/> (call once a window is open).</summary>
    internal static void PrepareLoadedScenes()
    {
        if (preparerAdded) return;
        preparerAdded = true;
        SceneManager.preparers.Add(PrepareBuilt);
    }

    private static bool preparerAdded;

    // Before a scene built in the background is shown, the scenes' objects are walked as an unload walks them, so
    // the reflection behind the walk is set up by then, and the build's garbage is collected, so the scene's first
    // unload and full collection (an event's set-up, in a frame the player sees) find less to do.
    private static bool PrepareBuilt(Scene scene)
    {
        var reached = Reached();
        foreach (var root in scene.roots) Walk(root, reached);
        foreach (var root in Engine.TemplateScene.roots) Walk(root, reached);
        GC.Collect();
        return true;
    }

    /// <summary>Drops cached assets that nothing in the loaded scenes references; pinned ones stay.</summary>
    public static int UnloadUnused()
    {
        var reached = Reached();
        var freed = 0;
        foreach (var e in entries.Values)
        {
            if (e.Instance is null || e.Pinned || reached.Contains(e.Instance)) continue;
            if (e.Instance is GameObject template && Engine.IsTemplate(template)) Engine.DestroyNow(template);
            e.Instance = null;
            freed++;
        }
        return freed;
    }

    // What the pinned assets and the loaded scenes' objects reference.
    private static HashSet<object> Reached()
    {
        var reached = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var e in entries.Values)
            if (e.Pinned && e.Instance is not null) Mark(e.Instance, reached);
        foreach (var go in Engine.AllObjects(true).ToArray())
            foreach (var c in go.components) MarkFields(c, reached);
        return reached;
    }

    private static void Walk(GameObject go, HashSet<object> reached)
    {
        if (go.destroyed) return;
        foreach (var c in go.components) MarkFields(c, reached);
        foreach (var child in go.transform.children) Walk(child.gameObject, reached);
    }

    private static void Mark(object o, HashSet<object> reached)
    {
        if (!reached.Add(o)) return;
        switch (o)
        {
            case GameObject go:
                foreach (var c in go.components) MarkFields(c, reached);
                foreach (var ch in go.transform.children) Mark(ch.gameObject, reached);
                break;
            case IAssetReferences refs:
                foreach (var r in refs.ReferencedAssets()) if (r is not null) Mark(r, reached);
                break;
        }
    }

    private static void MarkFields(Component c, HashSet<object> reached)
    {
        foreach (var f in AllFields(c.GetType()))
        {
            var v = f.GetValue(c);
            switch (v)
            {
                case null: break;
                case EngineObject eo when eo is not GameObject and not Component: Mark(eo, reached); break;
                case IList list when v is not string:
                    foreach (var item in list) if (item is EngineObject a and not GameObject and not Component) Mark(a, reached);
                    break;
            }
        }
    }

    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static FieldInfo[] AllFields(Type t)
    {
        if (fieldCache.TryGetValue(t, out var fs)) return fs;
        var list = new List<FieldInfo>();
        for (var x = t; x is not null && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (CanHoldAsset(f.FieldType)) list.Add(f);
        return fieldCache[t] = list.ToArray();
    }

    // Whether a field of type t can hold what the walk marks: an asset (an engine object that is neither a game
    // object nor a component) or a list that may hold assets. The walk reads no other field.
    private static bool CanHoldAsset(Type t)
    {
        if (t.IsArray) return CanBeAsset(t.GetElementType()!);
        if (typeof(IList).IsAssignableFrom(t)) return !t.IsGenericType || t.GetGenericArguments().Any(CanBeAsset);
        return CanBeAsset(t);
    }

    private static bool CanBeAsset(Type t)
    {
        if (t.IsValueType || t.IsPointer || t == typeof(string)) return false;
        if (typeof(GameObject).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t)) return false;
        return typeof(EngineObject).IsAssignableFrom(t) || t.IsAssignableFrom(typeof(EngineObject)) || t.IsInterface;
    }

    private static void DropInstances()
    {
        foreach (var e in entries.Values) e.Instance = null;
    }

    /// <summary>Forgets every provider (tests).</summary>
    public static void Clear() => entries.Clear();

    private static string Normalize(string path) => path.Replace('\\', '/').TrimStart('/');
    private static string LastSegment(string path) { var p = Normalize(path).TrimEnd('/'); var i = p.LastIndexOf('/'); return i < 0 ? p : p[(i + 1)..]; }
}
