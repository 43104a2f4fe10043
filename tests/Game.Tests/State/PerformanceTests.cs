/*
 * Checks how stored upgrade levels become car performance, garage bars, nitro capacity and shop
 * prices. Levels stores the six levels under the current car's keys and has TheManager read them;
 * the stock figures then come either from a CarController or from values written straight into the
 * hub. From there SetCarPerformance applies the result to the controller, while
 * GetNormalizedPerformanceValues only computes the bars. The hub is static, so each test sets the
 * stock values and levels it relies on before calling the step under test.
 */
namespace GarageRoam.Tests.State;

public class PerformanceTests : GameTest
{
    /// <summary>
    /// Writes the stock figures directly into the hub for tests that call AddUpgradeBonuses without
    /// a controller. They match those of StockController200, so results from the two routes can be
    /// compared.
    /// </summary>
    private static void StockOf200()
    {
        TheManager.engineTorqueToSet = 200f; TheManager.engineTorqueAtRPMToSet = 4000f; TheManager.maxSpeedToSet = 200f;
        TheManager.steerHelperToSet = 0.3f; TheManager.gearDelayToSet = 0.35f; TheManager.gearThresholdToSet = 0.8f;
        TheManager.brakeTorqueToSet = 2000f; TheManager.downForceToSet = 40f; TheManager.engineInertiaToSet = 0.45f;
    }

    private static void Levels(int e, int tr, int tu, int ti, int n, int b)
    {
        // The car ID is set first because it prefixes the preference keys below. The brake key has
        // a lower-case "current", unlike the other five, and must keep that spelling.
        TheManager.currentCarID = "020";
        Preferences.SetInt("020CurrentEngineLevel", e);
        Preferences.SetInt("020CurrentTransmissionLevel", tr);
        Preferences.SetInt("020CurrentTurboLevel", tu);
        Preferences.SetInt("020CurrentTireLevel", ti);
        Preferences.SetInt("020CurrentNitroLevel", n);
        Preferences.SetInt("020currentBrakeLevel", b);
        // Comes last so that the hub picks up the levels just stored; the bonus calculations work
        // from what it read.
        TheManager.GetCurrentPerformanceValues();
    }

    /// <summary>A controller with the stock tuning of <see cref="StockOf200"/>, set as the built car's.</summary>
    private static CarController StockController200(float steerHelper = 0.3f)
    {
        var c = new GameObject("Car").AddComponent<CarController>();
        c.EngineTorque = 200f; c.EngineTorqueRpm = 4000f; c.MaxSpeed = 200f; c.SteerHelper = steerHelper; c.ShiftDelay = 0.35f;
        c.ShiftThreshold = 0.8f; c.BrakeTorque = 2000f; c.Downforce = 40f; c.EngineInertia = 0.45f; c.FinalRatio = 3.5f; c.Turbo = false;
        // The performance steps find the car through this slot. When it is empty they only log
        // that there is no car controller.
        TheManager.carController = c;
        return c;
    }

    /// <summary>
    /// The expected values are stock plus bonuses, then divided: torque and top speed by 1.4, rpm
    /// by 1.2. With all levels at 20, torque is (200 + 300) / 1.4 and rpm is 6000 / 1.2 = 5000.
    /// Steering assistance would reach 1.3 but is held to 1. The turbo flag is on from turbo level
    /// 1, and the tank grows at nitro levels 7 and 14.
    /// </summary>
    public static TheoryData<int[], float[], bool, float> Applied => new()
    {
        // levels E, Tr, Tu, Ti, N, B -> torque, rpm, top speed, steer helper, gear delay, gear threshold, brakes, downforce; turbo; tank
        { new[] { 0, 0, 0, 0, 0, 0 }, new[] { 200f / 1.4f, 4000f / 1.2f, 200f / 1.4f, 0.3f, 0.35f, 0.8f, 2000f, 40f }, false, 100f },
        { new[] { 20, 20, 20, 20, 20, 20 }, new[] { 500f / 1.4f, 5000f, 340f / 1.4f, 1f, 0.15f, 0.7f, 3500f, 60f }, true, 300f },
        { new[] { 0, 0, 1, 0, 6, 0 }, new[] { 210f / 1.4f, 4000f / 1.2f, 203f / 1.4f, 0.3f, 0.35f, 0.8f, 2000f, 40f }, true, 100f },
        { new[] { 0, 0, 0, 0, 7, 0 }, new[] { 200f / 1.4f, 4000f / 1.2f, 200f / 1.4f, 0.3f, 0.35f, 0.8f, 2000f, 40f }, false, 200f },
        { new[] { 0, 0, 0, 0, 13, 0 }, new[] { 200f / 1.4f, 4000f / 1.2f, 200f / 1.4f, 0.3f, 0.35f, 0.8f, 2000f, 40f }, false, 200f },
        { new[] { 0, 0, 0, 0, 14, 0 }, new[] { 200f / 1.4f, 4000f / 1.2f, 200f / 1.4f, 0.3f, 0.35f, 0.8f, 2000f, 40f }, false, 300f },
    };

    [Theory]
    [MemberData(nameof(Applied))]
    public void The_apply_step_sets_the_controller_from_stock_and_bonuses_through_the_divisors(int[] levels, float[] expected, bool turbo, float tank)
    {
        var c = StockController200();
        // Starts from the opposite of the expected flag, so the test passes only if the apply step
        // writes it in both directions.
        c.Turbo = !turbo;
        Levels(levels[0], levels[1], levels[2], levels[3], levels[4], levels[5]);
        TheManager.SetCarPerformance();

        Assert.Equal(expected[0], c.EngineTorque, 3);
        Assert.Equal(expected[1], c.EngineTorqueRpm, 2);
        Assert.Equal(expected[2], c.MaxSpeed, 3);
        Assert.Equal(expected[3], c.SteerHelper, 5);
        Assert.Equal(expected[4], c.ShiftDelay, 5);
        Assert.Equal(expected[5], c.ShiftThreshold, 5);
        Assert.Equal(expected[6], c.BrakeTorque);
        Assert.Equal(expected[7], c.Downforce);
        Assert.Equal(0.45f, c.EngineInertia);
        Assert.Equal(turbo, c.Turbo);
        Assert.Equal(tank, TheManager.maxNosTank);
        // The gears are re-spaced for the new top speed.
        Assert.Equal(expected[2] * 1.08f, c.GetGearTopSpeed(c.GearCount - 1), 2);
    }

    /// <summary>
    /// Transmission, tire and brake levels each add 1/60 per level. At level 20 that is 60/60, so
    /// 0.9 becomes 1.9 in the hub and 1 on the controller; at level 6 it is 18/60, so 0.5 becomes
    /// 0.8 in both. The negative stock value shows the lower bound.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 20, 1.9f, 1f)]
    [InlineData(0.9f, 0, 0.9f, 0.9f)]
    [InlineData(0.5f, 6, 0.8f, 0.8f)]
    [InlineData(-0.2f, 0, -0.2f, 0f)]
    public void The_controller_gets_the_steering_assistance_held_to_0_1_while_the_hub_keeps_it_whole(float stock, int level, float hub, float applied)
    {
        var c = StockController200(stock);
        Levels(0, level, 0, level, 0, level);
        TheManager.SetCarPerformance();
        Assert.Equal(hub, TheManager.steerHelperToSet, 5);
        Assert.Equal(applied, c.SteerHelper, 5);
    }

    [Fact]
    public void The_garage_bars_come_from_the_shown_cars_stock_controller_and_leave_it_untouched()
    {
        var c = StockController200();
        Levels(20, 20, 20, 20, 20, 20);
        TheManager.GetNormalizedPerformanceValues(false);

        // The same bars as the level-20 row of the direct ComputeNormalizedBars test, here reached
        // through the controller's own stock values and its final ratio of 3.5.
        Assert.Equal(0.875f, TheManager.normalizedTorque, 4);
        Assert.Equal(0.8666667f, TheManager.normalizedHandling, 5);
        Assert.Equal(0.4388889f, TheManager.normalizedAcceleration, 5);
        // The upgraded figures exist only in the hub; the controller still holds the stock ones,
        // which is what lets the second call below start from the same base.
        Assert.Equal(200f, c.MaxSpeed);
        Assert.Equal(0.3f, c.SteerHelper);

        // Recomputed from the stock values each time: a second call gives the same bars.
        TheManager.GetNormalizedPerformanceValues(false);
        Assert.Equal(0.875f, TheManager.normalizedTorque, 4);
    }

    [Fact]
    public void Without_a_built_car_the_performance_steps_leave_the_values_and_say_so()
    {
        // A marker value: level-20 bonuses would raise it, so finding 123 again shows that both
        // steps stopped before adding anything.
        TheManager.maxSpeedToSet = 123f;
        Levels(20, 20, 20, 20, 20, 20);
        TheManager.SetCarPerformance();
        TheManager.GetNormalizedPerformanceValues(false);
        Assert.Equal(123f, TheManager.maxSpeedToSet);
        Assert.Contains(Problems(), l => l.Contains("No car controller"));
    }

    /// <summary>
    /// Per level, the engine adds 5 torque, 100 rpm and 3 top speed; the transmission adds 1 top
    /// speed and takes 0.01 off the delay and 0.005 off the threshold; the turbo adds 10 torque and
    /// 3 top speed; tires add 1 downforce and brakes 75 brake torque. In the mixed last row torque
    /// is 200 + 7×5 + 5×10 = 285 and top speed 200 + 7×3 + 3×1 + 5×3 = 239. Nitro changes none of
    /// these values.
    /// </summary>
    public static TheoryData<int[], float[]> Bonuses => new()
    {
        // levels E, Tr, Tu, Ti, N, B -> torque, rpm, top speed, steer helper, gear delay, gear threshold, brakes, downforce
        { new[] { 0, 0, 0, 0, 0, 0 }, new[] { 200f, 4000f, 200f, 0.3f, 0.35f, 0.8f, 2000f, 40f } },
        { new[] { 1, 1, 0, 0, 0, 0 }, new[] { 205f, 4100f, 204f, 0.3166667f, 0.34f, 0.795f, 2000f, 40f } },
        { new[] { 0, 0, 1, 1, 0, 1 }, new[] { 210f, 4000f, 203f, 0.3333333f, 0.35f, 0.8f, 2075f, 41f } },
        { new[] { 20, 20, 20, 20, 20, 20 }, new[] { 500f, 6000f, 340f, 1.3f, 0.15f, 0.7f, 3500f, 60f } },
        { new[] { 7, 3, 5, 11, 9, 13 }, new[] { 285f, 4700f, 239f, 0.75f, 0.32f, 0.785f, 2975f, 51f } },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void Upgrade_levels_add_their_bonuses_to_the_stock_values(int[] levels, float[] expected)
    {
        StockOf200();
        Levels(levels[0], levels[1], levels[2], levels[3], levels[4], levels[5]);
        TheManager.AddUpgradeBonuses();

        Assert.Equal(expected[0], TheManager.engineTorqueToSet);
        Assert.Equal(expected[1], TheManager.engineTorqueAtRPMToSet);
        Assert.Equal(expected[2], TheManager.maxSpeedToSet);
        Assert.Equal(expected[3], TheManager.steerHelperToSet, 5);
        Assert.Equal(expected[4], TheManager.gearDelayToSet, 5);
        Assert.Equal(expected[5], TheManager.gearThresholdToSet, 5);
        Assert.Equal(expected[6], TheManager.brakeTorqueToSet);
        Assert.Equal(expected[7], TheManager.downForceToSet);
        // No upgrade touches engine inertia, so the stock value must come through unchanged.
        Assert.Equal(0.45f, TheManager.engineInertiaToSet);
    }

    /// <summary>
    /// One nitro level alone lifts the first bar by 0.02, from 0.125 to 0.145, and the acceleration
    /// bar by 0.01, and leaves handling as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0.125f, 0.2f, 0.0155556f)]
    [InlineData(20, 20, 0.875f, 0.8666667f, 0.4388889f)]
    [InlineData(1, 0, 0.145f, 0.2f, 0.0255556f)]
    public void The_garage_bars_follow_the_values_and_the_nitro_and_turbo_levels(int n, int tu, float speed, float handling, float acceleration)
    {
        StockOf200();
        // The turbo argument doubles as a switch: 20 also puts engine, transmission, tires and
        // brakes at 20, and any other value leaves those four at 0. Nitro is set on its own.
        Levels(tu == 20 ? 20 : 0, tu == 20 ? 20 : 0, tu, tu == 20 ? 20 : 0, n, tu == 20 ? 20 : 0);
        TheManager.AddUpgradeBonuses();
        TheManager.ComputeNormalizedBars(3.5f);

        Assert.Equal(speed, TheManager.normalizedTorque, 4);
        Assert.Equal(handling, TheManager.normalizedHandling, 5);
        Assert.Equal(acceleration, TheManager.normalizedAcceleration, 5);
    }

    /// <summary>
    /// The rows sit on both sides of each step, so an off-by-one in either threshold shows up.
    /// </summary>
    [Theory]
    [InlineData(0, 100f)]
    [InlineData(6, 100f)]
    [InlineData(7, 200f)]
    [InlineData(13, 200f)]
    [InlineData(14, 300f)]
    [InlineData(20, 300f)]
    public void Nitro_capacity_steps_up_at_levels_7_and_14(int n, float capacity) => Assert.Equal(capacity, TheManager.NosTankFor(n));

    /// <summary>
    /// Level 3 at price 500 gives 3² × 500 × 4 = 18000. The price 16777217 is 2^24 + 1, which a
    /// float rounds to 16777216, so the result is 67108864 and not 67108868. Level 0 makes the part
    /// free.
    /// </summary>
    [Theory]
    [InlineData(3, 500, 18000)]
    [InlineData(1, 250, 1000)]
    [InlineData(5, 1500, 150000)]
    [InlineData(0, 500, 0)]
    [InlineData(1, 16777217, 67108864)]         // the float step rounds to 24 significant bits
    [InlineData(2, 4194305, 67108880)]
    [InlineData(20, 2000000000, int.MaxValue)]  // beyond the int range the price stops at its end
    public void Part_prices_are_level_squared_times_price_times_4_in_float(int level, int price, int expected)
    {
        TheManager.currentCarLevel = level;
        Assert.Equal(expected, TheManager.partPrice(price));
    }

    /// <summary>
    /// 3 × 16777215 is 50331645, but floats of that size are 4 apart, so the price becomes
    /// 50331644. Moving the calculation to integers would change these results.
    /// </summary>
    [Theory]
    [InlineData(3, 250, 750)]
    [InlineData(5, 2000, 10000)]
    [InlineData(1, 16777217, 16777216)]
    [InlineData(3, 16777215, 50331644)]
    [InlineData(5, 1000000000, int.MaxValue)]   // the product no longer wraps round to a negative price
    public void Paint_prices_are_level_times_price_through_float(int level, int price, int expected)
    {
        TheManager.currentCarLevel = level;
        Assert.Equal(expected, TheManager.paintPrice(price));
    }
}
