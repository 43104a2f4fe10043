/*
 * Checks that static bodies built for a scene while it waits to be activated are taken over only
 * where activation leaves the colliders as they were. World builds a floor and a Changer; the test
 * holds activation back, notes the floor's body, then lets the scene wake, at which point the
 * Changer's Awake may resize the floor or switch it off. Rays then tell which floor the physics
 * world really holds.
 */
using System.Collections;
using GarageRoam.Platform.Tests.Core;

namespace GarageRoam.Platform.Tests.Dynamics;

public class PrebuildTests : EngineTest
{
    public enum Change { None, ResizedInAwake, SwitchedOffInAwake }

    /// <summary>Does to the floor, as the scene wakes, what the case says.</summary>
    private sealed class Changer : MonoBehaviour
    {
        public BoxCollider? floor;
        public Change change;

        protected override void Awake()
        {
            if (change == Change.ResizedInAwake) floor!.size = new Vector3(8f, 1f, 8f);
            if (change == Change.SwitchedOffInAwake) floor!.gameObject.SetActive(false);
        }
    }

    private static IEnumerable World(Change change)
    {
        var floor = Kit.Box("Floor", Vector3.Zero, new Vector3(4f, 1f, 4f)).GetComponent<BoxCollider>()!;
        yield return 0.5f;
        // The fields are set after AddComponent, so this relies on Awake waiting for activation.
        // Were it to run inside AddComponent, change would still be None and the cases would alter
        // nothing.
        var changer = new GameObject("Changer").AddComponent<Changer>();
        changer.floor = floor;
        changer.change = change;
    }

    /// <summary>
    /// The 4 m floor ends at x = 2, so a ray at x = 3 misses it; resized to 8 m it ends at x = 4
    /// and the same ray hits.
    /// </summary>
    private static bool Hits(float x) => Physics.Raycast(new Vector3(x, 5f, 0f), -Vector3.UnitY, out _, 10f);

    [Theory]
    [InlineData(Change.None, true, false)]
    [InlineData(Change.ResizedInAwake, true, true)]
    [InlineData(Change.SwitchedOffInAwake, false, false)]
    public void Static_bodies_built_before_activation_are_kept_only_while_activation_leaves_their_colliders_as_built(Change change, bool hitsCentre, bool hitsEdge)
    {
        Physics.EnsureRegistered();
        SceneManager.Register("Old", () => { });
        SceneManager.Register("World", () => World(change));
        SceneManager.LoadSceneNow("Old");
        var op = SceneManager.LoadSceneAsync("World")!;
        op.allowSceneActivation = false;
        Frames(6);
        var floor = op.scene!.roots.First(r => r.name == "Floor").GetComponent<BoxCollider>()!;
        var before = floor.staticBody;
        Assert.NotNull(before); // built while "Old" still runs

        op.allowSceneActivation = true;
        Frames(2);

        Assert.Equal("World", SceneManager.GetActiveScene().name);
        Assert.Equal(hitsCentre, Hits(0f));
        Assert.Equal(hitsEdge, Hits(3f));
        // The same instance shows that the early body was kept, not an equal one built again on
        // activation.
        if (change == Change.None) Assert.Same(before, floor.staticBody);
        if (change == Change.SwitchedOffInAwake) Assert.Equal(0, SceneManager.GetActiveScene().FindService<PhysicsWorld>()!.StaticCount);

        // Switched off and on again afterwards, the floor collides as any collider does.
        floor.gameObject.SetActive(false);
        Frames(1);
        Assert.False(Hits(0f));
        floor.gameObject.SetActive(true);
        Frames(1);
        Assert.True(Hits(0f));
    }
}
