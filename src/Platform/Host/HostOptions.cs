using System.Globalization;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>The command line.</summary>
public sealed class HostOptions
{
    /// <summary>The largest window the host opens; a larger --size is brought down to it.</summary>
    public const int MaxWidth = 7680, MaxHeight = 4320;
    public const int MinWidth = 320, MinHeight = 240;

    public string? DataDir { get; set; }
    public bool Headless { get; set; }
    public int Frames { get; set; } = -1;
    public string? ScreenshotFile { get; set; }
    public int ScreenshotAfter { get; set; } = 60;
    public string? Scene { get; set; }
    public string? Referrer { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    /// <summary>The game's own options with their values, in the order given.</summary>
    public List<string> Extra { get; } = new();
    /// <summary>What was accepted with a change (a size brought down), one line each, for the log.</summary>
    public List<string> Notes { get; } = new();

    public const string Usage =
        "Options: --data-dir DIR | --headless --frames N | --screenshot FILE --after N | --scene NAME | --referrer TEXT | --size WxH";

    /// <summary>The usage line with the game's options after the host's.</summary>
    public static string UsageFor(IReadOnlyList<GameOption>? gameOptions)
    {
        if (gameOptions is not { Count: > 0 }) return Usage;
        return Usage + " | " + string.Join(" | ", gameOptions.Select(o => o.TakesValue ? $"{o.Name} {o.ValueName}" : o.Name));
    }

    /// <summary>What --help prints: the usage line, then each of the game's options with what it does under <paramref name="heading"/>.</summary>
    public static string HelpFor(IReadOnlyList<GameOption>? gameOptions, string heading)
    {
        var usage = UsageFor(gameOptions);
        if (gameOptions is not { Count: > 0 }) return usage;
        var width = gameOptions.Max(o => Shown(o).Length);
        return usage + Environment.NewLine + heading + Environment.NewLine +
               string.Join(Environment.NewLine, gameOptions.Select(o => "  " + Shown(o).PadRight(width) + "  " + o.Help));

        static string Shown(GameOption o) => o.TakesValue ? $"{o.Name} {o.ValueName}" : o.Name;
    }

    /// <summary>Parses the host's options only; anything else is an error.</summary>
    public static HostOptions Parse(string[] args, out string? error) => Parse(args, null, out error);

    /// <summary>
    /// Parses the options; an error text for a malformed line (an unknown option, a missing or empty value,
    /// options that cannot go together). <see cref="Usage"/> itself for --help.
    /// </summary>
    public static HostOptions Parse(string[] args, IReadOnlyList<GameOption>? gameOptions, out string? error)
    {
        var o = new HostOptions();
        string? problem = null;
        for (var i = 0; i < args.Length && problem is null; i++)
        {
            var a = args[i];
            // A value may not look like an option: "--data-dir --headless" has lost its folder.
            string? Next()
            {
                if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                problem ??= $"{a} needs a value";
                return null;
            }
            switch (a)
            {
                case "--data-dir":
                    o.DataDir = Next();
                    if (o.DataDir is not null && string.IsNullOrWhiteSpace(o.DataDir)) problem = "--data-dir needs a folder, not an empty name";
                    break;
                case "--headless": o.Headless = true; break;
                case "--frames": o.Frames = Int(Next(), a, ref problem); break;
                case "--screenshot":
                    o.ScreenshotFile = Next();
                    if (o.ScreenshotFile is not null && string.IsNullOrWhiteSpace(o.ScreenshotFile)) problem = "--screenshot needs a file name";
                    break;
                case "--after": o.ScreenshotAfter = Int(Next(), a, ref problem); break;
                case "--scene": o.Scene = Next(); break;
                case "--referrer": o.Referrer = Next(); break;
                case "--size": Size(o, Next(), ref problem); break;
                case "--help" or "-h": problem = Usage; break;
                default:
                    if (gameOptions?.FirstOrDefault(g => g.Name == a) is { } known)
                    {
                        o.Extra.Add(a);
                        if (known.TakesValue && Next() is { } value) o.Extra.Add(value);
                    }
                    else problem = a.StartsWith('-') ? $"unknown option '{LogText.Printable(a, 60)}'" : $"unexpected argument '{LogText.Printable(a, 60)}'";
                    break;
            }
        }
        if (problem is null && o.Headless && o.ScreenshotFile is not null) problem = "--screenshot needs a window and cannot be used with --headless";
        if (o.Headless && o.Frames < 0) o.Frames = 600;
        error = problem;
        return o;
    }

    private static void Size(HostOptions o, string? s, ref string? error)
    {
        if (s is null) return;
        var parts = s.Split('x');
        if (parts.Length != 2 || Dimension(parts[0]) is not { } w || Dimension(parts[1]) is not { } h || w < MinWidth || h < MinHeight)
        {
            error ??= $"--size takes WIDTHxHEIGHT, at least {MinWidth}x{MinHeight}";
            return;
        }
        if (w > MaxWidth || h > MaxHeight)
        {
            w = Math.Min(w, MaxWidth);
            h = Math.Min(h, MaxHeight);
            o.Notes.Add($"--size {LogText.Printable(s, 40)} is larger than the {MaxWidth}x{MaxHeight} a window may have; using {w}x{h}.");
        }
        o.Width = w;
        o.Height = h;
    }

    // Digits only; more digits than an int holds read as the largest int (a size far too large, not a malformed one).
    private static int? Dimension(string text)
    {
        if (text.Length == 0 || !text.All(char.IsAsciiDigit)) return null;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : int.MaxValue;
    }

    private static int Int(string? s, string option, ref string? error)
    {
        if (s is null) return 0;
        if (int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v)) return v;
        error ??= $"{option} takes a whole number";
        return 0;
    }
}
