/*
 * Sells performance upgrades for the owned car on show, one level at a time on six tracks. Open
 * checks ownership, makes the car the saved current one, reloads the hub's values and draws each
 * track. Upgrade then takes the cash, raises the saved level and the hub's copy, and redraws the
 * pressed track and the bars. Both work from the list built by Tracks, so a track's widgets, price
 * unit and preference key stay together. Open has to come first, because Upgrade does nothing
 * outside the upgrade menu.
 */
using System.Collections;
using System.Numerics;

namespace GarageRoam;

/// <summary>The upgrade menu: six tracks, one level at a time, paid in cash at once.</summary>
internal sealed class UpgradeShop
{
    /// <summary>
    /// Shared by all instances and used only to pick an install sound.
    /// </summary>
    private static readonly Random clipPick = new();

    /// <summary>One upgrade track: its key, its level in the hub, price unit, max level and widgets.</summary>
    private readonly record struct Track(string Suffix, Func<int> Level, Action<int> SetLevel, int Unit, int Max,
        Text? LevelLabel, Text? PriceLabel, Image? Fill, GameObject? MaxBadge, GameObject? Button);

    private readonly GarageManager mg;

    public UpgradeShop(GarageManager manager) => mg = manager;

    /// <summary>
    /// The position in this array is the index Upgrade receives: 0 engine, 1 turbo, 2 tires, 3
    /// transmission, 4 nitro, 5 brakes. Reordering it would make a button buy another track's
    /// level. The array is rebuilt at each call, so units, limits and widgets are the manager's
    /// current ones, while the level delegates read and write the hub directly.
    /// </summary>
    private Track[] Tracks() => new Track[]
    {
        new(CarPrefKey.CurrentEngineLevel, () => TheManager.currentEngineLevel, v => TheManager.currentEngineLevel = v, mg.enginePriceUnit, mg.engineMaxLevel,
            mg.engineLevelLabel, mg.enginePriceLabel, mg.engineFillCircle, mg.engineMaxObject, mg.engineButton),
        new(CarPrefKey.CurrentTurboLevel, () => TheManager.currentTurboLevel, v => TheManager.currentTurboLevel = v, mg.turboPriceUnit, mg.turboMaxLevel,
            mg.turboLevelLabel, mg.turboPriceLabel, mg.turboFillCircle, mg.turboMaxObject, mg.turboButton),
        new(CarPrefKey.CurrentTireLevel, () => TheManager.currentTireLevel, v => TheManager.currentTireLevel = v, mg.tiresPriceUnit, mg.tiresMaxLevel,
            mg.tiresLevelLabel, mg.tiresPriceLabel, mg.tiresFillCircle, mg.tiresMaxObject, mg.tiresButton),
        new(CarPrefKey.CurrentTransmissionLevel, () => TheManager.currentTransmissionLevel, v => TheManager.currentTransmissionLevel = v, mg.transmissionPriceUnit, mg.transmissionMaxLevel,
            mg.transmissionLevelLabel, mg.transmissionPriceLabel, mg.transmissionFillCircle, mg.transmissionMaxObject, mg.transmissionButton),
        new(CarPrefKey.CurrentNitroLevel, () => TheManager.currentNitroLevel, v => TheManager.currentNitroLevel = v, mg.nitroPriceUnit, mg.nitroMaxLevel,
            mg.nitroLevelLabel, mg.nitroPriceLabel, mg.nitroFillCircle, mg.nitroMaxObject, mg.nitroButton),
        new(CarPrefKey.currentBrakeLevel, () => TheManager.currentBrakeLevel, v => TheManager.currentBrakeLevel = v, mg.brakePriceUnit, mg.brakeMaxLevel,
            mg.brakeLevelLabel, mg.brakePriceLabel, mg.brakeFillCircle, mg.brakeMaxObject, mg.brakeButton),
    };

    /// <summary>The upgrade menu for the shown car, which must be owned.</summary>
    public void Open()
    {
        var scp = mg.scp;
        if (scp is null || !GarageManager.Owned(scp.carID)) { Log.Warning($"Car {scp?.carID} is not owned; the upgrade menu stays closed."); return; }
        Analytics.LogEvent("garage_upgrade_opened");
        TheManager.adsController?.HideBanner();
        Preferences.SetInt(PrefKeys.UpgradeOpened, 1);

        // Legacy suspension levels become brake levels, only while the car has no brake level of its own,
        // so brake levels bought later are never overwritten.
        var legacy = Preferences.GetInt(CarPrefKey.Of(mg.currentCarID, CarPrefKey.CurrentSuspensionLevel), 0);
        var brakeKey = CarPrefKey.Of(mg.currentCarID, CarPrefKey.currentBrakeLevel);
        // A car with a legacy level of 3 and no brake key gets brake level 3. This comes before
        // the hub reload below, so the reload already finds the brake key in place.
        if (legacy >= 1 && !Preferences.HasKey(brakeKey)) Preferences.SetInt(brakeKey, legacy);

        mg.ChangeTitle("UPGRADE");
        // Opening the menu also makes this car the saved current car, and it is written before the
        // hub is reloaded.
        Preferences.SetString(PrefKeys.CurrentCarID, scp.carID);
        TheManager.GetCurrentCarValues(true);

        mg.currentMenu = GarageManager.MenuUpgrade;
        // The pivot keeps the camera centre's present x, or 0 when there is no camera centre.
        var pivotX = mg.cameraCenter.IsAlive() ? mg.cameraCenter!.transform.position.X : 0f;
        mg.TweenPivot(new Vector3(pivotX, -145f, -10f), new Vector3(-1f, 0.89f, 0f));

        GarageManager.Show(mg.upgradeParent, true);
        GarageManager.Show(mg.backButtonObject, true);
        GarageManager.Show(mg.carSelectParent, false);
        GarageManager.Show(mg.carNormalParent, false);
        GarageManager.Show(mg.settingsButtonObject, false);
        // No browsing while upgrading: every level goes to the car the menu was opened for.
        GarageManager.Show(mg.carsMenuParent, false);

        TheManager.GetCurrentPerformanceValues();
        var tracks = Tracks();
        foreach (var t in tracks) ShowLevel(t, t.Level());
        foreach (var t in tracks) GarageManager.SetText(t.PriceLabel, "<sprite=11>" + Price(t, t.Level()).ToString("n0"));
    }

    /// <summary>One level more on the track at <paramref name="index"/>, when the balance covers it; else the store.</summary>
    public void Upgrade(int index)
    {
        // A press that arrives after the menu has been left must not spend cash.
        if (mg.currentMenu != GarageManager.MenuUpgrade) return;
        // The index must be 0 to 5; any other value throws here, before anything is charged.
        var t = Tracks()[index];
        var level = t.Level();
        // A track at its maximum is refused before the price is worked out, so the balance is
        // untouched.
        if (level >= t.Max) return;
        // With a unit of 500, level 2 and car level 3 the price is 500 x 3 x 3 = 4500. The product
        // is taken as a long and clamped, so a huge one cannot wrap round to a small price.
        var price = Price(t, level);
        mg.currentCustomizationPrice = price;
        var cash = Preferences.GetInt(PrefKeys.Cash, 0);
        // A negative price is refused as well, since subtracting it would add to the balance.
        if (price < 0 || cash < price) { mg.OpenMarket(); return; }

        Preferences.SetInt(PrefKeys.Cash, cash - price);
        var key = CarPrefKey.Of(mg.currentCarID, t.Suffix);
        Preferences.SetInt(key, Preferences.GetInt(key, 0) + 1);
        // The hub's copy is raised too, so the next price, the label and the bars follow without a
        // reload. The Level call below reads the new value through the same track.
        t.SetLevel(level + 1);
        var now = t.Level();
        GarageManager.SetText(t.PriceLabel, "<sprite=11>" + Price(t, now).ToString("n0"));
        if (t.Button.IsAlive()) mg.StartRoutine(mg.UpgradePerformanceVisual(t.Button!.transform));
        ShowLevel(t, now);
        mg.UpdatePerformanceBars();
        mg.UpdateMainLabels();
    }

    // unit x (level + 1) x car level, in whole numbers.
    private static int Price(in Track t, int level) =>
        (int)Math.Clamp((long)t.Unit * (level + 1) * TheManager.currentCarLevel, int.MinValue, int.MaxValue);

    private static void ShowLevel(in Track t, int level)
    {
        GarageManager.SetText(t.LevelLabel, level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A track with a maximum of 0 shows a full circle instead of dividing by zero; level 3 of
        // 5 fills 0.6.
        if (t.Fill.IsAlive()) t.Fill!.fillAmount = t.Max == 0 ? 1f : (float)level / t.Max;
        var atMax = level == t.Max;
        // The badge and the button swap places, so a finished track offers nothing to press.
        GarageManager.Show(t.MaxBadge, atMax);
        GarageManager.Show(t.Button, !atMax);
    }

    /// <summary>The sound and flash of a bought level at the pressed button.</summary>
    public IEnumerator PerformanceVisual(Transform pos)
    {
        var clips = mg.installPartClips.Where(c => c is not null).ToList();
        // Null clips are filtered out above, and the count is checked because picking from an
        // empty list would throw.
        if (mg.effectAudioSource.IsAlive() && clips.Count > 0) mg.effectAudioSource!.PlayOneShot(clips[clipPick.Next(clips.Count)], 0.5f);
        if (mg.clickAudioSource.IsAlive()) mg.clickAudioSource!.PlayOneShot(mg.upgradeClip, 0.7f);
        if (mg.upgradeEffectParent.IsAlive())
        {
            // The effect is moved to the button before it is switched on, so it does not flash at
            // its previous place.
            mg.upgradeEffectParent!.transform.position = pos.position;
            mg.upgradeEffectParent.SetActive(true);
        }
        yield return Wait.Seconds(0.6f);
        GarageManager.Show(mg.upgradeEffectParent, false);
    }
}
