/*
 * Builds the shared scene that vehicle tests drive on, creates the test car and advances game
 * time. Build comes first: it fills the static Ground, Ramp, Wall and TriggerBox fields, and a car
 * made before it would have no ground below. CreateCar then places a complete car, and Run steps
 * the host frame by frame until the time is up or a condition holds. Each solid gets a collider
 * and a mesh of the same shape, so what a window test draws matches what the car hits.
 */
namespace GarageRoam.Platform.Tests.Vehicle;

/// <summary>
/// A flat strip 4 km long with side lanes: a ramp lane at x = 40 (a wedge rising 3 m over 25 m, ending in a drop),
/// a wall across the lane at x = -40, and a trigger box across the main lane. Cars drive along +Z.
/// </summary>
internal static class TestTrack
{
    public const float RampLaneX = 40f, RampStartZ = 120f, RampLength = 25f, RampHeight = 3f;
    public const float WallLaneX = -40f, WallZ = 80f;
    public const float TriggerZ = 60f;
    public const float MountY = 0.45f, WheelRadius = 0.34f;

    /// <summary>
    /// Null until Build has run; each further Build points them at new objects, so a test must not
    /// keep an old reference across it.
    /// </summary>
    public static GameObject Ground = null!, Ramp = null!, Wall = null!, TriggerBox = null!;

    public static void Build()
    {
        // The box is 1 m thick and centred at y = -0.5, which puts the driving surface at y = 0.
        // Along Z it covers 1800 ± 2000, that is -200 to 3800.
        Ground = Solid("Ground", new Vector3(0f, -0.5f, 1800f), new Vector3(400f, 1f, 4000f));

        Ramp = new GameObject("Ramp");
        Ramp.transform.position = new Vector3(RampLaneX, 0f, RampStartZ);
        var wedge = Wedge(8f, RampLength, RampHeight);
        Ramp.AddComponent<MeshCollider>().sharedMesh = wedge;
        Visual(Ramp, wedge, RampColor, isStatic: true);

        // Centred at half its 3 m height, so it stands on the ground. It is 1 m thick, so a car
        // coming along +Z meets its face at z = 79.5.
        Wall = Solid("Wall", new Vector3(WallLaneX, 1.5f, WallZ), new Vector3(12f, 3f, 1f));

        // Spans x -6 to 6, y 0 to 4 and z 58 to 62. It gets no mesh, so it does not show in
        // captured frames.
        TriggerBox = new GameObject("TriggerBox");
        TriggerBox.transform.position = new Vector3(0f, 2f, TriggerZ);
        var box = TriggerBox.AddComponent<BoxCollider>();
        box.size = new Vector3(12f, 4f, 4f);
        box.isTrigger = true;
    }

    private static GameObject Solid(string name, Vector3 position, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        // The colour is chosen by name: anything not called "Ground" gets the wall colour.
        Visual(go, MeshBuilder.Box(size), name == "Ground" ? GroundColor : WallColor, isStatic: true);
        return go;
    }

    public static readonly Color GroundColor = new(0.35f, 0.55f, 0.30f), WallColor = new(0.6f, 0.55f, 0.5f),
        BodyColor = new(0.85f, 0.15f, 0.1f), TyreColor = new(0.08f, 0.08f, 0.08f), RampColor = new(0.7f, 0.7f, 0.2f);

    private static void Visual(GameObject go, Mesh mesh, Color color, bool isStatic = false)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material("Lit") { color = color };
        r.isStatic = isStatic;
    }

    /// <summary>
    /// Parents first without keeping the world pose, then sets the local pose, so the mesh sits
    /// relative to its parent wherever the car stands.
    /// </summary>
    private static void VisualChild(Transform parent, string name, Mesh mesh, Color color, Vector3 localPosition, Quaternion localRotation)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        go.transform.localRotation = localRotation;
        Visual(go, mesh, color);
    }

    /// <summary>A ramp along +Z from the object's origin: sloped top, vertical back, flat bottom.</summary>
    private static Mesh Wedge(float width, float length, float height)
    {
        var w = width / 2f;
        // Indices 0 and 1 are the front edge on the ground, 2 and 3 the back edge on the ground, 4
        // and 5 the top of the back. Left comes before right in each pair.
        var v = new[]
        {
            new Vector3(-w, 0, 0), new Vector3(w, 0, 0), new Vector3(-w, 0, length), new Vector3(w, 0, length),
            new Vector3(-w, height, length), new Vector3(w, height, length),
        };
        // Two triangles each for slope, back and bottom, then one for each side. All are wound so
        // that the cross product of their edges points outward; for 0, 4, 5 it points up and
        // toward -Z. Keep that order when adding faces.
        var tris = new[] { 0, 4, 5, 0, 5, 1, 2, 3, 5, 2, 5, 4, 0, 1, 3, 0, 3, 2, 0, 2, 4, 1, 5, 3 };
        return MeshBuilder.FromArrays(v, tris, name: "Ramp");
    }

    /// <summary>A rear-driven test car: a body and a cabin box, four wheels with models and calipers, at ground level.</summary>
    public static CarController CreateCar(Vector3 position, float yawDegrees = 0f, int preset = CarBehaviourPreset.Grip)
    {
        // The preset is static, so creating a car with another preset also changes it for cars
        // made earlier.
        CarController.BehaviourPreset = preset;
        var car = new GameObject("TestCar");
        car.transform.SetPositionAndRotation(position, Euler.ToQuaternion(0f, yawDegrees, 0f));
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1400f;
        var body = car.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, 0.6f, 0f);
        body.size = new Vector3(1.8f, 0.6f, 4.2f);
        var cabin = new GameObject("Cabin");
        cabin.transform.SetParent(car.transform, false);
        var cabinBox = cabin.AddComponent<BoxCollider>();
        cabinBox.center = new Vector3(0f, 1.1f, -0.2f);
        cabinBox.size = new Vector3(1.5f, 0.5f, 2.2f);
        VisualChild(car.transform, "BodyMesh", MeshBuilder.Box(new Vector3(1.8f, 0.6f, 4.2f)), BodyColor, body.center, Quaternion.Identity);
        VisualChild(car.transform, "CabinMesh", MeshBuilder.Box(new Vector3(1.5f, 0.5f, 2.2f)), new Color(0.2f, 0.25f, 0.35f), cabinBox.center, Quaternion.Identity);

        var controller = car.AddComponent<CarController>();
        // Names and places are matched by index: left before right, front before rear. IsLeft
        // below relies on the same order, since indices 0 and 2 are the left wheels.
        string[] names = { "FrontLeft", "FrontRight", "RearLeft", "RearRight" };
        var places = new[] { new Vector3(-0.8f, MountY, 1.35f), new Vector3(0.8f, MountY, 1.35f), new Vector3(-0.8f, MountY, -1.3f), new Vector3(0.8f, MountY, -1.3f) };
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            var mount = new GameObject(names[i] + "Wheel");
            mount.transform.SetParent(car.transform, false);
            mount.transform.localPosition = places[i];
            var w = mount.AddComponent<WheelCollider>();
            w.Radius = WheelRadius;
            var model = new GameObject(names[i] + "Model");
            // The model hangs from the car and not from the mount, 0.1 m lower. Its centre is at
            // 0.35, so with a radius of 0.34 the tyre's underside is 0.01 above the car's origin.
            model.transform.SetParent(car.transform, false);
            model.transform.localPosition = places[i] - new Vector3(0f, 0.1f, 0f);
            // The tyre's axle runs along the model's x axis.
            VisualChild(model.transform, "Tyre", MeshBuilder.Cylinder(WheelRadius, 0.25f), TyreColor, Vector3.Zero,
                Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
            w.WheelModel = model.transform;
            var caliper = new GameObject(names[i] + "Caliper") { tag = "caliper" };
            // Unlike the model, the caliper is a child of the wheel mount, so its offset is
            // measured from there.
            caliper.transform.SetParent(mount.transform, false);
            caliper.transform.localPosition = new Vector3(0f, -0.1f, -0.15f);
            var c = caliper.AddComponent<WheelCaliper>();
            c.Wheel = w;
            c.IsLeft = i % 2 == 0;
            wheels[i] = w;
        }
        // Handed over once all four wheels have their radius and model set.
        controller.SetWheels(wheels);
        return controller;
    }

    /// <summary>Runs frames of 1/60 s for <paramref name="seconds"/> of game time; stops early when <paramref name="until"/> holds.</summary>
    public static void Run(float seconds, Func<bool>? until = null)
    {
        // Rounds up, so a part of a frame counts as a whole one: 2.5 s gives 150 frames and 0.01 s
        // gives one.
        var frames = (int)MathF.Ceiling(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            HeadlessHost.Frames(1);
            // Tested after the frame, so at least one frame runs even if the condition already
            // held. The caller is not told whether the run ended early.
            if (until is not null && until()) return;
        }
    }

    /// <summary>Yaw of a transform in degrees, -180..180 (positive turns +Z toward +X).</summary>
    public static float Yaw(Transform t) { var f = t.forward; return MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg; }
}
