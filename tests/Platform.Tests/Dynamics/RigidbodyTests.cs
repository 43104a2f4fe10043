/*
 * Checks how bodies move under gravity, forces, impulses and kinematic pushes, and what their
 * contacts report. Each test builds bodies with Crate or Kit, runs frames, then compares the
 * motion with values worked out from mass, time and size. Several tests change the world's gravity
 * or layer pairs and don't put them back, so they lean on the reset in the constructor.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

using P = GarageRoam.Platform.Dynamics.Physics;

public sealed class RigidbodyTests
{
    public RigidbodyTests() => Engine.Reset();

    /// <summary>
    /// A unit cube, so its centre rests 0.5 above whatever it lies on. The default 10 kg enters the
    /// expected impulses below.
    /// </summary>
    private static Rigidbody Crate(Vector3 position, float mass = 10f)
    {
        var go = Kit.Box("Crate", position, Vector3.One);
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    [Fact]
    public void A_dropped_box_lands_on_the_ground_and_reports_the_contact_with_its_impulse()
    {
        // The top face is at y = 0, which is where the other grounds of this class put theirs too.
        var ground = Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        var groundLog = ground.AddComponent<EventLog>();
        var rb = Crate(new Vector3(0f, 5f, 0f));
        var log = rb.gameObject.AddComponent<EventLog>();
        Kit.Run(3f);
        Assert.Equal(0.5f, rb.transform.position.Y, 0.05f);
        // A box may touch at several points, yet the landing must arrive as one collision that
        // holds them.
        var hit = Assert.Single(log.Collisions);
        Assert.Equal("Ground", hit.gameObject!.name);
        // The ground has no Rigidbody, so the crate's side reports null, while the ground's side
        // reports the crate's body.
        Assert.Null(hit.rigidbody);
        // Falling 4.5 m: about 9.4 m/s, so roughly 94 N·s to stop 10 kg.
        Assert.InRange(hit.impulse.Length(), 40f, 140f);
        Assert.True(hit.contactCount > 0);
        var other = Assert.Single(groundLog.Collisions);
        Assert.Same(rb, other.rigidbody);
        Assert.Equal(hit.impulse.Length(), other.impulse.Length(), 3);
    }

    [Fact]
    public void Gravity_follows_the_world_setting_and_the_body_switch()
    {
        P.gravity = new Vector3(0f, -2f, 0f);
        var slow = Crate(new Vector3(0f, 100f, 0f));
        var floating = Crate(new Vector3(5f, 100f, 0f));
        floating.useGravity = false;
        Kit.Run(1f);
        Assert.Equal(-2f, slow.velocity.Y, 0.1f);
        Assert.Equal(100f, floating.transform.position.Y, 3);
        // The body has hung still for a second and may be asleep, so the switch must also get it
        // moving. Under a gravity of 2 it falls about 1 m in the next second, well past the 0.5 m
        // asked for.
        floating.useGravity = true;
        Kit.Run(1f);
        Assert.True(floating.transform.position.Y < 99.5f, $"at {floating.transform.position.Y} v {floating.velocity} sleeping {floating.IsSleeping()} grav {floating.body!.AffectedByGravity}");
    }

    [Fact]
    public void Forces_impulses_and_frozen_axes()
    {
        P.gravity = Vector3.Zero;
        var a = Crate(new Vector3(0f, 0f, 0f), mass: 2f);
        var b = Crate(new Vector3(10f, 0f, 0f), mass: 2f);
        b.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        Kit.Run(0.1f);
        // An impulse changes speed by impulse over mass: 4 / 2 kg = 2 m/s. Body b gets the same
        // along X and Z, but its frozen X must swallow one part and its frozen rotation the
        // torque.
        a.AddForce(new Vector3(4f, 0f, 0f), ForceMode.Impulse);
        b.AddForce(new Vector3(4f, 0f, 4f), ForceMode.Impulse);
        b.AddTorque(new Vector3(0f, 50f, 0f), ForceMode.Impulse);
        Kit.Run(0.5f);
        Assert.Equal(2f, a.velocity.X, 3);
        Assert.Equal(0f, b.velocity.X, 3);
        Assert.Equal(2f, b.velocity.Z, 3);
        Assert.Equal(0f, b.angularVelocity.Length(), 3);
        Assert.Equal(10f, b.transform.position.X, 3);
    }

    [Fact]
    public void An_off_centre_push_spins_the_body_and_an_explosion_pushes_away_from_its_centre()
    {
        P.gravity = Vector3.Zero;
        var rb = Crate(Vector3.Zero);
        Kit.Run(0.1f);
        // The turning effect is offset cross force: (0.5, 0, 0) x (0, 0, 20) = (0, -10, 0), hence
        // a negative spin about Y.
        rb.AddForceAtPosition(new Vector3(0f, 0f, 20f), new Vector3(0.5f, 0f, 0f), ForceMode.Impulse);
        Kit.Run(0.1f);
        Assert.True(rb.angularVelocity.Y < -0.5f, $"spin {rb.angularVelocity}");
        var other = Crate(new Vector3(20f, 0f, 0f));
        Kit.Run(0.1f);
        other.AddExplosionForce(500f, new Vector3(17f, 0f, 0f), 10f, 0f, ForceMode.Impulse);
        // This centre is 37 m away, beyond the radius of 10, so it must add nothing. The one
        // before is 3 m away at the crate's own height, so it pushes along +X with no lift.
        other.AddExplosionForce(500f, new Vector3(-17f, 0f, 0f), 10f, 0f, ForceMode.Impulse);
        Kit.Run(0.1f);
        Assert.True(other.velocity.X > 10f);
        Assert.Equal(0f, other.velocity.Y, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_crate_pushes_it()
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f));
        var crate = Crate(new Vector3(0f, 0.5f, 3f));
        var pusher = Kit.Box("Pusher", new Vector3(0f, 0.75f, 0f), new Vector3(2f, 1.5f, 1f)).AddComponent<Rigidbody>();
        pusher.isKinematic = true;
        var z = 0f;
        // 120 frames of 0.05 carry the pusher about 6 m, through the crate's starting place at z =
        // 3.
        Kit.Run(2f, () => { z += 0.05f; pusher.MovePosition(new Vector3(0f, 0.75f, z)); });
        Assert.Equal(z, pusher.transform.position.Z, 0.01f);
        // The half depths add up to 1, so touching centres are 1 m apart; 0.9 allows for a little
        // overlap.
        Assert.True(crate.transform.position.Z > z + 0.9f, $"crate at {crate.transform.position.Z}, pusher at {z}");
    }

    [Fact]
    public void Ignored_layers_pass_through_each_other()
    {
        var ground = Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        ground.layer = 4;
        var rb = Crate(new Vector3(0f, 2f, 0f));
        rb.gameObject.layer = 5;
        // Set as (4, 5) and read back as (5, 4), since the pair has no order. In 1.5 s of free
        // fall the crate drops about 11 m, far below the ground.
        P.IgnoreLayerCollision(4, 5);
        Kit.Run(1.5f);
        Assert.True(rb.transform.position.Y < -2f);
        Assert.True(P.GetIgnoreLayerCollision(5, 4));
    }

    [Fact]
    public void A_copied_template_builds_its_own_body()
    {
        Kit.Box("Ground", new Vector3(0f, -0.5f, 0f), new Vector3(50f, 1f, 50f));
        var template = Engine.BuildTemplate(() => Kit.ThreePartBody(Vector3.Zero, kinematic: false).gameObject);
        var a = EngineObject.Instantiate(template, new Vector3(-5f, 3f, 0f), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5f, 3f, 0f), Quaternion.Identity);
        Kit.Run(2f);
        foreach (var copy in new[] { a, b })
        {
            var rb = copy.GetComponent<Rigidbody>()!;
            Assert.NotNull(rb.body);
            Assert.Equal(3, rb.colliders.Count);
            // The body's lowest point is 0.25 below its origin, so a copy lying flat on the ground
            // is at about 0.25.
            Assert.InRange(copy.transform.position.Y, 0f, 0.6f);
        }
        // The template has been through the same two seconds of frames and must still have no
        // body; only its copies get one.
        Assert.Null(template.GetComponent<Rigidbody>()!.body);
    }
}
