using System.Numerics;
using GarageRoam.Content;

namespace GarageRoam.Scenes;

/// <summary>
/// Applies the freeroam development options to a built drive: <c>--spawn-at ZONE</c>, <c>--hour H</c>, <c>--traffic</c>,
/// <c>--graphics N</c>, <c>--autodrive</c>, <c>--showcase KIND</c>, <c>--car ID</c> and <c>--first-person hood|inside</c>.
/// A zone or car the game does not have logs one line.
/// </summary>
public static class FreeroamDevelopment
{
    public static void Apply(GamePlayManager gpm, FreeroamWorld world, DevelopmentOptions o)
    {
        if (o.Traffic) TheManager.trafficMode = true;
        if (o.Hour is { } hour) TheManager.theGameHour = hour;
        if (o.Graphics is { } level) Preferences.SetInt(PrefKeys.CurrentGraphicsLevel, level);
        if (o.SpawnAt is { } zone)
        {
            if (world.ZoneSpawns.TryGetValue(zone, out var pose))
            {
                var config = TheManager.configData ?? new ConfigData();
                var moved = ConfigData.FromJson(System.Text.Json.JsonSerializer.Serialize(config, new System.Text.Json.JsonSerializerOptions { IncludeFields = true }))!;
                moved.rrcStartPosition = new RRCStartPosition { x = pose.Position.X, y = pose.Position.Y, z = pose.Position.Z, rotate = pose.Yaw };
                TheManager.configData = moved;
                if (zone != GameCanvasManager.Island) gpm.gameObject.AddComponent<StartInZone>().zone = zone;
            }
            else Log.Warning($"--spawn-at takes one of {string.Join(", ", world.ZoneSpawns.Keys)}, not '{zone}'.");
        }
        if (o.AutoDrive) gpm.gameObject.AddComponent<AutoDrive>().lanes = world.Lanes;
        if (o.Showcase is { } showcase) gpm.gameObject.AddComponent<ScoringShowcase>().kind = showcase;
        if (o.Car is { } car)
        {
            if (TheManager.LoadStockCarProperties(car) is { } scp)
            {
                if (!Preferences.HasKey(CarPrefKey.Of(car, CarPrefKey.CurrentRimID))) TheManager.SetCarPrefs(car, scp);
                Preferences.SetString(TheManager.currentPlayerName + PrefKeys.CurrentCarID, car);
                TheManager.currentCarID = car;
            }
            else Log.Warning($"--car takes a car id such as 020, not '{car}'.");
        }
        if (o.FirstPersonInside is { } inside) gpm.gameObject.AddComponent<StartInFirstPerson>().inside = inside;
    }
}

/// <summary>Development: the first frame switches the follow camera to the hood or inside view.</summary>
public sealed class StartInFirstPerson : MonoBehaviour
{
    public bool inside;

    protected override void Update()
    {
        if (TheManager.canvasManager is not { } canvas) return;
        if (inside) canvas.UseInsideCamera(); else canvas.UseHoodCamera();
        enabled = false;
    }
}

/// <summary>Development: the world's look-around camera draws instead of the car's follow camera.</summary>
public sealed class LookAroundCamera : MonoBehaviour
{
    protected override void Start()
    {
        if (TheManager.mainGamePlayCam is { } follow) follow.enabled = false;
    }
}

/// <summary>Development: switches the start zone over from Island once the scene runs.</summary>
public sealed class StartInZone : MonoBehaviour
{
    public string zone = "";

    protected override void Start()
    {
        var canvas = TheManager.canvasManager;
        if (canvas is null) return;
        canvas.CallVolumeOperation("Enable" + zone);
        canvas.CallVolumeOperation("DisableIsland");
    }
}

/// <summary>Development: drives the player's car along the nearest lane at a steady throttle.</summary>
public sealed class AutoDrive : MonoBehaviour
{
    public TrafficNetwork? lanes;
    public float throttle = 0.7f;
    public float cruiseKmh = 70f;

    protected override void Update()
    {
        var car = TheManager.carController;
        if (car is null) return;
        var t = car.transform;
        var steer = 0f;
        if (lanes is not null && lanes.FindNearest(t.position + t.forward * 12f, out var near))
        {
            var to = near.point - t.position;
            var local = t.InverseTransformDirection(new Vector3(to.X, 0f, to.Z));
            steer = Math.Clamp(MathF.Atan2(local.X, MathF.Max(local.Z, 0.1f)) * 2f, -1f, 1f);
        }
        car.ExternalInput = new CarInputState { Throttle = car.Speed < cruiseKmh ? throttle : 0f, Steer = steer };
    }
}
