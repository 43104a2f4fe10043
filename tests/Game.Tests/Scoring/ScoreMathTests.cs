/*
 * Checks the scoring arithmetic of ScoreMath against tables of inputs and expected results, and
 * DriftSettleClock through its arm and end calls, without building a car or a HUD. The bar tests
 * pass DriftBarFill the multiplier that DriftMultiplier gives for the same points, because the
 * fill depends on both. The cash tests take their factors from a new ConfigData, so changing its
 * defaults changes the expected amounts.
 */
using GarageRoam.Scoring;

namespace GarageRoam.Tests.Scoring;

public class ScoreMathTests
{
    /// <summary>
    /// Expected values move in tenths. Up to and including 50 points the result is exactly 1, and
    /// from 967 on it is held at 3, so 25000 points give no more than 1000.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.0f)]
    [InlineData(40f, 1.0f)]
    [InlineData(50f, 1.0f)]
    [InlineData(55f, 1.1f)]
    [InlineData(100f, 1.3f)]
    [InlineData(300f, 1.8f)]
    [InlineData(500f, 2.2f)]
    [InlineData(900f, 2.9f)]
    [InlineData(967f, 3.0f)]
    [InlineData(1000f, 3.0f)]
    [InlineData(25000f, 3.0f)]
    public void The_multiplier_runs_from_1_at_50_points_to_3_at_about_967(float points, float multiplier) =>
        Assert.Equal(multiplier, ScoreMath.DriftMultiplier(points), 4);

    /// <summary>
    /// Below 50 points the fill is points / 50, as in 25 / 50 = 0.5, and negative points are held
    /// at 0. The rows from 1000 up are full because their multiplier is 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(25f, 0.5f)]
    [InlineData(40f, 0.8f)]
    [InlineData(50f, 1f)]
    [InlineData(1000f, 1f)]
    [InlineData(4000f, 1f)]
    public void The_bar_fills_toward_50_points_and_is_full_at_3(float points, float fill) =>
        Assert.Equal(fill, ScoreMath.DriftBarFill(points, ScoreMath.DriftMultiplier(points)), 4);

    [Fact]
    public void Within_a_step_the_bar_lies_between_its_bounds_and_is_never_a_non_number()
    {
        // A step of 0.25 is exact in binary, so the loop lands on 1200 itself and passes both the
        // 50-point start and the cap near 967.
        for (var p = 0f; p <= 1200f; p += 0.25f)
        {
            var fill = ScoreMath.DriftBarFill(p, ScoreMath.DriftMultiplier(p));
            // NaN fails both comparisons of the pattern, so this one check also catches a
            // non-number.
            Assert.True(fill is >= 0f and <= 1f, $"fill {fill} at {p} points");
        }
        // 1.0 still shown above 50 points (up to about 55), where the curve below 1.1 has no value.
        Assert.InRange(ScoreMath.DriftBarFill(52f, 1.0f), 0f, 1f);
        Assert.Equal(0f, ScoreMath.DriftBarFill(float.NaN, 1f));
        // The 1.1 step starts at 50 points.
        Assert.Equal(50f, ScoreMath.GetScoreFromMultiplier(1.1f), 3);
    }

    /// <summary>
    /// 12 / 24 gives 0.5, and 30 / 24 = 1.25 is held at 1. A best of 0 gives an empty bar instead
    /// of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(12f, 0f, 0f)]
    [InlineData(12f, 24f, 0.5f)]
    [InlineData(30f, 24f, 1f)]
    public void The_jump_bar_is_the_jump_against_the_best_and_empty_without_a_best(float metres, float best, float fill) =>
        Assert.Equal(fill, ScoreMath.JumpBarFill(metres, best), 4);

    /// <summary>
    /// A drift pays twice the points gained since the bonus started: (40 - 11) x 2 = 58. A jump
    /// pays ten per metre and a pass half the speed. Scores such as 60.25 are exact in binary, so
    /// the halves really are halves when they are rounded.
    /// </summary>
    [Theory]
    [InlineData("drift", 60.25f, 10f, 0f, 100)]   // 100.5 to the even 100
    [InlineData("drift", 61.25f, 10f, 0f, 102)]   // 102.5 to the even 102
    [InlineData("drift", 40f, 11f, 0f, 58)]
    [InlineData("drift", 5f, 300f, 0f, 0)]        // below its start: nothing, never less
    [InlineData("jump", 12.25f, 0f, 0f, 122)]     // 122.5 to the even 122
    [InlineData("jump", 12.75f, 0f, 0f, 128)]     // 127.5 to the even 128
    [InlineData("pass", 0f, 0f, 121f, 60)]        // 60.5 to the even 60
    [InlineData("pass", 0f, 0f, 123f, 62)]        // 61.5 to the even 62
    [InlineData("pass", 0f, 0f, 120f, 60)]
    public void Cash_by_kind_rounds_halves_to_even_and_is_never_negative(string kind, float score, float started, float speed, int cash) =>
        Assert.Equal(cash, ScoreMath.BonusCash(kind, score, started, speed, new ConfigData()));

    [Fact]
    public void A_kind_that_counts_nothing_leaves_the_amount_and_a_negative_factor_pays_nothing()
    {
        // Null means that there is no new amount, which a caller must keep apart from an amount of
        // 0.
        Assert.Null(ScoreMath.BonusCash("", 100f, 0f, 150f, new ConfigData()));
        Assert.Equal(0, ScoreMath.BonusCash("pass", 0f, 0f, 150f, new ConfigData { passCashFactor = -1f }));
    }

    /// <summary>
    /// The award is the smaller of points / 2 and max - nitro, and not below 0. For 3000 points the
    /// half is 1500, but a tank of 150 holding 20 takes only 130.
    /// </summary>
    [Theory]
    [InlineData(40f, 300f, 0f, 20f)]
    [InlineData(40f, 300f, 290f, 10f)]     // only the room left
    [InlineData(40f, 300f, 300f, 0f)]
    [InlineData(40f, 300f, 350f, 0f)]      // a tank above its size: no room, no fault
    [InlineData(-5f, 300f, 0f, 0f)]
    [InlineData(3000f, 150f, 20f, 130f)]
    public void Nitro_awards_half_the_points_within_the_room_in_the_tank(float points, float max, float nitro, float award) =>
        Assert.Equal(award, ScoreMath.ExtraNos(points, max, nitro), 4);

    [Fact]
    public void Settle_waits_armed_while_time_stands_still_are_one_wait()
    {
        var clock = new DriftSettleClock();
        // Armed once before the measurement, so storage made for the first wait is not counted.
        clock.Arm(3f);
        // Kept one by one, 500 waits would outgrow the list and allocate.
        Assert.Equal(0, FrameMeter.Allocated(() => { for (var i = 0; i < 500; i++) clock.Arm(3f); }));
        Assert.False(clock.Ended(3.99f));
        // A wait armed at 3 ends one second later, at 4, and reporting it uses it up. If the 500
        // repeats had been kept as separate waits, the call at 60 would find another one.
        Assert.True(clock.Ended(4f));
        Assert.False(clock.Ended(60f));
    }
}
