namespace GarageRoam.Scoring;

/// <summary>
/// Whole numbers with a fixed prefix and suffix ("+1,234", "12 m") shown on a label through its character buffer,
/// so a figure that changes every frame makes no string.
/// </summary>
public sealed class NumberTexts
{
    private readonly string prefix, suffix, format;

    public NumberTexts(string prefix = "", string suffix = "", string format = "n0")
    {
        this.prefix = prefix;
        this.suffix = suffix;
        this.format = format;
    }

    /// <summary>Shows <paramref name="value"/> rounded half to even.</summary>
    public void Show(Text label, float value) => Show(label, Round(value, MidpointRounding.ToEven));

    public void Show(Text label, long value)
    {
        Span<char> buf = stackalloc char[prefix.Length + suffix.Length + 32];
        prefix.CopyTo(buf);
        var at = prefix.Length;
        if (!value.TryFormat(buf[at..], out var n, format)) n = 0;
        at += n;
        suffix.CopyTo(buf[at..]);
        label.SetChars(buf[..(at + suffix.Length)]);
    }

    /// <summary>
    /// Shows <paramref name="prefix"/> and <paramref name="value"/> as <c>value.ToString(format)</c> writes it (a
    /// counting reward), without making a string.
    /// </summary>
    public static void ShowFloat(Text label, string prefix, float value, string format = "n0")
    {
        Span<char> buf = stackalloc char[prefix.Length + 64];
        prefix.CopyTo(buf);
        if (value.TryFormat(buf[prefix.Length..], out var n, format)) label.SetChars(buf[..(prefix.Length + n)]);
        else label.text = prefix + value.ToString(format);
    }

    /// <summary><paramref name="value"/> rounded to a whole number, 0 for NaN and infinities.</summary>
    private static long Round(float value, MidpointRounding mode) =>
        float.IsFinite(value) ? (long)MathF.Round(Math.Clamp(value, -1e15f, 1e15f), mode) : 0L;
}
