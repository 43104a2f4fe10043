/*
 * Checks the settings page of the pause menu: what a change stores, what it does to the running
 * drive, and how the page shows stored values when it opens. Tests start a drive with chosen
 * preferences, pause it, then press real buttons or set a switch or slider and call its operation
 * by hand. Stored and Shown turn a preference key into text, so one table of strings can cover
 * settings of different types. Marks, MarkedTile and ChosenLevel read which buttons are
 * highlighted.
 */
using System.Globalization;

namespace GarageRoam.Tests.Pause;

public class SettingsTests : PauseTest
{
    private const string Settings = "PauseMenu/Page/Settings/";

    /// <summary>The setting, what it stores, and what the running drive shows for it afterwards.</summary>
    public static TheoryData<string, string, string> Operations => new()
    {
        { "miles", "DistanceUnit=Mile", "speed label MPH, x0.621371, hub MPH MI" },
        { "kilometres", "DistanceUnit=KM", "speed label KPH, x1, hub KPH KM" },
        { "manual gears", "AutomaticGear=0", "gearbox manual, gear buttons shown" },
        { "automatic gears", "AutomaticGear=1", "gearbox automatic, gear buttons hidden" },
        { "arrows", "CurrentControllerType=0", "arrows shown, wheel hidden, nitro +0, TouchButtons, marked ArrowsButton" },
        { "steering wheel", "CurrentControllerType=1", "arrows hidden, wheel shown, nitro +100, SteeringWheel, marked SteeringButton" },
        { "tilt", "CurrentControllerType=2", "arrows hidden, wheel hidden, nitro -100, Tilt, marked TiltButton" },
        { "music", "MusicVolume=0.35", "music 0.35, effects 0.4" },
        { "effects", "EffectsVolume=0.6", "music 0.2, effects 0.6" },
        { "view distance", "CarViewDistanceMultiplier=1", "nothing applied" },
        { "low graphics", "CurrentGraphicsLevel=0", "chosen LOW, view 250 m, blur allowed False, 30 fps, blur running False" },
        { "medium graphics", "CurrentGraphicsLevel=1", "chosen MEDIUM, view 350 m, blur allowed True, 30 fps, blur running True" },
        { "high graphics", "CurrentGraphicsLevel=2", "chosen HIGH, view 550 m, blur allowed True, 60 fps, blur running True" },
    };

    /// <summary>
    /// Runs the rows of Operations: the first text picks the action, the second is the expected key
    /// and value, the third is what Shown must report for that key. All of it is checked without
    /// running a frame after the change, so storing and applying must both be immediate.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_setting_stores_its_key_at_once_and_applies_to_the_drive(string setting, string written, string shown)
    {
        // The starting values differ from those the rows set, and music differs from effects, so a
        // slider that moved the wrong volume would show up.
        Drive(() =>
        {
            Preferences.SetFloat("MusicVolume", 0.2f);
            Preferences.SetFloat("EffectsVolume", 0.4f);
            Preferences.SetInt("CurrentControllerType", 1);
        });
        // Brings the effects source in line with its stored volume, so the music row can expect
        // 0.4 to be left alone.
        Hud.effectAudioSource!.volume = 0.4f;
        Press("DrivingHud/PauseButton");
        var key = written.Split('=')[0];

        switch (setting)
        {
            case "miles": Toggle(Hud.mileButton!, true, Hud.SetUseMile); break;
            // Goes to miles first, so that the return to kilometres is a real change of factor and
            // labels.
            case "kilometres": Hud.UseMile(); Toggle(Hud.mileButton!, false, Hud.SetUseMile); break;
            case "manual gears": Toggle(Hud.gearButton!, true, Hud.SetAutomaticGear); break;
            // The switch on means manual gears. It is turned on and off again so that the
            // automatic setting replaces a stored 0.
            case "automatic gears": Toggle(Hud.gearButton!, true, Hud.SetAutomaticGear); Toggle(Hud.gearButton!, false, Hud.SetAutomaticGear); break;
            case "arrows": Press(Settings + "Driving/ArrowsButton"); break;
            // The drive starts with steering, type 1, so arrows come first to make the wheel a
            // change.
            case "steering wheel": Press(Settings + "Driving/ArrowsButton"); Press(Settings + "Driving/SteeringButton"); break;
            case "tilt": Press(Settings + "Driving/TiltButton"); break;
            case "music": Slide(Hud.musicVolumeSlider!, 0.35f, Hud.SetMusicVolume); break;
            case "effects": Slide(Hud.effectsVolumeSlider!, 0.6f, Hud.SetEffectsVolume); break;
            // Slider and stored value are on different scales: 0.26 on the slider is stored as a
            // multiplier of 1.
            case "view distance": Slide(Hud.viewDistanceSlider!, 0.26f, Hud.SetViewDistance); break;
            default:
                // Nitro burning with the blur on, as the level before allowed.
                TheManager.useBlurEffect = true;
                // With the blur already running, the low level has to switch it off and not merely
                // forbid it.
                TheManager.motionBlurEffect!.enabled = true;
                var level = setting.Split(' ')[0];
                // Builds the button's name from the row's first word: "low graphics" gives
                // "LowGraphics".
                Press(Settings + "Display/GraphicsLevels/" + char.ToUpperInvariant(level[0]) + level[1..] + "Graphics");
                break;
        }

        Assert.Equal(written, key + "=" + Stored(key));
        Assert.Equal(shown, Shown(key));
    }

    /// <summary>
    /// Offsets are measured from where the scene placed the bars and must not add up: steering
    /// twice in a row stays at +100, and arrows bring them back to zero from either side.
    /// </summary>
    [Fact]
    public void Steering_tilt_and_arrows_in_a_row_put_the_nitro_bars_back_where_the_scene_placed_them()
    {
        Drive();
        var placed = Hud.currentPositionNos;
        var seen = new List<Vector2>();
        foreach (var tile in new[] { "SteeringButton", "TiltButton", "ArrowsButton", "SteeringButton", "SteeringButton", "ArrowsButton" })
        {
            // Pauses again before every tile, so the offsets must also survive repeated pausing.
            Hud.PauseGame();
            Press(Settings + "Driving/" + tile);
            seen.Add(Hud.nosPivot!.anchoredPosition - placed);
        }
        Assert.Equal(new[] { new Vector2(0, 100), new Vector2(0, -100), Vector2.Zero, new Vector2(0, 100), new Vector2(0, 100), Vector2.Zero }, seen);
    }

    [Fact]
    public void Miles_chosen_while_paused_change_the_labels_at_once_and_the_speed_from_the_next_frame()
    {
        Drive();
        // 100 km/h in metres per second, about 27.8.
        Car.Rigidbody!.velocity = new Vector3(0f, 0f, 100f / 3.6f);
        Frames(2);
        var kph = float.Parse(Hud.speedLabel!.text, CultureInfo.CurrentCulture);
        Hud.PauseGame();
        Frames(1);
        Toggle(Hud.mileButton!, true, Hud.SetUseMile);
        // Read before another frame has run, so the label must change with the switch itself; the
        // number follows a frame later.
        Assert.Equal("MPH", Hud.KMHLabels[0]!.text);
        Frames(1);
        // Expected from the car's present speed rather than from 100, as physics may have changed
        // it a little.
        Assert.Equal(MathF.Round(Car.Speed * 0.621371f).ToString("f0"), Hud.speedLabel.text);
        // The mile figure must be below the earlier one, which rules out a readout that was never
        // converted.
        Assert.True(float.Parse(Hud.speedLabel.text, CultureInfo.CurrentCulture) < kph);
    }

    /// <summary>
    /// The marks stand for low, medium and high in that order, so "001" means only high is
    /// highlighted.
    /// </summary>
    [Theory]
    [InlineData("Mile", 2, true, "001")]
    [InlineData("KM", 0, false, "100")]
    [InlineData("", 7, true, "010")]    // nothing stored and an unknown level: the widgets keep what they show
    public void The_pause_sets_the_unit_switch_and_the_graphics_mark_from_the_preferences(string unit, int level, bool miles, string marks)
    {
        Drive(() =>
        {
            if (unit != "") Preferences.SetString("DistanceUnit", unit);
            Preferences.SetInt("CurrentGraphicsLevel", level);
            Preferences.SetFloat("CarViewDistanceMultiplier", 1f);
        });
        // Starts the widgets at miles and medium, so the KM row must change both and the last row
        // can prove that nothing was touched. Setting the switch without notice keeps its handler
        // from storing a unit.
        Hud.mileButton!.SetIsOnWithoutNotify(true);
        Hud.mediumGraphicsButton!.image!.enabled = true;
        Hud.lowGraphicsButton!.image!.enabled = Hud.highGraphicsButton!.image!.enabled = false;

        Press("DrivingHud/PauseButton");
        Assert.Equal(miles, Hud.mileButton.isOn);
        Assert.Equal(marks, Marks());
        // The reverse of the slider's own conversion: a stored multiplier of 1 puts it back at
        // 0.26.
        Assert.Equal(0.26f, Hud.viewDistanceSlider!.value, 4);
    }

    /// <summary>
    /// Sets the switch without raising its event, then calls the operation, which takes no argument
    /// and so has to read the new state from the switch itself.
    /// </summary>
    private static void Toggle(Switch s, bool on, Action operation)
    {
        s.SetIsOnWithoutNotify(on);
        operation();
    }

    /// <summary>
    /// The slider's counterpart of Toggle: the value is in place before the operation reads it.
    /// </summary>
    private static void Slide(Slider s, float value, Action operation)
    {
        s.SetValueWithoutNotify(value);
        operation();
    }

    /// <summary>
    /// Covers the six ordered pairs of different levels, since a highlighted button that blocked
    /// its neighbours might do so in one direction only.
    /// </summary>
    [Theory]
    [InlineData(0, "Medium", 1, "MEDIUM")]
    [InlineData(0, "High", 2, "HIGH")]
    [InlineData(1, "Low", 0, "LOW")]
    [InlineData(1, "High", 2, "HIGH")]
    [InlineData(2, "Low", 0, "LOW")]
    [InlineData(2, "Medium", 1, "MEDIUM")]
    public void Every_graphics_level_takes_a_click_while_another_is_chosen(int chosen, string click, int stored, string shown)
    {
        Drive(() => Preferences.SetInt("CurrentGraphicsLevel", chosen));
        Press("DrivingHud/PauseButton");
        Assert.Single(ChosenLevel().Split('+')); // one highlight: the other two images are off

        Press(Settings + "Display/GraphicsLevels/" + click + "Graphics");
        Assert.Equal(stored, Preferences.GetInt("CurrentGraphicsLevel", -1));
        Assert.Equal(shown, ChosenLevel());
    }

    /// <summary>
    /// The fallbacks, "absent" and -1, match no expected row, so a key that was never written
    /// fails. Floats are cut to three decimals, so 0.35 reads as "0.35" despite its binary error.
    /// </summary>
    private static string Stored(string key) => key switch
    {
        "DistanceUnit" => Preferences.GetString(key, "absent"),
        "MusicVolume" or "EffectsVolume" or "CarViewDistanceMultiplier" => Preferences.GetFloat(key, -1f).ToString("0.###"),
        _ => Preferences.GetInt(key, -1).ToString(),
    };

    /// <summary>
    /// Describes the part of the drive that the key governs. The nitro offset carries a sign even
    /// at zero: 100 reads "+100" and 0 reads "+0". The view distance falls through to the last arm,
    /// which reads nothing from the drive, so its row tests only the stored value.
    /// </summary>
    private string Shown(string key) => key switch
    {
        "DistanceUnit" => $"speed label {Hud.KMHLabels[0]!.text}, x{Hud.mileMultiplier.ToString(CultureInfo.InvariantCulture)}, hub {TheManager.currentSpeedUnit} {TheManager.currentDistanceUnit}",
        "AutomaticGear" => $"gearbox {(Car.AutomaticGearbox ? "automatic" : "manual")}, gear buttons {(Hud.manualGearShiftingParent!.activeSelf ? "shown" : "hidden")}",
        "CurrentControllerType" => $"arrows {(Hud.arrowsControllerParent!.activeSelf ? "shown" : "hidden")}, wheel {(Hud.steeringControllerParent!.activeSelf ? "shown" : "hidden")}, " +
            $"nitro {Hud.nosPivot!.anchoredPosition.Y - Hud.currentPositionNos.Y:+0;-0;+0}, {CarController.MobileInput}, marked {MarkedTile()}",
        "MusicVolume" or "EffectsVolume" => $"music {Hud.musicAudioSource!.volume:0.###}, effects {Hud.effectAudioSource!.volume:0.###}",
        "CurrentGraphicsLevel" => $"chosen {ChosenLevel()}, view {TheManager.mainGamePlayCam!.farClipPlane} m, blur allowed {TheManager.useBlurEffect}, {Application.targetFrameRate} fps, blur running {TheManager.motionBlurEffect!.enabled}",
        _ => "nothing applied",
    };

    /// <summary>
    /// A tile counts as marked when its image has the activated colour. Names are joined with a
    /// plus, so two marked tiles give a text that matches no row.
    /// </summary>
    private string MarkedTile() => string.Join("+", new[] { Hud.arrowsActivateButton!, Hud.steeringactivateButton!, Hud.tiltActivateButton! }
        .Where(b => b.image!.color == Hud.controllerActivatedColor).Select(b => b.gameObject.name));

    private string Marks() => string.Concat(new[] { Hud.lowGraphicsButton!, Hud.mediumGraphicsButton!, Hud.highGraphicsButton! }
        .Select(b => b.image!.enabled ? '1' : '0'));

    /// <summary>
    /// The chosen level is the button whose image is enabled, named by its own label; the search
    /// for that label includes inactive children.
    /// </summary>
    private string ChosenLevel() => string.Join("+", new[] { Hud.lowGraphicsButton!, Hud.mediumGraphicsButton!, Hud.highGraphicsButton! }
        .Where(b => b.image!.enabled).Select(b => b.GetComponentInChildren<Text>(true)!.text));
}
