using System.Runtime.InteropServices;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Host;

/// <summary>
/// Asks the X server itself before Raylib starts: Raylib goes on into GL after its windowing layer fails
/// and crashes, so a display that cannot take a GL window must be found out here.
/// </summary>
internal static partial class DisplayProbe
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    /// <summary>Null when a GL window can be opened on <paramref name="display"/>, else why not. A server that does not answer counts as none.</summary>
    public static string? Problem(string display)
    {
        var ask = Task.Run(() => Ask(display));
        return ask.Wait(Timeout) ? ask.Result : $"the X display '{LogText.Printable(display, 60)}' does not answer.";
    }

    private static string? Ask(string display)
    {
        IntPtr x;
        try { x = XOpenDisplay(display); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return "the X11 client library (libX11) is not installed."; }
        if (x == IntPtr.Zero) return $"the X display '{LogText.Printable(display, 60)}' cannot be opened.";
        try
        {
            try { return glXQueryExtension(x, out _, out _) ? null : $"the X display '{LogText.Printable(display, 60)}' has no OpenGL (GLX)."; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return "OpenGL (libGL) is not installed."; }
        }
        finally { XCloseDisplay(x); }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
