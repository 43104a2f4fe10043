using System.Collections;

namespace GarageRoam;

// The showroom and the car shop: every catalogue car at one spot, browsing, prices, buying, trying, selecting.
// The work is done by the showroom builder, the carousel, the showroom look and the car purchase.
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
    [NonSerialized] internal CarController? shownController;

    [NonSerialized] private ShowroomBuilder? builder;
    [NonSerialized] private ShowroomCarousel? carousel;
    [NonSerialized] private ShowroomLook? look;
    [NonSerialized] private CarPurchase? purchase;

    internal ShowroomCarousel Carousel => carousel ??= new ShowroomCarousel(this);
    private ShowroomBuilder Builder => builder ??= new ShowroomBuilder(this);
    private ShowroomLook Look => look ??= new ShowroomLook(this);
    private CarPurchase Purchase => purchase ??= new CarPurchase(this);

    // --- building the showroom ---

    public void InstantiateCars() => Builder.InstantiateCars();

    /// <summary>Four rims and four tyres on the showroom car at <paramref name="carNumber"/>, from the hub's current rim and tyre size.</summary>
    public void InstantiateCurrentRims(int carNumber, StockCarProperties scp) => Builder.InstantiateCurrentRims(carNumber, scp);

    /// <summary>Turns a wheel model about its vertical axis.</summary>
    public void RotateWheel(Transform? wheel, float angle)
    {
        if (wheel is not null) wheel.localRotation = Euler.ToQuaternion(0f, angle, 0f);
    }

    // --- browsing ---

    /// <summary>Shows the neighbour in <see cref="currentDirection"/>.</summary>
    public void UpdateShowingCar() => Carousel.UpdateShowingCar();

    public void SetActiveArrows() => Carousel.SetActiveArrows();

    public void SetActiveAllButtons(bool on) => SetActiveArrows();

    /// <summary>
    /// Upgrade and customise only for an owned car that is also the selected one, so nothing is spent on a car the
    /// player does not own; the car-list entry shows in the hub and the select button in the car list.
    /// </summary>
    public void RefreshCarActions() => Carousel.RefreshCarActions();

    // --- look, price and bars of the shown car ---

    /// <summary>The LED underglow of the shown car as saved.</summary>
    public void UpdateCarLeds() => Look.UpdateCarLeds();

    /// <summary>The stock look of the shown car on the shared materials.</summary>
    public void UpdateMaterials() => Look.UpdateMaterials();

    /// <summary>The price of the shown car with its currency sprite, then the bars.</summary>
    public void UpdateCarValues() => Look.UpdateCarValues();

    public void UpdatePerformanceBars() => Look.UpdatePerformanceBars();

    /// <summary>Holds the shown car still for ten frames while it settles.</summary>
    public IEnumerator KeepCarSamePlace() => ShowroomCarousel.KeepCarSamePlace();

    // --- buying ---

    /// <summary>The not-owned panel's buy button: the confirmation, or the store when the balance is short.</summary>
    public void BuyCar() => Purchase.BuyCar();

    public void CarBuy() => Purchase.CarBuy();

    /// <summary>Opens the store instead of a purchase; nothing is charged.</summary>
    public void NotEnoughCash() => Purchase.NotEnoughCash();

    /// <summary>Buys the shown car: the charge re-checks the balance, and a car already owned is never charged again.</summary>
    public void BuyCarYes() => Purchase.BuyCarYes();

    public void BuyNo() => Show(buyConfirmationParent, false);

    public void ClosePurchased()
    {
        Show(purchasedCarParent, false);
        SetActiveArrows();
    }

    // --- trying ---

    /// <summary>Asks for a rewarded video that lets the player drive the shown car once.</summary>
    public void TryCar() => Purchase.TryCar();

    /// <summary>The trial grant: the shown car, with its stock values, driven in traffic mode.</summary>
    public virtual void TryCarVideoComplete() => Purchase.TryCarVideoComplete();

    // --- car list and first screen ---

    public void OpenCars() => Carousel.OpenCars();

    public void OpenFirstMenu() => Carousel.OpenFirstMenu();

    /// <summary>The owned panel's select button: the shown car becomes the selected car.</summary>
    public void SelectCarButton()
    {
        if (!Owned(currentCarID)) return;
        Preferences.SetString(PrefKeys.CurrentCarID, currentCarID);
        OpenFirstMenu();
    }

    /// <summary>A camera drag in the base garage enters the view-car mode.</summary>
    public void HideCarMenuParent() => Carousel.HideCarMenuParent();
}
