using System.Numerics;

namespace GarageRoam;

/// <summary>The freeroam visit's set-up around the player's car: the spawn point, the parked cars and the traffic.</summary>
internal static class FreeroamSpawn
{
    /// <summary>The configured spawn: position and a turn about the vertical axis only.</summary>
    public static void PlaceSpawnPoint(GameObject spawn)
    {
        var start = TheManager.configData?.rrcStartPosition ?? new RRCStartPosition();
        var t = spawn.transform;
        t.position = new Vector3(start.x, start.y, start.z);
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.rotate * Mathf.Deg2Rad);
    }

    /// <summary>One of the four parked-car sets, at random; null (with a log line) when it has no resource.</summary>
    /// <summary>Parked-car layouts, one drawn at random per drive.</summary>
    public const int ParkedCarVariants = 4;

    public static GameObject? PlaceParkedCars()
    {
        var variant = Random.Shared.Next(0, ParkedCarVariants);
        var template = Assets.Load<GameObject>(GamePlayManager.CarParentsPath + variant);
        if (template is null) { Log.Warning($"GamePlayManager: no parked cars at {GamePlayManager.CarParentsPath}{variant}."); return null; }
        return EngineObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>In traffic mode the car becomes the traffic's player; in free mode the traffic is removed.</summary>
    public static void HookUpTraffic(TrafficSystem? traffic)
    {
        if (TheManager.trafficMode)
        {
            var car = TheManager.carObject;
            if (car is null || !traffic.IsAlive()) return;
            car.AddComponent<TrafficPlayer>();
            traffic!.player = car.transform;
        }
        else if (traffic is not null)
        {
            EngineObject.Destroy(traffic);
        }
    }
}
