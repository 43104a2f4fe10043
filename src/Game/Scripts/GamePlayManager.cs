using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

/// <summary>How a light is drawn: per pixel when the renderer decides, or forced per vertex (the cheap low setting).</summary>
public enum LightRenderMode { Auto, ForceVertex }

/// <summary>
/// The freeroam scene driver: builds the player's car at the spawn, picks the parked cars, applies the graphics
/// level, registers the HUD manager, hooks the car into the traffic (or removes the traffic in free mode), and keeps
/// the world's day or night look in step with the sky.
/// </summary>
public partial class GamePlayManager : MonoBehaviour
{
    public const string NightTag = "no";
    public const string CarParentsPath = "Misc/CarParents/";
    public const string BuildingAtlasNightPath = "Misc/MainBuildingAtlasNight";
    public const string BuildingAtlasDayPath = "Misc/MainBuildingAtlasDay";
    /// <summary>Self-lit diffuse for the buildings at night; plain diffuse by day.</summary>
    public const string NightShaderName = "Unlit", DayShaderName = "Lit";

    public CarController? carController;
    public GameCanvasManager? canvasManager;
    public GameObject? carStartPositionMain;
    public int i;
    public GameObject? detailAreasParent;
    public GameObject? carsParent;
    public Light? directionalLight;
    public DayNightSky? sky;
    public LensFlare? directinalLightLensFlare;
    public Texture? mainBuildingAtlasNight, mainBuildingAtlasDay;
    public Material? mainBuildingMaterial;
    public List<GameObject> nightObjects = new();
    public List<GameObject> detailAreas = new();
    public GameObject? cityParent, airportParent, portParent, islandParent;
    public GameObject? cityAirportConnection, portCityConnection, cityIslandConnection;
    public GameObject? cityDetailsParent, islandDetailsParent;
    public GameObject? eventsParent;
    public GameObject? allGatesLockedParent;
    /// <summary>Switched by the lighting-point volumes; nothing reads it.</summary>
    public bool calculateLightingPoints;
    public TrafficSystem? trafficComponent;
    public string nightShader = "", dayShader = "";
    public bool previousNightState;
    /// <summary>The sun's render mode as the graphics level sets it (our lights carry no mode of their own).</summary>
    public LightRenderMode directionalLightRenderMode = LightRenderMode.Auto;

    protected override void Awake()
    {
        nightObjects = new List<GameObject>(GameObject.FindGameObjectsWithTag(NightTag));
        SetActiveAllDetailAreas(false);
        TheManager.currentScene = "Gameplay";
        Time.timeScale = 1f;
        Analytics.LogEvent("island_access", "car_id", TheManager.currentCarID);

        PlaceSpawnPoint();
        if (carStartPositionMain is null) { Log.Error("GamePlayManager: no spawn point in the scene; the car is not built."); }
        else
        {
            TheManager.CreateCarForGamePlay(carStartPositionMain.transform);
            carController = TheManager.carController;
            TheManager.EnableCarSounds(true);
        }

        EventIconRotator.ct = TheManager.carCamera?.transform;
        LoadEvents("Island");
        PlaceParkedCars();

        var followCamera = TheManager.carCamera;
        if (followCamera is not null) TheManager.mainGamePlayCam = followCamera.GetComponentInChildren<Camera>(true);
        SetGraphicsQuality(TheManager.currentGraphicsLevel());

        TheManager.canvasManager = canvasManager;
        if (canvasManager is not null) canvasManager.gpm = this;
        HookUpTraffic();
    }

    protected override void Start()
    {
        if (sky.IsAlive()) sky!.hour = TheManager.theGameHour;
        mainBuildingAtlasNight = Assets.Load<Texture>(BuildingAtlasNightPath);
        mainBuildingAtlasDay = Assets.Load<Texture>(BuildingAtlasDayPath);
        if (mainBuildingAtlasNight is null || mainBuildingAtlasDay is null)
            Log.Warning($"GamePlayManager: missing building atlas {(mainBuildingAtlasNight is null ? BuildingAtlasNightPath : BuildingAtlasDayPath)}.");
        nightShader = NightShaderName;
        dayShader = DayShaderName;
        previousNightState = sky.IsAlive() && sky!.isNight;
        ApplyDayNightState(previousNightState);
    }

    protected override void Update()
    {
        TheManager.noAdTime += Time.deltaTime;
        TheManager.noAskInviteTime += Time.deltaTime;
        if (!sky.IsAlive()) return;
        var night = sky!.isNight;
        if (night == previousNightState) return;
        previousNightState = night;
        ApplyDayNightState(night);
    }

    /// <summary>The configured spawn: position and a turn about the vertical axis only.</summary>
    private void PlaceSpawnPoint()
    {
        if (carStartPositionMain is null) return;
        var start = TheManager.configData?.rrcStartPosition ?? new RRCStartPosition();
        var t = carStartPositionMain.transform;
        t.position = new Vector3(start.x, start.y, start.z);
        t.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.rotate * Mathf.Deg2Rad);
    }

    private void PlaceParkedCars()
    {
        var variant = Random.Shared.Next(0, 4);
        var template = Assets.Load<GameObject>(CarParentsPath + variant);
        if (template is null) { Log.Warning($"GamePlayManager: no parked cars at {CarParentsPath}{variant}."); return; }
        carsParent = Instantiate(template, Vector3.Zero, Quaternion.Identity);
    }

    private void HookUpTraffic()
    {
        if (TheManager.trafficMode)
        {
            var car = TheManager.carObject;
            if (car is null || !trafficComponent.IsAlive()) return;
            car.AddComponent<TrafficPlayer>();
            trafficComponent!.player = car.transform;
        }
        else if (trafficComponent is not null)
        {
            Destroy(trafficComponent);
        }
    }

    /// <summary>Levels 0 low, 1 medium, 2 high; any other level changes nothing.</summary>
    public void SetGraphicsQuality(int level)
    {
        if (level is < 0 or > 2) return;
        var farClip = level switch { 0 => 250f, 1 => 350f, _ => 550f };
        var cam = TheManager.mainGamePlayCam;
        if (cam is not null) cam.farClipPlane = farClip;

        directionalLightRenderMode = level == 0 ? LightRenderMode.ForceVertex : LightRenderMode.Auto;
        if (directionalLight.IsAlive()) directionalLight!.shadows = level == 0 ? LightShadows.None : LightShadows.Soft;

        // With LED underglow fitted the car's shadow projector has been replaced (destroyed): leave it alone then.
        var projector = TheManager.carKeeper?.shadowProjector;
        if (projector.IsAlive()) projector!.SetActive(level != 1);

        TheManager.useBlurEffect = level != 0;
        Application.targetFrameRate = level == 2 ? 60 : 30;
    }

    /// <summary>The night (true) or day look of the buildings, sun flare, night objects, headlights and traffic lights.</summary>
    public void ApplyDayNightState(bool isNight)
    {
        if (mainBuildingMaterial is not null)
        {
            mainBuildingMaterial.mainTexture = isNight ? mainBuildingAtlasNight : mainBuildingAtlasDay;
            var shader = isNight ? nightShader : dayShader;
            if (shader.Length > 0) mainBuildingMaterial.shader = shader;
        }
        if (directinalLightLensFlare.IsAlive()) directinalLightLensFlare!.brightness = isNight ? 0.3f : 0.5f;
        foreach (var o in nightObjects)
            if (o.IsAlive()) o.SetActive(isNight);
        if (canvasManager.IsAlive())
        {
            if (isNight) canvasManager!.EnableHeadLights();
            else canvasManager!.DisableHeadLights();
        }
        if (trafficComponent.IsAlive()) trafficComponent!.SetLights(isNight);
    }

    /// <summary>Shows or hides the detail content (first child) of every detail area.</summary>
    public void SetActiveAllDetailAreas(bool active)
    {
        for (i = 0; i < detailAreas.Count; i++)
        {
            var area = detailAreas[i];
            if (area.IsAlive() && area.transform.childCount > 0) area.transform.GetChild(0).gameObject.SetActive(active);
        }
    }
}
