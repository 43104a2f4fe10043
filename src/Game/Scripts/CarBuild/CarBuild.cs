using System.Numerics;
using static GarageRoam.TheManager;

namespace GarageRoam;

/// <summary>
/// Building the current car for driving, as stored, on the hub's state: the follow camera, the body at the spawn, LED
/// underglow, rims, tyres and calipers, performance, heading and stance; and the services on the built car (nitro
/// refill, repair, its sounds).
/// </summary>
internal static class CarBuild
{

    /// <summary>Rim scale by tyre size id; 1 for any id outside the table.</summary>
    public static float CurrentRimSize(string tireSizeID) => tireSizeID switch
    {
        "010" => 1.21f,
        "020" => 1.17f,
        "030" => 1.09f,
        "040" => 1.0f,
        "050" => 0.9f,
        "060" => 0.8f,
        "070" => 0.75f,
        _ => 1.0f,
    };

    /// <summary>Builds the current car, as stored, at the spawn point: look, follow camera, body, wheels, performance, heading and stance.</summary>
    public static void CreateCarForGamePlay(Transform carPrefabPosition)
    {
        GetMaterials();
        GetCurrentCarValues(true);
        SetPartColors();
        CreateFollowCamera();
        if (!InstantiateCarPrefab(carPrefabPosition)) return;
        InstantiateBodyParts(false);
        SetCarPerformance();

        carObject!.transform.rotation = carPrefabPosition.rotation;
        if (followCameraRoot.IsAlive()) followCameraRoot!.transform.rotation = carPrefabPosition.rotation;

        stockFrontPositionX = WheelCollider(1)?.localPosition.X ?? 0f;
        stockRearPositionX = WheelCollider(3)?.localPosition.X ?? 0f;
        SetSuspension(
            Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentCamberValue), 0f),
            RideHeight(Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentSuspensionHeightValue), 0f)));
    }

    /// <summary>A saved ride height as the build applies it: 0.06 to 0.5.</summary>
    internal static float RideHeight(float saved) => saved < 0.06f ? 0.06f : saved > 0.5f ? 0.5f : saved;

    private static void CreateFollowCamera()
    {
        var template = Assets.Load<GameObject>(FollowCameraPath);
        if (template is null) { Log.Error($"Missing the follow camera resource {FollowCameraPath}."); followCameraRoot = null; return; }
        followCameraRoot = EngineObject.Instantiate(template, template.transform.position, template.transform.rotation);
        carCamera = followCameraRoot.GetComponent<CarCamera>();
        if (carCamera is not null)
        {
            tpsMinimumFOV = carCamera.MinimumFov;
            tpsMaximumFOV = carCamera.MaximumFov;
        }
        motionBlurEffect = followCameraRoot.GetComponentInChildren<MotionBlur>(true);
        mainGamePlayCam = followCameraRoot.GetComponentInChildren<Camera>(true);
    }

    /// <summary>The car body at the spawn position, unrotated; false (with a log line) when the car has no resource.</summary>
    public static bool InstantiateCarPrefab(Transform carPosition)
    {
        var template = Assets.Load<GameObject>(CarPrefabPath(currentCarID));
        if (template is null) { Log.Error($"Cannot build car {LogText.Printable(currentCarID, 40)}: no resource {LogText.Printable(CarPrefabPath(currentCarID))}."); return false; }
        var car = EngineObject.Instantiate(template, carPosition.position, Quaternion.Identity);
        carObject = car;
        carController = car.GetComponent<CarController>();
        carCollision = car.GetComponent<CarCollision>();
        carKeeper = car.GetComponent<CarKeeper>();
        currentPartKeeperSimple = car.GetComponent<PartKeeperSimple>();
        if (carCamera is not null) carCamera.Target = carController;
        carStartTransform = carPosition;
        return true;
    }

    /// <summary>LED underglow, rims, tyres and calipers on the built car (the menu build is not used).</summary>
    public static void InstantiateBodyParts(bool menu)
    {
        var car = carObject;
        if (car is null || currentPartKeeperSimple is null) return;
        currentWheelPositions = currentPartKeeperSimple.wheelPositions;

        if (Preferences.GetInt(CarPrefKey.Of(currentCarID, CarPrefKey.CarLedEnabled), 0) == 1 && carKeeper?.shadowProjector is { } shadow)
        {
            var st = shadow.transform;
            var led = EngineObject.Instantiate(shadow, st.position - new Vector3(0f, 0.1f, 0f), st.rotation, st.parent);
            if (led.GetComponent<Projector>() is { } p)
            {
                p.orthographicSize *= 1.15f;
                p.material = carLedMat;
            }
            carKeeper.ledProjector = led;
            EngineObject.Destroy(shadow);
        }

        var rimTemplate = Assets.Load<GameObject>("Wheels/Rims/" + currentRimID);
        var tireTemplate = Assets.Load<GameObject>("Wheels/Tires/" + currentTireType + "/" + currentTireSizeID + "_Tire");
        if (rimTemplate is null) Log.Error($"Missing rim Wheels/Rims/{LogText.Printable(currentRimID, 60)}.");
        if (tireTemplate is null) Log.Error($"Missing tyre Wheels/Tires/{LogText.Printable(currentTireType, 60)}/{LogText.Printable(currentTireSizeID, 60)}_Tire.");
        rims = new GameObject?[4];
        tires = new GameObject?[4];
        var rimScale = CurrentRimSize(currentTireSizeID);
        for (var i = 0; i < 4; i++)
        {
            var at = currentWheelPositions.Length > i ? currentWheelPositions[i] : null;
            if (at is null) continue;
            // Right wheels face the other way; the car is still unrotated here.
            var turn = i % 2 == 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            if (rimTemplate is not null)
            {
                rims[i] = EngineObject.Instantiate(rimTemplate, at.transform.position, turn, at.transform);
                rims[i]!.transform.localScale = new Vector3(1f, rimScale, rimScale);
            }
            if (tireTemplate is not null)
            {
                tires[i] = EngineObject.Instantiate(tireTemplate, at.transform.position, turn, at.transform);
                tires[i]!.transform.localScale = Vector3.One;
            }
        }

        calipers = GameObject.FindGameObjectsWithTag("caliper");
        for (var i = 0; i < 4 && i < calipers.Length; i++)
        {
            var caliper = calipers[i]!;
            var wheel = WheelCollider(i);
            if (wheel is not null) caliper.transform.SetParent(wheel, false);
            BindCaliper(caliper, i, left: i % 2 == 0);
            caliper.transform.Translate(new Vector3(-0.03f, -0.03f, -0.02f), Space.Self);
            // Keep this pose relative to the wheel as it hangs now, before any physics step.
            caliper.GetComponent<WheelCaliper>()!.Rebind();
        }
        MatchSuspensionSprings();
    }

    /// <summary>Camber, sideways wheel positions and suspension distance of the built car's four wheels.</summary>
    public static void SetSuspension(float camberValue, float heightValue)
    {
        // The stance preview calls this every frame: no array per call.
        for (var i = 0; i < 4; i++)
        {
            var wheel = WheelCollider(i);
            if (wheel is null) continue;
            var offset = camberValue / (i < 2 ? 400f : 200f) + (i < 2 ? stockFrontPositionX : stockRearPositionX);
            var p = wheel.localPosition;
            wheel.localPosition = new Vector3(i % 2 == 0 ? -offset : offset, p.Y, p.Z);
            SetWheelCamberAndTravel(i, camberValue, heightValue);
        }
    }

    private static WheelCollider? Wheel(int index) => carController?.Wheels[index];

    private static Transform? WheelCollider(int index) => Wheel(index)?.transform;

    /// <summary>Stock values, upgrade bonuses and the apply step on the built car's controller.</summary>
    public static void SetCarPerformance()
    {
        if (!GetStockPerformanceValues()) return;
        GetPerformanceValues();
        var c = carController!;
        c.EngineTorque = engineTorqueToSet / 1.4f;
        c.EngineTorqueRpm = engineTorqueAtRPMToSet / 1.2f;
        c.MaxSpeed = maxSpeedToSet / 1.4f;
        c.SteerHelper = Math.Clamp(steerHelperToSet, 0f, 1f);
        c.ShiftDelay = gearDelayToSet;
        c.ShiftThreshold = gearThresholdToSet;
        c.BrakeTorque = brakeTorqueToSet;
        c.Downforce = downForceToSet;
        // Engine inertia stays: the grip and drift modes set it.
        c.Turbo = currentTurboLevel > 0;
        maxNosTank = NosTankFor(currentNitroLevel);
        c.RebuildGears();
    }

    /// <summary>Binds a caliper to its wheel: it follows the wheel's travel, steering and camber, not its spin.</summary>
    private static void BindCaliper(GameObject caliper, int wheel, bool left)
    {
        var c = caliper.GetComponent<WheelCaliper>() ?? caliper.AddComponent<WheelCaliper>();
        c.Wheel = Wheel(wheel);
        c.IsLeft = left;
    }

    /// <summary>Every wheel gets the front-left spring force and target position, with damper 3000.</summary>
    private static void MatchSuspensionSprings()
    {
        var fl = Wheel(0);
        if (fl is null) return;
        var spring = new SuspensionSpring(fl.Spring.SpringForce, 3000f, fl.Spring.TargetPosition);
        for (var i = 0; i < 4; i++)
            if (Wheel(i) is { } w) w.Spring = spring;
    }

    private static void SetWheelCamberAndTravel(int wheel, float camber, float suspensionDistance)
    {
        if (Wheel(wheel) is not { } w) return;
        w.Camber = camber;
        w.SuspensionDistance = suspensionDistance;
    }

    /// <summary>Fills the built car's nitro tank to <see cref="maxNosTank"/>.</summary>
    public static void RefillNOSTank()
    {
        if (carController is { } c) c.NitroAmount = maxNosTank;
    }

    /// <summary>Repairs the built car, hides its engine smoke and gives control back.</summary>
    public static void RepairCarBody()
    {
        if (carController is { } c)
        {
            c.Repair();
            c.CanControl = true;
        }
        carKeeper?.engineCrashedSmoke?.SetActive(false);
    }

    /// <summary>
    /// Switches the built car's audio sources on active objects: switching on toggles each between playing and silent,
    /// switching off stops it.
    /// </summary>
    public static void EnableCarSounds(bool enabledSources)
    {
        if (carObject is not { } car) return;
        foreach (var source in car.GetComponentsInChildren<AudioSource>(true))
        {
            if (!source.gameObject.activeInHierarchy) continue;
            if (enabledSources)
            {
                // On before playing: a switched-off source cannot start.
                source.enabled = true;
                if (source.isPlaying) source.Stop();
                else source.Play();
            }
            else
            {
                source.Stop();
                source.enabled = false;
            }
        }
    }
}
