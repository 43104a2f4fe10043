/*
 * Keeps the state that the garage, the shop and the drive share in static fields, and gives it one
 * starting point: the static constructor calls Reset before the first use. Scene objects sit in
 * private fields behind properties that test them on each read, so callers must be ready for null.
 * The ad facade, garage manager and shop manager enter through Register, which refuses a newcomer
 * while the holder lives. AddLevelPoints and currentGraphicsLevel work on the saved preferences
 * instead, using the current player name and car id to form their keys.
 */
namespace GarageRoam;

/// <summary>
/// The process-wide game state: the active configuration, the current car, links to the car that is built,
/// the shared car materials, performance working values, registration slots, timers and units.
/// Nothing here is saved; links to scene objects read as absent once their object is destroyed.
/// </summary>
public static partial class TheManager
{
    /// <summary>Why the most recent ad was requested.</summary>
    public enum ActionAds
    {
        /// <summary>
        /// Members number from 0 in this order, and Reset selects this first one. Inserting a
        /// member ahead of others shifts the numbers of those after it.
        /// </summary>
        MainGarageDiamond,
        MainGarageCash,
        MainGarageUnlockVinyls,
        MainGarageTryCar,
        ShopDiamond,
        ShopCash,
        FreeRoamDiamond,
        FreeRoamCash,
        FreeRoamDoubleCash,
        FreeRoamRepairCar,
        FreeRoamRefillNos,
        FreeRoamRefillFuel,
        FreeRoamDoubleCashSpeedCamera,
        FreeRoamTryCar,
        ColdStart,
        MainGarageReturn,
        MainGarageCustomize,
        MainGarageUpgrade,
        FreeRoamStart,
        FreeRoamQuit,
        FreeRoamPause,
        FreeRoamCoolDown,
        FreeRoamSpeedCamera,
        FreeRoamResetCar,
        FreeRoamChangeCamera,
        FreeRoamCancelInvite,
        ChallengerStart,
        ChallengerFinish,
        ChallengerFalse,
        ChallengerCancel,
    }

    // --- configuration ---
    public static ConfigData? configData;
    /// <summary>
    /// Reset makes this 2, which holds until other code assigns it.
    /// </summary>
    public static float limitTryCarDriveKM;

    // --- current car ---
    public static string currentCarID = "";
    /// <summary>
    /// Goes in front of the player-wide preference keys, as in Wallet and StoredCarID, so changing
    /// it switches to another set of saved values. The per-car keys that AddLevelPoints reads do
    /// not carry it.
    /// </summary>
    public static string currentPlayerName = "";
    public static int currentCarLevel;
    public static string currentRimID = "";
    public static string currentTireSizeID = "";
    public static string currentTireType = "";
    public static string currentVinylID = "";
    public static string currentVinylType = "";
    public static bool tryCar;
    public static bool trafficMode;
    public static int currentEngineLevel, currentTransmissionLevel, currentTurboLevel, currentTireLevel, currentNitroLevel, currentBrakeLevel;

    // --- the car that is built ---
    private static CarController? carControllerLink;
    private static CarCamera? carCameraLink;
    /// <summary>
    /// These raw references can outlive the object they point to. Read them through the properties
    /// below, which turn a destroyed object into null.
    /// </summary>
    private static GameObject? carObjectLink;
    private static CarCollision? carCollisionLink;
    private static CarKeeper? carKeeperLink;
    private static PartKeeperSimple? partKeeperLink;
    private static MotionBlur? motionBlurLink;
    private static Camera? mainGamePlayCamLink;
    private static Transform? carStartTransformLink;

    public static CarController? carController { get => carControllerLink.AliveOrNull(); set => carControllerLink = value; }
    /// <summary>The follow camera built with the car.</summary>
    public static CarCamera? carCamera { get => carCameraLink.AliveOrNull(); set => carCameraLink = value; }
    /// <summary>
    /// The check runs on each read, so two reads in a row can differ if the object is destroyed
    /// between them. The setter stores what it is given without a check.
    /// </summary>
    public static GameObject? carObject { get => carObjectLink.AliveOrNull(); set => carObjectLink = value; }
    public static CarCollision? carCollision { get => carCollisionLink.AliveOrNull(); set => carCollisionLink = value; }
    public static CarKeeper? carKeeper { get => carKeeperLink.AliveOrNull(); set => carKeeperLink = value; }
    public static PartKeeperSimple? currentPartKeeperSimple { get => partKeeperLink.AliveOrNull(); set => partKeeperLink = value; }
    public static MotionBlur? motionBlurEffect { get => motionBlurLink.AliveOrNull(); set => motionBlurLink = value; }
    public static Camera? mainGamePlayCam { get => mainGamePlayCamLink.AliveOrNull(); set => mainGamePlayCamLink = value; }
    public static Transform? carStartTransform { get => carStartTransformLink.AliveOrNull(); set => carStartTransformLink = value; }

    /// <summary>
    /// Four slots that may be null. ResetCarLinks puts a new array here, so code that kept the old
    /// array no longer sees the current one; the entries also get no liveness check on reading.
    /// </summary>
    public static GameObject?[] currentWheelPositions = new GameObject?[4];
    public static GameObject?[] rims = new GameObject?[4];
    public static GameObject?[] tires = new GameObject?[4];
    /// <summary>
    /// Has length 0 until assigned, unlike the arrays above, so check the length before indexing.
    /// </summary>
    public static GameObject?[] calipers = Array.Empty<GameObject?>();
    public static float stockFrontPositionX, stockRearPositionX;

    // --- shared car materials ---
    public static Material? carMainMaterial, hoodMat, roofMat, spoilerMat, caliperMat, windowMat, sideBackWindowMat, rimMat, carLedMat;
    // Loaded with the others and not used.
    public static Material? tireSideMat, brakeLightMat, diskMat, diskDiffuseMat, wheelsLODMat;
    /// <summary>Scales a saved softness into paint gloss.</summary>
    public const float softnessMultiplier = 0.92f;
    /// <summary>The metal value of the stock look.</summary>
    public const float paintMetallic = 0f;

    // --- performance working values ---
    public static float engineTorqueToSet, engineTorqueAtRPMToSet, maxSpeedToSet, steerHelperToSet, gearDelayToSet,
        gearThresholdToSet, brakeTorqueToSet, downForceToSet, engineInertiaToSet;
    public static float normalizedTorque, normalizedHandling, normalizedAcceleration;
    public static float maxNosTank;
    /// <summary>
    /// Reset sets these to 40 and 60.
    /// </summary>
    public static float tpsMinimumFOV, tpsMaximumFOV;

    // --- registration slots and scene objects ---
    private static AdsController? adsControllerSlot;
    private static GarageManager? garageManagerSlot;
    private static ShopManager? shopManagerSlot;
    private static GameCanvasManager? canvasManagerSlot;
    private static GameObject? marketParentLink;
    private static GameObject? currentEventParentLink;

    /// <summary>
    /// Assigning here replaces the holder even while it is alive; only Register respects a live
    /// one.
    /// </summary>
    public static AdsController? adsController { get => adsControllerSlot.AliveOrNull(); set => adsControllerSlot = value; }
    public static GarageManager? garageManager { get => garageManagerSlot.AliveOrNull(); set => garageManagerSlot = value; }
    public static ShopManager? shopManager { get => shopManagerSlot.AliveOrNull(); set => shopManagerSlot = value; }
    /// <summary>Always overwritten by the freeroam scene.</summary>
    public static GameCanvasManager? canvasManager { get => canvasManagerSlot.AliveOrNull(); set => canvasManagerSlot = value; }
    public static GameObject? marketParent { get => marketParentLink.AliveOrNull(); set => marketParentLink = value; }
    public static GameObject? currentEventParent { get => currentEventParentLink.AliveOrNull(); set => currentEventParentLink = value; }
    /// <summary>"02.Garage" or "Gameplay"; empty before either has loaded.</summary>
    public static string currentScene = "";

    // --- advertising ---
    public static ActionAds actionAds;
    public static int mRectPositionX, mRectPositionY;
    public static float noAdTime;
    /// <summary>
    /// Starts as true, unlike the other flags that Reset sets.
    /// </summary>
    public static bool noAdFirstDrive;

    // --- time, units and counters ---
    public static float theGameHour;
    public static float noAskInviteTime;
    public static int mainGarageOpenedCount;
    /// <summary>
    /// Stays 0 after Reset, so a distance multiplied by it comes out as 0 until a unit has been
    /// set.
    /// </summary>
    public static float mileMultiplier;
    public static string currentSpeedUnit = "";
    public static string currentDistanceUnit = "";
    public static bool useBlurEffect;

    /// <summary>
    /// Runs after the field initialisers and before the first access to a static member, so where
    /// the two differ the values from Reset win.
    /// </summary>
    static TheManager() => Reset();

    /// <summary>Every value as at process start (tests).</summary>
    internal static void Reset()
    {
        // A new static field needs a line in Reset or ResetCarLinks as well, otherwise its value
        // carries over from one test to the next.
        configData = null;
        limitTryCarDriveKM = 2f;
        currentCarID = currentPlayerName = currentRimID = currentTireSizeID = currentTireType = currentVinylID = currentVinylType = "";
        currentCarLevel = 0;
        tryCar = trafficMode = false;
        currentEngineLevel = currentTransmissionLevel = currentTurboLevel = currentTireLevel = currentNitroLevel = currentBrakeLevel = 0;
        ResetCarLinks();
        carMainMaterial = hoodMat = roofMat = spoilerMat = caliperMat = windowMat = sideBackWindowMat = rimMat = carLedMat = null;
        tireSideMat = brakeLightMat = diskMat = diskDiffuseMat = wheelsLODMat = null;
        engineTorqueToSet = engineTorqueAtRPMToSet = maxSpeedToSet = steerHelperToSet = gearDelayToSet = 0f;
        gearThresholdToSet = brakeTorqueToSet = downForceToSet = engineInertiaToSet = 0f;
        normalizedTorque = normalizedHandling = normalizedAcceleration = 0f;
        maxNosTank = 0f;
        tpsMinimumFOV = 40f;
        tpsMaximumFOV = 60f;
        // Empties the fields directly, so the next Register succeeds even if the earlier object is
        // still alive.
        adsControllerSlot = null; garageManagerSlot = null; shopManagerSlot = null; canvasManagerSlot = null;
        marketParentLink = null; currentEventParentLink = null;
        currentScene = "";
        actionAds = ActionAds.MainGarageDiamond;
        mRectPositionX = mRectPositionY = 0;
        noAdTime = 0f;
        noAdFirstDrive = true;
        theGameHour = 0f;
        noAskInviteTime = 0f;
        mainGarageOpenedCount = 0;
        mileMultiplier = 0f;
        currentSpeedUnit = currentDistanceUnit = "";
        useBlurEffect = false;
    }

    /// <summary>
    /// The access modifier makes an implementation mandatory, so the build fails rather than
    /// silently dropping the call in Reset.
    /// </summary>
    private static partial void ResetCarLinks();

    // --- registration: the first live object of each kind keeps its slot ---

    /// <summary>Takes the ad facade slot when it is empty or its facade is gone; true when taken.</summary>
    public static bool Register(AdsController facade) => TakeIfAbsent(ref adsControllerSlot, facade);
    /// <summary>
    /// On false the earlier manager stays in place and the caller is not the one that others will
    /// find.
    /// </summary>
    public static bool Register(GarageManager manager) => TakeIfAbsent(ref garageManagerSlot, manager);
    public static bool Register(ShopManager manager) => TakeIfAbsent(ref shopManagerSlot, manager);

    /// <summary>
    /// Takes the slot by reference so that the assignment reaches the static field itself.
    /// </summary>
    private static bool TakeIfAbsent<T>(ref T? slot, T candidate) where T : EngineObject
    {
        // A destroyed holder counts as absent, which lets the object of a newly loaded scene take
        // over. Registering the live holder a second time also returns false.
        if (slot.IsAlive()) return false;
        slot = candidate;
        return true;
    }

    // --- hub operations ---

    /// <summary>0 low, 1 medium, 2 high.</summary>
    public static int currentGraphicsLevel() => Preferences.GetInt(currentPlayerName + PrefKeys.CurrentGraphicsLevel, 0);

    /// <summary>Rewrites "LevelPoint" with points scaled by the car's point multiplier and attraction (both unset, so nothing changes).</summary>
    public static void AddLevelPoints(float points)
    {
        // The total belongs to the player, while the two factors below belong to the car.
        var key = currentPlayerName + PrefKeys.LevelPoint;
        // With multiplier 1.5 and attraction 20 this is 1.5 x 120 / 100 = 1.8, so 100 points add
        // 180. With both at 0 the factor is 0 and nothing is added.
        var m = Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentCarPointMultiplier))
            * (Preferences.GetFloat(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentCarAttraction)) + 100f) / 100f;
        // Round sends halves to the even number, so 2.5 adds 2. The clamp works in float, where
        // the upper limit becomes 2147483648, one more than an int holds; hence the long.
        var added = (long)Math.Clamp(MathF.Round(points * m), int.MinValue, int.MaxValue);
        // The sum is made in long and clamped before the cast, so a total near the int limit stops
        // there instead of wrapping to a negative number. Negative points lower the total, and the
        // key is written even when nothing was added.
        Preferences.SetInt(key, (int)Math.Clamp(Preferences.GetInt(key, 0) + added, int.MinValue, int.MaxValue));
    }
}
