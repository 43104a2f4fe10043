using System.Text.Json;

namespace GarageRoam.Platform.Tests.Storage;

public class PreferencesFileTests : StorageTest
{
    private sealed class LapCounter : MonoBehaviour
    {
        protected override void Update() => Preferences.SetInt("Laps", Preferences.GetInt("Laps") + 1);
    }

    [Fact]
    public void ChangesReachTheFileAtTheEndOfTheFrameNotBefore()
    {
        Open();
        new GameObject("counter").AddComponent<LapCounter>();
        Preferences.SetString("Car", "020_Car");
        Assert.False(File.Exists(MainFile)); // a write only changes memory

        Frame();

        using var doc = JsonDocument.Parse(File.ReadAllBytes(MainFile));
        var values = doc.RootElement.GetProperty("values");
        Assert.Equal(1, doc.RootElement.GetProperty("version").GetInt32());
        Assert.Equal("i", values.GetProperty("Laps").GetProperty("t").GetString());
        Assert.Equal(1, values.GetProperty("Laps").GetProperty("v").GetInt32());
        Assert.Equal("020_Car", values.GetProperty("Car").GetProperty("v").GetString());
    }

    [Fact]
    public void FileIsWrittenOnlyWhenSomethingChanged()
    {
        Open();
        Preferences.SetInt("Cash", 100);
        Frame();
        Assert.True(File.Exists(MainFile));

        // With the file gone, any write would bring it back.
        File.Delete(MainFile);
        Frame();
        Preferences.SetInt("Cash", 100); // same value
        Preferences.DeleteKey("NeverSet");
        Frame();
        Assert.False(File.Exists(MainFile));

        Preferences.SetInt("Cash", 101);
        Frame();
        Assert.True(File.Exists(MainFile));
    }

    [Fact]
    public void CrashAfterAFlushLosesNothingThatWasFlushed()
    {
        Open();
        Preferences.SetInt("Cash", 100);
        Preferences.SetString("Car", "020_Car");
        Preferences.Flush();
        Preferences.SetInt("Cash", 250); // never flushed: the game dies here

        Restart();

        Assert.Equal(100, Preferences.GetInt("Cash"));
        Assert.Equal("020_Car", Preferences.GetString("Car"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void LeftoverTempFileFromACrashedWriteIsNotLoaded()
    {
        Open();
        Preferences.SetInt("Cash", 100);
        Preferences.Flush();
        // A later write got as far as the temporary file before the crash.
        File.WriteAllText(TempFile, FileWith(("Cash", "i", "999")));

        Restart();

        Assert.Equal(100, Preferences.GetInt("Cash"));
        Assert.False(File.Exists(TempFile));
        Assert.Empty(Problems());
    }

    [Theory]
    [InlineData("<truncated>")]
    [InlineData("")]
    [InlineData("\u0001\u0002binary junk")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"values\":{}}")]
    [InlineData("{\"version\":1}")]
    [InlineData("{\"version\":2,\"values\":{}}")]
    [InlineData("{\"version\":1,\"values\":[]}")]
    public void DamagedFileIsMovedAsideAndTheBackupLoaded(string damage)
    {
        Open();
        Preferences.SetInt("Cash", 1);
        Preferences.Flush();
        Preferences.SetInt("Cash", 2);
        Preferences.Flush(); // the first file is now the backup
        var good = File.ReadAllText(MainFile);
        if (damage == "<truncated>") damage = good[..(good.Length / 2)];
        WriteMain(damage);
        Log.Clear();

        Restart();

        Assert.Equal(1, Preferences.GetInt("Cash", -1));
        var problem = Assert.Single(Problems());
        Assert.Equal(LogLevel.Warning, problem.Level);
        Assert.True(Log.Contains("prefs.json is damaged"));
        Assert.True(Log.Contains("loaded the backup"));
        // The damaged file is kept for whoever wants to look at it.
        var aside = Assert.Single(Directory.GetFiles(Dir, "prefs.json.damaged-*"));
        Assert.Equal(damage, File.ReadAllText(aside));

        // The next frame puts a good file back; a later run starts clean.
        Frame();
        Log.Clear();
        Restart();
        Assert.Equal(1, Preferences.GetInt("Cash", -1));
        Assert.Empty(Problems());
    }

    // One value nested far deeper than a JSON reader allows by default (64).
    private const string Deep = "[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]";

    [Theory]
    [InlineData("Cash", "100")]
    [InlineData("Cash", "{\"t\":\"i\",\"v\":\"lots\"}")]
    [InlineData("Cash", "{\"t\":\"i\",\"v\":3000000000}")]
    [InlineData("Cash", "{\"t\":\"i\",\"v\":1.5}")]
    [InlineData("Cash", "{\"t\":\"q\",\"v\":1}")]
    [InlineData("Speed", "{\"t\":\"f\",\"v\":\"fast\"}")]
    [InlineData("Speed", "{\"t\":\"f\",\"v\":1e39}")]
    [InlineData("Speed", "{\"t\":\"f\",\"v\":-1e39}")]
    [InlineData("Speed", "{\"t\":\"f\",\"v\":\"NaN\"}")]
    [InlineData("Speed", "{\"t\":\"f\",\"v\":\"-Infinity\"}")]
    [InlineData("Speed", "{\"t\":\"f\",\"v\":[0.5]}")]
    [InlineData("Car", "{\"t\":\"s\",\"v\":\"\\ud800\"}")] // a lone surrogate
    [InlineData("Car", "{\"t\":\"s\",\"v\":" + Deep + "}")]
    [InlineData("Car", Deep)]
    [InlineData("Car", "{\"t\":\"s\",\"v\":20}")]
    [InlineData("Car", "{\"v\":\"020\"}")]
    public void OneBadEntryWithoutABackupIsDroppedAndTheRestKept(string badKey, string badJson)
    {
        var good = new Dictionary<string, string> { ["Cash"] = "{\"t\":\"i\",\"v\":52000}", ["Speed"] = "{\"t\":\"f\",\"v\":0.5}", ["Car"] = "{\"t\":\"s\",\"v\":\"020\"}", ["020"] = "{\"t\":\"i\",\"v\":1}" };
        good[badKey] = badJson;
        WriteMain("{\"version\":1,\"values\":{" + string.Join(",", good.Select(kv => $"\"{kv.Key}\":{kv.Value}")) + "}}");

        Open();

        Assert.False(Preferences.HasKey(badKey));
        if (badKey != "Cash") Assert.Equal(52000, Preferences.GetInt("Cash"));
        if (badKey != "Speed") Assert.Equal(0.5f, Preferences.GetFloat("Speed"));
        if (badKey != "Car") Assert.Equal("020", Preferences.GetString("Car"));
        Assert.Equal(1, Preferences.GetInt("020"));
        var problem = Assert.Single(Problems());
        Assert.Equal(LogLevel.Warning, problem.Level);
        Assert.Contains($"\"{badKey}\"", problem.Text);
        Assert.Empty(Directory.GetFiles(Dir, "prefs.json.damaged-*"));

        // The next frame writes the store back without the bad entry; the next run loads it quietly.
        Frame();
        Log.Clear();
        Restart();
        Assert.False(Preferences.HasKey(badKey));
        Assert.Equal(1, Preferences.GetInt("020"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void ABadEntryTakesTheBackupsValueForThatKeyOnly()
    {
        Open();
        Preferences.SetInt("Cash", 1);
        Preferences.SetInt("Diamond", 5);
        Preferences.Flush();
        Preferences.SetInt("Cash", 2);
        Preferences.SetInt("Diamond", 6);
        Preferences.Flush(); // the first file is now the backup
        WriteMain(FileWith(("Cash", "i", "\"lots\""), ("Diamond", "i", "6")));
        Log.Clear();

        Restart();

        Assert.Equal(1, Preferences.GetInt("Cash", -1)); // the backup's value for the bad entry
        Assert.Equal(6, Preferences.GetInt("Diamond", -1)); // the newer file for the rest
        var problem = Assert.Single(Problems());
        Assert.Contains("\"Cash\"", problem.Text);
        Assert.Contains("backup", problem.Text);
    }

    [Fact]
    public void BothFilesDamagedStartsEmptyWithOneErrorAndKeepsBoth()
    {
        WriteMain("{\"version\":1,\"values\":{\"Cash\":");
        File.WriteAllText(BackupFile, "not json at all");

        Open();

        Assert.False(Preferences.HasKey("Cash"));
        var problem = Assert.Single(Problems());
        Assert.Equal(LogLevel.Error, problem.Level);
        Assert.Contains("empty", problem.Text);
        Assert.Equal(2, Directory.GetFiles(Dir, "prefs.json*.damaged-*").Length);

        // The store still works and saves.
        Preferences.SetInt("Cash", 5);
        Frame();
        Restart();
        Assert.Equal(5, Preferences.GetInt("Cash"));
    }

    [Fact]
    public void DamagedFileThatCannotBeMovedAsideNeverBecomesTheBackup()
    {
        Open();
        Preferences.SetInt("Cash", 1);
        Preferences.Flush();
        Preferences.SetInt("Cash", 2);
        Preferences.Flush();
        WriteMain("garbage");
        // Folders squatting on the names the damaged file would be moved to make the move fail.
        var now = DateTime.UtcNow;
        for (var s = -1; s <= 30; s++)
            Directory.CreateDirectory(MainFile + ".damaged-" + now.AddSeconds(s).ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
        Log.Clear();

        Restart();
        Assert.Equal(1, Preferences.GetInt("Cash", -1));
        Assert.Single(Problems());
        Preferences.SetInt("Cash", 3);
        Frame();

        using var backup = JsonDocument.Parse(File.ReadAllBytes(BackupFile));
        Assert.Equal(1, backup.RootElement.GetProperty("values").GetProperty("Cash").GetProperty("v").GetInt32());
        Restart();
        Assert.Equal(3, Preferences.GetInt("Cash", -1));
    }

    [Fact]
    public void HandWrittenFileInTheStoreFormatLoads()
    {
        WriteMain("\uFEFF" + FileWith(
            ("Cash", "i", "100"),
            ("Volume", "f", "0.75"),
            ("Car", "s", "\"020_Car\"")));

        Open();

        Assert.Equal(100, Preferences.GetInt("Cash"));
        Assert.Equal(0.75f, Preferences.GetFloat("Volume"));
        Assert.Equal("020_Car", Preferences.GetString("Car"));
        Assert.Empty(Problems());
    }

    [Fact]
    public void MissingFolderIsCreated()
    {
        Assert.False(Directory.Exists(Dir));
        Open();
        Assert.True(Directory.Exists(Dir));
        Assert.Empty(Problems());
    }

    [Fact]
    public void UnwritableFolderGivesOneErrorAndTheStoreKeepsWorkingInMemory()
    {
        // A plain file where the folder should be: nothing can be created under it, whoever runs the tests.
        File.WriteAllText(Path.Combine(Root, "blocked"), "");
        Preferences.Open(Path.Combine(Root, "blocked", "data"));

        for (var frame = 0; frame < 5; frame++)
        {
            Preferences.SetInt("Cash", frame);
            Frame();
        }
        Preferences.Flush();

        Assert.Equal(4, Preferences.GetInt("Cash"));
        var problem = Assert.Single(Problems());
        Assert.Equal(LogLevel.Error, problem.Level);
    }

    [Fact]
    public void EngineResetForgetsTheStoreWithoutWritingIt()
    {
        Open();
        Preferences.SetInt("Cash", 100);

        Engine.Reset();
        Frame();

        Assert.False(Preferences.HasKey("Cash"));
        Assert.Equal(-1, Preferences.GetInt("Cash", -1));
        Assert.False(File.Exists(MainFile));
    }

    [Fact]
    public void SwitchingFoldersWritesPendingChangesToTheOldOne()
    {
        Open();
        Preferences.SetInt("Cash", 100); // not flushed yet
        Preferences.Open(Path.Combine(Root, "other"));
        Assert.False(Preferences.HasKey("Cash"));

        Restart();
        Assert.Equal(100, Preferences.GetInt("Cash"));
    }
}
