using System.Text.Json;

namespace GarageRoam.Platform.Tests.Storage;

/// <summary>How the store meets the disk: the folder lock, rotation by rename, the background writer, size limits.</summary>
public class PreferencesDiskTests : StorageTest
{
    private int CashIn(string file)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
        return doc.RootElement.GetProperty("values").GetProperty("Cash").GetProperty("v").GetInt32();
    }

    [Fact]
    public void AFolderHeldByAnotherCopyIsRefusedAndNothingIsWrittenThere()
    {
        Directory.CreateDirectory(Dir);
        using (var other = FolderLock.TryTake(Dir, out _, out _))
        {
            Assert.NotNull(other);
            Assert.False(Preferences.Open(Dir));
            var problem = Assert.Single(Problems());
            Assert.Equal(LogLevel.Error, problem.Level);
            Assert.Contains("in use", problem.Text);

            Preferences.SetInt("Cash", 5);
            Frame();
            Preferences.Flush();
            Assert.False(File.Exists(MainFile));
        }

        // Once the other copy is gone the folder opens, and while we hold it nobody else gets it.
        Log.Clear();
        Assert.True(Preferences.Open(Dir));
        Assert.Null(FolderLock.TryTake(Dir, out _, out var held));
        Assert.True(held);
        Engine.Reset(); // letting go of the store lets go of the folder
        using var again = FolderLock.TryTake(Dir, out _, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void TheBackupIsAlwaysTheWholePreviousFileAndNeverACopy()
    {
        Open();
        for (var cash = 1; cash <= 5; cash++)
        {
            Preferences.SetInt("Cash", cash);
            Preferences.Flush();
            Assert.Equal(cash, CashIn(MainFile));
            if (cash > 1) Assert.Equal(cash - 1, CashIn(BackupFile));
        }
        // Rotation renames: the backup is the very file that was prefs.json (same inode), not a copy of it.
        var before = new FileInfo(MainFile);
        var inode = Inode(MainFile);
        Preferences.SetInt("Cash", 6);
        Preferences.Flush();
        Assert.Equal(inode, Inode(BackupFile));
        Assert.Equal(before.Length, new FileInfo(BackupFile).Length);
        Assert.False(File.Exists(TempFile));
    }

    private static long Inode(string path)
    {
        if (!OperatingSystem.IsLinux()) return 0;
        var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("stat", ["-c", "%i", path]) { RedirectStandardOutput = true })!;
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return long.Parse(text.Trim(), System.Globalization.CultureInfo.InvariantCulture);
    }

    // Cash 2 was saved over cash 1, then the writer stopped right after prefs.json became the backup and
    // before the new file was renamed in; the temporary file holds what it had written.
    private void StoppedBetweenTheRenames(string tempText)
    {
        Open();
        Preferences.SetInt("Cash", 1);
        Preferences.Flush();
        Preferences.SetInt("Cash", 2);
        Preferences.Flush();
        File.Move(MainFile, BackupFile, overwrite: true);
        File.WriteAllText(TempFile, tempText);
    }

    [Fact]
    public void AKillBetweenTheTwoRenamesLosesNothing()
    {
        StoppedBetweenTheRenames(FileWith(("Cash", "i", "3")));

        Restart();

        Assert.Equal(3, Preferences.GetInt("Cash", -1));
        Assert.Equal(3, CashIn(MainFile));
        Assert.Equal(2, CashIn(BackupFile));
        Assert.False(File.Exists(TempFile));
        Assert.Empty(Problems());
    }

    [Fact]
    public void ACutOffTempFileWithoutAMainFileIsNotLoaded()
    {
        StoppedBetweenTheRenames(FileWith(("Cash", "i", "3"))[..20]);

        Restart();

        Assert.Equal(2, Preferences.GetInt("Cash", -1));
        Assert.False(File.Exists(TempFile));
    }

    [Fact]
    public void FramesHandSnapshotsOverAndTheNewestOneWins()
    {
        Open();
        for (var frame = 1; frame <= 200; frame++)
        {
            Preferences.SetInt("Cash", frame);
            HeadlessHost.Frames(1);
        }
        Assert.True(Preferences.WaitForWriter());
        Assert.Equal(200, CashIn(MainFile));
        Assert.False(Preferences.IsDirty);
        Restart();
        Assert.Equal(200, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void AFlushOnAnotherThreadWhileFramesHandSnapshotsOverNeverStalls()
    {
        Open();
        using var stop = new CancellationTokenSource();
        var flusher = new Thread(() => { while (!stop.IsCancellationRequested) Preferences.Flush(); });
        flusher.Start();
        for (var frame = 1; frame <= 300; frame++)
        {
            Preferences.SetInt("Cash", frame);
            HeadlessHost.Frames(1);
        }
        stop.Cancel();
        flusher.Join();
        Preferences.Flush();

        Assert.Empty(Problems()); // a stalled writer would say a save did not finish in time
        Assert.Equal(300, CashIn(MainFile));
    }

    [Fact]
    public void AnOversizedFileIsMovedAsideWithOneLineAndTheBackupLoaded()
    {
        Open();
        Preferences.SetInt("Cash", 1);
        Preferences.Flush();
        Preferences.SetInt("Cash", 2);
        Preferences.Flush();
        using (var fs = new FileStream(MainFile, FileMode.Create)) fs.SetLength(PreferencesFormat.MaxFileBytes + 1);
        Log.Clear();

        Restart();

        Assert.Equal(1, Preferences.GetInt("Cash", -1));
        var problem = Assert.Single(Problems());
        Assert.Contains("MiB", problem.Text);
        Assert.Single(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
    }
}
