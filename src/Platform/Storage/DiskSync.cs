using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace GarageRoam.Platform.Storage;

/// <summary>The few POSIX calls the store needs that .NET does not offer: folder fsync, advisory locks, file types.</summary>
internal static partial class DiskSync
{
    private const int LOCK_EX = 2, LOCK_NB = 4;
    private const int AT_FDCWD = -100, AT_SYMLINK_NOFOLLOW = 0x100, STATX_TYPE = 1;
    private const int ENOENT = 2, ENOTDIR = 20;
    private static bool noStatx;

    /// <summary>Where the store's writes can be made to fail as a full disk would (tests): the exception to throw for a path, or null.</summary>
    internal static Func<string, Exception?>? WriteFault;

    /// <summary>Writes <paramref name="bytes"/> at <paramref name="offset"/> without any buffer, so nothing is left to flush when the handle closes.</summary>
    public static void Write(SafeFileHandle file, ReadOnlySpan<byte> bytes, long offset, string path)
    {
        if (WriteFault?.Invoke(path) is { } fault) throw fault;
        RandomAccess.Write(file, bytes, offset);
    }

    /// <summary>What is at <paramref name="path"/>; a symbolic link itself unless <paramref name="followLinks"/>.</summary>
    public static FileKind KindOf(string path, bool followLinks = false)
    {
        if (OperatingSystem.IsLinux() && !noStatx)
        {
            try
            {
                Span<byte> buffer = stackalloc byte[256]; // struct statx, the same on every architecture
                if (statx(AT_FDCWD, path, followLinks ? 0 : AT_SYMLINK_NOFOLLOW, STATX_TYPE, ref MemoryMarshal.GetReference(buffer)) != 0)
                    return Marshal.GetLastPInvokeError() is ENOENT or ENOTDIR ? FileKind.Missing : FileKind.Unknown;
                var mode = BitConverter.ToUInt16(buffer[28..30]); // stx_mode
                return (mode & 0xF000) switch
                {
                    0x8000 => FileKind.File,
                    0x4000 => FileKind.Directory,
                    0xA000 => FileKind.Link,
                    0x1000 => FileKind.Pipe,
                    0x2000 or 0x6000 => FileKind.Device,
                    0xC000 => FileKind.Socket,
                    _ => FileKind.Unknown,
                };
            }
            catch (EntryPointNotFoundException) { noStatx = true; } // a C library older than statx
        }
        // Elsewhere .NET tells links, folders and the rest apart.
        var info = new FileInfo(path);
        if (!followLinks && info.LinkTarget is not null) return FileKind.Link;
        if (Directory.Exists(path)) return FileKind.Directory;
        return info.Exists ? FileKind.File : FileKind.Missing;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirfd, string path, int flags, int mask, ref byte buffer);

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
