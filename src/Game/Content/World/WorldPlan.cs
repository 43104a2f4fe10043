using System.Numerics;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Content.World;

/// <summary>The world's data tables: zone ground, the road graph, volumes, props, diamonds and lamps.</summary>
public static class WorldPlan
{
    public static readonly GroundRect IslandBounds = new(-450f, -1000f, 450f, -450f);
    public static readonly GroundRect CityBounds = new(-400f, -300f, 400f, 300f);
    public static readonly GroundRect PortBounds = new(-1000f, -300f, -550f, 300f);
    public static readonly GroundRect AirportBounds = new(550f, -350f, 1200f, 350f);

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

    public static readonly float[] CityStreetsX = { -360f, -240f, -120f, 0f, 120f, 240f, 360f };
    public static readonly float[] CityStreetsZ = { -240f, -120f, 0f, 120f, 240f };

    /// <summary>City-Island bridge arch height and the City-Airport bridge's.</summary>
    public const float IslandBridgeRise = 5f;
    public const float AirportBridgeRise = 2.5f;

    // The island's jump park: flat open ground south of the north road.
    public static readonly GroundRect IslandJumpPark = new(90f, -705f, 270f, -628f);
    public static readonly GroundRect PortCarPark = new(-930f, -135f, -660f, -25f);
    public static readonly GroundRect AirportApron = new(770f, -120f, 1120f, 130f);
    public static readonly GroundRect Runway = new(790f, -243f, 1170f, -197f);
    public const float TunnelZMin = -776f, TunnelZMax = -708f;

    /// <summary>The island's land: positive inside, negative over water (a rounded box with a peninsula to the bridge).</summary>
    public static float IslandLand(float x, float z)
    {
        var ang = MathF.Atan2(z + 760f, x);
        var wobble = 1f + 0.05f * MathF.Sin(ang * 5f + 1.3f) + 0.03f * MathF.Sin(ang * 11f + 0.4f);
        var f = MathF.Pow(MathF.Abs(x) / (440f * wobble), 4f) + MathF.Pow(MathF.Abs(z + 760f) / (200f * wobble), 4f);
        var body = 1f - f;
        // Peninsula: |x| < 70 up to z = -452, rounded.
        var px = MathF.Abs(x) / 70f;
        var pz = z > -560f ? (z + 560f) / 108f : 0f;
        var peninsula = 1f - MathF.Pow(px, 4f) - MathF.Pow(MathF.Max(0f, pz), 6f);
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
        var diamonds = PlaceDiamonds();

        return new WorldLayout
        {
            Seed = seed, Zones = zones, Connections = connections, Roads = g.Stretches, Junctions = g.Junctions, Lanes = g.Lanes,
            Spawn = DefaultSpawn, Volumes = volumes, Props = props, Diamonds = diamonds, Lamps = lamps,
        };
    }

    // --- roads ---

    private readonly record struct IslandNodes(int BridgeFoot, int HillNorth, int HillSouth);

    private static IslandNodes BuildIslandRoads(RoadGraph g)
    {
        float n = IslandNorthRoadZ, s = IslandSouthRoadZ, e = IslandSideRoadX, r = IslandCornerRadius;
        var a = g.Junction(0f, n);        // T with the road to the bridge
        var b = g.Junction(-150f, n);     // north end of the hill road
        var c = g.Junction(-150f, s);     // south end of the hill road
        // A -> B along the north coast.
        g.Stretch(a, b, 1, 80f);
        // B -> west side -> C.
        var west = new List<Vector3> { new(-(e - r), 0, n) };
        west.AddRange(Arc(new Vector3(-(e - r), 0, n - r), r, 0f, -90f));
        west.AddRange(Arc(new Vector3(-(e - r), 0, s + r), r, -90f, -180f));
        west.Add(new Vector3(-(e - r), 0, s));
        g.Stretch(b, c, 1, 80f, west);
        // C -> east side (through the tunnel) -> A.
        var east = new List<Vector3> { new(e - r, 0, s) };
        east.AddRange(Arc(new Vector3(e - r, 0, s + r), r, 180f, 90f));
        east.AddRange(Arc(new Vector3(e - r, 0, n - r), r, 90f, 0f));
        east.Add(new Vector3(e - r, 0, n));
        g.Stretch(c, a, 1, 80f, east);
        // The hill road across the middle.
        g.Stretch(b, c, 1, 60f, new[]
        {
            new Vector3(-150f, 0, n - 25f), new Vector3(-178f, 0, -690f), new Vector3(-128f, 0, -765f), new Vector3(-150f, 0, s + 28f),
        });
        // The bridge leaves A northwards (added with the connections).
        return new IslandNodes(a, b, c);
    }

    // Points of an arc around `centre` from angle a0 to a1 (degrees; 0 is +Z, 90 is +X), ends excluded.
    private static IEnumerable<Vector3> Arc(Vector3 centre, float radius, float a0, float a1)
    {
        const int steps = 18;
        for (var i = 0; i <= steps; i++)
        {
            var a = (a0 + (a1 - a0) * i / steps) * MathF.PI / 180f;
            yield return centre + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * radius;
        }
    }

    private static Dictionary<(int X, int Z), int> BuildCityRoads(RoadGraph g)
    {
        var nodes = new Dictionary<(int, int), int>();
        for (var i = 0; i < CityStreetsX.Length; i++)
            for (var k = 0; k < CityStreetsZ.Length; k++)
                nodes[(i, k)] = g.Junction(CityStreetsX[i], CityStreetsZ[k]);
        for (var i = 0; i < CityStreetsX.Length; i++)
            for (var k = 0; k < CityStreetsZ.Length; k++)
            {
                if (i + 1 < CityStreetsX.Length)
                {
                    var avenue = CityStreetsZ[k] == 0f;
                    g.Stretch(nodes[(i, k)], nodes[(i + 1, k)], avenue ? 2 : 1, avenue ? 60f : 50f, sidewalks: true);
                }
                if (k + 1 < CityStreetsZ.Length)
                {
                    var avenue = CityStreetsX[i] == 0f;
                    g.Stretch(nodes[(i, k)], nodes[(i, k + 1)], avenue ? 2 : 1, avenue ? 60f : 50f, sidewalks: true);
                }
            }
        return nodes;
    }

    private static int BuildPortRoads(RoadGraph g)
    {
        var entry = g.Junction(-620f, 0f);
        var ne = g.Junction(-620f, 270f);
        var nw = g.Junction(-960f, 270f);
        var w = g.Junction(-960f, 0f);
        var sw = g.Junction(-960f, -270f);
        var se = g.Junction(-620f, -270f);
        g.Stretch(entry, ne, 1, 50f);
        g.Stretch(ne, nw, 1, 50f);
        g.Stretch(nw, w, 1, 50f);
        g.Stretch(w, entry, 1, 50f);
        g.Stretch(w, sw, 1, 50f);
        g.Stretch(sw, se, 1, 50f);
        g.Stretch(se, entry, 1, 50f);
        return entry;
    }

    private static int BuildAirportRoads(RoadGraph g)
    {
        var entry = g.Junction(740f, 0f);
        var north = g.Junction(740f, 200f);
        var northEnd = g.Junction(1150f, 200f);
        var south = g.Junction(740f, -300f);
        var southEnd = g.Junction(1150f, -300f);
        g.Stretch(entry, north, 1, 60f);
        g.Stretch(north, northEnd, 1, 60f);
        g.Stretch(entry, south, 1, 60f);
        g.Stretch(south, southEnd, 1, 60f);
        return entry;
    }

    /// <summary>Deck points between two shore points, rising in a sine arch (none for a flat causeway).</summary>
    private static IEnumerable<Vector3> BridgeProfile(Vector3 from, Vector3 to, float rise)
    {
        const int n = 16;
        for (var i = 0; i <= n; i++)
        {
            var t = (float)i / n;
            var p = Vector3.Lerp(from, to, t);
            p.Y = rise * MathF.Sin(MathF.PI * t);
            yield return p;
        }
    }

    // --- volumes ---

    private static WorldConnectionInfo Connection(string name, string zone, GroundRect bounds, Vector3 towardZone, string zoneOp, string cityOp, float crest)
    {
        // A pair of gates across the road at the middle, the zone's gate on the zone's side: whichever was crossed
        // last decides which zone is on.
        var mid = bounds.Center;
        var alongX = MathF.Abs(towardZone.X) > 0.5f;
        var size = alongX ? new Vector3(4f, 10f, 18f) : new Vector3(18f, 10f, 4f);
        var y = crest + 4f;
        WorldVolume Gate(string label, Vector3 at, string op) => new()
        {
            Kind = WorldVolumeKind.ZoneGate, Name = $"ZoneGate {label}", Tag = TagInteractiveTrigger, Center = at with { Y = y }, Size = size,
            EnterOperation = op, Owner = name,
        };
        return new WorldConnectionInfo(name, zone, bounds, Gate(zone, mid + towardZone * 6f, zoneOp), Gate(City, mid - towardZone * 6f, cityOp));
    }

    private static WorldVolume Area(WorldVolumeKind kind, string name, GroundRect r, float yMin, float yMax, string enter, string exit, string owner = "") => new()
    {
        Kind = kind, Name = name, Tag = TagInteractiveTrigger,
        Center = new Vector3(r.Center.X, (yMin + yMax) * 0.5f, r.Center.Z), Size = new Vector3(r.Width, yMax - yMin, r.Depth),
        EnterOperation = enter, ExitOperation = exit, Owner = owner,
    };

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
            var list = strips.ToList();
            // The island's coast lies inside its ground rectangle: water there is covered too (the land stands above the volume).
            if (zone.Name == Island) list.Add(("Inshore", b, new(b.MinX, 0, b.Center.Z), new(b.MaxX, 0, b.Center.Z)));
            foreach (var (side, r, a, e) in list)
                v.Add(new WorldVolume
                {
                    Kind = WorldVolumeKind.RestartZone, Name = $"RestartZone {zone.Name} {side}", Tag = TagRestartZone,
                    Center = new Vector3(r.Center.X, (top + bottom) * 0.5f, r.Center.Z), Size = new Vector3(r.Width, top - bottom, r.Depth),
                    RespawnPoints = RespawnPointsAlong(g, zone, a, e), Owner = "",
                });
        }
    }

    // Points on the zone's lanes nearest to an edge of its ground, spread along it.
    private static IReadOnlyList<WorldPose> RespawnPointsAlong(RoadGraph g, WorldZoneInfo zone, Vector3 a, Vector3 b)
    {
        var candidates = new List<(Vector3 P, Vector3 Dir, float D)>();
        foreach (var lane in g.Lanes)
        {
            if (lane.Stretch < 0) continue;
            for (var i = 0; i + 1 < lane.Points.Length; i++)
            {
                var p = lane.Points[i];
                if (!zone.Bounds.Contains(p, -10f)) continue;
                var dir = Vector3.Normalize(lane.Points[i + 1] - p);
                candidates.Add((p, dir, Geometry.DistanceToSegmentXZ(p, a, b)));
            }
        }
        var chosen = new List<WorldPose>();
        foreach (var c in candidates.OrderBy(c => c.D).ThenBy(c => c.P.X).ThenBy(c => c.P.Z))
        {
            if (chosen.Any(p => Vector3.Distance(p.Position, c.P) < 90f)) continue;
            chosen.Add(new WorldPose(c.P, WorldPose.YawOf(c.Dir)));
            if (chosen.Count == 5) break;
        }
        return chosen;
    }

    // --- lamps, props, diamonds ---

    private sealed record LayoutDraft(RoadGraph Graph, List<WorldZoneInfo> Zones, List<WorldConnectionInfo> Connections)
    {
        public string OwnerAt(Vector3 p) =>
            Connections.FirstOrDefault(c => c.Bounds.Contains(p))?.Name ?? Zones.FirstOrDefault(z => z.Bounds.Contains(p))?.Name ?? City;
    }

    private static List<WorldLamp> PlaceLamps(RoadGraph g, LayoutDraft layout)
    {
        var lamps = new List<WorldLamp>();
        foreach (var s in g.Stretches)
        {
            var centre = RoadGraph.Trim(s.Centre, s.TrimStart + 6f, s.TrimEnd + 6f);
            var spacing = s.Sidewalks ? 30f : s.Bridge ? 30f : 42f;
            var both = s.Bridge;
            var along = 0f; var next = spacing * 0.5f; var side = 1;
            for (var i = 0; i + 1 < centre.Length; i++)
            {
                var a = centre[i]; var b = centre[i + 1];
                var len = Vector3.Distance(a, b);
                while (next <= along + len)
                {
                    var p = Vector3.Lerp(a, b, (next - along) / len);
                    var right = Geometry.RightOf(b - a);
                    foreach (var sd in both ? new[] { 1, -1 } : new[] { side })
                    {
                        var foot = p + right * sd * (s.HalfWidth + (s.Sidewalks ? 1.0f : 0.9f));
                        if (s.Sidewalks) foot.Y += 0.15f;
                        var head = foot - right * sd * 1.8f + new Vector3(0, 8f, 0);
                        lamps.Add(new WorldLamp(head, foot, layout.OwnerAt(p)));
                    }
                    if (!both && (s.Sidewalks || s.LanesPerDirection > 1)) side = -side;
                    next += spacing;
                }
                along += len;
            }
        }
        // No lamps inside the tunnel.
        lamps.RemoveAll(l => MathF.Abs(l.Foot.X - IslandSideRoadX) < 12f && l.Foot.Z > TunnelZMin - 4f && l.Foot.Z < TunnelZMax + 4f);
        return lamps;
    }

    private static List<WorldProp> PlaceProps(Random rng)
    {
        var props = new List<WorldProp>();
        void Add(WorldPropKind kind, string zone, float x, float z, float yaw = 0f, Vector3 size = default, float y = 0f) => props.Add(new WorldProp
        {
            Kind = kind, Name = $"{kind} {zone} {props.Count(p => p.Kind == kind && p.Zone == zone) + 1}",
            Tag = kind switch
            {
                WorldPropKind.Tnt => TagTnt, WorldPropKind.BigTnt => TagBigTnt,
                WorldPropKind.Crate or WorldPropKind.Cone => TagDestructibleProp, WorldPropKind.Barrel => TagProp, _ => "Untagged",
            },
            Zone = zone, Pose = new WorldPose(new Vector3(x, y, z), yaw), Size = size,
        });

        // Island jump park: two ramps east, a slalom of cones, a windmill on the hill behind.
        Add(WorldPropKind.Ramp, Island, 130f, -655f, 90f, new Vector3(14f, 2.2f, 7f));
        Add(WorldPropKind.Ramp, Island, 185f, -680f, 90f, new Vector3(18f, 3.6f, 8f));
        for (var i = 0; i < 8; i++) Add(WorldPropKind.Cone, Island, 110f + i * 16f, -700f + (i % 2) * 3f);
        props.Add(new WorldProp
        {
            Kind = WorldPropKind.Windmill, Name = "Windmill Island 1", Tag = "Untagged", Zone = Island,
            Pose = new WorldPose(new Vector3(60f, 0f, -760f), 0f), RotateSpeed = new Vector3(0f, 0f, 40f),
        });

        // Port car park: a ramp, explosives, crates, loose barrels; a swinging hammer and a lift on the quay.
        Add(WorldPropKind.Ramp, Port, -700f, -80f, -90f, new Vector3(14f, 2.4f, 7f));
        for (var i = 0; i < 4; i++) Add(WorldPropKind.Tnt, Port, -860f + i * 4f, -40f - (i % 2) * 3f);
        Add(WorldPropKind.BigTnt, Port, -840f, -45f);
        for (var i = 0; i < 6; i++) Add(WorldPropKind.Crate, Port, -900f + (i % 3) * 2.2f, -120f + (i / 3) * 2.2f, rng.Next(0, 30));
        for (var i = 0; i < 6; i++) Add(WorldPropKind.Barrel, Port, -780f + i * 1.4f, -128f);
        props.Add(new WorldProp
        {
            Kind = WorldPropKind.SwingingHammer, Name = "SwingingHammer Port 1", Tag = "Untagged", Zone = Port,
            Pose = new WorldPose(new Vector3(-960f, 0f, -200f), 0f), RotateZ = 60f,
        });
        props.Add(new WorldProp
        {
            Kind = WorldPropKind.MovingPlatform, Name = "MovingPlatform Port 1", Tag = "Untagged", Zone = Port,
            Pose = new WorldPose(new Vector3(-990f, 0f, -120f), 90f), MoveDistance = new Vector3(0f, 6f, 0f), MovingTime = 2f,
        });

        // Airport apron: a small and a big ramp, cones and explosives.
        Add(WorldPropKind.Ramp, Airport, 900f, 60f, 90f, new Vector3(14f, 2.2f, 7f));
        Add(WorldPropKind.Ramp, Airport, 985f, -10f, 90f, new Vector3(22f, 4.5f, 9f));
        for (var i = 0; i < 10; i++) Add(WorldPropKind.Cone, Airport, 800f + i * 12f, -100f + (i % 2) * 4f);
        for (var i = 0; i < 3; i++) Add(WorldPropKind.Tnt, Airport, 1100f, -20f + i * 5f);

        // A few loose barrels at City corners.
        foreach (var (x, z) in new[] { (-228f, 108f), (132f, -108f), (252f, 12f) }) Add(WorldPropKind.Barrel, City, x, z);
        return props;
    }

    private static List<WorldDiamond> PlaceDiamonds() => new()
    {
        new("island_01", Island, new Vector3(235f, 5f, -665f)),
        new("island_02", Island, new Vector3(IslandSideRoadX, 1.2f, -742f)),
        new("island_03", Island, new Vector3(-220f, 1.2f, -585f)),
        // Jump park: past the landing of the small ramp.
        new("island_04", Island, new Vector3(200f, 1.2f, -655f)),
        new("city_01", City, new Vector3(-60f, 1.2f, 60f)),
        new("city_02", City, new Vector3(300f, 1.2f, -180f)),
        new("city_03", City, new Vector3(-300f, 1.2f, 270f)),
        new("port_01", Port, new Vector3(-800f, 1.2f, 130f)),
        new("port_02", Port, new Vector3(-700f, 4.5f, -80f)),
        new("port_03", Port, new Vector3(-975f, 1.2f, 250f)),
        new("airport_01", Airport, new Vector3(1160f, 1.2f, -220f)),
        new("airport_02", Airport, new Vector3(1040f, 8f, -10f)),
        new("airport_03", Airport, new Vector3(900f, 1.2f, 280f)),
    };
}
