/*
 * Builds the city zone: a quay slab, raised blocks between the streets, and on them buildings, a
 * park, a car park, a landmark tower and a palm-lined promenade. BuildCity walks the street grid,
 * lays a Block in each cell and then picks what stands on it; ordinary cells go through
 * BlockBuildings and Split to Building, which uses Facades for walls and Rooftop for the top.
 * Random choices come from one shared rng, so an added, removed or reordered draw changes what is
 * built afterwards. Trees and palms are parented to cityDetails, which must exist before BuildCity
 * runs.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

internal sealed partial class WorldBuild
{
    /// <summary>
    /// Height of the block tops above street level. Buildings, trees and the quay railing start
    /// from it, and ground paint on a block is placed 0.02 or 0.04 above it so that it does not
    /// share a plane with the sidewalk.
    /// </summary>
    private const float CurbHeight = 0.15f;
    /// <summary>
    /// Paved rim kept round the park, the car park surface and the landmark's plaza. Building lots
    /// use the wider BuildingSetback instead.
    /// </summary>
    private const float SidewalkWidth = 4f;

    /// <summary>Walls of a box building mapped onto one atlas band (u runs round the building), and its roof.</summary>
    private static void Facades(MeshBuilder b, float x0, float z0, float x1, float z1, float y0, float y1, FacadeStyle style, int column, Color tint, bool roof = true)
    {
        b.VertexColor = tint;
        var (v0, v1) = BuildingAtlas.BandV((int)style);
        var corners = new[] { new Vector3(x0, 0, z0), new Vector3(x1, 0, z0), new Vector3(x1, 0, z1), new Vector3(x0, 0, z1) };
        var normals = new[] { -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitX };
        // The column only shifts where the window pattern starts. u then runs on from wall to wall
        // without a reset, so the pattern meets at three corners and may break at the fourth,
        // where the walk began.
        var u = column / (float)BuildingAtlas.ColumnsPerBand;
        for (var f = 0; f < 4; f++)
        {
            var a = corners[f]; var c = corners[(f + 1) % 4];
            var du = Vector3.Distance(a, c) / BuildingAtlas.WidthMetres;
            // A style owns only the v range v0 to v1, so a taller wall cannot simply stretch v; it
            // is stacked from slices one band high, each starting again at v0. The 0.01 m margin
            // avoids a sliver from rounding.
            for (var ys = y0; ys < y1 - 0.01f; ys += BuildingAtlas.BandMetres)
            {
                var ye = MathF.Min(y1, ys + BuildingAtlas.BandMetres);
                // A cut-off top slice takes the same share of the band as of its height: a
                // half-height slice uses half of v0 to v1, so windows keep their size.
                var vt = v0 + (v1 - v0) * (ye - ys) / BuildingAtlas.BandMetres;
                Shapes.Quad(b, a with { Y = ys }, a with { Y = ye }, c with { Y = ye }, c with { Y = ys }, normals[f],
                    new Vector2(u, v0), new Vector2(u, vt), new Vector2(u + du, vt), new Vector2(u + du, v0));
            }
            u += du;
        }
        if (!roof) return;
        var (ru0, ru1, rv0, rv1) = BuildingAtlas.Roof;
        b.AddQuad(new Vector3(x0, y1, z0), new Vector3(x0, y1, z1), new Vector3(x1, y1, z1), new Vector3(x1, y1, z0),
            new Vector2(ru0, rv0), new Vector2(ru0, rv1), new Vector2(ru1, rv1), new Vector2(ru1, rv0));
    }

    /// <summary>
    /// The streets on the two zero axes have two lanes per direction and the others one. The
    /// comparison is exact, so a main street must sit at exactly 0.
    /// </summary>
    private static float HalfWidthOfStreet(float coordinate) => coordinate == 0f ? 2 * RoadGraph.LaneWidth + RoadGraph.Shoulder : RoadGraph.LaneWidth + RoadGraph.Shoulder;

    // Blocks that are not built up.
    private static readonly GroundRect CityPark = new(-120f, 0f, 0f, 120f);
    private static readonly GroundRect CityParking = new(240f, -240f, 360f, -120f);
    private static readonly GroundRect CityLandmark = new(0f, -120f, 120f, 0f);

    private void BuildCity()
    {
        var city = Zone(City);
        var bounds = WorldPlan.CityBounds;
        // The quay: a slab the whole city stands on, its walls dropping into the water.
        var qb = Solid(city, bounds.Center);
        // Centred at -3.05 and 6 m high, so its top is at -0.05, the level where the kerb faces in
        // Block begin.
        Shapes.Box(qb, new Vector3(bounds.Center.X, -3.05f, bounds.Center.Z), new Vector3(bounds.Width, 6f, bounds.Depth), new Color(0.55f, 0.54f, 0.50f));

        var xs = WorldPlan.CityStreetsX; var zs = WorldPlan.CityStreetsZ;
        // Blocks between streets.
        for (var i = 0; i + 1 < xs.Length; i++)
            for (var k = 0; k + 1 < zs.Length; k++)
            {
                // The buildable block is the cell less half a street on each side. For the park's
                // cell the sides on x = 0 and z = 0 lose two lanes and a shoulder, the other two
                // only one lane and a shoulder.
                var r = new GroundRect(xs[i] + HalfWidthOfStreet(xs[i]), zs[k] + HalfWidthOfStreet(zs[k]),
                    xs[i + 1] - HalfWidthOfStreet(xs[i + 1]), zs[k + 1] - HalfWidthOfStreet(zs[k + 1]));
                // Runs from street centre to street centre and serves only to recognise the
                // special blocks. They must match it exactly, so moving a street line without
                // moving its rectangle turns that block into ordinary buildings.
                var cell = new GroundRect(xs[i], zs[k], xs[i + 1], zs[k + 1]);
                Block(city, r);
                if (cell == CityPark) Park(r);
                else if (cell == CityParking) ParkingLot(city, r);
                else if (cell == CityLandmark) Landmark(city, r);
                else BlockBuildings(city, r);
            }
        // The promenade round the edge, cut where the connection roads come in.
        var hw = RoadGraph.LaneWidth + RoadGraph.Shoulder;
        // Outer kerbs of the outermost streets. They use the one-lane half width, so the first and
        // last street lines must not be at 0.
        float w = xs[0] - hw, e = xs[^1] + hw, s = zs[0] - hw, n = zs[^1] + hw;
        // The low-z side is split at x = 0 and the two x sides at z = 0, each leaving a gap of 2 *
        // hw for a road; the high-z side is unbroken. The side strips stop at s and n, so corners
        // are covered once.
        Block(city, new GroundRect(bounds.MinX, bounds.MinZ, -hw, s));
        Block(city, new GroundRect(hw, bounds.MinZ, bounds.MaxX, s));
        Block(city, new GroundRect(bounds.MinX, n, bounds.MaxX, bounds.MaxZ));
        Block(city, new GroundRect(bounds.MinX, s, w, -hw));
        Block(city, new GroundRect(bounds.MinX, hw, w, n));
        Block(city, new GroundRect(e, s, bounds.MaxX, -hw));
        Block(city, new GroundRect(e, hw, bounds.MaxX, n));
        Promenade();
        QuayRailing(city, bounds, CurbHeight);
    }

    /// <summary>A raised block: sidewalk top and kerbs.</summary>
    private void Block(Transform parent, GroundRect r)
    {
        // Drops strips too thin to stand on, as well as rectangles with a negative size.
        if (r.Width <= 0.5f || r.Depth <= 0.5f) return;
        // In pieces no bigger than a chunk, so each lands in its own.
        for (var x = r.MinX; x < r.MaxX - 0.01f; x += 60f)
            for (var z = r.MinZ; z < r.MaxZ - 0.01f; z += 60f)
            {
                var x1 = MathF.Min(r.MaxX, x + 60f); var z1 = MathF.Min(r.MaxZ, z + 60f);
                var c = new Vector3((x + x1) * 0.5f, 0, (z + z1) * 0.5f);
                var b = Solid(parent, c);
                Shapes.Flat(b, x, z, x1, z1, CurbHeight, Sidewalk);
                b.VertexColor = Sidewalk * 0.85f;
                // Kerb faces belong only on the block's outer edges, not on the seams between
                // pieces. The exact comparisons work because the loop starts at r.MinX and r.MinZ
                // themselves and Min returns r.MaxX and r.MaxZ unchanged for the last piece.
                if (z == r.MinZ) Shapes.Quad(b, new(x, -0.05f, z), new(x, CurbHeight, z), new(x1, CurbHeight, z), new(x1, -0.05f, z), -Vector3.UnitZ);
                if (z1 == r.MaxZ) Shapes.Quad(b, new(x, -0.05f, z1), new(x, CurbHeight, z1), new(x1, CurbHeight, z1), new(x1, -0.05f, z1), Vector3.UnitZ);
                if (x == r.MinX) Shapes.Quad(b, new(x, -0.05f, z), new(x, CurbHeight, z), new(x, CurbHeight, z1), new(x, -0.05f, z1), -Vector3.UnitX);
                if (x1 == r.MaxX) Shapes.Quad(b, new(x1, -0.05f, z), new(x1, CurbHeight, z), new(x1, CurbHeight, z1), new(x1, -0.05f, z1), Vector3.UnitX);
            }
    }

    private float Height01() => (float)rng.NextDouble();

    /// <summary>
    /// How far building lots stand back from the kerb: with the street lamps at the kerb, more than the longest car
    /// between a lamp post and a front, so no car wedges across that gap.
    /// </summary>
    internal const float BuildingSetback = 6f;

    private void BlockBuildings(Transform city, GroundRect block)
    {
        var inner = new GroundRect(block.MinX + BuildingSetback, block.MinZ + BuildingSetback, block.MaxX - BuildingSetback, block.MaxZ - BuildingSetback);
        // Taller towards the middle of the City.
        var centre = block.Center;
        // Distance from the world origin, with z weighted so that heights fall off faster along
        // it. A block centred at (60, 60) gives about 93, hence a downtown of about 0.78; from 430
        // on it is 0.
        var d = MathF.Sqrt(centre.X * centre.X + centre.Z * centre.Z * 1.4f);
        var downtown = 1f - Math.Clamp(d / 430f, 0f, 1f);
        var cols = Split(inner.MinX, inner.MaxX, rng.Next(2, 4));
        var rows = Split(inner.MinZ, inner.MaxZ, rng.Next(2, 4));
        for (var i = 0; i + 1 < cols.Length; i++)
            for (var k = 0; k + 1 < rows.Length; k++)
            {
                // True only for the middle lot of a 3 by 3 split, which touches no street. With
                // two parts in either direction no lot qualifies.
                var interior = i > 0 && i + 2 < cols.Length && k > 0 && k + 2 < rows.Length;
                if (interior) continue;
                // The 1 m margin leaves a 2 m gap between neighbouring buildings.
                var lot = new GroundRect(cols[i] + 1f, rows[k] + 1f, cols[i + 1] - 1f, rows[k + 1] - 1f);
                // At downtown 0 this gives about 13 to 24 m, at downtown 1 about 43 to 130 m. The
                // height is drawn before the plaza test, so a plaza uses up that number too.
                var h = 9f + (12f + 85f * downtown * downtown) * (0.35f + 0.9f * Height01());
                if (Height01() < 0.08f) { Plaza(lot); continue; }
                Building(city, lot, h, downtown);
            }
    }

    /// <summary>
    /// Returns parts + 1 cuts in rising order, with a and b kept exact. An inner cut moves by at
    /// most 0.175 of an even part, so cuts cannot cross: 0 to 90 in three parts puts the first
    /// inner cut between 24.75 and 35.25.
    /// </summary>
    private float[] Split(float a, float b, int parts)
    {
        var cuts = new float[parts + 1];
        cuts[0] = a; cuts[parts] = b;
        for (var i = 1; i < parts; i++) cuts[i] = a + (b - a) * (i + ((float)rng.NextDouble() - 0.5f) * 0.35f) / parts;
        return cuts;
    }

    private void Building(Transform parent, GroundRect lot, float height, float downtown)
    {
        // Repeated entries are weights: above 55 m glass comes up half the time, and below that
        // brick a third. The test uses the height before it is rounded to floors.
        var style = height > 55f
            ? new[] { FacadeStyle.Glass, FacadeStyle.Office, FacadeStyle.Modern, FacadeStyle.Glass }[rng.Next(4)]
            : new[] { FacadeStyle.Brick, FacadeStyle.Concrete, FacadeStyle.Stucco, FacadeStyle.Modern, FacadeStyle.Office, FacadeStyle.Brick }[rng.Next(6)];
        var tint = 0.86f + 0.16f * (float)rng.NextDouble();
        var color = new Color(tint, tint * (0.97f + 0.05f * (float)rng.NextDouble()), tint * (0.95f + 0.06f * (float)rng.NextDouble()));
        var c = lot.Center;
        var b = Buildings(parent, c);
        // Rounds to whole floors so the facade does not end partway up one, then adds a 0.6 m rim
        // above the top floor.
        height = MathF.Round(height / BuildingAtlas.FloorHeight) * BuildingAtlas.FloorHeight + 0.6f;
        var col = rng.Next(16);
        // The coin toss comes last and is drawn only when the size tests pass, so changing a
        // threshold also shifts the random numbers of the buildings that follow.
        if (height > 40f && lot.Width > 18f && lot.Depth > 18f && rng.Next(2) == 0)
        {
            // A podium with a slimmer tower on it.
            var podium = 3 * BuildingAtlas.FloorHeight * (1 + rng.Next(2)) + 0.6f;
            Facades(b, lot.MinX, lot.MinZ, lot.MaxX, lot.MaxZ, CurbHeight, podium, FacadeStyle.Concrete, col, color);
            // Takes 18% of the shorter side off each side, so the tower keeps at least 64% of
            // either dimension: a lot 20 m square gives a tower 12.8 m square.
            var inset = MathF.Min(lot.Width, lot.Depth) * 0.18f;
            Facades(b, lot.MinX + inset, lot.MinZ + inset, lot.MaxX - inset, lot.MaxZ - inset, podium, height, style, col, color);
            Rooftop(parent, new GroundRect(lot.MinX + inset, lot.MinZ + inset, lot.MaxX - inset, lot.MaxZ - inset), height, downtown);
        }
        else
        {
            Facades(b, lot.MinX, lot.MinZ, lot.MaxX, lot.MaxZ, CurbHeight, height, style, col, color);
            Rooftop(parent, lot, height, downtown);
        }
    }

    private const string Rooftops = "roofs";

    private void Rooftop(Transform parent, GroundRect top, float y, float downtown)
    {
        // Rooftops have buckets of their own: from afar a parapet is its outer walls, and plant on the roof is gone.
        var b = buckets.For(parent, mats.World, top.Center, true, Rooftops);
        // Geometry meant to be seen from afar has to be added here as well as to b; the roof box
        // below goes only to b.
        var far = buckets.FarFor(parent, mats.World, top.Center, true, Rooftops);
        var c = top.Center;
        // Parapet.
        var p = new Color(0.60f, 0.60f, 0.58f);
        Shapes.Box(b, new Vector3(c.X, y + 0.5f, top.MinZ + 0.15f), new Vector3(top.Width, 1f, 0.3f), p);
        Shapes.Box(b, new Vector3(c.X, y + 0.5f, top.MaxZ - 0.15f), new Vector3(top.Width, 1f, 0.3f), p);
        // These two sides are 0.6 m shorter because the other pair already fills the corners with
        // its 0.3 m thickness.
        Shapes.Box(b, new Vector3(top.MinX + 0.15f, y + 0.5f, c.Z), new Vector3(0.3f, 1f, top.Depth - 0.6f), p);
        Shapes.Box(b, new Vector3(top.MaxX - 0.15f, y + 0.5f, c.Z), new Vector3(0.3f, 1f, top.Depth - 0.6f), p);
        Shapes.Walls(far, new Vector3(c.X, y + 0.5f, c.Z), new Vector3(top.Width, 1f, top.Depth), p);
        if (rng.Next(3) > 0)
        {
            // Capped at 6 by 5 m and at 30% of the roof, so it also fits small tops. Its centre is
            // raised by half of the 2.6 m height, which puts it on the roof surface.
            var s = new Vector3(MathF.Min(6f, top.Width * 0.3f), 2.6f, MathF.Min(5f, top.Depth * 0.3f));
            Shapes.Box(b, new Vector3(c.X + top.Width * 0.15f, y + 1.3f, c.Z - top.Depth * 0.1f), s, new Color(0.52f, 0.53f, 0.55f));
        }
        // downtown above 0.5 means a weighted distance under 215 from the origin.
        if (y > 70f && downtown > 0.5f)
        {
            // A mast stays on the skyline at any distance.
            Shapes.Frustum(b, new Vector3(c.X, y, c.Z), new Vector3(c.X, y + 14f, c.Z), 0.5f, 0.12f, 4, new Color(0.75f, 0.75f, 0.78f));
            Shapes.Frustum(far, new Vector3(c.X, y, c.Z), new Vector3(c.X, y + 14f, c.Z), 0.5f, 0.12f, 4, new Color(0.75f, 0.75f, 0.78f));
        }
    }

    /// <summary>
    /// Paves a lot and plants four trees at random spots at least 3 m in from its edges. It serves
    /// both the lots BlockBuildings leaves open and the whole landmark block.
    /// </summary>
    private void Plaza(GroundRect lot)
    {
        var b = Detail(Zone(City), lot.Center);
        Shapes.Flat(b, lot.MinX, lot.MinZ, lot.MaxX, lot.MaxZ, CurbHeight + 0.02f, new Color(0.74f, 0.70f, 0.62f));
        var details = cityDetails.transform;
        for (var i = 0; i < 4; i++)
        {
            var x = float.Lerp(lot.MinX + 3f, lot.MaxX - 3f, (float)rng.NextDouble());
            var z = float.Lerp(lot.MinZ + 3f, lot.MaxZ - 3f, (float)rng.NextDouble());
            var foot = new Vector3(x, CurbHeight, z);
            var height = 6f + 3f * (float)rng.NextDouble();
            Shapes.Tree(Post(details, foot, TrunkRadius, TrunkSolid), foot, height, (float)rng.NextDouble() * 6f, new Color(0.28f, 0.50f, 0.24f));
        }
    }

    private void Park(GroundRect block)
    {
        var city = Zone(City);
        var inner = new GroundRect(block.MinX + SidewalkWidth, block.MinZ + SidewalkWidth, block.MaxX - SidewalkWidth, block.MaxZ - SidewalkWidth);
        var b = Detail(city, inner.Center);
        Shapes.Flat(b, inner.MinX, inner.MinZ, inner.MaxX, inner.MaxZ, CurbHeight + 0.02f, new Color(0.38f, 0.58f, 0.28f));
        var c = inner.Center;
        // Paths crossing the park and a fountain at the middle.
        Shapes.Flat(b, inner.MinX, c.Z - 2.5f, inner.MaxX, c.Z + 2.5f, CurbHeight + 0.04f, new Color(0.80f, 0.74f, 0.60f));
        Shapes.Flat(b, c.X - 2.5f, inner.MinZ, c.X + 2.5f, inner.MaxZ, CurbHeight + 0.04f, new Color(0.80f, 0.74f, 0.60f));
        var s = Solid(city, c);
        // The basin's 7 m radius covers the crossing of the two 5 m wide paths.
        Shapes.Frustum(s, c with { Y = 0f }, c with { Y = 0.8f }, 7f, 7f, 12, new Color(0.78f, 0.76f, 0.72f));
        Shapes.Disc(s, c with { Y = 0.6f }, 6.6f, 12, new Color(0.25f, 0.50f, 0.62f));
        Shapes.Frustum(s, c with { Y = 0.6f }, c with { Y = 3.2f }, 0.8f, 0.4f, 6, new Color(0.80f, 0.78f, 0.74f));
        var details = cityDetails.transform;
        for (var i = 0; i < 40; i++)
        {
            var x = float.Lerp(inner.MinX + 4f, inner.MaxX - 4f, (float)rng.NextDouble());
            var z = float.Lerp(inner.MinZ + 4f, inner.MaxZ - 4f, (float)rng.NextDouble());
            // Up to 40 trees: spots near a path are dropped, not redrawn. Since both offsets must
            // be at least 5 m, the closest trunk is about 7.07 m from the centre, just outside the
            // fountain's basin.
            if (MathF.Abs(x - c.X) < 5f || MathF.Abs(z - c.Z) < 5f) continue;
            var foot = new Vector3(x, CurbHeight, z);
            var crown = Color.Lerp(new Color(0.20f, 0.42f, 0.18f), new Color(0.36f, 0.56f, 0.24f), (float)rng.NextDouble());
            var height = 7f + 5f * (float)rng.NextDouble();
            Shapes.Tree(Post(details, foot, TrunkRadius, TrunkSolid), foot, height, (float)rng.NextDouble() * 6f, crown);
        }
    }

    private void ParkingLot(Transform city, GroundRect block)
    {
        var inner = new GroundRect(block.MinX + SidewalkWidth, block.MinZ + SidewalkWidth, block.MaxX - SidewalkWidth, block.MaxZ - SidewalkWidth);
        var b = Detail(city, inner.Center);
        Shapes.Flat(b, inner.MinX, inner.MinZ, inner.MaxX, inner.MaxZ, CurbHeight + 0.02f, Asphalt * 1.05f);
        foreach (var row in ParkingRows(ParkingBays(block)))
            for (var i = 0; i <= row.Count; i++)
            {
                // Lines mark bay edges, so a row of Count bays gets Count + 1 of them.
                var p = row.Start + row.Step * i;
                Shapes.FlatRect(b, p with { Y = CurbHeight + 0.04f }, 0.12f, 5f, row.Yaw, LineWhite);
            }
    }

    /// <summary>Where a City car park's bays lie: set back from the kerb as far as the buildings, clear of the street lamps.</summary>
    internal static GroundRect ParkingBays(GroundRect block) =>
        new(block.MinX + BuildingSetback, block.MinZ + BuildingSetback, block.MaxX - BuildingSetback, block.MaxZ - BuildingSetback);

    /// <summary>Rows of parking bays in a lot: first bay edge, the step to the next, bay count, the heading cars park at.</summary>
    internal static List<(Vector3 Start, Vector3 Step, int Count, float Yaw)> ParkingRows(GroundRect lot)
    {
        var rows = new List<(Vector3, Vector3, int, float)>();
        const float bay = 2.7f, depth = 5.5f, aisle = 7f;
        // Whole bays only, with at least 2 m left at either end of a row. A 96 m wide lot holds 34
        // bays, 91.8 m in total, and x0 centres them 2.1 m in. Below 6.7 m the count is 0 but rows
        // are still added.
        var count = (int)((lot.Width - 4f) / bay);
        var x0 = lot.MinX + (lot.Width - count * bay) * 0.5f;
        // Advances 18 m at a time: two rows back to back, then a 7 m aisle. A 96 m deep lot starts
        // pairs at 1, 19, 37, 55 and 73 m, making ten rows.
        for (var z = lot.MinZ + 1f; z + depth <= lot.MaxZ - 1f; z += 2 * depth + aisle)
        {
            rows.Add((new Vector3(x0, 0, z + depth * 0.5f), new Vector3(bay, 0, 0), count, 0f));
            // The second row faces the other way and is added only if it fits, so the last group
            // may be a single row. Start has y = 0; ParkingLot sets its own height.
            if (z + 2 * depth <= lot.MaxZ - 1f) rows.Add((new Vector3(x0, 0, z + depth * 1.5f), new Vector3(bay, 0, 0), count, 180f));
        }
        return rows;
    }

    private void Landmark(Transform city, GroundRect block)
    {
        var inner = new GroundRect(block.MinX + SidewalkWidth, block.MinZ + SidewalkWidth, block.MaxX - SidewalkWidth, block.MaxZ - SidewalkWidth);
        Plaza(inner);
        var c = inner.Center;
        var b = Buildings(city, c);
        // The tallest tower, stepping in as it rises.
        float half = 17f, y = CurbHeight;
        // shrink is taken from the full 17 m, not from the tier below, so the half widths are 17,
        // 13 and 9 m. The tiers add up to 159.6 m, and the mast above ends at 189.75 m.
        foreach (var (h, shrink) in new[] { (60.6f, 0f), (54f, 4f), (45f, 8f) })
        {
            var hh = half - shrink;
            Facades(b, c.X - hh, c.Z - hh, c.X + hh, c.Z + hh, y, y + h, FacadeStyle.Glass, 3, new Color(0.95f, 0.98f, 1f));
            y += h;
        }
        var s = Solid(city, c);
        Shapes.Frustum(s, c with { Y = y }, c with { Y = y + 30f }, 1.2f, 0.15f, 6, new Color(0.80f, 0.80f, 0.84f));
    }

    private void Promenade()
    {
        var details = cityDetails.transform;
        var b = WorldPlan.CityBounds;
        for (var x = b.MinX + 12f; x < b.MaxX - 10f; x += 22f)
            foreach (var z in new[] { b.MinZ + 16f, b.MaxZ - 16f })
            {
                // Only the low-z side has a road coming in at x = 0, so only that row of palms
                // leaves a gap there.
                if (MathF.Abs(x) < 14f && z < 0) continue;
                var foot = new Vector3(x, CurbHeight, z);
                Shapes.Palm(Post(details, foot, TrunkRadius, TrunkSolid), foot, 8f + 2f * (float)rng.NextDouble(), (float)rng.NextDouble() * 360f, 1f);
            }
        // Starts 30 m in, past the rows placed 16 m from the corners by the first loop.
        for (var z = b.MinZ + 30f; z < b.MaxZ - 20f; z += 24f)
            foreach (var x in new[] { b.MinX + 16f, b.MaxX - 16f })
            {
                // Roads come in at z = 0 on both x sides, so both rows leave the gap. Skipped
                // spots draw no random numbers.
                if (MathF.Abs(z) < 14f) continue;
                var foot = new Vector3(x, CurbHeight, z);
                Shapes.Palm(Post(details, foot, TrunkRadius, TrunkSolid), foot, 8f + 2f * (float)rng.NextDouble(), (float)rng.NextDouble() * 360f, 1f);
            }
    }
}
