using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>Browsing the showroom: the shown car and its neighbours, the arrows, the owned and locked panels, the car list and the first screen.</summary>
internal sealed class ShowroomCarousel
{
    /// <summary>The anchored x of a car-action column slid in, and slid out.</summary>
    public const float PanelIn = -136f, PanelOut = 350f;

    private readonly GarageManager mg;

    public ShowroomCarousel(GarageManager manager) => mg = manager;

    /// <summary>Shows the neighbour in the manager's current direction.</summary>
    public void UpdateShowingCar()
    {
        if (!mg.garageLoaded) mg.InstantiateCars();
        var next = mg.currentCarNumber + mg.currentDirection;
        if (mg.CarAt(next) is null) { Log.Warning($"No car at showroom index {next}."); mg.SetActiveArrows(); return; }

        mg.CarAt(mg.currentCarNumber)?.SetActive(false);
        mg.currentCarNumber = next;
        var car = mg.CarAt(mg.currentCarNumber)!;
        mg.carKeeper = car.GetComponent<CarKeeper>();
        mg.scp = car.GetComponent<StockCarProperties>();
        mg.currentCarID = mg.scp?.carID ?? "";
        TheManager.currentCarID = mg.currentCarID;
        car.SetActive(true);
        car.transform.localPosition = Vector3.Zero;
        mg.shownController = car.GetComponent<CarController>();
        TheManager.carObject = car;
        TheManager.carController = mg.shownController;
        mg.currentPrice = mg.scp?.price ?? 0;
        mg.currentPartKeeper = car.GetComponent<PartKeeperSimple>();

        mg.UpdateCarValues();
        mg.SetActiveArrows();
        PlaceCustomizationButtons();

        if (GarageManager.Owned(mg.currentCarID))
        {
            TheManager.GetCurrentCarValues(false);
            GarageManager.Show(mg.carLockedParent, false);
            GarageManager.Show(mg.carSelectParent, true);
            mg.lockedRightButtons?.TweenAnchorPosX(PanelOut, 0.5f);
            mg.selectRightButtons?.TweenAnchorPosX(PanelIn, 0.5f);
            GarageManager.SetText(mg.bestDriftLabel, (Preferences.GetFloat(CarPrefKey.Of(mg.currentCarID, CarPrefKey.BestDrift), 0f) * mg.mileMultiplier).ToString("n0"));
            GarageManager.SetText(mg.bestJumpLabel, (Preferences.GetFloat(CarPrefKey.Of(mg.currentCarID, CarPrefKey.BestJump), 0f) * mg.mileMultiplier).ToString("n0"));
            TheManager.SetPartColors();
        }
        else
        {
            if (mg.carLockedParent.IsAlive() && !mg.carLockedParent!.activeSelf)
            {
                GarageManager.Show(mg.carLockedParent, true);
                GarageManager.Show(mg.carSelectParent, false);
                mg.selectRightButtons?.TweenAnchorPosX(PanelOut, 0.5f);
                mg.lockedRightButtons?.TweenAnchorPosX(PanelIn, 0.5f);
            }
            mg.UpdateMaterials();
        }
        mg.UpdateCarLeds();
        mg.RefreshCarActions();
    }

    public void SetActiveArrows()
    {
        if (mg.rightArrowCars.IsAlive()) mg.rightArrowCars!.interactable = mg.currentCarNumber + 1 < mg.cars.Count;
        if (mg.leftArrowCars.IsAlive()) mg.leftArrowCars!.interactable = mg.currentCarNumber > 0;
    }

    public void PlaceCustomizationButtons()
    {
        if (mg.customizationButtons.IsAlive() && mg.scp is not null && mg.customizationButtons!.transform is RectTransform rt)
            rt.anchoredPosition = mg.scp.customizationButtonPosition;
    }

    /// <summary>The manager's links to the shown car (definition, controller, price, keepers) and the hub's.</summary>
    public void FollowShownCar()
    {
        var car = mg.CarAt(mg.currentCarNumber);
        mg.scp = car?.GetComponent<StockCarProperties>();
        mg.shownController = car?.GetComponent<CarController>();
        mg.currentPrice = mg.scp?.price ?? 0;
        TheManager.carObject = car;
        TheManager.carController = mg.shownController;
        mg.currentPartKeeper = car?.GetComponent<PartKeeperSimple>();
        mg.carKeeper = car?.GetComponent<CarKeeper>();
    }

    /// <summary>
    /// Upgrade and customise only for an owned car that is also the selected one, so nothing is spent on a car the
    /// player does not own; the car-list entry shows in the hub and the select button in the car list.
    /// </summary>
    public void RefreshCarActions()
    {
        var ownedAndSelected = GarageManager.Owned(mg.currentCarID) && mg.currentCarID == StoredCarID.Read();
        GarageManager.Show(mg.upgradeButtonObject, ownedAndSelected);
        GarageManager.Show(mg.customizeButtonObject, ownedAndSelected);
        var listOpen = mg.carsMenuParent.IsAlive() && mg.carsMenuParent!.activeSelf;
        GarageManager.Show(mg.carsButtonObject, !listOpen);
        GarageManager.Show(mg.selectButtonObject, listOpen);
    }

    /// <summary>Holds the shown car still for ten frames while it settles.</summary>
    public static IEnumerator KeepCarSamePlace()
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

    public void OpenCars()
    {
        GarageManager.Show(mg.carsMenuParent, true);
        mg.TweenPivot(new Vector3(0f, -145f, 0f), new Vector3(-0.818f, 1.25f, 0.5f));
        mg.SetActiveArrows();
        mg.currentMenu = GarageManager.MenuGarage;
        mg.RefreshCarActions();
    }

    /// <summary>The first screen: the car list closed, the camera back, the selected car shown as saved.</summary>
    public void OpenFirstMenu()
    {
        GarageManager.Show(mg.carsMenuParent, false);
        mg.TweenPivot(new Vector3(0f, -145f, 0f), mg.startedCameraCenterPos);
        var selected = StoredCarID.Read();
        for (var n = 0; n < mg.cars.Count; n++)
        {
            var car = mg.CarAt(n);
            if (car is null) continue;
            var match = car.GetComponent<StockCarProperties>()?.carID == selected;
            car.SetActive(match);
            if (match) mg.currentCarNumber = n;
        }
        TheManager.GetCurrentCarValues(true);
        mg.currentCarID = TheManager.currentCarID;
        FollowShownCar();
        mg.UpdateCarValues();
        mg.UpdateMaterials();
        mg.UpdateCarLeds();
        TheManager.SetPartColors();
        mg.StartRoutine(mg.KeepCarSamePlace());
        mg.RefreshCarActions();
    }

    /// <summary>A camera drag in the base garage enters the view-car mode.</summary>
    public void HideCarMenuParent()
    {
        if (mg.currentMenu != GarageManager.MenuGarage || mg.currentAltMenu == GarageManager.AltSettings) return;
        mg.currentAltMenu = GarageManager.AltViewCar;
        mg.ChangeTitle("BACK");
        GarageManager.Show(mg.carsMenuParent, false);
        GarageManager.Show(mg.settingsButtonObject, false);
        GarageManager.Show(mg.backButtonObject, true);
    }
}
