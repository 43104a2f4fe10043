using System.Numerics;

namespace GarageRoam;

/// <summary>The driving HUD's instruments: speed in the chosen unit, the gear, the engine-speed needle and the nitro bars.</summary>
internal sealed class HudReadouts
{
    private static readonly string[] GearNames = Enumerable.Range(1, 12).Select(n => n.ToString()).ToArray();

    private readonly GameCanvasManager m;
    private float shownSpeed = float.NaN;
    private int shownGear = int.MinValue;

    public HudReadouts(GameCanvasManager manager) => m = manager;

    /// <summary>Speed in the chosen unit, gear (or "R" unless driving forward) and the engine-speed needle.</summary>
    public void Show(CarController car)
    {
        var speed = car.Speed * m.mileMultiplier;
        if (m.speedLabel is { } speedLabel && speed != shownSpeed)
        {
            shownSpeed = speed;
            // The speed moves every frame: its figure goes to the label's own buffer, no string made.
            Span<char> digits = stackalloc char[48];
            if (speed.TryFormat(digits, out var n, "f0")) speedLabel.SetChars(digits[..n]);
            else speedLabel.text = speed.ToString("f0");
        }
        var gear = car.Direction == 1 ? car.Gear + 1 : -1;
        if (m.gearLabel is { } gearLabel && gear != shownGear)
        {
            shownGear = gear;
            gearLabel.text = gear < 0 ? "R" : gear >= 1 && gear <= GearNames.Length ? GearNames[gear - 1] : gear.ToString();
        }
        if (m.rpmArrowGui is not null) m.rpmArrowGui.localEulerAngles = new Vector3(0f, 0f, -car.Rpm / 160f);
    }

    /// <summary>Three bars of 100 nitro units each: 0 to 100 fill the first, 100 to 200 the second, 200 to 300 the third.</summary>
    public void NitroBars(CarController car)
    {
        var f = car.NitroAmount / 100f;
        m.nosTankOne = f;
        m.nosTankTwo = f - 1f;
        m.nosTankThree = f - 2f;
        if (m.nosTankRate is not null) m.nosTankRate.fillAmount = m.nosTankOne;
        if (m.nosTankRateTwo is not null) m.nosTankRateTwo.fillAmount = m.nosTankTwo;
        if (m.nosTankRateThree is not null) m.nosTankRateThree.fillAmount = m.nosTankThree;
    }
}
