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

    [Theory]
    [MemberData(nameof(Zones))]
    public void A_car_driven_round_a_zone_is_never_held_where_the_reset_key_cannot_free_it_nor_respawned_from_a_road(string zone, Vector3 start, Vector3 a, Vector3 b)
    {
        LoadFreeroamScene(traffic: true);
        // The same parked cars every run (a visit draws one of four sets), so the soak repeats exactly.
        var gpm = TheManager.canvasManager!.gpm!;
        EngineObject.Destroy(gpm.carsParent);
        gpm.carsParent = EngineObject.Instantiate(Assets.Load<GameObject>(GamePlayManager.CarParentsPath + "0")!, Vector3.Zero, Quaternion.Identity);
        Frames(60);
        var canvas = TheManager.canvasManager!;
        foreach (var op in new[] { "EnableCity", "EnablePort", "EnableAirport" }) canvas.CallVolumeOperation(op);
        Frames(2);

        var soak = SoakRun.Run(100f, dt => HeadlessHost.Frames(1, dt), seed: 7, goals: new[] { a, b }, start: start);

        Assert.Contains(zone, soak.ZonesVisited);
        Assert.True(soak.Distance > 500f, $"only {soak.Distance:0} m driven in {zone}");
        // Standing still 20 s happens (nosed into a building front, say), but the reset key always gets the car going.
        Assert.True(soak.Stops.All(s => s.FreedByReset), string.Join("; ", soak.Stops.Where(s => !s.FreedByReset).Select(s => $"held {s.Seconds:0} s at {s.Position} beside {s.Against}")));
        Assert.Equal(0, soak.Recoveries);
        Assert.True(soak.Respawns.All(r => !r.OnRoad), string.Join("; ", soak.Respawns.Where(r => r.OnRoad).Select(r => $"respawned from the road at {r.Position}")));
    }
}
