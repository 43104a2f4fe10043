using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Content;

/// <summary>The car resources "CarPrefabs/" + id + "_Car", one per catalogue entry.</summary>
internal static class CarTemplates
{
    public const string CaliperTag = "caliper";
    /// <summary>Wheel order everywhere: front left, front right, rear left, rear right.</summary>
    public static readonly string[] WheelNames = { "FL", "FR", "RL", "RR" };

    public static void Register()
    {
        foreach (var car in CarCatalogue.Cars)
            Assets.RegisterTemplate(TheManager.CarPrefabPath(car.Id), () => Build(car));
    }

    private static GameObject Build(CarSpec car)
    {
        var s = car.Shape;
        var root = new GameObject(car.Id + "_Car");
        var t = root.transform;
        var meshes = CarBodyBuilder.Build(car.Id, s);
        Material M(string name) => CarMaterialsContent.Load(name);

        Shapes.Model("Body", meshes.Body, t, M("carpaint_main"), M("trim"));
        Shapes.Model("Hood", meshes.Hood, t, M("carpaint_hood"));
        Shapes.Model("Roof", meshes.Roof, t, M("carpaint_roof"));
        Shapes.Model("Spoiler", meshes.Spoiler, t, M("carpaint_spoiler"));
        Shapes.Model("Windows", meshes.Windows, t, M("carpaint_windows"), M("carpaint_windows_sideback"));

        var lights = Shapes.Empty("Lights", t, Vector3.Zero);
        Shapes.Model("Headlights", meshes.Headlights, lights.transform, M("headlight"));
        Shapes.Model("BrakeLights", meshes.BrakeLights, lights.transform, Assets.Load<Material>("BrakeLightMaterials/" + car.Id)!);
        foreach (var side in new[] { -1f, 1f })
        {
            var lamp = Shapes.Empty(side < 0 ? "HeadlightL" : "HeadlightR", lights.transform, new Vector3(side * (s.Width * 0.5f - 0.25f), s.NoseHeight - 0.08f, s.Length * 0.5f + 0.05f));
            var light = lamp.AddComponent<Light>();
            light.type = LightType.Spot;
            light.range = 40f;
            light.spotAngle = 50f;
            light.intensity = 1.5f;
            light.color = new Color(1f, 0.96f, 0.85f);
            light.enabled = false;
        }

        // Wheel markers and, under the wheel axles, the four calipers.
        var wheelRadius = WheelContent.TireRadius * s.WheelScale;
        var positions = Shapes.Empty("WheelPositions", t, Vector3.Zero);
        var axles = Shapes.Empty("WheelColliders", t, Vector3.Zero);
        var markers = new GameObject?[4];
        for (var i = 0; i < 4; i++)
        {
            var left = i % 2 == 0;
            var front = i < 2;
            var at = new Vector3((left ? -1 : 1) * s.Track * 0.5f, wheelRadius, (front ? 1 : -1) * s.WheelBase * 0.5f);
            var marker = Shapes.Empty("Wheel" + WheelNames[i], positions.transform, at);
            marker.transform.localScale = new Vector3(s.WheelScale);
            markers[i] = marker;
            var axle = Shapes.Empty(WheelNames[i], axles.transform, at);
            var caliper = Shapes.Model("Caliper" + WheelNames[i], CaliperMesh(), axle.transform, M("caliper"));
            caliper.tag = CaliperTag;
            caliper.transform.localPosition = new Vector3((left ? 1 : -1) * 0.06f, 0.1f * s.WheelScale, front ? 0.06f : -0.06f);
        }
        root.AddComponent<PartKeeperSimple>().wheelPositions = markers;

        var shadow = Shapes.Empty("ShadowProjector", t, new Vector3(0, 3f, 0));
        shadow.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var decal = shadow.AddComponent<Projector>();
        decal.material = M("car_shadow");
        decal.orthographicSize = s.Length * 0.55f;
        decal.aspectRatio = s.Width / s.Length;
        var nos = Shapes.Model("NosEffect", meshes.Nitro, t, M("nitro_flame"));
        nos.SetActive(false);
        var smoke = Shapes.Model("EngineCrashedSmoke", meshes.Smoke, t, M("smoke"));
        smoke.SetActive(false);
        var keeper = root.AddComponent<CarKeeper>();
        keeper.shadowProjector = shadow;
        keeper.nosEffect = nos;
        keeper.engineCrashedSmoke = smoke;

        var scp = root.AddComponent<StockCarProperties>();
        scp.carID = car.Id;
        scp.requiredLevel = car.Level;
        scp.price = car.Price;
        scp.diamondPrice = car.Diamonds;
        scp.ownedFromStart = car.OwnedFromStart;
        scp.stockColor = car.Paint;
        scp.stockBodySoftness = car.Softness;
        scp.stockRimColor = car.RimColor;
        scp.stockTireSizeID = car.TireSize;
        scp.stockRimID = car.RimId;
        scp.stockRimMetallic = car.RimMetallic;
        scp.stockRimSoftness = car.RimSoftness;
        scp.stockWindowColor = car.Window;
        scp.stockCamber = car.Camber;
        scp.stockSuspensionHeight = car.SuspensionHeight;
        scp.stockCaliperColor = car.Caliper;
        scp.stockCarViewTPSDistance = car.TpsDistance;
        scp.stockCarViewTPSHeight = car.TpsHeight;

        root.AddComponent<CarCollision>();
        return root;
    }

    private static Mesh CaliperMesh() => MeshBuilder.Box(new Vector3(0.05f, 0.12f, 0.1f), "Caliper");
}
