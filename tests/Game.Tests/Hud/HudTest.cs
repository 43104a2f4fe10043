using GarageRoam.Scenes;

namespace GarageRoam.Tests.Hud;

/// <summary>
/// A freeroam HUD over a small fixture car: a rear-driven box on four ray-cast wheels on flat ground, with the follow
/// camera, its motion blur and a nitro effect, linked in the hub as the car build links them.
/// </summary>
public abstract class HudTest : GameTest
{
    protected CarController Car = null!;
    protected CarCamera Camera = null!;
    protected GameObject NosEffect = null!;
    protected GameCanvasManager Hud = null!;

    /// <summary>Builds the ground, the car and the HUD; <paramref name="before"/> runs before the HUD wakes (preferences, hub values).</summary>
    protected void Build(Action? before = null, Vector3? carPosition = null)
    {
        Preferences.SetString("CurrentCarID", "020");
        TheManager.configData = new ConfigData();
        TheManager.maxNosTank = 300f;
        var ground = new GameObject("Ground");
        ground.transform.position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().size = new Vector3(400f, 1f, 400f);

        Car = Scenes.DevHudScene.CreateCar(carPosition ?? new Vector3(0f, 0.2f, 0f));
        Camera = CarCamera.CreateRig();
        Camera.Target = Car;
        TheManager.carObject = Car.gameObject;
        TheManager.carCollision = Car.gameObject.AddComponent<CarCollision>();
        var keeper = Car.gameObject.AddComponent<CarKeeper>();
        NosEffect = new GameObject("NosEffect");
        NosEffect.transform.SetParent(Car.transform, false);
        NosEffect.SetActive(false);
        keeper.nosEffect = NosEffect;
        TheManager.carKeeper = keeper;
        TheManager.mainGamePlayCam = Camera.Camera;
        TheManager.motionBlurEffect = Camera.MotionBlur;
        TheManager.tpsMinimumFOV = Camera.MinimumFov;
        TheManager.tpsMaximumFOV = Camera.MaximumFov;
        before?.Invoke();
        Hud = FreeroamHud.Build();
        Frames(1);
    }

    protected T Widget<T>(string path) where T : class =>
        Hud.transform.Find(path)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} at {path}");

    /// <summary>Presses a key for one frame, as the player would.</summary>
    protected static void Tap(KeyCode key)
    {
        Input.Script!.Press(key);
        Frames(1);
        Input.Script.Release(key);
        Frames(1);
    }
}
