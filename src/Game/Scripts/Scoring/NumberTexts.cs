namespace GarageRoam.Scoring;

/// <summary>
/// Label texts of whole numbers with a fixed prefix and suffix ("+1,234", "12 m"), each made once: a label that shows
/// the same figure again takes the same string.
/// </summary>
public sealed class NumberTexts
{
    private const int Limit = 32768;
    /// <summary>Figures from 0 up to this are kept in a table made once at its full size, so it never grows.</summary>
    public const int TableSize = 16384;
    private readonly string prefix, suffix, format;
    private string?[]? table;
    private readonly Dictionary<long, string> made = new(64);

    public NumberTexts(string prefix = "", string suffix = "", string format = "n0")
    {
        this.prefix = prefix;
        this.suffix = suffix;
        this.format = format;
    }

    /// <summary>The text of <paramref name="value"/> rounded half to even.</summary>
    public string Of(float value) => Of(float.IsFinite(value) ? (long)MathF.Round(Math.Clamp(value, -1e15f, 1e15f)) : 0L);

    public string Of(long value)
    {
        if ((ulong)value < TableSize)
        {
            table ??= new string?[TableSize];
            return table[value] ??= Make(value);
        }
        if (made.TryGetValue(value, out var s)) return s;
        if (made.Count >= Limit) made.Clear();
        s = Make(value);
        made[value] = s;
        return s;
    }

    private string Make(long value)
    {
        Span<char> digits = stackalloc char[32];
        return value.TryFormat(digits, out var n, format)
            ? string.Concat(prefix.AsSpan(), digits[..n], suffix.AsSpan())
            : prefix + value.ToString(format) + suffix;
    }
}
