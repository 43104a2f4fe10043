/*
 * Creates the placed props and collectable diamonds, and dresses four detail areas with small
 * scenery. BuildProps walks the layout and either bakes a ramp into its zone's static mesh or
 * makes a separate object, which it records in the props list; BuildDiamonds does the same for
 * diamonds with their own list. Separate objects have meshes modelled round a local origin and are
 * then positioned, whereas static pieces are written directly at world coordinates.
 * BuildDetailContent is a further entry point that selects a scenery method by area name.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

internal sealed partial class WorldBuild
{
    /// <summary>
    /// Filled on demand by PropMesh, so however many crates the layout holds, they share one mesh.
    /// </summary>
    private readonly Dictionary<WorldPropKind, Mesh> propMeshes = new();

    /// <summary>
    /// Returns the cached mesh or builds it on first request. Models have their base at y 0, so a
    /// pose position is the point where the prop meets the ground. A kind without a case here gets
    /// no shapes.
    /// </summary>
    private Mesh PropMesh(WorldPropKind kind)
    {
        if (propMeshes.TryGetValue(kind, out var m)) return m;
        var b = new MeshBuilder();
        switch (kind)
        {
            case WorldPropKind.Tnt:
                Shapes.Frustum(b, Vector3.Zero, new Vector3(0, 0.95f, 0), 0.32f, 0.32f, 8, new Color(0.80f, 0.12f, 0.10f));
                Shapes.Disc(b, new Vector3(0, 0.95f, 0), 0.32f, 8, new Color(0.92f, 0.78f, 0.10f));
                // The band's radius is 1 cm larger than the body's; at the same radius the two
                // surfaces would coincide and flicker.
                Shapes.Frustum(b, new Vector3(0, 0.42f, 0), new Vector3(0, 0.56f, 0), 0.33f, 0.33f, 8, new Color(0.95f, 0.85f, 0.15f));
                break;
            case WorldPropKind.BigTnt:
                Shapes.Box(b, new Vector3(0, 0.7f, 0), new Vector3(1.4f, 1.4f, 1.4f), new Color(0.78f, 0.12f, 0.10f));
                // Stands 2 cm proud of the box on each side, for the same reason as the smaller
                // charge's band.
                Shapes.Box(b, new Vector3(0, 0.7f, 0), new Vector3(1.44f, 0.3f, 1.44f), new Color(0.12f, 0.12f, 0.12f));
                break;
            case WorldPropKind.Crate:
                Shapes.Box(b, new Vector3(0, 0.55f, 0), new Vector3(1.1f, 1.1f, 1.1f), new Color(0.66f, 0.48f, 0.28f));
                break;
            case WorldPropKind.Cone:
                Shapes.Box(b, new Vector3(0, 0.03f, 0), new Vector3(0.5f, 0.06f, 0.5f), new Color(0.95f, 0.40f, 0.08f));
                Shapes.Frustum(b, new Vector3(0, 0.06f, 0), new Vector3(0, 0.75f, 0), 0.2f, 0.03f, 6, new Color(0.98f, 0.42f, 0.08f));
                break;
            case WorldPropKind.Barrel:
                Shapes.Frustum(b, Vector3.Zero, new Vector3(0, 0.9f, 0), 0.3f, 0.3f, 8, new Color(0.15f, 0.35f, 0.62f));
                Shapes.Disc(b, new Vector3(0, 0.9f, 0), 0.3f, 8, new Color(0.20f, 0.40f, 0.66f));
                break;
        }
        m = b.ToMesh(kind.ToString());
        propMeshes[kind] = m;
        return m;
    }

    /// <summary>
    /// Passing false to SetParent keeps the new object's local transform as it is, and callers then
    /// set its position. Mesh and material go in through the shared properties, so objects built
    /// from one mesh refer to the same instance.
    /// </summary>
    private GameObject DynamicObject(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private void BuildProps()
    {
        foreach (var p in layout.Props)
        {
            var zone = Zone(p.Zone);
            switch (p.Kind)
            {
                case WorldPropKind.Ramp:
                    // A ramp is merged into static geometry: it gets no object of its own and no
                    // entry in props, so it cannot be moved later.
                    Shapes.Wedge(Solid(zone, p.Pose.Position), p.Pose.Position, p.Pose.Yaw, p.Size, new Color(0.55f, 0.56f, 0.58f), new Color(0.45f, 0.46f, 0.48f));
                    break;
                case WorldPropKind.Tnt or WorldPropKind.BigTnt or WorldPropKind.Crate or WorldPropKind.Cone or WorldPropKind.Barrel:
                {
                    var mesh = PropMesh(p.Kind);
                    var go = DynamicObject(zone, p.Name, mesh, mats.World);
                    go.tag = p.Tag;
                    go.transform.position = p.Pose.Position;
                    go.transform.rotation = p.Pose.Rotation;
                    // Explosives and breakables are trigger volumes; loose barrels are solid until knocked.
                    var solid = p.Kind == WorldPropKind.Barrel;
                    // The box follows the mesh bounds, whose centre lies above the origin because
                    // models stand on their base. A 1.1 m crate gets a 1.32 m trigger, reaching
                    // 0.11 m beyond each face, while a barrel's solid box keeps the true size.
                    colliders.AddBox(go, mesh.bounds.center, mesh.bounds.size * (solid ? 1f : 1.2f), isTrigger: !solid);
                    if (p.Kind is WorldPropKind.Crate or WorldPropKind.Cone) DressBreakable(go, p);
                    props.Add(go);
                    break;
                }
                case WorldPropKind.SwingingHammer: Hammer(zone, p); break;
                case WorldPropKind.MovingPlatform: Platform(zone, p); break;
                case WorldPropKind.Windmill: Windmill(zone, p); break;
            }
        }
    }

    /// <summary>
    /// Bakes the frame into the zone and makes only the hanging part an object. The legs' inner
    /// faces are 7.6 m from the middle, so a head of radius 1.6 on a 10.5 m arm reaches them at
    /// about 35 degrees of swing.
    /// </summary>
    private void Hammer(Transform zone, WorldProp p)
    {
        var c = p.Pose.Position;
        var frame = Solid(zone, c);
        var steel = new Color(0.85f, 0.55f, 0.12f);
        Shapes.Box(frame, c + new Vector3(-8f, 7f, 0), new Vector3(0.8f, 14f, 0.8f), steel);
        Shapes.Box(frame, c + new Vector3(8f, 7f, 0), new Vector3(0.8f, 14f, 0.8f), steel);
        Shapes.Box(frame, c + new Vector3(0, 14.3f, 0), new Vector3(17f, 0.8f, 1f), steel);
        // The swinging part hangs from the beam; its mover turns it about z.
        var b = new MeshBuilder();
        // The local origin is the pivot, so the rod and head extend downwards from y 0 and
        // rotating the object swings them.
        Shapes.Box(b, new Vector3(0, -5f, 0), new Vector3(0.3f, 10f, 0.3f), new Color(0.3f, 0.3f, 0.32f));
        Shapes.Octahedron(b, new Vector3(0, -10.5f, 0), 1.6f, 1.6f, new Color(0.22f, 0.22f, 0.24f), 6);
        var go = DynamicObject(zone, p.Name, b.ToMesh(p.Name), mats.World);
        go.transform.position = c + new Vector3(0, 14f, 0);
        go.transform.rotation = p.Pose.Rotation;
        // Matches the head's centre and radius, and must move with it. The rod gets no collider
        // here. With the pivot at 14 m the head's lowest point is 1.9 m above the pose.
        colliders.AddSphere(go, new Vector3(0, -10.5f, 0), 1.6f);
        DressMover(go, p);
        props.Add(go);
    }

    /// <summary>
    /// The slab's top is at local y 0, so after the 0.35 lift its driving surface is 0.35 m above
    /// the pose and its underside 0.25 m below. The collider repeats the mesh box and has to change
    /// with it.
    /// </summary>
    private void Platform(Transform zone, WorldProp p)
    {
        var b = new MeshBuilder();
        Shapes.Box(b, new Vector3(0, -0.3f, 0), new Vector3(8f, 0.6f, 8f), new Color(0.90f, 0.75f, 0.15f), bottom: true);
        var go = DynamicObject(zone, p.Name, b.ToMesh(p.Name), mats.World);
        go.transform.position = p.Pose.Position + new Vector3(0, 0.35f, 0);
        go.transform.rotation = p.Pose.Rotation;
        colliders.AddBox(go, new Vector3(0, -0.3f, 0), new Vector3(8f, 0.6f, 8f));
        DressMover(go, p);
        props.Add(go);
    }

    private void Windmill(Transform zone, WorldProp p)
    {
        var c = p.Pose.Position;
        // Takes the height from the terrain and ignores the one in the pose, then sinks the base
        // 0.2 m so that uneven ground does not show a gap under the tower.
        c.Y = IslandHeight(c.X, c.Z) - 0.2f;
        var t = Solid(zone, c);
        Shapes.Frustum(t, c, c + new Vector3(0, 18f, 0), 1.4f, 0.7f, 6, new Color(0.92f, 0.92f, 0.90f));
        Shapes.Box(t, c + new Vector3(0, 18.5f, 0), new Vector3(1.6f, 1.6f, 3f), new Color(0.88f, 0.88f, 0.86f));
        // The rotor turns about z; blades in the x-y plane.
        var b = new MeshBuilder();
        b.VertexColor = new Color(0.95f, 0.95f, 0.94f);
        for (var i = 0; i < 3; i++)
        {
            var a = i * MathF.Tau / 3f;
            // The blade direction is d, and s is its perpendicular of length 0.5. For i = 0 they
            // are (0, 1) and (0.5, 0), giving a blade 1 m wide at the root and 0.4 m at the tip.
            var d = new Vector3(MathF.Sin(a), MathF.Cos(a), 0); var s = new Vector3(d.Y, -d.X, 0) * 0.5f;
            var tip = d * 10f; var root0 = d * 0.8f;
            // Each blade is a flat sheet, added twice with opposite normals so that it is lit from
            // the front and the back.
            Shapes.Quad(b, root0 - s, tip - s * 0.4f, tip + s * 0.4f, root0 + s, -Vector3.UnitZ);
            Shapes.Quad(b, root0 - s, tip - s * 0.4f, tip + s * 0.4f, root0 + s, Vector3.UnitZ);
        }
        Shapes.Box(b, Vector3.Zero, new Vector3(1f, 1f, 1f), new Color(0.7f, 0.7f, 0.7f));
        var go = DynamicObject(zone, p.Name, b.ToMesh(p.Name), mats.World);
        // The housing's front face is at z -1.5, so the blades turn 0.4 m clear of it while the 1
        // m hub cube still overlaps it by 0.1 m.
        go.transform.position = c + new Vector3(0, 18.5f, -1.9f);
        DressMover(go, p);
        props.Add(go);
    }

    /// <summary>
    /// One mesh serves all the diamonds. The tagged parent carries the trigger and the child
    /// carries the visuals; the 1.6 m trigger is far wider than the 0.6 m model, so a near pass
    /// still touches it.
    /// </summary>
    private void BuildDiamonds()
    {
        var b = new MeshBuilder();
        Shapes.Octahedron(b, Vector3.Zero, 0.6f, 0.85f, Color.white, 6);
        var mesh = b.ToMesh("Diamond");
        foreach (var d in layout.Diamonds)
        {
            var go = new GameObject($"Diamond {d.Id}") { tag = TagDiamond };
            go.transform.SetParent(Zone(d.Zone), false);
            go.transform.position = d.Position;
            colliders.AddSphere(go, Vector3.Zero, 1.6f, isTrigger: true);
            // The visible diamond is the first child.
            var model = DynamicObject(go.transform, "DiamondModel", mesh, mats.Diamond);
            model.transform.localPosition = Vector3.Zero;
            DressDiamond(go, model, d);
            diamonds.Add(go);
        }
    }

    // --- detail areas ---

    private void BuildDetailContent(string area, Transform parent)
    {
        // Matching is by exact string, so a renamed area builds nothing and raises no error.
        switch (area)
        {
            case "DetailArea IslandBeach": BeachDetails(parent); break;
            case "DetailArea CityPark": ParkDetails(parent); break;
            case "DetailArea PortQuay": QuayDetails(parent); break;
            case "DetailArea AirportApron": ApronDetails(parent); break;
        }
    }

    private static readonly Color[] Canopies =
    {
        new(0.90f, 0.25f, 0.20f), new(0.15f, 0.45f, 0.80f), new(0.95f, 0.80f, 0.20f), new(0.20f, 0.65f, 0.45f), new(0.95f, 0.95f, 0.92f),
    };

    private void BeachDetails(Transform parent)
    {
        for (var x = -280f; x <= 280f; x += 26f)
        {
            // Of the x values stepped through, only 6 falls in this gap; -20 is kept because the
            // test is strict.
            if (MathF.Abs(x) < 20f) continue;
            var z = WorldPlan.IslandNorthRoadZ + 30f + (float)rng.NextDouble() * 8f;
            // The z draw has already been spent when a spot is skipped, but the colour draw has
            // not, so a change in the land shape also alters later random picks.
            if (WorldPlan.IslandLand(x, z) < 0.02f) continue;
            var y = IslandHeight(x, z);
            var foot = new Vector3(x, y, z);
            var b = Detail(parent, foot);
            Shapes.Frustum(b, foot, foot + new Vector3(0, 2.4f, 0), 0.05f, 0.05f, 4, new Color(0.9f, 0.9f, 0.9f));
            var col = Canopies[rng.Next(Canopies.Length)];
            Shapes.Frustum(b, foot + new Vector3(0, 2.0f, 0), foot + new Vector3(0, 2.7f, 0), 1.6f, 0.05f, 8, col);
            // Repeats the canopy cone with its ends swapped and a darker colour, to serve as the
            // underside.
            Shapes.Frustum(b, foot + new Vector3(0, 2.7f, 0), foot + new Vector3(0, 2.0f, 0), 0.05f, 1.6f, 8, col * 0.8f);
            foreach (var s in new[] { -1.2f, 1.2f })
                Shapes.Box(b, foot + new Vector3(s, 0.25f, -0.6f), new Vector3(0.7f, 0.3f, 1.9f), new Color(0.95f, 0.95f, 0.92f));
        }
        // Lifeguard tower and a volleyball net.
        var t = new Vector3(-60f, IslandHeight(-60f, -566f), -566f);
        var tb = Detail(parent, t);
        foreach (var (dx, dz) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) }) Shapes.Box(tb, t + new Vector3(dx, 1.5f, dz), new Vector3(0.2f, 3f, 0.2f), new Color(0.9f, 0.9f, 0.88f));
        Shapes.Box(tb, t + new Vector3(0, 3.8f, 0), new Vector3(2.6f, 1.6f, 2.6f), new Color(0.90f, 0.25f, 0.20f));
        var n = new Vector3(120f, IslandHeight(120f, -568f), -568f);
        var nb = Detail(parent, n);
        Shapes.Box(nb, n + new Vector3(-4.5f, 1.2f, 0), new Vector3(0.12f, 2.4f, 0.12f), new Color(0.9f, 0.9f, 0.9f));
        Shapes.Box(nb, n + new Vector3(4.5f, 1.2f, 0), new Vector3(0.12f, 2.4f, 0.12f), new Color(0.9f, 0.9f, 0.9f));
        Shapes.Box(nb, n + new Vector3(0, 2.1f, 0), new Vector3(9f, 0.8f, 0.04f), new Color(0.95f, 0.95f, 0.95f));
    }

    private void ParkDetails(Transform parent)
    {
        // A block from x -120 to 0 and z 0 to 120, trimmed by 8 m on the two sides at 0, by 4.5 m
        // on the other two, and by the pavement all round. The pavement cancels out of the centre,
        // which is (-61.75, 61.75).
        var inner = new GroundRect(-120f + 4.5f + SidewalkWidth, 0f + 8f + SidewalkWidth, 0f - 8f - SidewalkWidth, 120f - 4.5f - SidewalkWidth);
        var c = inner.Center;
        var wood = new Color(0.55f, 0.38f, 0.22f);
        // Each step places eight benches, two on each of four arms, 4 m either side of the centre
        // lines. The limit uses the width alone, which also fits the z arms because the trimmed
        // area is square.
        for (var d = 10f; d < inner.Width * 0.5f - 4f; d += 12f)
            foreach (var (dx, dz, yaw) in new[] { (d, 4f, 0f), (-d, 4f, 0f), (d, -4f, 180f), (-d, -4f, 180f), (4f, d, 90f), (4f, -d, 90f), (-4f, d, -90f), (-4f, -d, -90f) })
            {
                var p = new Vector3(c.X + dx, CurbHeight + 0.25f, c.Z + dz);
                Shapes.Box(Detail(parent, p), p, new Vector3(1.8f, 0.5f, 0.6f), yaw, wood);
            }
        var flowers = new[] { new Color(0.85f, 0.25f, 0.35f), new Color(0.95f, 0.80f, 0.25f), new Color(0.60f, 0.35f, 0.75f) };
        for (var i = 0; i < 8; i++)
        {
            // Planters sit every 45 degrees on a 13 m circle. Those on the centre lines reach 2 m
            // to each side and so fit between the bench rows at 4 m.
            var a = i * MathF.Tau / 8f;
            var p = c + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * 13f;
            Shapes.Frustum(Detail(parent, p), p with { Y = CurbHeight }, p with { Y = CurbHeight + 0.5f }, 2f, 2f, 8, new Color(0.55f, 0.52f, 0.48f));
            Shapes.Disc(Detail(parent, p), p with { Y = CurbHeight + 0.5f }, 1.9f, 8, flowers[i % 3]);
        }
    }

    private void QuayDetails(Transform parent)
    {
        var dark = new Color(0.18f, 0.18f, 0.20f);
        // Gives 33 posts, the last at z 249. They stand seaward of the crane legs at x -995, so
        // this line and QuayCrane's position depend on each other.
        for (var z = -135f; z <= 255f; z += 12f)
        {
            var p = new Vector3(-997.5f, 0.3f, z);
            Shapes.Frustum(Detail(parent, p), p with { Y = -0.05f }, p with { Y = 0.7f }, 0.3f, 0.25f, 6, dark);
        }
        for (var i = 0; i < 10; i++)
        {
            // Alternates between x -985 and -982, which keeps the crates between the crane legs at
            // -995 and -975.
            var p = new Vector3(-985f + (i % 2) * 3f, 0f, -130f + i * 38f);
            var b = Detail(parent, p);
            Shapes.Box(b, p + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 1.2f), new Color(0.62f, 0.45f, 0.26f));
            Shapes.Box(b, p + new Vector3(1.4f, 0.5f, 0.2f), new Vector3(1.2f, 1f, 1.2f), new Color(0.62f, 0.45f, 0.26f) * 0.9f);
        }
        foreach (var z in new[] { -100f, 110f })
        {
            // This x is also that of the landward crane legs; the two z values fall between
            // cranes, so check them against BuildPort's list before moving either.
            var p = new Vector3(-975f, 0f, z);
            var b = Detail(parent, p);
            Shapes.Box(b, p + new Vector3(0, 1f, 0), new Vector3(1.4f, 1.4f, 2.6f), new Color(0.95f, 0.70f, 0.10f));
            Shapes.Box(b, p + new Vector3(0, 2.3f, -0.4f), new Vector3(1.3f, 1.2f, 1.2f), new Color(0.2f, 0.2f, 0.22f));
            Shapes.Box(b, p + new Vector3(0, 1.8f, 1.5f), new Vector3(1.2f, 3.2f, 0.15f), dark);
        }
    }

    private void ApronDetails(Transform parent)
    {
        var apron = WorldPlan.AirportApron;
        for (var t = 0; t < 4; t++)
        {
            // The last group starts 250 m from the apron's west edge and its third cart ends 10.9
            // m further on, so the apron has to be at least 261 m wide.
            var p0 = new Vector3(apron.MinX + 40f + t * 70f, 0f, apron.MaxZ - 6f);
            var b = Detail(parent, p0);
            Shapes.Box(b, p0 + new Vector3(0, 0.8f, 0), new Vector3(1.6f, 1.3f, 2.4f), new Color(0.95f, 0.75f, 0.10f));
            // Carts are 2.6 m long at a 3.2 m pitch, leaving 0.6 m between neighbours.
            for (var k = 1; k <= 3; k++)
                Shapes.Box(b, p0 + new Vector3(k * 3.2f, 0.7f, 0), new Vector3(2.6f, 1.1f, 1.6f), new Color(0.62f, 0.64f, 0.66f));
        }
        // These x values are absolute while z follows the apron, so shifting the apron in x leaves
        // the stairs behind.
        foreach (var x in new[] { 845f, 995f })
        {
            var p = new Vector3(x, 0f, apron.MaxZ - 30f);
            var b = Detail(parent, p);
            Shapes.Box(b, p + new Vector3(0, 0.9f, 0), new Vector3(2.2f, 1.4f, 5f), new Color(0.92f, 0.92f, 0.90f));
            // Rises 3 m over a 6 m run and ends 1.5 m beyond the vehicle body, whose end is at z +
            // 2.5.
            Shapes.Beam(b, p + new Vector3(0, 1.6f, -2f), p + new Vector3(0, 4.6f, 4f), 1.4f, new Color(0.7f, 0.7f, 0.72f));
        }
    }
}
