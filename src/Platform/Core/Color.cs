/*
 * Holds a colour as four floats, with arithmetic, parsing and conversion to and from hue,
 * saturation and value. The operators and Lerp treat alpha like the other components and do not
 * clamp their results, so values above 1 pass through. Hue, saturation and value use a 0..1 scale
 * and carry no alpha: HSVToRGB returns alpha 1.
 */
namespace GarageRoam.Platform.Core;

/// <summary>An RGBA colour with float components, 0..1 for ordinary colours.</summary>
public struct Color : IEquatable<Color>
{
    public float r, g, b, a;

    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    public static Color white => new(1, 1, 1, 1);
    public static Color black => new(0, 0, 0, 1);
    public static Color clear => new(0, 0, 0, 0);
    public static Color red => new(1, 0, 0, 1);
    public static Color green => new(0, 1, 0, 1);
    public static Color blue => new(0, 0, 1, 1);
    public static Color yellow => new(1, 0.92156863f, 0.015686275f, 1);
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);
    public static Color grey => gray;

    /// <summary>
    /// The factor is clamped to 0..1, so t = 1.5 gives y and not a colour beyond it.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new Color(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a * f);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares exactly, without a tolerance: colours that differ by one rounding step are unequal.
    /// </summary>
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => FormattableString.Invariant($"RGBA({r:F3}, {g:F3}, {b:F3}, {a:F3})");

    /// <summary>From 0..255 components.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false on anything else.</summary>
    public static bool TryParseHtml(string text, out Color color)
    {
        // A failed parse leaves white in the out value.
        color = white;
        if (string.IsNullOrEmpty(text) || text[0] != '#' || (text.Length != 7 && text.Length != 9)) return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber, System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha, so they move up one byte and full opacity fills the gap:
        // FF8000 becomes FF8000FF, and both lengths unpack alike.
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static void RGBToHSV(Color c, out float h, out float s, out float v)
    {
        var max = MathF.Max(c.r, MathF.Max(c.g, c.b));
        var min = MathF.Min(c.r, MathF.Min(c.g, c.b));
        var d = max - min;
        v = max;
        s = max <= 0f ? 0f : d / max;
        // A grey has no hue, so it reports 0; returning here also keeps a zero d out of the
        // divisions below.
        if (d <= 0f) { h = 0f; return; }
        float hh;
        // Hue is counted in sixths of the circle, with red at 0, green at 2 and blue at 4. Between
        // blue and red the quotient is negative, so 6 is added: (1, 0, 0.5) gives -0.5 + 6 = 5.5,
        // and h is about 0.917.
        if (max == c.r) hh = (c.g - c.b) / d + (c.g < c.b ? 6f : 0f);
        else if (max == c.g) hh = (c.b - c.r) / d + 2f;
        else hh = (c.r - c.g) / d + 4f;
        h = hh / 6f;
    }

    public static Color HSVToRGB(float h, float s, float v)
    {
        // Hue wraps: 1.25 acts as 0.25 and becomes 1.5, which is sector 1 with fraction 0.5.
        h = Mathf.Repeat(h, 1f) * 6f;
        var i = (int)MathF.Floor(h) % 6;
        var f = h - MathF.Floor(h);
        // p is the lowest component; as f grows, q falls from v to p and t rises from p to v, so
        // neighbouring sectors meet without a jump.
        float p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
