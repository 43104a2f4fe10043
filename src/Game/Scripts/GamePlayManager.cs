using System.Numerics;

namespace GarageRoam;

/// <summary>
/// The freeroam scene driver: builds the player's car at the spawn, picks the parked cars, applies the graphics
/// level, registers the HUD manager, hooks the car into the traffic (or removes the traffic in free mode), and keeps
/// the world's day or night look in step with the sky. The work is done by the spawn, the graphics level and the
/// day-night look in Scripts/World.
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

        if (carStartPositionMain is null) { Log.Error("GamePlayManager: no spawn point in the scene; the car is not built."); }
        else
        {
            FreeroamSpawn.PlaceSpawnPoint(carStartPositionMain);
            TheManager.CreateCarForGamePlay(carStartPositionMain.transform);
            carController = TheManager.carController;
            TheManager.EnableCarSounds(true);
        }

        EventIconRotator.ct = TheManager.carCamera?.transform;
        LoadEvents("Island");

        var followCamera = TheManager.carCamera;
        if (followCamera is not null) TheManager.mainGamePlayCam = followCamera.GetComponentInChildren<Camera>(true);
        SetGraphicsQuality(TheManager.currentGraphicsLevel());

        TheManager.canvasManager = canvasManager;
        if (canvasManager is not null) canvasManager.gpm = this;
        FreeroamSpawn.HookUpTraffic(trafficComponent);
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

    /// <summary>Levels 0 low, 1 medium, 2 high; any other level changes nothing.</summary>
    public void SetGraphicsQuality(int level) => GraphicsLevel.Apply(this, level);

    /// <summary>The night (true) or day look of the buildings, sun flare, night objects, headlights and traffic lights.</summary>
    public void ApplyDayNightState(bool isNight) => DayNightLook.Apply(this, isNight);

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
