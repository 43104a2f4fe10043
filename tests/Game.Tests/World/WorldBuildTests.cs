/*
 * Builds the world through WorldFixture and compares the result with the layout it was built from:
 * names, tags, parents, colliders, materials and which zones are on. Each test takes its own fresh
 * world, because building resets the engine. By default all zones are shown, which matters to the
 * tests that search by tag, as that search skips inactive objects. The collision tests at the end
 * cast rays into the built colliders, most of them after syncing transforms by hand.
 */
using GarageRoam.Content.World;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Tests.World;

public class WorldBuildTests
{
    /// <summary>
    /// Other code finds these objects by name under the root, so a renamed or moved one shows up
    /// here as a null lookup.
    /// </summary>
    [Fact]
    public void The_objects_the_managers_link_to_exist_under_one_root_with_their_names()
    {
        var world = WorldFixture.Fresh();
        var root = world.Root;
        Assert.Equal(WorldBuilder.RootName, root.name);
        foreach (var name in new[] { Island, City, Port, Airport, IslandDetails, CityDetails, CityIslandConnection, PortCityConnection,
                     CityAirportConnection, DetailAreasParent, WorldNames.IslandTerrain, NightObjects, "carStartPositionMain" })
            Assert.NotNull(root.transform.Find(name));
        Assert.Equal(AudioReverbZone, world.AudioReverbZone.name);
        // The fixture has shown all zones by now, and the reverb object must still be off.
        Assert.False(world.AudioReverbZone.activeSelf);
        Assert.Equal(world.Layout.Spawn.Position, world.SpawnPoint.transform.position);
    }

    /// <summary>
    /// A gate must agree in two places: the collider component on its object and the world's own
    /// list of collider entries, where target, trigger flag and size are matched together. A gate
    /// missing from its holder fails at the lookup.
    /// </summary>
    [Fact]
    public void Gates_sit_in_their_connection_objects_as_interactive_triggers()
    {
        var world = WorldFixture.Fresh();
        foreach (var c in world.Layout.Connections)
        {
            var holder = world.Connections[c.Name];
            foreach (var gate in new[] { c.ZoneGate, c.CityGate })
            {
                var go = holder.transform.Find(gate.Name)!.gameObject;
                Assert.Equal(TagInteractiveTrigger, go.tag);
                Assert.True(go.GetComponent<Collider>()!.isTrigger);
                Assert.Contains(world.Colliders.Entries, e => e.Target == go && e.IsTrigger && e.Size == gate.Size);
            }
        }
    }

    [Fact]
    public void Restart_zones_detail_areas_and_diamonds_carry_what_the_car_router_reads()
    {
        var world = WorldFixture.Fresh();
        // Restart volumes are told apart from the other volumes by tag alone, then paired with
        // their layout entry by name. Single throws if a name is missing from the layout or used
        // twice, so volume names must be unique.
        var restart = world.Volumes.Where(v => v.CompareTag(TagRestartZone)).ToList();
        Assert.NotEmpty(restart);
        foreach (var v in restart)
        {
            var volume = world.Layout.Volumes.Single(l => l.Name == v.name);
            Assert.Equal(volume.RespawnPoints.Count, v.transform.childCount);
            // Child i must be respawn point i: the order counts as well as the number. Positions
            // may differ by less than a thousandth of a unit, which leaves room for float
            // rounding.
            for (var i = 0; i < volume.RespawnPoints.Count; i++)
                Assert.True(Vector3.Distance(volume.RespawnPoints[i].Position, v.transform.GetChild(i).position) < 1e-3f);
        }
        Assert.Equal(WorldPlan.DetailAreas.Length, world.DetailAreas.Count);
        foreach (var area in world.DetailAreas)
        {
            Assert.Equal(TagDetailArea, area.tag);
            Assert.Same(world.DetailAreasParent.transform, area.transform.parent);
            // The first child is the one that must hold the area's meshes, so a child added in
            // front of it breaks this.
            Assert.NotEmpty(area.transform.GetChild(0).gameObject.GetComponentsInChildren<MeshRenderer>());
        }
        Assert.Equal(world.Layout.Diamonds.Count, world.Diamonds.Count);
        foreach (var d in world.Diamonds)
        {
            Assert.Equal(TagDiamond, d.tag);
            Assert.Contains(world.Colliders.Entries, e => e.Target == d && e.Shape == WorldColliderShape.Sphere && e.IsTrigger);
            Assert.NotNull(d.transform.GetChild(0).GetComponent<MeshRenderer>());
            // A diamond hangs directly under a zone object, so switching that zone off hides the
            // diamond with it.
            Assert.Contains(world.Zones.Values, z => d.transform.parent == z.transform);
        }
    }

    /// <summary>
    /// Explosives and breakables must be triggers, while plain props must be solid. The tag search
    /// leaves out inactive objects, so it covers each zone only because the fixture shows them all.
    /// </summary>
    [Theory]
    [InlineData(TagTnt, true)]
    [InlineData(TagBigTnt, true)]
    [InlineData(TagDestructibleProp, true)]
    [InlineData(TagProp, false)]
    public void Props_are_tagged_and_explosives_and_breakables_are_triggers(string tag, bool trigger)
    {
        var world = WorldFixture.Fresh();
        var tagged = GameObject.FindGameObjectsWithTag(tag);
        Assert.NotEmpty(tagged);
        foreach (var go in tagged)
        {
            Assert.Contains(world.Colliders.Entries, e => e.Target == go && e.IsTrigger == trigger);
            // Props stay out of the static geometry. The test on shared materials further down
            // relies on the same rule when it lists what may be non-static.
            Assert.False(go.GetComponent<MeshRenderer>()!.isStatic);
        }
    }

    [Fact]
    public void Night_objects_are_tagged_no_and_each_zones_glows_stand_in_that_zone()
    {
        var world = WorldFixture.Fresh();
        var found = GameObject.FindGameObjectsWithTag(TagNight);
        // Both sides are sorted by name, so the check is for the same set of objects and not for
        // the same order. A night group that was inactive would be missing from the search and
        // fail here.
        Assert.Equal(world.NightGroups.OrderBy(g => g.name), found.OrderBy(g => g.name));
        // Each zone's glows sit under the zone itself and so go off with it, while the object with
        // the lamp lights hangs under the common night parent.
        foreach (var zone in Zones) Assert.Same(world.Zones[zone].transform, found.Single(go => go.name == $"{zone} lights").transform.parent);
        Assert.Same(world.NightObjects.transform, found.Single(go => go.GetComponent<LampLights>() is not null).transform.parent);
    }

    [Fact]
    public void The_start_state_has_Island_on_and_only_its_connection_shown()
    {
        // Passing false applies the start state instead of showing all zones. The checks read
        // activeInHierarchy, so an object also counts as off when only a parent of it is off.
        var world = WorldFixture.Fresh(allZones: false);
        Assert.True(world.Zones[Island].activeInHierarchy);
        Assert.True(world.IslandDetails.activeInHierarchy);
        Assert.False(world.Zones[City].activeInHierarchy);
        Assert.False(world.Zones[Port].activeInHierarchy);
        Assert.False(world.Zones[Airport].activeInHierarchy);
        Assert.False(world.CityDetails.activeInHierarchy);
        Assert.True(world.Connections[CityIslandConnection].activeInHierarchy);
        Assert.False(world.Connections[PortCityConnection].activeInHierarchy);
        Assert.False(world.Connections[CityAirportConnection].activeInHierarchy);
        // Volumes that switch zones and areas stay live whatever zone is on.
        foreach (var v in world.Volumes.Where(v => v.transform.parent == world.Root.transform)) Assert.True(v.activeInHierarchy);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_parked_car_set_is_a_resource_of_cars_in_the_car_parks_with_their_own_material(int variant)
    {
        // The returned world is not needed. The call is made for its side effects: it resets the
        // engine and registers the content before the car sets are loaded.
        WorldFixture.Fresh();
        var set = Assets.Load<GameObject>(CarParents(variant));
        Assert.NotNull(set);
        var renderers = set!.GetComponentsInChildren<MeshRenderer>(true);
        // There is one renderer for each lot, and below it is matched to its lot by object name,
        // so lot names must be unique.
        Assert.Equal(ParkedCars.Lots.Length, renderers.Length);
        foreach (var r in renderers)
        {
            Assert.True(r.isStatic);
            Assert.Same(ParkedCars.Materials, r.sharedMaterial);
            // Parked cars must not use the CarPaint shader; they share one material of their own.
            Assert.NotEqual("CarPaint", r.sharedMaterial!.shader);
            var lot = ParkedCars.Lots.Single(l => l.Name == r.gameObject.name).Lot;
            var mesh = r.gameObject.GetComponent<MeshFilter>()!.sharedMesh!;
            Assert.True(mesh.TriangleCount > 0);
            // The mesh centre is tested against the lot with a margin of 1, and the width may
            // exceed the lot's by 2 at most: a lot 20 wide accepts cars spanning 22. Only the X
            // size is measured.
            Assert.True(lot.Contains(mesh.bounds.center, 1f) && mesh.bounds.size.X <= lot.Width + 2f, $"{r.gameObject.name} cars leave their lot");
        }
        // Adds up the triangles of each variant. Different totals show that the variants differ,
        // so two sets that happened to have equal totals would fail even with other cars in them.
        var counts = Enumerable.Range(0, CarParentVariants).Select(v => Assets.Load<GameObject>(CarParents(v))!
            .GetComponentsInChildren<MeshFilter>(true).Sum(f => f.sharedMesh!.TriangleCount)).ToList();
        Assert.Equal(CarParentVariants, counts.Distinct().Count());
    }

    [Fact]
    public void The_building_atlases_are_resources_and_the_night_look_swaps_them_on_the_shared_material()
    {
        var world = WorldFixture.Fresh();
        var day = Assets.Load<Texture2D>(BuildingAtlasDay);
        var night = Assets.Load<Texture2D>(BuildingAtlasNight);
        Assert.NotNull(day); Assert.NotNull(night);
        Assert.Same(day, world.Materials.Building.mainTexture);
        // The look changes the texture and the shader of the one shared material in place, so both
        // must come back when day is applied again.
        world.Materials.ApplyBuildingLook(true);
        Assert.Same(night, world.Materials.Building.mainTexture);
        Assert.Equal("Unlit", world.Materials.Building.shader);
        world.Materials.ApplyBuildingLook(false);
        Assert.Same(day, world.Materials.Building.mainTexture);
        Assert.Equal("Lit", world.Materials.Building.shader);
        // By night the windows light up and the walls go dark.
        double Mean(Texture2D t, Func<Color, float> f) { var s = 0.0; for (var y = 0; y < t.height; y += 7) for (var x = 0; x < t.width; x += 5) s += f(t.GetPixel(x, y)); return s; }
        // Mean adds up samples from every fifth column and seventh row without dividing by their
        // number, so comparing the two sums relies on the atlases having the same size. Night must
        // come to less than half of day.
        Assert.True(Mean(night!, c => c.r + c.g + c.b) < Mean(day!, c => c.r + c.g + c.b) * 0.5);
        // Here the same helper counts samples: each one with red above 0.6 adds 1, and more than
        // 50 such bright spots must be found.
        Assert.True(Mean(night!, c => c.r > 0.6f ? 1f : 0f) > 50);
    }

    [Fact]
    public void Static_geometry_shares_a_handful_of_materials_and_every_renderer_of_the_world_is_static_but_props()
    {
        var world = WorldFixture.Fresh();
        var renderers = world.Root.GetComponentsInChildren<MeshRenderer>(true);
        // Materials are counted once however many renderers use them, and inactive objects are
        // included. A sixth material on static geometry fails the test and the message names them
        // all.
        var staticMaterials = renderers.Where(r => r.isStatic).SelectMany(r => r.sharedMaterials).Distinct().ToList();
        Assert.True(staticMaterials.Count <= 5, string.Join(", ", staticMaterials.Select(m => m!.name)));
        var dynamic = renderers.Where(r => !r.isStatic).Select(r => r.gameObject).ToList();
        // A non-static renderer must be a prop itself or the direct child of a diamond, since a
        // diamond's mesh sits one level below the object in the list.
        Assert.All(dynamic, go => Assert.True(world.Props.Contains(go) || world.Diamonds.Contains(go.transform.parent!.gameObject), go.Path));
    }

    [Fact]
    public void Building_the_world_twice_gives_the_same_geometry()
    {
        // Takes path, vertex count and bounds centre of each mesh in hierarchy order, so a changed
        // order fails too. ToList copies the values at once, which is needed because the second
        // build resets the engine the first world lives in.
        static List<(string, int, Vector3)> Shape(BuiltWorld w) => w.Root.GetComponentsInChildren<MeshFilter>(true)
            .Select(f => (f.gameObject.Path, f.sharedMesh!.vertexCount, f.sharedMesh.bounds.center)).ToList();
        var first = Shape(WorldFixture.Fresh());
        var second = Shape(WorldFixture.Fresh());
        Assert.Equal(first, second);
    }
}

public class WorldCollisionTests
{
    /// <summary>
    /// Each point must lie on a road, or the height lookup gives null and the test stops before the
    /// ray. The ray starts 20 above the road and is 40 long: for a road at height 5 it runs from 25
    /// down to -15. The first thing hit must be solid and within 0.2 of the road's height, so a
    /// bridge, prop or trigger met on the way down fails.
    /// </summary>
    [Theory]
    [InlineData(29.5f, -608.42f)]     // the spawn
    [InlineData(0f, -375f)]           // the island bridge's crest
    [InlineData(121.75f, -60f)]       // a City street
    [InlineData(-480f, 1.75f)]        // the port causeway
    [InlineData(-620f, 150f)]         // a Port road
    [InlineData(740f, -150f)]         // an Airport road
    public void A_ray_down_onto_a_road_hits_its_surface(float x, float z)
    {
        var world = WorldFixture.Fresh();
        var road = world.Layout.RoadHeightAt(new Vector3(x, 0, z));
        Assert.NotNull(road);
        // Brings the colliders up to date with the transforms just built, as no physics step has
        // run yet.
        Physics.SyncTransforms();

        Assert.True(Physics.Raycast(new Vector3(x, road!.Value + 20f, z), -Vector3.UnitY, out var hit, 40f));

        Assert.Equal(road.Value, hit.point.Y, 0.2f);
        Assert.False(hit.collider!.isTrigger);
    }

    [Fact]
    public void Walls_of_buildings_stop_a_ray_along_the_street()
    {
        WorldFixture.Fresh();
        Physics.SyncTransforms();
        // Along the middle of a City block at head height: a building is met before the block's far side.
        Assert.True(Physics.Raycast(new Vector3(60f, 3f, -250f), Vector3.UnitZ, out var hit, 120f));
        // The ray runs from Z -250 for 120 units, so its far end is at -130 and the wall has to be
        // met before that.
        Assert.True(hit.point.Z < -130f);
    }
}
