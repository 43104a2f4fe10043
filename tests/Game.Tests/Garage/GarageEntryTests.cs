/*
 * Checks what entering the garage reads, writes and shows: first-run preferences, the rating
 * prompt, ad reasons, the sky's hour, unit and wallet labels, and the rewarded cash offer. Tests
 * prepare preferences and the hub's static state first, because Enter acts on them, then inspect
 * the stored keys, the hub and the widgets. Two kinds of state outlive a visit: preferences, which
 * also span runs, and the hub's fields, which carry the hour and the ad reason into a second Enter
 * within the same test.
 */
namespace GarageRoam.Tests.Garage;

public class GarageEntryTests : GarageTest
{
    /// <summary>
    /// Appended to a car id to form the preference keys of an owned car, as in "020CurrentRimID".
    /// The first-entry test compares the whole key set, so a change to the stock values that are
    /// stored must be matched here.
    /// </summary>
    private static readonly string[] StockSuffixes =
    {
        "CurrentTireSizeID", "CurrentTireType", "CurrentRimID", "CurrentBodyColor", "CurrentHoodColor", "CurrentRoofColor",
        "CurrentSpoilerColor", "CurrentCaliperColor", "CurrentVinylType", "CurrentVinylName", "CurrentVinylColor",
        "CurrentWindowStickerColor", "CurrentWindowStickerID", "CurrentWindowStickerType", "CurrentRimColor",
        "CurrentBodySoftness", "CurrentSpoilerSoftness", "CurrentHoodSoftness", "CurrentRoofSoftness", "CurrentCaliperSoftness",
        "CurrentBodyMetallic", "CurrentSpoilerMetallic", "CurrentHoodMetallic", "CurrentRoofMetallic", "CurrentCaliperMetallic",
        "CurrentRimSoftness", "CurrentRimMetallic", "CurrentWindowColor", "CurrentSuspensionHeightValue", "CurrentCamberValue",
    };

    [Theory]
    [InlineData(3071, 0)]
    [InlineData(3072, 1)]
    public void The_first_entry_writes_exactly_the_first_run_keys(int memoryMegabytes, int graphicsLevel)
    {
        // Must be replaced before Enter, which picks the graphics level from it: 3071 gives 0, and
        // 3072 is the first amount to give 1.
        GarageManager.SystemMemoryMegabytes = () => memoryMegabytes;

        Enter();

        // "010" is the catalogue's other car owned from the start.
        var ownedFromStart = new[] { "020", "010" };
        var expected = new HashSet<string>
        {
            "CurrentGraphicsLevel", "DistanceUnit", "CarViewDistanceMultiplier", "MusicVolume", "EffectsVolume",
            "CurrentCarID", "GameStatus", "MainGarageOpenedNew",
        };
        foreach (var id in ownedFromStart)
        {
            expected.Add(id);
            foreach (var s in StockSuffixes) expected.Add(id + s);
        }
        // Both missing and extra keys fail: 8 general keys plus, for each of 2 cars, its id and 30
        // suffixes, which makes 8 + 2 * 31 = 70.
        Assert.Equal(expected, StoredKeys());

        // Level 0 is a valid result, so the default of -1 is what exposes a missing key.
        Assert.Equal(graphicsLevel, Preferences.GetInt("CurrentGraphicsLevel", -1));
        Assert.Equal("KM", Preferences.GetString("DistanceUnit"));
        Assert.Equal(1f, Preferences.GetFloat("CarViewDistanceMultiplier"));
        Assert.Equal(0.2f, Preferences.GetFloat("MusicVolume"));
        Assert.Equal(0.4f, Preferences.GetFloat("EffectsVolume"));
        Assert.Equal("020", Preferences.GetString("CurrentCarID"));
        Assert.Equal(1, Preferences.GetInt("GameStatus"));
        Assert.Equal(1, Preferences.GetInt("MainGarageOpenedNew"));
        foreach (var id in ownedFromStart)
        {
            var scp = TheManager.LoadStockCarProperties(id)!;
            Assert.Equal(1, Preferences.GetInt(id));
            Assert.Equal(scp.stockRimID, Preferences.GetString(id + "CurrentRimID"));
            // The spoiler has no stock colour of its own in this check; it must start in the car's
            // stockColor.
            Assert.Equal(scp.stockColor, ColorPrefString.Get(id + "CurrentSpoilerColor"));
        }
        Assert.Equal(TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds);
        Assert.Equal(30, Application.targetFrameRate);
    }

    [Fact]
    public void A_returning_player_keeps_everything_the_first_run_would_write()
    {
        // A GameStatus of 1 marks the first run as done. Only these three keys are stored, so any
        // first-run default written by the entry would show up as a new key below.
        Preferences.SetInt("GameStatus", 1);
        Preferences.SetString("CurrentCarID", "020");
        Preferences.SetInt("020", 1);

        Enter();

        foreach (var key in new[] { "CurrentGraphicsLevel", "DistanceUnit", "CarViewDistanceMultiplier", "MusicVolume", "EffectsVolume", "010", "020CurrentRimID" })
            Assert.False(Preferences.HasKey(key), key);
        // The entry counter is not a first-run value: it is written for returning players too.
        Assert.Equal(1, Preferences.GetInt("MainGarageOpenedNew"));
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_rating_prompt_opens_on_the_fifth_entry_over_all_runs(int entriesBefore, bool opens)
    {
        ReturningPlayer();
        // The entry adds one before the outcome is checked: 3 becomes 4 and stays quiet, 4 becomes
        // 5 and opens the prompt.
        Preferences.SetInt("MainGarageOpenedNew", entriesBefore);

        Enter();

        Assert.Equal(opens ? 1 : 0, Preferences.GetInt("RateUs"));
        // Passing true includes inactive objects, so even a prompt that was built but hidden
        // counts as opened.
        Assert.Equal(opens, EngineObject.FindObjectsOfType<RectTransform>(true).Any(t => t.gameObject.name.StartsWith("RateGame", StringComparison.Ordinal)));
        Assert.Equal(entriesBefore + 1, Preferences.GetInt("MainGarageOpenedNew"));
    }

    [Fact]
    public void Once_rated_the_prompt_never_opens_on_its_own()
    {
        ReturningPlayer();
        // The same count that opens the prompt in the test above, so RateUs alone holds it back
        // here.
        Preferences.SetInt("MainGarageOpenedNew", 4);
        Preferences.SetInt("RateUs", 1);

        Enter();

        Assert.DoesNotContain(EngineObject.FindObjectsOfType<RectTransform>(true), t => t.gameObject.name.StartsWith("RateGame", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(5f, false)]
    [InlineData(11f, true)]
    public void The_second_entry_of_a_run_stores_the_return_reason_only_after_the_cooldown(float secondsBetween, bool stored)
    {
        var facade = new GameObject("Ads").AddComponent<AdsController>();
        // The facade has to survive the scene change of the second Enter.
        EngineObject.DontDestroyOnLoad(facade.gameObject);
        TheManager.Register(facade);
        ReturningPlayer();

        Enter();
        Assert.Equal(TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds);
        Seconds(secondsBetween);
        // A marker set after the wait: storing the reason resets it to 0, otherwise it counts on
        // from 42. The 5 s case stores nothing despite the 42, so the cooldown is not measured by
        // this field.
        TheManager.noAdTime = 42f;

        Enter();

        // This counter covers the entries of the current run, unlike the stored
        // MainGarageOpenedNew.
        Assert.Equal(2, TheManager.mainGarageOpenedCount);
        Assert.Equal(stored ? TheManager.ActionAds.MainGarageReturn : TheManager.ActionAds.MainGarageDiamond, TheManager.actionAds);
        // The first frame of the new visit has already added its frame time.
        Assert.InRange(TheManager.noAdTime, stored ? 0f : 42f, stored ? 0.05f : 42.05f);
    }

    [Fact]
    public void The_first_entry_of_a_run_sets_the_sky_from_the_configuration_and_later_entries_from_the_carried_hour()
    {
        // 7 differs from the default hour of 12, so the sky can only have it from this
        // configuration.
        TheManager.configData = new ConfigData { startTOD = 7 };
        ReturningPlayer();

        var mg = Enter();
        Assert.Equal(7f, mg.sky!.hour);
        Assert.Equal(7f, TheManager.theGameHour);
        Assert.True(GarageManager.hourSet);

        TheManager.theGameHour = 19.5f; // freeroam paused at this hour
        mg = Enter();

        // The configuration still says 7, so 19.5 shows that the carried hour wins once hourSet is
        // true.
        Assert.Equal(19.5f, mg.sky!.hour);
        Assert.Equal(19.5f, TheManager.theGameHour);
    }

    [Fact]
    public void A_garage_started_on_its_own_runs_on_the_default_configuration()
    {
        TheManager.configData = null;

        var mg = Enter();

        // Enter fills in the missing configuration itself; the hour, cash amount and try-drive
        // limit below come from its defaults.
        Assert.NotNull(TheManager.configData);
        Assert.Equal(12f, mg.sky!.hour);
        Assert.Equal("1000", Get<Text>("RewardedCash").text);
        Assert.Equal(TheManager.configData!.rrcLimitTryCarDriveKM, TheManager.limitTryCarDriveKM);
    }

    [Theory]
    [InlineData("Mile", "MI", "MPH")]
    [InlineData("KM", "KM", "KMH")]
    public void The_unit_labels_show_the_stored_unit_from_the_first_frame_and_after_the_settings(string stored, string distance, string speed)
    {
        ReturningPlayer();
        Preferences.SetString("DistanceUnit", stored);

        var mg = Enter();

        Assert.All(mg.KMLabels, l => Assert.Equal(distance, l!.text));
        Assert.All(mg.KMHLabels, l => Assert.Equal(speed, l!.text));
        // Opening and closing the settings must leave the labels in the stored unit.
        Press("SettingsButton");
        Press("BackButton");
        Assert.All(mg.KMLabels, l => Assert.Equal(distance, l!.text));
        // Miles per kilometre: with "Mile" stored, 100 km becomes about 62.1, while kilometres
        // stay unscaled.
        Assert.Equal(stored == "Mile" ? 0.621371f : 1f, mg.mileMultiplier);
    }

    [Fact]
    public void The_wallet_labels_show_cash_with_its_sprite_and_diamonds_plain()
    {
        ReturningPlayer();
        Preferences.SetInt("Cash", 1234567);
        Preferences.SetInt("Diamond", 4321);

        Enter();

        Assert.Equal("<sprite=11>1,234,567", Get<Text>("Cash").text);
        Assert.Equal("4,321", Get<Text>("Diamonds").text);
        Assert.Equal("GARAGE", Get<Text>("Title").text);
        // Entering must register this visit's manager with the hub, as the very same object.
        Assert.Same(EngineObject.FindObjectOfType<GarageManager>(), TheManager.garageManager);
    }

    [Fact]
    public void A_negative_rewarded_cash_amount_never_empties_the_wallet()
    {
        ReturningPlayer();
        Preferences.SetInt("Cash", 5000);
        var mg = Enter();
        // A record made in code, past the loader's range checks.
        TheManager.configData = new ConfigData { rewardedAdCash = -2_000_000_000 };

        Press("WatchVideo");
        mg.RewardedVideoComplete();

        // 5000 - 2,000,000,000 still fits an int, so overflow plays no part: the grant has to be
        // refused for its sign, leaving the balance as it was and logging one problem.
        Assert.Equal(5000, Preferences.GetInt("Cash"));
        Assert.Contains("negative", Assert.Single(Problems()));
    }

    [Fact]
    public void The_rewarded_cash_grant_pays_once_and_the_offer_slides_away_when_closed()
    {
        ReturningPlayer();
        Preferences.SetInt("Cash", 500);
        var mg = Enter();

        Press("WatchVideo");
        Assert.Equal(TheManager.ActionAds.MainGarageCash, TheManager.actionAds);
        // Called directly in place of a finished ad. The default configuration pays 1000, so 500
        // becomes 1500 at this point, before the player collects.
        mg.RewardedVideoComplete();
        Assert.True(Object("RewardedCashSuccess").activeSelf);
        Assert.Equal(1500, Preferences.GetInt("Cash"));

        Press("CollectButton");
        // The offer is switched off only after its slide, so time must pass before the checks. The
        // label still reading 1,500 shows that collecting does not pay again.
        Seconds(0.6f);

        Assert.Equal("<sprite=11>1,500", Get<Text>("Cash").text);
        Assert.False(Object("RewardedCashSuccess").activeSelf);
        Assert.False(Object("RewardedCashOffer").activeSelf);
    }
}
