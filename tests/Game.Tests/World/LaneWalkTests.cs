using GarageRoam.Content.World;

namespace GarageRoam.Tests.World;

/// <summary>
/// Walks every lane of the road network, a point every few metres and the car's width either side of it on the
/// ground as built, against every volume that takes the car out of the player's hands.
/// </summary>
public class LaneWalkTests
{
    private const float Step = 4f;
    // A car is about 2 m wide: its far side when its near wheels run on the lane's edge, and a verge beyond that
    // a car running wide off a bend at speed slides onto.
    private const float CarWidth = 2.2f, Verge = 14f;
    private const float Reach = RoadGraph.LaneWidth * 0.5f + CarWidth + Verge;
    private const float Across = 2.5f;
    // How far below the ground a car's body reaches as it rocks, and how tall it stands.
    private const float Dip = 0.45f, Height = 1.6f;

    private static readonly WorldVolumeKind[] TakesControl = { WorldVolumeKind.RestartZone, WorldVolumeKind.GravityFree };

    [Fact]
    public void No_lane_or_its_verge_lies_in_a_restart_zone_or_a_gravity_free_area()
    {
        var world = WorldFixture.Fresh();
        Physics.SyncTransforms();
        var volumes = world.Layout.Volumes.Where(v => TakesControl.Contains(v.Kind)).ToList();
        Assert.NotEmpty(volumes);
        var faults = new List<string>();
        var walked = 0;
        var seen = new HashSet<(int, string)>();
        foreach (var lane in world.Layout.Lanes)
            foreach (var (p, dir) in Walk(lane))
            {
                var across = Geometry.RightOf(dir);
                foreach (var side in new[] { -1f, 1f })
                {
                    // A railing or a wall beside the lane stops the car short of the verge behind it.
                    var reach = Reach;
                    if (Physics.Raycast(p with { Y = p.Y + 0.5f }, across * side, out var wall, Reach)) reach = MathF.Max(0f, wall.distance - 0.3f);
                    for (var off = side < 0f ? 0f : Across; off <= reach; off += Across)
                    {
                    var at = p + across * side * off;
                    var ground = GroundAt(at) ?? p.Y;
                    walked++;
                    foreach (var v in volumes)
                        if (v.Contains(at with { Y = ground - Dip }) || v.Contains(at with { Y = ground + Height }) || v.Contains(at with { Y = ground + 0.5f }))
                        {
                            if (seen.Add((lane.Index, v.Name))) faults.Add($"lane {lane.Index} at ({at.X:0.0}, {ground:0.00}, {at.Z:0.0}) lies in {v.Name}");
                            break;
                        }
                    }
                }
            }
        Assert.True(walked > 10000, $"only {walked} points walked");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void No_lane_point_lies_within_a_cars_width_of_water_without_a_railing_between()
    {
        var world = WorldFixture.Fresh();
        Physics.SyncTransforms();
        var water = world.Layout.WaterLevel;
        var faults = new List<string>();
        var walked = 0;
        // From the lane's middle to a car's width past its edge: where the far side of a car runs when its near
        // wheels are on the lane's edge.
        const float reach = RoadGraph.LaneWidth * 0.5f + CarWidth;
        foreach (var lane in world.Layout.Lanes)
            foreach (var (p, dir) in Walk(lane))
            {
                var across = Geometry.RightOf(dir);
                foreach (var side in new[] { -1f, 1f })
                {
                    walked++;
                    var stop = Physics.Raycast(p with { Y = p.Y + 0.5f }, across * side, out var wall, reach) ? wall.distance : reach;
                    for (var off = 0.5f; off <= stop; off += 0.5f)
                    {
                        var at = p + across * side * off;
                        if (GroundAt(at) is { } g && g > water) continue;
                        faults.Add($"lane {lane.Index} at ({p.X:0.0}, {p.Y:0.00}, {p.Z:0.0}): water {off:0.0} m to its {(side < 0 ? "left" : "right")} without a railing");
                        break;
                    }
                }
            }
        Assert.True(walked > 10000, $"only {walked} points walked");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(40)));
    }

    // Points every few metres along a lane, with the direction of travel there.
    private static IEnumerable<(Vector3 P, Vector3 Dir)> Walk(RoadLane lane)
    {
        for (var i = 0; i + 1 < lane.Points.Length; i++)
        {
            var a = lane.Points[i]; var b = lane.Points[i + 1];
            var len = Vector3.Distance(a, b);
            if (len < 1e-4f) continue;
            var dir = (b - a) / len;
            for (var s = 0f; s < len; s += Step) yield return (a + dir * s, dir);
        }
    }

    private static float? GroundAt(Vector3 p) =>
        Physics.Raycast(p with { Y = p.Y + 30f }, -Vector3.UnitY, out var hit, 60f) ? hit.point.Y : null;
}

public class ConnectionRailTests
{
    [Fact]
    public void The_connection_roads_are_railed_from_land_to_land_so_no_car_gets_round_a_railing_end()
    {
        var world = WorldFixture.Fresh();
        Physics.SyncTransforms();
        var faults = new List<string>();
        foreach (var c in world.Layout.Connections)
            foreach (var lane in world.Layout.Lanes.Where(l => l.Stretch >= 0 && world.Layout.Roads[l.Stretch].Bridge))
                for (var i = 0; i + 1 < lane.Points.Length; i++)
                {
                    var a = lane.Points[i]; var b = lane.Points[i + 1];
                    var dir = Vector3.Normalize(b - a);
                    for (var s = 0f; s < Vector3.Distance(a, b); s += 2f)
                    {
                        var p = a + dir * s;
                        // The connection and 6 m of each shore beyond it.
                        if (!c.Bounds.Contains(p, 6f)) continue;
                        var across = Geometry.RightOf(dir);
                        foreach (var side in new[] { -1f, 1f })
                            if (!Physics.Raycast(p with { Y = p.Y + 0.5f }, across * side, out _, 8f))
                                faults.Add($"{c.Name}: no railing beside ({p.X:0.0}, {p.Z:0.0})");
                    }
                }
        Assert.True(faults.Count == 0, string.Join("\n", faults.Distinct().Take(20)));
    }
}
