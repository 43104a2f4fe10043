namespace GarageRoam.Platform.Core;

/// <summary>A part of a game object.</summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal GameObject owner = null!;
    [NonSerialized] internal bool awoken;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;
    public string tag { get => owner.tag; set => owner.tag = value; }
    public new string name { get => owner.name; set => owner.name = value; }

    public bool CompareTag(string t) => owner.CompareTag(t);
    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();

    /// <summary>Whether this component takes part in the frame (behaviours can be switched off).</summary>
    internal virtual bool IsEnabledSelf => true;

    // Engine-state components (bodies, colliders, sounds) hook these to build and drop what they own.
    internal virtual void OnEngineAttach() { }
    internal virtual void OnEngineEnable() { }
    internal virtual void OnEngineDisable() { }
    internal virtual void OnEngineDestroy() { }

    public override string ToString() => $"{owner?.name} ({GetType().Name})";
}
