namespace GarageRoam.Platform.Storage;

/// <summary>
/// An advisory lock that makes a data folder belong to one running copy: an exclusive lock on the file
/// <c>.lock</c> in it, held while the store uses the folder. The system drops it when the process ends, however it ends.
/// </summary>
internal sealed class FolderLock : IDisposable
{
    public const string FileName = ".lock";

    // What the runtime reports for a held lock: the Windows sharing violation, or EWOULDBLOCK from flock.
    private const int SharingViolation = unchecked((int)0x80070020);
    private const int WouldBlock = 11;

    private FileStream? file;

    private FolderLock(FileStream file) => this.file = file;

    /// <summary>The lock on <paramref name="folder"/>, or null with the reason when another copy holds it or it cannot be taken.</summary>
    public static FolderLock? TryTake(string folder, out string problem, out bool heldElsewhere)
    {
        problem = "";
        heldElsewhere = false;
        var path = Path.Combine(folder, FileName);
        FileStream? fs = null;
        try
        {
            // No sharing: .NET takes the lock (flock on Unix); it is taken again explicitly below in case
            // the runtime was told to skip its own locking.
            // No buffer: nothing is left to write when the file is closed, whatever went wrong before.
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
            if (!DiskSync.TryLockExclusive(fs.SafeFileHandle))
            {
                fs.Dispose();
                heldElsewhere = true;
                problem = "another copy of the game is using it";
                return null;
            }
            // Who holds it, for whoever looks at the folder. Only a note: on a full disk the lock holds without it,
            // and a link under the name is locked through but never written through.
            try
            {
                if (DiskSync.KindOf(path) != FileKind.File) return new FolderLock(fs);
                fs.SetLength(0);
                var id = System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n");
                DiskSync.Write(fs.SafeFileHandle, id, 0, path);
            }
            catch (IOException) { }
            return new FolderLock(fs);
        }
        catch (IOException e) when (e.HResult is SharingViolation or WouldBlock)
        {
            fs?.Dispose();
            heldElsewhere = true;
            problem = $"another copy of the game is using it ({e.Message})";
            return null;
        }
        catch (Exception e)
        {
            fs?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    public void Dispose()
    {
        file?.Dispose();
        file = null;
    }
}
