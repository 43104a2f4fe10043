using System.Runtime.InteropServices;

namespace GarageRoam.Platform.Host;

/// <summary>What the OpenGL driver says about itself (asked once a context is current).</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The renderer string, or "" where it cannot be read.</summary>
    public static string Renderer()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try { return Marshal.PtrToStringAnsi(GetString(GlRenderer)) ?? ""; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return ""; }
    }

    /// <summary>The environment variable that turns anti-aliasing off (0) or on (1); the game's definition names it.</summary>
    internal static string? MsaaVariable { get; set; }

    /// <summary>How to get a faster frame on a software renderer, for the log line that reports one.</summary>
    internal static string FasterFrameHint => MsaaVariable is { } v ? $"; set {v}=0 for a faster frame" : "";

    /// <summary>
    /// Before any context exists: Mesa falls back to its CPU rasteriser when told to, or when the machine has no
    /// GPU device node at all. The <see cref="MsaaVariable"/> set to 0 or 1 overrides the guess.
    /// </summary>
    public static bool SoftwareRendererExpected()
    {
        var forced = MsaaVariable is { } variable ? Environment.GetEnvironmentVariable(variable) : null;
        if (forced == "0") return true;
        if (forced == "1") return false;
        if (!OperatingSystem.IsLinux()) return false;
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return true;
        var gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swrast") return true;
        try { return !Directory.Exists("/dev/dri") || Directory.GetFiles("/dev/dri").Length == 0; }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    /// <summary>Mesa's CPU rasterisers (llvmpipe, softpipe, swrast).</summary>
    public static bool IsSoftwareRenderer()
    {
        var r = Renderer();
        return r.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase) || r.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || r.Contains("swrast", StringComparison.OrdinalIgnoreCase);
    }
}
