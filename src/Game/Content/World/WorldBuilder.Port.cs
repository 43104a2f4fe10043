/*
 * Builds the port zone: a railed land slab, two marked parking areas, a container yard,
 * warehouses, cranes, a ship and floodlight masts. Run calls BuildPort once, and BuildPort places
 * everything in world coordinates, passing the port's transform down so that the zone owns it all.
 * Geometry goes into shared builders, with a collider from Solid and Buildings and without one
 * from Detail, and Run emits them after the last build step. Stack heights, container colours and
 * facades come from the one shared rng, so adding, dropping or reordering a draw changes what
 * later draws give.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

internal sealed partial class WorldBuild
{
    /// <summary>
    /// Picked by index with rng.Next(ContainerColors.Length), in the yard and on the ship alike. A
    /// longer or shorter list changes which colour a draw gives, but not how many draws are made.
    /// </summary>
    private static readonly Color[] ContainerColors =
    {
        new(0.72f, 0.16f, 0.13f), new(0.13f, 0.32f, 0.62f), new(0.18f, 0.50f, 0.30f), new(0.88f, 0.48f, 0.12f),
        new(0.55f, 0.56f, 0.58f), new(0.86f, 0.86f, 0.82f), new(0.90f, 0.74f, 0.14f), new(0.12f, 0.52f, 0.56f),
        new(0.45f, 0.22f, 0.16f), new(0.30f, 0.30f, 0.34f),
    };

    /// <summary>
    /// Paved by ParkingSurface in BuildPort. Its south edge at z -182 leaves 10 m to the warehouse
    /// fronts at -192.
    /// </summary>
    public static readonly GroundRect PortStaffParking = new(-930f, -182f, -680f, -150f);
    // Its bays' ends stand further from the north road's lamps than the longest car.
    public static readonly GroundRect IslandBeachParking = new(-272f, -596f, -188f, -584f);
    public static readonly GroundRect AirportCarPark = new(598f, 40f, 716f, 182f);

    /// <summary>
    /// Lays a rectangle of ground with its top at y -0.05, leaving room for paving and paint to be
    /// drawn above it near 0. Side walls down to y -6 are added on the outer edges alone, as walls
    /// between neighbouring slabs would be hidden.
    /// </summary>
    private void LandSlab(Transform parent, GroundRect r, Color top, Color side)
    {
        // Split in chunk-sized slabs so culling keeps working.
        for (var x = r.MinX; x < r.MaxX - 0.01f; x += 100f)
            for (var z = r.MinZ; z < r.MaxZ - 0.01f; z += 100f)
            {
                // The last slab in each direction is cut to the bounds: 250 m gives slabs of 100,
                // 100 and 50. The 0.01 margin in the loop tests stops rounding from adding a
                // sliver slab at the far edge.
                var x1 = MathF.Min(r.MaxX, x + 100f); var z1 = MathF.Min(r.MaxZ, z + 100f);
                var c = new Vector3((x + x1) * 0.5f, 0, (z + z1) * 0.5f);
                var b = Solid(parent, c);
                Shapes.Flat(b, x, z, x1, z1, -0.05f, top);
                // Flat is given its colour, but Quad is not and takes the builder's current one,
                // so this must be set before the walls.
                b.VertexColor = side;
                // Exact float comparison works in these four tests: the loops start from MinX and
                // MinZ themselves, and MathF.Min returns MaxX or MaxZ unchanged when it clamps.
                if (z == r.MinZ) Shapes.Quad(b, new(x, -6f, z), new(x, -0.05f, z), new(x1, -0.05f, z), new(x1, -6f, z), -Vector3.UnitZ);
                if (z1 == r.MaxZ) Shapes.Quad(b, new(x, -6f, z1), new(x, -0.05f, z1), new(x1, -0.05f, z1), new(x1, -6f, z1), Vector3.UnitZ);
                if (x == r.MinX) Shapes.Quad(b, new(x, -6f, z), new(x, -0.05f, z), new(x, -0.05f, z1), new(x, -6f, z1), -Vector3.UnitX);
                if (x1 == r.MaxX) Shapes.Quad(b, new(x1, -6f, z), new(x1, -0.05f, z), new(x1, -0.05f, z1), new(x1, -6f, z1), Vector3.UnitX);
            }
    }

    private void BuildPort()
    {
        var port = Zone(Port);
        LandSlab(port, WorldPlan.PortBounds, new Color(0.47f, 0.47f, 0.46f), new Color(0.45f, 0.44f, 0.41f));
        QuayRailing(port, WorldPlan.PortBounds, -0.05f);

        // The big empty car park: asphalt with faded bays round its edge.
        var lot = WorldPlan.PortCarPark;
        var lb = Detail(port, lot.Center);
        Shapes.Flat(lb, lot.MinX, lot.MinZ, lot.MaxX, lot.MaxZ, -0.01f, Asphalt * 1.08f);
        // A bay line every 2.7 m along both long edges. Each is 5 m long and centred 2.8 m in, so
        // it runs from 0.3 to 5.3 m inside the edge.
        for (var x = lot.MinX + 6f; x < lot.MaxX - 4f; x += 2.7f)
        {
            Shapes.FlatRect(lb, new Vector3(x, 0.015f, lot.MinZ + 2.8f), 0.12f, 5f, 0f, new Color(0.75f, 0.75f, 0.72f));
            Shapes.FlatRect(lb, new Vector3(x, 0.015f, lot.MaxZ - 2.8f), 0.12f, 5f, 0f, new Color(0.75f, 0.75f, 0.72f));
        }
        ParkingSurface(port, PortStaffParking);

        // Container yard north of the middle road.
        for (var bx = 0; bx < 3; bx++)
            for (var bz = 0; bz < 5; bz++)
            {
                // Fifteen blocks, 96 m apart in x and 46 m in z. A block's six rows are 2.75 m
                // apart, 13.75 m from first to last, which leaves wide lanes between blocks.
                var x0 = -940f + bx * 96f; var z0 = 24f + bz * 46f;
                for (var i = 0; i < 6; i++)
                    for (var k = 0; k < 6; k++)
                    {
                        var foot = new Vector3(x0 + i * 12.8f + 6.1f, -0.05f, z0 + k * 2.75f);
                        // Draws 0 to 4: 0 leaves a gap, and 3 and 4 both end as three high, so
                        // full stacks are twice as likely as any other height. A gap also skips
                        // its colour draws, which shifts the random sequence after it.
                        var stack = rng.Next(0, 5);
                        if (stack == 0) continue;
                        var b = Solid(port, foot);
                        for (var s = 0; s < Math.Min(stack, 3); s++)
                            Shapes.Container(b, foot + new Vector3(0, s * 2.6f, 0), 90f, ContainerColors[rng.Next(ContainerColors.Length)]);
                    }
                // A yard gantry over each block's first row.
                if (bz % 2 == 0) Gantry(port, new Vector3(x0 + 40f, 0, z0 + 7f));
            }

        // Warehouses along the south road.
        var tints = new[] { new Color(0.70f, 0.82f, 1f), new Color(1f, 0.86f, 0.70f), new Color(0.80f, 1f, 0.84f) };
        var w = 0;
        foreach (var (x0, x1) in new[] { (-935f, -855f), (-835f, -755f), (-735f, -650f) })
        {
            // Walls and doors need separate builders because they use different materials: the
            // building atlas here, the plain world material for the doors below.
            var b = Buildings(port, new Vector3((x0 + x1) * 0.5f, 0, -222f));
            Facades(b, x0, -258f, x1, -192f, -0.05f, 13.6f, FacadeStyle.Industrial, rng.Next(16), tints[w++ % tints.Length]);
            var s = Solid(port, new Vector3((x0 + x1) * 0.5f, 0, -222f));
            // Roller doors on the yard side.
            for (var x = x0 + 8f; x < x1 - 6f; x += 14f) Shapes.Box(s, new Vector3(x, 2.6f, -191.9f), new Vector3(6f, 5.2f, 0.1f), new Color(0.44f, 0.47f, 0.50f));
        }

        // Ship-to-shore cranes on the west quay and a ship along it.
        foreach (var z in new[] { -40f, 60f, 150f, 235f }) QuayCrane(port, z);
        // With a 30 m beam the hull spans x -1047 to -1017, under the crane booms, which reach out
        // to -1060.
        Ship(port, new Vector3(-1032f, 0, 120f));
        // Floodlight masts in the yard.
        foreach (var (x, z) in new[] { (-880f, 15f), (-700f, 15f), (-880f, 262f), (-700f, 262f) }) Mast(port, new Vector3(x, -0.05f, z), 22f);
    }

    private void ParkingSurface(Transform parent, GroundRect lot)
    {
        var b = Detail(parent, lot.Center);
        Shapes.Flat(b, lot.MinX, lot.MinZ, lot.MaxX, lot.MaxZ, 0.0f, Asphalt * 1.04f);
        // One line more than there are bays, since the last bay needs its far side marked too: 10
        // bays get 11 lines. The row's own height is replaced by 0.02 to lift the paint off the
        // asphalt at 0.
        foreach (var row in ParkingRows(lot))
            for (var i = 0; i <= row.Count; i++)
                Shapes.FlatRect(b, (row.Start + row.Step * i) with { Y = 0.02f }, 0.12f, 5f, row.Yaw, LineWhite);
    }

    /// <summary>
    /// Four legs, two rails along z and a girder across them, 20 m high in all. BuildPort centres
    /// it 7 m past a block's first row, so the legs stand 4 m before that row and 18 m after it,
    /// clear of all six rows; blocks with bz 0, 2 and 4 get one.
    /// </summary>
    private void Gantry(Transform parent, Vector3 c)
    {
        var b = Solid(parent, c);
        var col = new Color(0.92f, 0.72f, 0.12f);
        foreach (var dx in new[] { -9f, 9f })
            foreach (var dz in new[] { -11f, 11f })
                Shapes.Box(b, c + new Vector3(dx, 9f, dz), new Vector3(0.9f, 18f, 0.9f), col);
        Shapes.Box(b, c + new Vector3(-9f, 18.5f, 0), new Vector3(1.2f, 1.2f, 23f), col);
        Shapes.Box(b, c + new Vector3(9f, 18.5f, 0), new Vector3(1.2f, 1.2f, 23f), col);
        Shapes.Box(b, c + new Vector3(0, 19.5f, 0), new Vector3(19f, 1f, 3f), col * 0.9f);
    }

    /// <summary>
    /// The x is fixed and only z varies, so cranes line up along the west quay. The boom is 86 m
    /// long and centred 32 m towards the water, so it reaches 75 m out and 11 m back, with its
    /// underside at 32.9 m, above the ship's 24 m funnel.
    /// </summary>
    private void QuayCrane(Transform parent, float z)
    {
        var c = new Vector3(-985f, 0, z);
        var b = Solid(parent, c);
        var red = new Color(0.78f, 0.20f, 0.16f); var white = new Color(0.90f, 0.90f, 0.88f);
        foreach (var dx in new[] { -10f, 10f })
            foreach (var dz in new[] { -7f, 7f })
                Shapes.Box(b, c + new Vector3(dx, 15f, dz), new Vector3(1.4f, 30f, 1.4f), red);
        Shapes.Box(b, c + new Vector3(0, 30.5f, -7f), new Vector3(22f, 1.5f, 1.5f), red);
        Shapes.Box(b, c + new Vector3(0, 30.5f, 7f), new Vector3(22f, 1.5f, 1.5f), red);
        // Boom out over the water, back-reach over the yard.
        Shapes.Box(b, c + new Vector3(-32f, 34f, 0), new Vector3(86f, 2.2f, 3f), white);
        Shapes.Box(b, c + new Vector3(6f, 36f, 0), new Vector3(10f, 4f, 8f), white * 0.95f);
        Shapes.Beam(b, c + new Vector3(0, 46f, 0), c + new Vector3(-70f, 35f, 0), 0.5f, red);
        Shapes.Beam(b, c + new Vector3(0, 46f, 0), c + new Vector3(10f, 35f, 0), 0.5f, red);
        Shapes.Box(b, c + new Vector3(0, 40f, 0), new Vector3(1.5f, 12f, 1.5f), red);
    }

    /// <summary>
    /// The origin is amidships at y 0 and the bow points to +z. The lower hull box fills y -6 to -1
    /// and the upper one -1 to 8, so the deck is at 8, the height that the bow, bridge house and
    /// cargo build on.
    /// </summary>
    private void Ship(Transform parent, Vector3 c)
    {
        var b = Solid(parent, c);
        const float len = 180f, beam = 30f;
        Shapes.Box(b, c + new Vector3(0, -3.5f, 0), new Vector3(beam, 5f, len), new Color(0.55f, 0.16f, 0.14f));
        Shapes.Box(b, c + new Vector3(0, 3.5f, 0), new Vector3(beam, 9f, len), new Color(0.14f, 0.22f, 0.36f));
        // Bow: a wedge to a point.
        b.VertexColor = new Color(0.14f, 0.22f, 0.36f);
        var f = c + new Vector3(0, 0, len / 2);
        // The bow's tip is 22 m ahead at deck level but 16 m at the keel, which makes the stem
        // lean forward.
        Shapes.Quad(b, f + new Vector3(-beam / 2, -6f, 0), f + new Vector3(-beam / 2, 8f, 0), f + new Vector3(0, 8f, 22f), f + new Vector3(0, -6f, 16f), new Vector3(-1, 0, 1));
        Shapes.Quad(b, f + new Vector3(beam / 2, -6f, 0), f + new Vector3(beam / 2, 8f, 0), f + new Vector3(0, 8f, 22f), f + new Vector3(0, -6f, 16f), new Vector3(1, 0, 1));
        Shapes.Tri(b, f + new Vector3(-beam / 2, 8f, 0), f + new Vector3(beam / 2, 8f, 0), f + new Vector3(0, 8f, 22f), Vector3.UnitY);
        // Bridge house at the stern.
        var stern = c + new Vector3(0, 8f, -len / 2 + 14f);
        Shapes.Box(b, stern + new Vector3(0, 7f, 0), new Vector3(beam - 2f, 14f, 14f), new Color(0.92f, 0.92f, 0.90f));
        Shapes.Box(b, stern + new Vector3(0, 15f, 0), new Vector3(beam + 4f, 2f, 8f), new Color(0.88f, 0.88f, 0.86f));
        Shapes.Frustum(b, stern + new Vector3(0, 16f, -5f), stern + new Vector3(0, 24f, -5f), 2f, 1.8f, 6, new Color(0.20f, 0.20f, 0.22f));
        // Containers on deck.
        for (var z = -len / 2 + 30f; z < len / 2 - 20f; z += 13f)
            for (var x = -beam / 2 + 2f; x < beam / 2 - 2f; x += 2.6f)
            {
                // One to three high, so no deck position is empty, unlike in the yard. Rows start
                // at z -60 from amidships, clear of the bridge house, which ends at -69.
                var h = 1 + rng.Next(3);
                for (var s = 0; s < h; s++)
                    Shapes.Container(b, c + new Vector3(x + 1.2f, 8f + s * 2.6f, z), 0f, ContainerColors[rng.Next(ContainerColors.Length)]);
            }
    }

    /// <summary>
    /// Post supplies the solid box and returns a builder without a collider, so the tapered pole
    /// and the crossbar are only drawn.
    /// </summary>
    private void Mast(Transform parent, Vector3 foot, float height)
    {
        var b = Post(parent, foot, 0.45f, height);
        Shapes.Frustum(b, foot, foot + new Vector3(0, height, 0), 0.45f, 0.25f, 4, Metal, 0.785f);
        Shapes.Box(b, foot + new Vector3(0, height, 0), new Vector3(3f, 0.3f, 0.4f), Metal);
        var (u0, u1, v0, v1) = BuildingAtlas.LampHead;
        var hb = buckets.For(parent, mats.Building, foot, false);
        UvBox(hb, foot + new Vector3(0, height + 0.5f, 0), new Vector3(2.8f, 0.7f, 0.5f), new Vector2((u0 + u1) * 0.5f, (v0 + v1) * 0.5f));
        // Relies on the parent object bearing its zone's name: NightGroup looks the owner up by
        // that string, and an unknown name would put the glow under the root, where it would no
        // longer hide with the zone.
        var g = buckets.For(NightGroup(parent.name), mats.Glow, foot, false);
        g.VertexColor = new Color(1f, 1f, 1f, 0.9f);
        Halo(g, foot + new Vector3(0, height + 0.4f, 0), 2.6f);
    }
}
