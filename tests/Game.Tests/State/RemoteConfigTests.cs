/*
 * Runs the RemoteConfig component over a few frames against a service whose answer the test makes
 * up, then checks the active record in TheManager, the logged problems and how often the ad layer
 * was initialised. The constructor registers the counting ad layer, and
 * RemoteConfigService.Instance is set before the component is added, so both are in place when it
 * runs. The default document is active first; a valid production document replaces it, and the
 * development document takes over when production's gameVersion is below the application's 1.0.0.
 * However the fetch ends, the ad layer must be initialised exactly once.
 */
using System.Net;
using System.Text.Json;

namespace GarageRoam.Tests.State;

public class RemoteConfigTests : GameTest
{
    /// <summary>
    /// Only counts the calls, so a test can tell a missing initialisation from a repeated one.
    /// </summary>
    private sealed class CountingAds : AdsController
    {
        public int initialized;
        public override void Initialize() => initialized++;
    }

    private readonly CountingAds ads;

    /// <summary>
    /// xUnit builds a new instance for each test case, so the count starts at 0 every time.
    /// </summary>
    public RemoteConfigTests()
    {
        ads = new GameObject("Ads").AddComponent<CountingAds>();
        TheManager.Register(ads);
    }

    /// <summary>
    /// Null leaves the parameter out of the body, while "" sends it with empty text; Outcomes has a
    /// case of each.
    /// </summary>
    private static RemoteConfigService Serving(string? prod, string? dev)
    {
        var values = new Dictionary<string, string>();
        if (prod is not null) values["configuration_prod"] = prod;
        if (dev is not null) values["configuration_devel"] = dev;
        // Serialising escapes each document into a string value, so a broken document still
        // travels in a valid outer body and fails only when it is parsed itself.
        var body = JsonSerializer.Serialize(values);
        return new RemoteConfigService(_ => Task.FromResult(body));
    }

    private void Launch(RemoteConfigService service)
    {
        RemoteConfigService.Instance = service;
        new GameObject("Loader").AddComponent<RemoteConfig>();
        // The body task is already complete, so these few frames are enough for the fetch to end
        // and the record to be applied.
        Frames(4);
    }

    // Which record is active is told by startTOD: 12 the default document, 13 production, 14 development.
    private const string Prod = "\"startTOD\": 13, \"rrcLimitTryCarDriveKM\": 5, \"sceneLoadingTime\": 9";
    /// <summary>
    /// A whole document, unlike Prod, which has no braces so that each case can put its own
    /// gameVersion first. It leaves out gameVersion and sceneLoadingTime on purpose: they show what
    /// omitted fields become.
    /// </summary>
    private const string Dev = "{\"startTOD\": 14, \"rrcLimitTryCarDriveKM\": 7}";

    /// <summary>
    /// With the application at 1.0.0, gameVersion 0.9 selects Dev (14, 7 km), while 1.0.0 and 1.0.1
    /// keep production (13, 5 km). If Dev is needed but empty or broken, production stays and one
    /// line is logged. If production itself cannot be used, Dev is not tried and the defaults stay
    /// (12, 2 km). A missing or invalid gameVersion is logged, but production still applies.
    /// </summary>
    public static TheoryData<string, string?, string?, int, float, string?> Outcomes => new()
    {
        // case, production document, development document, active startTOD, trial km, error line fragment
        { "equal version", "{\"gameVersion\": \"1.0.0\", " + Prod + "}", Dev, 13, 5f, null },
        { "newer document", "{\"gameVersion\": \"1.0.1\", " + Prod + "}", Dev, 13, 5f, null },
        { "older document", "{\"gameVersion\": \"0.9\", " + Prod + "}", Dev, 14, 7f, null },
        { "older, no development document", "{\"gameVersion\": \"0.9\", " + Prod + "}", null, 13, 5f, "configuration_devel is empty" },
        { "older, broken development document", "{\"gameVersion\": \"0.9\", " + Prod + "}", "{\"startTOD\": ", 13, 5f, "configuration_devel is not a valid configuration document" },
        { "broken production document", "{\"gameVersion\": \"1.0.0\", ", Dev, 12, 2f, "configuration_prod is not a valid configuration document" },
        { "wrong value type", "{\"gameVersion\": \"1.0.0\", \"startTOD\": \"noon\"}", Dev, 12, 2f, "configuration_prod is not a valid configuration document" },
        { "empty production document", "", Dev, 12, 2f, "configuration_prod is empty" },
        { "no production parameter", null, Dev, 12, 2f, "configuration_prod is empty" },
        { "no gameVersion", "{" + Prod + "}", Dev, 13, 5f, "gameVersion '' or the application version '1.0.0' is not a valid version" },
        { "invalid gameVersion", "{\"gameVersion\": \"1.0.x\", " + Prod + "}", Dev, 13, 5f, "gameVersion '1.0.x'" },
        { "half a character in the production document", "{\"gameVersion\": \"\\ud800\", " + Prod + "}", Dev, 12, 2f, "configuration_prod is not a valid configuration document" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_successful_fetch_applies_what_it_can_and_initialises_the_ad_layer_once(string name, string? prod, string? dev, int startTOD, float trialKm, string? error)
    {
        Launch(Serving(prod, dev));

        Assert.True(TheManager.configData is not null, name);
        Assert.Equal(startTOD, TheManager.configData!.startTOD);
        // The trial limit is held apart from the record, so it is checked separately to have
        // followed the same document.
        Assert.Equal(trialKm, TheManager.limitTryCarDriveKM);
        Assert.Equal(1, ads.initialized);
        var problems = Problems();
        if (error is null) Assert.Empty(problems);
        else Assert.Contains(error, Assert.Single(problems));
    }

    /// <summary>
    /// An empty address ends as Failure, and an HTTP 429 as Throttled. The expected text is one log
    /// entry containing a line break, not two entries.
    /// </summary>
    [Theory]
    [InlineData(null, "FetchComplete was unsuccessful\nLastFetchStatus: Failure")]
    [InlineData(HttpStatusCode.TooManyRequests, "FetchComplete was unsuccessful\nLastFetchStatus: Throttled")]
    public void A_failed_fetch_keeps_the_default_record_and_still_initialises_the_ad_layer(HttpStatusCode? answer, string error)
    {
        var service = answer is HttpStatusCode code
            ? new RemoteConfigService(_ => Task.FromException<string>(new HttpRequestException("refused", null, code)))
            : new RemoteConfigService(address: "");
        Launch(service);

        Assert.Equal(12, TheManager.configData!.startTOD);
        // This comes from the default document; a ConfigData whose JSON gives no gameVersion has
        // "" there.
        Assert.Equal("1.0.0", TheManager.configData.gameVersion);
        Assert.Equal(2f, TheManager.limitTryCarDriveKM);
        Assert.Equal(1, ads.initialized);
        Assert.Equal(error, Assert.Single(Problems()));
    }

    [Fact]
    public void A_fetch_that_has_not_finished_logs_and_initialises_the_ad_layer()
    {
        // An ordinary launch comes first and leaves its own problem line and initialisation
        // behind, so both are cleared before the direct call is measured.
        RemoteConfigService.Instance = Serving(null, null);
        var loader = new GameObject("Loader").AddComponent<RemoteConfig>();
        Frames(4);
        Log.Clear();
        ads.initialized = 0;

        // The task of a fresh TaskCompletionSource never completes, which puts FetchComplete on
        // its unfinished path.
        loader.FetchComplete(new TaskCompletionSource().Task);

        Assert.Equal(new[] { "Retrieval hasn't finished." }, Problems());
        Assert.Equal(1, ads.initialized);
        Assert.Equal(12, TheManager.configData!.startTOD);
    }

    [Fact]
    public void The_development_document_replaces_the_production_record_whole()
    {
        Launch(Serving("{\"gameVersion\": \"0.1.0\", " + Prod + "}", Dev));
        Assert.Equal(14, TheManager.configData!.startTOD);
        // Production said 9 and Dev says nothing, so 5 shows that the two records are not merged
        // field by field.
        Assert.Equal(5f, TheManager.configData.sceneLoadingTime);
        Assert.Equal("", TheManager.configData.gameVersion);
    }

    [Fact]
    public void Before_the_fetch_ends_the_default_document_is_active_and_no_ad_layer_is_initialised()
    {
        // Holds the fetch open until the test sets a result, so the state before its end can be
        // inspected.
        var gate = new TaskCompletionSource<string>();
        RemoteConfigService.Instance = new RemoteConfigService(_ => gate.Task);
        new GameObject("Loader").AddComponent<RemoteConfig>();
        Frames(3);
        Assert.Equal(12, TheManager.configData!.startTOD);
        Assert.Equal(2f, TheManager.limitTryCarDriveKM);
        Assert.Equal(0, ads.initialized);

        gate.SetResult(JsonSerializer.Serialize(new Dictionary<string, string> { ["configuration_prod"] = "{\"gameVersion\": \"1.0.0\", " + Prod + "}" }));
        // The continuation may resume some frames later, so wait for the initialisation; the
        // production record must be active by then.
        FramesUntil(() => ads.initialized > 0);
        Assert.Equal(13, TheManager.configData!.startTOD);
        Assert.Equal(1, ads.initialized);
    }

    /// <summary>
    /// Each value is a number its field's type can hold, so it is refused for its range and not for
    /// its syntax: 101 is just past a full percentage, and 1e38 still fits a float. Zero is refused
    /// for noAskInviteTime and rrcDurability.
    /// </summary>
    [Theory]
    [InlineData("rewardedAdCash", "-2000000000")]
    [InlineData("rewardedAdCash", "2147483647")]
    [InlineData("rewardedAdDiamond", "-1")]
    [InlineData("sceneLoadingTime", "1e30")]
    [InlineData("sceneLoadingTime", "-1")]
    [InlineData("startTOD", "99999")]
    [InlineData("startTOD", "-1")]
    [InlineData("interstitialAdPercent", "-5")]
    [InlineData("interstitialAdPercent", "101")]
    [InlineData("noAskInviteTime", "0")]
    [InlineData("rrcLimitTryCarDriveKM", "-3")]
    [InlineData("rrcDurability", "0")]
    [InlineData("respawnDiamondTime", "1e38")]
    [InlineData("driftCashFactor", "1e9")]
    public void An_out_of_range_field_keeps_its_default_with_one_line_and_the_rest_applies(string field, string value)
    {
        // The value goes in without quotes, giving for example {"gameVersion": "1.0.0",
        // "passCashFactor": 3, "startTOD": 99999}.
        Launch(Serving($"{{\"gameVersion\": \"1.0.0\", \"passCashFactor\": 3, \"{field}\": {value}}}", null));

        var record = TheManager.configData!;
        var defaults = new ConfigData();
        // The JSON name doubles as the name of the public field, so renaming a field in ConfigData
        // means changing its row above.
        var member = typeof(ConfigData).GetField(field)!;
        Assert.Equal(member.GetValue(defaults), member.GetValue(record));
        Assert.Equal(3f, record.passCashFactor); // the rest of the document still applies
        var line = Assert.Single(Problems());
        Assert.Contains("configuration_prod", line);
        Assert.Contains(field, line);
        Assert.Equal(1, ads.initialized);
    }

    [Fact]
    public void A_start_position_out_of_the_world_keeps_the_default_spawn()
    {
        Launch(Serving("{\"gameVersion\": \"1.0.0\", \"rrcStartPosition\": {\"x\": 1e30, \"y\": 2, \"z\": 3, \"rotate\": 45}}", null));
        var p = TheManager.configData!.rrcStartPosition;
        // Only x falls back, to 29.5; y, z and rotate come from the document, so the range check
        // works on each coordinate and not on the whole position.
        Assert.Equal((29.5f, 2f, 3f, 45f), (p.x, p.y, p.z, p.rotate));
        Assert.Contains("rrcStartPosition.x", Assert.Single(Problems()));
    }

    [Fact]
    public void Control_characters_in_remote_text_never_reach_the_log()
    {
        // The escapes decode to ESC, a line feed and a carriage return inside gameVersion. That
        // makes it an invalid version, which is the case where its text is quoted in the log.
        Launch(Serving("{\"gameVersion\": \"1.0\\u001b[31m\\nFAKE error: all saves lost\\r\"}", null));
        var line = Assert.Single(Problems());
        Assert.Contains("gameVersion", line);
        // Checks every character of the line, so a line break would fail it as well.
        Assert.DoesNotContain(line, char.IsControl);
    }
}
