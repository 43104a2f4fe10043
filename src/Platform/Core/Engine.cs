using System.Diagnostics;

namespace GarageRoam.Platform.Core;

/// <summary>The object model: lifecycle, scenes, destruction, and its own steps of the frame (clock, fixed steps, hooks).</summary>
public static partial class Engine
{
    internal static readonly Stopwatch Clock = Stopwatch.StartNew();

    private static Scene? activeScene;
    private static Scene persistentScene = new("DontDestroyOnLoad", true) { isLoaded = true };
    private static readonly Scene templateScene = new("Templates", false);
    [ThreadStatic] private static Scene? creationOverride;

    private static readonly List<Behaviour> behaviours = new();
    private static readonly List<Behaviour> pendingStart = new();
    private static readonly List<(EngineObject Obj, float Due)> pendingDestroy = new();
    private static readonly List<GameObject> keepOnActivate = new();
    private static double fixedAccumulator;
    private static bool quitRequested;

    private static readonly List<Action> resetHandlers = new();

    /// <summary>The scene new objects go to.</summary>
    internal static Scene? CreationScene => creationOverride ?? ActiveScene;

    public static Scene ActiveScene
    {
        get
        {
            if (activeScene is null) { activeScene = new Scene("Untitled", true) { isLoaded = true }; }
            return activeScene;
        }
    }

    /// <summary>The active scene, without making one when there is none.</summary>
    internal static Scene? ActiveSceneIfAny => activeScene;

    internal static Scene PersistentScene => persistentScene;
    internal static Scene TemplateScene => templateScene;

    public static bool QuitRequested => quitRequested;
    public static void RequestQuit() => quitRequested = true;

    /// <summary>Called by <see cref="Reset"/> so a system can clear its own state.</summary>
    public static void OnReset(Action handler) { if (!resetHandlers.Contains(handler)) resetHandlers.Add(handler); }

    // --- the frame: the engine's own steps, which the host's frame list calls in their order ---

    /// <summary>The most fixed steps one frame runs; a frame that has more due drops the rest.</summary>
    private const int MaxFixedSteps = 20;
    private static double fixedStepLength;
    private static int fixedStepsThisFrame;

    /// <summary>Moves the clocks on by a frame that lasted <paramref name="unscaledDelta"/> seconds of real time.</summary>
    internal static void AdvanceClock(float unscaledDelta)
    {
        Time.frameUnscaledDelta = unscaledDelta;
        Time.frameDelta = MathF.Min(unscaledDelta, Time.maximumDeltaTime) * Time.timeScale;
        Time.unscaledTime += unscaledDelta;
        Time.time += Time.frameDelta;
        Time.frameCount++;
    }

    /// <summary>Adds this frame's scaled time to what the fixed steps have still to run.</summary>
    internal static void BeginFixedSteps()
    {
        fixedAccumulator += Time.frameDelta;
        fixedStepLength = Time.fixedDeltaTime;
        fixedStepsThisFrame = 0;
    }

    /// <summary>Enters the next fixed step due this frame; false when none is (or the frame has run its most).</summary>
    internal static bool NextFixedStep()
    {
        if (fixedStepsThisFrame == MaxFixedSteps) { fixedAccumulator = 0; return false; }
        if (fixedAccumulator < fixedStepLength - 1e-7) return false;
        fixedStepsThisFrame++;
        fixedAccumulator -= fixedStepLength;
        Time.inFixedStep = true;
        Time.fixedTime += Time.fixedDeltaTime;
        return true;
    }

    internal static void EndFixedStep() => Time.inFixedStep = false;

    internal static void SendFixedUpdate() => ForEachBehaviour(static h => h.FixedUpdate, static b => b.RunFixedUpdate(), "FixedUpdate");

    internal static void SendUpdate() => ForEachBehaviour(static h => h.Update, static b => b.RunUpdate(), "Update");

    internal static void SendLateUpdate() => ForEachBehaviour(static h => h.LateUpdate, static b => b.RunLateUpdate(), "LateUpdate");

    private static readonly List<Behaviour> iterationBuffer = new();

    private static void ForEachBehaviour(Func<HookSet, bool> has, Action<Behaviour> call, string hook)
    {
        iterationBuffer.Clear();
        iterationBuffer.AddRange(behaviours);
        foreach (var b in iterationBuffer)
        {
            if (!b.started || b.destroyed || !b.isActiveAndEnabled || !has(b.Hooks)) continue;
            Call(b, call, hook);
        }
    }

    internal static void Call(Behaviour b, Action<Behaviour> call, string hook)
    {
        try { call(b); }
        catch (Exception e)
        {
            Log.Error($"{e.GetType().Name} in {b.owner?.Path} ({b.GetType().Name}.{hook}): {e.Message}\n{e.StackTrace}");
        }
    }

    /// <summary>Sends Start to the behaviours enabled since the last call (and to those their Start enables).</summary>
    internal static void StartNewBehaviours()
    {
        while (pendingStart.Count > 0)
        {
            // A Start may enable more behaviours: they wait for the next batch. The batch lists come from a pool.
            var batch = startBatches.TryPop(out var pooled) ? pooled : new List<Behaviour>();
            batch.AddRange(pendingStart);
            pendingStart.Clear();
            foreach (var b in batch) b.startQueued = false;
            foreach (var b in batch)
            {
                if (b.started || b.destroyed) continue;
                if (!b.isActiveAndEnabled) continue; // starts when it is next enabled
                b.started = true;
                Call(b, static x => x.RunStart(), "Start");
            }
            batch.Clear();
            startBatches.Push(batch);
        }
    }

    private static readonly Stack<List<Behaviour>> startBatches = new();

    // --- lifecycle ---

    internal static void OnComponentAdded(Component c)
    {
        if (c is Behaviour b)
        {
            behaviours.Add(b);
            // Which hooks its type has is looked up now, not in the frame it first runs.
            b.ResolveHooks();
        }
        var go = c.owner;
        if (!go.activeInHierarchy) return;
        Wake(c);
        if (c is Behaviour bb && bb.enabled) Enable(bb);
    }

    private static void Wake(Component c)
    {
        if (c.awoken || c.destroyed) return;
        c.awoken = true;
        if (c is Behaviour b) Call(b, static x => x.RunAwake(), "Awake");
    }

    private static void Enable(Behaviour b)
    {
        if (b.enabledCalled || b.destroyed || !b.owner.activeInHierarchy) return;
        b.enabledCalled = true;
        Call(b, static x => x.RunOnEnable(), "OnEnable");
        if (!b.started && !b.startQueued) { b.startQueued = true; pendingStart.Add(b); }
    }

    private static void Disable(Behaviour b)
    {
        if (!b.enabledCalled) return;
        b.enabledCalled = false;
        Call(b, static x => x.RunOnDisable(), "OnDisable");
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.owner is null || !b.owner.activeInHierarchy) return;
        if (b.enabled) { Wake(b); Enable(b); }
        else Disable(b);
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="go"/> and sends the hooks that changes cause.</summary>
    internal static void RefreshActive(GameObject go)
    {
        var parentActive = go.transform.parentField is null
            ? go.sceneField is not null && go.sceneField.Lifecycled
            : go.transform.parentField.gameObject.activeInHierarchyCache;
        // Hooks may switch other objects on or off (re-entering here): the lists come from a pool.
        var becameActive = RentObjects();
        var becameInactive = RentObjects();
        Propagate(go, parentActive, becameActive, becameInactive);
        // Going inactive: children's hooks after their parents', as the hierarchy is walked.
        foreach (var o in becameInactive)
        {
            var snapshot = SnapshotComponents(o);
            foreach (var c in snapshot)
                if (c is Behaviour b) { Routines.StopAll(b); Disable(b); }
            ReturnComponents(snapshot);
        }
        foreach (var o in becameActive)
        {
            o.everActive = true;
            var snapshot = SnapshotComponents(o);
            foreach (var c in snapshot)
            {
                if (c.destroyed) continue;
                Wake(c);
                if (c is Behaviour b && b.enabled && o.activeInHierarchyCache) Enable(b);
            }
            ReturnComponents(snapshot);
        }
        // Back in the reverse order of renting, so the next call rents each list for the same role and the lists
        // keep the room they grew to.
        ReturnObjects(becameInactive);
        ReturnObjects(becameActive);
    }

    private static readonly Stack<List<GameObject>> objectLists = new();
    private static readonly Stack<List<Component>> componentLists = new();

    private static List<GameObject> RentObjects() => objectLists.TryPop(out var l) ? l : new();
    private static void ReturnObjects(List<GameObject> l) { l.Clear(); objectLists.Push(l); }

    private static List<Component> SnapshotComponents(GameObject o)
    {
        var l = componentLists.TryPop(out var pooled) ? pooled : new();
        l.AddRange(o.components);
        return l;
    }

    private static void ReturnComponents(List<Component> l) { l.Clear(); componentLists.Push(l); }

    private static void Propagate(GameObject go, bool parentActive, List<GameObject> on, List<GameObject> off)
    {
        var now = parentActive && go.activeSelf && !go.destroyed;
        if (now != go.activeInHierarchyCache)
        {
            go.activeInHierarchyCache = now;
            (now ? on : off).Add(go);
        }
        foreach (var child in go.transform.children) Propagate(child.gameObject, now, on, off);
    }

    /// <summary>Sends the quit hook to every live behaviour.</summary>
    public static void NotifyQuit()
    {
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Call(b, static x => x.RunOnApplicationQuit(), "OnApplicationQuit");
    }

    /// <summary>Sends the pause/resume hook to every live behaviour.</summary>
    public static void NotifyPause(bool paused)
    {
        foreach (var b in behaviours.ToArray())
            if (!b.destroyed && b.awoken) Call(b, x => x.RunOnApplicationPause(paused), "OnApplicationPause");
    }

    /// <summary>Forgets every scene, object, routine and call; systems clear their own state. For tests and restarts.</summary>
    public static void Reset(bool forgetScenes = false)
    {
        foreach (var s in new[] { activeScene, persistentScene, templateScene })
        {
            if (s is null) continue;
            foreach (var r in s.roots.ToArray()) MarkDestroyed(r);
            s.roots.Clear();
            s.DisposeServices();
        }
        activeScene = null;
        persistentScene = new Scene("DontDestroyOnLoad", true) { isLoaded = true };
        behaviours.Clear();
        foreach (var b in pendingStart) b.startQueued = false;
        pendingStart.Clear();
        pendingDestroy.Clear();
        keepOnActivate.Clear();
        fixedAccumulator = 0;
        quitRequested = false;
        Routines.Reset();
        NamedCalls.Reset();
        SceneManager.Reset(forgetScenes);
        MainThread.Clear();
        MainThread.BindToCurrentThread();
        Time.Reset();
        foreach (var h in resetHandlers.ToArray())
        {
            try { h(); } catch (Exception e) { Log.Error($"Reset handler failed: {e.Message}"); }
        }
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.destroyed = true;
        go.activeInHierarchyCache = false;
        foreach (var c in go.components) c.destroyed = true;
        foreach (var c in go.transform.children) MarkDestroyed(c.gameObject);
    }

    internal static int BehaviourCount => behaviours.Count;
}
