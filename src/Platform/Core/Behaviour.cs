/*
 * Connects a component's overridable hooks to the engine, which drives them through the internal
 * Run wrappers because the hooks themselves are protected. Adding the component or activating its
 * object leads Engine to run Awake, then OnEnable if it is enabled, and to queue it for Start; the
 * per-frame hooks reach it only once it has started. The flags here record how far it has got, and
 * Engine sets them. Routines and named calls are passed on with this behaviour as their owner.
 */
using GarageRoam.Platform.Dynamics;

namespace GarageRoam.Platform.Core;

/// <summary>A component with lifecycle hooks and an enabled switch.</summary>
public abstract class Behaviour : Component
{
    private bool enabledSelf = true;
    /// <summary>
    /// Set just before Start runs, so a Start that throws is logged and not run again.
    /// </summary>
    [NonSerialized] internal bool started;
    // In the engine's list of behaviours waiting for Start (a flag, not a search of that list).
    [NonSerialized] internal bool startQueued;
    /// <summary>
    /// True from just before OnEnable until just before OnDisable, which keeps the two strictly
    /// alternating however often the switch or the object's active state changes.
    /// </summary>
    [NonSerialized] internal bool enabledCalled;
    [NonSerialized] internal readonly List<Routine> routines = new();

    public bool enabled
    {
        get => enabledSelf;
        // The field must change before the engine is told, since Engine reads it back to choose
        // between enabling and disabling. On an inactive object only the value is stored, and
        // OnEnable waits for activation.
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

    /// <summary>
    /// Runs once, when the object is first active, even if this behaviour is switched off.
    /// </summary>
    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnTriggerEnter(Collider other) { }
    protected virtual void OnTriggerExit(Collider other) { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnApplicationPause(bool paused) { }

    // The engine runs the hooks through these.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void RunOnTriggerExit(Collider other) => OnTriggerExit(other);
    internal void RunOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnApplicationPause(bool paused) => OnApplicationPause(paused);

    // Which hooks a type overrides, so the frame only visits behaviours that have work.
    internal HookSet Hooks => hooks ??= HookSet.For(GetType());
    [NonSerialized] private HookSet? hooks;

    /// <summary>
    /// Reading the property fills the cache; the value itself is not needed.
    /// </summary>
    internal void ResolveHooks() => _ = Hooks;

    // --- routines ---
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) => Routines.Stop(routine);
    public void StopAllRoutines() => Routines.StopAll(this);

    // --- named calls ---
    public void Invoke(string methodName, float delay) => NamedCalls.Invoke(this, methodName, delay, -1f);
    /// <summary>
    /// The one-off form passes -1 in place of a rate.
    /// </summary>
    public void InvokeRepeating(string methodName, float delay, float rate) => NamedCalls.Invoke(this, methodName, delay, rate);
    public void CancelInvoke() => NamedCalls.Cancel(this, null);
    public void CancelInvoke(string methodName) => NamedCalls.Cancel(this, methodName);
    public bool IsInvoking() => NamedCalls.IsInvoking(this, null);
    public bool IsInvoking(string methodName) => NamedCalls.IsInvoking(this, methodName);
}
