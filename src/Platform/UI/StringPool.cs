namespace GarageRoam.Platform.UI;

/// <summary>
/// One shared string per piece of text the UI lays out (words, joined runs, substituted text), looked up by its
/// characters, so a label shown again next frame makes no new string. Bounded: it starts over when full.
/// </summary>
public static class StringPool
{
    private const int Capacity = 8192;
    [ThreadStatic] private static Dictionary<string, string>? pool;
    [ThreadStatic] private static char[]? scratch;

    /// <summary>The pooled string with these characters.</summary>
    public static string Get(ReadOnlySpan<char> chars)
    {
        if (chars.Length == 0) return "";
        var p = pool ??= new Dictionary<string, string>(StringComparer.Ordinal);
        var lookup = p.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(chars, out var s)) return s;
        if (p.Count >= Capacity) p.Clear();
        s = new string(chars);
        p[s] = s;
        return s;
    }

    /// <summary>The pooled string of <paramref name="a"/> followed by <paramref name="b"/>.</summary>
    public static string Concat(ReadOnlySpan<char> a, ReadOnlySpan<char> b)
    {
        var n = a.Length + b.Length;
        var buf = Scratch(n);
        a.CopyTo(buf);
        b.CopyTo(buf.AsSpan(a.Length));
        return Get(buf.AsSpan(0, n));
    }

    /// <summary>A reusable buffer of at least <paramref name="length"/> characters (contents undefined).</summary>
    internal static char[] Scratch(int length)
    {
        if (scratch is null || scratch.Length < length) scratch = new char[Math.Max(length, Math.Max(64, (scratch?.Length ?? 0) * 2))];
        return scratch;
    }
}
