/*
 * Works the garage's settings overlay and checks that each change reaches the preferences store,
 * the manager's state and the overlay's own marks. A typical test writes the stored state, calls
 * Enter to build the garage and then presses SettingsButton; stored values go in first because
 * opening the overlay sets its controls from them. Press and Click go through the pointer, so a
 * hidden or covered control gets nothing, while some switch and slider tests raise the control's
 * event directly. The last tests cover the links, the way back and what an open overlay keeps from
 * the garage behind it.
 */
namespace GarageRoam.Tests.Garage;

/// <summary>
/// Preference keys are spelled out here as literal strings, so renaming a key, which would lose the
/// setting a player already has stored, makes these tests fail.
/// </summary>
public class SettingsTests : GarageTest
{
    /// <summary>
    /// A frameRate of -1 marks a controller button, which must leave the frame rate alone; a
    /// positive one is the rate the graphics button must set.
    /// </summary>
    [Theory]
    [InlineData("LowGraphics", "CurrentGraphicsLevel", 0, 30)]
    [InlineData("MediumGraphics", "CurrentGraphicsLevel", 1, 30)]
    [InlineData("HighGraphics", "CurrentGraphicsLevel", 2, 60)]
    [InlineData("ArrowsButton", "CurrentControllerType", 0, -1)]
    [InlineData("SteeringButton", "CurrentControllerType", 1, -1)]
    [InlineData("TiltButton", "CurrentControllerType", 2, -1)]
    public void Each_button_writes_its_key_at_once_and_marks_itself(string button, string key, int value, int frameRate)
    {
        ReturningPlayer();
        // No case expects 9, so the check below passes only if the press itself wrote the key.
        Preferences.SetInt(key, 9);
        var mg = Enter();
        // Reset after Enter, so a rate set while the garage was loading cannot pass for the
        // button's work.
        Application.targetFrameRate = -1;
        Press("SettingsButton");

        Press(button);

        Assert.Equal(value, Preferences.GetInt(key, -5));
        if (frameRate > 0)
        {
            Assert.Equal(frameRate, Application.targetFrameRate);
            // Graphics buttons show the choice by enabling one image of the three; the controller
            // buttons below show it by colour instead.
            var group = new[] { mg.lowGraphicsButton!, mg.mediumGraphicsButton!, mg.highGraphicsButton! };
            Assert.Equal(new[] { value == 0, value == 1, value == 2 }, group.Select(b => b.image!.enabled).ToArray());
        }
        else
        {
            Assert.Equal(-1, Application.targetFrameRate);
            var group = new[] { mg.arrowsActivateButton!, mg.steeringactivateButton!, mg.tiltActivateButton! };
            // Here k is the button's place in the group, which equals the stored value: for
            // SteeringButton, value 1, only the middle button has the active colour.
            Assert.Equal(group.Select((_, k) => k == value ? mg.activeButtonColor : mg.deactiveButtonColor).ToArray(), group.Select(b => b.image!.color).ToArray());
            Assert.Equal((MobileInputMode)value, CarController.MobileInput);
        }
    }

    /// <summary>
    /// The gear switch runs opposite to its key: on stores 0 and off stores 1.
    /// </summary>
    [Theory]
    [InlineData("MileSwitch", true, "DistanceUnit", "Mile")]
    [InlineData("MileSwitch", false, "DistanceUnit", "KM")]
    [InlineData("GearSwitch", true, "AutomaticGear", 0)]
    [InlineData("GearSwitch", false, "AutomaticGear", 1)]
    public void Each_switch_writes_its_key_at_once(string name, bool on, string key, object value)
    {
        ReturningPlayer();
        var mg = Enter();
        Press("SettingsButton");
        var sw = Get<Switch>(name);
        // Starts from the opposite state without raising an event, so the single tap both ends at
        // the wanted state and is the only thing that can write the key.
        sw.SetIsOnWithoutNotify(!on);

        sw.OnPointerClick(new PointerEventData { button = 0 }); // the player's tap

        Assert.Equal(on, sw.isOn);
        if (value is string s) Assert.Equal(s, Preferences.GetString(key));
        else Assert.Equal((int)value, Preferences.GetInt(key, -1));
        if (name == "MileSwitch")
        {
            // The unit must also reach the hub, the multiplier and the labels at once; distance
            // labels read MI or KM, speed labels MPH or KMH.
            Assert.Equal(on ? "MI" : "KM", TheManager.currentDistanceUnit);
            Assert.Equal(on ? 0.621371f : 1f, mg.mileMultiplier);
            Assert.All(mg.KMLabels, l => Assert.Equal(on ? "MI" : "KM", l!.text));
            Assert.All(mg.KMHLabels, l => Assert.Equal(on ? "MPH" : "KMH", l!.text));
        }
    }

    [Fact]
    public void Automatic_gears_switched_off_stay_off_after_a_restart()
    {
        ReturningPlayer();
        Enter();
        Press("SettingsButton");
        Assert.False(Preferences.HasKey("AutomaticGear")); // on while nothing is stored

        // With nothing stored the switch starts off, so one tap turns it on and stores 0.
        Click(Get<Switch>("GearSwitch"));
        Assert.Equal(0, Preferences.GetInt("AutomaticGear", 1));
        // Saves the store, clears memory and reads the same folder again, so the 0 checked next
        // has come back from disk.
        Restart();

        Assert.Equal(0, Preferences.GetInt("AutomaticGear", 1));
        var mg = Enter();
        Press("SettingsButton");
        Assert.True(mg.gearButton!.isOn);
    }

    /// <summary>
    /// The volumes are stored as the slider gives them, but the view distance is converted: slider
    /// 0.5 is stored as 1.12.
    /// </summary>
    [Theory]
    [InlineData("MusicSlider", "MusicVolume", 0.7f, 0.7f)]
    [InlineData("EffectsSlider", "EffectsVolume", 0.15f, 0.15f)]
    [InlineData("ViewDistanceSlider", "CarViewDistanceMultiplier", 0.5f, 1.12f)]
    public void Each_slider_writes_its_key_at_once(string name, string key, float slider, float stored)
    {
        ReturningPlayer();
        var mg = Enter();
        Press("SettingsButton");
        var s = Get<Slider>(name);

        // Moves the slider silently, then raises one event by hand, so a handler sees the same
        // number whether it reads the argument or the slider.
        s.SetValueWithoutNotify(slider);
        s.onValueChanged.Invoke(slider); // the player's drag

        Assert.Equal(stored, Preferences.GetFloat(key), 4);
        if (name == "MusicSlider") Assert.Equal(slider, mg.backgroundMusicSource!.volume);
        if (name == "EffectsSlider") Assert.Equal(slider, mg.effectAudioSource!.volume);
    }

    [Fact]
    public void The_view_distance_survives_a_round_trip_through_its_slider()
    {
        ReturningPlayer();
        Preferences.SetFloat("CarViewDistanceMultiplier", 1f);
        Enter();
        Press("SettingsButton");
        var s = Get<Slider>("ViewDistanceSlider");
        Assert.Equal(0.26f, s.value, 4);

        // Feeds back the position the overlay worked out itself; if the two conversions were not
        // inverses, touching the slider would shift the stored 1.
        s.onValueChanged.Invoke(s.value);

        Assert.Equal(1f, Preferences.GetFloat("CarViewDistanceMultiplier"), 5);
    }

    [Fact]
    public void Opening_sets_every_control_silently_from_the_store()
    {
        ReturningPlayer();
        Preferences.SetString("DistanceUnit", "Mile");
        Preferences.SetInt("AutomaticGear", 0);
        Preferences.SetFloat("MusicVolume", 0.35f);
        Preferences.SetFloat("EffectsVolume", 0.8f);
        var mg = Enter();
        // Listeners are added after the garage is built and before the overlay opens, so they
        // count only events raised by opening. A control set with notification would run its write
        // handler and store a value nobody chose.
        var fired = 0;
        foreach (var n in new[] { "MileSwitch", "GearSwitch" }) Get<Switch>(n).onValueChanged.AddListener(_ => fired++);
        foreach (var n in new[] { "MusicSlider", "EffectsSlider", "ViewDistanceSlider" }) Get<Slider>(n).onValueChanged.AddListener(_ => fired++);

        Press("SettingsButton");

        Assert.Equal(0, fired);
        Assert.True(mg.mileButton!.isOn);
        Assert.True(mg.gearButton!.isOn);
        Assert.Equal(0.35f, mg.musicVolumeSlider!.value);
        Assert.Equal(0.8f, mg.effectsVolumeSlider!.value);
        Assert.Equal("SettingsMenu", mg.currentAltMenu);
        Assert.Equal("SETTINGS", Get<Text>("Title").text);
        Assert.True(Object("BackButton").activeSelf);
        Assert.False(Object("SettingsButton").activeSelf);
    }

    [Fact]
    public void With_no_stored_unit_the_switch_keeps_its_scene_state()
    {
        ReturningPlayer();
        var mg = Enter();
        // Differs from the default, so an overlay that forced kilometres when nothing is stored
        // would be caught; opening must not write the key either.
        mg.mileButton!.SetIsOnWithoutNotify(true);

        Press("SettingsButton");

        Assert.True(mg.mileButton.isOn);
        Assert.False(Preferences.HasKey("DistanceUnit"));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_rate_button_shows_until_the_prompt_has_been_opened(int rateUs, bool shown)
    {
        ReturningPlayer();
        Preferences.SetInt("RateUs", rateUs);
        Enter();

        Press("SettingsButton");

        Assert.Equal(shown, Object("RATEUSLink").activeSelf);
    }

    [Theory]
    [InlineData("COMMUNITYLink", 0)]
    [InlineData("NEWSLink", 1)]
    [InlineData("STOREPAGELink", 2)]
    [InlineData("PRIVACYLink", 3)]
    [InlineData("TERMSLink", 4)]
    public void The_links_open_the_addresses_of_the_settings_file(string button, int which)
    {
        var settings = GameSettings.Load();
        // The whole array is built in every case, so the settings file needs at least two social
        // addresses even for the store or terms link.
        var expected = new[] { settings.socialPageUrls[0], settings.socialPageUrls[1], settings.storePageUrl, settings.privacyPolicyUrl, settings.termsOfUseUrl }[which];
        var opened = new List<string>();
        var before = Application.UrlOpener;
        // Catches the address in a list instead of opening a browser. The opener is static, so the
        // finally block puts it back even when a press throws.
        Application.UrlOpener = opened.Add;
        try
        {
            ReturningPlayer();
            Enter();
            Press("SettingsButton");
            Press(button);
        }
        finally { Application.UrlOpener = before; }

        Assert.Equal(new[] { expected }, opened);
    }

    [Fact]
    public void Back_closes_the_overlay_and_shows_the_car_list()
    {
        ReturningPlayer();
        var mg = Enter();
        Press("SettingsButton");

        Press("BackButton");

        Assert.Equal("", mg.currentAltMenu);
        Assert.False(Object("SettingsOverlay").activeSelf);
        Assert.True(Object("CarList").activeSelf);
        Assert.True(Object("SettingsButton").activeSelf);
        Assert.False(Object("BackButton").activeSelf);
        Assert.Equal("GARAGE", Get<Text>("Title").text);
    }

    [Theory]
    [InlineData("settings")]
    [InlineData("confirmation")]
    [InlineData("purchased")]
    [InlineData("store")]
    public void An_open_overlay_takes_the_camera_drag_and_everything_behind_it(string overlay)
    {
        ReturningPlayer();
        // The purchased case has to pay for a car the player does not own yet.
        Preferences.SetInt("Cash", 100000);
        var mg = Enter();
        switch (overlay)
        {
            case "settings": Press("SettingsButton"); break;
            case "store": Press("CashStore"); break;
            default:
                // Both remaining cases ask to buy car 030; confirmation stops at the question,
                // while purchased goes on to answer yes.
                BrowseTo(mg, "030");
                Press("BuyButton");
                if (overlay == "purchased") Press("YesButton");
                break;
        }
        var alt = mg.currentAltMenu;
        var rotation = mg.cameraCenter!.transform.rotation;
        // Runs 72 frames before taking the rotation to compare with, so camera movement still
        // under way after the presses is not mistaken for the drag.
        Seconds(1.2f);
        rotation = mg.cameraCenter.transform.rotation;

        ShowroomTests.Drag(new Vector2(640, 400), new Vector2(40, 0), 6);
        Seconds(0.5f);

        // The drag must neither close nor change the overlay, nor turn the camera in the 30 frames
        // after it.
        Assert.Equal(alt, mg.currentAltMenu);
        Assert.Equal(rotation, mg.cameraCenter.transform.rotation);
    }
}
