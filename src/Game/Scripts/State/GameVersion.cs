namespace GarageRoam;

/// <summary>
/// Version numbers: two to four non-negative integers joined by dots. Compared from the left; a missing
/// component is lower than any present one (1.2 &lt; 1.2.0 &lt; 1.10).
/// </summary>
public static class GameVersion
{
    public static bool TryParse(string? text, out int[] components)
    {
        components = Array.Empty<int>();
        if (string.IsNullOrEmpty(text)) return false;
        var parts = text.Split('.');
        if (parts.Length is < 2 or > 4) return false;
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            if (p.Length == 0 || !p.All(char.IsAsciiDigit)) return false;
            if (!int.TryParse(p, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out values[i])) return false;
        }
        components = values;
        return true;
    }

    /// <summary>Sign of a - b, or null when either is not a valid version.</summary>
    public static int? Compare(string? a, string? b)
    {
        if (!TryParse(a, out var x) || !TryParse(b, out var y)) return null;
        for (var i = 0; i < 4; i++)
        {
            var xi = i < x.Length ? x[i] : -1;
            var yi = i < y.Length ? y[i] : -1;
            if (xi != yi) return xi < yi ? -1 : 1;
        }
        return 0;
    }
}
