using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// The showroom and the car shop: every catalogue car at one spot, browsing, prices, buying, trying, selecting.
public partial class GarageManager
{
    public GameObject? carPosition;
    public GameObject? customizationButtons;
    public Button? rightArrowCars, leftArrowCars;
    public GameObject? carLockedParent;
    public RectTransform? selectRightButtons, lockedRightButtons;
    public GameObject? diamondPriceParent, cashPriceParent;
    public Text? diamondPriceLabel, cashPriceLabel;
    public Text? diamondConfirmPriceLabel, diamondConfirmBankLabel;
    public int currentPrice;
    public GameObject? purchasedCarParent;
    public AudioClip? carPurchasedClip;
    public Slider? speedBar, handlingBar, accelerationBar;
    public Projector? carLedProjector;

    /// <summary>The vehicle controller of the shown car, when its body carries one.</summary>
    [NonSerialized] private CarController? shownController;

    private const float PanelIn = -136f, PanelOut = 350f;
    private static readonly string[] WheelColliderNames = { "WheelColliders/FL", "WheelColliders/FR", "WheelColliders/RL", "WheelColliders/RR" };

    // --- building the showroom ---

    public void InstantiateCars()
    {
        garageLoaded = true;
        currentCarID = StoredCarID.Read();
        if (!Owned(currentCarID))
        {
            Preferences.SetString(PrefKeys.CurrentCarID, "020");
            currentCarID = "020";
        }
        TheManager.currentCarID = currentCarID;
        TheManager.carMainMaterial = Assets.Load<Material>("CarMaterials/carpaint_main");
        TheManager.rimMat = Assets.Load<Material>("CarMaterials/rim");

        var parent = carPosition.IsAlive() ? carPosition!.transform : null;
        for (i = 0; i < cars.Count; i++)
        {
            var template = cars[i].AliveOrNull();
            if (template is null) { Log.Error($"Garage car list entry {i} is empty."); continue; }
            var car = Instantiate(template, parent?.position ?? Vector3.Zero, parent?.rotation ?? Quaternion.Identity, parent);
            cars[i] = car;
            scp = car.GetComponent<StockCarProperties>();
            carKeeper = car.GetComponent<CarKeeper>();
            shownController = car.GetComponent<CarController>();
            TheManager.carObject = car;
            TheManager.carController = shownController;
            if (scp is null) { Log.Error($"Garage car {car.name} has no StockCarProperties."); continue; }

            scp.stockFrontPositionX = car.transform.Find(WheelColliderNames[1])?.localPosition.X ?? 0f;
            scp.stockRearPositionX = car.transform.Find(WheelColliderNames[3])?.localPosition.X ?? 0f;
            TheManager.stockFrontPositionX = scp.stockFrontPositionX;
            TheManager.stockRearPositionX = scp.stockRearPositionX;

            float camber, height;
            if (Owned(scp.carID))
            {
                TheManager.currentCarID = scp.carID;
                TheManager.GetCurrentCarValues(false);
                camber = Preferences.GetFloat(CarPrefKey.Of(scp.carID, CarPrefKey.CurrentCamberValue), 0f);
                height = Preferences.GetFloat(CarPrefKey.Of(scp.carID, CarPrefKey.CurrentSuspensionHeightValue), 0f);
            }
            else
            {
                TheManager.currentTireSizeID = scp.stockTireSizeID;
                TheManager.currentRimID = scp.stockRimID;
                camber = scp.stockCamber;
                height = scp.stockSuspensionHeight;
            }
            TheManager.SetSuspension(camber, height);

            if (car.GetComponent<Rigidbody>() is { } body)
                body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ;
            shownController?.StopEngine();
            var wheels = car.GetComponent<PartKeeperSimple>()?.wheelPositions;
            for (var w = 0; w < 2; w++)
            {
                RotateWheel(car.transform.Find(WheelColliderNames[w]), -25f);
                if (wheels is not null && wheels.Length > w) RotateWheel(wheels[w].AliveOrNull()?.transform, -25f);
            }
            if (car.GetComponent<CarCollision>() is { } collision) collision.enabled = false;
            InstantiateCurrentRims(i, scp);
            MakeLedProjector();

            if (scp.carID != currentCarID) car.SetActive(false);
            else currentCarNumber = i;
        }

        TheManager.GetCurrentCarValues(true);
        FollowShownCar();
        CarAt(currentCarNumber)?.SetActive(true);

        UpdateCarValues();
        UpdateMaterials();
        UpdateCarLeds();
        PlaceCustomizationButtons();
        if (!Owned(currentCarID) && carLockedParent.IsAlive() && !carLockedParent!.activeSelf)
        {
            Show(carLockedParent, true);
            Show(carSelectParent, false);
        }
        lockedRightButtons?.TweenAnchorPosX(PanelOut, 0.5f);
        TheManager.SetPartColors();
        StartRoutine(KeepCarSamePlace());
    }

    // The shadow projector's copy, a little lower, tinted by the LED material.
    private void MakeLedProjector()
    {
        var shadow = carKeeper?.shadowProjector.AliveOrNull();
        if (shadow is null) return;
        var st = shadow.transform;
        var led = Instantiate(shadow, st.position - new Vector3(0f, 0.1f, 0f), st.rotation, st.parent);
        led.name = "LedProjector";
        if (led.GetComponent<Projector>() is { } p)
        {
            p.orthographicSize *= 1.15f;
            p.material = TheManager.carLedMat;
            carLedProjector = p;
        }
        carKeeper!.ledProjector = led;
    }

    /// <summary>Four rims and four tyres on the showroom car at <paramref name="carNumber"/>, from the hub's current rim and tyre size.</summary>
    public void InstantiateCurrentRims(int carNumber, StockCarProperties scp)
    {
        var positions = CarAt(carNumber)?.GetComponent<PartKeeperSimple>()?.wheelPositions;
        if (positions is null) { Log.Error($"Garage car {carNumber} has no wheel positions."); return; }
        var rim = Assets.Load<GameObject>("Wheels/Rims/" + TheManager.currentRimID);
        var tire = Assets.Load<GameObject>("Wheels/Tires/Standard/" + TheManager.currentTireSizeID + "_Tire");
        if (rim is null) Log.Error($"Missing rim Wheels/Rims/{TheManager.currentRimID}.");
        if (tire is null) Log.Error($"Missing tyre Wheels/Tires/Standard/{TheManager.currentTireSizeID}_Tire.");
        var s = TheManager.CurrentRimSize(TheManager.currentTireSizeID);
        for (var w = 0; w < 4 && w < positions.Length; w++)
        {
            var at = positions[w].AliveOrNull()?.transform;
            if (at is null) continue;
            var turn = Euler.ToQuaternion(0f, w % 2 == 0 ? 0f : 180f, 0f);
            if (rim is not null)
            {
                var r = Instantiate(rim, at.position, turn, at);
                r.transform.localRotation = turn;
                r.transform.localScale = new Vector3(1f, s, s);
                scp.rimsFirst[w] = r;
            }
            if (tire is not null)
            {
                var t = Instantiate(tire, at.position, turn, at);
                t.transform.localRotation = turn;
                t.transform.localScale = Vector3.One;
                scp.tiresFirst[w] = t;
            }
        }
    }

    /// <summary>Turns a wheel model about its vertical axis.</summary>
    public void RotateWheel(Transform? wheel, float angle)
    {
        if (wheel is not null) wheel.localRotation = Euler.ToQuaternion(0f, angle, 0f);
    }

    // --- browsing ---

    /// <summary>Shows the neighbour in <see cref="currentDirection"/>.</summary>
    public void UpdateShowingCar()
    {
        if (!garageLoaded) InstantiateCars();
        var next = currentCarNumber + currentDirection;
        if (CarAt(next) is null) { Log.Warning($"No car at showroom index {next}."); SetActiveArrows(); return; }

        CarAt(currentCarNumber)?.SetActive(false);
        currentCarNumber = next;
        var car = CarAt(currentCarNumber)!;
        carKeeper = car.GetComponent<CarKeeper>();
        scp = car.GetComponent<StockCarProperties>();
        currentCarID = scp?.carID ?? "";
        TheManager.currentCarID = currentCarID;
        car.SetActive(true);
        car.transform.localPosition = Vector3.Zero;
        shownController = car.GetComponent<CarController>();
        TheManager.carObject = car;
        TheManager.carController = shownController;
        currentPrice = scp?.price ?? 0;
        currentPartKeeper = car.GetComponent<PartKeeperSimple>();

        UpdateCarValues();
        SetActiveArrows();
        PlaceCustomizationButtons();

        if (Owned(currentCarID))
        {
            TheManager.GetCurrentCarValues(false);
            Show(carLockedParent, false);
            Show(carSelectParent, true);
            lockedRightButtons?.TweenAnchorPosX(PanelOut, 0.5f);
            selectRightButtons?.TweenAnchorPosX(PanelIn, 0.5f);
            SetText(bestDriftLabel, (Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.BestDrift), 0f) * mileMultiplier).ToString("n0"));
            SetText(bestJumpLabel, (Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.BestJump), 0f) * mileMultiplier).ToString("n0"));
            TheManager.SetPartColors();
        }
        else
        {
            if (carLockedParent.IsAlive() && !carLockedParent!.activeSelf)
            {
                Show(carLockedParent, true);
                Show(carSelectParent, false);
                selectRightButtons?.TweenAnchorPosX(PanelOut, 0.5f);
                lockedRightButtons?.TweenAnchorPosX(PanelIn, 0.5f);
            }
            UpdateMaterials();
        }
        UpdateCarLeds();
        RefreshCarActions();
    }

    public void SetActiveArrows()
    {
        if (rightArrowCars.IsAlive()) rightArrowCars!.interactable = currentCarNumber + 1 < cars.Count;
        if (leftArrowCars.IsAlive()) leftArrowCars!.interactable = currentCarNumber > 0;
    }

    public void SetActiveAllButtons(bool on) => SetActiveArrows();

    private void PlaceCustomizationButtons()
    {
        if (customizationButtons.IsAlive() && scp is not null && customizationButtons!.transform is RectTransform rt)
            rt.anchoredPosition = scp.customizationButtonPosition;
    }

    private void FollowShownCar()
    {
        var car = CarAt(currentCarNumber);
        scp = car?.GetComponent<StockCarProperties>();
        shownController = car?.GetComponent<CarController>();
        currentPrice = scp?.price ?? 0;
        TheManager.carObject = car;
        TheManager.carController = shownController;
        currentPartKeeper = car?.GetComponent<PartKeeperSimple>();
        carKeeper = car?.GetComponent<CarKeeper>();
    }

    /// <summary>
    /// Upgrade and customise only for an owned car that is also the selected one, so nothing is spent on a car the
    /// player does not own; the car-list entry shows in the hub and the select button in the car list.
    /// </summary>
    public void RefreshCarActions()
    {
        var ownedAndSelected = Owned(currentCarID) && currentCarID == StoredCarID.Read();
        Show(upgradeButtonObject, ownedAndSelected);
        Show(customizeButtonObject, ownedAndSelected);
        var listOpen = carsMenuParent.IsAlive() && carsMenuParent!.activeSelf;
        Show(carsButtonObject, !listOpen);
        Show(selectButtonObject, listOpen);
    }

    // --- look, price and bars of the shown car ---

    /// <summary>The LED underglow of the shown car as saved.</summary>
    public void UpdateCarLeds()
    {
        var led = carKeeper?.ledProjector.AliveOrNull();
        var ledProjector = led?.GetComponent<Projector>();
        var shadow = carKeeper?.shadowProjector.AliveOrNull()?.GetComponent<Projector>();
        if (led is null || ledProjector is null) return;
        if (Preferences.GetInt(CarPrefKey.Of(currentCarID, CarPrefKey.CarLedEnabled), 0) == 1)
        {
            led.SetActive(true);
            if (shadow is not null) shadow.orthographicSize = ledProjector.orthographicSize * 0.7f;
            TheManager.carLedMat?.SetColor("_Color", ColorPrefString.Get(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentCarLedColor)));
        }
        else
        {
            led.SetActive(false);
            if (shadow is not null) shadow.orthographicSize = ledProjector.orthographicSize / 1.15f;
        }
        ShowLedShadowAlpha(led.activeSelf);
    }

    /// <summary>The stock look of the shown car on the shared materials.</summary>
    public void UpdateMaterials()
    {
        if (scp is null) return;
        var paint = new[] { TheManager.carMainMaterial, TheManager.hoodMat, TheManager.roofMat, TheManager.spoilerMat };
        foreach (var m in paint) m?.SetColor("_Color", scp.stockColor);
        TheManager.caliperMat?.SetColor("_Color", scp.stockCaliperColor);
        var noVinyl = Assets.Load<Texture>("Vinyls/Plain/000");
        foreach (var m in new[] { TheManager.carMainMaterial, TheManager.hoodMat, TheManager.roofMat }) m?.SetTexture("_OverlayMainTex", noVinyl);
        TheManager.rimMat?.SetColor("_Color", scp.stockRimColor);
        TheManager.rimMat?.SetFloat("_Glossiness", scp.stockRimSoftness);
        TheManager.rimMat?.SetFloat("_Metallic", scp.stockRimMetallic);
        foreach (var m in paint) m?.SetFloat("_Glossiness", TheManager.softnessMultiplier * scp.stockBodySoftness);
        TheManager.caliperMat?.SetFloat("_Glossiness", TheManager.softnessMultiplier * scp.stockBodySoftness);
        foreach (var m in paint)
        {
            m?.SetFloat("_ReflectionGlossiness", scp.stockBodySoftness);
            m?.SetFloat("_Metallic", TheManager.paintMetallic);
        }
        TheManager.caliperMat?.SetFloat("_Metallic", 0f);
        if (TheManager.windowMat is { } window)
        {
            window.color = ColorPrefString.Get(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentWindowColor));
            window.SetColor("_Color", scp.stockWindowColor);
        }
        TheManager.sideBackWindowMat?.SetColor("_Color", scp.stockWindowColor);
    }

    /// <summary>The price of the shown car with its currency sprite, then the bars.</summary>
    public void UpdateCarValues()
    {
        if (scp is not null)
        {
            if (scp.diamondPrice)
            {
                SetText(diamondPriceLabel, "<sprite=10>" + scp.price.ToString("n0"));
                Show(diamondPriceParent, true);
                Show(cashPriceParent, false);
            }
            else
            {
                SetText(cashPriceLabel, "<sprite=11>" + scp.price.ToString("n0"));
                Show(cashPriceParent, true);
                Show(diamondPriceParent, false);
            }
        }
        UpdatePerformanceBars();
    }

    public void UpdatePerformanceBars()
    {
        GetNormalizedPerformanceValues();
        if (speedBar.IsAlive()) speedBar!.value = Math.Clamp(TheManager.normalizedTorque, 0f, 1.16f);
        if (handlingBar.IsAlive()) handlingBar!.value = Math.Clamp(TheManager.normalizedHandling, 0f, 1.16f);
        if (accelerationBar.IsAlive()) accelerationBar!.value = Math.Clamp(TheManager.normalizedAcceleration, 0f, 1.16f);
    }

    // The bars' values for the shown car: its controller's stock tuning (the catalogue's while its body has no
    // controller), the upgrade bonuses, then the three normalised values.
    private void GetNormalizedPerformanceValues()
    {
        float finalRatio;
        if (shownController.IsAlive())
        {
            var c = shownController!;
            TheManager.engineTorqueToSet = c.EngineTorque;
            TheManager.engineTorqueAtRPMToSet = c.EngineTorqueRpm;
            TheManager.maxSpeedToSet = c.MaxSpeed;
            TheManager.steerHelperToSet = c.SteerHelper;
            TheManager.gearDelayToSet = c.ShiftDelay;
            TheManager.gearThresholdToSet = c.ShiftThreshold;
            TheManager.brakeTorqueToSet = c.BrakeTorque;
            TheManager.downForceToSet = c.Downforce;
            TheManager.engineInertiaToSet = c.EngineInertia;
            finalRatio = c.FinalRatio;
        }
        else if (Content.CarCatalogue.Find(currentCarID)?.Tuning is { } t)
        {
            TheManager.engineTorqueToSet = t.MaxTorque;
            TheManager.engineTorqueAtRPMToSet = t.TorqueRpm;
            TheManager.maxSpeedToSet = t.MaxSpeed;
            TheManager.steerHelperToSet = t.SteerHelper;
            TheManager.gearDelayToSet = t.GearDelay;
            TheManager.gearThresholdToSet = t.GearThreshold;
            TheManager.brakeTorqueToSet = t.BrakeTorque;
            TheManager.downForceToSet = t.DownForce;
            TheManager.engineInertiaToSet = t.EngineInertia;
            finalRatio = t.FinalRatio;
        }
        else return;
        TheManager.GetCurrentPerformanceValues();
        TheManager.AddUpgradeBonuses();
        TheManager.ComputeNormalizedBars(finalRatio);
    }

    /// <summary>Holds the shown car still for ten frames while it settles.</summary>
    public IEnumerator KeepCarSamePlace()
    {
        for (var n = 0; n < 10; n++)
        {
            yield return null;
            if (TheManager.carObject?.GetComponent<Rigidbody>() is { } body)
            {
                body.velocity = Vector3.Zero;
                body.angularVelocity = Vector3.Zero;
            }
        }
    }

    // --- buying ---

    /// <summary>The not-owned panel's buy button: the confirmation, or the store when the balance is short.</summary>
    public void BuyCar()
    {
        if (scp is null || Owned(currentCarID)) return;
        var balance = Preferences.GetInt(scp.diamondPrice ? PrefKeys.Diamond : PrefKeys.Cash, 0);
        if (balance < currentPrice) NotEnoughCash();
        else CarBuy();
    }

    public void CarBuy()
    {
        Show(buyConfirmationParent, true);
        SetText(buyConfirmationHeading, "BUY THIS CAR?");
        if (scp is null) return;
        if (scp.diamondPrice)
        {
            SetText(diamondConfirmPriceLabel, "<sprite=10>" + currentPrice.ToString("n0"));
            SetText(diamondConfirmBankLabel, "<sprite=10>" + Preferences.GetInt(PrefKeys.Diamond, 0).ToString("n0"));
            Show(diamondPriceConfirmationParent, true);
            Show(cashPriceConfirmationParent, false);
        }
        else
        {
            SetText(buyPriceLabel, "<sprite=11>" + currentPrice.ToString("n0"));
            SetText(buyBankLabel, "<sprite=11>" + Preferences.GetInt(PrefKeys.Cash, 0).ToString("n0"));
            Show(cashPriceConfirmationParent, true);
            Show(diamondPriceConfirmationParent, false);
        }
    }

    /// <summary>Opens the store instead of a purchase; nothing is charged.</summary>
    public void NotEnoughCash()
    {
        OpenMarket();
        Show(buyConfirmationParent, false);
    }

    /// <summary>Buys the shown car: the charge re-checks the balance, and a car already owned is never charged again.</summary>
    public void BuyCarYes()
    {
        var def = CarAt(currentCarNumber)?.GetComponent<StockCarProperties>();
        if (def is null) return;
        scp = def;
        if (Owned(def.carID)) { Log.Warning($"Car {def.carID} is already owned; nothing is charged."); return; }
        var key = def.diamondPrice ? PrefKeys.Diamond : PrefKeys.Cash;
        var balance = Preferences.GetInt(key, 0);
        if (def.price < 0 || balance < def.price) { NotEnoughCash(); return; }
        Preferences.SetInt(key, balance - def.price);
        Preferences.SetInt(def.carID, 1);
        Preferences.SetString(PrefKeys.CurrentCarID, def.carID);
        TheManager.SetCarPrefs(def.carID, def);
        currentCarID = def.carID;
        TheManager.GetCurrentCarValues(true);
        Show(carLockedParent, false);
        Show(carSelectParent, true);
        lockedRightButtons?.TweenAnchorPosX(PanelOut, 0.5f);
        selectRightButtons?.TweenAnchorPosX(PanelIn, 0.5f);
        SetText(bestDriftLabel, "0");
        SetText(bestJumpLabel, "0");
        Show(purchasedCarParent, true);
        if (effectAudioSource.IsAlive()) effectAudioSource!.PlayOneShot(carPurchasedClip);
        RefreshCarActions();
    }

    public void BuyNo() => Show(buyConfirmationParent, false);

    public void ClosePurchased()
    {
        Show(purchasedCarParent, false);
        SetActiveArrows();
    }

    // --- trying ---

    /// <summary>Asks for a rewarded video that lets the player drive the shown car once.</summary>
    public void TryCar()
    {
        Analytics.LogEvent("try_car_drive", "car_id", currentCarID);
        TheManager.actionAds = TheManager.ActionAds.MainGarageTryCar;
        Ads?.ShowRewardedAd();
    }

    /// <summary>The trial grant: the shown car, with its stock values, driven in traffic mode.</summary>
    public virtual void TryCarVideoComplete()
    {
        if (driveStarted) return;
        TheManager.tryCar = true;
        var def = CarAt(currentCarNumber)?.GetComponent<StockCarProperties>() ?? scp;
        if (def is null) return;
        Preferences.SetString(PrefKeys.CurrentCarID, def.carID);
        currentCarID = def.carID;
        TheManager.SetCarPrefs(def.carID, def);
        TrafficModeButton();
    }

    // --- car list and first screen ---

    public void OpenCars()
    {
        Show(carsMenuParent, true);
        TweenPivot(new Vector3(0f, -145f, 0f), new Vector3(-0.818f, 1.25f, 0.5f));
        SetActiveArrows();
        currentMenu = MenuGarage;
        RefreshCarActions();
    }

    public void OpenFirstMenu()
    {
        Show(carsMenuParent, false);
        TweenPivot(new Vector3(0f, -145f, 0f), startedCameraCenterPos);
        var selected = StoredCarID.Read();
        for (var n = 0; n < cars.Count; n++)
        {
            var car = CarAt(n);
            if (car is null) continue;
            var match = car.GetComponent<StockCarProperties>()?.carID == selected;
            car.SetActive(match);
            if (match) currentCarNumber = n;
        }
        TheManager.GetCurrentCarValues(true);
        currentCarID = TheManager.currentCarID;
        FollowShownCar();
        UpdateCarValues();
        UpdateMaterials();
        UpdateCarLeds();
        TheManager.SetPartColors();
        StartRoutine(KeepCarSamePlace());
        RefreshCarActions();
    }

    /// <summary>The owned panel's select button: the shown car becomes the selected car.</summary>
    public void SelectCarButton()
    {
        if (!Owned(currentCarID)) return;
        Preferences.SetString(PrefKeys.CurrentCarID, currentCarID);
        OpenFirstMenu();
    }

    /// <summary>A camera drag in the base garage enters the view-car mode.</summary>
    public void HideCarMenuParent()
    {
        if (currentMenu != MenuGarage || currentAltMenu == AltSettings) return;
        currentAltMenu = AltViewCar;
        ChangeTitle("BACK");
        Show(carsMenuParent, false);
        Show(settingsButtonObject, false);
        Show(backButtonObject, true);
    }
}
