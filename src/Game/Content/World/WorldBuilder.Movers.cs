using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

// The world's moving and reacting props: movers on the hammer, lift and windmill; breakables with debris; buoys on
// the water; spinning sweepers; scrolling belts and signs; the dirt hills built from a height texture; and the
// distance switches that hide prop groups far from the camera.
internal sealed partial class WorldBuild
{
    public const string CrateDebrisPath = "Misc/CrateDebris", ConeDebrisPath = "Misc/ConeDebris";
    /// <summary>Metres beyond which a prop group is hidden.</summary>
    public const float PropViewDistance = 200f;
    private const float PropCell = 120f;

    private void DressMover(GameObject go, WorldProp p)
    {
        switch (p.Kind)
        {
            case WorldPropKind.SwingingHammer:
                // It starts at one end of its swing and the mover takes it to the other.
                go.transform.rotation = p.Pose.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -p.RotateZ * Mathf.Deg2Rad);
                go.AddComponent<HammerMover>().rotateZ = p.RotateZ;
                break;
            case WorldPropKind.MovingPlatform:
                var mover = go.AddComponent<PlatformMover>();
                mover.moveDistance = p.MoveDistance;
                mover.movingTime = p.MovingTime;
                break;
            case WorldPropKind.Windmill:
                var spin = go.AddComponent<RotateGameObject>();
                (spin.rot_speed_x, spin.rot_speed_y, spin.rot_speed_z) = (p.RotateSpeed.X, p.RotateSpeed.Y, p.RotateSpeed.Z);
                break;
        }
    }

    /// <summary>Crates and cones break into pieces; each is a one-off item of the world.</summary>
    private static void DressBreakable(GameObject go, WorldProp p)
    {
        var path = p.Kind == WorldPropKind.Cone ? ConeDebrisPath : CrateDebrisPath;
        go.AddComponent<DestructibleProp>().objectToInstantiate = Assets.Load<GameObject>(path);
        AddWithValues<ItemProperties>(go, item => (item.itemType, item.itemID) = ("WorldProp", p.Name));
    }

    /// <summary>
    /// Adds a component with its values set before it wakes, as a scene's own values are: components that check
    /// their values when they wake or become active see them.
    /// </summary>
    private static T AddWithValues<T>(GameObject go, Action<T> set) where T : Component, new()
    {
        var was = go.activeSelf;
        go.SetActive(false);
        var c = go.AddComponent<T>();
        set(c);
        go.SetActive(was);
        return c;
    }

    private void BuildMovers()
    {
        BuildBuoys();
        BuildSweepers();
        BuildScrollers();
        BuildDirtHills();
        BuildPassGates();
        CullPropsByDistance();
    }

    // --- pass gates ---

    /// <summary>Arches over fast straights: leaving one faster than 100 km/h scores a pass.</summary>
    private void BuildPassGates()
    {
        PassGate(Zone(Island), new Vector3(250f, 0f, WorldPlan.IslandNorthRoadZ - RoadGraph.LaneWidth * 0.5f), 90f, 16f);
        // Its legs stand at the avenue's kerbs, midway between two street lamps: a leg out on the pavement would
        // leave a gap to the building fronts that a car wedges across.
        PassGate(Zone(City), new Vector3(-199.5f, 0f, 0f), 90f, 2f * (2f * RoadGraph.LaneWidth + RoadGraph.Shoulder));
        PassGate(Zone(Airport), new Vector3(980f, 0f, (WorldPlan.Runway.MinZ + WorldPlan.Runway.MaxZ) * 0.5f), 90f, WorldPlan.Runway.Depth + 4f);
    }

    private void PassGate(Transform zone, Vector3 at, float yaw, float span)
    {
        at.Y = layout.RoadHeightAt(at) ?? 0f;
        var across = Geometry.RightOf(new WorldPose(at, yaw).Forward);
        var frame = Solid(zone, at);
        var red = new Color(0.85f, 0.15f, 0.12f);
        foreach (var side in new[] { -1f, 1f })
            Shapes.Box(frame, at + across * (span * 0.5f + 0.4f) * side + new Vector3(0, 3f, 0), new Vector3(0.8f, 6f, 0.8f), yaw, red);
        Shapes.Box(frame, at + new Vector3(0, 6.4f, 0), new Vector3(span + 1.6f, 0.8f, 0.8f), yaw, new Color(0.95f, 0.95f, 0.92f));
        var gate = new GameObject("PassGate");
        gate.transform.SetParent(zone, false);
        gate.tag = CarCollision.TagPassThrough;
        gate.transform.position = at + new Vector3(0, 2.5f, 0);
        gate.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        colliders.AddBox(gate, Vector3.Zero, new Vector3(span, 5f, 2f), isTrigger: true);
    }

    // --- floating buoys ---

    private static readonly Color BuoyRed = new(0.86f, 0.16f, 0.12f), BuoyWhite = new(0.94f, 0.94f, 0.92f);
    private Mesh? buoyMesh;

    private void BuildBuoys()
    {
        // Port: a line of buoys off the quay; Island: a swimming area off the beach.
        for (var i = 0; i < 8; i++) Buoy(Zone(Port), new Vector3(-1012f - (i % 2) * 6f, layout.WaterLevel, -110f + i * 40f));
        for (var i = 0; i < 6; i++) Buoy(Zone(Island), new Vector3(-200f + i * 24f, layout.WaterLevel, WorldPlan.IslandNorthRoadZ + 120f));
    }

    private void Buoy(Transform zone, Vector3 at)
    {
        if (buoyMesh is null)
        {
            var b = new MeshBuilder();
            Shapes.Frustum(b, new Vector3(0, -0.6f, 0), new Vector3(0, 0.5f, 0), 0.55f, 0.45f, 8, BuoyRed);
            Shapes.Frustum(b, new Vector3(0, 0.5f, 0), new Vector3(0, 1.3f, 0), 0.3f, 0.12f, 6, BuoyWhite);
            Shapes.Disc(b, new Vector3(0, -0.6f, 0), 0.55f, 8, BuoyRed, up: false);
            buoyMesh = b.ToMesh("Buoy");
        }
        var go = DynamicObject(zone, "Buoy", buoyMesh, mats.World);
        go.transform.position = at;
        colliders.AddBox(go, new Vector3(0, -0.05f, 0), new Vector3(1.1f, 1.1f, 1.1f));
        var body = go.AddComponent<Rigidbody>();
        body.mass = 1f;
        body.drag = 0.8f;
        body.angularDrag = 1.5f;
        var f = go.AddComponent<Floater>();
        f.waterLevel = layout.WaterLevel;
        f.floatHeight = 1.2f;
        f.bounceDamp = 0.08f;
        f.buoyancyCentreOffset = new Vector3(0f, -0.3f, 0f);
        props.Add(go);
    }

    // --- spinning sweepers ---

    private void BuildSweepers()
    {
        // Island jump park, between the ramps; City car park, off its centre.
        Sweeper(Zone(Island), new Vector3(160f, 0f, -690f), 45f);
        Sweeper(Zone(City), new Vector3(300f, 0f, -150f), -35f);
    }

    private void Sweeper(Transform zone, Vector3 at, float degreesPerSecond)
    {
        var post = Solid(zone, at);
        Shapes.Frustum(post, at, at + new Vector3(0, 1.6f, 0), 0.6f, 0.5f, 8, new Color(0.25f, 0.25f, 0.27f));
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, 1.1f, 0), new Vector3(16f, 0.5f, 0.5f), new Color(0.95f, 0.78f, 0.12f));
        Shapes.Box(b, new Vector3(7.6f, 1.1f, 0), new Vector3(0.8f, 0.9f, 0.9f), new Color(0.15f, 0.15f, 0.15f));
        Shapes.Box(b, new Vector3(-7.6f, 1.1f, 0), new Vector3(0.8f, 0.9f, 0.9f), new Color(0.15f, 0.15f, 0.15f));
        var go = DynamicObject(zone, "Sweeper", b.ToMesh("Sweeper"), mats.World);
        go.transform.position = at;
        colliders.AddBox(go, new Vector3(0, 1.1f, 0), new Vector3(16f, 0.5f, 0.5f));
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        go.AddComponent<RigidbodyRotator>().velocity = new Vector3(0f, degreesPerSecond / 0.7f, 0f);
        props.Add(go);
    }

    // --- scrolling belts and signs ---

    private static Texture2D? chevrons;
    private static Texture2D Chevrons => chevrons ??= Texture2D.Generate(64, 16, (x, y) =>
        ((x + Math.Abs(y - 8)) / 8) % 2 == 0 ? new Color(0.12f, 0.12f, 0.13f) : new Color(0.95f, 0.72f, 0.10f), "Chevrons");

    private void BuildScrollers()
    {
        // Port: two cargo belts by the crates; City: a running sign at the car park.
        Belt(Zone(Port), new Vector3(-905f, 0f, -140f), 90f);
        Belt(Zone(Port), new Vector3(-905f, 0f, -146f), 90f);
        Sign(Zone(City), new Vector3(300f, 0f, -232f));
    }

    private void Belt(Transform zone, Vector3 at, float yaw)
    {
        var frame = Solid(zone, at);
        Shapes.Box(frame, at + new Vector3(0, 0.3f, 0), new Vector3(2.6f, 0.6f, 12.4f), yaw, new Color(0.3f, 0.32f, 0.34f));
        var b = new MeshBuilder { VertexColor = Color.white };
        b.AddQuad(new Vector3(-1.1f, 0.62f, -6f), new Vector3(-1.1f, 0.62f, 6f), new Vector3(1.1f, 0.62f, 6f), new Vector3(1.1f, 0.62f, -6f),
            new Vector2(0, 0), new Vector2(6, 0), new Vector2(6, 1), new Vector2(0, 1));
        var go = DynamicObject(zone, "Belt", b.ToMesh("Belt"), new Material("Lit") { name = "Belt", mainTexture = Chevrons });
        go.transform.position = at;
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
        go.AddComponent<Animationtexture>().Animationspeed = new Vector2(-0.6f, 0f);
        props.Add(go);
    }

    private void Sign(Transform zone, Vector3 at)
    {
        var posts = Solid(zone, at);
        Shapes.Box(posts, at + new Vector3(-5f, 3f, 0), new Vector3(0.4f, 6f, 0.4f), new Color(0.3f, 0.3f, 0.32f));
        Shapes.Box(posts, at + new Vector3(5f, 3f, 0), new Vector3(0.4f, 6f, 0.4f), new Color(0.3f, 0.3f, 0.32f));
        var b = new MeshBuilder { VertexColor = Color.white };
        b.AddQuad(new Vector3(-5f, 4f, 0.25f), new Vector3(-5f, 6.5f, 0.25f), new Vector3(5f, 6.5f, 0.25f), new Vector3(5f, 4f, 0.25f),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(4, 1), new Vector2(4, 0));
        b.AddQuad(new Vector3(5f, 4f, -0.25f), new Vector3(5f, 6.5f, -0.25f), new Vector3(-5f, 6.5f, -0.25f), new Vector3(-5f, 4f, -0.25f),
            new Vector2(0, 0), new Vector2(0, 1), new Vector2(4, 1), new Vector2(4, 0));
        var go = DynamicObject(zone, "RunningSign", b.ToMesh("RunningSign"), new Material("Unlit") { name = "RunningSign", mainTexture = Chevrons });
        go.transform.position = at;
        go.AddComponent<Animationtexture>();
        props.Add(go);
    }

    // --- dirt hills from a height texture ---

    /// <summary>The dirt track on the grass west of the apron: bumps and two mounds, one pixel per metre.</summary>
    public static Texture2D DirtHillsMap(int size = 48) => Texture2D.Generate(size, size, (x, y) =>
    {
        float u = x / (float)(size - 1), v = y / (float)(size - 1);
        var edge = MathF.Min(MathF.Min(u, 1f - u), MathF.Min(v, 1f - v));
        var fade = Math.Clamp(edge * 6f, 0f, 1f);
        var bumps = 0.25f + 0.25f * MathF.Sin(u * 18f) * MathF.Sin(v * 14f);
        var mound = MathF.Exp(-((u - 0.35f) * (u - 0.35f) + (v - 0.5f) * (v - 0.5f)) * 40f)
                    + MathF.Exp(-((u - 0.7f) * (u - 0.7f) + (v - 0.4f) * (v - 0.4f)) * 60f);
        var h = Math.Clamp((bumps * 0.4f + mound) * fade, 0f, 1f);
        return new Color(h, h, h);
    }, "DirtHills");

    private static Material? dirt;

    private void BuildDirtHills()
    {
        var centre = new Vector3(650f, 0f, 200f);
        var go = new GameObject("DirtHills");
        go.transform.SetParent(Zone(Airport), false);
        // The terrain's vertices carry the object's x and z as well, so the object sits halfway to where the hills go.
        go.transform.position = new Vector3(centre.X * 0.5f, -0.3f, centre.Z * 0.5f);
        // The terrain adds its mesh filter when it builds at start.
        go.AddComponent<MeshRenderer>().sharedMaterial = dirt ??= new Material("Lit") { name = "Dirt", color = new Color(0.58f, 0.45f, 0.30f) };
        go.AddComponent<MeshCollider>();
        var terrain = go.AddComponent<MeshFromHeightMap>();
        terrain.HeightMap = DirtHillsMap();
        terrain.MaxHeight = 7f;
        var shadows = go.AddComponent<MeshShadowEditor>();
        (shadows.useStart, shadows.editCastingShadows, shadows.castShadows, shadows.editReceivingShadows, shadows.receiveShadows) = (true, true, false, true, true);
        props.Add(go);
    }

    // --- distance switches ---

    /// <summary>
    /// Props near each other go under one group whose switch hides them while the camera is farther than
    /// <see cref="PropViewDistance"/>; movers, floaters and the terrain stay where they are.
    /// </summary>
    private void CullPropsByDistance()
    {
        var groups = new Dictionary<(Transform, int, int), Transform>();
        foreach (var go in props)
        {
            if (go.GetComponent<Rigidbody>() is not null || go.GetComponent<MeshFromHeightMap>() is not null
                || go.GetComponent<HammerMover>() is not null || go.GetComponent<PlatformMover>() is not null) continue;
            var parent = go.transform.parent;
            if (parent is null) continue;
            var p = go.transform.position;
            var key = (parent, (int)MathF.Floor(p.X / PropCell), (int)MathF.Floor(p.Z / PropCell));
            if (!groups.TryGetValue(key, out var shown))
            {
                var group = new GameObject($"PropGroup {key.Item2} {key.Item3}");
                group.transform.SetParent(parent, false);
                group.transform.position = new Vector3((key.Item2 + 0.5f) * PropCell, p.Y, (key.Item3 + 0.5f) * PropCell);
                var contents = new GameObject("Props");
                contents.transform.SetParent(group.transform, false);
                var sw = group.AddComponent<DistanceDisableObject>();
                sw.objectToDisable = contents;
                // The group's centre is up to a cell's half-diagonal from its props.
                sw.distance = PropViewDistance + PropCell * 0.71f;
                shown = contents.transform;
                groups[key] = shown;
            }
            go.transform.SetParent(shown, true);
        }
    }
}
