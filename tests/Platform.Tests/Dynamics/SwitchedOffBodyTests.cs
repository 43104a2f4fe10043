/*
 * Checks that a body whose object is deactivated drops out of contacts, triggers and queries, and
 * that activating it again brings back the same physics body at the transform's pose. The tests
 * follow one pattern: settle, SetActive(false), change something or let time pass,
 * SetActive(true), run frames and look. They also cover what happens to neighbours, such as a
 * crate that rested on the body, and that destroying the object finally removes the body from the
 * world.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

using P = GarageRoam.Platform.Dynamics.Physics;

/// <summary>A body switched off and on again (a pooled car leaving and re-entering the road).</summary>
public sealed class SwitchedOffBodyTests
{
    public SwitchedOffBodyTests() => Engine.Reset();

    /// <summary>The three-part body with a sideways capsule too, so turned and offset shapes come back as well.</summary>
    private static Rigidbody Car(Vector3 position, bool kinematic)
    {
        var rb = Kit.ThreePartBody(position, kinematic);
        var axle = new GameObject("Axle");
        axle.transform.SetParent(rb.transform, false);
        axle.transform.localPosition = new Vector3(0f, -0.2f, 0.6f);
        var capsule = axle.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule across the body. Its half length of 0.6 reaches 0.1 past
        // each side of the main box, and it is the fourth shape counted below.
        capsule.direction = 0;
        capsule.radius = 0.2f;
        capsule.height = 1.2f;
        return rb;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_switched_on_again_elsewhere_gets_back_its_body_and_shapes_and_allocates_nothing(bool kinematic)
    {
        var rb = Car(new Vector3(0f, 50f, 0f), kinematic);
        // Keeps the dynamic case from falling, so both cases stay at the height they are given.
        rb.useGravity = false;
        var go = rb.gameObject;
        HeadlessHost.Frames(1);
        rb.world!.Flush();
        var body = rb.body;
        // A copy of the shapes as first built; every later cycle is compared with it.
        var shapes = rb.body!.Shapes.ToArray();
        Assert.Equal(4, shapes.Length);
        // One loop for every frame, so only the engine's own work is counted.
        var host = new HeadlessHost();
        // One off and on cycle, with a frame run in each state so the engine handles both changes.
        // The place and turn differ from one cycle to the next, so a body left at its old pose
        // can't pass for a moved one.
        void Cycle(int i)
        {
            go.SetActive(false);
            host.RunFrames(1);
            go.transform.position = new Vector3(i % 7 * 130f, 50f, i % 5 * 110f);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i % 3);
            go.SetActive(true);
            host.RunFrames(1);
            rb.world!.Flush();
        }
        for (var i = 0; i < 20; i++)
        {
            Cycle(i);
            Assert.Same(body, rb.body);
            // Sorted by id because only the set of shapes must stay the same, not their order in
            // the body.
            Assert.Equal(shapes.OrderBy(s => s.ShapeId), rb.body!.Shapes.OrderBy(s => s.ShapeId));
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The first 20 cycles let one-time costs such as growing buffers happen before the count
        // starts. This loop runs Cycle alone, since the sorting and checks above allocate and
        // would spoil the zero.
        for (var i = 20; i < 120; i++) Cycle(i);
        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Repeats the formula in Cycle for the last index, 119: 119 % 7 = 0 and 119 % 5 = 4, so
        // the body is at (0, 50, 440). The ray then meets the main box's top, 0.25 higher.
        var expected = new Vector3(119 % 7 * 130f, 50f, 119 % 5 * 110f);
        Assert.True(P.Raycast(expected + new Vector3(0f, 10f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal(expected.Y + 0.25f, hit.point.Y, 0.05f);
    }

    [Fact]
    public void A_collider_resized_while_switched_off_comes_back_at_its_new_size()
    {
        var rb = Car(new Vector3(0f, 50f, 0f), kinematic: true);
        HeadlessHost.Frames(1);
        rb.gameObject.SetActive(false);
        // Resized while inactive, so no running shape can take the change. Half of 4 puts the top
        // at 52, where the old size would give 50.25.
        rb.GetComponent<BoxCollider>()!.size = new Vector3(1f, 4f, 2f);
        rb.gameObject.SetActive(true);
        HeadlessHost.Frames(1);
        Assert.True(P.Raycast(new Vector3(0f, 60f, 0f), -Vector3.UnitY, out var hit, 20f));
        Assert.Equal(52f, hit.point.Y, 0.05f);
    }

    [Fact]
    public void A_switched_off_body_gets_no_contact_no_trigger_and_no_query_and_comes_back_where_its_transform_is()
    {
        var ground = Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var rb = Kit.ThreePartBody(new Vector3(0f, 0.3f, 0f), kinematic: false);
        var log = rb.gameObject.AddComponent<EventLog>();
        Kit.Run(1f);
        // Drops the landing on the ground, so what is logged later comes from the time after the
        // switch.
        log.Events.Clear();

        rb.gameObject.SetActive(false);
        var volume = Kit.Box("Volume", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 4f, 4f), trigger: true);
        var volumeLog = volume.AddComponent<EventLog>();
        var crate = Kit.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.One).AddComponent<Rigidbody>();
        var crateLog = crate.gameObject.AddComponent<EventLog>();
        Kit.Run(1.5f);
        // The crate falls through where the body was and lands on the ground.
        Assert.Equal(0.5f, crate.transform.position.Y, 0.05f);
        Assert.Contains("hit Ground", crateLog.Events);
        Assert.DoesNotContain("hit Body", crateLog.Events);
        // The volume reaches from y = -1.5 to 2.5 and covers the body's old place, so a body still
        // present would add an enter of its own. The static ground overlaps it too and sends
        // nothing.
        Assert.Equal(new[] { "enter Crate" }, volumeLog.Events);
        Assert.Empty(log.Events);
        Assert.False(P.Raycast(new Vector3(3f, 5f, 0f), -Vector3.UnitY, out var miss, 10f) && miss.rigidbody == rb);
        Assert.DoesNotContain(P.OverlapSphere(new Vector3(0f, 0.3f, 0f), 1.5f), c => c.attachedRigidbody == rb);

        // Back on beside the crate, it lands and is seen again.
        rb.transform.position = new Vector3(5f, 1f, 0f);
        rb.gameObject.SetActive(true);
        // Checked before any frame runs: switching on must take the transform's pose, not write
        // the body's old one back over it.
        Assert.Equal(new Vector3(5f, 1f, 0f), rb.transform.position);
        Kit.Run(1f);
        // At x = 5 the body is clear of the volume, which ends at x = 2, so landing is the only
        // event.
        Assert.Equal(new[] { "hit Ground" }, log.Events);
        Assert.Equal(5f, rb.transform.position.X, 0.05f);
        Assert.True(P.Raycast(new Vector3(5f, 5f, 0f), -Vector3.UnitY, out var hit, 10f));
        Assert.Same(rb, hit.rigidbody);
        // A miss gives null and fails the check as well, so the ray must really hit the ground.
        Assert.Same(ground, P.Raycast(new Vector3(10f, 5f, 0f), -Vector3.UnitY, out var far, 10f) ? far.collider!.gameObject : null);
    }

    /// <summary>A crate resting on a body that is switched off (a traffic car leaving the road under the player's car) falls, whether it had fallen asleep or not.</summary>
    [Theory]
    [InlineData(true, 0.3f)]
    [InlineData(true, 3f)]
    [InlineData(false, 0.3f)]
    [InlineData(false, 3f)]
    public void What_rests_on_a_body_switched_off_falls(bool kinematic, float rest)
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
        var support = Kit.Box("Support", new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 4f)).AddComponent<Rigidbody>();
        support.isKinematic = kinematic;
        support.mass = 1000f;
        var crate = Kit.Box("Crate", new Vector3(0f, 2.5f, 0f), Vector3.One).AddComponent<Rigidbody>();
        Kit.Run(rest);
        // The support's top is at y = 2, so the crate's centre rests at 2.5 before its support
        // goes.
        Assert.Equal(2.5f, crate.transform.position.Y, 0.1f);

        support.gameObject.SetActive(false);
        Kit.Run(1.5f);
        Assert.Equal(0.5f, crate.transform.position.Y, 0.1f);
        // The 2 m fall takes about 0.64 s, so the crate has lain on the ground for less than a
        // second here. A longer run above could let it fall asleep again and fail this check.
        Assert.False(crate.IsSleeping());
    }

    /// <summary>A body switched on again under a crate that fell asleep on the ground wakes it and pushes it, from its first steps.</summary>
    [Fact]
    public void A_kinematic_body_switched_on_again_pushes_what_it_meets_at_once()
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var mover = Kit.Box("Mover", new Vector3(-20f, 1f, 0f), new Vector3(2f, 2f, 2f)).AddComponent<Rigidbody>();
        mover.isKinematic = true;
        var crate = Kit.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One).AddComponent<Rigidbody>();
        Kit.Run(0.5f);
        mover.gameObject.SetActive(false);
        Kit.Run(3f);
        // A precondition for the rest: the crate must be asleep, or the test would not show that
        // the mover wakes it.
        Assert.True(crate.IsSleeping());

        mover.transform.position = new Vector3(-3f, 1f, 0f);
        mover.gameObject.SetActive(true);
        var x = -3f;
        // 60 frames of 0.1 take the mover from x = -3 to 3. Its front face is 1 ahead and the
        // crate's near face is at -0.5, so they meet after about 15 frames.
        Kit.Run(1f, () => { x += 0.1f; mover.MovePosition(new Vector3(x, 1f, 0f)); });
        Assert.True(crate.transform.position.X > 2f, $"crate at {crate.transform.position}");
    }

    /// <summary>A dynamic body switched off while moving and falling comes back still and falls from where it is put.</summary>
    [Fact]
    public void A_dynamic_body_switched_on_again_keeps_no_motion_it_had()
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
        var rb = Kit.ThreePartBody(new Vector3(0f, 20f, 0f), kinematic: false);
        Kit.Run(0.2f);
        rb.angularVelocity = new Vector3(0f, 5f, 0f);
        rb.velocity = new Vector3(30f, -5f, 0f);
        // Runs a frame with the new velocities, so the body is really in motion when it is
        // switched off.
        HeadlessHost.Frames(1);
        rb.gameObject.SetActive(false);
        Kit.Run(0.5f);
        rb.transform.SetPositionAndRotation(new Vector3(50f, 0.5f, 50f), Quaternion.Identity);
        rb.gameObject.SetActive(true);
        Kit.Run(2f);
        // Had the 30 m/s been kept, two seconds would carry the body far from x = 50. It should
        // only drop the 0.25 m to the ground and lie still.
        Assert.Equal(50f, rb.transform.position.X, 0.2f);
        Assert.Equal(50f, rb.transform.position.Z, 0.2f);
        Assert.True(rb.velocity.Length() < 0.2f, $"velocity {rb.velocity}");
    }

    [Fact]
    public void A_destroyed_body_after_being_switched_off_leaves_the_world()
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 5f, 0f), kinematic: true);
        HeadlessHost.Frames(1);
        var world = rb.world!;
        var before = world.world.RigidBodies.Count;
        rb.gameObject.SetActive(false);
        HeadlessHost.Frames(1);
        // Switching off leaves the body in the world's list, ready to be used again; destroying
        // the object is what takes it out, lowering the count by one.
        Assert.Equal(before, world.world.RigidBodies.Count);
        EngineObject.Destroy(rb.gameObject);
        HeadlessHost.Frames(1);
        Assert.Equal(before - 1, world.world.RigidBodies.Count);
        Assert.Null(rb.spareBody);
    }
}
