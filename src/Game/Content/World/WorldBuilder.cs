/*
 * Turns a seeded layout into the world's object tree. The constructor creates the root and the
 * holder objects for zones, connections, terrain, details and night objects; Run then fills them
 * step by step and returns them in a BuiltWorld. Most steps do not create meshes themselves but
 * add to builders shared through the buckets, chosen by owner, material, position and whether they
 * collide, so emitting has to follow all drawing. Owners matter because hiding a zone or
 * connection must hide its geometry and its night glow too.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

/// <summary>Builds the freeroam world from <see cref="WorldPlan"/> under one root.</summary>
public static class WorldBuilder
{
    public const string RootName = "World";

    /// <summary>Builds the whole world (every zone shown) under <paramref name="parent"/>; deterministic for a seed.</summary>
    public static BuiltWorld Build(Transform? parent, int seed = 1) => new WorldBuild(WorldPlan.Create(seed), parent).Run();
}

/// <summary>One build of the world: the shared materials, the mesh buckets and the holder objects.</summary>
internal sealed partial class WorldBuild
{
    private readonly WorldLayout layout;
    private readonly WorldMaterials mats = new();
    /// <summary>
    /// Hands out the shared builders. A builder may already hold other objects' geometry, so code
    /// that changes its colour must set it before drawing, and code that sets its transform must
    /// put it back.
    /// </summary>
    private readonly MeshBuckets buckets = new();
    private readonly WorldColliders colliders = new();
    /// <summary>
    /// The single random source for the build steps. A repeatable world depends on the same draws
    /// being made in the same order.
    /// </summary>
    private readonly Random rng;
    private readonly GameObject root;
    /// <summary>
    /// Objects by layout name. Lookups try connections before zones, so a name found in both would
    /// resolve to the connection.
    /// </summary>
    private readonly Dictionary<string, GameObject> zones = new();
    private readonly Dictionary<string, GameObject> connections = new();
    /// <summary>
    /// Filled on demand by NightGroup, so it holds just the owners that have been given some glow.
    /// </summary>
    private readonly Dictionary<string, GameObject> nightGroups = new();
    private readonly GameObject islandDetails, cityDetails, detailAreasParent, islandTerrain, reverbZone, nightObjects;
    private readonly List<GameObject> volumes = new(), props = new(), diamonds = new(), detailAreas = new();

    // Palette.
    private static readonly Color Asphalt = new(0.24f, 0.24f, 0.26f);
    private static readonly Color LineWhite = new(0.92f, 0.92f, 0.90f);
    private static readonly Color LineYellow = new(0.95f, 0.76f, 0.15f);
    private static readonly Color Concrete = new(0.62f, 0.61f, 0.58f);
    private static readonly Color Sidewalk = new(0.56f, 0.555f, 0.53f);
    private static readonly Color Metal = new(0.36f, 0.38f, 0.40f);

    /// <summary>
    /// Creates the holders before any geometry, since the build steps look them up by name. The
    /// layout must contain the Island zone: the reverb zone is parented to it, and the lookup
    /// throws if it is missing.
    /// </summary>
    public WorldBuild(WorldLayout layout, Transform? parent)
    {
        this.layout = layout;
        // Derived from the layout's seed, so the same seed gives the same sequence: seed 1 gives
        // 7936, seed 2 gives 15855.
        rng = new Random(layout.Seed * 7919 + 17);
        root = new GameObject(WorldBuilder.RootName);
        // Passing false keeps the root's local pose, so it sits at the parent's origin. Without a
        // parent it stays a top-level object.
        if (parent is not null) root.transform.SetParent(parent, false);
        foreach (var z in layout.Zones) zones[z.Name] = Child(root, z.Name);
        islandDetails = Child(root, IslandDetails);
        cityDetails = Child(root, CityDetails);
        foreach (var c in layout.Connections) connections[c.Name] = Child(root, c.Name);
        islandTerrain = Child(root, WorldNames.IslandTerrain);
        detailAreasParent = Child(root, DetailAreasParent);
        reverbZone = Child(zones[Island], AudioReverbZone);
        // Halfway along the tunnel in z, on the island's side road and 2 m up. It is then switched
        // off, so it has no effect until something activates it.
        reverbZone.transform.position = new Vector3(WorldPlan.IslandSideRoadX, 2f, (WorldPlan.TunnelZMin + WorldPlan.TunnelZMax) * 0.5f);
        reverbZone.SetActive(false);
        nightObjects = Child(root, NightObjects);
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        return go;
    }

    /// <summary>
    /// Throws for an unknown name, whereas OwnerTransform falls back to the root.
    /// </summary>
    private Transform Zone(string name) => zones[name].transform;

    /// <summary>The zone or connection object that owns geometry at <paramref name="p"/>.</summary>
    private Transform OwnerAt(Vector3 p)
    {
        // The layout decides the owner by position. The name has to belong to a connection or a
        // zone, or the second lookup throws.
        var name = layout.OwnerAt(p);
        return connections.TryGetValue(name, out var c) ? c.transform : zones[name].transform;
    }

    // Under the zone or connection the lights belong to, so a hidden zone shows none of them at night.
    private Transform NightGroup(string owner)
    {
        // The first request for an owner creates and tags its group; later ones reuse it, so all
        // of an owner's glow ends up under one object.
        if (!nightGroups.TryGetValue(owner, out var g))
        {
            g = Child(OwnerTransform(owner).gameObject, $"{owner} lights");
            g.tag = TagNight;
            nightGroups[owner] = g;
        }
        return g.transform;
    }

    /// <summary>
    /// These three differ in material and in the last argument, which asks for a collider. The
    /// position picks the chunk, so pass a point near the geometry, or it will be culled with the
    /// wrong chunk.
    /// </summary>
    private MeshBuilder Solid(Transform parent, Vector3 at) => buckets.For(parent, mats.World, at, true);
    private MeshBuilder Detail(Transform parent, Vector3 at) => buckets.For(parent, mats.World, at, false);
    private MeshBuilder Buildings(Transform parent, Vector3 at) => buckets.For(parent, mats.Building, at, true);

    /// <summary>
    /// A post, pole or trunk standing at <paramref name="foot"/>: drawn without a collider of its own (a thin
    /// mesh a fast car can sink into and stay skewered on, however high the reset key lifts it) and given a solid
    /// box round its lower <paramref name="height"/> metres instead. The builder to draw it with is returned.
    /// </summary>
    private MeshBuilder Post(Transform parent, Vector3 foot, float radius, float height)
    {
        var go = new GameObject("Post");
        go.transform.SetParent(parent, false);
        // The box is centred on its object, so the object is raised by half the height to rest the
        // box on the foot. A lamp post of radius 0.14 and height 8.2 gets a box 0.28 m square,
        // centred 4.1 m up.
        go.transform.position = foot + new Vector3(0f, height * 0.5f, 0f);
        colliders.AddBox(go, Vector3.Zero, new Vector3(radius * 2f, height, radius * 2f));
        return Detail(parent, foot);
    }

    /// <summary>
    /// The order of steps matters. They share one rng, so swapping two that draw from it changes
    /// the world for a given seed. Emit must come after every step that draws, and EmitRailWalls
    /// after the roads and quays, whose Rail calls collect the walls it turns into colliders.
    /// </summary>
    public BuiltWorld Run()
    {
        BuildWater();
        BuildRoads();
        BuildLamps();
        BuildIsland();
        BuildCity();
        BuildPort();
        BuildAirport();
        BuildProps();
        BuildMovers();
        BuildDiamonds();
        BuildVolumes();
        BuildLampLights();
        buckets.Emit(colliders);
        EmitRailWalls();

        var spawn = new GameObject("carStartPositionMain");
        spawn.transform.SetParent(root.transform, false);
        // Set after parenting and in world space, so the spawn pose holds wherever the root sits.
        spawn.transform.position = layout.Spawn.Position;
        spawn.transform.rotation = layout.Spawn.Rotation;

        // NightGroups joins the children of the night holder with the per-owner groups. ToList
        // takes a snapshot, so everything that adds lights has to run before this point.
        return new BuiltWorld
        {
            Root = root, Layout = layout, Materials = mats, Colliders = colliders, Zones = zones, IslandDetails = islandDetails,
            CityDetails = cityDetails, Connections = connections, DetailAreasParent = detailAreasParent, DetailAreas = detailAreas,
            IslandTerrain = islandTerrain, AudioReverbZone = reverbZone, NightObjects = nightObjects,
            NightGroups = nightObjects.transform.Children.Select(t => t.gameObject).Concat(nightGroups.Values).ToList(), Volumes = volumes, Props = props,
            Diamonds = diamonds, SpawnPoint = spawn,
        };
    }

    // --- water ---

    private void BuildWater()
    {
        // Water and seabed are one large quad each and bypass the buckets. Neither is given a
        // collider here.
        var water = Child(root, "Water");
        var b = new MeshBuilder();
        b.VertexColor = Color.white;
        b.AddQuad(new Vector3(-1800, layout.WaterLevel, -1800), new Vector3(-1800, layout.WaterLevel, 1100),
            new Vector3(2000, layout.WaterLevel, 1100), new Vector3(2000, layout.WaterLevel, -1800));
        Static(water, b.ToMesh("Water"), mats.Water);
        var floor = new MeshBuilder();
        floor.VertexColor = new Color(0.10f, 0.22f, 0.26f);
        // The bridge piers in BuildStretch also start at y -7, so change both together, or the
        // piers will float or sink.
        floor.AddQuad(new Vector3(-1800, -7f, -1800), new Vector3(-1800, -7f, 1100), new Vector3(2000, -7f, 1100), new Vector3(2000, -7f, -1800));
        var seabed = Child(water, "Seabed");
        Static(seabed, floor.ToMesh("Seabed"), mats.World);
    }

    /// <summary>
    /// Gives an object a mesh and a renderer, with no collider and no shadow. The material is
    /// assigned as shared, so users of it keep one instance.
    /// </summary>
    private static void Static(GameObject go, Mesh mesh, Material material)
    {
        mesh.isStatic = true;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.isStatic = true;
        r.shadowCastingMode = ShadowCastingMode.Off;
    }

    // --- lamps ---

    private void BuildLamps()
    {
        var (u0, u1, v0, v1) = BuildingAtlas.LampHead;
        // The middle of the lamp head's atlas cell, well away from its neighbours, so filtering
        // does not pull in their colours.
        var headUv = new Vector2((u0 + u1) * 0.5f, (v0 + v1) * 0.5f);
        foreach (var lamp in layout.Lamps)
        {
            var owner = OwnerTransform(lamp.Owner);
            var top = lamp.Foot + new Vector3(0, 8.2f, 0);
            var b = Post(owner, lamp.Foot, 0.14f, 8.2f);
            Shapes.Frustum(b, lamp.Foot, top, 0.14f, 0.09f, 4, Metal, 0.785f);
            var armEnd = lamp.Head + new Vector3(0, 0.15f, 0);
            Shapes.Beam(b, top - new Vector3(0, 0.15f, 0), armEnd, 0.1f, Metal);
            // The head uses the building material: pale by day, lit by the night atlas.
            var hb = buckets.For(owner, mats.Building, lamp.Foot, false);
            // Height is dropped so that the yaw depends only on the horizontal direction from the
            // foot to the head.
            var toRoad = lamp.Head - lamp.Foot; toRoad.Y = 0;
            var yaw = WorldPose.YawOf(toRoad);
            // The head is drawn round the origin and moved by the builder's transform, its 0.8 m
            // side along the turned z axis. The reset to identity below is essential: the builder
            // is shared, and later geometry in it would otherwise be moved as well.
            hb.Transform = Shapes.Place(lamp.Head, yaw);
            UvBox(hb, Vector3.Zero, new Vector3(0.42f, 0.16f, 0.8f), headUv);
            hb.Transform = Matrix4x4.Identity;

            // Night glow: a halo around the head and a pool of light on the road.
            var g = buckets.For(NightGroup(lamp.Owner), mats.Glow, lamp.Foot, false);
            var c = lamp.Head - new Vector3(0, 0.2f, 0);
            g.VertexColor = new Color(1f, 1f, 1f, 0.9f);
            Halo(g, c, 1.3f);
            // Vertex colour applies to quads added after it, so the halo keeps alpha 0.9 while the
            // pool gets a fainter 0.33.
            g.VertexColor = new Color(1f, 1f, 1f, 0.33f);
            // A 12 m square centred under the head. At 0.06 above the foot's height it clears road
            // paint, which is lifted by 0.03.
            var pool = new Vector3(lamp.Head.X, lamp.Foot.Y + 0.06f, lamp.Head.Z);
            g.AddQuad(pool + new Vector3(-6, 0, -6), pool + new Vector3(-6, 0, 6), pool + new Vector3(6, 0, 6), pool + new Vector3(6, 0, -6),
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
    }

    /// <summary>
    /// Tries connections, then zones, and uses the root for any other name, so this lookup does not
    /// throw on an unknown owner.
    /// </summary>
    private Transform OwnerTransform(string owner) =>
        connections.TryGetValue(owner, out var c) ? c.transform : zones.TryGetValue(owner, out var z) ? z.transform : root.transform;

    /// <summary>Crossed soft sprites (three planes) around a point.</summary>
    private static void Halo(MeshBuilder g, Vector3 c, float r)
    {
        Vector2 A = new(0, 0), B = new(0, 1), C = new(1, 1), D = new(1, 0);
        // Each plane is drawn twice with opposite normals so that it shows from both sides, six
        // quads in all. Sides are twice r: a lamp's 1.3 gives 2.6 m sprites.
        foreach (var (ax, ay) in new[] { (Vector3.UnitX, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitX, Vector3.UnitZ) })
        {
            var n = Vector3.Cross(ax, ay);
            var p0 = c - ax * r - ay * r; var p1 = c - ax * r + ay * r; var p2 = c + ax * r + ay * r; var p3 = c + ax * r - ay * r;
            Shapes.Quad(g, p0, p1, p2, p3, n, A, B, C, D);
            Shapes.Quad(g, p0, p1, p2, p3, -n, A, B, C, D);
        }
    }

    /// <summary>A box whose every corner samples one atlas point (a flat colour from the atlas).</summary>
    private static void UvBox(MeshBuilder b, Vector3 center, Vector3 size, Vector2 uv)
    {
        var h = size * 0.5f;
        // Maps signs to corners: for a box of 0.42 by 0.16 by 0.8, P(1, 1, 1) lies 0.21, 0.08 and
        // 0.4 from the centre.
        Vector3 P(float x, float y, float z) => center + new Vector3(x * h.X, y * h.Y, z * h.Z);
        void Q(Vector3 a, Vector3 bb, Vector3 c, Vector3 d) => b.AddQuad(a, bb, c, d, uv, uv, uv, uv);
        // AddQuad gets no normal here, so corner order decides which way a face looks: the first
        // edge crossed with the second points outwards. On the top face that is +x crossed with
        // -z, giving +y. Reordering corners would turn a face inwards.
        Q(P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), P(-1, -1, 1));
        Q(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
        Q(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1));
        Q(P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), P(-1, -1, -1));
        Q(P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), P(-1, 1, -1));
        Q(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1));
    }

    private void BuildLampLights()
    {
        var go = Child(nightObjects, "LampLights");
        go.tag = TagNight;
        var ll = go.AddComponent<LampLights>();
        // The two arrays run in parallel: entry i of both describes the same lamp. Keep any filter
        // or sort identical in both. Floodlight masts are not in layout.Lamps and so are not
        // listed.
        ll.lamps = layout.Lamps.Select(l => l.Head).ToArray();
        ll.owners = layout.Lamps.Select(l => OwnerTransform(l.Owner).gameObject).ToArray();
    }

    // --- volumes ---

    private void BuildVolumes()
    {
        foreach (var v in layout.Volumes)
        {
            GameObject go;
            if (v.Kind == WorldVolumeKind.DetailArea)
            {
                go = Child(detailAreasParent, v.Name);
                detailAreas.Add(go);
            }
            else go = Child(v.Owner == "" ? root : OwnerTransform(v.Owner).gameObject, v.Name);
            go.tag = v.Tag;
            go.transform.position = v.Center;
            // The layout stores yaw in degrees while CreateFromAxisAngle takes radians: 90 becomes
            // about 1.571.
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, v.Yaw * Mathf.Deg2Rad);
            // Centred on the object and turned with it. As a trigger it detects cars without
            // stopping them.
            colliders.AddBox(go, Vector3.Zero, v.Size, isTrigger: true);
            var k = 0;
            foreach (var p in v.RespawnPoints)
            {
                // Numbered from 1. The points are children of the volume but get world poses, so
                // the volume must be placed first; moving it afterwards would carry them along.
                var point = Child(go, $"RestartPosition {++k}");
                point.transform.position = p.Position;
                point.transform.rotation = p.Rotation;
            }
            volumes.Add(go);
        }
        // Detail content goes in as each area's first child.
        foreach (var area in detailAreas)
        {
            var content = Child(area, "Details");
            // Needed because an area's restart points were already added as children in the loop
            // above: an area with two ends up as Details, RestartPosition 1, RestartPosition 2.
            content.transform.SetSiblingIndex(0);
            BuildDetailContent(area.name, content.transform);
        }
    }
}
