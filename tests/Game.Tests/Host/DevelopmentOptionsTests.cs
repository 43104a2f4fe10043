/*
 * Checks how a command line is turned into typed development options. Parse splits a line into
 * words and hands them to DevelopmentOptions.Parse, and Problems returns the complaints that were
 * logged. A value that cannot be read should leave its option unset and log one line, except for
 * the speed camera, which falls back to a default speed.
 */
using GarageRoam.Scenes;

namespace GarageRoam.Tests.Host;

public class DevelopmentOptionsTests : GameTest
{
    /// <summary>
    /// Empty entries are dropped, so an empty line gives no arguments at all instead of one empty
    /// word.
    /// </summary>
    private static DevelopmentOptions Parse(string line) => DevelopmentOptions.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

    [Fact]
    public void A_full_line_reads_into_typed_values_without_a_word_in_the_log()
    {
        var o = Parse("--hour 20.5 --graphics 2 --camera 1,2.5,-3,90,5 --press UnitSwitch,GarageButton --event Drift:2 --accept --run " +
                      "--speed-camera 95 --double --first-person inside --garage-panel shop --show rate --spawn-at City --traffic --autodrive");

        Assert.Equal(20.5f, o.Hour);
        Assert.Equal(2, o.Graphics);
        // The five numbers are a position followed by two angles. Giving a camera also turns
        // LookAround on, with no other view option on the line.
        Assert.Equal((new Vector3(1f, 2.5f, -3f), 90f, 5f), o.Camera);
        Assert.True(o.LookAround);
        Assert.Equal(new[] { "UnitSwitch", "GarageButton" }, o.Press);
        Assert.True(o.PauseMenuStates);
        Assert.Equal(("Drift", 2, true, true, false), (o.Event, o.EventIndex, o.Accept, o.RunCheckpoints, o.Fail));
        Assert.Equal(95f, o.SpeedCamera);
        Assert.True(o.DoubleSpeedCamera && o.EventStates);
        Assert.True(o.FirstPersonInside);
        Assert.Equal(("shop", "rate", "City"), (o.GaragePanel, o.Show, o.SpawnAt));
        Assert.True(o.Traffic && o.AutoDrive);
        Assert.False(o.Fly || o.AllZones || o.Pause || o.Store || o.TimesUp || o.Garage);
        Assert.Empty(Problems());
    }

    [Fact]
    public void Nothing_given_asks_for_nothing()
    {
        var o = Parse("");
        Assert.False(o.LookAround || o.PauseMenuStates || o.EventStates || o.Traffic);
        // A new object array holds nulls, and an unset nullable boxes to null, so this one
        // comparison demands that all seven are unset.
        Assert.Equal(new object?[7], new object?[] { o.Hour, o.Graphics, o.Camera, o.Event, o.GaragePanel, o.Show, o.FirstPersonInside });
    }

    /// <summary>
    /// The rows probe both kinds of failure: numbers out of range, such as hour 24 or graphics 3,
    /// and text that is no number. A camera with three or six parts is refused as well as one with
    /// a bad fifth.
    /// </summary>
    [Theory]
    [InlineData("--hour 24", "--hour")]
    [InlineData("--hour noon", "--hour")]
    [InlineData("--hour -1", "--hour")]
    [InlineData("--graphics 3", "--graphics")]
    [InlineData("--graphics high", "--graphics")]
    [InlineData("--first-person roof", "--first-person")]
    [InlineData("--camera 1,2,3", "--camera")]
    [InlineData("--camera 1,2,3,4,five", "--camera")]
    [InlineData("--camera 1,2,3,4,5,6", "--camera")]
    public void A_malformed_value_gets_one_line_naming_its_option_and_is_left_out(string line, string option)
    {
        var o = Parse(line);

        var problem = Assert.Single(Problems());
        Assert.StartsWith(option, problem);
        // The message must also quote the rejected value, the second word of the line.
        Assert.Contains(line.Split(' ')[1], problem);
        Assert.Equal(new object?[4], new object?[] { o.Hour, o.Graphics, o.Camera, o.FirstPersonInside });
    }

    [Theory]
    [InlineData("--view port", true)]
    [InlineData("--fly", true)]
    [InlineData("--camera 1,2,3", true)] // a pose that does not read still keeps the look-around camera, at the spawn view
    [InlineData("--hour 12 --traffic", false)]
    public void The_look_around_camera_is_asked_for_by_any_of_the_view_options(string line, bool lookAround) =>
        Assert.Equal(lookAround, Parse(line).LookAround);

    /// <summary>
    /// Asking for the run counts even when its speed is unreadable, so the option gets the default
    /// and a warning, not null.
    /// </summary>
    [Theory]
    [InlineData("--speed-camera 80", 80f, false)]
    [InlineData("--speed-camera fast", DevelopmentOptions.DefaultSpeedCameraKmh, true)]
    public void A_speed_camera_run_without_a_usable_speed_takes_the_default(string line, float kmh, bool warned)
    {
        Assert.Equal(kmh, Parse(line).SpeedCamera);
        Assert.Equal(warned, Problems().Any(p => p.StartsWith("--speed-camera", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_event_without_an_index_is_the_first_of_its_kind()
    {
        var o = Parse("--event Parkour");
        // The index counts from 0, so leaving it out means the same as writing Parkour:0, and it
        // is not reported as a problem.
        Assert.Equal(("Parkour", 0), (o.Event, o.EventIndex));
        Assert.Empty(Problems());
    }
}
