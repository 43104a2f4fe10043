using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

/// <summary>The world's data tables: zone ground, the road graph, volumes, props, diamonds and lamps.</summary>
public static partial class WorldPlan
{
    /// <summary>
    /// Rectangles are given as min X, min Z, max X, max Z. Neighbouring zones lie 150 apart, and
    /// the connection rectangles below fill those gaps exactly.
    /// </summary>
    public static readonly GroundRect IslandBounds = new(-450f, -1000f, 450f, -450f);
    public static readonly GroundRect CityBounds = new(-400f, -300f, 400f, 300f);
    public static readonly GroundRect PortBounds = new(-1000f, -300f, -550f, 300f);
    public static readonly GroundRect AirportBounds = new(550f, -350f, 1200f, 350f);

    /// <summary>
    /// Runs from the island's north edge at -450 to the City's south edge at -300. If a zone's
    /// bounds move, its connection must follow.
    /// </summary>
    public static readonly GroundRect CityIslandBounds = new(-40f, -450f, 40f, -300f);
    public static readonly GroundRect PortCityBounds = new(-550f, -40f, -400f, 40f);
    public static readonly GroundRect CityAirportBounds = new(400f, -40f, 550f, 40f);

    /// <summary>The default configured start: (29.5, 1.37, -608.42) facing 90 degrees.</summary>
    public static readonly WorldPose DefaultSpawn = new(new Vector3(29.5f, 1.37f, -608.42f), 90f);

    /// <summary>The island's north road runs so that its eastbound lane passes through the spawn.</summary>
    public const float IslandNorthRoadZ = -608.42f + RoadGraph.LaneWidth * 0.5f;
    public const float IslandSouthRoadZ = -880f;
    public const float IslandSideRoadX = 370f;
    public const float IslandCornerRadius = 80f;

    /// <summary>
    /// Create picks the junctions for the connections by index: X index 3 is the street at 0, and 0
    /// and 6 are the outer ones. Adding or removing an entry shifts those indices. The street at
    /// exactly 0 becomes the two-lane avenue, here and in CityStreetsZ.
    /// </summary>
    public static readonly float[] CityStreetsX = { -360f, -240f, -120f, 0f, 120f, 240f, 360f };
    /// <summary>
    /// Index 0 is where the island bridge arrives, index 2 is the avenue that leads to the port and
    /// the airport.
    /// </summary>
    public static readonly float[] CityStreetsZ = { -240f, -120f, 0f, 120f, 240f };

    /// <summary>City-Island bridge arch height and the City-Airport bridge's.</summary>
    public const float IslandBridgeRise = 5f;
    public const float AirportBridgeRise = 2.5f;

    // The island's jump park: flat open ground south of the north road.
    public static readonly GroundRect IslandJumpPark = new(90f, -705f, 270f, -628f);
    /// <summary>
    /// Serves as the cash-bonus volume, and the port's ramp, explosives, crates and barrels are
    /// placed within it by fixed coordinates.
    /// </summary>
    public static readonly GroundRect PortCarPark = new(-930f, -135f, -660f, -25f);
    public static readonly GroundRect AirportApron = new(770f, -120f, 1120f, 130f);
    public static readonly GroundRect Runway = new(790f, -243f, 1170f, -197f);
    /// <summary>
    /// Shared by the reverb volume and by the removal of lamps in the tunnel.
    /// </summary>
    public const float TunnelZMin = -776f, TunnelZMax = -708f;

    /// <summary>The island's land: positive inside, negative over water (a rounded box with a peninsula to the bridge).</summary>
    public static float IslandLand(float x, float z)
    {
        // Direction from the island's centre at (0, -760), which drives the uneven coast.
        var ang = MathF.Atan2(z + 760f, x);
        // Stretches or shrinks the radius by at most 8 percent. Whole multiples of the angle make
        // the outline close without a step.
        var wobble = 1f + 0.05f * MathF.Sin(ang * 5f + 1.3f) + 0.03f * MathF.Sin(ang * 11f + 0.4f);
        // f is 0 at the centre and 1 on the shore. The fourth power gives a box with rounded
        // corners, 440 by 200 in half extents before the wobble.
        var f = MathF.Pow(MathF.Abs(x) / (440f * wobble), 4f) + MathF.Pow(MathF.Abs(z + 760f) / (200f * wobble), 4f);
        var body = 1f - f;
        // Peninsula: |x| < 70 up to z = -452, rounded.
        var px = MathF.Abs(x) / 70f;
        // Rises from 0 at z = -560 to 1 at z = -452, where the peninsula's value on its centre
        // line falls to zero.
        var pz = z > -560f ? (z + 560f) / 108f : 0f;
        var peninsula = 1f - MathF.Pow(px, 4f) - MathF.Pow(MathF.Max(0f, pz), 6f);
        // The larger value joins the two shapes. The factor 0.6 flattens the peninsula without
        // moving its zero line.
        return MathF.Max(body, peninsula * 0.6f);
    }

    public static WorldLayout Create(int seed = 1)
    {
        var g = new RoadGraph();
        var rng = new Random(seed);
        var island = BuildIslandRoads(g);
        var city = BuildCityRoads(g);
        var port = BuildPortRoads(g);
        var airport = BuildAirportRoads(g);

        // Connections: the bridge to the island, the causeway to the port, the bridge to the airport.
        g.Stretch(island.BridgeFoot, city[(3, 0)], 1, 80f, BridgeProfile(new Vector3(0, 0, IslandBounds.MaxZ), new Vector3(0, 0, CityBounds.MinZ), IslandBridgeRise), bridge: true);
        g.Stretch(city[(0, 2)], port, 1, 70f, null, bridge: true);
        g.Stretch(city[(6, 2)], airport, 1, 80f, BridgeProfile(new Vector3(CityBounds.MaxX, 0, 0), new Vector3(AirportBounds.MinX, 0, 0), AirportBridgeRise), bridge: true);
        g.Finish();
        RailIslandBends(g);

        var zones = new List<WorldZoneInfo>
        {
            new(Island, IslandBounds), new(City, CityBounds), new(Port, PortBounds), new(Airport, AirportBounds),
        };
        var connections = new List<WorldConnectionInfo>
        {
            Connection(CityIslandConnection, Island, CityIslandBounds, new Vector3(0, 0, -1), EnableIslandDisableCity, EnableCityDisableIsland, IslandBridgeRise),
            Connection(PortCityConnection, Port, PortCityBounds, new Vector3(-1, 0, 0), EnablePortDisableCity, EnableCityDisablePort, 0f),
            Connection(CityAirportConnection, Airport, CityAirportBounds, new Vector3(1, 0, 0), EnableAirportDisableCity, EnableCityDisableAirport, AirportBridgeRise),
        };

        var layout = new LayoutDraft(g, zones, connections);
        var lamps = PlaceLamps(g, layout);
        var volumes = new List<WorldVolume>();
        foreach (var c in connections) { volumes.Add(c.ZoneGate); volumes.Add(c.CityGate); }
        AddAreaVolumes(volumes);
        AddRestartZones(volumes, g, layout);
        var props = PlaceProps(rng);
        // No street lamp beside the swinging hammer's frame: a leg and a post a car's width apart hold a car.
        lamps.RemoveAll(l => props.Any(p => p.Kind == WorldPropKind.SwingingHammer && Vector2.Distance(new(l.Foot.X, l.Foot.Z), new(p.Pose.Position.X, p.Pose.Position.Z)) < 12f));
        var diamonds = PlaceDiamonds();

        return new WorldLayout
        {
            Seed = seed, Zones = zones, Connections = connections, Roads = g.Stretches, Junctions = g.Junctions, Lanes = g.Lanes,
            Spawn = DefaultSpawn, Volumes = volumes, Props = props, Diamonds = diamonds, Lamps = lamps,
        };
    }

    // --- railings on the island's bends ---

    /// <summary>How far a car that misses a bend at road speed runs on over the ground beyond the road's edge.</summary>
    public const float BendRunOff = 90f;
    /// <summary>Heading change (degrees) over <see cref="BendWindow"/> metres either side that makes a piece of road part of a bend.</summary>
    private const float BendTurn = 8f, BendWindow = 40f;

    /// <summary>
    /// The outer edge of every island bend with the sea within a car's run-off beyond it gets a railing, so a car
    /// that runs wide at road speed stays on the land.
    /// </summary>
    private static void RailIslandBends(RoadGraph g)
    {
        var roads = g.Stretches.Select(StretchArea.Of).ToArray();
        foreach (var s in g.Stretches)
        {
            if (s.Bridge) continue;
            var c = s.Centre;
            for (var i = 0; i + 1 < c.Length; i++)
            {
                var mid = (c[i] + c[i + 1]) * 0.5f;
                if (!IslandBounds.Contains(mid)) continue;
                var turn = TurnAround(c, i, BendWindow);
                if (MathF.Abs(turn) < BendTurn) continue;
                // A right turn has its outside on the left.
                var side = turn > 0f ? -1f : 1f;
                var dir = Vector3.Normalize(c[i + 1] - c[i]);
                var outward = Geometry.RightOf(dir) * side;
                if (SeaWithin(roads, s, mid + outward * s.HalfWidth, dir, outward, BendRunOff)) (side < 0f ? s.RailLeft : s.RailRight)[i] = true;
            }
        }
    }

    // Signed heading change (degrees, positive to the right) from `window` metres before piece i to as far after it.
    private static float TurnAround(Vector3[] c, int i, float window)
    {
        int a = i, b = i;
        for (var back = 0f; a > 0 && back < window; a--) back += Vector3.Distance(c[a - 1], c[a]);
        for (var ahead = 0f; b + 2 < c.Length && ahead < window; b++) ahead += Vector3.Distance(c[b + 1], c[b + 2]);
        var turn = WorldPose.YawOf(c[b + 1] - c[b]) - WorldPose.YawOf(c[a + 1] - c[a]);
        return (turn + 540f) % 360f - 180f;
    }

    // Whether the sea lies within `reach` of `edge` on the outer side (a half disc, either way along the road), short
    // of any other road in between (a car that gets that far meets that road first).
    private static bool SeaWithin(StretchArea[] roads, RoadStretch own, Vector3 edge, Vector3 along, Vector3 outward, float reach)
    {
        for (var a = 0; a <= 180; a += 15)
        {
            var th = a * MathF.PI / 180f;
            var d = along * MathF.Cos(th) + outward * MathF.Sin(th);
            for (var r = 4f; r <= reach; r += 4f)
            {
                var p = edge + d * r;
                if (IslandLand(p.X, p.Z) < 0f) return true;
                if (OnOtherRoad(roads, own, p)) break;
            }
        }
        return false;
    }

    private static bool OnOtherRoad(StretchArea[] roads, RoadStretch own, Vector3 p)
    {
        foreach (var (s, area) in roads)
        {
            if (s == own || !area.Contains(p)) continue;
            for (var i = 0; i + 1 < s.Centre.Length; i++)
                if (Geometry.DistanceToSegmentXZ(p, s.Centre[i], s.Centre[i + 1]) <= s.HalfWidth) return true;
        }
        return false;
    }

    // A stretch with the ground its road covers, so a point far from it is passed over at once.
    private readonly record struct StretchArea(RoadStretch Stretch, GroundRect Area)
    {
        public static StretchArea Of(RoadStretch s) => new(s, new GroundRect(
            s.Centre.Min(c => c.X) - s.HalfWidth, s.Centre.Min(c => c.Z) - s.HalfWidth,
            s.Centre.Max(c => c.X) + s.HalfWidth, s.Centre.Max(c => c.Z) + s.HalfWidth));
    }

    // --- volumes ---

    private static WorldConnectionInfo Connection(string name, string zone, GroundRect bounds, Vector3 towardZone, string zoneOp, string cityOp, float crest)
    {
        // A pair of gates across the road at the middle, the zone's gate on the zone's side: whichever was crossed
        // last decides which zone is on.
        var mid = bounds.Center;
        // towardZone must be a unit vector along X or Z, as it chooses the gate's shape here and
        // scales the offset of 6 below.
        var alongX = MathF.Abs(towardZone.X) > 0.5f;
        // Four units thick along the road, 18 across it and 10 high.
        var size = alongX ? new Vector3(4f, 10f, 18f) : new Vector3(18f, 10f, 4f);
        // With a height of 10 the gate reaches from 1 below the crest to 9 above it: for the
        // island bridge, from 4 to 14.
        var y = crest + 4f;
        WorldVolume Gate(string label, Vector3 at, string op) => new()
        {
            Kind = WorldVolumeKind.ZoneGate, Name = $"ZoneGate {label}", Tag = TagInteractiveTrigger, Center = at with { Y = y }, Size = size,
            EnterOperation = op, Owner = name,
        };
        // For the island the middle is z = -375, so its gate is centred at -381 and the City's at
        // -369. That leaves 8 units between the volumes, and a point is never in both.
        return new WorldConnectionInfo(name, zone, bounds, Gate(zone, mid + towardZone * 6f, zoneOp), Gate(City, mid - towardZone * 6f, cityOp));
    }

    /// <summary>
    /// Turns a ground rectangle and a height range into centre and size: -20 to 60 becomes a centre
    /// at 20 and a height of 80.
    /// </summary>
    private static WorldVolume Area(WorldVolumeKind kind, string name, GroundRect r, float yMin, float yMax, string enter, string exit, string owner = "") => new()
    {
        Kind = kind, Name = name, Tag = TagInteractiveTrigger,
        Center = new Vector3(r.Center.X, (yMin + yMax) * 0.5f, r.Center.Z), Size = new Vector3(r.Width, yMax - yMin, r.Depth),
        EnterOperation = enter, ExitOperation = exit, Owner = owner,
    };

    /// <summary>
    /// The volumes reuse the zone, connection and tunnel constants where they can. The terrain and
    /// gravity-free rectangles are plain numbers and must be kept in step by hand.
    /// </summary>
    private static void AddAreaVolumes(List<WorldVolume> v)
    {
        // The island terrain is shown while the car is on the island or the island half of its bridge.
        v.Add(Area(WorldVolumeKind.IslandTerrainArea, "IslandTerrainArea", new GroundRect(-470f, -1020f, 470f, -375f), -20f, 80f, ActivateIslandTerrain, DisableIslandTerrain));
        // Traffic density: open roads keep a wide area of few cars, the City a near area of many.
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficLong Island", IslandBounds, -20f, 60f, LongTraffic, ""));
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficLong CityIsland", CityIslandBounds, -20f, 60f, LongTraffic, ""));
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficLong PortCity", PortCityBounds, -20f, 60f, LongTraffic, ""));
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficLong CityAirport", CityAirportBounds, -20f, 60f, LongTraffic, ""));
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficCity", CityBounds, -20f, 60f, CityTraffic, ""));
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficShort Port", PortBounds, -20f, 60f, ShortTraffic, ""));
        v.Add(Area(WorldVolumeKind.TrafficDensity, "TrafficShort Airport", AirportBounds, -20f, 60f, ShortTraffic, ""));
        v.Add(Area(WorldVolumeKind.LightingPoints, "LightingPoints City", CityBounds, -20f, 60f, EnableLightingPoints, DisableLightingPoints));
        // The tunnel on the island's east road echoes.
        v.Add(Area(WorldVolumeKind.ReverbArea, "ReverbArea Tunnel", new GroundRect(IslandSideRoadX - 7f, TunnelZMin, IslandSideRoadX + 7f, TunnelZMax), -1f, 7f,
            AudioReverbZoneEnter, AudioReverbZoneExit, Island));
        // Gravity-free air over the landings of the big ramps.
        v.Add(Area(WorldVolumeKind.GravityFree, "NoGravity Island", new GroundRect(205f, -690f, 262f, -640f), 1.5f, 30f, EnterNoGravityZone, ExitNoGravityZone, Island));
        // Starts at 1.5, so it takes hold above the ground only. The range in z, -60 to 40, is
        // centred on the ramp at z = -10.
        v.Add(Area(WorldVolumeKind.GravityFree, "NoGravity Airport", new GroundRect(1010f, -60f, 1090f, 40f), 1.5f, 30f, EnterNoGravityZone, ExitNoGravityZone, Airport));
        // Cash-bonus lots.
        v.Add(Area(WorldVolumeKind.CashBonusArea, "CashBonus PortCarPark", PortCarPark, -1f, 12f, CashBonusAreaEnter, CashBonusAreaExit, Port));
        v.Add(Area(WorldVolumeKind.CashBonusArea, "CashBonus AirportApron", AirportApron, -1f, 12f, CashBonusAreaEnter, CashBonusAreaExit, Airport));
        // Detail areas: their first child is shown while the car is inside.
        foreach (var (name, r) in DetailAreas)
            v.Add(new WorldVolume
            {
                Kind = WorldVolumeKind.DetailArea, Name = name, Tag = TagDetailArea, Center = new Vector3(r.Center.X, 10f, r.Center.Z),
                Size = new Vector3(r.Width, 40f, r.Depth), Owner = DetailAreasParent,
            });
    }

    /// <summary>
    /// Each entry becomes a DetailArea volume under its own name, reaching from -10 to 30 in
    /// height.
    /// </summary>
    public static readonly (string Name, GroundRect Bounds)[] DetailAreas =
    {
        ("DetailArea IslandBeach", new GroundRect(-300f, -640f, 300f, -520f)),
        ("DetailArea CityPark", new GroundRect(-120f, 0f, 0f, 120f)),
        ("DetailArea PortQuay", new GroundRect(-1000f, -140f, -900f, 260f)),
        ("DetailArea AirportApron", new GroundRect(760f, -130f, 1130f, 200f)),
    };

    private static void AddRestartZones(List<WorldVolume> v, RoadGraph g, LayoutDraft layout)
    {
        const float reach = 110f, top = -0.6f, bottom = -30f;
        foreach (var zone in layout.Zones)
        {
            var b = zone.Bounds;
            var strips = new (string Side, GroundRect R, Vector3 A, Vector3 B)[]
            {
                ("North", new GroundRect(b.MinX - reach, b.MaxZ, b.MaxX + reach, b.MaxZ + reach), new(b.MinX, 0, b.MaxZ), new(b.MaxX, 0, b.MaxZ)),
                ("South", new GroundRect(b.MinX - reach, b.MinZ - reach, b.MaxX + reach, b.MinZ), new(b.MinX, 0, b.MinZ), new(b.MaxX, 0, b.MinZ)),
                ("West", new GroundRect(b.MinX - reach, b.MinZ, b.MinX, b.MaxZ), new(b.MinX, 0, b.MinZ), new(b.MinX, 0, b.MaxZ)),
                ("East", new GroundRect(b.MaxX, b.MinZ, b.MaxX + reach, b.MaxZ), new(b.MaxX, 0, b.MinZ), new(b.MaxX, 0, b.MaxZ)),
            };
            foreach (var (side, r, a, e) in strips)
                v.Add(RestartZone($"RestartZone {zone.Name} {side}", r, top, bottom,
                    RespawnPoints(g, zone, p => Geometry.DistanceToSegmentXZ(p, a, e), 5, 90f)));
            // The island's coast lies inside its ground rectangle: water there is covered too (the land stands above
            // the volume), with points all round the ring road's coast to come back to.
            if (zone.Name == Island)
                v.Add(RestartZone($"RestartZone {zone.Name} Inshore", b, top, bottom, RespawnPoints(g, zone, p => IslandLand(p.X, p.Z), 8, 200f)));
        }
    }

    private static WorldVolume RestartZone(string name, GroundRect r, float top, float bottom, IReadOnlyList<WorldPose> points) => new()
    {
        Kind = WorldVolumeKind.RestartZone, Name = name, Tag = TagRestartZone,
        Center = new Vector3(r.Center.X, (top + bottom) * 0.5f, r.Center.Z), Size = new Vector3(r.Width, top - bottom, r.Depth),
        RespawnPoints = points, Owner = "",
    };

    /// <summary>Metres either side of the tunnel's ends within which no car is put back: the tube and its portals.</summary>
    private const float TunnelClearance = 15f;

    /// <summary>Whether something stands over <paramref name="p"/> (the island's tunnel and its portals).</summary>
    public static bool IsCovered(Vector3 p) =>
        MathF.Abs(p.X - IslandSideRoadX) < 12f && p.Z > TunnelZMin - TunnelClearance && p.Z < TunnelZMax + TunnelClearance;

    // Up to `count` points in the open on the zone's lanes, lowest `rank` first, at least `spacing` metres apart.
    private static IReadOnlyList<WorldPose> RespawnPoints(RoadGraph g, WorldZoneInfo zone, Func<Vector3, float> rank, int count, float spacing)
    {
        var candidates = new List<(Vector3 P, Vector3 Dir, float D)>();
        foreach (var lane in g.Lanes)
        {
            if (lane.Stretch < 0) continue;
            for (var i = 0; i + 1 < lane.Points.Length; i++)
            {
                var p = lane.Points[i];
                if (!zone.Bounds.Contains(p, -10f) || IsCovered(p)) continue;
                var dir = Vector3.Normalize(lane.Points[i + 1] - p);
                candidates.Add((p, dir, rank(p)));
            }
        }
        var chosen = new List<WorldPose>();
        foreach (var c in candidates.OrderBy(c => c.D).ThenBy(c => c.P.X).ThenBy(c => c.P.Z))
        {
            if (chosen.Any(p => Vector3.Distance(p.Position, c.P) < spacing)) continue;
            chosen.Add(new WorldPose(c.P, WorldPose.YawOf(c.Dir)));
            if (chosen.Count == count) break;
        }
        return chosen;
    }

    // --- lamps, props, diamonds ---

    private sealed record LayoutDraft(RoadGraph Graph, List<WorldZoneInfo> Zones, List<WorldConnectionInfo> Connections)
    {
        /// <summary>
        /// Connections are asked before zones, so a point that both contain goes to the connection.
        /// A point outside all of them falls to the City.
        /// </summary>
        public string OwnerAt(Vector3 p) =>
            Connections.FirstOrDefault(c => c.Bounds.Contains(p))?.Name ?? Zones.FirstOrDefault(z => z.Bounds.Contains(p))?.Name ?? City;
    }
}
