/*
 * Queues destroy requests with a due time and carries them out when DestroyDue runs. DestroyNow
 * picks the path: a game object goes with its whole subtree, a component goes alone, and another
 * engine object is marked and disposed if it can be. Behaviours get their closing hooks before
 * anything is marked destroyed, so the hooks still see live objects. The behaviours and
 * pendingDestroy lists are shared with the frame and scene code.
 */
namespace GarageRoam.Platform.Core;

// Deferred destruction: requests wait for the end of the frame; the first request wins.
public static partial class Engine
{
    internal static void RequestDestroy(EngineObject? obj, float delay)
    {
        if (obj is null || obj.destroyed || obj.destroyRequested) return;
        if (obj is Transform) { Log.Error("Destroying a Transform is not allowed; destroy its game object."); return; }
        obj.destroyRequested = true;
        // Due times use scaled game time, so a time scale of 0 holds a delayed destroy back; a
        // negative delay counts as 0.
        pendingDestroy.Add((obj, Time.time + MathF.Max(0f, delay)));
    }

    /// <summary>Destroys the objects whose (delayed) destruction is due.</summary>
    internal static void DestroyDue()
    {
        if (pendingDestroy.Count == 0) return;
        // A delayed destroy waits here for many frames: check it without allocating.
        var now = Time.time;
        // Compacts in place, keeping the order of waiting entries. With due, waiting, due, the
        // waiting entry moves to index 0, kept ends at 1 and RemoveRange drops the last two.
        var kept = 0;
        List<EngineObject>? due = null;
        for (var i = 0; i < pendingDestroy.Count; i++)
        {
            var p = pendingDestroy[i];
            if (p.Due <= now) (due ??= new()).Add(p.Obj);
            else pendingDestroy[kept++] = p;
        }
        if (due is null) return;
        pendingDestroy.RemoveRange(kept, pendingDestroy.Count - kept);
        // Runs after the list is trimmed, because an OnDestroy hook may request more destruction;
        // that request waits for the next call.
        foreach (var o in due) DestroyNow(o);
    }

    internal static void DestroyNow(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyObject(go, true); break;
            case Transform t: DestroyObject(t.gameObject, true); break;
            case Component c: DestroyComponent(c); break;
            default:
                obj.destroyed = true;
                if (obj is IDisposable d) d.Dispose();
                break;
        }
    }

    private static void DestroyObject(GameObject go, bool detach)
    {
        if (go.destroyed) return;
        // Hooks first, over the whole subtree, while links are still intact.
        var all = new List<GameObject>();
        Collect(go, all);
        // OnDisable goes to the whole subtree before the first OnDestroy. Component lists are
        // copied because a hook may add or remove components during the loop.
        foreach (var o in all)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b) { Routines.StopAll(b); NamedCalls.Cancel(b, null); if (o.activeInHierarchyCache) Disable(b); }
        // A behaviour that never had Awake gets no OnDestroy.
        foreach (var o in all)
            foreach (var c in o.components.ToArray())
                if (c is Behaviour b && c.awoken) Call(b, static x => x.RunOnDestroy(), "OnDestroy");
        // UnloadActive passes false, since it clears the scene's root list itself.
        if (detach)
        {
            var t = go.transform;
            if (t.parentField is null) go.sceneField?.RemoveRoot(go);
            else t.parentField.children.Remove(t);
        }
        foreach (var o in all)
        {
            o.destroyed = true;
            o.activeInHierarchyCache = false;
            foreach (var c in o.components)
            {
                c.destroyed = true;
                if (c is Behaviour b) behaviours.Remove(b);
            }
        }
    }

    private static void Collect(GameObject go, List<GameObject> into)
    {
        // Parents are added before their children, and the hooks follow that order.
        into.Add(go);
        foreach (var c in go.transform.children) Collect(c.gameObject, into);
    }

    private static void DestroyComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            NamedCalls.Cancel(b, null);
            // Needs no check for an active object: Disable returns at once unless OnEnable was
            // sent.
            Disable(b);
            if (b.awoken) Call(b, static x => x.RunOnDestroy(), "OnDestroy");
            behaviours.Remove(b);
        }
        c.destroyed = true;
        c.owner.components.Remove(c);
    }
}
