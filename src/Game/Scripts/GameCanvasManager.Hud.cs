using System.Numerics;
using GarageRoam.Platform;

namespace GarageRoam;

// The driving HUD's instruments, unit labels and control sets.
public partial class GameCanvasManager
{
    /// <summary>Distance-unit labels of the HUD ("KM" or "MI"); empty entries allowed.</summary>
    public List<Text?> KMLabels = new();
    /// <summary>Speed-unit labels of the HUD ("KPH" or "MPH"); empty entries allowed.</summary>
    public List<Text?> KMHLabels = new();

    [NonSerialized] private float shownSpeed = float.NaN;
    [NonSerialized] private int shownGear = int.MinValue;

    private static readonly string[] GearNames = Enumerable.Range(1, 12).Select(n => n.ToString()).ToArray();

    /// <summary>Speed in the chosen unit, gear (or "R" unless driving forward) and the engine-speed needle.</summary>
    private void UpdateReadouts(CarController car)
    {
        var speed = car.Speed * mileMultiplier;
        if (speedLabel is not null && speed != shownSpeed)
        {
            shownSpeed = speed;
            // The speed moves every frame: its figure goes to the label's own buffer, no string made.
            Span<char> digits = stackalloc char[48];
            if (speed.TryFormat(digits, out var n, "f0")) speedLabel.SetChars(digits[..n]);
            else speedLabel.text = speed.ToString("f0");
        }
        var gear = car.Direction == 1 ? car.Gear + 1 : -1;
        if (gearLabel is not null && gear != shownGear)
        {
            shownGear = gear;
            gearLabel.text = gear < 0 ? "R" : gear >= 1 && gear <= GearNames.Length ? GearNames[gear - 1] : gear.ToString();
        }
        if (rpmArrowGui is not null) rpmArrowGui.localEulerAngles = new Vector3(0f, 0f, -car.Rpm / 160f);
    }

    /// <summary>Three bars of 100 nitro units each: 0 to 100 fill the first, 100 to 200 the second, 200 to 300 the third.</summary>
    private void UpdateNitroBars(CarController car)
    {
        var f = car.NitroAmount / 100f;
        nosTankOne = f;
        nosTankTwo = f - 1f;
        nosTankThree = f - 2f;
        if (nosTankRate is not null) nosTankRate.fillAmount = nosTankOne;
        if (nosTankRateTwo is not null) nosTankRateTwo.fillAmount = nosTankTwo;
        if (nosTankRateThree is not null) nosTankRateThree.fillAmount = nosTankThree;
    }

    /// <summary>Kilometres: "KPH" and "KM" everywhere, factor 1, stored as "KM".</summary>
    public void UseKM() => SetUnits("KPH", "KM", 1f, "KM");

    /// <summary>Miles: "MPH" and "MI", factor 0.621371, stored as "Mile".</summary>
    public void UseMile() => SetUnits("MPH", "MI", MileFactor, "Mile");

    private void SetUnits(string speedUnit, string distanceUnit, float factor, string stored)
    {
        TheManager.currentSpeedUnit = speedUnit;
        TheManager.currentDistanceUnit = distanceUnit;
        mileMultiplier = factor;
        TheManager.mileMultiplier = factor;
        Preferences.SetString(PlayerKey(PrefKeys.DistanceUnit), stored);
        foreach (var label in KMLabels) if (label.IsAlive()) label!.text = distanceUnit;
        foreach (var label in KMHLabels) if (label.IsAlive()) label!.text = speedUnit;
    }

    /// <summary>Shows the control set of a controller type (0 arrows, 1 steering wheel, 2 tilt), marks its button and places the nitro bars.</summary>
    private void ShowControllerType(int type)
    {
        arrowsControllerParent?.SetActive(type == 0);
        steeringControllerParent?.SetActive(type == 1);
        Mark(arrowsActivateButton, type == 0);
        Mark(steeringactivateButton, type == 1);
        Mark(tiltActivateButton, type == 2);
        if (nosPivot is not null)
            nosPivot.anchoredPosition = currentPositionNos + new Vector2(0f, type == 1 ? 100f : type == 2 ? -100f : 0f);
        CarController.MobileInput = type switch { 1 => MobileInputMode.SteeringWheel, 2 => MobileInputMode.Tilt, _ => MobileInputMode.TouchButtons };
    }

    private void Mark(Button? button, bool active)
    {
        if (button?.image is { } image) image.color = active ? controllerActivatedColor : controllerDefaultColor;
    }
}
