using System.Diagnostics;

namespace GarageRoam.Platform.Tests.Services;

public class UrlOpenerTests : ServiceTest
{
    private readonly List<ProcessStartInfo> started = new();

    public UrlOpenerTests() => UrlOpener.StartProcess = started.Add;

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("--help")]
    [InlineData("example.com")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("http://")]
    [InlineData("https://user:secret@example.com/")]
    [InlineData("https://example.com/\n--help")]
    public void Anything_but_an_http_or_https_address_is_refused(string address)
    {
        Assert.False(UrlOpener.Open(address));
        Assert.Empty(started);
    }

    [Theory]
    [InlineData("https://example.com/review?id=1", "https://example.com/review?id=1")]
    [InlineData("http://example.com/a b;$(reboot)&x='1'", "http://example.com/a%20b;$(reboot)&x='1'")]
    public void An_address_goes_to_the_opener_as_one_argument_without_a_shell(string address, string argument)
    {
        Assert.True(UrlOpener.Open(address));

        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", info.FileName);
        Assert.Equal(new[] { argument }, info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void Once_installed_the_applications_links_go_through_the_opener()
    {
        DesktopServices.Install();
        Application.OpenURL("file:///etc/shadow");
        Application.OpenURL("https://example.com/privacy");

        Assert.Equal(new[] { "https://example.com/privacy" }, started.Select(s => s.ArgumentList.Single()));
    }
}

public class SmallServiceTests : ServiceTest
{
    [Theory]
    [InlineData("MemTotal:       16318468 kB\nMemFree:         1000 kB\n", 15936)]
    [InlineData("MemFree: 5 kB\nMemTotal: 2048 kB\n", 2)]
    [InlineData("nothing here\n", null)]
    public void System_memory_is_read_from_meminfo_in_megabytes(string text, int? megabytes)
    {
        Assert.Equal(megabytes, AppInfo.ParseMemInfo(text));
    }

    [Fact]
    public void System_memory_is_known_on_this_machine()
    {
        Assert.True(AppInfo.SystemMemoryMegabytes > 0);
    }

    [Fact]
    public void Push_subscriptions_are_noted_once_and_nothing_arrives()
    {
        var arrived = 0;
        PushMessaging.TokenReceived += _ => arrived++;
        PushMessaging.MessageReceived += _ => arrived++;
        Frames(10);

        Assert.Single(Log.Lines, l => l.StartsWith("Push messages:"));
        Assert.Equal(0, arrived);
    }
}
