/*
 * Follows static colliders through being switched off, moved, destroyed and switched on again.
 * Rays and falling crates show whether the ground is there, while the collider's staticBody, the
 * world's body count and the broad-phase tree show what is kept behind it. Each test begins from a
 * reset engine and lets Kit.Run settle the world before it compares anything.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

using P = GarageRoam.Platform.Dynamics.Physics;

/// <summary>Static colliders switched off and on again, as a zone is at its gates.</summary>
public sealed class SwitchedOffStaticTests
{
    public SwitchedOffStaticTests() => Engine.Reset();

    /// <summary>
    /// The ray starts at y = 10, so ground whose top is at 0.5 gives 9.5. The distance means
    /// something only when the method returns true.
    /// </summary>
    private static bool GroundBelow(float x, out float distance)
    {
        var hit = P.Raycast(new Vector3(x, 10f, 0f), -Vector3.UnitY, out var h, 50f);
        distance = h.distance;
        return hit;
    }

    [Theory]
    [InlineData(false, 9.5f)] // back as it was: the same ground
    [InlineData(true, 7.5f)]  // raised while off: the ground where it now is
    public void A_switched_off_ground_is_neither_hit_nor_stood_on_and_comes_back_where_it_is(bool raiseWhileOff, float distance)
    {
        var ground = Kit.Box("Ground", Vector3.Zero, new Vector3(20f, 1f, 20f));
        var crate = Kit.Box("Crate", new Vector3(5f, 1.5f, 0f), Vector3.One).AddComponent<Rigidbody>();
        Kit.Run(1f);
        Assert.Equal(1f, crate.transform.position.Y, 0.05f);
        var body = ground.GetComponent<BoxCollider>()!.staticBody;

        ground.SetActive(false);
        // The crate has come to rest by now, so it must also be set falling again when the ground
        // under it goes.
        Kit.Run(0.5f);
        Assert.False(GroundBelow(0f, out _));
        Assert.True(crate.transform.position.Y < 0f, $"the crate stood on the switched-off ground at {crate.transform.position.Y}");

        if (raiseWhileOff) ground.transform.position = new Vector3(0f, 2f, 0f);
        // The crate has sunk into the space the ground may return to, so it is taken out before
        // the two can meet.
        crate.gameObject.SetActive(false);
        ground.SetActive(true);
        Assert.True(GroundBelow(0f, out var d));
        Assert.Equal(distance, d, 0.01f);
        Assert.Same(body, ground.GetComponent<BoxCollider>()!.staticBody); // the same body taken up again

        // It starts 2 above the ground's centre and comes to rest 1 above it: half the ground's
        // height plus half its own.
        var second = Kit.Box("Second", new Vector3(-5f, ground.transform.position.Y + 2f, 0f), Vector3.One).AddComponent<Rigidbody>();
        Kit.Run(1f);
        Assert.Equal(ground.transform.position.Y + 1f, second.transform.position.Y, 0.05f);
    }

    [Fact]
    public void A_ground_destroyed_while_switched_off_leaves_no_body_behind()
    {
        var ground = Kit.Box("Ground", Vector3.Zero, new Vector3(20f, 1f, 20f));
        Kit.Run(0.1f);
        // The world is fetched now because the collider that leads to it is destroyed below.
        var world = ground.GetComponent<BoxCollider>()!.world!;
        var before = world.world.RigidBodies.Count;
        ground.SetActive(false);
        Kit.Run(0.1f);
        EngineObject.Destroy(ground);
        Kit.Run(0.1f);
        // A switched-off ground keeps its body for its return, so destroying it has to remove that
        // body too.
        Assert.Equal(before - 1, world.world.RigidBodies.Count);
    }

    [Fact]
    public void Static_shapes_rest_in_the_broad_phase_once_placed_and_after_a_move()
    {
        var ground = Kit.Box("Ground", Vector3.Zero, new Vector3(20f, 1f, 20f));
        var wall = Kit.Box("Wall", new Vector3(0f, 1f, 5f), new Vector3(20f, 2f, 1f));
        var crate = Kit.Box("Crate", new Vector3(5f, 1.5f, 0f), Vector3.One).AddComponent<Rigidbody>();
        Kit.Run(1f);
        // Moving the wall makes the tree take it up again; its shapes must be back at rest 0.1 s
        // later.
        wall.transform.position = new Vector3(0f, 1f, 6f);
        Kit.Run(0.1f);

        var tree = ground.GetComponent<BoxCollider>()!.world!.world.DynamicTree;
        foreach (var c in new[] { ground.GetComponent<BoxCollider>()!, wall.GetComponent<BoxCollider>()! })
            Assert.All(c.staticBody!.Shapes, s => Assert.False(tree.IsActive(s), $"{c.gameObject.name} is still checked every step"));
        // The crate still stands on the ground, and a ray finds the wall where it was moved to.
        Assert.Equal(1f, crate.transform.position.Y, 0.05f);
        Assert.True(P.Raycast(new Vector3(0f, 1f, 0f), Vector3.UnitZ, out var hit, 20f));
        // The wall is 1 thick and now centred on z = 6, so its face is at 5.5.
        Assert.Equal(5.5f, hit.distance, 0.01f);
    }
}
