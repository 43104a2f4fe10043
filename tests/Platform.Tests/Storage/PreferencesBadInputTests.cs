using System.Text;
using System.Text.Json;

namespace GarageRoam.Platform.Tests.Storage;

/// <summary>What the store meets outside its own writes: bad bytes, odd files under its names, a full disk, a quit during a write.</summary>
public class PreferencesBadInputTests : StorageTest
{
    private static readonly byte[] BadBytes = [0xFF, 0xFE];

    // A store file with the bytes FF FE put where "@@" stands.
    private static byte[] WithBadBytes(string text)
    {
        var at = text.IndexOf("@@", StringComparison.Ordinal);
        return [.. Encoding.UTF8.GetBytes(text[..at]), .. BadBytes, .. Encoding.UTF8.GetBytes(text[(at + 2)..])];
    }

    private static int CashIn(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("values").GetProperty("Cash").GetProperty("v").GetInt32();
    }

    [Theory]
    [InlineData("value")]
    [InlineData("key")]
    public void AnInvalidUtf8ByteDropsOnlyTheEntryThatHoldsIt(string where)
    {
        var bad = where == "value" ? ("Car", "s", "\"0@@20\"") : ("R@@im", "s", "\"5\"");
        Directory.CreateDirectory(Dir);
        File.WriteAllBytes(MainFile, WithBadBytes(FileWith(("Cash", "i", "52000"), bad, ("Diamond", "i", "7"))));

        Open();

        Assert.Equal(52000, Preferences.GetInt("Cash"));
        Assert.Equal(7, Preferences.GetInt("Diamond"));
        Assert.False(Preferences.HasKey("Car"));
        var problem = Assert.Single(Problems());
        Assert.Equal(LogLevel.Warning, problem.Level);
        Assert.Contains("UTF-8", problem.Text);
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.damaged-*"));

        // Written back clean: the next start is quiet.
        Frame();
        Log.Clear();
        Restart();
        Assert.Equal(7, Preferences.GetInt("Diamond"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void AnInvalidUtf8ByteInTheBackupOrTheTempFileNeverStopsTheStart()
    {
        Directory.CreateDirectory(Dir);
        File.WriteAllText(MainFile, "<not json>");
        File.WriteAllBytes(BackupFile, WithBadBytes(FileWith(("Cash", "i", "40"), ("Car", "s", "\"@@\""))));
        File.WriteAllBytes(TempFile, WithBadBytes(FileWith(("Cash", "i", "41"), ("Car", "s", "\"@@\""))));

        Open();

        Assert.Equal(40, Preferences.GetInt("Cash", -1));
        Assert.False(Preferences.HasKey("Car"));
        Assert.False(File.Exists(TempFile));
        Assert.Contains(Problems(), p => p.Text.Contains("loaded the backup", StringComparison.Ordinal));
        Assert.Contains(Problems(), p => p.Text.Contains("\"Car\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("fifo", "a named pipe")]
    [InlineData("zero", "a link to a device")]
    [InlineData("directory", "a directory")]
    [InlineData("dangling", "a link to nothing")]
    public void SomethingOtherThanAFileUnderTheNameIsMovedAsideWithOneLineSayingWhatItIs(string what, string said)
    {
        if (!OperatingSystem.IsLinux()) return;
        Open();
        Preferences.SetInt("Cash", 1);
        Preferences.Flush();
        Preferences.SetInt("Cash", 2);
        Preferences.Flush(); // the first file is the backup
        Engine.Reset();
        File.Delete(MainFile);
        OddFiles.Make(MainFile, what);
        Log.Clear();

        OddFiles.Within(TimeSpan.FromSeconds(10), Open);

        Assert.Equal(1, Preferences.GetInt("Cash", -1));
        var problem = Assert.Single(Problems());
        Assert.Contains($"prefs.json is {said}", problem.Text);
        Assert.Contains("loaded the backup", problem.Text);
        Assert.Single(Directory.GetFileSystemEntries(Dir, "prefs.json.damaged-*"));

        // The saves of this run land.
        Preferences.SetInt("Cash", 3);
        Frame();
        Assert.Equal(3, CashIn(MainFile));
        Assert.Single(Problems());
    }

    [Fact]
    public void AStoreThatIsALinkToAFileElsewhereLoadsAndIsReplacedWithoutTheBackupBecomingALink()
    {
        var outside = Path.Combine(Root, "synced-prefs.json");
        File.WriteAllText(outside, FileWith(("Cash", "i", "70")));
        Directory.CreateDirectory(Dir);
        File.CreateSymbolicLink(MainFile, outside);

        Open();
        Assert.Equal(70, Preferences.GetInt("Cash"));
        for (var cash = 71; cash <= 72; cash++)
        {
            Preferences.SetInt("Cash", cash);
            Frame();
        }

        Assert.Null(new FileInfo(MainFile).LinkTarget);
        Assert.Null(new FileInfo(BackupFile).LinkTarget);
        Assert.Equal(72, CashIn(MainFile));
        Assert.Equal(71, CashIn(BackupFile));
        Assert.Equal(70, CashIn(outside)); // the outside file is never written through the link
        Assert.Empty(Problems());
    }

    [Fact]
    public void ALeftoverTempFileThatIsALinkIsRemovedNotFollowedNorTaken()
    {
        var outside = Path.Combine(Root, "elsewhere.json");
        File.WriteAllText(outside, FileWith(("Cash", "i", "99")));
        Directory.CreateDirectory(Dir);
        File.CreateSymbolicLink(TempFile, outside);

        Open();
        Assert.False(Preferences.HasKey("Cash")); // not taken as a save under way
        Preferences.SetInt("Cash", 5);
        Frame();

        Assert.Equal(5, CashIn(MainFile));
        Assert.Equal(99, CashIn(outside));
    }

    [Fact]
    public void ALockFileThatIsALinkLocksTheFolderWithoutWritingThroughIt()
    {
        var outside = Path.Combine(Root, "notes.txt");
        File.WriteAllText(outside, "mine");
        Directory.CreateDirectory(Dir);
        File.CreateSymbolicLink(Path.Combine(Dir, FolderLock.FileName), outside);

        Assert.True(Preferences.Open(Dir));

        Assert.Null(FolderLock.TryTake(Dir, out _, out var held));
        Assert.True(held);
        Engine.Reset();
        Assert.Equal("mine", File.ReadAllText(outside));
    }

    // Every write into the data folder fails as on a full file system, until it is lifted.
    private IDisposable FullDisk()
    {
        var dir = Dir;
        DiskSync.WriteFault = path => path.StartsWith(dir, StringComparison.Ordinal) ? new IOException($"No space left on device : '{path}'", 28) : null;
        return new Lifted(() => DiskSync.WriteFault = null);
    }

    private sealed class Lifted(Action lift) : IDisposable { public void Dispose() => lift(); }

    [Fact]
    public void OnAFullDiskTheStoreOpensKeepsItsValuesInMemorySaysSoOnceAndSavesOnceThereIsRoom()
    {
        Open();
        Preferences.SetInt("Cash", 10);
        Preferences.Flush();
        Engine.Reset();
        Log.Clear();

        using (FullDisk())
        {
            Assert.True(Preferences.Open(Dir)); // the lock's note cannot be written; the lock holds all the same
            Assert.Null(FolderLock.TryTake(Dir, out _, out var held));
            Assert.True(held);
            for (var cash = 11; cash <= 15; cash++)
            {
                Preferences.SetInt("Cash", cash);
                Frame();
            }
            Preferences.Flush();
            Assert.Equal(15, Preferences.GetInt("Cash"));
            var problem = Assert.Single(Problems());
            Assert.Equal(LogLevel.Error, problem.Level);
            Assert.Contains("No space left on device", problem.Text);
            Assert.False(File.Exists(TempFile)); // the half-written file gives its space back
            Assert.Equal(10, CashIn(MainFile));
        }

        Preferences.SetInt("Cash", 16);
        Frame();
        Assert.Equal(16, CashIn(MainFile));
        Assert.Contains(Log.Entries, e => e.Text.Contains("works again", StringComparison.Ordinal));
        Restart();
        Assert.Equal(16, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void AStoreLargerThanTheReaderTakesIsNotWrittenAndSaysSoOnce()
    {
        Open();
        Preferences.SetInt("Cash", 10);
        Preferences.Flush();
        var huge = new string('x', (int)PreferencesFormat.MaxFileBytes);
        Preferences.SetString("Junk", huge);
        Frame();
        Preferences.SetInt("Cash", 11);
        Frame();

        var problem = Assert.Single(Problems());
        Assert.Contains("MiB", problem.Text);
        Assert.Equal(10, CashIn(MainFile));
        Assert.True(new FileInfo(MainFile).Length < PreferencesFormat.MaxFileBytes);

        // Once it is small enough again it is saved.
        Preferences.DeleteKey("Junk");
        Frame();
        Restart();
        Assert.Equal(11, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void WaitingForAVersionAlsoWaitsForAWriteOfItStillUnderWay()
    {
        Directory.CreateDirectory(Dir);
        var writes = 0;
        using var firstEntered = new ManualResetEventSlim();
        using var releaseFirst = new ManualResetEventSlim();
        using var secondEntered = new ManualResetEventSlim();
        using var releaseSecond = new ManualResetEventSlim();
        DiskSync.WriteFault = _ =>
        {
            if (Interlocked.Increment(ref writes) == 1) { firstEntered.Set(); releaseFirst.Wait(); }
            else { secondEntered.Set(); releaseSecond.Wait(); }
            return null;
        };
        var writer = new PreferencesWriter();
        var values = new Dictionary<string, PrefEntry>(StringComparer.Ordinal) { ["Cash"] = new(PrefKind.Int, 5, null) };
        try
        {
            writer.Use(Dir, mainIsGood: false, knownFailing: false);
            writer.Submit(Dir, 1, values);
            Assert.True(firstEntered.Wait(TimeSpan.FromSeconds(10)));
            writer.Submit(Dir, 1, values); // the same version once more, as a second caller might hand it over
            var done = false;
            var waiting = new Thread(() => done = writer.WaitFor(1, TimeSpan.FromSeconds(30)));
            waiting.Start();
            releaseFirst.Set();
            Assert.True(secondEntered.Wait(TimeSpan.FromSeconds(10)));

            Assert.False(waiting.Join(TimeSpan.FromMilliseconds(300)), "returned while a write of the version was still under way");
            releaseSecond.Set();
            Assert.True(waiting.Join(TimeSpan.FromSeconds(10)) && done);
            Assert.False(File.Exists(TempFile));
        }
        finally
        {
            releaseFirst.Set();
            releaseSecond.Set();
            DiskSync.WriteFault = null;
            writer.Finish();
        }
    }

    [Fact]
    public void AQuitFlushHandsEachSnapshotOverOnceAndASaveThatOutlastsItIsNotCalledLost()
    {
        Open();
        var writes = 0;
        using var release = new ManualResetEventSlim();
        DiskSync.WriteFault = _ => { Interlocked.Increment(ref writes); release.Wait(); return null; };
        var timeout = Preferences.FlushTimeout;
        try
        {
            Preferences.FlushTimeout = TimeSpan.FromMilliseconds(200);
            Preferences.SetInt("Cash", 7);
            HeadlessHost.Frames(1); // the frame hands the snapshot over; the write hangs
            Preferences.Flush();

            var line = Assert.Single(Problems());
            Assert.DoesNotContain("keeps the previous save", line.Text);
            Assert.Contains("not finished", line.Text);
            release.Set();
            Preferences.FlushTimeout = timeout;
            Preferences.Flush();
            Assert.Equal(1, Volatile.Read(ref writes));
            Assert.Equal(7, CashIn(MainFile)); // it landed after all
        }
        finally
        {
            release.Set();
            Preferences.FlushTimeout = timeout;
            DiskSync.WriteFault = null;
        }
    }
}
