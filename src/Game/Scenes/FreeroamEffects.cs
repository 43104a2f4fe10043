using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>
/// The freeroam effect and sound resources: the TNT blast, the gravity loop object, the gravity sounds and the crash
/// clips. Registered by the freeroam build when nothing else has registered them.
/// </summary>
public static class FreeroamEffects
{
    public const string CrashFolder = "Audios/Crash/";

    public static void Register()
    {
        RegisterIfAbsent(CarCollision.TntEffectPath, () => Assets.RegisterTemplate(CarCollision.TntEffectPath, TntEffect));
        RegisterIfAbsent(GameCanvasManager.GravitySoundPath, () => Assets.RegisterTemplate(GameCanvasManager.GravitySoundPath, GravitySound));
        RegisterIfAbsent(GameCanvasManager.GravityLoopUpPath, () => Assets.Register(GameCanvasManager.GravityLoopUpPath, () => AudioSynth.Beep(330f, 0.6f)));
        RegisterIfAbsent(GameCanvasManager.GravityDownPath, () => Assets.Register(GameCanvasManager.GravityDownPath, () => AudioSynth.Beep(165f, 0.5f)));
        if (Assets.PathsUnder(CrashFolder).Length == 0)
            for (var n = 0; n < 3; n++)
            {
                var seed = 3 + n;
                Assets.Register(CrashFolder + "Crash" + n, () => AudioSynth.Crash(seed, 0.7f + 0.1f * seed));
            }
    }

    private static void RegisterIfAbsent(string path, Action register)
    {
        if (!Assets.Exists(path)) register();
    }

    private static GameObject TntEffect()
    {
        var root = new GameObject("TntEffect");
        // The fireball is a blast sphere: gone half a second after it shows; the bang and the smoke last longer.
        var ball = new GameObject("Blast");
        ball.transform.SetParent(root.transform, false);
        ball.transform.localPosition = new Vector3(0f, 1.5f, 0f);
        var fire = new MeshBuilder();
        GarageRoam.Content.World.Shapes.Octahedron(fire, Vector3.Zero, 3.2f, 2.8f, new Color(1f, 0.55f, 0.1f), 8);
        GarageRoam.Content.World.Shapes.Octahedron(fire, Vector3.Zero, 2.2f, 2f, new Color(1f, 0.9f, 0.35f), 8, 0.4f);
        ball.AddComponent<MeshFilter>().sharedMesh = fire.ToMesh("Blast");
        ball.AddComponent<MeshRenderer>().sharedMaterial = new Material("Emissive") { name = "TntFlash", color = Color.white };
        ball.AddComponent<bomsphere>();
        var smoke = new GameObject("Smoke");
        smoke.transform.SetParent(root.transform, false);
        var puff = new MeshBuilder();
        GarageRoam.Content.World.Shapes.Octahedron(puff, new Vector3(0f, 2.5f, 0f), 4f, 3f, new Color(0.22f, 0.2f, 0.2f), 7);
        smoke.AddComponent<MeshFilter>().sharedMesh = puff.ToMesh("Smoke");
        smoke.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { name = "TntSmoke" };
        var bang = root.AddComponent<AudioSource>();
        bang.clip = AudioSynth.Crash(9, 1.2f);
        bang.playOnAwake = true;
        root.AddComponent<TimedDestroyer>().time = 1.5f;
        return root;
    }

    private static GameObject GravitySound()
    {
        var root = new GameObject("GravitySound");
        var loop = root.AddComponent<AudioSource>();
        loop.clip = AudioSynth.Beep(110f, 1f);
        loop.loop = true;
        loop.playOnAwake = true;
        return root;
    }
}

/// <summary>Bodies for the traffic: a box car in one of a few paints, with head and tail lamps for the night.</summary>
public static class TrafficCars
{
    private static readonly Color[] Paints =
    {
        new(0.75f, 0.75f, 0.78f), new(0.12f, 0.13f, 0.16f), new(0.62f, 0.08f, 0.07f), new(0.10f, 0.22f, 0.48f),
        new(0.90f, 0.90f, 0.88f), new(0.85f, 0.62f, 0.10f), new(0.20f, 0.38f, 0.22f),
    };
    private static Material[]? paintMaterials;
    private static Material? glass, lamp, tail, tyre;
    private static Mesh? bodyMesh, cabinMesh, wheelMesh, lampMesh;

    static TrafficCars() => Engine.OnReset(static () => { paintMaterials = null; glass = lamp = tail = tyre = null; bodyMesh = cabinMesh = wheelMesh = lampMesh = null; });

    public static GameObject Make(int index)
    {
        paintMaterials ??= Paints.Select((c, n) => new Material("Lit") { name = "TrafficPaint" + n, color = c }).ToArray();
        glass ??= new Material("Lit") { name = "TrafficGlass", color = new Color(0.10f, 0.12f, 0.15f) };
        lamp ??= new Material("Emissive") { name = "TrafficHeadlamp", color = new Color(1f, 0.95f, 0.8f) };
        tail ??= new Material("Emissive") { name = "TrafficTaillamp", color = new Color(0.9f, 0.05f, 0.05f) };
        tyre ??= new Material("Lit") { name = "TrafficTyre", color = new Color(0.05f, 0.05f, 0.05f) };
        bodyMesh ??= MeshBuilder.Box(new Vector3(1.8f, 0.7f, 4.4f), "TrafficBody");
        cabinMesh ??= MeshBuilder.Box(new Vector3(1.6f, 0.55f, 2.3f), "TrafficCabin");
        wheelMesh ??= MeshBuilder.Box(new Vector3(0.25f, 0.62f, 0.62f), "TrafficWheel");
        lampMesh ??= MeshBuilder.Box(new Vector3(0.4f, 0.15f, 0.05f), "TrafficLamp");

        var car = new GameObject("TrafficCar" + index);
        var t = car.transform;
        Part("Body", t, bodyMesh, paintMaterials[index % paintMaterials.Length], new Vector3(0f, 0.65f, 0f));
        Part("Cabin", t, cabinMesh, glass, new Vector3(0f, 1.27f, -0.3f));
        for (var w = 0; w < 4; w++)
            Part("Wheel" + w, t, wheelMesh, tyre, new Vector3(w % 2 == 0 ? -0.85f : 0.85f, 0.31f, w < 2 ? 1.4f : -1.35f));
        var lamps = new GameObject("Lamps");
        lamps.transform.SetParent(t, false);
        foreach (var side in new[] { -0.6f, 0.6f })
        {
            Part("Head", lamps.transform, lampMesh, lamp, new Vector3(side, 0.75f, 2.21f));
            Part("Tail", lamps.transform, lampMesh, tail, new Vector3(side, 0.8f, -2.21f));
        }
        lamps.SetActive(false);

        var body = car.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.mass = 1300f;
        var box = car.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, 0.8f, 0f);
        box.size = new Vector3(1.8f, 1.2f, 4.4f);
        var vehicle = car.AddComponent<TrafficVehicle>();
        vehicle.length = 4.4f;
        vehicle.width = 1.8f;
        vehicle.lightObjects = new[] { lamps };
        return car;
    }

    private static void Part(string name, Transform parent, Mesh mesh, Material material, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
