using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>Raylib's own messages go to <see cref="Log"/>, warnings and errors only.</summary>
internal static unsafe class RaylibLog
{
    private static bool installed;
    private static List<(LogLevel Level, string Text)>? held;

    /// <summary>Holds Raylib's messages back (while a window opens) instead of logging them at once.</summary>
    public static void Hold() => held = new List<(LogLevel, string)>();

    /// <summary>Ends <see cref="Hold"/>: the held messages, logged now when <paramref name="log"/> is set.</summary>
    public static List<(LogLevel Level, string Text)> Release(bool log)
    {
        var messages = held ?? new List<(LogLevel, string)>();
        held = null;
        if (log) foreach (var (level, text) in messages) Log.Write(level, text);
        return messages;
    }

    public static void Install()
    {
        if (installed) return;
        installed = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (level < (int)TraceLogLevel.Warning) return;
            var message = "raylib: " + Format(text, args);
            var logLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
            if (held is { } h) h.Add((logLevel, message));
            else Log.Write(logLevel, message);
        }
        catch
        {
            // Nothing may escape into native code.
        }
    }

    private static string Format(sbyte* text, sbyte* args)
    {
        if (OperatingSystem.IsLinux())
        {
            const int size = 1024;
            var buffer = stackalloc byte[size];
            var n = vsnprintf(buffer, size, text, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        }
        return Marshal.PtrToStringUTF8((IntPtr)text) ?? "";
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);
}
