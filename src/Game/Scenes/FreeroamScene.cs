using System.Globalization;
using System.Numerics;
using GarageRoam.Content.World;
using GarageRoam.Platform;

namespace GarageRoam.Scenes;

/// <summary>
/// "04.Freeroam": the world, the sun and sky, and a camera behind the spawn point looking along the road.
/// Development options (after the host's own): --camera x,y,z,yaw,pitch | --view NAME | --hour H | --all-zones | --fly.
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
        var extra = GameHost.Options.Extra;
        var world = WorldBuilder.Build(null);
        if (Has(extra, "--all-zones")) world.ShowAll();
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
        sky.hour = Value(extra, "--hour") is { } h && float.TryParse(h, NumberStyles.Float, CultureInfo.InvariantCulture, out var hour) ? hour : 14.5f;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = 160f;
        RenderSettings.fogEndDistance = 620f;
        ApplyLook(world, sky.isNight);
        sky.NightChanged += night => ApplyLook(world, night);

        // The car's follow camera is the view; the look-around camera is only for the development views.
        if (DevelopmentOptions.LookAround) AddLookAroundCamera(extra);
        FreeroamGameplay.Build(world);
    }

    private static void AddLookAroundCamera(List<string> extra)
    {
        var camObject = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camObject.AddComponent<Camera>();
        cam.farClipPlane = 650f;
        cam.nearClipPlane = 0.3f;
        var (pos, yaw, pitch) = Views["spawn"];
        if (Value(extra, "--view") is { } view && Views.TryGetValue(view, out var v)) (pos, yaw, pitch) = v;
        if (Value(extra, "--camera") is { } c && ParseCamera(c) is { } pose) (pos, yaw, pitch) = pose;
        camObject.transform.position = pos;
        camObject.transform.eulerAngles = new Vector3(pitch, yaw, 0f);
        if (Has(extra, "--fly")) camObject.AddComponent<FreeFlyCamera>();
    }

    /// <summary>Development look of day and night: the building atlas and shader, night objects, dark sky.</summary>
    private static void ApplyLook(BuiltWorld world, bool night)
    {
        world.Materials.ApplyBuildingLook(night);
        foreach (Transform t in world.NightObjects.transform.Children) t.gameObject.SetActive(night);
        // Fog fades into the horizon, so the far clip does not show.
        RenderSettings.fogColor = RenderSettings.skyHorizonColor;
    }

    private static bool Has(List<string> args, string flag) => args.Contains(flag);

    private static string? Value(List<string> args, string flag)
    {
        var i = args.IndexOf(flag);
        return i >= 0 && i + 1 < args.Count ? args[i + 1] : null;
    }

    private static (Vector3, float, float)? ParseCamera(string text)
    {
        var parts = text.Split(',');
        var f = new float[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out f[i])) { Log.Warning($"--camera takes x,y,z,yaw,pitch; ignored '{text}'."); return null; }
        if (f.Length != 5) { Log.Warning($"--camera takes x,y,z,yaw,pitch; ignored '{text}'."); return null; }
        return (new Vector3(f[0], f[1], f[2]), f[3], f[4]);
    }

    /// <summary>Development camera: WASD or arrows to move, Q/E down and up, Shift faster, drag with a mouse button to look.</summary>
    public sealed class FreeFlyCamera : MonoBehaviour
    {
        public float speed = 30f;
        public float lookSpeed = 0.2f;
        [NonSerialized] private float yaw, pitch;

        protected override void Start()
        {
            var e = transform.eulerAngles;
            yaw = e.Y; pitch = e.X > 180f ? e.X - 360f : e.X;
        }

        protected override void Update()
        {
            var dt = Time.unscaledDeltaTime;
            if (Input.GetMouseButton(0) || Input.GetMouseButton(1))
            {
                var d = Input.pointerDelta;
                yaw += d.X * lookSpeed;
                pitch = Math.Clamp(pitch + d.Y * lookSpeed, -89f, 89f);
                transform.eulerAngles = new Vector3(pitch, yaw, 0f);
            }
            var move = Vector3.Zero;
            if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow)) move += transform.forward;
            if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow)) move -= transform.forward;
            if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow)) move += transform.right;
            if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow)) move -= transform.right;
            if (Input.GetKey(KeyCode.E)) move += Vector3.UnitY;
            if (Input.GetKey(KeyCode.Q)) move -= Vector3.UnitY;
            if (move == Vector3.Zero) return;
            var fast = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift) ? 5f : 1f;
            transform.position += Vector3.Normalize(move) * speed * fast * dt;
        }
    }
}
