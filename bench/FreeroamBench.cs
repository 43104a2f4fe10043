using System.Diagnostics;
using System.Numerics;
using GarageRoam.Platform;
using GarageRoam.Scenes;

namespace GarageRoam.Bench;

/// <summary>
/// Freeroam with traffic while the car drives laps: simulated frame cost, bytes allocated per frame in steady
/// driving, and the rendered frame time when a display is present. Runs the game's "04.Freeroam" scene when it is
/// registered, else a stand-in world (a ring road among 800 static blocks) under the same freeroam build.
/// </summary>
public static class FreeroamBench
{
    private const string StandIn = "bench.Freeroam";

    public static void Run()
    {
        BenchScenes.WithDataFolder(data =>
        {
            var label = Prepare(data);
            var (step, alloc, traffic, speed) = Simulate(900);
            Console.WriteLine($"{label}: simulated frame {BenchScenes.Stats(step)}; {alloc} bytes allocated per frame in steady driving");
            Console.WriteLine($"traffic on the road {traffic}, car at {speed:0} km/h");
            FreeroamDriftBench.Run(900);
            Rendered(label, data);
        });
    }

    internal static string Prepare(string data, bool autoDrive = true)
    {
        BenchScenes.FreshGame(data);
        TheManager.trafficMode = true;
        TheManager.theGameHour = 12f;
        Preferences.SetInt("CurrentGraphicsLevel", 2);
        var carId = "020";
        TheManager.SetCarPrefs(carId, TheManager.LoadStockCarProperties(carId)!);
        Preferences.SetString("CurrentCarID", carId);
        TheManager.currentCarID = carId;

        string label;
        if (SceneManager.IsRegistered("04.Freeroam")) { SceneManager.LoadSceneNow("04.Freeroam"); label = "04.Freeroam"; }
        else
        {
            SceneManager.Register(StandIn, () => FreeroamGameplay.Build(StandInWorld.Create()));
            SceneManager.LoadSceneNow(StandIn);
            label = "stand-in world (ring road, 800 static blocks)";
        }
        // A speed camera's capture stops time for its popup: the drive would stand still from there on.
        foreach (var camera in EngineObject.FindObjectsOfType<SpeedCameraKeeper>(true)) camera.gameObject.SetActive(false);
        var car = TheManager.carController;
        if (car is null) label += " [the built car has no controller yet: it stands still]";
        else if (autoDrive) car.gameObject.AddComponent<AutoDrive>().lanes = TheManager.canvasManager?.gpm?.trafficComponent?.network;
        return label;
    }

    private static (List<double> Step, long Alloc, int Traffic, float Speed) Simulate(int frames)
    {
        BenchScenes.Headless.RunFrames(600); // up to speed, traffic filled in
        var (ms, bytes) = BenchScenes.Measure(frames, _ => BenchScenes.Headless.RunFrames(1));
        var traffic = TheManager.canvasManager?.gpm?.trafficComponent?.vehicleCount ?? 0;
        return (ms, bytes, traffic, TheManager.carController?.Speed ?? 0f);
    }

    private static void Rendered(string label, string data)
    {
        if (!GameHost.DisplayAvailable(out var why)) { Console.WriteLine($"rendered: skipped, no display ({why})"); return; }
        QualitySettings.vSyncCount = 0;
        Application.targetFrameRate = -1;
        if (!WindowHost.Open(1280, 720, hidden: false)) { Console.WriteLine("rendered: skipped, the window did not open"); return; }
        try
        {
            var ms = new List<double>();
            var cpu = new List<double>();
            for (var i = 0; i < 200; i++)
            {
                var t = Stopwatch.GetTimestamp();
                BenchScenes.Window.RunFrames(1);
                if (i < 30) continue;
                ms.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
                cpu.Add(RenderStats.PassMilliseconds);
            }
            Console.WriteLine($"{label}, rendered 1280x720: frame {BenchScenes.Stats(ms)}; 3D pass wall (issue + rasteriser waits) {BenchScenes.Stats(cpu)}; {RenderStats.DrawCalls} draws, {RenderStats.Triangles} triangles");
            Console.WriteLine($"  {BenchScenes.Drained(60)}");
        }
        finally { WindowHost.Close(); }
    }

    /// <summary>A ring road (two lanes) round a block of static buildings, with the four zone holders the managers switch.</summary>
    private static class StandInWorld
    {
        public static FreeroamWorld Create()
        {
            var root = new GameObject("World");
            GameObject Holder(string name, bool active)
            {
                var go = new GameObject(name);
                go.transform.SetParent(root.transform, false);
                go.SetActive(active);
                return go;
            }
            var island = Holder("Island", true);
            const float half = 260f;
            var centre = new Vector3(0f, 0f, -608.42f + half + 3.5f); // the +X lane runs through the spawn

            var ground = new GameObject("Ground");
            ground.transform.SetParent(island.transform, false);
            ground.transform.position = centre - new Vector3(0f, 0.5f, 0f);
            ground.AddComponent<BoxCollider>().size = new Vector3(1400f, 1f, 1400f);
            var groundView = new GameObject("GroundView");
            groundView.transform.SetParent(island.transform, false);
            groundView.transform.position = centre;
            groundView.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(1400f, 1400f, 40f);
            var gr = groundView.AddComponent<MeshRenderer>();
            gr.sharedMaterial = new Material("Lit") { name = "Grass", color = new Color(0.33f, 0.45f, 0.28f) };
            gr.isStatic = true;

            var mats = Enumerable.Range(0, 6).Select(n => new Material("Lit") { name = "Block" + n, color = Color.HSVToRGB(n / 6f, 0.25f, 0.75f) }).ToArray();
            var box = MeshBuilder.Box(new Vector3(14f, 20f, 14f));
            var rng = new Random(11);
            for (var n = 0; n < 800; n++)
            {
                var p = centre + new Vector3((float)(rng.NextDouble() - 0.5) * 1200f, 10f, (float)(rng.NextDouble() - 0.5) * 1200f);
                var d = Vector3.Abs(p - centre);
                if (MathF.Abs(MathF.Max(d.X, d.Z) - half) < 30f) continue; // keep the ring road clear
                var b = new GameObject("Block" + n);
                b.transform.SetParent(island.transform, false);
                b.transform.position = p;
                b.AddComponent<MeshFilter>().sharedMesh = box;
                var r = b.AddComponent<MeshRenderer>();
                r.sharedMaterial = mats[n % mats.Length];
                r.isStatic = true;
            }

            var lanes = new TrafficNetwork();
            foreach (var reversed in new[] { false, true })
            {
                var points = Ring(centre, half + (reversed ? 3.5f : 0f), 25f);
                if (reversed) points.Reverse();
                var lane = lanes.AddLane(points, 70f);
                lanes.Connect(lane, lane);
            }

            return new FreeroamWorld
            {
                Island = island,
                City = Holder("City", false),
                Port = Holder("Port", false),
                Airport = Holder("Airport", false),
                CityIslandConnection = Holder("cityIslandConnection", true),
                PortCityConnection = Holder("portCityConnection", false),
                CityAirportConnection = Holder("cityAirportConnection", false),
                BuildingMaterial = mats[0],
                Lanes = lanes,
            };
        }

        private static List<Vector3> Ring(Vector3 c, float half, float radius)
        {
            var points = new List<Vector3>();
            var inner = half - radius;
            (float X, float Z, float Start)[] corners = { (-inner, inner, 180f), (inner, inner, 90f), (inner, -inner, 0f), (-inner, -inner, 270f) };
            foreach (var (cx, cz, start) in corners)
                for (var k = 0; k <= 6; k++)
                {
                    var a = (start - k * 15f) * MathF.PI / 180f;
                    points.Add(c + new Vector3(cx + radius * MathF.Cos(a), 0f, cz + radius * MathF.Sin(a)));
                }
            points.Add(points[0]);
            return points;
        }
    }
}
