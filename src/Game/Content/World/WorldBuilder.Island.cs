/*
 * Builds the island of the world: its ground, tunnel, lighthouse, vegetation and houses.
 * IslandHeight is the shared source of ground level; the terrain mesh samples it on a grid, while
 * the lighthouse, trees and palms call it directly for their footing. The tunnel and houses are
 * set at y = 0 instead. Height depends on the distance to nearby roads, whose segments are
 * gathered from the layout on first use and then kept, so the roads must be complete before a
 * height is asked for. Trees and houses draw from the shared rng in sequence, so reordering the
 * build steps changes the resulting island.
 */
using System.Numerics;
using static GarageRoam.Content.World.WorldNames;
using static GarageRoam.Content.World.WorldNoise;

namespace GarageRoam.Content.World;

internal sealed partial class WorldBuild
{
    /// <summary>
    /// Side of a terrain grid cell. The mesh is flat between samples, so it can differ a little
    /// from IslandHeight inside a cell; trees and palms are sunk 0.1 below the computed height.
    /// </summary>
    private const float TerrainStep = 10f;
    /// <summary>
    /// The solid part of a tree or palm: a box round its trunk (crowns and fronds are not solid), taller than a car
    /// lifted by the reset key stands, so none is ever set down balanced on a trunk.
    /// </summary>
    private const float TrunkRadius = 0.28f, TrunkSolid = 6f;
    /// <summary>Distance from a road's centre line within which the island's ground stays at or above road level.</summary>
    internal const float RoadsideFlat = 25f;
    /// <summary>
    /// Null until IslandRoadSegments first runs. Roads added to the layout after that are not
    /// picked up.
    /// </summary>
    private List<(Vector3 A, Vector3 B)>? islandRoadSegments;

    private List<(Vector3 A, Vector3 B)> IslandRoadSegments()
    {
        if (islandRoadSegments is not null) return islandRoadSegments;
        islandRoadSegments = new();
        var area = new GroundRect(-480f, -1020f, 480f, -440f);
        // A segment is kept whole when either end lies in the area, so a road leaving the island
        // still counts up to its first centre point outside.
        foreach (var r in layout.Roads)
            for (var i = 0; i + 1 < r.Centre.Length; i++)
                if (area.Contains(r.Centre[i]) || area.Contains(r.Centre[i + 1])) islandRoadSegments.Add((r.Centre[i], r.Centre[i + 1]));
        return islandRoadSegments;
    }

    private float IslandRoadDistance(float x, float z)
    {
        var p = new Vector3(x, 0, z);
        // With no segments the result stays float.MaxValue, which IslandHeight treats as far from
        // any road.
        var best = float.MaxValue;
        foreach (var (a, b) in IslandRoadSegments()) best = MathF.Min(best, Geometry.DistanceToSegmentXZ(p, a, b));
        return best;
    }

    /// <summary>
    /// Gives 1 inside the rectangle, falling smoothly to 0 at a distance of soft outside it. Both
    /// offsets are 0 inside, and the straight-line distance rounds the corners. With soft = 40, a
    /// point 20 out from one side gets 0.5.
    /// </summary>
    private static float RectMask(GroundRect r, float x, float z, float soft)
    {
        var dx = MathF.Max(MathF.Max(r.MinX - x, x - r.MaxX), 0f);
        var dz = MathF.Max(MathF.Max(r.MinZ - z, z - r.MaxZ), 0f);
        return 1f - SmoothStep(0f, soft, MathF.Sqrt(dx * dx + dz * dz));
    }

    /// <summary>The island's ground height: sea floor, beaches, low hills away from the roads, flat by the roads.</summary>
    internal float IslandHeight(float x, float z)
    {
        var land = WorldPlan.IslandLand(x, z);
        // Runs from -4 on the sea floor, where land is -0.12 or less, up to 0.3 from land 0.06
        // inwards.
        var shore = -4f + 4.3f * SmoothStep(-0.12f, 0.06f, land);
        // Hills inside the ring road, low dunes between it and the beaches.
        var inside = RectMask(new GroundRect(-WorldPlan.IslandSideRoadX + 30f, WorldPlan.IslandSouthRoadZ + 30f, WorldPlan.IslandSideRoadX - 30f, WorldPlan.IslandNorthRoadZ - 30f), x, z, 40f);
        // The noise must not be negative here, because MathF.Pow with a fractional exponent
        // returns NaN for a negative base.
        var lump = MathF.Pow(Fbm(x / 130f + 3.1f, z / 130f, layout.Seed), 1.3f);
        // Height scale goes from 34 inside the ring to 1.5 outside it. The last factor is 0 up to
        // land 0.1, so the shoreline gets no hills.
        var hills = (34f * inside + 1.5f * (1f - inside)) * lump * SmoothStep(0.1f, 0.45f, land);
        var free = shore + hills;
        var road = IslandRoadDistance(x, z);
        // 0 within 11 of a centre line, 1 from 55 outwards. At 33 it is 0.5, so free ground of 10
        // is brought down to 4.97.
        var keep = SmoothStep(11f, 55f, road);
        // Inside the jump park this makes keep 0, so the ground there is level at -0.06 whatever
        // the hills do.
        keep *= 1f - RectMask(WorldPlan.IslandJumpPark, x, z, 25f);
        var h = float.Lerp(-0.06f, free, keep);
        // Never below road level beside the roads, wide enough that a car running off a bend stays on dry ground.
        var floor = float.Lerp(-0.06f, -10f, SmoothStep(RoadsideFlat, RoadsideFlat + 34f, road));
        // Matters where a road passes low ground: 25 from the road with free at -4, h has already
        // dropped below -0.06 but floor is still -0.06 and wins. From 59 outwards floor is -10,
        // below anything free can reach, so the natural ground stands.
        return MathF.Max(h, floor);
    }

    private void BuildIsland()
    {
        BuildIslandTerrain();
        BuildTunnel();
        BuildLighthouse();
        BuildIslandTrees();
        BuildIslandHouses();
    }

    private void BuildIslandTerrain()
    {
        var b0 = WorldPlan.IslandBounds;
        float x0 = b0.MinX - 20f, z0 = b0.MinZ - 20f;
        // The casts round down, so a last partial cell is dropped: a span of 1005 gives 100 cells.
        int nx = (int)((b0.Width + 40f) / TerrainStep), nz = (int)((b0.Depth + 40f) / TerrainStep);
        // One more sample than cells each way. Neighbouring cells read the same stored corners, so
        // their edges meet without cracks.
        var h = new float[nx + 1, nz + 1];
        for (var i = 0; i <= nx; i++)
            for (var k = 0; k <= nz; k++)
                h[i, k] = IslandHeight(x0 + i * TerrainStep, z0 + k * TerrainStep);
        var parent = islandTerrain.transform;
        for (var i = 0; i < nx; i++)
            for (var k = 0; k < nz; k++)
            {
                float xa = x0 + i * TerrainStep, za = z0 + k * TerrainStep, xb = xa + TerrainStep, zb = za + TerrainStep;
                var p00 = new Vector3(xa, h[i, k], za); var p10 = new Vector3(xb, h[i + 1, k], za);
                var p01 = new Vector3(xa, h[i, k + 1], zb); var p11 = new Vector3(xb, h[i + 1, k + 1], zb);
                // Skips a cell only when all four corners lie on the deep sea floor, near -4; one
                // higher corner keeps it.
                if (MathF.Max(MathF.Max(p00.Y, p10.Y), MathF.Max(p01.Y, p11.Y)) < -3.9f) continue;
                var b = Solid(parent, (p00 + p11) * 0.5f);
                // Alternate the diagonal so the facets do not all lean one way.
                if (((i + k) & 1) == 0) { TerrainTri(b, p00, p01, p11); TerrainTri(b, p00, p11, p10); }
                else { TerrainTri(b, p00, p01, p10); TerrainTri(b, p01, p11, p10); }
            }
    }

    /// <summary>
    /// Corners must come in an order that makes the cross product point up. Reversed, n.Y would be
    /// negative and GroundColor would take the triangle for a steep slope. The colour is taken once
    /// at the centre, so each facet has a single tint.
    /// </summary>
    private void TerrainTri(MeshBuilder b, Vector3 a, Vector3 c, Vector3 d)
    {
        var centre = (a + c + d) / 3f;
        var n = Vector3.Normalize(Vector3.Cross(c - a, d - a));
        b.VertexColor = GroundColor(centre, n.Y);
        Shapes.Tri(b, a, c, d);
    }

    /// <summary>
    /// The first matching test wins: under water, low beach, jump park, steep slope, then grass. A
    /// beach facet therefore stays sand however steep it is. The up value is the Y of the unit
    /// normal, so 0.78 means slopes steeper than about 39 degrees.
    /// </summary>
    private Color GroundColor(Vector3 p, float up)
    {
        var land = WorldPlan.IslandLand(p.X, p.Z);
        var n = Fbm(p.X / 40f, p.Z / 40f, layout.Seed + 5);
        if (p.Y < layout.WaterLevel - 0.2f) return new Color(0.62f, 0.58f, 0.44f);
        if (land < 0.16f && p.Y < 1.2f) return new Color(0.88f + 0.04f * n, 0.81f + 0.04f * n, 0.62f);
        // With a soft edge of 6, a mask above 0.5 reaches just under 3 outside the park's
        // rectangle.
        if (RectMask(WorldPlan.IslandJumpPark, p.X, p.Z, 6f) > 0.5f) return new Color(0.66f, 0.55f, 0.40f) * (0.95f + 0.1f * n);
        if (up < 0.78f) return new Color(0.52f, 0.50f, 0.45f) * (0.9f + 0.2f * n);
        var high = SmoothStep(4f, 14f, p.Y);
        var grass = Color.Lerp(new Color(0.40f, 0.54f, 0.27f), new Color(0.27f, 0.42f, 0.21f), n * 0.7f + high * 0.3f);
        return grass;
    }

    private void BuildTunnel()
    {
        var island = Zone(Island);
        float x = WorldPlan.IslandSideRoadX, za = WorldPlan.TunnelZMin, zb = WorldPlan.TunnelZMax;
        var mid = new Vector3(x, 0, (za + zb) * 0.5f);
        var b = Solid(island, mid);
        // Here half and height measure the clear space, 10.8 wide and 6.6 high; walls and roof are
        // added outside it.
        const float half = 5.4f, wall = 0.8f, height = 6.6f, roof = 0.9f;
        var len = zb - za;
        var concrete = new Color(0.70f, 0.69f, 0.66f);
        Shapes.Box(b, new Vector3(x - half - wall * 0.5f, height * 0.5f, mid.Z), new Vector3(wall, height, len), concrete);
        Shapes.Box(b, new Vector3(x + half + wall * 0.5f, height * 0.5f, mid.Z), new Vector3(wall, height, len), concrete);
        // The underside is requested because it is the ceiling seen from the road.
        Shapes.Box(b, new Vector3(x, height + roof * 0.5f, mid.Z), new Vector3(2 * (half + wall), roof, len), concrete, bottom: true);
        // Portal frames, a little proud of the tube.
        foreach (var z in new[] { za, zb })
        {
            Shapes.Box(b, new Vector3(x - half - 1.2f, 4f, z), new Vector3(2.4f, 8f, 1.2f), concrete * 0.92f);
            Shapes.Box(b, new Vector3(x + half + 1.2f, 4f, z), new Vector3(2.4f, 8f, 1.2f), concrete * 0.92f);
            Shapes.Box(b, new Vector3(x, 8.6f, z), new Vector3(2 * half + 4.8f, 1.6f, 1.2f), concrete * 0.92f);
        }
        // A grassy hill over and beside the tube.
        var grass = new Color(0.36f, 0.52f, 0.25f);
        var top = height + roof;
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = x + side * (half + wall);
            var outer = x + side * 34f;
            b.VertexColor = grass;
            // The hillside falls from the roof edge to just below zero, 34 from the centre line,
            // and its foot spreads 14 past each portal. The corner order is the same for both
            // sides, so the last vector tells which way is outward. The two triangles close the
            // ends.
            Shapes.Quad(b, new Vector3(inner, top, za + 2f), new Vector3(inner, top, zb - 2f), new Vector3(outer, -0.1f, zb + 14f), new Vector3(outer, -0.1f, za - 14f), new Vector3(side, 1.5f, 0));
            Shapes.Tri(b, new Vector3(inner, top, zb - 2f), new Vector3(inner, -0.1f, zb - 2f), new Vector3(outer, -0.1f, zb + 14f), Vector3.UnitZ);
            Shapes.Tri(b, new Vector3(inner, top, za + 2f), new Vector3(inner, -0.1f, za + 2f), new Vector3(outer, -0.1f, za - 14f), -Vector3.UnitZ);
        }
        b.VertexColor = grass * 0.95f;
        // Raised 0.02 above the concrete so that the two surfaces do not flicker against each
        // other.
        Shapes.Quad(b, new Vector3(x - half - wall, top + 0.02f, za + 2f), new Vector3(x - half - wall, top + 0.02f, zb - 2f),
            new Vector3(x + half + wall, top + 0.02f, zb - 2f), new Vector3(x + half + wall, top + 0.02f, za + 2f), Vector3.UnitY);
        // Lights along the tunnel ceiling (lamp-head material: lit at night).
        var (u0, u1, v0, v1) = BuildingAtlas.LampHead;
        // One point in the middle of the lamp area serves the whole box, so neighbouring atlas
        // images cannot bleed in.
        var uv = new Vector2((u0 + u1) * 0.5f, (v0 + v1) * 0.5f);
        var hb = buckets.For(island, mats.Building, mid, false);
        for (var z = za + 4f; z < zb - 2f; z += 8f) UvBox(hb, new Vector3(x, height - 0.1f, z), new Vector3(1.2f, 0.15f, 0.5f), uv);
    }

    private void BuildLighthouse()
    {
        var foot = new Vector3(46f, 0f, -474f);
        // Ground below zero is treated as zero, then the base is sunk 0.2 so that no gap shows
        // under the tower.
        foot.Y = MathF.Max(0f, IslandHeight(foot.X, foot.Z)) - 0.2f;
        var b = Solid(Zone(Island), foot);
        var red = new Color(0.80f, 0.18f, 0.16f); var white = new Color(0.93f, 0.93f, 0.90f);
        const int bands = 5; const float height = 20f;
        for (var i = 0; i < bands; i++)
        {
            // Each band begins at the height and radius where the one below ended: band 1 runs
            // from 4 to 8 above the foot and narrows from 2.22 to 2.04. Multiplying by the float
            // first avoids integer division of i by bands.
            var y0 = foot.Y + height * i / bands; var y1 = foot.Y + height * (i + 1) / bands;
            var r0 = 2.4f - 0.9f * i / bands; var r1 = 2.4f - 0.9f * (i + 1) / bands;
            Shapes.Frustum(b, new Vector3(foot.X, y0, foot.Z), new Vector3(foot.X, y1, foot.Z), r0, r1, 8, i % 2 == 0 ? white : red);
        }
        var top = foot + new Vector3(0, height, 0);
        Shapes.Box(b, top + new Vector3(0, 0.2f, 0), new Vector3(3.8f, 0.4f, 3.8f), white * 0.9f);
        var (u0, u1, v0, v1) = BuildingAtlas.LampHead;
        var hb = buckets.For(Zone(Island), mats.Building, foot, false);
        // The lantern fills 0.4 to 2.8 above the tower, exactly between the gallery slab and the
        // cone roof; change these offsets together.
        UvBox(hb, top + new Vector3(0, 1.6f, 0), new Vector3(2.0f, 2.4f, 2.0f), new Vector2((u0 + u1) * 0.5f, (v0 + v1) * 0.5f));
        Shapes.Frustum(b, top + new Vector3(0, 2.8f, 0), top + new Vector3(0, 4.4f, 0), 1.6f, 0.1f, 8, red);
    }

    private void BuildIslandTrees()
    {
        var details = islandDetails.transform;
        // Palms along the north beach, then scattered around the coast and on the hills.
        for (var x = -330f; x <= 330f; x += 15f)
        {
            var px = x + (float)(rng.NextDouble() - 0.5) * 8f;
            var pz = WorldPlan.IslandNorthRoadZ + 13f + (float)rng.NextDouble() * 18f;
            // Both random draws come before this test, so a rejected palm still advances rng.
            if (WorldPlan.IslandLand(px, pz) < 0.03f || MathF.Abs(px) < 14f) continue;
            TryPalm(details, px, pz);
        }
        // These are 190 attempts, not 190 trees; the tests below discard many positions.
        for (var i = 0; i < 190; i++)
        {
            var px = (float)(rng.NextDouble() * 900 - 450);
            var pz = (float)(rng.NextDouble() * 550 - 1000);
            var land = WorldPlan.IslandLand(px, pz);
            if (land < 0.03f) continue;
            if (RectMask(WorldPlan.IslandJumpPark, px, pz, 12f) > 0.01f) continue;
            if (IslandRoadDistance(px, pz) < 9f) continue;
            // IslandHeight knows nothing of the hill over the tunnel, so a tree here would be
            // planted inside it. The margins of 40 and 20 cover the hill's reach of 34 sideways
            // and 14 past the ends.
            if (MathF.Abs(px - WorldPlan.IslandSideRoadX) < 40f && pz > WorldPlan.TunnelZMin - 20f && pz < WorldPlan.TunnelZMax + 20f) continue;
            // Near the coast a palm is tried; further inland a tree is planted except when i is a
            // multiple of 3, which thins them by a third.
            if (land < 0.3f) TryPalm(details, px, pz);
            else if (i % 3 != 0)
            {
                var foot = new Vector3(px, IslandHeight(px, pz) - 0.1f, pz);
                var crown = Color.Lerp(new Color(0.22f, 0.45f, 0.20f), new Color(0.34f, 0.52f, 0.22f), (float)rng.NextDouble());
                var height = 6f + (float)rng.NextDouble() * 5f;
                Shapes.Tree(Post(details, foot, TrunkRadius, TrunkSolid), foot, height, (float)rng.NextDouble() * 6f, crown);
            }
        }
    }

    private void TryPalm(Transform parent, float x, float z)
    {
        var y = IslandHeight(x, z);
        // Both conditions are needed: flat ground beside inland roads is also below 0.05, at
        // -0.06, yet may carry palms. Returning here draws nothing from rng.
        if (y < 0.05f && WorldPlan.IslandLand(x, z) < 0.05f) return;
        var foot = new Vector3(x, y - 0.1f, z);
        Shapes.Palm(Post(parent, foot, TrunkRadius, TrunkSolid), foot, 7f + (float)rng.NextDouble() * 4f, (float)rng.NextDouble() * 360f, 0.8f + (float)rng.NextDouble() * 1.6f);
    }

    private void BuildIslandHouses()
    {
        var island = Zone(Island);
        for (var x = -260f; x <= 260f; x += 44f)
        {
            if (MathF.Abs(x + 150f) < 20f) continue;
            var z = WorldPlan.IslandSouthRoadZ - 22f - (float)rng.NextDouble() * 6f;
            var w = 9f + (float)rng.NextDouble() * 4f; var d = 8f + (float)rng.NextDouble() * 3f;
            var storeys = 1 + rng.Next(2);
            var style = rng.Next(2) == 0 ? FacadeStyle.Stucco : FacadeStyle.Concrete;
            House(island, new Vector3(x, 0f, z), w, d, storeys, style);
        }
        // A few by the north road west of the spawn.
        foreach (var x in new[] { -300f, -262f, -224f })
            House(island, new Vector3(x, 0f, WorldPlan.IslandNorthRoadZ - 24f), 10f, 9f, 2, FacadeStyle.Stucco);
    }

    private void House(Transform parent, Vector3 c, float w, float d, int storeys, FacadeStyle style)
    {
        var wallTop = storeys * BuildingAtlas.FloorHeight + 0.4f;
        var bb = Buildings(parent, c);
        // Walls start 0.2 below c.Y to hide the joint with the ground. The flat roof is left out
        // because the pitched one is built below.
        Facades(bb, c.X - w / 2, c.Z - d / 2, c.X + w / 2, c.Z + d / 2, c.Y - 0.2f, c.Y + wallTop, style, rng.Next(16), new Color(1f, 1f, 1f), roof: false);
        // Pitched roof along x.
        var b = Solid(parent, c);
        var tile = new Color(0.66f, 0.30f, 0.22f) * (0.9f + 0.15f * (float)rng.NextDouble());
        var y0 = c.Y + wallTop; var y1 = y0 + 2.6f;
        // The roof overhangs the walls by 0.4 at the gable ends and 0.5 along the eaves.
        float x0 = c.X - w / 2 - 0.4f, x1 = c.X + w / 2 + 0.4f, z0 = c.Z - d / 2 - 0.5f, z1 = c.Z + d / 2 + 0.5f, zm = c.Z;
        b.VertexColor = tile;
        Shapes.Quad(b, new Vector3(x0, y0, z0), new Vector3(x0, y1, zm), new Vector3(x1, y1, zm), new Vector3(x1, y0, z0), new Vector3(0, 1, -1));
        Shapes.Quad(b, new Vector3(x0, y0, z1), new Vector3(x0, y1, zm), new Vector3(x1, y1, zm), new Vector3(x1, y0, z1), new Vector3(0, 1, 1));
        b.VertexColor = new Color(0.85f, 0.80f, 0.70f);
        // Adding back the same 0.4 and 0.5 puts the gables flush with the walls, so a changed
        // overhang must be changed here too.
        Shapes.Tri(b, new Vector3(x0 + 0.4f, y0, z0 + 0.5f), new Vector3(x0 + 0.4f, y1, zm), new Vector3(x0 + 0.4f, y0, z1 - 0.5f), -Vector3.UnitX);
        Shapes.Tri(b, new Vector3(x1 - 0.4f, y0, z0 + 0.5f), new Vector3(x1 - 0.4f, y1, zm), new Vector3(x1 - 0.4f, y0, z1 - 0.5f), Vector3.UnitX);
    }
}
