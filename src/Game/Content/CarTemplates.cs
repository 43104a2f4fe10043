/*
 * Builds a complete car object from a catalogue row: body models, lamps, wheels with suspension
 * and calipers, eye points, effects, stock properties, physics and sounds. Register files one
 * factory per car, and the factory calls Build, which leaves the colliders to AddBody and the
 * audio sources to AddSounds. The wheel arrays run in WheelNames order, so one index picks the
 * marker, the collider and the controller's wheel. The car materials and sounds must already be
 * registered when Build runs, because it loads them by path. Positions are in the car's own space,
 * ground at y = 0 and nose towards +Z.
 */
using System.Numerics;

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

    private static GameObject Build(CarListing car)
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
        // The lamps sit 0.25 m in from the sides and just ahead of the nose; the sedan's are at x
        // = -0.66 and 0.66, y = 0.64, z = 2.4. They start disabled, and the controller gets them
        // further down as its low beams.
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

        // Wheel markers (rims and tyres go there) and the wheel colliders with their calipers.
        var tuning = car.Tuning;
        // The collider mounts are not scaled, so WheelScale has to be worked into the radius here;
        // the markers carry it as their local scale instead.
        var wheelRadius = WheelContent.TireRadius * s.WheelScale;
        // For the sedan the travel is 0.2 and the spring target 0.5, which puts the mount 0.1 m
        // above the wheel centre. A wheel resting 0.1 m below its mount then has its centre one
        // radius above the ground.
        var travel = car.SuspensionHeight;
        var positions = Shapes.Empty("WheelPositions", t, Vector3.Zero);
        var axles = Shapes.Empty("WheelColliders", t, Vector3.Zero);
        var markers = new GameObject?[4];
        var wheels = new WheelCollider[4];
        for (var i = 0; i < 4; i++)
        {
            // Even indices are left and the first two are front, which must match WheelNames. For
            // the sedan, index 0 lands at x = -0.78, z = 1.4 and index 3 at x = 0.78, z = -1.4.
            var left = i % 2 == 0;
            var front = i < 2;
            var at = new Vector3((left ? -1 : 1) * s.Track * 0.5f, wheelRadius, (front ? 1 : -1) * s.WheelBase * 0.5f);
            var marker = Shapes.Empty("Wheel" + WheelNames[i], positions.transform, at);
            marker.transform.localScale = new Vector3(s.WheelScale);
            markers[i] = marker;

            // The mount sits above the wheel by the travel the spring leaves at rest.
            var mount = Shapes.Empty(WheelNames[i], axles.transform, at + new Vector3(0f, travel * (1f - SpringTarget), 0f));
            var wheel = mount.AddComponent<WheelCollider>();
            wheel.Radius = wheelRadius;
            wheel.SuspensionDistance = travel;
            wheel.Spring = new SuspensionSpring(tuning.SpringForce, 3000f, SpringTarget);
            wheel.Camber = car.Camber;
            wheel.WheelModel = marker.transform;
            wheels[i] = wheel;

            // Inside the rim at the disc, low enough to show under the lowest sills, ahead of the front axle and behind
            // the rear one. It keeps its place relative to the hanging wheel (mount - travel); the build nudges it by
            // (-0.03, -0.03, -0.02).
            var caliper = Shapes.Model("Caliper" + WheelNames[i], CaliperMesh(), mount.transform, M("caliper"));
            caliper.tag = CaliperTag;
            // The first vector mirrors with side and axle and grows with the wheel; the second
            // cancels the fixed nudge, so it does neither. The sedan's front left caliper is
            // placed at (0.05, -0.23, 0.095) and the nudge brings it to (0.02, -0.26, 0.075).
            caliper.transform.localPosition = new Vector3((left ? 1 : -1) * 0.02f * s.WheelScale, -0.06f * s.WheelScale - travel, (front ? 1 : -1) * 0.075f * s.WheelScale)
                + new Vector3(0.03f, 0.03f, 0.02f);
        }
        root.AddComponent<PartKeeperSimple>().wheelPositions = markers;

        // Eye points of the two first-person views.
        Shapes.Empty(CarEyes.Hood, t, CarEyes.HoodEye(s));
        Shapes.Empty(CarEyes.Inside, t, CarEyes.InsideEye(s));

        var shadow = Shapes.Empty("ShadowProjector", t, new Vector3(0, 3f, 0));
        shadow.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var decal = shadow.AddComponent<Projector>();
        decal.material = M("car_shadow");
        // An orthographic size is half the height covered, so this spans 1.1 times the car's
        // length, and the aspect ratio makes the width 1.1 times the car's too: 5.17 by 2.0 m for
        // the sedan. The margin takes up part of the shadow texture's fade.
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

        AddBody(root, s, tuning);
        var controller = root.AddComponent<CarController>();
        controller.FrontLeftWheel = wheels[0];
        controller.FrontRightWheel = wheels[1];
        controller.RearLeftWheel = wheels[2];
        controller.RearRightWheel = wheels[3];
        controller.EngineTorque = tuning.MaxTorque;
        controller.EngineTorqueRpm = tuning.TorqueRpm;
        controller.MaxEngineRpm = tuning.Redline;
        controller.EngineInertia = tuning.EngineInertia;
        controller.MaxSpeed = tuning.MaxSpeed;
        controller.SteerHelper = tuning.SteerHelper;
        controller.ShiftDelay = tuning.GearDelay;
        controller.ShiftThreshold = tuning.GearThreshold;
        controller.BrakeTorque = tuning.BrakeTorque;
        controller.Downforce = tuning.DownForce;
        controller.FinalRatio = tuning.FinalRatio;
        controller.DriveWheels = tuning.Drive;
        controller.LowBeamLights = lights.GetComponentsInChildren<Light>(true).ToList();
        // Called after the torque, speed and ratio fields are filled, so this car's figures are in
        // place when the gears are built.
        controller.RebuildGears();
        AddSounds(t);

        root.AddComponent<CarCollision>();
        root.AddComponent<propcollision>();
        return root;
    }

    /// <summary>Where along its travel a wheel settles at rest.</summary>
    public const float SpringTarget = 0.5f;
    public static readonly string[] SoundNames = { "EngineSound", "SkidSound", "CrashSound", "NitroSound" };

    /// <summary>The rigid body and two boxes: the lower body from sill to shoulder, and the cabin.</summary>
    private static void AddBody(GameObject root, BodyShape s, Tuning tuning)
    {
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = tuning.Mass;
        // The lower box reaches up to the highest of belt, deck and hood, so none of them stands
        // above it. Where the sedan's deck at 0.98 is the highest, the box is 0.56 m high and
        // centred at y = 0.7.
        var top = MathF.Max(s.Belt, MathF.Max(s.Deck, CarBodyBuilder.HoodHeight(s)));
        var body = root.AddComponent<BoxCollider>();
        body.center = new Vector3(0f, (s.Sill + top) * 0.5f, 0f);
        body.size = new Vector3(s.Width, top - s.Sill, s.Length);
        // The sloping windows are averaged: the box starts halfway between windscreen base and
        // roof front and ends likewise at the rear. The sedan's runs from z = 0.75 to -0.95, so it
        // is 1.7 m long around z = -0.1.
        var front = (s.RoofFront + s.WindscreenBase) * 0.5f;
        var back = (s.RoofBack + s.RearWindowBase) * 0.5f;
        var cabin = Shapes.Empty("Cabin", root.transform, Vector3.Zero).AddComponent<BoxCollider>();
        cabin.center = new Vector3(0f, (top + s.Roof) * 0.5f, (front + back) * 0.5f);
        // The minimums keep the box from turning flat or negative when the roof is barely above
        // the shoulder or the cabin is very short.
        cabin.size = new Vector3(s.Width - 2f * s.CabinInset, MathF.Max(0.05f, s.Roof - top), MathF.Max(0.2f, front - back));
    }

    /// <summary>
    /// Engine loop, skid, crash and nitro sources; none plays on creation. The skid and nitro loops start at volume 0
    /// for the driving code to raise; the crash source plays its clip as one-shots and has no main clip, so
    /// switching the car's sounds on never plays a crash.
    /// </summary>
    private static void AddSounds(Transform car)
    {
        var sounds = Shapes.Empty("Sounds", car, new Vector3(0f, 0.6f, 0f));
        AudioSource Source(string name, AudioClip? clip, bool loop, float volume)
        {
            var a = Shapes.Empty(name, sounds.transform, Vector3.Zero).AddComponent<AudioSource>();
            a.clip = clip;
            a.loop = loop;
            a.volume = volume;
            a.playOnAwake = false;
            return a;
        }
        Source(SoundNames[0], CarSoundContent.Load(CarSoundContent.Engine), true, 0.6f).pitch = AudioSynth.EnginePitch(900f);
        Source(SoundNames[1], CarSoundContent.Load(CarSoundContent.Skid), true, 0f);
        Source(SoundNames[2], null, false, 0.9f);
        Source(SoundNames[3], CarSoundContent.Load(CarSoundContent.Nitro), true, 0f);
        // The crash clip is handed over separately because its source has none. The volume is a
        // function, so each call reads the setting of whoever is the current player at that
        // moment, or 1 if none is stored.
        car.gameObject.AddComponent<CarAudio>().Link(sounds.GetComponentsInChildren<AudioSource>(true), CarSoundContent.Load(CarSoundContent.Crash), static () => Preferences.GetFloat(TheManager.currentPlayerName + PrefKeys.EffectsVolume, 1f));
    }

    /// <summary>
    /// The size is the same for each car; only the caliper's position follows WheelScale.
    /// </summary>
    private static Mesh CaliperMesh() => MeshBuilder.Box(new Vector3(0.05f, 0.12f, 0.1f), "Caliper");
}
