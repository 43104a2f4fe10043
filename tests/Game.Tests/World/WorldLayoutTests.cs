/*
 * Checks the world plan as plain data, without building objects from it. The tests cover the
 * ground areas of zones and connections, the lane graph and the traffic network made from it, the
 * gates and other volumes with the operations they name, and the placing of props, diamonds and
 * lamps. Samples turns a lane into closely spaced points to test against volumes, and Reach
 * searches the lane graph. All tests read one static layout.
 */
using GarageRoam.Content.World;
using static GarageRoam.Content.World.WorldNames;

namespace GarageRoam.Tests.World;

public class WorldLayoutTests
{
    /// <summary>
    /// Shared by all tests of the class, so a test must only read it; a change would show up in the
    /// others.
    /// </summary>
    private static readonly WorldLayout Layout = WorldPlan.Create();

    [Fact]
    public void Zones_and_connections_do_not_overlap_and_each_connection_touches_City_and_its_zone()
    {
        var rects = Layout.Zones.Select(z => (z.Name, z.Bounds)).Concat(Layout.Connections.Select(c => (c.Name, c.Bounds))).ToList();
        // Starting k after i compares each pair once and no rectangle with itself. Together with
        // the touch checks below, this makes a connection meet its zones at the edge without
        // running into them.
        for (var i = 0; i < rects.Count; i++)
            for (var k = i + 1; k < rects.Count; k++)
                Assert.False(rects[i].Bounds.Overlaps(rects[k].Bounds), $"{rects[i].Name} overlaps {rects[k].Name}");
        foreach (var c in Layout.Connections)
        {
            Assert.True(Touches(c.Bounds, Layout.Zone(City).Bounds), $"{c.Name} does not reach City");
            Assert.True(Touches(c.Bounds, Layout.Zone(c.Zone).Bounds), $"{c.Name} does not reach {c.Zone}");
        }
    }

    /// <summary>
    /// The comparisons are inclusive, so a shared edge counts. City ends at x = 400 and Airport
    /// begins at x = 550: a connection from 400 to 550 touches both, as 400 &lt;= 400 and 550 &gt;=
    /// 550.
    /// </summary>
    private static bool Touches(GroundRect a, GroundRect b) =>
        a.MinX <= b.MaxX && a.MaxX >= b.MinX && a.MinZ <= b.MaxZ && a.MaxZ >= b.MinZ;

    [Theory]
    [InlineData(Island, -450f, -1000f, 450f, -450f)]
    [InlineData(City, -400f, -300f, 400f, 300f)]
    [InlineData(Port, -1000f, -300f, -550f, 300f)]
    [InlineData(Airport, 550f, -350f, 1200f, 350f)]
    public void Zones_lie_where_the_map_puts_them(string zone, float minX, float minZ, float maxX, float maxZ) =>
        Assert.Equal(new GroundRect(minX, minZ, maxX, maxZ), Layout.Zone(zone).Bounds);

    [Fact]
    public void Every_lane_point_lies_on_a_road_surface_inside_a_zone_or_a_connection()
    {
        foreach (var lane in Layout.Lanes)
            foreach (var p in lane.Points)
            {
                Assert.True(Layout.IsOnRoad(p), $"lane {lane.Index} point {p} is off the road");
                Assert.True(Layout.ZoneAt(p) is not null || Layout.ConnectionAt(p) is not null, $"lane {lane.Index} point {p} is outside every zone and connection");
                // A lane point carries its own height, which may differ from the road surface by
                // up to 0.35 m. IsOnRoad has passed by now, so a road height is expected here.
                Assert.Equal(Layout.RoadHeightAt(p)!.Value, p.Y, 0.35f);
            }
    }

    /// <summary>
    /// Two searches do the work of one per lane. The first shows that lane 0 reaches every lane
    /// along Next; the second, over reversed links, shows that every lane reaches lane 0. Any lane
    /// can then get to any other by way of lane 0.
    /// </summary>
    [Fact]
    public void Every_lane_can_reach_every_other_lane()
    {
        var n = Layout.Lanes.Count;
        var forward = Reach(0, l => Layout.Lanes[l].Next);
        var back = new List<int>[n];
        for (var i = 0; i < n; i++) back[i] = new();
        // Reverses the links: if lane 2 has Next 5 and 7, then 2 is added to back[5] and back[7].
        // This relies on a lane's Index being its position in Lanes.
        foreach (var l in Layout.Lanes) foreach (var m in l.Next) back[m].Add(l.Index);
        var backward = Reach(0, l => back[l]);
        Assert.Equal(n, forward.Count);
        Assert.Equal(n, backward.Count);
    }

    /// <summary>
    /// Searches depth first with a stack of its own. Add returns false for a lane already seen, so
    /// each lane is pushed at most once and loops in the road network come to an end. The start is
    /// part of the result, so a full search counts every lane.
    /// </summary>
    private static HashSet<int> Reach(int start, Func<int, IEnumerable<int>> next)
    {
        var seen = new HashSet<int> { start };
        var todo = new Stack<int>();
        todo.Push(start);
        while (todo.Count > 0)
            foreach (var m in next(todo.Pop()))
                if (seen.Add(m)) todo.Push(m);
        return seen;
    }

    [Fact]
    public void Lanes_join_end_to_start_and_carry_a_speed_limit()
    {
        foreach (var lane in Layout.Lanes)
        {
            Assert.True(lane.SpeedLimitKmh > 0f);
            // Each lane needs a successor, or traffic would come to a dead end. The entries of
            // Next are indices into Lanes, and each lane named there must start within 1 cm of
            // this one's end.
            Assert.NotEmpty(lane.Next);
            foreach (var n in lane.Next) Assert.True(Vector3.Distance(lane.End, Layout.Lanes[n].Start) < 0.01f, $"lane {lane.Index} ends away from lane {n}");
        }
    }

    [Fact]
    public void The_traffic_network_holds_every_lane_and_link()
    {
        var net = Layout.CreateTrafficNetwork();
        Assert.Equal(Layout.Lanes.Count, net.lanes.Count);
        for (var i = 0; i < net.lanes.Count; i++)
        {
            // Compared as a sequence: the network must keep the lanes at the same indices and
            // their links in the same order.
            Assert.Equal(Layout.Lanes[i].Next, net.lanes[i].next.Select(l => l.index));
            Assert.Equal(Layout.Lanes[i].SpeedLimitKmh, net.lanes[i].speedLimitKmh);
        }
    }

    [Fact]
    public void The_spawn_is_the_default_start_on_an_island_road_facing_along_its_lane()
    {
        var spawn = Layout.Spawn;
        Assert.Equal(new Vector3(29.5f, 1.37f, -608.42f), spawn.Position);
        Assert.Equal(90f, spawn.Yaw);
        Assert.Equal(Island, Layout.ZoneAt(spawn.Position));
        Assert.True(Layout.IsOnRoad(spawn.Position));
        var ground = spawn.Position with { Y = 0f };
        // Picks the lane nearest to the spawn on the ground plane, among lanes that have a road
        // stretch. The distance to a lane is the least over its segments; n points make n - 1
        // segments, so the range stops one short of the last point.
        var lane = Layout.Lanes.Where(l => l.Stretch >= 0)
            .OrderBy(l => Enumerable.Range(0, l.Points.Length - 1).Min(i => Geometry.DistanceToSegmentXZ(ground, l.Points[i], l.Points[i + 1]))).First();
        // For unit vectors the dot product is the cosine of the angle between them, so 0.99 allows
        // about 8 degrees; facing the opposite way would give about -1.
        Assert.True(Vector3.Dot(lane.DirectionNear(ground), spawn.Forward) > 0.99f, "the spawn faces against its lane");
        var offLane = Enumerable.Range(0, lane.Points.Length - 1).Min(i => Geometry.DistanceToSegmentXZ(ground, lane.Points[i], lane.Points[i + 1]));
        Assert.True(offLane < 0.5f, $"the spawn is {offLane} m from its lane's centre");
    }

    [Theory]
    [InlineData(CityIslandConnection, Island, EnableIslandDisableCity, EnableCityDisableIsland)]
    [InlineData(PortCityConnection, Port, EnablePortDisableCity, EnableCityDisablePort)]
    [InlineData(CityAirportConnection, Airport, EnableAirportDisableCity, EnableCityDisableAirport)]
    public void Each_connection_has_a_gate_pair_across_its_road_the_zone_gate_on_the_zone_side(string name, string zone, string zoneOp, string cityOp)
    {
        var c = Layout.Connection(name);
        Assert.Equal(zone, c.Zone);
        Assert.Equal(zoneOp, c.ZoneGate.EnterOperation);
        Assert.Equal(cityOp, c.CityGate.EnterOperation);
        foreach (var gate in new[] { c.ZoneGate, c.CityGate })
        {
            Assert.Equal(TagInteractiveTrigger, gate.Tag);
            Assert.Equal(name, gate.Owner);
            Assert.True(c.Bounds.Contains(gate.Center));
            // Both directions of travel cross the gate.
            var crossing = Layout.Lanes.Where(l => Samples(l).Any(gate.Contains)).ToList();
            Assert.True(crossing.Count >= 2, $"{gate.Name} is crossed by {crossing.Count} lanes");
        }
        var zoneCentre = Layout.Zone(zone).Bounds.Center; var cityCentre = Layout.Zone(City).Bounds.Center;
        // The order of the gates decides which zone ends up on. A car leaving City for Island
        // crosses the City gate first and the zone gate last, so EnableIslandDisableCity has the
        // final word; with the gates swapped, Island would be switched off on arrival. Heights are
        // set to 0 so that only the position on the ground counts.
        Assert.True(Vector3.Distance(c.ZoneGate.Center with { Y = 0 }, zoneCentre) < Vector3.Distance(c.CityGate.Center with { Y = 0 }, zoneCentre));
        Assert.True(Vector3.Distance(c.CityGate.Center with { Y = 0 }, cityCentre) < Vector3.Distance(c.ZoneGate.Center with { Y = 0 }, cityCentre));
    }

    // Points every half metre along a lane.
    private static IEnumerable<Vector3> Samples(RoadLane lane)
    {
        for (var i = 0; i + 1 < lane.Points.Length; i++)
        {
            // The segment is cut into equal parts: 10.3 m gives n = 20 and steps of 0.515 m. A
            // segment shorter than half a metre gives n = 1, so its start is still returned. The
            // end is left to the next segment, which begins there.
            var n = Math.Max(1, (int)(Vector3.Distance(lane.Points[i], lane.Points[i + 1]) / 0.5f));
            for (var k = 0; k < n; k++) yield return Vector3.Lerp(lane.Points[i], lane.Points[i + 1], (float)k / n);
        }
    }

    [Fact]
    public void Restart_zones_lie_under_the_water_line_and_send_the_car_back_to_a_road()
    {
        var zones = Layout.Volumes.Where(v => v.Kind == WorldVolumeKind.RestartZone).ToList();
        Assert.NotEmpty(zones);
        foreach (var v in zones)
        {
            Assert.Equal(TagRestartZone, v.Tag);
            // The top is the centre plus half the height. Below 0 it stays clear of a car on the
            // ground, and at most 0.1 m under the water level it still catches a car soon after it
            // goes in.
            Assert.True(v.Center.Y + v.Size.Y / 2 < 0f && v.Center.Y + v.Size.Y / 2 > Layout.WaterLevel - 0.1f, $"{v.Name} top is not between the water and the ground");
            Assert.NotEmpty(v.RespawnPoints);
            foreach (var p in v.RespawnPoints)
            {
                Assert.True(Layout.IsOnRoad(p.Position), $"{v.Name} respawn {p.Position} is off the road");
                // A respawn point inside its own zone would send the car back again as soon as it
                // arrived.
                Assert.False(v.Contains(p.Position), $"{v.Name} respawn {p.Position} is inside the zone itself");
                Assert.NotNull(Layout.ZoneAt(p.Position));
            }
        }
        // Water round every zone is covered.
        foreach (var z in Layout.Zones)
        {
            var b = z.Bounds;
            // Probes lie 30 m out from the middle of each side, 1.5 m down. For Island, whose MaxZ
            // is -450, the first one is at x = 0, z = -420.
            foreach (var probe in new[] { new Vector3(b.Center.X, -1.5f, b.MaxZ + 30f), new Vector3(b.Center.X, -1.5f, b.MinZ - 30f), new Vector3(b.MinX - 30f, -1.5f, b.Center.Z), new Vector3(b.MaxX + 30f, -1.5f, b.Center.Z) })
                Assert.Contains(zones, v => v.Contains(probe));
        }
    }

    [Fact]
    public void Volumes_name_only_operations_from_the_table_and_every_area_operation_is_placed()
    {
        var table = new[]
        {
            EnableCityDisableIsland, EnableIslandDisableCity, EnableCityDisablePort, EnablePortDisableCity, EnableCityDisableAirport, EnableAirportDisableCity,
            EnterNoGravityZone, ExitNoGravityZone, ActivateIslandTerrain, DisableIslandTerrain, AudioReverbZoneEnter, AudioReverbZoneExit,
            LongTraffic, ShortTraffic, CityTraffic, EnableLightingPoints, DisableLightingPoints, CashBonusAreaEnter, CashBonusAreaExit,
        };
        var named = Layout.Volumes.SelectMany(v => new[] { v.EnterOperation, v.ExitOperation }).Where(n => n != "").ToHashSet();
        Assert.Subset(table.ToHashSet(), named);
        // The subset check alone would let a table entry go unused. Equality also requires each
        // operation to be named by at least one volume, so an operation added to the plan must be
        // added to the table and the reverse.
        Assert.Equal(table.ToHashSet(), named);
        foreach (var v in Layout.Volumes.Where(v => v.EnterOperation != "" || v.ExitOperation != ""))
            Assert.Equal(TagInteractiveTrigger, v.Tag);
    }

    [Theory]
    [InlineData(WorldVolumeKind.GravityFree, EnterNoGravityZone, ExitNoGravityZone)]
    [InlineData(WorldVolumeKind.ReverbArea, AudioReverbZoneEnter, AudioReverbZoneExit)]
    [InlineData(WorldVolumeKind.IslandTerrainArea, ActivateIslandTerrain, DisableIslandTerrain)]
    [InlineData(WorldVolumeKind.CashBonusArea, CashBonusAreaEnter, CashBonusAreaExit)]
    [InlineData(WorldVolumeKind.LightingPoints, EnableLightingPoints, DisableLightingPoints)]
    public void Paired_areas_switch_on_entering_and_off_leaving(WorldVolumeKind kind, string enter, string exit)
    {
        var areas = Layout.Volumes.Where(v => v.Kind == kind).ToList();
        Assert.NotEmpty(areas);
        // Each area of the kind needs both halves of the pair; without the exit operation its
        // effect would last after the car has left.
        Assert.All(areas, v => { Assert.Equal(enter, v.EnterOperation); Assert.Equal(exit, v.ExitOperation); });
    }

    [Theory]
    [InlineData(Island, LongTraffic)]
    [InlineData(City, CityTraffic)]
    [InlineData(Port, ShortTraffic)]
    [InlineData(Airport, ShortTraffic)]
    public void Traffic_density_follows_the_zone(string zone, string operation)
    {
        var centre = Layout.Zone(zone).Bounds.Center;
        // Single requires exactly one density volume over the zone's centre; with two, the density
        // would depend on which was entered last.
        var v = Layout.Volumes.Single(v => v.Kind == WorldVolumeKind.TrafficDensity && v.Contains(centre));
        Assert.Equal(operation, v.EnterOperation);
    }

    [Fact]
    public void The_reverb_area_is_the_tunnel_and_the_island_terrain_area_holds_the_whole_island()
    {
        var reverb = Layout.Volumes.Single(v => v.Kind == WorldVolumeKind.ReverbArea);
        // At least one sampled lane point must lie inside, so the reverb area cannot sit beside
        // the road it is meant for.
        Assert.Contains(Layout.Lanes, l => Samples(l).Any(reverb.Contains));
        var terrain = Layout.Volumes.Single(v => v.Kind == WorldVolumeKind.IslandTerrainArea);
        var b = Layout.Zone(Island).Bounds;
        // In a box aligned with the axes, two opposite corners are enough: if both lie inside, so
        // does everything between them, here from the ground up to 30 m.
        Assert.True(terrain.Contains(new Vector3(b.MinX, 0, b.MinZ)) && terrain.Contains(new Vector3(b.MaxX, 30, b.MaxZ)));
        Assert.True(terrain.Contains(Layout.Spawn.Position));
    }

    [Fact]
    public void Props_diamonds_and_lamps_stand_in_their_zones()
    {
        // ZoneAt goes by position alone, so the zone recorded for an item must agree with where it
        // stands. A diamond is built under its zone's object, and a wrong zone would hide it while
        // the car is beside it.
        foreach (var p in Layout.Props) Assert.Equal(p.Zone, Layout.ZoneAt(p.Pose.Position));
        foreach (var d in Layout.Diamonds) Assert.Equal(d.Zone, Layout.ZoneAt(d.Position));
        Assert.Equal(Layout.Diamonds.Count, Layout.Diamonds.Select(d => d.Id).Distinct().Count());
        foreach (var z in Zones) Assert.Contains(Layout.Diamonds, d => d.Zone == z);
        Assert.Contains(Layout.Props, p => p.Tag == TagTnt);
        Assert.Contains(Layout.Props, p => p.Tag == TagBigTnt);
        Assert.Contains(Layout.Props, p => p.Tag == TagDestructibleProp);
        Assert.Contains(Layout.Props, p => p.Tag == TagProp);
        Assert.True(Layout.Props.Count(p => p.Kind == WorldPropKind.Ramp) >= 4);
        foreach (var lamp in Layout.Lamps) Assert.False(Layout.IsOnRoad(lamp.Foot), $"lamp at {lamp.Foot} stands on the road");
    }

    [Fact]
    public void The_layout_is_the_same_for_the_same_seed()
    {
        // Create is given no seed, so whatever the plan draws at random must start from a fixed
        // one. Points are compared in order and without tolerance, so even the same lanes in
        // another order would fail.
        var again = WorldPlan.Create();
        Assert.Equal(Layout.Lanes.Count, again.Lanes.Count);
        Assert.Equal(Layout.Lanes.SelectMany(l => l.Points), again.Lanes.SelectMany(l => l.Points));
        Assert.Equal(Layout.Props, again.Props);
        Assert.Equal(Layout.Volumes.Select(v => (v.Name, v.Center, v.Size)), again.Volumes.Select(v => (v.Name, v.Center, v.Size)));
    }
}
