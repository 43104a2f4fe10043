/*
 * Checks how version texts compare, how JSON text becomes a ConfigData record, and that the
 * bundled defaults agree with the build. Parsing has three outcomes: a record whose gaps are
 * filled with defaults, null for blank text or a JSON null, and a JsonException for broken or
 * wrongly typed text. The last two tests load the real configuration document and settings, so
 * they fail when those assets drift from the code.
 */
using System.Text.Json;

namespace GarageRoam.Tests.State;

public class ConfigDataTests : GameTest
{
    [Theory]
    [InlineData("1.2", "1.2.0", -1)]
    [InlineData("1.2.0", "1.10", -1)]
    [InlineData("1.0.0", "1.0.0", 0)]
    [InlineData("1.0.0", "0.9", 1)]
    [InlineData("2.0", "1.99.99.99", 1)]
    [InlineData("1.0.0.1", "1.0.0", 1)]
    [InlineData("10.0", "9.0", 1)]
    public void Versions_compare_component_by_component(string a, string b, int sign)
    {
        // Parts compare as numbers, so 1.2.0 is below 1.10, and a part that is absent ranks below
        // a written 0, so 1.2 is below 1.2.0. The swapped call must give the opposite sign.
        Assert.Equal(sign, GameVersion.Compare(a, b));
        Assert.Equal(-sign, GameVersion.Compare(b, a));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1.2.3.4.5")]
    [InlineData("1..2")]
    [InlineData("1.-2")]
    [InlineData("+1.2")]
    [InlineData(" 1.2")]
    [InlineData("1.2a")]
    [InlineData("99999999999.0")]
    public void Texts_that_are_not_two_to_four_non_negative_numbers_do_not_compare(string text)
    {
        // Null keeps "cannot be compared" apart from 0, which means equal. A bad text on either
        // side is enough, including 99999999999, which does not fit an int.
        Assert.Null(GameVersion.Compare(text, "1.0"));
        Assert.Null(GameVersion.Compare("1.0", text));
    }

    [Fact]
    public void A_document_sets_only_its_keys_and_missing_nested_objects_take_their_defaults()
    {
        var c = ConfigData.FromJson("{\"sceneLoadingTime\": 3, \"unknownKey\": 1, \"adUnitID\": {\"idRewarded\": \"r-1\"}}")!;
        Assert.Equal(3f, c.sceneLoadingTime);
        Assert.Equal(90f, c.noAskInviteTime);
        Assert.Equal((29.5f, 1.37f, -608.42f, 90f), (c.rrcStartPosition.x, c.rrcStartPosition.y, c.rrcStartPosition.z, c.rrcStartPosition.rotate));
        Assert.Equal("r-1", c.adUnitID.idRewarded);
        Assert.Equal("", c.adUnitID.idBanner);
        Assert.Equal("", c.adUnitID.idMRec);
    }

    [Fact]
    public void Nulls_in_a_document_stand_for_missing_values()
    {
        // A null nested object is replaced by one holding its defaults, hence the rotation of 90,
        // and a null string reads as empty.
        var c = ConfigData.FromJson("{\"gameVersion\": null, \"rrcStartPosition\": null, \"adUnitID\": {\"idOpenApp\": null}}")!;
        Assert.Equal("", c.gameVersion);
        Assert.Equal(90f, c.rrcStartPosition.rotate);
        Assert.Equal("", c.adUnitID.idOpenApp);
    }

    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    [InlineData("null")]
    public void An_empty_document_gives_no_record(string text) => Assert.Null(ConfigData.FromJson(text));

    /// <summary>
    /// The last row is well-formed JSON, but startTOD is a whole number, so 12.5 cannot be
    /// converted.
    /// </summary>
    [Theory]
    [InlineData("{")]
    [InlineData("[1, 2]")]
    [InlineData("{\"startTOD\": 12.5}")]
    public void A_broken_document_is_refused(string text) => Assert.Throws<JsonException>(() => ConfigData.FromJson(text));

    [Fact]
    public void The_default_document_is_valid_and_made_for_this_build()
    {
        var text = Assets.Load<TextAsset>("Configuration")?.text;
        var c = ConfigData.FromJson(text)!;
        var build = typeof(TheManager).Assembly.GetName().Version!;
        Assert.Equal($"{build.Major}.{build.Minor}.{build.Build}", c.gameVersion);
        Assert.Equal(0, GameVersion.Compare(Application.version, c.gameVersion));
        // IncludeFields is needed because the settings are fields, which the serializer skips by
        // default; without it two different records could both serialize to an empty object. The
        // version is copied over because a new record has an empty one.
        Assert.Equal(JsonSerializer.Serialize(new ConfigData { gameVersion = c.gameVersion }, new JsonSerializerOptions { IncludeFields = true }),
            JsonSerializer.Serialize(c, new JsonSerializerOptions { IncludeFields = true }));
    }

    [Fact]
    public void The_settings_hold_https_addresses_and_no_remote_configuration_by_default()
    {
        var s = GameSettings.Load();
        Assert.Empty(Problems());
        Assert.Equal("", s.remoteConfigUrl);
        foreach (var url in new[] { s.privacyPolicyUrl, s.termsOfUseUrl, s.storePageUrl, s.reviewPageUrl }.Concat(s.socialPageUrls))
            Assert.StartsWith("https://", url);
    }
}
