using System.Text;
using System.Text.Json;

namespace GarageRoam.Platform.Tests.Storage;

/// <summary>A fresh engine and a fresh temporary data folder per test.</summary>
public abstract class StorageTest : IDisposable
{
    protected readonly string Root;
    protected readonly string Dir;

    protected StorageTest()
    {
        Engine.Reset();
        Log.Echo = false;
        Log.Clear();
        Root = Path.Combine(Path.GetTempPath(), "garageroam-tests", Guid.NewGuid().ToString("N"));
        Dir = Path.Combine(Root, "data");
        Directory.CreateDirectory(Root);
    }

    protected string MainFile => Path.Combine(Dir, "prefs.json");
    protected string BackupFile => MainFile + ".bak";
    protected string TempFile => MainFile + ".tmp";

    protected void Open() => Preferences.Open(Dir);

    /// <summary>One frame, then the writer has put what the frame handed it on disk.</summary>
    protected static void Frame()
    {
        HeadlessHost.Frames(1);
        Assert.True(Preferences.WaitForWriter());
    }

    /// <summary>What a new run of the game sees: memory gone, the folder read again.</summary>
    protected void Restart()
    {
        Engine.Reset();
        Preferences.Open(Dir);
    }

    protected static List<(LogLevel Level, string Text)> Problems() =>
        Log.Entries.Where(e => e.Level != LogLevel.Info).ToList();

    /// <summary>A file in the store's format, written by hand.</summary>
    protected static string FileWith(params (string Key, string Type, string JsonValue)[] values) =>
        "{\"version\":1,\"values\":{" +
        string.Join(",", values.Select(v => $"{JsonSerializer.Serialize(v.Key)}:{{\"t\":\"{v.Type}\",\"v\":{v.JsonValue}}}")) +
        "}}";

    protected void WriteMain(string text) { Directory.CreateDirectory(Dir); File.WriteAllText(MainFile, text, new UTF8Encoding(false)); }

    public void Dispose()
    {
        Engine.Reset();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        GC.SuppressFinalize(this);
    }
}
