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
        // The X library prints its own reasons (a refused authorisation) straight to the error stream: they are
        // caught here and told in our one line instead.
        var said = ErrorStreamCapture.Start();
        var ask = Task.Run(() => Ask(display));
        var answered = ask.Wait(Timeout);
        var reason = said?.Stop() ?? "";
        if (!answered) return $"the X display '{LogText.Printable(display, 60)}' does not answer.";
        var problem = ask.Result;
        var first = reason.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return problem is null || string.IsNullOrEmpty(first) ? problem : $"{problem.TrimEnd('.')} ({LogText.Printable(first, 120)}).";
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

    /// <summary>The process's error stream (descriptor 2) turned into a pipe for a while, then put back.</summary>
    private sealed partial class ErrorStreamCapture
    {
        private const int StandardError = 2;
        private const int NonBlockingCloseOnExec = 0x800 | 0x80000; // O_NONBLOCK | O_CLOEXEC
        private readonly int readEnd, writeEnd, saved;

        private ErrorStreamCapture(int readEnd, int writeEnd, int saved) { this.readEnd = readEnd; this.writeEnd = writeEnd; this.saved = saved; }

        /// <summary>Null where it cannot be done; everything goes on as before then.</summary>
        public static ErrorStreamCapture? Start()
        {
            if (!OperatingSystem.IsLinux()) return null;
            try
            {
                Span<int> ends = stackalloc int[2];
                if (pipe2(ref ends[0], NonBlockingCloseOnExec) != 0) return null;
                Console.Error.Flush();
                var saved = dup(StandardError);
                if (saved < 0 || dup2(ends[1], StandardError) < 0)
                {
                    if (saved >= 0) close(saved);
                    close(ends[0]);
                    close(ends[1]);
                    return null;
                }
                return new ErrorStreamCapture(ends[0], ends[1], saved);
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
        }

        /// <summary>Puts the error stream back; what was written to it meanwhile.</summary>
        public unsafe string Stop()
        {
            dup2(saved, StandardError);
            close(saved);
            close(writeEnd);
            var text = new System.Text.StringBuilder();
            var buffer = stackalloc byte[4096];
            long n;
            while (text.Length < 16384 && (n = read(readEnd, buffer, 4096)) > 0)
                text.Append(System.Text.Encoding.UTF8.GetString(buffer, (int)n));
            close(readEnd);
            return text.ToString();
        }

        [LibraryImport("libc", SetLastError = true)]
        private static partial int pipe2(ref int ends, int flags);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup(int fd);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int dup2(int fd, int target);

        [LibraryImport("libc", SetLastError = true)]
        private static partial int close(int fd);

        [LibraryImport("libc", SetLastError = true)]
        private static unsafe partial long read(int fd, byte* buffer, long count);
    }
}
