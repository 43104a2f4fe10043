/*
 * Plays drifts, jumps and passes frame by frame against the HUD and checks points, popup texts,
 * nitro, cash and stored bests at chosen moments. BuildScripted comes first in each test and
 * switches off the car's controller and router, so the car does only what the ScoringTest helpers
 * set. The helpers also run the 1/60 s frames, so the expected numbers depend on the order and
 * length of the calls. A drift settles one second after drifting stops and its cash follows a
 * little later, which is why checks sit on both sides of those moments.
 */
namespace GarageRoam.Tests.Scoring;

public class ScoringTimelineTests : ScoringTest
{
    /// <summary>
    /// The cash bonus starts once the score has passed 10, here at 11 points, so it counts (40 -
    /// 11) x 2 = 58. The multiplier is still 1.0, and the bar stands at 40 / 50 = 0.8.
    /// </summary>
    [Fact]
    public void A_drift_of_40_points_settles_to_40_with_20_nitro_and_pays_twice_the_points_after_it_passed_10()
    {
        BuildScripted();
        // The first drifting frame opens the combo where the car is; each later frame adds a point.
        Drift(41);
        Assert.True(Hud.driftActivated);
        Assert.Equal(40f, Hud.scoreToShow, 3);
        Assert.Equal("40", Hud.scoreNumber!.text);
        Assert.Equal("x1.0", Hud.scoreMultiplier!.text);
        Assert.Equal(0.8f, Hud.scoreMultiplierProgess!.fillAmount, 3);
        Assert.True(Hud.scorePopupParent!.activeSelf);
        Assert.Equal("<sprite=11>58", Hud.bonusCashLabel!.text);

        // 1.05 s is 63 frames, just past the one-second settle. Nitro gets half the 40 points, and
        // 40 m of drifting is 0.04 km.
        Straight(1.05f);
        Assert.False(Hud.driftActivated);
        Assert.Equal("+40", Hud.scoreNumber.text);
        Assert.Equal(20f, Car.NitroAmount, 3);
        Assert.Equal(40f, Preferences.GetFloat("020BestDrift", 0f), 3);
        Assert.Equal(0.04f, Hud.driftKM, 4);

        // Payment comes after the settle, within these 21 frames. The popup stays longer and is
        // gone after the next 24.
        Straight(0.35f);
        Assert.Equal(58, Cash);
        Assert.False(Hud.cashBonusParent!.activeSelf);
        Straight(0.4f);
        Assert.False(Hud.scorePopupParent.activeSelf);
        Assert.False(Hud.stopScore);
    }

    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_gap_shorter_than_a_second_keeps_one_combo_and_a_full_second_settles_it(float gap, bool open)
    {
        BuildScripted();
        Drift(21);
        Straight(gap);
        Assert.Equal(open, Hud.driftActivated);
        // The best is written only when the combo settles, so it still reads 0 while the combo is
        // open. 21 frames make 20 points, because the first one only opens the combo.
        Assert.Equal(open ? 0f : 20f, Preferences.GetFloat("020BestDrift", 0f), 3);
        if (!open) return;
        // The same combo goes on: its points keep what it had and grow from there.
        Drift(10);
        Assert.True(Hud.scoreToShow > 29f, $"{Hud.scoreToShow} points");
    }

    [Fact]
    public void While_time_stands_still_the_settle_waits_do_not_pile_up_and_the_combo_settles_a_second_after_resuming()
    {
        BuildScripted();
        Drift(31);
        Car.IsDrifting = false;
        // With the time scale at 0 frames still run but the clock does not move, so a wait armed
        // in these frames cannot end.
        Time.timeScale = 0f;
        // These frames and the host are outside the measurement, so only the steady still frames
        // are counted.
        Frames(2);
        // A wait kept for every still frame would grow its list, and the frames would allocate.
        var still = new HeadlessHost();
        var allocated = FrameMeter.Allocated(() => still.RunFrames(600));
        Assert.Equal(0, allocated);
        Assert.True(Hud.driftActivated);
        Time.timeScale = 1f;
        // 55 frames are about 0.92 s after resuming, still short of the second. The ten below
        // bring it to about 1.08 s.
        Frames(55);
        Assert.True(Hud.driftActivated);
        Frames(10);
        Assert.False(Hud.driftActivated);
        Assert.Equal(30f, Preferences.GetFloat("020BestDrift", 0f), 3);
    }

    /// <summary>
    /// Two bonuses overlap here: the settled drift's 58 waits for payment while a pass starts
    /// counting its own 60. Each needs its own amount, or the later one would overwrite or repeat
    /// the earlier.
    /// </summary>
    [Fact]
    public void A_bonus_that_starts_during_the_payment_wait_neither_takes_the_first_nor_is_paid_twice()
    {
        BuildScripted();
        Drift(41);
        Straight(1.05f);                        // settled: 58 waiting to be paid
        Assert.False(Hud.cashBonusActive);
        Car.Speed = 120f;
        Hud.PassThroughCar();                   // a pass counts 60 while the first waits
        Frames(1);
        Assert.True(Hud.cashBonusActive);
        Assert.Equal(60, Hud.bonusCashTemp);
        // 18 frames are enough for the first payment but not for the second, so the cash shows 58
        // alone.
        Frames(18);
        Assert.Equal(58, Cash);
        Frames(60);
        Assert.Equal(58 + 60, Cash);
        // Two more seconds with no new bonus, in which neither amount may be paid again.
        Frames(120);
        Assert.Equal(58 + 60, Cash);
    }

    /// <summary>
    /// Inside the area the bonus counts from the first point, so 40 points pay 40 x 2 = 80 and not
    /// the 58 of an ordinary drift. The second exit finds nothing left to pay, and neither does the
    /// drift's own settle during the two seconds that follow.
    /// </summary>
    [Fact]
    public void Entering_and_leaving_a_cash_bonus_area_pays_what_it_counted_once()
    {
        BuildScripted();
        Hud.CallVolumeOperation("CashBonusAreaEnter");
        Drift(41);
        Hud.CallVolumeOperation("CashBonusAreaExit");
        Hud.CallVolumeOperation("CashBonusAreaExit");
        Frames(20);
        Assert.Equal(80, Cash);
        Straight(2f);
        Assert.Equal(80, Cash);
    }

    [Fact]
    public void A_pass_right_after_a_drift_keeps_the_drift_points_and_both_are_paid()
    {
        BuildScripted();
        Hud.UseKM();
        Drift(41);
        Car.IsDrifting = false;
        Car.Speed = 120f;
        // Six frames are 0.1 s, so the combo is still open when the pass takes over the score
        // type. Its 40 points must still settle and be stored.
        Frames(6);
        Hud.PassThroughCar();
        Assert.Equal("pass", Hud.scoreType);
        Assert.Equal("120 KPH", Hud.passingNumber!.text);
        Assert.True(Hud.passingPopupParent!.activeSelf);
        for (var i = 0; i < 90; i++) { Car.transform.position += new Vector3(0f, 0f, 0.5f); Frames(1); }
        Assert.Equal(40f, Preferences.GetFloat("020BestDrift", 0f), 3);
        Assert.False(Hud.passingPopupParent.activeSelf);
        Assert.Equal(58 + 60, Cash);
    }

    /// <summary>
    /// The limit is strict: exactly 100 starts nothing. Cash is counted from km/h in either unit,
    /// so 120 pays 60 even when it is shown as 75 MPH.
    /// </summary>
    [Theory]
    [InlineData(100f, false, 0)]
    [InlineData(120f, false, 60)]
    [InlineData(120f, true, 60)]
    public void A_pass_starts_above_100_kmh_and_shows_the_speed_in_the_chosen_unit(float speed, bool miles, int cash)
    {
        BuildScripted();
        if (miles) Hud.UseMile(); else Hud.UseKM();
        Car.Speed = speed;
        Hud.PassThroughCar();
        if (cash > 0) Assert.Equal(miles ? "75 MPH" : "120 KPH", Hud.passingNumber!.text);
        else Assert.False(Hud.passingPopupParent!.activeSelf);
        Frames(90);
        Assert.Equal(cash, Cash);
    }

    /// <summary>
    /// The first jump becomes the stored best of 8 m and gives 8 / 2 = 4 nitro. The second beats
    /// it, so the bar is full (12 / 8 held at 1), and it pays 12 x 10 = 120. The distance total
    /// adds both jumps: 20 m is 0.02 km.
    /// </summary>
    [Fact]
    public void A_jump_of_8_m_opens_the_popup_with_its_own_texts_and_pays_nothing_and_one_of_12_m_shows_REC_and_pays_120()
    {
        BuildScripted();
        // The popup's texts as the last drift left them.
        Hud.scoreText!.text = "DRIFT";
        Hud.scoreNumber!.text = "0";
        Fly(8f);
        Assert.True(Hud.scorePopupParent!.activeSelf);
        Assert.Equal("JUMP", Hud.scoreText.text);
        Assert.Equal("8 m", Hud.scoreNumber.text);
        Land();
        Assert.False(Hud.scorePopupParent.activeSelf);
        Assert.Equal(8f, Preferences.GetFloat("020BestJump", 0f), 2);
        Assert.Equal(4f, Car.NitroAmount, 2);
        Frames(30);
        Assert.Equal(0, Cash);

        Fly(12f);
        Assert.Equal("JUMP", Hud.scoreText.text);
        Assert.Equal("12 m", Hud.scoreNumber.text);
        Assert.Equal("REC", Hud.scoreMultiplier!.text);
        Assert.Equal(1f, Hud.scoreMultiplierProgess!.fillAmount, 3);
        Land();
        Frames(30);
        Assert.Equal(120, Cash);
        Assert.Equal(12f, Preferences.GetFloat("020BestJump", 0f), 2);
        Assert.Equal(0.02f, Hud.jumpKM, 4);
    }

    [Fact]
    public void A_jump_under_a_metre_earns_no_nitro()
    {
        // Half of 0.5 m would be 0.25 nitro, so an exact 0 shows that short jumps are left out and
        // not merely rounded.
        BuildScripted();
        Fly(0.5f, 5);
        Land();
        Assert.Equal(0f, Car.NitroAmount);
        Assert.False(Hud.extraNosLabel!.gameObject.activeSelf);
    }

    [Fact]
    public void A_combo_of_1000_points_shows_3_and_a_full_bar_and_settles_to_three_times_its_points()
    {
        BuildScripted();
        // 1001 frames make 1000 points. The multiplier is applied at the settle, so 3000 is what
        // gets stored.
        Drift(1001, 1f);
        Assert.Equal("x3.0", Hud.scoreMultiplier!.text);
        Assert.Equal(1f, Hud.scoreMultiplierProgess!.fillAmount);
        Straight(1.05f);
        Assert.Equal(3000f, Preferences.GetFloat("020BestDrift", 0f), 1);
        Assert.Equal("+3,000", Hud.scoreNumber!.text);
    }

    [Fact]
    public void In_a_drift_event_the_popup_opens_larger_and_driving_the_wrong_way_holds_the_points_at_zero_and_pays_nothing()
    {
        BuildScripted();
        Hud.driftEventMode = true;
        Drift(31);
        Assert.Equal(1.2f, Hud.scorePopupParent!.transform.localScale.X, 3);
        // Set in the middle of a combo that already holds 30 points, so those are lost as well.
        Hud.wrongWay = true;
        Drift(30);
        Assert.Equal(0f, Hud.scoreToShow);
        // This call pays out a counted bonus, as in the bonus area test, so unchanged cash shows
        // that nothing was left to pay.
        Hud.CallVolumeOperation("CashBonusAreaExit");
        Frames(30);
        Assert.Equal(0, Cash);
    }

    [Fact]
    public void A_settle_by_a_restart_while_the_car_drifts_on_starts_a_fresh_count_in_the_same_combo()
    {
        BuildScripted();
        Drift(31);
        // Settles by direct call while the car still drifts. The combo therefore stays active, and
        // stopScore holds the count while the result is displayed.
        Hud.FinishedDriftScore();
        Assert.True(Hud.driftActivated);
        Assert.True(Hud.stopScore);
        Drift(45);                              // 0.6 s of display, then the count runs again from 0
        Assert.False(Hud.stopScore);
        // A fresh count: the distance since the last scored frame (36 m of display, then 9 frames), not 30 more.
        Assert.Equal(45f, Hud.scoreToShow, 1);
    }
}
