/*
 * Holds an object as a list of components whose first entry is its transform, and answers lookups
 * over that list and over the objects below and above it. The transform carries the parent and
 * child links, so hierarchy walks go through it. The object stores its own active flag, while
 * changes to that flag and newly added components are handed on to Engine. Lookups by name or tag
 * start from Engine.AllObjects instead, and component lookups skip destroyed entries.
 */
namespace GarageRoam.Platform.Core;

/// <summary>An object in a scene: a transform plus components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Entry 0 is the transform: the constructor adds it first, and AddComponent swaps a
    /// replacement into the same slot. Instantiator relies on this when it starts its component
    /// loop at 1 and pairs source and copy by index.
    /// </summary>
    internal readonly List<Component> components = new();
    internal Transform transformField;
    internal Scene? sceneField;
    private bool activeSelfField = true;
    internal bool activeInHierarchyCache;
    internal bool everActive;

    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }

    public GameObject() : this("GameObject") { }

    public GameObject(string name, params Type[] componentTypes)
    {
        this.name = name;
        sceneField = Engine.CreationScene;
        // The first Transform type in the list decides which transform is created; the loop below
        // skips transform types, so a second one has no effect.
        transformField = componentTypes.Any(t => typeof(Transform).IsAssignableFrom(t))
            ? (Transform)Activator.CreateInstance(componentTypes.First(t => typeof(Transform).IsAssignableFrom(t)))!
            : new Transform();
        transformField.owner = this;
        components.Add(transformField);
        sceneField?.AddRoot(this);
        // Set before the components are added, so Engine.OnComponentAdded meets an object whose
        // active state is already decided. Without a lifecycled scene it starts false.
        activeInHierarchyCache = sceneField is not null && sceneField.Lifecycled && activeSelfField;
        foreach (var t in componentTypes)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
        if (activeInHierarchyCache) everActive = true;
    }

    public Transform transform => transformField;
    public GameObject gameObject => this;
    public Scene scene => sceneField ?? Scene.None;
    public bool activeSelf => activeSelfField;
    /// <summary>
    /// The second test makes this false after destruction, whatever the cache still holds.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;

    public bool CompareTag(string t) => tag == t;

    /// <summary>
    /// Only a real change reaches Engine.RefreshActive; repeating the current value, or calling
    /// this on a destroyed object, does nothing.
    /// </summary>
    public void SetActive(bool value)
    {
        if (activeSelfField == value || destroyed) return;
        activeSelfField = value;
        Engine.RefreshActive(this);
    }

    // --- components ---
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (destroyed) throw new InvalidOperationException($"AddComponent on destroyed object {name}");
        if (typeof(Transform).IsAssignableFrom(type))
        {
            // Asking for Transform on an object that holds a subclass returns that subclass; a
            // replacement is made only when the current transform is not of the requested type.
            if (type.IsInstanceOfType(transformField)) return transformField;
            var replacement = (Transform)Activator.CreateInstance(type)!;
            replacement.owner = this;
            replacement.TakeOver(transformField);
            components[components.IndexOf(transformField)] = replacement;
            transformField = replacement;
            return replacement;
        }
        var c = (Component)Activator.CreateInstance(type)!;
        c.owner = this;
        // Listed before Engine is told, so a lookup made during that call already finds the
        // component.
        components.Add(c);
        Engine.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// T may be an interface or a base class. The first live match in list order wins, so of two
    /// matches the one added earlier is returned.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components) if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// Searches depth first: this object, then each child's whole branch before the next child.
    /// Unless includeInactive is set, an inactive object cuts off its entire branch.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in transformField.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Fills one shared list through the recursion, so parents come before their children and no
    /// array is built per level.
    /// </summary>
    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        foreach (var c in components) if (c is T t && !c.destroyed) list.Add(t);
        foreach (var child in transformField.children) child.gameObject.CollectInChildren(list, includeInactive);
    }

    /// <summary>
    /// Starts at this object itself and climbs to the root, without checking active state.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transformField; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>The object's place in the hierarchy, for log lines: "Root/Child/Leaf".</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = transformField; t is not null; t = t.parent) parts.Add(t.gameObject.name);
            parts.Reverse();
            return string.Join('/', parts);
        }
    }

    // --- lookups over the loaded scenes ---
    public static GameObject? Find(string name) =>
        Engine.AllObjects(false).FirstOrDefault(o => o.name == name);

    /// <summary>
    /// Returns the oldest match, the one with the lowest instanceId, at the cost of a full scan and
    /// sort per call.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => FindGameObjectsWithTag(tag).FirstOrDefault();

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    /// <summary>Active objects with the tag, in creation order.</summary>
    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        Engine.AllObjects(false).Where(o => o.tag == tag).OrderBy(o => o.instanceId).ToArray();
}
