using System.Collections.Concurrent;

namespace GarageRoam.Platform.Core;

/// <summary>The engine log: standard error plus a buffer tests can read.</summary>
public static class Log
{
    private static readonly ConcurrentQueue<(LogLevel Level, string Text)> recent = new();
    private const int Keep = 4000;

    /// <summary>Echo to the console (off in tests unless asked for).</summary>
    public static bool Echo { get; set; } = true;

    public static event Action<LogLevel, string>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        recent.Enqueue((level, text));
        while (recent.Count > Keep && recent.TryDequeue(out _)) { }
        if (Echo)
        {
            var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
            Console.Error.WriteLine(prefix + Shown(text));
        }
        Written?.Invoke(level, text);
    }

    /// <summary>
    /// A message as the terminal gets it: no escape or direction control reaches it, whoever wrote the message,
    /// and the lines after a message's first are indented, so no text inside a message can pass for a line of its own.
    /// </summary>
    internal static string Shown(string text)
    {
        var shown = LogText.PrintableLines(text);
        return shown.Contains('\n') ? shown.Replace("\n", "\n  ", StringComparison.Ordinal) : shown;
    }

    /// <summary>Lines written since the last <see cref="Clear"/>, oldest first.</summary>
    public static IReadOnlyList<string> Lines => recent.Select(e => e.Text).ToList();

    public static IReadOnlyList<(LogLevel Level, string Text)> Entries => recent.ToList();

    public static bool Contains(string fragment) => recent.Any(e => e.Text.Contains(fragment, StringComparison.Ordinal));

    public static void Clear() { while (recent.TryDequeue(out _)) { } }
}
