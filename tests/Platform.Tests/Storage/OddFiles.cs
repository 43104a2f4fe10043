using System.Runtime.InteropServices;

namespace GarageRoam.Platform.Tests.Storage;

/// <summary>Things that are not files, put under a file's name: a named pipe, a link to /dev/zero, a folder, a link to nothing.</summary>
internal static partial class OddFiles
{
    [LibraryImport("libc", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int mkfifo(string path, uint mode);

    public static void Make(string path, string what)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case "fifo": Assert.Equal(0, mkfifo(path, 0x1B6)); break;
            case "zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "directory": Directory.CreateDirectory(Path.Combine(path, "inside")); break;
            case "dangling": File.CreateSymbolicLink(path, path + ".gone"); break;
            default: throw new ArgumentException(what);
        }
    }

    /// <summary>Runs <paramref name="action"/>, failing the test instead of hanging when something blocks it.</summary>
    public static void Within(TimeSpan limit, Action action)
    {
        Exception? failure = null;
        var worker = new Thread(() => { try { action(); } catch (Exception e) { failure = e; } }) { IsBackground = true };
        worker.Start();
        Assert.True(worker.Join(limit), "it hung");
        if (failure is not null) throw new Xunit.Sdk.XunitException(failure.ToString());
    }
}
