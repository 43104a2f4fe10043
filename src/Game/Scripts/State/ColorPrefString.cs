using System.Buffers.Binary;

namespace GarageRoam;

/// <summary>
/// A colour kept in the preferences as Base64 text of 17 bytes: a tag byte 0 (a float list) and red, green,
/// blue, alpha as little-endian 32-bit floats. Anything missing or damaged reads as (0, 0, 0, 0).
/// </summary>
public static class ColorPrefString
{
    private const byte FloatListTag = 0;

    public static string Encode(Color c)
    {
        Span<byte> bytes = stackalloc byte[17];
        bytes[0] = FloatListTag;
        BinaryPrimitives.WriteSingleLittleEndian(bytes[1..], c.r);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[5..], c.g);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[9..], c.b);
        BinaryPrimitives.WriteSingleLittleEndian(bytes[13..], c.a);
        return Convert.ToBase64String(bytes);
    }

    /// <summary>Reads a stored text; <paramref name="key"/> only names it in the log lines.</summary>
    public static Color Decode(string key, string text)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Warning($"Preference {LogText.Printable(key)} is not Base64 text; the colour reads as (0, 0, 0, 0).");
            return Color.clear;
        }
        if ((bytes.Length - 1) % 4 != 0)
        {
            Debug.LogError("Corrupt preference file for " + LogText.Printable(key));
            return Color.clear;
        }
        if (bytes[0] != FloatListTag)
        {
            Debug.LogError(LogText.Printable(key) + " is not a " + "Float" + " array");
            return Color.clear;
        }
        if ((bytes.Length - 1) / 4 < 4) return Color.clear;
        return new Color(
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(1)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(5)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(9)),
            BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(13)));
    }

    public static Color Get(string key) =>
        Preferences.HasKey(key) ? Decode(key, Preferences.GetString(key)) : Color.clear;

    public static void Set(string key, Color c) => Preferences.SetString(key, Encode(c));
}
