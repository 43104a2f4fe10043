using System.Collections.Concurrent;

namespace GarageRoam.Platform.Tests.Services;

public class InstallReferrerTests : ServiceTest
{
    [Theory]
    [InlineData(null)]
    [InlineData("utm_source=google&gclid=abc123")]
    [InlineData("../../etc/passwd; rm -rf ~")]
    public void The_answer_comes_from_the_command_line_on_a_worker_thread(string? referrer)
    {
        GameHost.Options.Referrer = referrer;
        var answers = new BlockingCollection<(InstallReferrerAnswer, bool)>();
        InstallReferrer.GetInstallReferrer(a => answers.Add((a, MainThread.IsMainThread)));

        Assert.True(answers.TryTake(out var received, TimeSpan.FromSeconds(5)));
        var (answer, onMain) = received;
        Assert.False(onMain);
        if (referrer is null)
        {
            Assert.Null(answer.Referrer);
            Assert.Equal(InstallReferrerResponse.NotAvailable, answer.Error?.ResponseCode);
        }
        else
        {
            Assert.Equal(referrer, answer.Referrer);
            Assert.Null(answer.Error);
        }
    }
}

public class ReviewTests : ServiceTest
{
    [Fact]
    public void Request_then_launch_opens_the_review_address_with_completions_on_later_frames()
    {
        var manager = new ReviewManager("https://example.com/review/garage-roam");
        var request = manager.RequestReviewFlow();
        ReviewOperation? requested = null;
        request.Completed += op => requested = op;
        Assert.False(request.IsDone);

        Frames(1);
        Assert.Same(request, requested);
        Assert.Equal(ReviewError.None, request.Error);
        Assert.Empty(OpenedUrls);

        var launch = manager.LaunchReviewFlow(request.Info);
        var launched = false;
        launch.Completed += _ => launched = true;
        Frames(1);

        Assert.True(launched && launch.IsDone);
        Assert.Equal(new[] { "https://example.com/review/garage-roam" }, OpenedUrls);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--new-window")]
    public void A_review_address_that_is_not_http_fails_the_request_and_opens_nothing(string? address)
    {
        var manager = new ReviewManager(address);
        var request = manager.RequestReviewFlow();
        Frames(1);
        var launch = manager.LaunchReviewFlow(request.Info);
        Frames(1);

        Assert.Equal((ReviewError.InvalidAddress, null), (request.Error, request.Info));
        Assert.Equal(ReviewError.NoReviewInfo, launch.Error);
        Assert.Empty(OpenedUrls);
    }
}
