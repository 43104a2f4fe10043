/*
 * Pins down which preference keys belong to a car's stock look and how the current car is read
 * back from them. SetCarPrefs writes the look under keys that start with the car id and leaves
 * progress keys alone; GetCurrentCarValues then fills the current-car members of TheManager,
 * taking the level from the car's stock properties and the part ids from the store. The tests also
 * cover ids that are missing, far too long or name no car, and count the log lines these cause.
 */
using System.Text.Json;

namespace GarageRoam.Tests.State;

public class CarPrefsTests : GameTest
{
    /// <summary>Every key in the store, read back from the file it writes.</summary>
    private static HashSet<string> StoredKeys()
    {
        // Writes the values held in memory to the file first; without this the file could lack the
        // latest keys.
        Preferences.Flush();
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Preferences.Folder!, Preferences.FileName)));
        return doc.RootElement.GetProperty("values").EnumerateObject().Select(p => p.Name).ToHashSet();
    }

    private static StockCarProperties Car(string id) => TheManager.LoadStockCarProperties(id)!;

    /// <summary>
    /// Compares whole sets, so a key too many fails just like one too few; anyone adding a stock
    /// key must extend the list. It also needs a store that holds nothing else when the test
    /// begins, which is why not even CurrentCarID is set here.
    /// </summary>
    [Fact]
    public void SetCarPrefs_writes_exactly_the_stock_keys_of_the_car()
    {
        var scp = Car("060");
        TheManager.SetCarPrefs("060", scp);

        var expected = new[]
        {
            "CurrentTireSizeID", "CurrentTireType", "CurrentRimID", "CurrentBodyColor", "CurrentHoodColor", "CurrentRoofColor",
            "CurrentSpoilerColor", "CurrentCaliperColor", "CurrentVinylType", "CurrentVinylName", "CurrentVinylColor",
            "CurrentWindowStickerColor", "CurrentWindowStickerID", "CurrentWindowStickerType", "CurrentRimColor",
            "CurrentBodySoftness", "CurrentSpoilerSoftness", "CurrentHoodSoftness", "CurrentRoofSoftness", "CurrentCaliperSoftness",
            "CurrentBodyMetallic", "CurrentSpoilerMetallic", "CurrentHoodMetallic", "CurrentRoofMetallic", "CurrentCaliperMetallic",
            "CurrentRimSoftness", "CurrentRimMetallic", "CurrentWindowColor", "CurrentSuspensionHeightValue", "CurrentCamberValue",
        }.Select(s => "060" + s).ToHashSet();
        Assert.Equal(expected, StoredKeys());

        Assert.Equal(scp.stockTireSizeID, Preferences.GetString("060CurrentTireSizeID"));
        Assert.Equal("Standard", Preferences.GetString("060CurrentTireType"));
        Assert.Equal(scp.stockRimID, Preferences.GetString("060CurrentRimID"));
        // Body, hood, roof and spoiler start from the one stock colour, while the caliper and the
        // rim have their own.
        foreach (var part in new[] { "Body", "Hood", "Roof", "Spoiler" })
            Assert.Equal(scp.stockColor, ColorPrefString.Get($"060Current{part}Color"));
        Assert.Equal(scp.stockCaliperColor, ColorPrefString.Get("060CurrentCaliperColor"));
        Assert.Equal("Plain", Preferences.GetString("060CurrentVinylType"));
        Assert.Equal("000", Preferences.GetString("060CurrentVinylName"));
        Assert.Equal(Color.white, ColorPrefString.Get("060CurrentVinylColor"));
        Assert.Equal(Color.white, ColorPrefString.Get("060CurrentWindowStickerColor"));
        Assert.Equal("000", Preferences.GetString("060CurrentWindowStickerID"));
        Assert.Equal("First", Preferences.GetString("060CurrentWindowStickerType"));
        Assert.Equal(scp.stockRimColor, ColorPrefString.Get("060CurrentRimColor"));
        // Caliper softness is a fixed 0.97 for the car, whereas the rim's softness and metallic
        // come from its stock properties.
        Assert.Equal(0.97f, Preferences.GetFloat("060CurrentCaliperSoftness"));
        // The fallback of -1 tells a stored 0 from a missing key, which would otherwise both read
        // as 0.
        Assert.Equal(0f, Preferences.GetFloat("060CurrentRoofMetallic", -1f));
        Assert.Equal(scp.stockRimSoftness, Preferences.GetFloat("060CurrentRimSoftness"));
        Assert.Equal(scp.stockRimMetallic, Preferences.GetFloat("060CurrentRimMetallic"));
        Assert.Equal(scp.stockWindowColor, ColorPrefString.Get("060CurrentWindowColor"));
        Assert.Equal(scp.stockSuspensionHeight, Preferences.GetFloat("060CurrentSuspensionHeightValue"));
        Assert.Equal(scp.stockCamber, Preferences.GetFloat("060CurrentCamberValue"));
    }

    [Fact]
    public void SetCarPrefs_leaves_ownership_leds_levels_and_best_scores_alone()
    {
        var led = new Color(0f, 1f, 0.5f, 1f);
        Preferences.SetInt("020", 1);
        Preferences.SetInt("020CarLedEnabled", 1);
        ColorPrefString.Set("020CurrentCarLedColor", led);
        Preferences.SetInt("020CurrentEngineLevel", 7);
        // This key has a lower-case c after the id, unlike the engine key above; the spelling must
        // match wherever the level is read.
        Preferences.SetInt("020currentBrakeLevel", 3);
        Preferences.SetFloat("020BestDrift", 1234.5f);
        Preferences.SetFloat("020TotalDrive", 42f);
        // The counterpart to the untouched keys: the body colour is part of the stock look, so
        // this value must be replaced. It proves that SetCarPrefs did run for this car.
        ColorPrefString.Set("020CurrentBodyColor", led);

        TheManager.SetCarPrefs("020", Car("020"));

        Assert.Equal(1, Preferences.GetInt("020"));
        Assert.Equal(1, Preferences.GetInt("020CarLedEnabled"));
        Assert.Equal(led, ColorPrefString.Get("020CurrentCarLedColor"));
        Assert.Equal(7, Preferences.GetInt("020CurrentEngineLevel"));
        Assert.Equal(3, Preferences.GetInt("020currentBrakeLevel"));
        Assert.Equal(1234.5f, Preferences.GetFloat("020BestDrift"));
        Assert.Equal(42f, Preferences.GetFloat("020TotalDrive"));
        Assert.Equal(Car("020").stockColor, ColorPrefString.Get("020CurrentBodyColor"));
    }

    [Fact]
    public void An_oversized_stored_car_id_is_not_used_and_is_logged_short_once()
    {
        // A million characters stand for a damaged store. The id is dropped to an empty text, and
        // its content must not flood the log either.
        Preferences.SetString("CurrentCarID", new string('9', 1_000_000));

        TheManager.GetCurrentCarValues(true);
        // The second read meets the same bad value but must not log it again.
        TheManager.GetCurrentCarValues(true);

        Assert.Equal("", TheManager.currentCarID);
        Assert.Single(Problems(), l => l.Contains("CurrentCarID"));
        // The failure message is cut to 80 characters, or to the line's length if shorter, so that
        // a failing test does not print the huge id itself.
        Assert.All(Problems(), l => Assert.True(l.Length < 300, l[..Math.Min(80, l.Length)]));
    }

    [Fact]
    public void GetCurrentCarValues_loads_the_stored_car_its_level_and_part_ids()
    {
        Preferences.SetString("CurrentCarID", "110");
        TheManager.SetCarPrefs("110", Car("110"));
        // Values other than the stock ones, so the test shows that the saved vinyl is read. The
        // stored name ends up in currentVinylID.
        Preferences.SetString("110CurrentVinylType", "Camouflage");
        Preferences.SetString("110CurrentVinylName", "004");

        TheManager.GetCurrentCarValues(true);

        Assert.Equal("110", TheManager.currentCarID);
        Assert.Equal(Car("110").requiredLevel, TheManager.currentCarLevel);
        Assert.Equal(Car("110").stockRimID, TheManager.currentRimID);
        Assert.Equal(Car("110").stockTireSizeID, TheManager.currentTireSizeID);
        Assert.Equal("Standard", TheManager.currentTireType);
        Assert.Equal("004", TheManager.currentVinylID);
        Assert.Equal("Camouflage", TheManager.currentVinylType);
    }

    [Fact]
    public void GetCurrentCarValues_without_the_stored_id_keeps_the_shown_car_and_a_car_never_owned_reads_empty()
    {
        Preferences.SetString("CurrentCarID", "020");
        // Differs from the stored 020, so the outcome shows which id was used. With false the call
        // keeps 090 and reads that car's values.
        TheManager.currentCarID = "090";

        TheManager.GetCurrentCarValues(false);

        Assert.Equal("090", TheManager.currentCarID);
        // The level needs no saved keys, as it comes from the stock properties; the part ids are
        // empty because nothing was stored for 090.
        Assert.Equal(Car("090").requiredLevel, TheManager.currentCarLevel);
        Assert.Equal("", TheManager.currentRimID);
        Assert.Equal("", TheManager.currentVinylType);
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_stored_id_naming_no_car_logs_one_line_and_keeps_the_level()
    {
        // Set to a recognisable number, because a failed lookup must leave the level as it was.
        TheManager.currentCarLevel = 3;
        Preferences.SetString("CurrentCarID", "777");

        TheManager.GetCurrentCarValues(true);

        // The unknown id is still taken over, unlike an oversized one, which becomes empty.
        Assert.Equal("777", TheManager.currentCarID);
        Assert.Equal(3, TheManager.currentCarLevel);
        Assert.Contains("CarPrefabs/777_Car", Assert.Single(Problems()));
    }
}
