namespace GarageRoam.Platform.Tests.Host;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read()
    {
        var o = HostOptions.Parse(new[] { "--data-dir", "/tmp/x", "--headless", "--frames", "5", "--screenshot", "a.png", "--after", "7", "--scene", "04.Freeroam", "--referrer", "gclid=1", "--size", "1920x1080" }, out var error);
        Assert.Null(error);
        Assert.Equal(("/tmp/x", true, 5, "a.png", 7, "04.Freeroam", "gclid=1", 1920, 1080),
            (o.DataDir, o.Headless, o.Frames, o.ScreenshotFile, o.ScreenshotAfter, o.Scene, o.Referrer, o.Width, o.Height));
    }

    [Theory]
    [InlineData("--frames")]
    [InlineData("--frames x")]
    [InlineData("--frames -2")]
    [InlineData("--data-dir")]
    [InlineData("--size 10x10")]
    public void A_malformed_line_is_an_error(string line)
    {
        HostOptions.Parse(line.Split(' '), out var error);
        Assert.NotNull(error);
    }

    [Fact]
    public void Headless_without_a_frame_count_runs_a_bounded_number_of_frames()
    {
        var o = HostOptions.Parse(new[] { "--headless" }, out _);
        Assert.True(o.Frames > 0);
    }
}
