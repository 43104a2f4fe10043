namespace GarageRoam.Platform.Core;

/// <summary>A loaded scene: a name, its root objects in order, and per-scene engine state.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();
    private readonly Dictionary<Type, object> services = new();

    public string name { get; }
    public bool isLoaded { get; internal set; }
    /// <summary>Objects here get lifecycle calls (false for templates and for a scene still being built).</summary>
    internal bool Lifecycled { get; set; }

    internal Scene(string name, bool lifecycled) { this.name = name; Lifecycled = lifecycled; }

    /// <summary>Stand-in for objects in no scene.</summary>
    public static Scene None { get; } = new("", false);

    public IReadOnlyList<GameObject> GetRootGameObjects() => roots.Where(r => !r.destroyed).ToArray();
    public int rootCount => roots.Count;

    internal void AddRoot(GameObject go) { if (!roots.Contains(go)) roots.Add(go); }
    internal void RemoveRoot(GameObject go) => roots.Remove(go);
    internal int RootIndex(GameObject go) => roots.IndexOf(go);
    internal void MoveRoot(GameObject go, int index)
    {
        if (!roots.Remove(go)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), go);
    }

    /// <summary>Per-scene state owned by an engine system (the physics world, say); disposed with the scene.</summary>
    public T GetService<T>(Func<T> create) where T : class
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = create();
        services[typeof(T)] = made;
        return made;
    }

    public T? FindService<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    internal void DisposeServices()
    {
        foreach (var s in services.Values)
            if (s is IDisposable d)
            {
                try { d.Dispose(); } catch (Exception e) { Log.Error($"Disposing {s.GetType().Name} of scene {name}: {e.Message}"); }
            }
        services.Clear();
    }

    public override string ToString() => name;
}
