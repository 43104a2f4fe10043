using System.Numerics;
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
        foreach (var root in scene.roots) CollectStatics(root, prebuildScratch);
        if (prebuildScratch.Count == 0) return true;
        var physics = scene.GetService(static () => new PhysicsWorld());
        foreach (var c in prebuildScratch)
        {
            if (c.world is not null) continue;
            c.world = physics;
            physics.CreateStatic(c);
            if (c.staticBody is null) { c.world = null; continue; }
            c.prebuilt = true;
            c.prebuiltShapeVersion = c.ShapeVersion;
            c.prebuiltScale = c.transform.lossyScale;
        }
        prebuildScratch.Clear();
        // One step with nothing but the static bodies in it sorts them into the broad phase, so the scene's first
        // fixed step does not; statics meet nothing, so nothing else happens.
        physics.world.Step(Time.fixedDeltaTime, false);
        return true;
    }

    // The colliders that activation will register as static: on objects switched on up to the root, enabled, no
    // trigger, no rigid body on the object or above it.
    private static void CollectStatics(GameObject go, List<Collider> into)
    {
        if (go.destroyed || !go.activeSelf || go.GetComponent<Rigidbody>() is not null) return;
        foreach (var comp in go.components)
            if (comp is Collider { enabled: true, destroyed: false, isTrigger: false } c) into.Add(c);
        foreach (var child in go.transform.children) CollectStatics(child.gameObject, into);
    }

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
