using GarageRoam.Platform.Tests.Core;

namespace GarageRoam.Platform.Tests.World;

/// <summary>Small road networks and a traffic system to drive on them.</summary>
public abstract class TrafficTest : EngineTest
{
    protected int factoryCalls;

    /// <summary>A closed one-lane ring: a rectangle of half size <paramref name="half"/> with rounded corners, driven clockwise seen from above.</summary>
    protected static TrafficNetwork Ring(float half, float kmh = 50f, float cornerRadius = 15f, Vector3 centre = default)
    {
        var network = new TrafficNetwork();
        var lane = network.AddLane(RingRoad.Points(half, cornerRadius, centre), kmh);
        network.Connect(lane, lane);
        return network;
    }

    /// <summary>One straight lane along +Z from z = 0 to <paramref name="length"/>.</summary>
    protected static TrafficNetwork Straight(float length, float kmh = 50f)
    {
        var network = new TrafficNetwork();
        network.AddLane(new[] { Vector3.Zero, new Vector3(0f, 0f, length) }, kmh);
        return network;
    }

    protected GameObject MakeCar(int index)
    {
        factoryCalls++;
        var car = new GameObject($"Car {index}");
        var lamps = new GameObject("Lamps");
        lamps.transform.SetParent(car.transform, false);
        lamps.SetActive(false);
        car.AddComponent<TrafficVehicle>().lightObjects = new[] { lamps };
        return car;
    }

    protected TrafficSystem MakeTraffic(TrafficNetwork network, int density, int level = 1, float areaSize = 2000f, int seed = 3)
    {
        var traffic = new GameObject("Traffic").AddComponent<TrafficSystem>();
        traffic.network = network;
        traffic.vehicleFactory = MakeCar;
        traffic.seed = seed;
        traffic.areaSize = areaSize;
        traffic.minSpawnDistance = 5f;
        traffic.activeAreaLevel = level;
        traffic.density = density;
        return traffic;
    }

    protected static TrafficPlayer MakePlayer(Vector3 at, float yaw = 0f)
    {
        var car = new GameObject("Player");
        car.transform.SetPositionAndRotation(at, Euler.ToQuaternion(0f, yaw, 0f));
        return car.AddComponent<TrafficPlayer>();
    }

    protected static IEnumerable<TrafficVehicle> OnRoad(TrafficSystem traffic) => traffic.vehicles.Where(v => v.isOnRoad);

    /// <summary>Runs frames and checks <paramref name="check"/> after each.</summary>
    protected static void Run(int frames, Action check, float dt = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) { HeadlessHost.Frames(1, dt); check(); }
    }
}
