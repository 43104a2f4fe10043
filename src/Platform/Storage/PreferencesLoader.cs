using System.Globalization;
using static GarageRoam.Platform.Storage.PreferencesFormat;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Storage;

/// <summary>Reading the store at open: prefs.json, else a finished write left under the temporary name, else the backup.</summary>
internal static class PreferencesLoader
{
    public static Dictionary<string, PrefEntry> Load(string dir, out bool needsWrite, out bool loadedMain)
    {
        needsWrite = false;
        loadedMain = false;
        var main = Path.Combine(dir, Preferences.FileName);
        var backup = main + Preferences.BackupSuffix;
        var temp = main + Preferences.TempSuffix;

        var state = TryRead(main, out var data, out var problem, out var dropped);

        // A second name of the old file that was about to become the backup: the file itself is still in place.
        var linked = backup + Preferences.TempSuffix;
        if (File.Exists(linked))
        {
            try { File.Delete(linked); }
            catch (Exception e) { Log.Warning($"Preferences: could not remove {Preferences.Shown(linked)} ({Preferences.Shown(e.Message)})."); }
        }

        // A temp file is a write that never finished, unless the kill came between the two renames:
        // then prefs.json is missing and the temp file is the newest whole save.
        // Only a regular file is ours to finish: the store's own writes never leave anything else.
        var tempKind = DiskSync.KindOf(temp);
        if (tempKind != FileKind.Missing)
        {
            if (state == FileState.Missing && tempKind == FileKind.File && TryRead(temp, out var tempData, out _, out var tempDropped) == FileState.Good && tempDropped.Count == 0)
            {
                try
                {
                    File.Move(temp, main);
                    Log.Info($"Preferences: finished the save that was under way ({Preferences.Shown(temp)}).");
                    loadedMain = true;
                    return tempData;
                }
                catch (Exception e) { Log.Warning($"Preferences: could not finish the save under way ({Preferences.Shown(e.Message)})."); }
            }
            try { File.Delete(temp); Log.Info($"Preferences: removed an unfinished write ({Preferences.Shown(temp)})."); }
            catch (Exception e) { Log.Warning($"Preferences: could not remove {Preferences.Shown(temp)} ({Preferences.Shown(e.Message)})."); }
        }

        if (state == FileState.Good)
        {
            loadedMain = true;
            if (dropped.Count > 0)
            {
                FillFromBackup(main, backup, data, dropped);
                needsWrite = true; // put a clean file back at the next frame
            }
            return data;
        }

        string? movedTo = null;
        if (state != FileState.Missing) movedTo = MoveAside(main);

        var backupState = TryRead(backup, out var backupData, out var backupProblem, out var backupDropped);
        if (backupState == FileState.Good)
        {
            needsWrite = true; // put a good main file back at the next flush
            Log.Warning(state == FileState.Missing
                ? $"Preferences: {Preferences.Shown(main)} is missing; loaded the backup {Preferences.Shown(backup)}."
                : $"Preferences: {Preferences.Shown(main)} {What(state, problem)}; moved it to {Preferences.Shown(movedTo ?? "(could not move)")} and loaded the backup {Preferences.Shown(backup)}.");
            foreach (var (key, reason) in backupDropped) Log.Warning($"Preferences: dropped the entry \"{LogText.Printable(key)}\" of {Preferences.Shown(backup)} ({reason}); kept the rest.");
            return backupData;
        }

        if (state == FileState.Missing && backupState == FileState.Missing) return data; // first run

        string? backupMovedTo = null;
        if (backupState != FileState.Missing) backupMovedTo = MoveAside(backup);
        var mainPart = state != FileState.Missing ? $"{Preferences.Shown(main)} {What(state, problem)}, moved to {Preferences.Shown(movedTo ?? "(could not move)")}" : $"{Preferences.Shown(main)} is missing";
        var backupPart = backupState != FileState.Missing ? $"the backup {What(backupState, backupProblem)}, moved to {Preferences.Shown(backupMovedTo ?? "(could not move)")}" : "there is no backup";
        Log.Error($"Preferences: {mainPart}, and {backupPart}; starting with empty preferences.");
        return new Dictionary<string, PrefEntry>(StringComparer.Ordinal);
    }

    // Each dropped entry of prefs.json gets one warning; the backup's value for that key, when it has a good one, takes its place.
    private static void FillFromBackup(string main, string backup, Dictionary<string, PrefEntry> data, List<(string Key, string Reason)> dropped)
    {
        Dictionary<string, PrefEntry>? backupData = null;
        if (TryRead(backup, out var b, out _, out _) == FileState.Good) backupData = b;
        foreach (var (key, reason) in dropped)
        {
            var shown = LogText.Printable(key);
            if (backupData is not null && backupData.TryGetValue(key, out var earlier))
            {
                data[key] = earlier;
                Log.Warning($"Preferences: the entry \"{shown}\" of {Preferences.Shown(main)} is bad ({reason}); took its value from the backup and kept the rest.");
            }
            else Log.Warning($"Preferences: dropped the bad entry \"{shown}\" of {Preferences.Shown(main)} ({reason}); kept the rest.");
        }
    }

    // "is damaged (why)" for a file that does not read, "is a directory, not a file" for what is no file at all.
    private static string What(FileState state, string problem) =>
        state == FileState.NotAFile ? $"is {Preferences.Shown(problem)}" : $"is damaged ({Preferences.Shown(problem)})";

    /// <summary>Renames a damaged file (or whatever stands under its name) out of the way so nothing overwrites it; returns the new path or null.</summary>
    private static string? MoveAside(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = path + Preferences.DamagedSuffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = $"{path}{Preferences.DamagedSuffix}{stamp}-{n}";
        try
        {
            if (DiskSync.KindOf(path) == FileKind.Directory) Directory.Move(path, target);
            else File.Move(path, target); // a link or a pipe is renamed itself, never followed
            return target;
        }
        catch (Exception) { return null; }
    }
}
