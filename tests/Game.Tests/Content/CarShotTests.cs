/*
 * Draws the catalogue's cars in a real window and saves the frames as PNGs for a person to look
 * at. CarShotFactAttribute decides whether the test runs at all. For each look the test calls
 * Shoot car by car, which rebuilds the engine state, stores the look in the preferences, creates
 * the car and captures it; Sheet then joins the frames into one overview picture. Shoot keeps its
 * order of steps because the car is created from preferences that must already be written.
 */
using GarageRoam.Content;

namespace GarageRoam.Tests.Content;

/// <summary>Dev only: runs with CAR_SHOT=1 under a display, e.g. xvfb-run.</summary>
public sealed class CarShotFactAttribute : FactAttribute
{
    public CarShotFactAttribute()
    {
        // The variable is tested first, so the display is probed just when drawing was asked for.
        // Setting Skip makes xUnit report the test as skipped with that reason; leaving it null
        // lets it run.
        if (Environment.GetEnvironmentVariable("CAR_SHOT") != "1") Skip = "Set CAR_SHOT=1 (under a display) to draw the cars.";
        else if (!GameHost.DisplayAvailable(out var why)) Skip = $"No display ({why}).";
    }
}

/// <summary>Every car built for driving and drawn in the real window with two saved looks; PNGs go to /tmp/cars.</summary>
public class CarShotTests : GameTest
{
    private const string Folder = "/tmp/cars";
    /// <summary>
    /// Both sides are even, so Sheet can halve them without a remainder.
    /// </summary>
    private const int Width = 640, Height = 360;

    private static void VinylLook(string id)
    {
        // Builds the preference key from the car's ID, so the look belongs to this one car.
        string K(string s) => CarPrefKey.Of(id, s);
        var paint = new Color(0.93f, 0.93f, 0.95f, 1f);
        foreach (var part in new[] { CarPrefKey.CurrentBodyColor, CarPrefKey.CurrentHoodColor, CarPrefKey.CurrentRoofColor, CarPrefKey.CurrentSpoilerColor })
            ColorPrefString.Set(K(part), paint);
        Preferences.SetString(K(CarPrefKey.CurrentVinylType), "Plain");
        Preferences.SetString(K(CarPrefKey.CurrentVinylName), "004");
        ColorPrefString.Set(K(CarPrefKey.CurrentVinylColor), new Color(1f, 0.35f, 0f, 1f));
        ColorPrefString.Set(K(CarPrefKey.CurrentRimColor), new Color(0.85f, 0.85f, 0.88f, 1f));
        Preferences.SetFloat(K(CarPrefKey.CurrentRimMetallic), 1f);
        ColorPrefString.Set(K(CarPrefKey.CurrentCaliperColor), new Color(0.9f, 0.1f, 0.1f, 1f));
    }

    private static void MetallicLedLook(string id)
    {
        string K(string s) => CarPrefKey.Of(id, s);
        var paint = new Color(0.5f, 0.02f, 0.06f, 1f);
        foreach (var part in new[] { CarPrefKey.CurrentBodyColor, CarPrefKey.CurrentHoodColor, CarPrefKey.CurrentRoofColor, CarPrefKey.CurrentSpoilerColor })
            ColorPrefString.Set(K(part), paint);
        foreach (var part in new[] { CarPrefKey.CurrentBodyMetallic, CarPrefKey.CurrentHoodMetallic, CarPrefKey.CurrentRoofMetallic, CarPrefKey.CurrentSpoilerMetallic })
            Preferences.SetFloat(K(part), 1f);
        ColorPrefString.Set(K(CarPrefKey.CurrentRimColor), new Color(0.12f, 0.12f, 0.13f, 1f));
        ColorPrefString.Set(K(CarPrefKey.CurrentCaliperColor), new Color(1f, 0.8f, 0f, 1f));
        // The LED needs its switch as well as its colour, so both are stored.
        Preferences.SetInt(K(CarPrefKey.CarLedEnabled), 1);
        ColorPrefString.Set(K(CarPrefKey.CurrentCarLedColor), new Color(0f, 0.9f, 1f, 1f));
    }

    private static FrameCapture? Shoot(string id, Action<string> look, bool wheelCloseUp = false)
    {
        // Each shot starts from empty state, and the new GUID folder gives it preferences of its
        // own, so a vinyl or LED from an earlier shot cannot carry over. Content is registered
        // again after the reset and before anything loads a car.
        Engine.Reset();
        TheManager.Reset();
        Preferences.Open(Path.Combine(Path.GetTempPath(), "garageroam-car-shots", Guid.NewGuid().ToString("N")));
        Assets.Clear();
        ContentRegistry.RegisterAll();
        Screen.width = Width;
        Screen.height = Height;

        var ground = new GameObject("Ground");
        ground.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(200f, 200f);
        ground.AddComponent<MeshRenderer>().sharedMaterial = new Material("Lit") { color = new Color(0.32f, 0.33f, 0.35f) };
        // The visible plane has no collider, so a separate unseen box carries the car. Its centre
        // at -0.5 and height of 1 put its top at y = 0, level with the plane.
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(200f, 1f, 200f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.type = LightType.Directional;
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);

        TheManager.SetCarPrefs(id, TheManager.LoadStockCarProperties(id)!);
        Preferences.SetString("CurrentCarID", id);
        // The look is applied after the stock properties, so its values are the last ones written,
        // and before the car is created.
        look(id);
        TheManager.CreateCarForGamePlay(new GameObject("Spawn").transform);
        // Sixty frames give the car time to settle on its suspension before its position is read
        // for the camera.
        Frames(60);

        // A three-quarter view from the front left, or the front-left wheel close up.
        var rig = TheManager.carCamera!;
        // With no target to follow, the rig stays where it is placed by hand below.
        rig.Target = null;
        var car = TheManager.carObject!.transform.position;
        var at = wheelCloseUp ? TheManager.currentWheelPositions[0]!.transform.position : car + new Vector3(0f, 0.55f, 0f);
        var eye = wheelCloseUp ? at + new Vector3(-1.7f, 0.02f, 0.35f) : car + new Vector3(-4.6f, 1.7f, 4.4f);
        rig.transform.SetPositionAndRotation(eye, Transform.LookRotation(at - eye, Vector3.UnitY));
        // Clears the pivot's own turn, so the view direction comes from the rig's rotation.
        rig.transform.Find("Pivot")!.localRotation = Quaternion.Identity;
        rig.Camera!.fieldOfView = 40f;
        return WindowHost.CaptureFrames(Width, Height, frames: 3);
    }

    [CarShotFact]
    public void CarShot_every_car_with_a_vinyl_look_and_a_metallic_led_look()
    {
        Directory.CreateDirectory(Folder);
        foreach (var (name, look) in new (string, Action<string>)[] { ("vinyl", VinylLook), ("metal-led", MetallicLedLook) })
        {
            var shots = new List<FrameCapture>();
            foreach (var car in CarCatalogue.Cars)
            {
                var frame = Shoot(car.Id, look);
                Assert.NotNull(frame);
                // The picture is saved before the colour check, so a frame that fails as flat can
                // still be opened.
                frame!.SavePng(Path.Combine(Folder, $"{car.Id}-{name}.png"));
                shots.Add(frame!);
                Assert.True(frame!.DistinctColors() > 50, $"{car.Id} {name}: a flat frame");
            }
            Sheet(shots, columns: 4).SavePng(Path.Combine(Folder, $"sheet-{name}.png"));
            foreach (var id in new[] { "020", "110" })
                Shoot(id, look, wheelCloseUp: true)!.SavePng(Path.Combine(Folder, $"{id}-{name}-wheel.png"));
        }
    }

    /// <summary>The frames at half size in a grid.</summary>
    private static FrameCapture Sheet(List<FrameCapture> shots, int columns)
    {
        // The row count rounds up: 12 shots in 4 columns give (12 + 3) / 4 = 3 rows, and 13 give
        // 4.
        int w = Width / 2, h = Height / 2, rows = (shots.Count + columns - 1) / columns;
        var rgba = new byte[w * columns * h * rows * 4];
        for (var n = 0; n < shots.Count; n++)
        {
            // Shots fill the grid row by row. Shot 5 in 4 columns gets ox = 5 % 4 * 320 = 320 and
            // oy = 5 / 4 * 180 = 180; the integer division must come before the multiplication.
            int ox = n % columns * w, oy = n / columns * h;
            for (var y = 0; y < h; y++)
                for (var x = 0; x < w; x++)
                {
                    // Takes every second pixel of every second row without averaging. At four
                    // bytes a pixel, x = 1, y = 1 reads from (2 * 640 + 2) * 4 = 5128.
                    var src = (y * 2 * Width + x * 2) * 4;
                    var dst = ((oy + y) * w * columns + ox + x) * 4;
                    Array.Copy(shots[n].Rgba, src, rgba, dst, 4);
                }
        }
        return new FrameCapture(w * columns, h * rows, rgba);
    }

}
