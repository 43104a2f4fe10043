/*
 * Checks what the freeroam HUD displays for a given car state and stored settings: gear, speed and
 * its unit, rev needle and nitro bars. Each test calls Build first, passing a callback when a
 * preference or the tank size must be in place before the HUD wakes. Tests of live readouts then
 * call Show, which puts fixed values on the car and runs a frame, and read the HUD's labels,
 * rotation and fills.
 */
namespace GarageRoam.Tests.Hud;

public class ReadoutTests : HudTest
{
    /// <summary>The car's readouts as the controller would report them, held still (the controller itself is off).</summary>
    private void Show(float speed = 0f, int gear = 0, int direction = 1, float rpm = 0f, float nitro = 0f)
    {
        Car.enabled = false;
        Car.Speed = speed;
        Car.Gear = gear;
        Car.Direction = direction;
        Car.Rpm = rpm;
        Car.NitroAmount = nitro;
        // The HUD picks the values up during a frame, so without this the asserts would see the
        // earlier readouts. Arguments left out fall back to a car standing in first gear, facing
        // forward.
        Frames(1);
    }

    /// <summary>
    /// Gears count from zero, so gear 3 going forward shows "4". With direction 0 or -1 the gear
    /// number is ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "1")]
    [InlineData(3, 1, "4")]
    [InlineData(5, 1, "6")]
    [InlineData(0, -1, "R")]
    [InlineData(4, -1, "R")]
    [InlineData(2, 0, "R")]
    public void The_gear_shows_the_gear_number_forward_and_R_otherwise(int gear, int direction, string shown)
    {
        Build();
        Show(gear: gear, direction: direction);
        Assert.Equal(shown, Hud.gearLabel!.text);
    }

    /// <summary>
    /// Speeds are rounded, not cut: 120 km/h times 0.621371 is 74.57 and shows 75. The stored name
    /// must match exactly, so "miles" still reads as KPH.
    /// </summary>
    [Theory]
    [InlineData("", 100f, "100", "KPH")]
    [InlineData("KM", 100f, "100", "KPH")]
    [InlineData("KM", 87.6f, "88", "KPH")]
    [InlineData("Mile", 100f, "62", "MPH")]
    [InlineData("Mile", 120f, "75", "MPH")]
    [InlineData("miles", 100f, "100", "KPH")]
    public void The_speed_is_shown_whole_in_the_stored_unit(string unit, float kmh, string shown, string unitLabel)
    {
        Build(() => { if (unit != "") Preferences.SetString("DistanceUnit", unit); });
        Show(speed: kmh);
        Assert.Equal(shown, Hud.speedLabel!.text);
        Assert.Equal(unitLabel, Widget<Text>("DrivingHud/Speedometer/SpeedUnit").text);
    }

    [Theory]
    [InlineData("KM", 1f, "KPH", "KM", "KM")]
    [InlineData("Mile", 0.621371f, "MPH", "MI", "Mile")]
    public void A_stored_unit_sets_the_factor_the_hub_units_and_the_labels(string unit, float factor, string speedUnit, string distanceUnit, string stored)
    {
        Build(() => Preferences.SetString("DistanceUnit", unit));
        // The factor is held both by the HUD and by the hub, and the two must agree.
        Assert.Equal(factor, Hud.mileMultiplier);
        Assert.Equal(factor, TheManager.mileMultiplier);
        Assert.Equal(speedUnit, TheManager.currentSpeedUnit);
        Assert.Equal(distanceUnit, TheManager.currentDistanceUnit);
        Assert.Equal(stored, Preferences.GetString("DistanceUnit", ""));
        Assert.All(Hud.KMHLabels, l => Assert.Equal(speedUnit, l!.text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("Miles")]
    public void Any_other_unit_reads_kilometres_everywhere_and_stores_nothing(string unit)
    {
        Build(() => { if (unit != "") Preferences.SetString("DistanceUnit", unit); });
        Assert.Equal(1f, Hud.mileMultiplier);
        Assert.Equal(1f, TheManager.mileMultiplier);
        Assert.Equal("KPH", TheManager.currentSpeedUnit);
        Assert.Equal("KM", TheManager.currentDistanceUnit);
        Assert.Equal("KPH", Hud.KMHLabels[0]!.text);
        // The empty case reads back the default, which shows that nothing was written; "Miles"
        // stays as it was stored, uncorrected.
        Assert.Equal(unit, Preferences.GetString("DistanceUnit", ""));
    }

    /// <summary>
    /// The angle is minus rpm / 160 about Z, where negative is clockwise: 7200 rpm gives -45
    /// degrees.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(800f, -5f)]
    [InlineData(1600f, -10f)]
    [InlineData(4000f, -25f)]
    [InlineData(7200f, -45f)]
    [InlineData(8000f, -50f)]
    public void The_needle_turns_one_degree_clockwise_per_160_rpm(float rpm, float degrees)
    {
        Build();
        Show(rpm: rpm);
        var expected = Euler.ToQuaternion(new Vector3(0f, 0f, degrees));
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between them, so this limit allows about half a
        // degree, or some 80 rpm.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, Hud.rpmArrowGui!.localRotation)) > 0.99999f,
            $"needle at {Hud.rpmArrowGui.localEulerAngles.Z} for {rpm} rpm");
    }

    /// <summary>
    /// The bars fill in turn: 250 units fill the first two and half of the third.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(50f, 0.5f, 0f, 0f)]
    [InlineData(100f, 1f, 0f, 0f)]
    [InlineData(150f, 1f, 0.5f, 0f)]
    [InlineData(250f, 1f, 1f, 0.5f)]
    [InlineData(300f, 1f, 1f, 1f)]
    public void Each_nitro_bar_holds_100_units(float amount, float first, float second, float third)
    {
        Build();
        Show(nitro: amount);
        Assert.Equal(first, Hud.nosTankRate!.fillAmount, 4);
        Assert.Equal(second, Hud.nosTankRateTwo!.fillAmount, 4);
        Assert.Equal(third, Hud.nosTankRateThree!.fillAmount, 4);
        // This field is not clamped as the fill is: at 50 units it holds -1.5 while the third bar
        // shows 0.
        Assert.Equal(amount / 100f - 2f, Hud.nosTankThree, 4);
    }

    /// <summary>
    /// The second bar appears from a tank of 150 and the third from 250, halfway into the hundred
    /// each one holds.
    /// </summary>
    [Theory]
    [InlineData(100f, false, false)]
    [InlineData(149f, false, false)]
    [InlineData(150f, true, false)]
    [InlineData(200f, true, false)]
    [InlineData(249f, true, false)]
    [InlineData(250f, true, true)]
    [InlineData(300f, true, true)]
    public void The_tank_size_decides_which_bars_are_shown(float tank, bool second, bool third)
    {
        // The callback runs after Build sets its own tank of 300, so this value is the one the HUD
        // wakes with.
        Build(() => TheManager.maxNosTank = tank);
        Assert.True(Hud.nosTankRate!.gameObject.activeSelf);
        Assert.Equal(second, Hud.nosTankRateTwo!.gameObject.activeSelf);
        Assert.Equal(third, Hud.nosTankRateThree!.gameObject.activeSelf);
    }
}
