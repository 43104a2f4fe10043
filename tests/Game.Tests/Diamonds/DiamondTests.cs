/*
 * Checks when a collected diamond comes back, how a placed one hides itself, and how collecting
 * pays. The link between them is a time stamp in the preferences, stored under a key that ends in
 * the diamond's id: collecting writes it, and activation reads it to decide whether collider and
 * gem stay on. The first class tests the time rule alone with fixed moments, the second activates
 * diamonds over prepared stamps, and the third moves the car onto diamonds in a loaded free roam
 * scene.
 */
using GarageRoam.Diamonds;
using GarageRoam.Tests.Freeroam;

namespace GarageRoam.Tests.Diamonds;

public class DiamondAvailabilityTests
{
    /// <summary>
    /// Ten o'clock at +01:00 is 09:00 at +00:00, so the rows stored as 09:00+00:00 name this same
    /// moment.
    /// </summary>
    private static readonly DateTimeOffset Ten = new(2026, 12, 18, 10, 0, 0, TimeSpan.FromHours(1));

    /// <summary>
    /// The respawn is 14400 seconds, four hours. A stamp of 14:00 read at 10:00 is due only after
    /// 18:00, so a clock set back keeps the diamond away, while text that can't be read makes it
    /// due at once.
    /// </summary>
    [Theory]
    [InlineData(null, 0, true)]
    [InlineData("", 0, true)]
    [InlineData("yesterday", 0, true)]
    [InlineData("2026-12-18T10:00:00", 0, true)]               // not the round-trip form
    [InlineData("2026-12-18 10:00:00.0000000+01:00", 0, true)]
    [InlineData("2026-12-18T10:00:00.0000000+01:00", 4 * 3600 - 1, false)]  // 13:59:59
    [InlineData("2026-12-18T10:00:00.0000000+01:00", 4 * 3600, false)]      // 14:00:00: not yet strictly past
    [InlineData("2026-12-18T10:00:00.0000000+01:00", 4 * 3600 + 1, true)]   // 14:00:01
    [InlineData("2026-12-18T14:00:00.0000000+01:00", 0, false)]             // stored in the future: the clock was set back
    [InlineData("2026-12-18T09:00:00.0000000+00:00", 4 * 3600 - 1, false)]  // the same moment under another offset
    [InlineData("2026-12-18T09:00:00.0000000+00:00", 4 * 3600 + 1, true)]
    public void A_diamond_is_due_when_nothing_readable_is_stored_or_its_time_plus_the_respawn_is_past(string? stored, int secondsAfterTen, bool due) =>
        Assert.Equal(due, DiamondAvailability.IsDue(stored, 14400f, Ten.AddSeconds(secondsAfterTen)));

    /// <summary>
    /// With the default of four hours, one hour after the stamp is too early and five are enough. A
    /// respawn of 1e30 seconds can't be added to a date, and even a hundred years later the diamond
    /// is not due.
    /// </summary>
    [Theory]
    // Not a number: the default four hours.
    [InlineData(float.NaN, 1, false)]
    [InlineData(float.NaN, 5, true)]
    [InlineData(float.PositiveInfinity, 1, false)]
    [InlineData(float.PositiveInfinity, 5, true)]
    // Beyond the calendar either way: never back, or back at once.
    [InlineData(1e30f, 1, false)]
    [InlineData(1e30f, 24 * 365 * 100, false)]
    [InlineData(-1e30f, 0, true)]
    public void A_broken_respawn_time_gives_the_default_or_the_nearest_sound_answer(float respawn, int hoursAfterTen, bool due) =>
        Assert.Equal(due, DiamondAvailability.IsDue(DiamondAvailability.Stamp(Ten), respawn, Ten.AddHours(hoursAfterTen)));

    [Fact]
    public void The_stamp_is_the_round_trip_form_with_seven_digits_and_the_offset()
    {
        // A tick is 100 nanoseconds, so 1234567 ticks fill all seven decimals, and a format with
        // fewer digits would fail.
        var stamp = DiamondAvailability.Stamp(new DateTimeOffset(2026, 12, 18, 10, 17, 43, TimeSpan.FromHours(1)).AddTicks(1234567));
        Assert.Equal("2026-12-18T10:17:43.1234567+01:00", stamp);
    }
}

public class DiamondPropertiesTests : GameTest
{
    /// <summary>
    /// The diamond is built inactive and handed back that way: its id has to be set before
    /// activation, because the check on activation looks up the stamp by that id.
    /// </summary>
    private static (GameObject Diamond, SphereCollider Sphere, GameObject Gem) Place(string id)
    {
        var d = new GameObject("Diamond " + id) { tag = "diamond" };
        d.SetActive(false);
        var sphere = d.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        var gem = new GameObject("Gem");
        gem.transform.SetParent(d.transform, false);
        d.AddComponent<DiamondProperties>().diamondID = id;
        return (d, sphere, gem);
    }

    [Fact]
    public void On_activation_a_diamond_collected_an_hour_ago_hides_and_a_shorter_configured_respawn_brings_it_back()
    {
        TheManager.configData = new ConfigData();
        Preferences.SetString("DiamondCollectedTimeisland_07", DiamondAvailability.Stamp(DateTimeOffset.Now.AddHours(-1)));
        var (diamond, sphere, gem) = Place("island_07");
        diamond.SetActive(true);
        Assert.False(sphere.enabled);
        Assert.False(gem.activeSelf);

        // Under a configuration with a half-hour respawn the check hides nothing; what was hidden stays hidden until the
        // scene is loaded again, and a freshly loaded diamond is shown.
        TheManager.configData = new ConfigData { respawnDiamondTime = 1800f };
        // Switching the object off and on runs the activation check a second time on the same
        // diamond.
        diamond.SetActive(false);
        diamond.SetActive(true);
        Assert.False(gem.activeSelf);
        var (fresh, freshSphere, freshGem) = Place("island_07");
        fresh.SetActive(true);
        Assert.True(freshSphere.enabled);
        Assert.True(freshGem.activeSelf);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not a date")]
    public void A_diamond_with_no_or_a_damaged_stamp_stays_as_the_scene_placed_it(string? stored)
    {
        // For null the key is not written at all, so the missing stamp is tested as well as the
        // damaged one.
        if (stored is not null) Preferences.SetString("DiamondCollectedTimed1", stored);
        var (diamond, sphere, gem) = Place("d1");
        diamond.SetActive(true);
        Assert.True(sphere.enabled);
        Assert.True(gem.activeSelf);
        Assert.True(diamond.GetComponent<DiamondProperties>()!.IsDiamondAvailable());
    }
}

public class DiamondCollectTests : FreeroamTest
{
    /// <summary>
    /// Places a diamond at the given x on a fixed line and activates it only once its id is set.
    /// The trigger's radius is 1.6, so diamonds at 60 and 90 lie well apart.
    /// </summary>
    private GameObject PlaceAhead(string id, float x)
    {
        var d = new GameObject("Diamond " + id) { tag = "diamond" };
        d.SetActive(false);
        d.transform.position = new Vector3(x, 1.2f, -608.42f);
        var sphere = d.AddComponent<SphereCollider>();
        sphere.radius = 1.6f;
        sphere.isTrigger = true;
        new GameObject("Gem").transform.SetParent(d.transform, false);
        d.AddComponent<DiamondProperties>().diamondID = id;
        d.SetActive(true);
        return d;
    }

    [Fact]
    public void Two_diamonds_with_two_ids_pay_two_and_each_keeps_its_own_stamp()
    {
        Load();
        Settle();
        var a = PlaceAhead("a1", 60f);
        var b = PlaceAhead("b2", 90f);
        Frames(1);
        foreach (var d in new[] { a, b })
        {
            Car.transform.position = d.transform.position;
            // The car is set down on the diamond without driving there, and the frames give the
            // physics time to report the contact.
            Frames(4);
        }
        Assert.Equal(2, Preferences.GetInt("Diamond", 0));
        foreach (var id in new[] { "a1", "b2" })
        {
            var stamp = Preferences.GetString("DiamondCollectedTime" + id, "");
            // A missing stamp would count as due, so this also proves that one was written under
            // the diamond's own key.
            Assert.False(DiamondAvailability.IsDue(stamp, 14400f, DateTimeOffset.Now), stamp);
        }
    }

    [Fact]
    public void A_diamond_touched_by_a_second_collider_of_the_car_pays_once()
    {
        Load();
        Settle();
        var d = PlaceAhead("c3", 60f);
        Frames(1);
        var sphere = d.GetComponent<SphereCollider>()!;
        // Two of the car's colliders report the same diamond.
        Router.RunOnTriggerEnter(sphere);
        Router.RunOnTriggerEnter(sphere);
        // After the two reports made by hand the car is really moved onto the diamond, and the
        // count still has to be 1.
        Car.transform.position = d.transform.position;
        Frames(4);
        Assert.Equal(1, Preferences.GetInt("Diamond", 0));
    }

    [Fact]
    public void A_collected_diamond_flies_from_the_centre_to_the_top_bar_and_is_hidden_when_it_lands()
    {
        Load();
        Settle();
        // The screen size is fixed so that its centre is known: 1280 x 720 gives 640, 360.
        Screen.width = 1280;
        Screen.height = 720;
        var flying = Canvas.diamondCollectParent!;
        var target = Canvas.posDiamondCollect!;
        Canvas.DiamondCollect("x9");
        Assert.True(flying.activeSelf);
        Assert.Equal(new Vector2(640f, 360f), new Vector2(flying.transform.position.X, flying.transform.position.Y));
        // The flight is sampled three times: at 0.45 seconds it is still at the centre, at 0.95
        // still visible, and at 1.35 hidden at its target.
        Seconds(0.45f);
        Assert.Equal(640f, flying.transform.position.X, 1);
        Seconds(0.5f);
        Assert.True(flying.activeSelf);
        Seconds(0.4f);
        Assert.False(flying.activeSelf);
        Assert.Equal(target.position.X, flying.transform.position.X, 1);
        Assert.Equal(1, Preferences.GetInt("Diamond", 0));
    }
}
