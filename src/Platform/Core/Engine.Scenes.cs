/*
 * Moves game objects between scenes, builds scenes in slices, swaps the active scene and searches
 * the live ones. BuildInto advances a builder while its new objects go into the target scene;
 * ActivateScene then unloads the old scene, wakes the new roots and moves kept objects to the
 * persistent scene. creationOverride decides where new objects go, and the methods that set it
 * restore the earlier value in a finally block, so they can nest. Searches cover the active and
 * persistent scenes but not templates.
 */
using System.Collections;

namespace GarageRoam.Platform.Core;

// Scenes: what outlives a load, sliced builds, templates and object search.
public static partial class Engine
{
    internal static void KeepAcrossScenes(EngineObject? obj)
    {
        // A component stands for its whole game object; other engine objects give null and are
        // ignored.
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed) return;
        if (go.transform.parentField is not null) { Log.Warning("DontDestroyOnLoad only works for root objects."); return; }
        // Asked for while its scene is still being built: it moves over when that scene activates.
        if (go.sceneField is { Lifecycled: false } building && building != templateScene) { keepOnActivate.Add(go); return; }
        MoveToScene(go, persistentScene);
    }

    internal static void MoveToScene(GameObject go, Scene? scene)
    {
        // Scenes list only their roots, so a child keeps its parent and just has its sceneField
        // changed, along with its descendants.
        if (go.transform.parentField is null) { go.sceneField?.RemoveRoot(go); scene?.AddRoot(go); }
        SetSceneRecursive(go, scene);
    }

    private static void SetSceneRecursive(GameObject go, Scene? scene)
    {
        go.sceneField = scene;
        foreach (var c in go.transform.children) SetSceneRecursive(c.gameObject, scene);
    }

    /// <summary>Runs up to <paramref name="maxSlices"/> slices of a builder with new objects going into <paramref name="scene"/>.</summary>
    internal static bool BuildInto(Scene scene, IEnumerator builder, int maxSlices, out float? progress)
    {
        // Stays null unless a slice yields a float, so no report differs from a report of 0; the
        // last float of the batch wins.
        progress = null;
        // The override is per thread, so a build here does not redirect objects made on another
        // thread.
        var previous = creationOverride;
        creationOverride = scene;
        try
        {
            // Returns true once the builder has ended, which includes throwing: the error is
            // logged and objects already built stay in the scene. False means the slices ran out
            // and the builder has more to do.
            for (var i = 0; i < maxSlices; i++)
            {
                bool more;
                try { more = builder.MoveNext(); }
                catch (Exception e) { Log.Error($"Building scene '{scene.name}' failed: {e}"); return true; }
                if (!more) return true;
                if (builder.Current is float f) progress = f;
            }
            return false;
        }
        finally { creationOverride = previous; }
    }

    internal static void UnloadActive()
    {
        var old = activeScene;
        if (old is null) return;
        // Iterates over a copy because hooks may change the roots; detaching one by one is skipped
        // as the list is cleared next.
        foreach (var root in old.roots.ToArray()) DestroyObject(root, false);
        old.roots.Clear();
        old.DisposeServices();
        old.isLoaded = false;
        old.Lifecycled = false;
        // Drops delayed requests for objects that went with the scene; those for persistent
        // objects stay queued.
        pendingDestroy.RemoveAll(p => p.Obj.destroyed);
        // Cleared after the hooks, so OnDestroy still finds this scene active, and before the
        // event, whose handlers do not.
        activeScene = null;
        SceneManager.RaiseUnloaded(old);
    }

    internal static void ActivateScene(Scene scene)
    {
        // The old scene goes first, so its OnDestroy hooks run before the new scene's Awake hooks.
        if (activeScene is not null && activeScene != scene) UnloadActive();
        activeScene = scene;
        scene.isLoaded = true;
        // Must precede the refresh: roots become active only in a lifecycled scene, so without
        // this no object would wake.
        scene.Lifecycled = true;
        foreach (var root in scene.roots.ToArray()) RefreshActive(root);
        foreach (var go in keepOnActivate.ToArray())
            if (go.sceneField == scene && !go.destroyed) MoveToScene(go, persistentScene);
        // Entries whose scene is still being built stay for that scene's activation.
        keepOnActivate.RemoveAll(g => g.destroyed || g.sceneField == persistentScene);
        SceneManager.RaiseLoaded(scene);
    }

    /// <summary>Runs <paramref name="build"/> with new objects going into the template store (never lifecycled).</summary>
    public static T BuildTemplate<T>(Func<T> build)
    {
        var previous = creationOverride;
        creationOverride = templateScene;
        try { return build(); }
        finally { creationOverride = previous; }
    }

    /// <summary>Runs <paramref name="build"/> with new objects going into <paramref name="scene"/>.</summary>
    internal static T CreateIn<T>(Scene scene, Func<T> build)
    {
        var previous = creationOverride;
        creationOverride = scene;
        try { return build(); }
        finally { creationOverride = previous; }
    }

    internal static bool IsTemplate(GameObject go) => go.sceneField == templateScene;

    // --- lookups ---

    internal static IEnumerable<Scene> LiveScenes()
    {
        // Reads the field because the ActiveScene property would create an empty scene when there
        // is none.
        if (activeScene is not null) yield return activeScene;
        yield return persistentScene;
    }

    /// <summary>Objects of the loaded scenes, depth first in hierarchy order.</summary>
    internal static IEnumerable<GameObject> AllObjects(bool includeInactive)
    {
        // The copies let a caller change the hierarchy while enumerating; Walk skips objects
        // destroyed in the meantime.
        foreach (var s in LiveScenes().ToArray())
            foreach (var r in s.roots.ToArray())
                foreach (var o in Walk(r, includeInactive)) yield return o;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        if (go.destroyed) yield break;
        // An inactive object ends its branch, since nothing below it can be active.
        if (!includeInactive && !go.activeInHierarchy) yield break;
        yield return go;
        foreach (var c in go.transform.children.ToArray())
            foreach (var o in Walk(c.gameObject, includeInactive)) yield return o;
    }

    internal static IEnumerable<T> FindObjectsOfType<T>(bool includeInactive) where T : class
    {
        foreach (var o in AllObjects(includeInactive))
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) yield return t;
    }
}
