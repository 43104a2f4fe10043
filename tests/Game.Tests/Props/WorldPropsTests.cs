/*
 * Checks the built world as a whole: that movers, buoys, breakable props, scrolling surfaces,
 * diamonds and pass gates are present, lie in the right zones and have the components they need.
 * The tests search the hierarchy under the world's root by component or tag and ask the layout
 * which zone a position belongs to. Most look at the world as built, while those about riding
 * buoys and the dirt hills first run frames, because their results appear only once components
 * have started.
 */
using GarageRoam.Content.World;
using GarageRoam.Tests.World;

namespace GarageRoam.Tests.Props;

public class WorldPropsTests : GameTest
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the constructor sets this field again every
    /// time. It is static so that the static helpers below can read it.
    /// </summary>
    private static BuiltWorld world = null!;

    /// <summary>
    /// Passing true includes inactive objects, without which props in a switched-off group would be
    /// missed.
    /// </summary>
    private static List<T> All<T>() where T : class => world.Root.GetComponentsInChildren<T>(true).ToList();

    private static string ZoneOf(Component c) => world.Layout.OwnerAt(c.transform.position);

    public WorldPropsTests() => world = WorldFixture.Fresh();

    [Fact]
    public void The_movers_are_on_the_port_hammer_and_lift_the_island_windmill_and_the_sweepers()
    {
        Assert.Contains(All<HammerMover>(), h => ZoneOf(h) == "Port" && h.rotateZ != 0f);
        Assert.Contains(All<PlatformMover>(), p => ZoneOf(p) == "Port" && p.movingTime > 0f && p.moveDistance != Vector3.Zero);
        Assert.Contains(All<RotateGameObject>(), r => r.gameObject.name.StartsWith("Windmill"));
        var sweepers = All<RigidbodyRotator>();
        // Sorting makes the comparison independent of hierarchy order, and the exact list means
        // one sweeper in each of the two zones and no others.
        Assert.Equal(new[] { "City", "Island" }, sweepers.Select(ZoneOf).Order());
        Assert.All(sweepers, s => Assert.True(s.GetComponent<Rigidbody>()!.isKinematic));
    }

    [Fact]
    public void Buoys_float_on_the_water_of_the_port_and_the_island()
    {
        var buoys = All<Floater>();
        Assert.Contains(buoys, b => ZoneOf(b) == "Port");
        // A buoy off the island may float outside all zones, where ZoneAt returns null, and that
        // counts as well.
        Assert.Contains(buoys, b => ZoneOf(b) == "Island" || world.Layout.ZoneAt(b.transform.position) is null);
        Assert.All(buoys, b =>
        {
            Assert.NotNull(b.GetComponent<Rigidbody>());
            Assert.Equal(world.Layout.WaterLevel, b.waterLevel);
            Assert.True(b.floatHeight > 0f);
        });
    }

    [Fact]
    public void Once_the_world_runs_the_buoys_ride_on_the_water()
    {
        // Six seconds let the buoys settle before each is checked to lie within 0.8 of the water
        // level.
        Frames(60 * 6);
        Assert.All(All<Floater>(), b => Assert.InRange(b.transform.position.Y, world.Layout.WaterLevel - 0.8f, world.Layout.WaterLevel + 0.8f));
    }

    [Fact]
    public void Crates_and_cones_break_into_pieces_that_clear_themselves_away()
    {
        var breakables = All<DestructibleProp>();
        Assert.NotEmpty(breakables);
        Assert.All(breakables, b =>
        {
            var pieces = b.objectToInstantiate;
            Assert.NotNull(pieces);
            Assert.True(pieces!.GetComponent<TimedDestroyerMultiple>()!.time > 0f);
            Assert.NotEmpty(pieces.GetComponentsInChildren<Rigidbody>(true));
            Assert.Equal("destructibleProp", b.tag);
            Assert.NotNull(b.GetComponent<ItemProperties>());
        });
    }

    [Fact]
    public void The_tnt_blast_is_a_blast_sphere_under_an_effect_that_removes_itself()
    {
        // The effect has to be registered before it can be loaded by its path.
        GarageRoam.Scenes.FreeroamEffects.Register();
        var effect = Assets.Load<GameObject>(CarCollision.TntEffectPath)!;
        Assert.NotNull(effect.GetComponentInChildren<bomsphere>(true));
        // The sphere is a child of the effect and is destroyed along with it, so the effect must
        // outlast the sphere's own life or the blast would be cut short.
        Assert.True(effect.GetComponent<TimedDestroyer>()!.time > bomsphere.Life);
    }

    [Fact]
    public void Scrolling_surfaces_and_the_dirt_hills_are_in_place()
    {
        var scrollers = All<Animationtexture>();
        Assert.Contains(scrollers, s => ZoneOf(s) == "Port");
        Assert.Contains(scrollers, s => ZoneOf(s) == "City");
        Assert.All(scrollers, s => Assert.NotNull(s.GetComponent<MeshRenderer>()!.sharedMaterial!.mainTexture));
        var hills = Assert.Single(All<MeshFromHeightMap>());
        Assert.NotNull(hills.HeightMap);
        Assert.NotNull(hills.GetComponent<MeshCollider>());
        Assert.True(hills.GetComponent<MeshShadowEditor>()!.useStart);
    }

    [Fact]
    public void Once_started_the_dirt_hills_lie_in_the_airport_and_the_car_can_stand_on_them()
    {
        // The hills get their mesh at start, so without this frame there would be no bounds to
        // test.
        Frames(1);
        var hills = All<MeshFromHeightMap>().Single();
        var mesh = hills.GetComponent<MeshFilter>()!.sharedMesh!;
        var bounds = mesh.bounds.Transformed(hills.transform.localToWorldMatrix);
        Assert.Equal("Airport", world.Layout.ZoneAt(bounds.center));
        Physics.SyncTransforms();
        // The ray starts 30 above the centre of the hills and reaches 30 below it. The first thing
        // it hits must be the hills' own collider, so another surface lying over them there fails
        // the test.
        Assert.True(Physics.Raycast(bounds.center + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f));
        Assert.True(hit.collider == hills.GetComponent<MeshCollider>(), $"hit {hit.collider} at {hit.point}, hills {bounds.min} to {bounds.max}");
    }

    [Fact]
    public void Small_props_are_grouped_under_distance_switches_and_movers_and_bodies_are_not()
    {
        var switches = All<DistanceDisableObject>();
        Assert.NotEmpty(switches);
        foreach (var s in switches)
        {
            Assert.NotNull(s.objectToDisable);
            // The switched object must be a child of the switch and not the switch itself, since
            // hiding the latter would stop its own checks.
            Assert.Same(s.transform, s.objectToDisable!.transform.parent);
            Assert.True(s.distance >= WorldBuild.PropViewDistance);
            foreach (Transform prop in s.objectToDisable.transform)
            {
                // Objects that move or have physics would freeze while their group is hidden, so
                // none may be a direct child of one.
                Assert.Null(prop.GetComponent<Rigidbody>());
                Assert.Null(prop.GetComponent<PlatformMover>());
                Assert.Null(prop.GetComponent<HammerMover>());
            }
        }
        Assert.Contains(switches, s => s.objectToDisable!.transform.Cast<Transform>().Any(t => t.CompareTag("tnt")));
    }

    /// <summary>
    /// The ids must match the layout in the same order, and none may occur twice, because the
    /// stored collection time is looked up by id.
    /// </summary>
    [Fact]
    public void Every_diamond_carries_its_own_id_and_a_turning_gem()
    {
        var ids = world.Diamonds.Select(d => d.GetComponent<DiamondProperties>()!.diamondID).ToList();
        Assert.Equal(world.Layout.Diamonds.Select(d => d.Id), ids);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(world.Diamonds, d => Assert.NotNull(d.transform.GetChild(0).GetComponent<RotateGameObject>()));
    }

    /// <summary>
    /// The stamp, one hour old, is stored before Build because the diamonds decide there whether to
    /// show. For port_02 only the gem and the collider are switched off; the other diamonds must
    /// have both on.
    /// </summary>
    [Fact]
    public void A_diamond_collected_in_an_earlier_visit_is_hidden_when_its_world_is_built_and_the_others_show()
    {
        // A new visit builds its world over the stored stamps.
        Preferences.SetString("DiamondCollectedTimeport_02", GarageRoam.Diamonds.DiamondAvailability.Stamp(DateTimeOffset.Now.AddHours(-1)));
        world = WorldBuilder.Build(null);
        world.ShowAll();
        foreach (var d in world.Diamonds)
        {
            var collected = d.GetComponent<DiamondProperties>()!.diamondID == "port_02";
            Assert.Equal(!collected, d.transform.GetChild(0).gameObject.activeSelf);
            Assert.Equal(!collected, d.GetComponent<SphereCollider>()!.enabled);
        }
    }
}

public class PassGateTests : GameTest
{
    [Fact]
    public void Pass_gates_stand_across_fast_roads_in_three_zones_with_their_volume_over_the_road()
    {
        var world = WorldFixture.Fresh();
        var gates = world.Root.GetComponentsInChildren<Transform>(true).Where(t => t.CompareTag(CarCollision.TagPassThrough)).ToList();
        // The exact sorted list allows one gate in each of the three zones and none elsewhere.
        Assert.Equal(new[] { "Airport", "City", "Island" }, gates.Select(g => world.Layout.ZoneAt(g.position)).Order());
        foreach (var g in gates)
        {
            // The runway is accepted separately, so a gate across it passes even where IsOnRoad
            // says no.
            Assert.True(world.Layout.IsOnRoad(g.position) || WorldPlan.Runway.Contains(g.position), $"{g.position} is off the road");
            // A trigger reports a car without blocking it; a solid collider would turn the gate
            // into a wall.
            Assert.True(g.GetComponent<BoxCollider>()!.isTrigger);
        }
    }
}
