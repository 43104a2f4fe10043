using GarageRoam.Scenes;

namespace GarageRoam.Tests.Freeroam;

/// <summary>
/// A small world for the freeroam managers: the four zone objects (Island on, the others off), the three
/// connections, detail holders, two detail areas, the island terrain, the reverb area and a flat ground with one
/// lane along the spawn road; and a compact test car with a controller ("900").
/// </summary>
public abstract class FreeroamTest : GameTest
{
    public const string SceneName = "test.Freeroam";
    protected FreeroamWorld World = null!;
    protected GamePlayManager Gpm = null!;
    protected GameCanvasManager Canvas => Gpm.canvasManager!;
    protected GameObject Car => TheManager.carObject!;
    protected Rigidbody CarBody => Car.GetComponent<Rigidbody>()!;
    protected CarCollision Router => TheManager.carCollision!;
    protected static ScriptedInput Keys => Input.Script!;

    protected FreeroamTest()
    {
        TestCar.Register();
        TheManager.SetCarPrefs(TestCar.Id, TheManager.LoadStockCarProperties("020")!);
        Preferences.SetString("CurrentCarID", TestCar.Id);
        // What the world content holds: the building atlases and the four parked-car variants.
        Assets.Register(GamePlayManager.BuildingAtlasDayPath, () => new Texture2D(4, 4) { name = "AtlasDay" });
        Assets.Register(GamePlayManager.BuildingAtlasNightPath, () => new Texture2D(4, 4) { name = "AtlasNight" });
        for (var n = 0; n < 4; n++)
        {
            var variant = n;
            Assets.RegisterTemplate(GamePlayManager.CarParentsPath + variant, () => new GameObject("ParkedCars" + variant));
        }
    }

    /// <summary>Builds and starts the scene; <paramref name="volumes"/> are made and wired by the build.</summary>
    protected void Load(params FreeroamVolume[] volumes)
    {
        SceneManager.Register(SceneName, () =>
        {
            World = TestWorld.Create(volumes);
            Gpm = FreeroamGameplay.Build(World);
        });
        SceneManager.LoadSceneNow(SceneName);
        Frames(1);
        // The test car has no brake-light material or rims of its own; what follows starts from a clean log.
        Log.Clear();
    }

    internal void LoadForPads() => Load();

    /// <summary>Runs frames until the car has all four wheels down (it is built a little above the ground).</summary>
    protected void Settle()
    {
        for (var n = 0; n < 240 && !Router.grounded; n++) Frames(1);
        Assert.True(Router.grounded, "the car never landed");
        Frames(30);
    }

    protected static void Seconds(float s) => Frames((int)MathF.Round(s * 60f));

    protected static List<string> AnalyticsNames() => Analytics.RecentEvents.Select(e => e.Name).ToList();
}

internal static class TestWorld
{
    public static readonly Vector3 Spawn = new(29.5f, 1.37f, -608.42f);

    public static FreeroamWorld Create(IReadOnlyList<FreeroamVolume> volumes)
    {
        var root = new GameObject("World");
        GameObject Part(string name, Transform parent, bool active = true)
        {
            var go = new GameObject(name);
            go.transform.SetParent(parent, false);
            go.SetActive(active);
            return go;
        }
        GameObject Holder(string name, bool active)
        {
            var go = Part(name, root.transform, active);
            Part(name + "Contents", go.transform);
            return go;
        }

        var ground = Part("Ground", root.transform);
        ground.transform.position = new Vector3(100f, -0.5f, -325f);
        ground.AddComponent<BoxCollider>().size = new Vector3(2400f, 1f, 1400f);

        var detailAreasParent = Part("detailAreasParent", root.transform);
        var areas = new List<GameObject>();
        for (var n = 0; n < 2; n++)
        {
            var area = Part("DetailArea" + n, detailAreasParent.transform);
            area.tag = CarCollision.TagDetailArea;
            Part("Details", area.transform);
        }
        foreach (Transform t in detailAreasParent.transform) areas.Add(t.gameObject);

        // Night-only objects are found by their tag while the scene is created, so they stand shown until then.
        Part("NightLamp", root.transform).tag = GamePlayManager.NightTag;
        Part("NightSign", root.transform).tag = GamePlayManager.NightTag;

        var lanes = new TrafficNetwork();
        lanes.AddLane(new[] { new Vector3(-300f, 0f, -604f), new Vector3(400f, 0f, -604f) }, 60f);
        lanes.AddLane(new[] { new Vector3(400f, 0f, -612f), new Vector3(-300f, 0f, -612f) }, 60f);

        var building = new Material("Lit") { name = "MainBuildings" };
        return new FreeroamWorld
        {
            Island = Holder("Island", true),
            City = Holder("City", false),
            Port = Holder("Port", false),
            Airport = Holder("Airport", false),
            CityIslandConnection = Holder("cityIslandConnection", true),
            PortCityConnection = Holder("portCityConnection", false),
            CityAirportConnection = Holder("cityAirportConnection", false),
            IslandDetails = Holder("islandDetailsParent", true),
            CityDetails = Holder("cityDetailsParent", false),
            DetailAreasParent = detailAreasParent,
            DetailAreas = areas,
            IslandTerrain = Holder("islandTerrain", false),
            AudioReverbZone = Holder("audioReverbZone", false),
            BuildingMaterial = building,
            Lanes = lanes,
            Volumes = volumes,
        };
    }
}

/// <summary>A compact rear-driven car resource with everything the freeroam code reads on a car.</summary>
internal static class TestCar
{
    public const string Id = "900";
    public const float MountY = 0.45f, WheelRadius = 0.34f;
    public static readonly Vector3[] WheelPlaces =
    {
        new(-0.8f, MountY, 1.35f), new(0.8f, MountY, 1.35f), new(-0.8f, MountY, -1.3f), new(0.8f, MountY, -1.3f),
    };

    public static void Register() => Assets.RegisterTemplate(TheManager.CarPrefabPath(Id), Build);

    private static GameObject Build()
    {
        var car = new GameObject(Id + "_Car");
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1400f;
        var body = car.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.7f, 0f);
        body.size = new Vector3(1.8f, 0.7f, 4.2f);
        var controller = car.AddComponent<CarController>();
        var wheels = new WheelCollider[4];
        string[] names = { "FL", "FR", "RL", "RR" };
        var markers = new GameObject?[4];
        for (var n = 0; n < 4; n++)
        {
            var mount = new GameObject(names[n]);
            mount.transform.SetParent(car.transform, false);
            mount.transform.localPosition = WheelPlaces[n];
            wheels[n] = mount.AddComponent<WheelCollider>();
            wheels[n].Radius = WheelRadius;
            var marker = new GameObject("Wheel" + names[n]);
            marker.transform.SetParent(car.transform, false);
            marker.transform.localPosition = WheelPlaces[n] - new Vector3(0f, 0.1f, 0f);
            markers[n] = marker;
        }
        controller.SetWheels(wheels);

        var shadow = new GameObject("ShadowProjector");
        shadow.transform.SetParent(car.transform, false);
        shadow.transform.localPosition = new Vector3(0f, 3f, 0f);
        shadow.AddComponent<Projector>().material = new Material("Projector");
        var keeper = car.AddComponent<CarKeeper>();
        keeper.shadowProjector = shadow;
        car.AddComponent<PartKeeperSimple>().wheelPositions = markers;
        var scp = car.AddComponent<StockCarProperties>();
        scp.carID = Id;
        car.AddComponent<CarCollision>();
        return car;
    }
}
