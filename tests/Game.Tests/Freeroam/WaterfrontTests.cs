using GarageRoam.Content.World;

namespace GarageRoam.Tests.Freeroam;

/// <summary>
/// Roads along the water at road speed: a car that misses an island bend over the sea, or runs off a street
/// towards a quay, is kept on the land by a railing and never reaches a restart zone.
/// </summary>
public class WaterfrontTests : GameTest
{
    private static readonly WorldLayout Layout = WorldPlan.Create(1);

    private static void LoadIn(params string[] gates)
    {
        LoadFreeroamScene(traffic: false, parkedCars: 0);
        Frames(60);
        ClearEventStarters();
        foreach (var gate in gates) Assert.True(TheManager.canvasManager!.CallVolumeOperation(gate), gate);
        Frames(2);
    }

    /// <summary>
    /// Puts the car on <paramref name="at"/> heading <paramref name="dir"/> at <paramref name="kmh"/>, holds the
    /// throttle with the wheel straight for <paramref name="seconds"/>, and says where it went into a restart zone, if it did.
    /// </summary>
    private static Vector3? StraightOn(Vector3 at, Vector3 dir, float kmh, float seconds)
    {
        var car = TheManager.carObject!;
        var canvas = TheManager.canvasManager!;
        var body = car.GetComponent<Rigidbody>()!;
        for (var n = 0; n < 600 && canvas.restartingCar; n++) HeadlessHost.Frames(1);
        Assert.False(canvas.restartingCar, "the last respawn never landed");
        car.transform.SetPositionAndRotation(at + new Vector3(0f, 0.6f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Z)));
        body.velocity = dir * (kmh / 3.6f);
        body.angularVelocity = Vector3.Zero;
        for (var i = 0; i < (int)(seconds * 60f); i++)
        {
            TheManager.carController!.ExternalInput = new CarInputState { Throttle = 1f };
            HeadlessHost.Frames(1);
            if (canvas.restartingCar) return car.transform.position;
        }
        return null;
    }

    /// <summary>Where a lane is <paramref name="metres"/> before its point nearest to <paramref name="near"/>, and its heading there.</summary>
    private static (Vector3 P, Vector3 Dir) Before(RoadLane lane, Vector3 near, float metres)
    {
        var k = 0;
        for (var i = 1; i < lane.Points.Length; i++)
            if (Vector3.DistanceSquared(lane.Points[i], near) < Vector3.DistanceSquared(lane.Points[k], near)) k = i;
        for (var back = 0f; k > 0 && back < metres; k--) back += Vector3.Distance(lane.Points[k - 1], lane.Points[k]);
        var next = Math.Min(k + 1, lane.Points.Length - 1);
        return (lane.Points[k], Vector3.Normalize(lane.Points[next] - lane.Points[Math.Max(0, next - 1)]));
    }

    /// <summary>The start of each railed run along an island stretch's edge, for a car travelling along the stretch and against it.</summary>
    private static IEnumerable<(RoadLane Lane, Vector3 RunStart)> RailedBendEntries()
    {
        foreach (var s in Layout.Roads.Where(r => !r.Bridge && WorldPlan.IslandBounds.Contains(r.Centre[r.Centre.Length / 2])))
        {
            var lanes = Layout.Lanes.Where(l => l.Stretch == s.Index && l.LaneNumber == 0).ToList();
            foreach (var rail in new[] { s.RailLeft, s.RailRight })
                for (var i = 0; i < rail.Length; i++)
                {
                    if (!rail[i] || (i > 0 && rail[i - 1])) continue;
                    var end = i;
                    while (end + 1 < rail.Length && rail[end + 1]) end++;
                    // Along the stretch the run begins at its first piece; against it, at its last.
                    var along = lanes.First(l => Vector3.Distance(l.Points[0], s.Centre[0]) < Vector3.Distance(l.Points[0], s.Centre[^1]));
                    var against = lanes.First(l => l != along);
                    yield return (along, s.Centre[i]);
                    yield return (against, s.Centre[end + 1]);
                }
        }
    }

    [Fact]
    public void A_car_that_misses_an_island_bend_over_the_sea_at_road_speed_stays_on_the_land()
    {
        LoadIn();
        var entries = RailedBendEntries().ToList();
        Assert.True(entries.Count >= 8, $"only {entries.Count} railed bend entries on the island");
        var faults = new List<string>();
        foreach (var (lane, runStart) in entries)
        {
            var (at, dir) = Before(lane, runStart, 20f);
            var kmh = lane.SpeedLimitKmh + 20f;
            if (StraightOn(at, dir, kmh, 8f) is { } wet) faults.Add($"from ({at.X:0}, {at.Z:0}) at {kmh:0} km/h the car went into the water at ({wet.X:0.0}, {wet.Y:0.00}, {wet.Z:0.0})");
            Frames(90);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Off the end of a road straight at a quay edge: the City's promenade and the Airport's dead ends.</summary>
    public static TheoryData<string, Vector3, Vector3, string[]> QuayRuns => new()
    {
        { "City, west from the promenade street", new(-360f, 0f, 60f), new(-1f, 0f, 0f), new[] { "EnableCityDisableIsland" } },
        { "City, north across the promenade", new(-69f, 0f, 240f), new(0f, 0f, 1f), new[] { "EnableCityDisableIsland" } },
        { "Airport, east off the northern road's end", new(1100f, 0f, 198.25f), new(1f, 0f, 0f), new[] { "EnableCityDisableIsland", "EnableAirportDisableCity" } },
        { "Airport, south off the southern road's end", new(1150f, 0f, -260f), new(0f, 0f, -1f), new[] { "EnableCityDisableIsland", "EnableAirportDisableCity" } },
    };

    [Theory]
    [MemberData(nameof(QuayRuns))]
    public void A_car_driven_straight_at_a_quay_at_road_speed_is_held_by_its_railing(string where, Vector3 from, Vector3 dir, string[] gates)
    {
        LoadIn(gates);
        var wet = StraightOn(from, dir, 80f, 6f);
        Assert.True(wet is null, $"{where}: the car went into the water at {wet}");
        var p = TheManager.carObject!.transform.position;
        var zone = Layout.Zones.First(z => z.Bounds.Contains(from));
        Assert.True(zone.Bounds.Contains(p), $"{where}: the car ended off the quay at {p}");
    }
}
