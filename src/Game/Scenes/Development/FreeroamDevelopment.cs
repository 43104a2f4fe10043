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
            else Log.Warning($"--spawn-at takes one of {string.Join(", ", world.ZoneSpawns.Keys)}, not '{LogText.Printable(zone, 40)}'.");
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
            else Log.Warning($"--car takes a car id such as 020, not '{LogText.Printable(car, 40)}'.");
        }
        if (o.FirstPersonInside is { } inside) gpm.gameObject.AddComponent<StartInFirstPerson>().inside = inside;
    }
}
