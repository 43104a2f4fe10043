using System.Diagnostics;

namespace GarageRoam.Platform.UI;

/// <summary>
/// The UI's fonts: a TTF found on the system through fontconfig (DejaVu Sans, regular and bold), loaded by the
/// drawing backend at several sizes; without one, Raylib's built-in font. Measuring works without a window
/// through approximate widths, so layout can be tested headless.
/// </summary>
public static class UIFonts
{
    public const string Family = "DejaVu Sans";
    private static string? regularPath, boldPath;
    private static bool looked;

    private static IGlyphMetrics? metrics;

    /// <summary>Set by the backend once real fonts are loaded; laid-out text is measured again after a change.</summary>
    public static IGlyphMetrics? Metrics { get => metrics; set { metrics = value; Generation++; } }

    /// <summary>Changes whenever the widths change.</summary>
    public static int Generation { get; private set; }

    /// <summary>Characters the fonts are loaded with: printable ASCII, Latin-1, and the separators and signs number formats use.</summary>
    public static readonly int[] Codepoints = BuildCodepoints();

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 255; c++) list.Add(c);
        list.AddRange(new[] { 0x2009, 0x202F, 0x2019, 0x2018, 0x201C, 0x201D, 0x2013, 0x2014, 0x2022, 0x2026, 0x20AC, 0x2212, 0x2190, 0x2192, 0x2191, 0x2193, 0x00D7, 0x2713 });
        return list.Distinct().ToArray();
    }

    /// <summary>Replaces characters the font set lacks with near equivalents (narrow spaces, typographic minus).</summary>
    public static string Normalize(string text)
    {
        var needs = false;
        foreach (var ch in text) if (!IsLoaded(ch)) { needs = true; break; }
        if (!needs) return text;
        var chars = StringPool.Scratch(text.Length);
        for (var i = 0; i < text.Length; i++)
            chars[i] = IsLoaded(text[i]) ? text[i] : Substitute(text[i]);
        return StringPool.Get(chars.AsSpan(0, text.Length));
    }

    private static readonly HashSet<int> loadedSet = new(BuildCodepoints());

    public static bool IsLoaded(int codepoint) => loadedSet.Contains(codepoint) || codepoint == '\n';

    private static char Substitute(char c) => c switch
    {
        '\u2007' or '\u2008' or '\u200A' or '\u205F' or '\u3000' => ' ',
        '\u2010' or '\u2011' => '-',
        '\u2032' => '\'',
        _ => char.IsWhiteSpace(c) ? ' ' : '?',
    };

    /// <summary>The font file for the regular or bold face, asked of fontconfig once; null without one.</summary>
    public static string? FontFile(bool bold)
    {
        if (!looked)
        {
            looked = true;
            regularPath = Match($"{Family}");
            boldPath = Match($"{Family}:bold") ?? regularPath;
        }
        return bold ? boldPath : regularPath;
    }

    private static string? Match(string pattern)
    {
        try
        {
            var psi = new ProcessStartInfo("fc-match", new[] { "-f", "%{file}", pattern })
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            using var p = Process.Start(psi);
            if (p is null) return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            if (p.ExitCode != 0 || file.Length == 0 || !File.Exists(file)) return null;
            var ext = Path.GetExtension(file).ToLowerInvariant();
            return ext is ".ttf" or ".otf" ? file : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or IOException or InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Width of a character at a pixel size: the loaded font's, else a close estimate of DejaVu Sans.</summary>
    public static float Advance(int c, float size, bool bold)
    {
        var m = Metrics?.Advance(c, size, bold);
        if (m is float f) return f;
        float em = c switch
        {
            ' ' or '\u00A0' or '\u202F' or '\u2009' => c == ' ' || c == '\u00A0' ? 0.318f : 0.2f,
            >= '0' and <= '9' => 0.636f,
            'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' => 0.3f,
            'm' or 'w' or 'M' or 'W' => 0.95f,
            >= 'A' and <= 'Z' => 0.7f,
            >= 'a' and <= 'z' => 0.6f,
            _ => 0.6f,
        };
        return em * size * (bold ? 1.08f : 1f);
    }

    public static float Measure(string text, float size, bool bold)
    {
        var w = 0f;
        foreach (var ch in text) w += Advance(ch, size, bold);
        return w;
    }

    /// <summary>Distance between baselines of consecutive lines.</summary>
    public static float LineHeight(float size) => size * 1.18f;
}
