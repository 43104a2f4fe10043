/*
 * Builds a self-contained test drive from boxes and primitive materials. Register hands Build to
 * the SceneManager as a delegate; Build then lays out the ground and road, creates the car and
 * camera rig, publishes them through TheManager's static members, and only then builds the HUD.
 * Once running, AutoDrive writes the car's input from the clock and Road supplies the minimap's
 * lines. CreateCar depends on nothing that Build sets up, so it can be called alone.
 */
using System.Numerics;

namespace GarageRoam.Scenes;

/// <summary>
/// Development scene "dev.Hud": a road on flat ground, a plain test car with a controller and the
/// follow camera, and the freeroam HUD over it. The car pulls away on its own for a few seconds so the instruments move.
/// </summary>
public static class DevHudScene
{
    public const string Name = SceneNames.DevHud;

    public static void Register() => SceneManager.Register(Name, Build);

    public static void Build()
    {
        // Both defaults apply only where nothing is set, so an existing config or a stored car
        // choice is kept.
        TheManager.configData ??= new ConfigData();
        if (!Preferences.HasKey(PrefKeys.CurrentCarID)) Preferences.SetString(PrefKeys.CurrentCarID, "020");
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
        sun.transform.eulerAngles = new Vector3(45f, -30f, 0f);

        var grass = new Material("Lit") { name = "DevGrass", color = new Color(0.32f, 0.45f, 0.27f) };
        var asphalt = new Material("Lit") { name = "DevAsphalt", color = new Color(0.2f, 0.21f, 0.23f) };
        var paint = new Material("Lit") { name = "DevPaint", color = new Color(0.92f, 0.92f, 0.88f) };
        // A slab 1 thick centred at -0.5 puts its top at y = 0, the level the road and car heights
        // are measured from.
        var ground = Solid("Ground", new Vector3(0f, -0.5f, 900f), new Vector3(600f, 1f, 2400f), grass);
        _ = ground;
        // Drawn only: the car's wheels rest on the Ground collider beneath. The asphalt's top is
        // at 0.02 and the paint's at 0.035, so the two surfaces do not coincide and flicker.
        Visual("Road", MeshBuilder.Box(new Vector3(14f, 0.02f, 2400f)), asphalt, new Vector3(0f, 0.01f, 900f));
        // Dashes 5 long every 12 leave gaps of 7; the last is centred at z = 2096, just inside the
        // road's end at 900 + 1200 = 2100.
        for (var z = -280f; z < 2100f; z += 12f)
            Visual("Lane", MeshBuilder.Box(new Vector3(0.18f, 0.02f, 5f)), paint, new Vector3(0f, 0.025f, z));
        Visual("EdgeLeft", MeshBuilder.Box(new Vector3(0.2f, 0.02f, 2400f)), paint, new Vector3(-6.6f, 0.025f, 900f));
        Visual("EdgeRight", MeshBuilder.Box(new Vector3(0.2f, 0.02f, 2400f)), paint, new Vector3(6.6f, 0.025f, 900f));

        var car = CreateCar(new Vector3(0f, 0.2f, 0f));
        TheManager.carObject = car.gameObject;
        TheManager.maxNosTank = 300f;
        car.NitroAmount = 260f;
        var rig = CarCamera.CreateRig();
        rig.Target = car;
        rig.Distance = 7.5f;
        rig.Height = 2.4f;
        TheManager.mainGamePlayCam = rig.Camera;
        TheManager.motionBlurEffect = rig.MotionBlur;
        TheManager.tpsMinimumFOV = rig.MinimumFov;
        TheManager.tpsMaximumFOV = rig.MaximumFov;
        TheManager.useBlurEffect = true;

        var marker = new GameObject("Marker");
        marker.transform.position = new Vector3(30f, 0f, 120f);
        var mm = marker.AddComponent<MapMarker>();
        mm.icon = MapMarkerIcon.Event;
        mm.color = new Color(1f, 0.7f, 0.2f);

        // Comes after the car, camera and nitro limit are in TheManager, so whatever the HUD reads
        // from there while being built is already set.
        var manager = FreeroamHud.Build();
        if (manager.GetComponentInChildren<MinimapHud>(true) is { } minimap) minimap.map.roads = new Road();
        car.gameObject.AddComponent<AutoDrive>();
    }

    /// <summary>Pulls away at full throttle (with nitro for a moment), then lifts off.</summary>
    private sealed class AutoDrive : MonoBehaviour
    {
        protected override void LateUpdate()
        {
            if (GetComponent<CarController>() is not { } car) return;
            var t = Time.time;
            if (t > 6f) return;
            // At t = 2 this gives full throttle with boost and no steering; at t = 4 boost is off
            // and steering is 0.15.
            car.ExternalInput = new CarInputState { Throttle = 1f, Boost = t > 1f && t < 2.5f ? 1f : 0f, Steer = t > 3f ? 0.15f : 0f };
        }
    }

    private sealed class Road : IMinimapRoadSource
    {
        /// <summary>
        /// Points go in pairs, one line per pair: the road itself, then crossings at z = 150 and z
        /// = 450 that exist on the map but have no mesh in the world.
        /// </summary>
        private static readonly Vector3[] Segments =
        {
            new(0f, 0f, -300f), new(0f, 0f, 2100f),
            new(-200f, 0f, 150f), new(200f, 0f, 150f),
            new(-200f, 0f, 450f), new(200f, 0f, 450f),
        };

        public ReadOnlySpan<Vector3> GetRoadSegments() => Segments;
    }

    /// <summary>
    /// The collider takes the same size as the mesh, so what is seen is what is hit.
    /// </summary>
    private static GameObject Solid(string name, Vector3 position, Vector3 size, Material material)
    {
        var go = Visual(name, MeshBuilder.Box(size), material, position);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// Without a parent the position is a world position and the renderer is marked static; with
    /// one it is relative to the parent, and the renderer stays non-static because it moves with
    /// the car.
    /// </summary>
    private static GameObject Visual(string name, Mesh mesh, Material material, Vector3 position, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent is not null) go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = material;
        r.isStatic = parent is null;
        return go;
    }

    /// <summary>A rear-driven box car on four ray-cast wheels (the HUD's dev scene and its tests drive it).</summary>
    internal static CarController CreateCar(Vector3 position)
    {
        var car = new GameObject("DevCar");
        car.transform.position = position;
        car.AddComponent<Rigidbody>().mass = 1400f;
        var body = car.AddComponent<BoxCollider>();
        // The collider spans 0.3 to 0.9 above the car's origin, which keeps it clear of flat
        // ground while the wheels carry the car. The cabin is drawn only.
        body.center = new Vector3(0f, 0.6f, 0f);
        body.size = new Vector3(1.8f, 0.6f, 4.2f);
        var bodyPaint = new Material("Lit") { name = "DevBody", color = new Color(0.85f, 0.15f, 0.1f) };
        var glass = new Material("Lit") { name = "DevGlass", color = new Color(0.15f, 0.2f, 0.28f) };
        var tyre = new Material("Lit") { name = "DevTyre", color = new Color(0.06f, 0.06f, 0.06f) };
        Visual("Body", MeshBuilder.Box(body.size), bodyPaint, body.center, car.transform);
        Visual("Cabin", MeshBuilder.Box(new Vector3(1.5f, 0.5f, 2.2f)), glass, new Vector3(0f, 1.12f, -0.2f), car.transform);

        var controller = car.AddComponent<CarController>();
        // Front pair first, then rear, left before right; the wheels reach SetWheels in this
        // order.
        var places = new[] { new Vector3(-0.8f, 0.45f, 1.35f), new Vector3(0.8f, 0.45f, 1.35f), new Vector3(-0.8f, 0.45f, -1.3f), new Vector3(0.8f, 0.45f, -1.3f) };
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var mount = new GameObject("Wheel" + i);
            mount.transform.SetParent(car.transform, false);
            mount.transform.localPosition = places[i];
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = 0.34f;
            // The model hangs from the car beside the mount, not under it, and the WheelCollider
            // gets it through WheelModel.
            var model = new GameObject("Model" + i);
            model.transform.SetParent(car.transform, false);
            model.transform.localPosition = places[i] - new Vector3(0f, 0.1f, 0f);
            var t = Visual("Tyre", MeshBuilder.Cylinder(0.34f, 0.25f), tyre, Vector3.Zero, model.transform);
            // A quarter turn about Z lays the cylinder's Y axis along X, the axle. It sits on the
            // child, leaving the model's own rotation free.
            t.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
            w.WheelModel = model.transform;
            wheels[i] = w;
        }
        controller.SetWheels(wheels);
        return controller;
    }
}
