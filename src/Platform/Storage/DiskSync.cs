using System.Runtime.InteropServices;

namespace GarageRoam.Platform.Storage;

/// <summary>The few POSIX calls the store needs that .NET does not offer: folder fsync and advisory locks.</summary>
internal static partial class DiskSync
{
    private const int LOCK_EX = 2, LOCK_NB = 4;

    /// <summary>Makes the folder's entries (a rename into it) durable. Best effort where the system has no such call.</summary>
    public static void SyncFolder(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return;
        var fd = open(folder, 0 /* O_RDONLY */);
        if (fd < 0) throw new IOException($"cannot open the folder to sync it (errno {Marshal.GetLastPInvokeError()})");
        try
        {
            if (fsync(fd) != 0) throw new IOException($"cannot sync the folder (errno {Marshal.GetLastPInvokeError()})");
        }
        finally { close(fd); }
    }

    /// <summary>Takes an exclusive advisory lock on an open file without waiting; false when another process holds it.</summary>
    public static bool TryLockExclusive(SafeHandle file)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return true; // the share mode locks there
        var added = false;
        try
        {
            file.DangerousAddRef(ref added);
            return flock((int)file.DangerousGetHandle(), LOCK_EX | LOCK_NB) == 0;
        }
        finally { if (added) file.DangerousRelease(); }
    }

    /// <summary>A second name for an existing file (a hard link); false where the file system has none.</summary>
    public static bool TryHardLink(string existing, string newName)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        return link(existing, newName) == 0;
    }

    [LibraryImport("libc", EntryPoint = "link", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int link(string existing, string newName);

    [LibraryImport("libc", EntryPoint = "open", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int close(int fd);

    [LibraryImport("libc", EntryPoint = "flock", SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
