using System.Numerics;
using GarageRoam.Content.World;

namespace GarageRoam.Scenes;

/// <summary>
/// "04.Freeroam": the world, the sun and sky, and a camera behind the spawn point looking along the road.
/// The development options --hour and --all-zones change the look, --view, --camera and --fly the camera (<see cref="LookAroundViews"/>).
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

    public static void Build()
    {
        var dev = DevelopmentOptions.Current;
        var world = WorldBuilder.Build(null);
        if (dev.AllZones) world.ShowAll();
        else world.ApplyStartState();

        var sunObject = new GameObject("Directional Light");
        var sun = sunObject.AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.shadows = LightShadows.Soft;
        RenderSettings.sun = sun;

        var skyObject = new GameObject("Sky");
        var sky = skyObject.AddComponent<DayNightSky>();
        sky.sunLight = sun;
        sky.dayLengthMinutes = 0f;
        // Built at the hour the drive starts at, so the world is made (and made ready to draw) in the look it opens with.
        sky.hour = dev.Hour ?? TheManager.theGameHour;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 620f;
        ApplyLook(world, sky.isNight);
        sky.NightChanged += night => ApplyLook(world, night);

        // The car's follow camera is the view; the look-around camera is only for the development views.
        if (dev.LookAround) LookAroundViews.AddCamera(dev);
        FreeroamGameplay.Build(world, sky);
    }

    /// <summary>Development look of day and night: the building atlas and shader, night objects, dark sky.</summary>
    private static void ApplyLook(BuiltWorld world, bool night)
    {
        world.Materials.ApplyBuildingLook(night);
        world.SetNight(night);
        // Fog fades into the horizon, so the far clip does not show.
        RenderSettings.fogColor = RenderSettings.skyHorizonColor;
    }
}
