/*
 * Covers speed cameras from the bare rules to the whole capture: judging a speed, rounding the
 * labels, the photo, the return to driving and the doubled reward. Most tests add a starter and
 * call Enter, which fills the fields of Hud and runs the judgement without physics; the photo test
 * goes through a real trigger volume instead. A capture stops scaled time, so what follows it runs
 * on frames and real time. Continuing must then undo what the capture changed in the HUD, the car
 * and the camera.
 */
namespace GarageRoam.Tests.Events;

public class SpeedCameraTests : EventExtrasTest
{
    /// <summary>What the router does on entry: the record and required speed copied, then the judgement, at the car's speed.</summary>
    private void Enter(EventProperties record, float speedKmh)
    {
        // SpeedCamera takes no arguments and works from these fields and the car's speed, so all
        // three must be set before the call.
        Hud.eventProperties = record;
        Hud.requiredSpeed = record.GetComponent<SpeedCameraKeeper>()!.requiredSpeed;
        Car.Speed = speedKmh;
        Hud.SpeedCamera();
    }

    /// <summary>
    /// Puts the four panels into one string, so a failed comparison shows the state of all of them
    /// at once.
    /// </summary>
    private string Panels() =>
        $"screen {(On(Hud.speedCapturedParent) ? "on" : "off")}, slow {(On(Hud.tooSlowParent) ? "on" : "off")}, flash {(On(Hud.speedCapturedFlash) ? "on" : "off")}, hud {(On(Hud.gamePlayParent) ? "on" : "off")}";

    /// <summary>
    /// Reaching the required speed counts as a capture, equality included, and this comes before
    /// the floor: 29.9 against 20 is still Captured. The floor matters only for a speed below the
    /// required one, where 30 is TooSlow and 29.9 is Ignored.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, SpeedJudgement.Captured)]
    [InlineData(100.5f, 100f, SpeedJudgement.Captured)]
    [InlineData(99.9f, 100f, SpeedJudgement.TooSlow)]
    [InlineData(30f, 100f, SpeedJudgement.TooSlow)]
    [InlineData(29.9f, 100f, SpeedJudgement.Ignored)]
    [InlineData(29.9f, 20f, SpeedJudgement.Captured)]
    public void The_judgement_has_the_required_speed_and_a_floor_of_30_kmh(float speed, float required, SpeedJudgement expected) =>
        Assert.Equal(expected, SpeedCameraRules.Judge(speed, required));

    [Theory]
    [InlineData(123.2f, false, "124")]
    [InlineData(123.2f, true, "77")]   // 76.55 taken upwards
    [InlineData(120f, false, "120")]
    public void The_captured_speed_is_shown_taken_upwards_in_the_players_unit(float speed, bool miles, string label) =>
        Assert.Equal(label, SpeedCameraRules.CapturedSpeedLabel(speed, miles ? 0.621371f : 1f));

    [Theory]
    [InlineData(100f, false, "100")]
    [InlineData(100f, true, "62")]     // 62.1371
    [InlineData(2.5f, false, "2")]     // halves go to the even neighbour
    [InlineData(3.5f, false, "4")]
    public void The_too_slow_label_rounds_the_required_speed_to_the_nearest_whole(float required, bool miles, string label) =>
        Assert.Equal(label, SpeedCameraRules.TooSlowLabel(required, miles ? 0.621371f : 1f));

    [Theory]
    [InlineData(29.9f, "screen off, slow off, flash off, hud on")]
    [InlineData(30f, "screen off, slow on, flash on, hud on")]
    [InlineData(120f, "screen on, slow off, flash on, hud off")]
    public void A_pass_shows_what_its_speed_earns(float speed, string panels)
    {
        DriveWithStarters();
        Enter(AddStarter("SpeedCamera", "3", 1500, requiredSpeed: 100f), speed);
        Assert.Equal(panels, Panels());
        // Only a capture stops time. A pass that is too slow leaves the scale at 1 and the HUD on,
        // so the player drives on.
        Assert.Equal(speed >= 100f ? 0f : 1f, Time.timeScale);
    }

    [Fact]
    public void A_too_slow_pass_shows_the_required_speed_in_miles_and_leaves_the_camera_for_another_try()
    {
        DriveWithStarters(() => Preferences.SetString("DistanceUnit", "Mile"));
        var camera = AddStarter("SpeedCamera", "0", 900, requiredSpeed: 100f);
        Enter(camera, 40f);
        Assert.Equal("62", Hud.tooSlowRequiredSpeedLabel!.text);
        // Frames are stepped before the check, so a removal that was merely put off would show
        // here.
        Frames(2);
        Assert.True(camera.IsAlive());
        Assert.Equal(1, Starters.transform.childCount);

        // The panel is taken down by hand so that the second pass starts from a clean HUD.
        Hud.DisableTooSlow();
        Enter(camera, 101f);
        Assert.True(On(Hud.speedCapturedParent));
        // 101 km/h is 62.76 mph, taken upwards to 63. The required 100 km/h is 62.14 mph and was
        // rounded to 62 above, so the two labels don't follow the same rounding.
        Assert.Equal("63", Hud.speedCapturedSpeedLabel!.text);
    }

    [Fact]
    public void A_capture_shows_the_plain_reward_and_removes_the_whole_camera_once()
    {
        DriveWithStarters();
        var camera = AddStarter("SpeedCamera", "3", 1500, requiredSpeed: 100f);
        var other = AddStarter("TimeTrial", "0", 500);
        Enter(camera, 123.2f);
        Enter(camera, 125f); // a second collider of the car in the same frame
        Assert.Equal("<sprite=11>1500", Hud.speedCapturedCashLabel!.text);
        Assert.Equal("124", Hud.speedCapturedSpeedLabel!.text);
        Assert.Equal(1500, Hud.totalReward);
        // The exact speed of the first pass shows that the second call, at 125, changed nothing. A
        // second capture would also have made the label 125.
        Assert.Equal(123.2f, Hud.currentSpeed);
        Frames(1);
        Assert.False(camera.IsAlive());
        // The camera's root went with its trigger: only the other starter is left to invite to.
        Assert.Single(Starters.transform.children);
        // The record sits on the trigger, a child of the starter's root, so the parent is what has
        // to be compared with the entry in the list.
        Assert.Same(other.transform.parent, Starters.transform.GetChild(0));
    }

    [Fact]
    public void The_photo_is_framed_from_the_seeded_draws_in_front_of_the_car()
    {
        DriveWithStarters();
        // Both generators have the seed 42 and so give the same sequence. The draws below must
        // keep the order in which the photo takes them: distance ahead, sideways offset, height,
        // then the aim's offset. Swapping two would change every expected value after them.
        Hud.photoRandom = new Random(42);
        var car = Car.transform;
        var (p, f, r) = (car.position, car.forward, car.right);
        var draws = new Random(42);
        float Draw(float min, float max) => min + (float)draws.NextDouble() * (max - min);
        var (a, b, c, d) = (Draw(4f, 5f), Draw(-3f, 3f), Draw(0.6f, 1.2f), Draw(-1f, 1f));

        // Through the router: the car's collider meets the camera's volume in a physics step, mid-frame.
        var volume = AddStarter("SpeedCamera", "1", 100, requiredSpeed: 0f).gameObject.AddComponent<BoxCollider>();
        volume.isTrigger = true;
        // A 20 m cube centred on the car makes sure that they overlap. The car may stand still,
        // because with a required speed of 0 any speed counts as a capture.
        volume.size = new Vector3(20f, 20f, 20f);
        volume.transform.position = p;
        FramesUntil(() => On(Hud.speedCapturedParent), 2);
        Frames(3); // time stands still: the follow camera stays where the photo put it

        var cam = Camera.transform;
        var expected = p + f * a - r * b + new Vector3(0f, c, 0f);
        Assert.True(Vector3.Distance(expected, cam.position) < 1e-3f, $"camera at {cam.position}, expected {expected}");
        // The camera aims at a point up to 1 m to the side of the car's position, not at its
        // centre. A dot product above 0.9999 allows an error of about 0.8 degrees.
        var towards = Vector3.Normalize(p + r * d - expected);
        Assert.True(Vector3.Dot(towards, cam.forward) > 0.9999f, $"looks along {cam.forward}, expected {towards}");
    }

    [Theory]
    [InlineData("TPS")]
    [InlineData("Hood")]
    [InlineData("Inside")]
    public void Continuing_gives_back_time_the_hud_the_car_and_the_players_view(string mode)
    {
        DriveWithStarters();
        if (mode == "Hood") Hud.UseHoodCamera();
        if (mode == "Inside") Hud.UseInsideCamera();
        Enter(AddStarter("SpeedCamera", "1", 100, requiredSpeed: 50f), 80f);
        // The photo needs the third-person camera, but the name of the player's own view is left
        // untouched, and that is what tells which view to bring back.
        Assert.Equal(CarCameraMode.ThirdPerson, Camera.Mode);
        Assert.Equal(mode, Hud.currentCameraMode);
        Assert.False(Car.enabled);

        Frames(30); // the flash has faded
        Click(Hud.speedCapturedParent!.transform.Find("Info/ContinueButton")!.gameObject);
        Assert.Equal("screen off, slow off, flash off, hud on", Panels());
        Assert.Equal(1f, Time.timeScale);
        Assert.True(Car.enabled);
        // Hood and Inside are both FirstPerson to the camera, so only the mode name checked below
        // tells them apart.
        Assert.Equal(mode == "TPS" ? CarCameraMode.ThirdPerson : CarCameraMode.FirstPerson, Camera.Mode);
        Assert.Equal(mode, Hud.currentCameraMode);
        Assert.Equal(Vector3.Zero, Camera.transform.Find("Pivot")!.localPosition);
    }

    [Fact]
    public void The_doubled_reward_pays_once_and_counts_up_on_real_time_while_time_stands_still()
    {
        DriveWithStarters();
        Cash = 10_000;
        Enter(AddStarter("SpeedCamera", "1", 1500, requiredSpeed: 50f), 80f);
        // Taken after the capture, so whatever the capture itself paid is already included and
        // only the doubling is measured.
        var paid = Cash;
        var twice = Hud.speedCapturedDoubleButton!;
        Click(twice);
        Assert.True(AdLayer.IsRewardedAdShowing);
        WatchAndClose(6f);
        Assert.Equal(paid + 1500, Cash);
        Assert.False(On(twice));
        Assert.Equal(0f, Time.timeScale);

        // After a second's wait the label runs from R to 2R in 2 s of real time.
        Frames(30);
        Assert.Equal("<sprite=11>1500", Hud.speedCapturedCashLabel!.text);
        Frames(90);
        // 30 + 90 frames are 2 s: one second of waiting and one of the two seconds of counting,
        // which gives 1500 + 750 = 2250. While counting, the label has no sprite tag, so it parses
        // as a number once the commas are gone.
        Assert.InRange(float.Parse(Hud.speedCapturedCashLabel.text.Replace(",", "")), 2200f, 2300f); // halfway
        // Another 2 s brings the total to 4 s, past the end of the count at 3 s, so the label must
        // have settled on the final sum.
        Frames(120);
        Assert.Equal("3,000", Hud.speedCapturedCashLabel.text);
        Assert.Equal(Cash.ToString("n0"), Hud.cashLabel!.text);
        Assert.Equal(1500, Hud.totalReward);

        // A second grant for the same capture pays nothing.
        TheManager.actionAds = TheManager.ActionAds.FreeRoamDoubleCashSpeedCamera;
        // The pending action is set by hand so that this completed ad leads to the camera's
        // doubling once more, as if the button had been pressed again.
        Ads.CompleteRewardedAds(true);
        Assert.Equal(paid + 1500, Cash);
    }

    [Fact]
    public void Each_capture_offers_its_own_doubled_reward()
    {
        DriveWithStarters();
        Enter(AddStarter("SpeedCamera", "1", 700, requiredSpeed: 50f), 80f);
        // Uses up the first capture's doubling without an ad, so the button's return further down
        // must come from the second capture.
        Hud.DoubleCashADSpeedCameraComplete();
        Click(Hud.speedCapturedParent!.transform.Find("Info/ContinueButton")!.gameObject);
        Enter(AddStarter("SpeedCamera", "2", 300, requiredSpeed: 50f), 80f);
        var before = Cash;
        Assert.True(On(Hud.speedCapturedDoubleButton));
        Hud.DoubleCashADSpeedCameraComplete();
        // The gain is 300, the second camera's reward; a total left over from the first capture
        // would give 700.
        Assert.Equal(before + 300, Cash);
    }

    [Fact]
    public void A_required_speed_is_lowered_by_ten_per_step_of_its_adjustment_key()
    {
        DriveWithStarters();
        // Two steps of ten take the speed from 120 to 100. The preference is stored before the
        // starter is added, and one frame passes before the keeper is read.
        Preferences.SetInt("0SpeedCamera4LowerSpeed", 2);
        var keeper = AddStarter("SpeedCamera", "4", 100, requiredSpeed: 120f).GetComponent<SpeedCameraKeeper>()!;
        Frames(1);
        Assert.Equal(100f, keeper.requiredSpeed);
    }
}
