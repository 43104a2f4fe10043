/*
 * Checks how the install referrer's click id is kept and sent, how start-up applies consent and
 * stops without storage, and what ends up in the log and the events file. Referrer answers are
 * either handed straight to GclidAttribution.Apply, or reached through GclidAttribution.Run, which
 * needs frames stepped before its result can be read. Results are read back from static state
 * (Preferences, Analytics, CrashReports, Log), so each test has to record its stored value or
 * consent choice before it starts the code that reads it.
 */
using System.Text.Json;

namespace GarageRoam.Tests.Shell;

public class AnalyticsSetupTests : ShellTest
{
    /// <summary>
    /// The stored column tells two outcomes apart. A referrer that was read but holds no usable
    /// click id stores the text "null", which later runs take as settled; an error or a missing
    /// answer does not store that marker. The encoded case is decoded twice: the whole referrer
    /// first, giving gclid=AbC%2B1, then the value, giving AbC+1.
    /// </summary>
    public static TheoryData<string, InstallReferrerAnswer, string, string?, string[]> Answers => new()
    {
        // case, answer, "gclid" afterwards, user property, error lines
        { "click id", new InstallReferrerAnswer("utm_source=google-play&gclid=Cj0KCQ", null), "Cj0KCQ", "Cj0KCQ", new string[0] },
        { "encoded referrer", new InstallReferrerAnswer("utm_source%3Dads%26gclid%3DAbC%252B1", null), "AbC+1", "AbC+1", new string[0] },
        { "no click id", new InstallReferrerAnswer("utm_source=google-play&utm_medium=organic", null), "null", null, new string[0] },
        { "empty click id", new InstallReferrerAnswer("gclid=&utm_source=x", null), "null", null, new string[0] },
        { "error with exception", new InstallReferrerAnswer(null, new InstallReferrerError(InstallReferrerResponse.ServiceUnavailable, "binder died")), "", null,
            new[] { "Error occurred!", "Exception message: binder died", "Response code: 1" } },
        { "error", new InstallReferrerAnswer(null, new InstallReferrerError(InstallReferrerResponse.NotAvailable, null)), "", null,
            new[] { "Error occurred!", "Response code: 2" } },
        { "no answer", new InstallReferrerAnswer(null, null), "", null, new string[0] },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void The_install_referrer_answer_is_kept_once_per_install(string name, InstallReferrerAnswer answer, string stored, string? property, string[] errors)
    {
        GclidAttribution.Apply(answer);

        // Compared through Assert.True so that a failure prints the case name. The error lines
        // below are compared as a whole list, so an extra line or a changed order fails too.
        Assert.True(stored == Preferences.GetString(PrefKeys.Gclid), name);
        Assert.Equal(property, Analytics.UserProperty("gclid"));
        Assert.Equal(errors, Problems());
    }

    [Fact]
    public void An_oversized_click_id_is_neither_stored_nor_sent_and_the_log_line_stays_short()
    {
        var huge = new string('A', 100_000);
        // The escape character at the end lets the last assertion cover control characters as well
        // as line length.
        GclidAttribution.Apply(new InstallReferrerAnswer("utm_source=x&gclid=" + huge + "\u001b[2J", null));

        Assert.Equal("null", Preferences.GetString(PrefKeys.Gclid));
        Assert.Null(Analytics.UserProperty("gclid"));
        Assert.Contains("longer than a click id", Assert.Single(Problems()));
        // The failure message is itself cut to 80 characters, or a failing run would print the
        // whole huge line.
        Assert.All(Log.Lines, l => Assert.True(l.Length < 400 && !l.Any(char.IsControl), l[..Math.Min(80, l.Length)]));
    }

    [Fact]
    public void An_oversized_stored_click_id_is_not_sent()
    {
        // Written straight to the preferences, past the length check in Apply, so Run has to check
        // the stored value itself.
        Preferences.SetString(PrefKeys.Gclid, new string('B', 5000));
        GclidAttribution.Run();
        Step(3);
        Assert.Null(Analytics.UserProperty("gclid"));
        Assert.Contains("not sent", Assert.Single(Problems()));
        // The missing line shows that an oversized value still counts as an answer and starts no
        // new lookup.
        Assert.False(Log.Contains("Install referrer details received!"));
    }

    /// <summary>
    /// Both the "null" marker and a real id end the lookup early; only the real id becomes a user
    /// property.
    /// </summary>
    [Theory]
    [InlineData("null", null, "gclid is \"null\", ignoring gclid")]
    [InlineData("Cj0KCQ", "Cj0KCQ", "Sending the stored gclid to analytics.")]
    public void A_stored_answer_is_not_looked_up_again(string stored, string? property, string line)
    {
        Preferences.SetString(PrefKeys.Gclid, stored);
        GclidAttribution.Run();
        Step(3);
        Assert.Equal(property, Analytics.UserProperty("gclid"));
        Assert.True(Log.Contains(line));
        Assert.False(Log.Contains("Install referrer details received!"));
    }

    [Fact]
    public void Without_a_referrer_the_lookup_fails_and_is_tried_again_next_launch()
    {
        GclidAttribution.Run();
        // The lookup answers some frames after Run, so frames are stepped until the code for
        // NotAvailable is logged.
        FramesUntil(() => Log.Contains("Response code: 2"));
        Assert.True(Log.Contains("Install referrer details received!"));
        // Nothing may be stored after a failure, not even the "null" marker, because any stored
        // answer would stop the next launch from asking.
        Assert.Equal("", Preferences.GetString(PrefKeys.Gclid, ""));
    }

    /// <summary>
    /// Reads the events file as one JSON object per line and keeps those of the given kind. A file
    /// that does not exist gives an empty list, so a test can assert that nothing was written.
    /// </summary>
    private static List<JsonElement> Lines(string kind)
    {
        if (!File.Exists(Analytics.EventsFile)) return new();
        return File.ReadAllLines(Analytics.EventsFile).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("kind").GetString() == kind).ToList();
    }

    [Theory]
    [InlineData(null, null)]          // no choice recorded: no consent setting at all
    [InlineData(true, "granted")]
    [InlineData(false, "denied")]     // a refusal stays a refusal
    public void Start_up_applies_the_recorded_consent_choice_as_made(bool? choice, string? status)
    {
        // Recorded before the component is added, since start-up reads the choice while it runs.
        if (choice is bool c) AdLayer.RecordConsent(c);
        new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
        FramesUntil(() => Analytics.IsInitialized && Log.Contains("Response code: 2"));

        Assert.True(CrashReports.ReportUncaughtExceptionsAsFatal);
        var consent = Lines("consent");
        // With no recorded choice there must be no consent line at all, not one with a default
        // status.
        if (status is null) { Assert.Empty(consent); return; }
        var types = Assert.Single(consent).GetProperty("consent").EnumerateObject().ToDictionary(p => p.Name, p => p.Value.GetString());
        // The keys are sorted first, so the order in which the types were written does not matter.
        Assert.Equal(new[] { "ad_personalization", "ad_storage", "ad_user_data", "analytics_storage" }, types.Keys.Order());
        Assert.All(types.Values, v => Assert.Equal(status, v));
    }

    [Fact]
    public void Without_storage_the_start_up_stops_after_one_error_line()
    {
        DataFolder.Use("");
        new GameObject("AnalyticsSetup").AddComponent<AnalyticsSetup>();
        FramesUntil(() => Problems().Count > 0);
        // Three more frames after the first error give a second error line or a late
        // initialisation time to show.
        Step(3);
        Assert.Equal("Could not resolve all analytics dependencies: UnavailableStorage", Assert.Single(Problems()));
        Assert.False(Analytics.IsInitialized);
        Assert.False(CrashReports.ReportUncaughtExceptionsAsFatal);
    }

    [Fact]
    public async Task Events_from_another_thread_land_in_the_events_file()
    {
        await Task.Run(() => Analytics.LogEvent("banner_impression", "action", "in_game"));
        // No frame is stepped before reading, so the line must be in the file by the time LogEvent
        // returns on the pool thread.
        var line = Assert.Single(Lines("event"));
        Assert.Equal("in_game", line.GetProperty("params").GetProperty("action").GetString());
    }

    [Fact]
    public void Push_logging_never_writes_the_token()
    {
        var push = new GameObject("Push").AddComponent<PushNotification>();
        push.OnTokenReceived("fcm-token-8d1e");
        push.OnMessageReceived(new PushMessage("sender-42", new Dictionary<string, string>()));
        Assert.DoesNotContain(Log.Lines, l => l.Contains("fcm-token-8d1e"));
        // Shows that push logging does write lines, so the missing token is not just the result of
        // a silent log.
        Assert.Contains("Received a new message from: sender-42", Log.Lines);
    }

    [Fact]
    public void The_main_camera_goes_to_the_in_game_advertising()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        var init = new GameObject("InGameAdsInit").AddComponent<InGameAdsInit>();
        // Set after AddComponent has returned, so the hand-over has to wait for the frame stepped
        // below.
        init.mainCamera = camera;
        Step();
        Assert.Same(camera, InGameAdvertising.Camera);
        Assert.True(InGameAdvertising.IsInitialized);
    }
}
