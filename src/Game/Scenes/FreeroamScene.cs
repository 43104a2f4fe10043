using System.Numerics;
using GarageRoam.Content.World;
using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>
/// "04.Freeroam": the world, the sun and sky, and a camera behind the spawn point looking along the road.
/// The development options --camera, --view, --hour, --all-zones and --fly change the look (see <see cref="DevelopmentOptions"/>).
/// </summary>
public static class FreeroamScene
{
    public const string Name = SceneNames.Freeroam;

    /// <summary>Registers the scene and the world's resources.</summary>
    public static void Register()
    {
        WorldContent.Register();
        SceneManager.Register(Name, Build);
    }

    /// <summary>Places to look from: position, yaw, pitch.</summary>
    public static readonly IReadOnlyDictionary<string, (Vector3 Position, float Yaw, float Pitch)> Views =
        new Dictionary<string, (Vector3, float, float)>(StringComparer.OrdinalIgnoreCase)
        {
            ["spawn"] = (new Vector3(21.5f, 3.2f, -608.4f), 90f, 6f),
            ["island"] = (new Vector3(-420f, 120f, -1000f), 50f, 22f),
            ["beach"] = (new Vector3(-120f, 2.5f, -575f), 80f, 4f),
            ["tunnel"] = (new Vector3(368f, 3f, -660f), 180f, 4f),
            ["bridge"] = (new Vector3(60f, 18f, -520f), -25f, 8f),
            ["city"] = (new Vector3(121.75f, 1.8f, -40f), 0f, 2f),
            ["cityjunction"] = (new Vector3(0f, 1.8f, -100f), 0f, 2f),
            ["cityhigh"] = (new Vector3(-250f, 140f, -420f), 35f, 22f),
            ["port"] = (new Vector3(-560f, 60f, -320f), -55f, 14f),
            ["portlot"] = (new Vector3(-650f, 6f, -80f), -90f, 8f),
            ["airport"] = (new Vector3(600f, 70f, -380f), 50f, 14f),
            ["apron"] = (new Vector3(780f, 5f, 20f), 90f, 5f),
        };

    public static void Build()
    {
        var dev = DevelopmentOptions.Current;
        var world = WorldBuilder.Build(null);
        if (dev.AllZones) world.ShowAll();
        else world.ApplyStartState();

        // Parked cars: one of the four sets (the scene's driver picks one per visit once it exists).
        var cars = Assets.Load<GameObject>(WorldNames.CarParents(0));
        if (cars is not null) EngineObject.Instantiate(cars, Vector3.Zero, Quaternion.Identity, null);
        else Log.Warning($"Resource '{WorldNames.CarParents(0)}' is missing; no parked cars.");

        var sunObject = new GameObject("Directional Light");
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.shadows = LightShadows.Soft;
        RenderSettings.sun = sun;

        var skyObject = new GameObject("Sky");
        var sky = skyObject.AddComponent<DayNightSky>();
        sky.sunLight = sun;
        sky.dayLengthMinutes = 0f;
        sky.hour = dev.Hour ?? 14.5f;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 620f;
        ApplyLook(world, sky.isNight);
        sky.NightChanged += night => ApplyLook(world, night);

        // The car's follow camera is the view; the look-around camera is only for the development views.
        if (dev.LookAround) AddLookAroundCamera(dev);
        FreeroamGameplay.Build(world);
    }

    private static void AddLookAroundCamera(DevelopmentOptions dev)
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 650f;
        cam.nearClipPlane = 0.3f;
        var (pos, yaw, pitch) = Views["spawn"];
        if (dev.View is { } view && Views.TryGetValue(view, out var v)) (pos, yaw, pitch) = v;
        if (dev.Camera is { } pose) (pos, yaw, pitch) = pose;
        camObject.transform.position = pos;
        camObject.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        if (dev.Fly) camObject.AddComponent<FreeFlyCamera>();
    }

    /// <summary>Development look of day and night: the building atlas and shader, night objects, dark sky.</summary>
    private static void ApplyLook(BuiltWorld world, bool night)
    {
        world.Materials.ApplyBuildingLook(night);
        foreach (Transform t in world.NightObjects.transform.children) t.gameObject.SetActive(night);
        // Fog fades into the horizon, so the far clip does not show.
        RenderSettings.fogColor = RenderSettings.skyHorizonColor;
    }
}
