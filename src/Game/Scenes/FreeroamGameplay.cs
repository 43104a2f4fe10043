using System.Numerics;
using GarageRoam.Content;
using GarageRoam.Content.World;

namespace GarageRoam.Scenes;

/// <summary>
/// The freeroam scene's game side: sun, sky, traffic, the scene driver and the HUD manager on the built world,
/// with the world's volumes wired to the trigger components. The driver's creation step runs when the holder is
/// switched on at the end, after every link is set, and before the HUD manager's.
/// </summary>
public static class FreeroamGameplay
{
    public const string HolderName = "Gameplay";
    /// <summary>Respawn points of a restart zone are its children of this name (and a number).</summary>
    public const string RestartPositionName = "RestartPosition";

    /// <summary>The drive on the world the world builder made.</summary>
    public static GamePlayManager Build(BuiltWorld world, DayNightSky? sky = null)
    {
        var layout = world.Layout;
        var volumes = new List<(GameObject, FreeroamVolume)>();
        for (var n = 0; n < world.Volumes.Count && n < layout.Volumes.Count; n++)
        {
            var v = layout.Volumes[n];
            volumes.Add((world.Volumes[n], new FreeroamVolume(v.Name, v.Tag, v.Center, v.Size, v.Yaw, v.EnterOperation, v.ExitOperation)));
        }
        var spawns = new Dictionary<string, (Vector3, float)>(StringComparer.OrdinalIgnoreCase);
        foreach (var (zone, pose) in WorldSpawns.ZoneSpawns(layout)) spawns[zone] = (pose.Position, pose.Yaw);
        return Build(new FreeroamWorld
        {
            Island = world.Zones[WorldNames.Island],
            City = world.Zones[WorldNames.City],
            Port = world.Zones[WorldNames.Port],
            Airport = world.Zones[WorldNames.Airport],
            CityIslandConnection = world.Connections[WorldNames.CityIslandConnection],
            PortCityConnection = world.Connections[WorldNames.PortCityConnection],
            CityAirportConnection = world.Connections[WorldNames.CityAirportConnection],
            IslandDetails = world.IslandDetails,
            CityDetails = world.CityDetails,
            DetailAreasParent = world.DetailAreasParent,
            DetailAreas = world.DetailAreas,
            IslandTerrain = world.IslandTerrain,
            AudioReverbZone = world.AudioReverbZone,
            BuildingMaterial = world.Materials.Building,
            Lanes = layout.CreateTrafficNetwork(),
            SpawnPoint = world.SpawnPoint,
            BuiltVolumes = volumes,
            ZoneSpawns = spawns,
            Sky = sky,
        });
    }

    public static GamePlayManager Build(FreeroamWorld world)
    {
        FreeroamEffects.Register();
        EnsureCurrentCar();
        var holder = new GameObject(HolderName);
        holder.SetActive(false);
        var h = holder.transform;

        // The world scene may bring its own sky and sun; the drive takes them over (handed over, not searched for:
        // a scene being built is not yet searchable). Its look-around camera gives way to the car's follow camera.
        var sky = world.Sky.AliveOrNull() ?? Child("Sky", h).AddComponent<DayNightSky>();
        var sun = sky.sunLight.AliveOrNull() ?? Child("Directional Light", h).AddComponent<Light>();
        sun.type = LightType.Directional;
        sky.sunLight = sun;
        sky.dayLengthMinutes = 24f; // a full day in 24 minutes of driving
        var flare = sun.GetComponent<LensFlare>() ?? sun.gameObject.AddComponent<LensFlare>();
        flare.brightness = 0.5f;
        if (DevelopmentOptions.Current.LookAround) holder.AddComponent<LookAroundCamera>();
        else foreach (var camera in EngineObject.FindObjectsOfType<Camera>(true)) EngineObject.Destroy(camera.gameObject);

        var traffic = Child("Traffic", h).AddComponent<TrafficSystem>();
        traffic.network = world.Lanes;
        traffic.vehicleFactory = TrafficCars.Make;
        traffic.activeAreaLevel = 1;
        traffic.density = 20;

        var spawn = world.SpawnPoint ?? Child("carStartPositionMain", h);
        var events = Child("eventsParent", h);

        var gpm = Child("GamePlayManager", h).AddComponent<GamePlayManager>();
        gpm.carStartPositionMain = spawn;
        gpm.detailAreasParent = world.DetailAreasParent;
        gpm.detailAreas = world.DetailAreas.ToList();
        // Detail content comes and goes as the car moves: it merges apart from the world around it.
        foreach (var area in gpm.detailAreas)
            if (area.transform.childCount > 0) area.transform.GetChild(0).gameObject.AddComponent<StaticBatchGroup>();
        // So do the zones and the roads between them, switched at the zone gates.
        foreach (var part in new[] { world.Island, world.City, world.Port, world.Airport, world.CityIslandConnection, world.PortCityConnection, world.CityAirportConnection, world.IslandDetails, world.CityDetails })
            if (part is not null && part.GetComponent<StaticBatchGroup>() is null) part.AddComponent<StaticBatchGroup>();
        gpm.directionalLight = sun;
        gpm.sky = sky;
        gpm.directinalLightLensFlare = flare;
        gpm.mainBuildingMaterial = world.BuildingMaterial;
        gpm.islandParent = world.Island;
        gpm.cityParent = world.City;
        gpm.portParent = world.Port;
        gpm.airportParent = world.Airport;
        gpm.cityIslandConnection = world.CityIslandConnection;
        gpm.portCityConnection = world.PortCityConnection;
        gpm.cityAirportConnection = world.CityAirportConnection;
        gpm.islandDetailsParent = world.IslandDetails;
        gpm.cityDetailsParent = world.CityDetails;
        gpm.eventsParent = events;
        // The barriers that close the zone gates are made by the first Parkour of the visit.
        gpm.allGatesLockedParent = null;
        gpm.trafficComponent = traffic;

        // The HUD manager's creation step takes the car the driver builds: its canvas wakes after the driver.
        var canvas = FreeroamHud.Build();
        canvas.gameObject.SetActive(false);
        canvas.gravityEffect = FreeroamHud.Find(canvas, FreeroamHud.GravityEffectName);
        canvas.islandTerrain = world.IslandTerrain;
        canvas.audioReverbZone = world.AudioReverbZone;
        gpm.canvasManager = canvas;
        // The minimap draws the lane network as its roads (it is there in free mode too).
        var minimap = canvas.GetComponentInChildren<MinimapHud>(true);
        if (minimap is not null) minimap.map.roads = world.Lanes;

        foreach (var (volume, data) in world.BuiltVolumes) Wire(volume, data);
        if (world.Volumes.Count > 0)
        {
            var volumes = Child("Volumes", h);
            foreach (var v in world.Volumes) Wire(MakeVolume(v, volumes.transform), v);
        }

        // The parked cars go in with the world, so they are made ready with it before the drive is shown.
        gpm.carsParent = FreeroamSpawn.PlaceParkedCars() ?? gpm.carsParent;

        FreeroamDevelopment.Apply(gpm, world, DevelopmentOptions.Current);
        holder.SetActive(true);
        canvas.gameObject.SetActive(true);
        return gpm;
    }

    /// <summary>The car every player owns, when no garage has stored a current car yet (a start straight into freeroam).</summary>
    private static void EnsureCurrentCar()
    {
        var key = TheManager.currentPlayerName + PrefKeys.CurrentCarID;
        if (Preferences.GetString(key, "").Length > 0) return;
        const string starter = "020";
        Log.Info($"No current car stored yet; driving {starter}.");
        if (TheManager.LoadStockCarProperties(starter) is { } scp && !Preferences.HasKey(CarPrefKey.Of(starter, CarPrefKey.CurrentRimID)))
            TheManager.SetCarPrefs(starter, scp);
        Preferences.SetString(key, starter);
        TheManager.currentCarID = starter;
    }

    /// <summary>A trigger box for <paramref name="v"/> under <paramref name="parent"/>.</summary>
    public static GameObject MakeVolume(FreeroamVolume v, Transform? parent)
    {
        var go = new GameObject(v.Name) { tag = v.Tag };
        go.transform.SetParent(parent, false);
        go.transform.SetPositionAndRotation(v.Center, Quaternion.CreateFromAxisAngle(Vector3.UnitY, v.Yaw * Mathf.Deg2Rad));
        var box = go.AddComponent<BoxCollider>();
        box.size = v.Size;
        box.isTrigger = true;
        return go;
    }

    /// <summary>Gives a volume the component its tag needs: the operation names, or a restart zone's respawn points.</summary>
    public static void Wire(GameObject volume, FreeroamVolume v)
    {
        if (v.EnterOperation.Length > 0 || v.ExitOperation.Length > 0 || volume.CompareTag(CarCollision.TagInteractiveTrigger))
        {
            var trigger = volume.GetComponent<InteractiveTrigger>() ?? volume.AddComponent<InteractiveTrigger>();
            trigger.voidEnterName = v.EnterOperation;
            trigger.voidExitName = v.ExitOperation;
            foreach (var name in new[] { v.EnterOperation, v.ExitOperation })
                if (name.Length > 0 && !GameCanvasManager.VolumeOperations.Contains(name))
                    Log.Warning($"Volume '{v.Name}' names '{name}', which no volume may call.");
        }
        var built = volume.transform.Children.Where(c => c.name.StartsWith(RestartPositionName, StringComparison.Ordinal)).ToList();
        if (built.Count > 0)
        {
            var restart = volume.GetComponent<RestartCarPositions>() ?? volume.AddComponent<RestartCarPositions>();
            restart.restartPositions = built;
        }
        else if (v.RespawnPoints is { Count: > 0 } points)
        {
            var restart = volume.GetComponent<RestartCarPositions>() ?? volume.AddComponent<RestartCarPositions>();
            restart.restartPositions.Clear();
            for (var n = 0; n < points.Count; n++)
            {
                var p = new GameObject($"{RestartPositionName} {n + 1}");
                p.transform.SetParent(volume.transform, true);
                p.transform.SetPositionAndRotation(points[n].Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, points[n].Yaw * Mathf.Deg2Rad));
                restart.restartPositions.Add(p.transform);
            }
        }
    }

    private static GameObject Child(string name, Transform parent)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        return go;
    }
}
