using System.Collections;
using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// The upgrade menu: six tracks, one level at a time, paid in cash at once.
public partial class GarageManager
{
    public Text? engineLevelLabel, turboLevelLabel, tiresLevelLabel, transmissionLevelLabel, nitroLevelLabel, brakeLevelLabel;
    public Text? enginePriceLabel, turboPriceLabel, tiresPriceLabel, transmissionPriceLabel, nitroPriceLabel, brakePriceLabel;
    public Image? engineFillCircle, turboFillCircle, tiresFillCircle, transmissionFillCircle, nitroFillCircle, brakeFillCircle;
    public GameObject? engineMaxObject, turboMaxObject, tiresMaxObject, transmissionMaxObject, nitroMaxObject, brakeMaxObject;
    public GameObject? engineButton, turboButton, tiresButton, transmissionButton, nitroButton, brakeButton;
    public GameObject? upgradeEffectParent;
    public AudioClip? upgradeClip;

    private static readonly Random clipPick = new();

    /// <summary>One upgrade track: its key, its level in the hub, price unit, max level and widgets.</summary>
    private readonly record struct Track(string Suffix, Func<int> Level, Action<int> SetLevel, int Unit, int Max,
        Text? LevelLabel, Text? PriceLabel, Image? Fill, GameObject? MaxBadge, GameObject? Button);

    private Track[] Tracks() => new Track[]
    {
        new(CarPrefKey.CurrentEngineLevel, () => TheManager.currentEngineLevel, v => TheManager.currentEngineLevel = v, enginePriceUnit, engineMaxLevel,
            engineLevelLabel, enginePriceLabel, engineFillCircle, engineMaxObject, engineButton),
        new(CarPrefKey.CurrentTurboLevel, () => TheManager.currentTurboLevel, v => TheManager.currentTurboLevel = v, turboPriceUnit, turboMaxLevel,
            turboLevelLabel, turboPriceLabel, turboFillCircle, turboMaxObject, turboButton),
        new(CarPrefKey.CurrentTireLevel, () => TheManager.currentTireLevel, v => TheManager.currentTireLevel = v, tiresPriceUnit, tiresMaxLevel,
            tiresLevelLabel, tiresPriceLabel, tiresFillCircle, tiresMaxObject, tiresButton),
        new(CarPrefKey.CurrentTransmissionLevel, () => TheManager.currentTransmissionLevel, v => TheManager.currentTransmissionLevel = v, transmissionPriceUnit, transmissionMaxLevel,
            transmissionLevelLabel, transmissionPriceLabel, transmissionFillCircle, transmissionMaxObject, transmissionButton),
        new(CarPrefKey.CurrentNitroLevel, () => TheManager.currentNitroLevel, v => TheManager.currentNitroLevel = v, nitroPriceUnit, nitroMaxLevel,
            nitroLevelLabel, nitroPriceLabel, nitroFillCircle, nitroMaxObject, nitroButton),
        new(CarPrefKey.currentBrakeLevel, () => TheManager.currentBrakeLevel, v => TheManager.currentBrakeLevel = v, brakePriceUnit, brakeMaxLevel,
            brakeLevelLabel, brakePriceLabel, brakeFillCircle, brakeMaxObject, brakeButton),
    };

    /// <summary>The main menu's upgrade button: the upgrade menu for the shown car, which must be owned.</summary>
    public void OpenUpgrade()
    {
        if (scp is null || !Owned(scp.carID)) { Log.Warning($"Car {scp?.carID} is not owned; the upgrade menu stays closed."); return; }
        Analytics.LogEvent("garage_upgrade_opened");
        Ads?.HideBanner();
        Preferences.SetInt(PrefKeys.UpgradeOpened, 1);

        // Legacy suspension levels become brake levels, only while the car has no brake level of its own,
        // so brake levels bought later are never overwritten.
        var legacy = Preferences.GetInt(CarPrefKey.Of(currentCarID, CarPrefKey.CurrentSuspensionLevel), 0);
        var brakeKey = CarPrefKey.Of(currentCarID, CarPrefKey.currentBrakeLevel);
        if (legacy >= 1 && !Preferences.HasKey(brakeKey)) Preferences.SetInt(brakeKey, legacy);

        ChangeTitle("UPGRADE");
        Preferences.SetString(PrefKeys.CurrentCarID, scp.carID);
        TheManager.GetCurrentCarValues(true);

        currentMenu = MenuUpgrade;
        var pivotX = cameraCenter.IsAlive() ? cameraCenter!.transform.position.X : 0f;
        TweenPivot(new Vector3(pivotX, -145f, -10f), new Vector3(-1f, 0.89f, 0f));

        Show(upgradeParent, true);
        Show(backButtonObject, true);
        Show(carSelectParent, false);
        Show(carNormalParent, false);
        Show(settingsButtonObject, false);
        // No browsing while upgrading: every level goes to the car the menu was opened for.
        Show(carsMenuParent, false);

        TheManager.GetCurrentPerformanceValues();
        var tracks = Tracks();
        foreach (var t in tracks) ShowLevel(t, t.Level());
        foreach (var t in tracks) SetText(t.PriceLabel, "<sprite=11>" + Price(t, t.Level()).ToString("n0"));
    }

    public void UpgradeEngine() => Upgrade(0);
    public void UpgradeTurbo() => Upgrade(1);
    public void UpgradeTires() => Upgrade(2);
    public void UpgradeTransmission() => Upgrade(3);
    public void UpgradeNitro() => Upgrade(4);
    public void UpgradeBrake() => Upgrade(5);

    private void Upgrade(int index)
    {
        if (currentMenu != MenuUpgrade) return;
        var t = Tracks()[index];
        var level = t.Level();
        if (level >= t.Max) return;
        var price = Price(t, level);
        currentCustomizationPrice = price;
        var cash = Preferences.GetInt(PrefKeys.Cash, 0);
        if (price < 0 || cash < price) { OpenMarket(); return; }

        Preferences.SetInt(PrefKeys.Cash, cash - price);
        var key = CarPrefKey.Of(currentCarID, t.Suffix);
        Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);
        t.SetLevel(level + 1);
        var now = t.Level();
        SetText(t.PriceLabel, "<sprite=11>" + Price(t, now).ToString("n0"));
        if (t.Button.IsAlive()) StartRoutine(UpgradePerformanceVisual(t.Button!.transform));
        ShowLevel(t, now);
        UpdatePerformanceBars();
        UpdateMainLabels();
    }

    // unit x (level + 1) x car level, in whole numbers.
    private static int Price(in Track t, int level) =>
        (int)Math.Clamp((long)t.Unit * (level + 1) * TheManager.currentCarLevel, int.MinValue, int.MaxValue);

    private static void ShowLevel(in Track t, int level)
    {
        SetText(t.LevelLabel, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (t.Fill.IsAlive()) t.Fill!.fillAmount = t.Max == 0 ? 1f : (float)level / t.Max;
        var atMax = level == t.Max;
        Show(t.MaxBadge, atMax);
        Show(t.Button, !atMax);
    }

    /// <summary>The sound and flash of a bought level at the pressed button.</summary>
    public IEnumerator UpgradePerformanceVisual(Transform pos)
    {
        var clips = installPartClips.Where(c => c is not null).ToList();
        if (effectAudioSource.IsAlive() && clips.Count > 0) effectAudioSource!.PlayOneShot(clips[clipPick.Next(clips.Count)], 0.5f);
        if (clickAudioSource.IsAlive()) clickAudioSource!.PlayOneShot(upgradeClip, 0.7f);
        if (upgradeEffectParent.IsAlive())
        {
            upgradeEffectParent!.transform.position = pos.position;
            upgradeEffectParent.SetActive(true);
        }
        yield return Wait.Seconds(0.6f);
        Show(upgradeEffectParent, false);
    }

    public void DisableUpgradeVisual() => Show(upgradeEffectParent, false);
}
