using System.Numerics;
using Jitter2.Collision;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Dynamics;

// Static colliders of a scene built in the background get their bodies while the scene being left still shows; when
// the scene is activated, each collider whose registration finds its body as it was built keeps it, and the bodies of
// colliders that activation left switched off are taken out again.
internal sealed partial class PhysicsWorld
{
    private static readonly List<Collider> prebuildScratch = new();

    /// <summary>Builds the static bodies of <paramref name="scene"/> (built, not yet activated); done in one go.</summary>
    internal static bool Prebuild(Scene scene)
    {
        prebuildScratch.Clear();
        hiddenScratch.Clear();
        foreach (var root in scene.roots) CollectStatics(root, prebuildScratch, hiddenScratch);
        // Under objects switched off (a zone the car has not reached): built and parked, for when they are switched on.
        var shown = prebuildScratch.Count;
        for (var i = 0; i < hiddenScratch.Count; i++) CollectStatics(hiddenScratch[i], prebuildScratch, null);
        hiddenScratch.Clear();
        if (prebuildScratch.Count == 0) return true;
        var physics = scene.GetService(static () => new PhysicsWorld());
        for (var i = 0; i < prebuildScratch.Count; i++)
        {
            var c = prebuildScratch[i];
            if (c.world is not null) continue;
            c.world = physics;
            physics.CreateStatic(c);
            if (c.staticBody is not { } body) { c.world = null; continue; }
            if (i >= shown) { physics.ParkStatic(c, body); continue; }
            c.prebuilt = true;
            c.prebuiltShapeVersion = c.ShapeVersion;
            c.prebuiltScale = c.transform.lossyScale;
        }
        prebuildScratch.Clear();
        // Nothing moves yet: the static shapes are put to rest before any step, so they are never paired with each
        // other. One step then sorts them into the broad phase, so the scene's first fixed step does not.
        physics.Settle();
        physics.world.Step(Time.fixedDeltaTime, false);
        // The pairs the broad phase made among them as they went in are dropped now, not a slice a step in play.
        for (var i = 0; i <= DynamicTree.PruningFraction; i++) physics.world.DynamicTree.Update(false, Time.fixedDeltaTime);
        return true;
    }

    // The colliders that activation will register as static: on objects switched on up to the root, enabled, no
    // trigger, no rigid body on the object or above it. The objects switched off on the way go to hidden (when given);
    // without it, switched-off objects are walked too.
    private static void CollectStatics(GameObject go, List<Collider> into, List<GameObject>? hidden)
    {
        if (go.destroyed || go.GetComponent<Rigidbody>() is not null) return;
        if (hidden is not null && !go.activeSelf) { hidden.Add(go); return; }
        foreach (var comp in go.components)
            if (comp is Collider { enabled: true, destroyed: false, isTrigger: false } c) into.Add(c);
        foreach (var child in go.transform.children) CollectStatics(child.gameObject, into, hidden);
    }

    private static readonly List<GameObject> hiddenScratch = new();

    /// <summary>Whether <paramref name="c"/>'s body from before activation still matches it (then it is kept).</summary>
    private bool KeepsPrebuilt(Collider c) =>
        c.prebuilt && c.staticBody is not null && !c.destroyed && c.isActiveAndEnabled && c.ownerBody is null
        && c.prebuiltShapeVersion == c.ShapeVersion && c.syncedVersion == c.transform.version
        && c.prebuiltScale == c.transform.lossyScale && FindOwner(c) is null;

    /// <summary>After activation: bodies built for colliders that activation did not register go.</summary>
    internal void DropUnclaimedPrebuilt()
    {
        for (var i = statics.Count - 1; i >= 0; i--)
        {
            var c = statics[i];
            if (c.prebuilt && !c.pending) { Detach(c); c.world = null; }
        }
    }
}
