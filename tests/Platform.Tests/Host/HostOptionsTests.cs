/*
 * Checks how a command line becomes a HostOptions. Parse returns the options and hands back an
 * error, null when the line is accepted; values that are merely too large are lowered and noted
 * instead. A game can pass its own GameOption list, whose words are then accepted, gathered in
 * Extra and shown in the usage and help texts.
 */
namespace GarageRoam.Platform.Tests.Host;

public class HostOptionsTests
{
    /// <summary>
    /// The second value names the word an option takes after it; null makes it a plain switch, as
    /// --fly is.
    /// </summary>
    private static readonly GameOption[] Game = { new("--view", "NAME", "a view"), new("--fly", null, "fly") };

    [Fact]
    public void Every_option_is_read()
    {
        var o = HostOptions.Parse(new[] { "--data-dir", "/tmp/x", "--headless", "--frames", "5", "--after", "7", "--scene", "04.Freeroam", "--referrer", "gclid=1", "--size", "1920x1080" }, out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/x", true, 5, 7, "04.Freeroam", "gclid=1", 1920, 1080),
            (o.DataDir, o.Headless, o.Frames, o.ScreenshotAfter, o.Scene, o.Referrer, o.Width, o.Height));
        // Parsed on its own, since --screenshot is refused together with the --headless above.
        Assert.Equal("a.png", HostOptions.Parse(new[] { "--screenshot", "a.png" }, out _).ScreenshotFile);
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames x")]
    [InlineData("--frames -2")]
    [InlineData("--data-dir")]
    [InlineData("--size 10x10")]
    [InlineData("--size 1280x")]
    [InlineData("--size -1280x720")]
    public void A_malformed_line_is_an_error(string line)
    {
        // Splitting at spaces gives the words as a shell would, so "-2" arrives as the value of
        // --frames. A size of 10x10 is well formed but still an error, unlike one that is too
        // large.
        HostOptions.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData(new[] { "--frame", "10" }, "unknown option '--frame'")]
    [InlineData(new[] { "--headles" }, "unknown option '--headles'")]
    [InlineData(new[] { "--headless", "stray" }, "unexpected argument 'stray'")]
    [InlineData(new[] { "--headless", "--screenshot", "a.png" }, "--screenshot needs a window")]
    [InlineData(new[] { "--screenshot", "a.png", "--headless" }, "--screenshot needs a window")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "  " }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--headless" }, "--data-dir needs a value")]
    [InlineData(new[] { "--view" }, "--view needs a value")]
    public void Unknown_options_typos_and_clashes_are_refused_naming_the_problem(string[] args, string problem)
    {
        // The screenshot clash is tried in both orders, so it must not depend on which option is
        // read first. A word that is itself an option, as in "--data-dir --headless", does not
        // count as a value.
        HostOptions.Parse(args, Game, out var error);
        Assert.NotNull(error);
        Assert.StartsWith(problem, error);
    }

    [Fact]
    public void The_games_declared_options_are_accepted_and_handed_over_in_order()
    {
        var o = HostOptions.Parse(new[] { "--fly", "--data-dir", "/tmp/x", "--view", "port" }, Game, out var error);
        Assert.Null(error);
        // The host's own --data-dir and its value are left out; the rest keeps the order of the
        // line.
        Assert.Equal(new[] { "--fly", "--view", "port" }, o.Extra);
        Assert.Contains("--view NAME", HostOptions.UsageFor(Game));
        // --help lists each of them with what it does, under the game's heading.
        var help = HostOptions.HelpFor(Game, "Extra options:").Split(Environment.NewLine);
        // Names are padded to the longest, "--view NAME", so the descriptions line up. Splitting
        // yields no empty last entry, so the text must not end in a line break.
        Assert.Equal(new[] { HostOptions.UsageFor(Game), "Extra options:", "  --view NAME  a view", "  --fly        fly" }, help);
        // Without the game's list they are unknown.
        HostOptions.Parse(new[] { "--fly" }, out error);
        Assert.NotNull(error);
    }

    [Theory]
    [InlineData("99999x99999", HostOptions.MaxWidth, HostOptions.MaxHeight)]
    [InlineData("99999999999999x720", HostOptions.MaxWidth, 720)]
    [InlineData("1280x5000", 1280, HostOptions.MaxHeight)]
    public void A_size_past_the_largest_window_is_brought_down_with_one_note(string size, int width, int height)
    {
        // 99999999999999 does not fit an int, so reading it must end at the maximum and not in an
        // error. Even with both sides lowered there is one note, quoting the size as typed.
        var o = HostOptions.Parse(new[] { "--size", size }, out var error);
        Assert.Null(error);
        Assert.Equal((width, height), (o.Width, o.Height));
        Assert.Contains(size, Assert.Single(o.Notes));
    }

    [Fact]
    public void Headless_without_a_frame_count_runs_a_bounded_number_of_frames()
    {
        var o = HostOptions.Parse(new[] { "--headless" }, out _);
        Assert.True(o.Frames > 0);
    }
}
