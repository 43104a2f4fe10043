/*
 * Fills the garage with one placed copy of each listed car and dresses it with suspension, rims,
 * tyres and an LED projector. InstantiateCars loops over the manager's car list and passes each
 * car's settings on through static fields of TheManager, which InstantiateCurrentRims then reads,
 * so those fields must be set for a car before its rims are built. The loop overwrites the
 * manager's links to the current car on every pass, and they are pointed back at the selected car
 * once it ends. Labels, materials and buttons are refreshed only after that.
 */
using System.Numerics;

namespace GarageRoam;

/// <summary>Puts every catalogue car on the showroom spot, each with its saved (or stock) stance, rims and LED projector, and shows the selected one.</summary>
internal sealed class ShowroomBuilder
{
    /// <summary>
    /// The order matters: indexes 0 and 1 are the front pair that gets steered, and odd indexes are
    /// the right-hand side.
    /// </summary>
    private static readonly string[] WheelColliderNames = { "WheelColliders/FL", "WheelColliders/FR", "WheelColliders/RL", "WheelColliders/RR" };

    private readonly GarageManager mg;

    public ShowroomBuilder(GarageManager manager) => mg = manager;

    public void InstantiateCars()
    {
        mg.garageLoaded = true;
        mg.currentCarID = StoredCarID.Read();
        // A stored car that is not owned is replaced by car 020, in the preferences as well, so
        // later reads of the stored id agree.
        if (!GarageManager.Owned(mg.currentCarID))
        {
            Preferences.SetString(PrefKeys.CurrentCarID, "020");
            mg.currentCarID = "020";
        }
        TheManager.currentCarID = mg.currentCarID;
        TheManager.carMainMaterial = Assets.Load<Material>("CarMaterials/carpaint_main");
        TheManager.rimMat = Assets.Load<Material>("CarMaterials/rim");

        var cars = mg.cars;
        var parent = mg.carPosition.IsAlive() ? mg.carPosition!.transform : null;
        for (mg.i = 0; mg.i < cars.Count; mg.i++)
        {
            var i = mg.i;
            var template = cars[i].AliveOrNull();
            if (template is null) { Log.Error($"Garage car list entry {i} is empty."); continue; }
            var car = EngineObject.Instantiate(template, parent?.position ?? Vector3.Zero, parent?.rotation ?? Quaternion.Identity, parent);
            // The placed copy takes over the template's slot, so the same index now leads to the
            // car in the scene, as the rim step below needs.
            cars[i] = car;
            var scp = mg.scp = car.GetComponent<StockCarProperties>();
            mg.carKeeper = car.GetComponent<CarKeeper>();
            var controller = mg.shownController = car.GetComponent<CarController>();
            TheManager.carObject = car;
            TheManager.carController = controller;
            if (scp is null) { Log.Error($"Garage car {car.name} has no StockCarProperties."); continue; }

            // Entries 1 and 3 are the right-hand wheels; a missing collider gives 0.
            scp.stockFrontPositionX = car.transform.Find(WheelColliderNames[1])?.localPosition.X ?? 0f;
            scp.stockRearPositionX = car.transform.Find(WheelColliderNames[3])?.localPosition.X ?? 0f;
            TheManager.stockFrontPositionX = scp.stockFrontPositionX;
            TheManager.stockRearPositionX = scp.stockRearPositionX;

            float camber, height;
            if (GarageManager.Owned(scp.carID))
            {
                TheManager.currentCarID = scp.carID;
                TheManager.GetCurrentCarValues(false);
                camber = Preferences.GetFloat(CarPrefKey.Of(scp.carID, CarPrefKey.CurrentCamberValue), 0f);
                height = Preferences.GetFloat(CarPrefKey.Of(scp.carID, CarPrefKey.CurrentSuspensionHeightValue), 0f);
            }
            else
            {
                // An unowned car has its stock sizes put into the hub, because
                // InstantiateCurrentRims takes no sizes as arguments.
                TheManager.currentTireSizeID = scp.stockTireSizeID;
                TheManager.currentRimID = scp.stockRimID;
                camber = scp.stockCamber;
                height = scp.stockSuspensionHeight;
            }
            TheManager.SetSuspension(camber, height);

            // Height and rotation stay free, so the car can still settle on its suspension without
            // sliding away.
            if (car.GetComponent<Rigidbody>() is { } body)
                body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            controller?.StopEngine();
            var wheels = car.GetComponent<PartKeeperSimple>()?.wheelPositions;
            // Turns the front wheels by -25, collider and visible wheel alike, so the two stay in
            // line.
            for (var w = 0; w < 2; w++)
            {
                mg.RotateWheel(car.transform.Find(WheelColliderNames[w]), -25f);
                if (wheels is not null && wheels.Length > w) mg.RotateWheel(wheels[w].AliveOrNull()?.transform, -25f);
            }
            if (car.GetComponent<CarCollision>() is { } collision) collision.enabled = false;
            mg.InstantiateCurrentRims(i, scp);
            MakeLedProjector();

            // Cars are hidden only after they are fully dressed. If no id matches,
            // currentCarNumber keeps its earlier value and that car is activated below.
            if (scp.carID != mg.currentCarID) car.SetActive(false);
            else mg.currentCarNumber = i;
        }

        // The hub still holds values from the loop's last cars, so they are read again before the
        // links move to the shown car.
        TheManager.GetCurrentCarValues(true);
        mg.Carousel.FollowShownCar();
        mg.CarAt(mg.currentCarNumber)?.SetActive(true);

        mg.UpdateCarValues();
        mg.UpdateMaterials();
        mg.UpdateCarLeds();
        mg.Carousel.PlaceCustomizationButtons();
        // Since an unowned stored id was replaced above, this applies only when car 020 itself is
        // not owned.
        if (!GarageManager.Owned(mg.currentCarID) && mg.carLockedParent.IsAlive() && !mg.carLockedParent!.activeSelf)
        {
            GarageManager.Show(mg.carLockedParent, true);
            GarageManager.Show(mg.carSelectParent, false);
        }
        mg.lockedRightButtons?.TweenAnchorPosX(ShowroomCarousel.PanelOut, 0.5f);
        TheManager.SetPartColors();
        mg.StartRoutine(mg.KeepCarSamePlace());
    }

    // The shadow projector's copy, a little lower, tinted by the LED material.
    private void MakeLedProjector()
    {
        var shadow = mg.carKeeper?.shadowProjector.AliveOrNull();
        if (shadow is null) return;
        var st = shadow.transform;
        var led = EngineObject.Instantiate(shadow, st.position - new Vector3(0f, 0.1f, 0f), st.rotation, st.parent);
        led.name = "LedProjector";
        if (led.GetComponent<Projector>() is { } p)
        {
            // A shadow of size 2 gives a glow of 2.3, so the light reaches past the shadow's edge.
            p.orthographicSize *= 1.15f;
            p.material = TheManager.carLedMat;
            mg.carLedProjector = p;
        }
        mg.carKeeper!.ledProjector = led;
    }

    /// <summary>Four rims and four tyres on the showroom car at <paramref name="carNumber"/>, from the hub's current rim and tyre size.</summary>
    public void InstantiateCurrentRims(int carNumber, StockCarProperties scp)
    {
        var positions = mg.CarAt(carNumber)?.GetComponent<PartKeeperSimple>()?.wheelPositions;
        if (positions is null) { Log.Error($"Garage car {carNumber} has no wheel positions."); return; }
        var rim = Assets.Load<GameObject>("Wheels/Rims/" + TheManager.currentRimID);
        var tire = Assets.Load<GameObject>("Wheels/Tires/Standard/" + TheManager.currentTireSizeID + "_Tire");
        if (rim is null) Log.Error($"Missing rim Wheels/Rims/{LogText.Printable(TheManager.currentRimID, 60)}.");
        if (tire is null) Log.Error($"Missing tyre Wheels/Tires/Standard/{LogText.Printable(TheManager.currentTireSizeID, 60)}_Tire.");
        var s = TheManager.CurrentRimSize(TheManager.currentTireSizeID);
        for (var w = 0; w < 4 && w < positions.Length; w++)
        {
            var at = positions[w].AliveOrNull()?.transform;
            if (at is null) continue;
            // Odd wheels are turned half round, so one model serves both sides of the car.
            var turn = Euler.ToQuaternion(0f, w % 2 == 0 ? 0f : 180f, 0f);
            if (rim is not null)
            {
                var r = EngineObject.Instantiate(rim, at.position, turn, at);
                // Instantiate was given the turn as a world rotation; setting it locally makes it
                // relative to the wheel, whatever way the car faces.
                r.transform.localRotation = turn;
                // Only Y and Z are scaled, so the rim's diameter follows the tyre size while its
                // width stays the same.
                r.transform.localScale = new Vector3(1f, s, s);
                scp.rimsFirst[w] = r;
            }
            if (tire is not null)
            {
                var t = EngineObject.Instantiate(tire, at.position, turn, at);
                t.transform.localRotation = turn;
                t.transform.localScale = Vector3.One;
                scp.tiresFirst[w] = t;
            }
        }
    }
}
