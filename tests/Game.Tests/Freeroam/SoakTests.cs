using GarageRoam.Content.World;
using GarageRoam.Soak;

namespace GarageRoam.Tests.Freeroam;

/// <summary>
/// A short soak of the freeroam scene in each zone: the car driven along the lanes with spells of held throttle
/// and steering, backing off when blocked as a player would. The hour-long run is the bench's "soak" section.
/// </summary>
public class SoakTests : GameTest
{
    public static TheoryData<string, Vector3, Vector3, Vector3> Zones => new()
    {
        { "Island", new(-150f, 0f, -880f), new(360f, 0f, -700f), new(-370f, 0f, -760f) },
        { "City", new(0f, 0f, 0f), new(240f, 0f, 240f), new(-360f, 0f, -240f) },
        { "Port", new(-960f, 0f, 270f), new(-960f, 0f, -270f), new(-620f, 0f, 0f) },
        { "Airport", new(1150f, 0f, 200f), new(1150f, 0f, -300f), new(740f, 0f, 0f) },
    };

    /// <summary>
    /// The gates a player crosses from the island spawn to reach <paramref name="zone"/>: the zones and connection
    /// roads are then shown as the game leaves them on arrival (a zone switched on without its gates hides
    /// connections the car can still drive onto).
    /// </summary>
    private static string[] GatesTo(string zone) => zone switch
    {
        "City" => new[] { "EnableCityDisableIsland" },
        "Port" => new[] { "EnableCityDisableIsland", "EnablePortDisableCity" },
        "Airport" => new[] { "EnableCityDisableIsland", "EnableAirportDisableCity" },
        _ => Array.Empty<string>(),
    };

    /// <summary>The freeroam scene with traffic, the first parked-car set, and the gates to <paramref name="zone"/> crossed.</summary>
    private static void LoadArrivedIn(string zone)
    {
        LoadFreeroamScene(traffic: true, parkedCars: 0);
        Frames(60);
        var canvas = TheManager.canvasManager!;
        foreach (var gate in GatesTo(zone)) Assert.True(canvas.CallVolumeOperation(gate), gate);
        Frames(2);
    }

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_car_driven_round_a_zone_is_never_held_where_the_reset_key_cannot_free_it_nor_respawned_from_a_road(string zone, Vector3 start, Vector3 a, Vector3 b)
    {
        LoadArrivedIn(zone);

        var soak = SoakRun.Run(100f, dt => HeadlessHost.Frames(1, dt), seed: 7, goals: new[] { a, b }, start: start);

        Assert.Contains(zone, soak.ZonesVisited);
        Assert.True(soak.Distance > 500f, $"only {soak.Distance:0} m driven in {zone}");
        // Standing still 20 s happens (nosed into a building front, say), but the reset key always gets the car going.
        Assert.True(soak.Stops.All(s => s.FreedByReset), string.Join("; ", soak.Stops.Where(s => !s.FreedByReset).Select(s => $"held {s.Seconds:0} s at {s.Position} beside {s.Against}")));
        Assert.Equal(0, soak.Recoveries);
        Assert.True(soak.Respawns.All(r => !r.OnRoad), string.Join("; ", soak.Respawns.Where(r => r.OnRoad).Select(r => $"respawned from the road at {r.Position}")));
    }

    /// <summary>Each road out of the City, driven straight along its lane from the City's edge to the far zone.</summary>
    public static TheoryData<string, Vector3, float, Vector3> RoadsOut => new()
    {
        { "airport bridge", new(370f, 0f, -1.75f), 90f, new(1f, 0f, 0f) },
        { "port causeway", new(-370f, 0f, 1.75f), -90f, new(-1f, 0f, 0f) },
        { "island bridge", new(-1.75f, 0f, -270f), 180f, new(0f, 0f, -1f) },
    };

    [Theory]
    [MemberData(nameof(RoadsOut))]
    public void A_car_arrived_in_the_city_drives_each_road_out_of_it_without_a_respawn(string road, Vector3 from, float yaw, Vector3 toward)
    {
        LoadArrivedIn("City");
        var car = TheManager.carObject!;
        var canvas = TheManager.canvasManager!;
        car.transform.SetPositionAndRotation(from + new Vector3(0f, 1f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f));
        var lowest = float.MaxValue;
        for (var i = 0; i < 60 * 20 && Vector3.Dot(car.transform.position - from, toward) < 200f; i++)
        {
            TheManager.carController!.ExternalInput = new CarInputState { Throttle = 1f };
            HeadlessHost.Frames(1);
            Assert.False(canvas.restartingCar, $"respawned on the {road} at {car.transform.position}");
            if (i > 60) lowest = MathF.Min(lowest, car.transform.position.Y);
        }
        Assert.True(Vector3.Dot(car.transform.position - from, toward) >= 200f, $"stopped on the {road} at {car.transform.position}");
        Assert.True(lowest > -0.3f, $"sank to {lowest:0.00} m on the {road}");
    }

    /// <summary>Where a respawn counts as from the road: up to 1.5 m past an open edge, but never past a railing nor under a deck.</summary>
    public static TheoryData<string, Vector3, bool> RespawnPoints => new()
    {
        { "on the airport bridge's deck", new(406f, 0.3f, 3f), true },
        { "beside the airport bridge, past its railing", new(406f, 0f, 5.75f), false },
        { "beside the port causeway, past its railing", new(-470f, 0f, -5.5f), false },
        { "on the island bridge's deck", new(3f, 5f, -380f), true },
        { "in the water under the island bridge's deck", new(-3f, -0.83f, -424.5f), false },
        { "past the railing round the island's north-east bend", new(290f + 5.8f * 0.7071f + 80f * 0.7071f, 0f, -686.6f + 5.8f * 0.7071f + 80f * 0.7071f), false },
        { "just past the inner edge of that bend", new(290f + 74.2f * 0.7071f, 0f, -686.6f + 74.2f * 0.7071f), true },
        { "just past an open edge of a City avenue", new(60f, 0f, 9f), true },
        { "just past an open edge of an island road", new(-300f, 0f, -880f + 5.8f), true },
        { "out in the water off the City", new(460f, 0f, 150f), false },
    };

    [Theory]
    [MemberData(nameof(RespawnPoints))]
    public void A_respawn_counts_as_from_the_road_only_inside_the_railings(string where, Vector3 at, bool onRoad)
    {
        var layout = WorldPlan.Create(1);
        Assert.True(SoakRun.FromRoad(layout, at) == onRoad, $"{where}: {at} judged {(onRoad ? "off" : "on")} the road");
    }

    [Fact]
    public void A_car_on_the_promenade_beside_the_airport_bridge_stays_outside_its_railing_and_is_held_on_the_quay()
    {
        LoadArrivedIn("City");
        var car = TheManager.carObject!;
        var canvas = TheManager.canvasManager!;
        // On the promenade north of the road, past its last lamp and short of the railing's land end, heading east along the bridge.
        car.transform.SetPositionAndRotation(new Vector3(388f, 1f, 5.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f));
        var nearest = float.MaxValue;
        for (var i = 0; i < 60 * 10; i++)
        {
            TheManager.carController!.ExternalInput = new CarInputState { Throttle = 0.6f };
            HeadlessHost.Frames(1);
            Assert.False(canvas.restartingCar, $"dropped off the quay at {car.transform.position}");
            var p = car.transform.position;
            if (p.X > 392f) nearest = MathF.Min(nearest, p.Z);
        }
        // It stays on the promenade side the whole way: its body never reaches the railing's outer face at 4.5 m,
        // and the quay's railing keeps it out of the water.
        Assert.True(nearest > 4.5f + 0.8f, $"came within {nearest:0.00} m of the road's centre line beside the railing");
        Assert.True(car.transform.position.X < WorldPlan.CityBounds.MaxX, $"left the quay at {car.transform.position}");
    }
}
