namespace GarageRoam.Platform;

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

/// <summary>A component with lifecycle hooks and an enabled switch.</summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    [NonSerialized] internal bool started;
    [NonSerialized] internal bool enabledCalled;
    [NonSerialized] internal readonly List<Routine> routines = new();

    public bool enabled
    {
        get => enabledSelf;
        set
        {
            if (enabledSelf == value) return;
            enabledSelf = value;
            Engine.OnBehaviourEnabledChanged(this);
        }
    }

    internal override bool IsEnabledSelf => enabledSelf;

    /// <summary>Enabled and on an active object.</summary>
    public bool isActiveAndEnabled => enabledSelf && owner is not null && owner.activeInHierarchy && !destroyed;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnApplicationQuit() { }
    protected internal virtual void OnApplicationPause(bool paused) { }

    // Which hooks a type overrides, so the frame only visits behaviours that have work.
    internal HookSet Hooks => HookSet.For(GetType());

    // --- routines ---
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);

    // --- named calls ---
    public void Invoke(string methodName, float delay) => NamedCalls.Invoke(this, methodName, delay, -1f);
    public void InvokeRepeating(string methodName, float delay, float rate) => NamedCalls.Invoke(this, methodName, delay, rate);
    public void CancelInvoke() => NamedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => NamedCalls.Cancel(this, methodName);
    public bool IsInvoking() => NamedCalls.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => NamedCalls.IsInvoking(this, methodName);
}

/// <summary>The name the game's scripts derive from.</summary>
public abstract class MonoBehaviour : Behaviour { }
