/*
 * Checks ray casts, sphere casts and overlap queries against small worlds of known size. The
 * constructor resets the engine before each test, so a query meets only the shapes its own test
 * made. Many queries follow the creation of their shapes with no step between, so new colliders
 * must be visible at once; a moved or switched-off one is looked for after a short Kit.Run.
 */
namespace GarageRoam.Platform.Tests.Dynamics;

using P = GarageRoam.Platform.Dynamics.Physics;

public sealed class QueryTests
{
    public QueryTests() => Engine.Reset();

    [Fact]
    public void A_ray_reports_the_nearest_hit_and_honours_the_layer_mask()
    {
        var near = Kit.Box("Near", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 1f));
        near.layer = 3;
        Kit.Box("Far", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 1f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Near", hit.collider!.gameObject.name);
        // The box is 1 deep and centred on z = 5, so its near face lies at 5 - 0.5 = 4.5, with a
        // normal pointing back at the ray.
        Assert.Equal(4.5f, hit.distance, 0.01f);
        Assert.Equal(new Vector3(0f, 0f, 4.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 0.01f);
        // The mask clears the bit of layer 3, so the ray passes through Near and goes on to Far.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, ~(1 << 3)));
        Assert.Equal("Far", hit.collider!.gameObject.name);
        // A length of 4 ends short of the face at 4.5.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 4f));
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f));
    }

    [Fact]
    public void A_ray_can_skip_one_body_and_never_sees_triggers()
    {
        var rb = Kit.ThreePartBody(new Vector3(0f, 0f, 5f), kinematic: true);
        Kit.Box("Volume", new Vector3(0f, 0f, 8f), new Vector3(3f, 3f, 1f), trigger: true);
        Kit.Box("Wall", new Vector3(0f, 0f, 12f), new Vector3(3f, 3f, 1f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f, P.AllLayers));
        Assert.Same(rb, hit.rigidbody);
        // Passing the body leaves out all of its parts; the next shape on the ray is the trigger
        // at z = 8, which must not stop it before the wall.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, P.AllLayers, rb));
        Assert.Equal("Wall", hit.collider!.gameObject.name);
    }

    [Fact]
    public void Sphere_casts_and_overlaps_find_shapes_by_their_true_extent()
    {
        Kit.Box("Box", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        var ball = new GameObject("Ball");
        ball.transform.position = new Vector3(5f, 0f, 0f);
        ball.AddComponent<SphereCollider>().radius = 1f;
        Kit.Box("Volume", new Vector3(-5f, 0f, 0f), new Vector3(2f, 2f, 2f), trigger: true);

        // The sphere's centre runs 0.4 outside the box's edge, so they touch when it is sqrt(0.5²
        // - 0.4²) = 0.3 before the face at z = 9, after 8.7.
        Assert.True(P.SphereCast(new Vector3(1.4f, 0f, 0f), 0.5f, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal("Box", hit.collider!.gameObject.name);
        // It grazes the box's edge at x = 1: 0.3 short of the face.
        Assert.Equal(8.7f, hit.distance, 0.02f);
        Assert.True(P.SphereCast(new Vector3(0f, 0f, 0f), 0.5f, Vector3.UnitZ, out hit, 50f));
        Assert.Equal(8.5f, hit.distance, 0.02f);
        Assert.Equal(-1f, hit.normal.Z, 0.01f);
        // Here the centre runs 0.6 outside the edge, more than the radius of 0.5.
        Assert.False(P.SphereCast(new Vector3(1.6f, 0f, 0f), 0.5f, Vector3.UnitZ, out _, 50f));

        // The ball's box corner is within 0.5 of (6, 1, 0) but the sphere is not.
        Assert.Empty(P.OverlapSphere(new Vector3(5.95f, 0.95f, 0f), 0.3f));
        // The centres are 0.71 apart, less than the radii together (1.3); in the miss above they
        // are 1.34 apart.
        Assert.Equal("Ball", Assert.Single(P.OverlapSphere(new Vector3(5.5f, 0.5f, 0f), 0.3f)).gameObject.name);
        Assert.Equal("Volume", Assert.Single(P.OverlapBox(new Vector3(-4f, 0f, 0f), new Vector3(0.5f, 0.5f, 0.5f))).gameObject.name);
        var all = P.OverlapBox(Vector3.Zero, new Vector3(20f, 20f, 20f), Quaternion.Identity);
        // Box, Ball and the trigger Volume: overlaps count triggers, though rays pass them by.
        Assert.Equal(3, all.Length);
    }

    [Fact]
    public void A_triangle_mesh_collider_is_solid_ground()
    {
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(0f, 1f, 0f);
        go.AddComponent<MeshCollider>().sharedMesh = MeshBuilder.Plane(20f, 20f);
        Assert.True(P.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out var hit, 50f));
        Assert.Equal(9f, hit.distance, 0.01f);
        var crate = Kit.Box("Crate", new Vector3(0f, 4f, 0f), Vector3.One).AddComponent<Rigidbody>();
        Kit.Run(2f);
        // The plane lies at y = 1 and the crate's half height is 0.5, so it rests at 1.5.
        Assert.Equal(1.5f, crate.transform.position.Y, 0.05f);
    }

    [Theory]
    [InlineData(false, 9f)] // as it was: the same ground
    [InlineData(true, 7f)]  // its mesh raised while off: the new ground
    public void A_mesh_collider_switched_off_and_on_again_collides_with_its_mesh_as_it_now_is(bool raiseWhileOff, float distance)
    {
        var go = new GameObject("Terrain");
        go.transform.position = new Vector3(0f, 1f, 0f);
        var mesh = MeshBuilder.Plane(20f, 20f);
        go.AddComponent<MeshCollider>().sharedMesh = mesh;
        Assert.True(P.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out var hit, 50f));
        Assert.Equal(9f, hit.distance, 0.01f);

        go.SetActive(false);
        Kit.Run(0.05f);
        Assert.False(P.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, 50f));
        // Only the mesh's vertices change; sharedMesh is not assigned again, so the collider has
        // to notice by itself. The ground rises from 1 to 3, and the ray from 10 is 7 long.
        if (raiseWhileOff) mesh.vertices = mesh.vertices.Select(v => v + new Vector3(0f, 2f, 0f)).ToArray();
        go.SetActive(true);

        // No step runs after switching on, so the ground must be back for queries at once.
        Assert.True(P.Raycast(new Vector3(3f, 10f, 3f), -Vector3.UnitY, out hit, 50f));
        Assert.Equal(distance, hit.distance, 0.01f);
    }

    [Fact]
    public void A_moved_static_collider_is_found_where_it_now_is()
    {
        var wall = Kit.Box("Wall", new Vector3(0f, 0f, 5f), Vector3.One);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
        wall.transform.position = new Vector3(50f, 0f, 5f);
        // The step lets the physics world take up the new transform before the ray looks at the
        // old place.
        Kit.Run(0.05f);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, 10f));
    }
}
