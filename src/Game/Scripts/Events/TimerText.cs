using System.Globalization;

namespace GarageRoam;

/// <summary>Event times as minutes, seconds and hundredths joined by ":" ("01:15:50"), and back.</summary>
public static class TimerText
{
    /// <summary>
    /// floor(t / 60), floor(t mod 60) and (t × 100) mod 100 (not floored), each "00". A negative time prints as 0,
    /// so no field ever shows a minus sign.
    /// </summary>
    public static string Format(float t)
    {
        Span<char> buf = stackalloc char[MaxLength];
        return new string(buf[..Write(buf, t)]);
    }

    /// <summary>Shows <see cref="Format"/>'s text on a label without making a string (a ticking timer).</summary>
    public static void Show(Text label, float t)
    {
        Span<char> buf = stackalloc char[MaxLength];
        label.SetChars(buf[..Write(buf, t)]);
    }

    // Three fields of a float's whole digits at most, and two separators.
    private const int MaxLength = 3 * 48 + 2;

    private static int Write(Span<char> into, float t)
    {
        if (!(t > 0f)) t = 0f;
        var at = Field(into, MathF.Floor(t / 60f));
        into[at++] = ':';
        at += Field(into[at..], MathF.Floor(t % 60f));
        into[at++] = ':';
        return at + Field(into[at..], t * 100f % 100f);
    }

    // "00" to "100": the fields a running timer shows.
    private static readonly string[] Fields = Enumerable.Range(0, 101).Select(n => n.ToString("00")).ToArray();

    /// <summary>A field in the "00" format: the nearest whole number (halves away from zero), at least two digits.</summary>
    private static int Field(Span<char> into, float v)
    {
        var n = MathF.Round(v, MidpointRounding.AwayFromZero);
        if (n is >= 0f and <= 100f)
        {
            var s = Fields[(int)n];
            s.CopyTo(into);
            return s.Length;
        }
        return v.TryFormat(into, out var written, "00") ? written : 0;
    }

    /// <summary>a × 60 + b + c / 100 for "a:b:c"; 0 for text not in that form.</summary>
    public static float ToSeconds(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var parts = text.Split(':');
        if (parts.Length != 3) return 0f;
        float Part(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.CurrentCulture, out var v) ? v : 0f;
        return Part(parts[0]) * 60f + Part(parts[1]) + Part(parts[2]) / 100f;
    }
}
