/*
 * Fixes the stored form of a colour: a tag byte followed by raw floats, written as Base64 text.
 * Encode and Decode are checked against known texts, Get against damaged or odd ones, and Set
 * together with Get for an exact round trip. Unusable text reads as Color.clear, the same as a
 * missing key, so the log is what tells the two apart.
 */
namespace GarageRoam.Tests.State;

public class ColorPrefStringTests : GameTest
{
    private const string Key = "020CurrentBodyColor";

    /// <summary>
    /// Builds stored texts by hand, independently of Encode, so that wrong tags and lengths can be
    /// made. Four floats give 1 + 4 * 4 = 17 bytes, which Base64 turns into 24 characters.
    /// </summary>
    private static string Bytes(byte tag, params float[] floats)
    {
        var b = new byte[1 + 4 * floats.Length];
        b[0] = tag;
        for (var i = 0; i < floats.Length; i++) BitConverter.TryWriteBytes(b.AsSpan(1 + 4 * i), floats[i]);
        return Convert.ToBase64String(b);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, "AAAAgD8AAIA/AACAPwAAgD8=")]
    [InlineData(0f, 0f, 0f, 0f, "AAAAAAAAAAAAAAAAAAAAAAA=")]
    public void Known_colours_encode_to_their_24_character_texts(float r, float g, float b, float a, string text)
    {
        Assert.Equal(text, ColorPrefString.Encode(new Color(r, g, b, a)));
        Assert.Equal(new Color(r, g, b, a), ColorPrefString.Decode(Key, text));
    }

    /// <summary>
    /// Too few floats read as clear without a log line, and surplus ones are ignored. Three bytes
    /// leave two after the tag, not a whole float, which counts as corrupt.
    /// </summary>
    public static TheoryData<string, Color, string?> Stored => new()
    {
        // text stored, colour read, the one log line (null: none)
        { Bytes(0, 0.25f, 0.5f, 0.75f, 1f), new Color(0.25f, 0.5f, 0.75f, 1f), null },
        { Bytes(0, 0.1f, 0.2f, 0.3f), Color.clear, null },                               // 13 bytes: three floats
        { Bytes(0, 0.1f, 0.2f, 0.3f, 0.4f, 0.9f), new Color(0.1f, 0.2f, 0.3f, 0.4f), null }, // 21 bytes: first four
        { Convert.ToBase64String(new byte[] { 0, 1, 2 }), Color.clear, "Corrupt preference file for 020CurrentBodyColor" },
        { Bytes(1, 1f, 1f, 1f, 1f), Color.clear, "020CurrentBodyColor is not a Float array" },
        { "", Color.clear, "Corrupt preference file for 020CurrentBodyColor" },
        { "not*base64!", Color.clear, "020CurrentBodyColor is not Base64" },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Stored_texts_read_as_their_colour_with_at_most_one_log_line(string text, Color expected, string? logged)
    {
        Preferences.SetString(Key, text);
        Assert.Equal(expected, ColorPrefString.Get(Key));
        var problems = Problems();
        if (logged is null) Assert.Empty(problems);
        else Assert.Contains(logged, Assert.Single(problems));
    }

    [Fact]
    public void A_missing_key_reads_as_zero_without_a_log_line()
    {
        Assert.Equal(Color.clear, ColorPrefString.Get("999CurrentRoofColor"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void A_written_colour_round_trips_exactly()
    {
        // Awkward values on purpose: a third has no exact float, and float.Epsilon is the smallest
        // positive one. They survive because the raw bytes are stored, not decimal text.
        var c = new Color(0.123456789f, 1f / 3f, float.Epsilon, 0.999f);
        ColorPrefString.Set(Key, c);
        Assert.Equal(24, Preferences.GetString(Key).Length);
        Assert.Equal(c, ColorPrefString.Get(Key));
    }
}
