namespace GarageRoam.Platform.Storage;

/// <summary>How reading a file of the data folder went.</summary>
public enum DataFileRead { Missing, Read, NotAFile, TooLarge, Failed }

/// <summary>
/// Reading a file of the data folder: only a regular file (a link only when it leads to one), and never more
/// than a cap, counted while reading. A named pipe, a device or a folder under the file's name is reported, not opened.
/// </summary>
public static class DataFile
{
    /// <summary>The whole file in <paramref name="bytes"/> when it is a regular file of at most <paramref name="maxBytes"/>;
    /// otherwise what it is or what went wrong in <paramref name="problem"/>.</summary>
    public static DataFileRead TryReadAll(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = [];
        problem = "";
        try
        {
            var kind = DiskSync.KindOf(path);
            if (kind == FileKind.Missing) return DataFileRead.Missing;
            if (kind == FileKind.Link)
            {
                var target = DiskSync.KindOf(path, followLinks: true);
                if (target is not (FileKind.File or FileKind.Unknown))
                {
                    problem = target == FileKind.Missing ? "a link to nothing" : $"a link to {Describe(target)}, not to a file";
                    return DataFileRead.NotAFile;
                }
            }
            else if (kind is not (FileKind.File or FileKind.Unknown))
            {
                problem = $"{Describe(kind)}, not a file";
                return DataFileRead.NotAFile;
            }

            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            // The length is a hint only: the file may grow while it is read.
            var length = fs.Length;
            if (length > maxBytes) return DataFileRead.TooLarge;
            var buffer = new byte[Math.Min(Math.Max(length, 4096), maxBytes) + 1];
            var total = 0;
            while (true)
            {
                if (total == buffer.Length)
                {
                    if (total > maxBytes) return DataFileRead.TooLarge;
                    Array.Resize(ref buffer, (int)Math.Min(buffer.Length * 2L, maxBytes + 1));
                }
                var n = fs.Read(buffer, total, buffer.Length - total);
                if (n == 0) break;
                total += n;
            }
            if (total > maxBytes) return DataFileRead.TooLarge;
            Array.Resize(ref buffer, total);
            bytes = buffer;
            return DataFileRead.Read;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = e.Message;
            return DataFileRead.Failed;
        }
    }

    /// <summary>"a directory", "a named pipe (FIFO)", ... for a log line.</summary>
    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.File => "a file",
        FileKind.Directory => "a directory",
        FileKind.Link => "a link",
        FileKind.Pipe => "a named pipe (FIFO)",
        FileKind.Device => "a device",
        FileKind.Socket => "a socket",
        FileKind.Missing => "nothing",
        _ => "not a plain file",
    };
}
