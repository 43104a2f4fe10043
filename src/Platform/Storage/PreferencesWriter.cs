using System.Buffers;
using System.Text.Json;
using GarageRoam.Platform.Core;

namespace GarageRoam.Platform.Storage;

/// <summary>
/// The one background thread that puts the store on disk. The main thread hands it a snapshot (a copy of
/// the entries, into a reused list); a newer snapshot replaces one not yet taken. Each write goes to a
/// temporary file, is fsynced, the previous good file is renamed to the backup, the new one renamed into
/// place and the folder synced.
/// </summary>
internal sealed class PreferencesWriter
{
    private readonly object sync = new();
    private List<KeyValuePair<string, PrefEntry>> pending = new();
    private List<KeyValuePair<string, PrefEntry>> working = new();
    private readonly ArrayBufferWriter<byte> buffer = new(4096);
    private Utf8JsonWriter? json;
    private Thread? thread;

    private bool hasPending, busy;
    private string? pendingDir;
    private long pendingVersion, busyVersion;
    // The folder the written versions below belong to; results for another folder are ignored.
    private string? dir;
    private long written = -1, failed = -1;
    private bool failing;
    // Whether prefs.json on disk is one we loaded or wrote; only such a file may become the backup.
    private bool mainGood;

    /// <summary>Starts a new folder: nothing written there yet, <paramref name="mainIsGood"/> says whether its prefs.json may become the backup.</summary>
    public void Use(string? folder, bool mainIsGood, bool knownFailing)
    {
        lock (sync)
        {
            WaitIdle();
            dir = folder;
            written = 0; // what is on disk now is version 0
            failed = -1;
            mainGood = mainIsGood;
            failing = knownFailing;
        }
    }

    /// <summary>Hands over a snapshot. Called with the store's own lock held, so <paramref name="values"/> may be read.</summary>
    public void Submit(string folder, long version, Dictionary<string, PrefEntry> values)
    {
        lock (sync)
        {
            pending.Clear();
            if (pending.Capacity < values.Count) pending.Capacity = values.Count * 2;
            foreach (var kv in values) pending.Add(kv);
            pendingDir = folder;
            pendingVersion = version;
            hasPending = true;
            if (thread is null)
            {
                thread = new Thread(Loop) { IsBackground = true, Name = "preferences writer" };
                thread.Start();
            }
            else Monitor.PulseAll(sync); // the writer and any thread waiting in a flush share the monitor
        }
    }

    /// <summary>The newest version written to <paramref name="folder"/>, and the newest that failed.</summary>
    public (long Written, long Failed) State(string folder)
    {
        lock (sync) return dir == folder ? (written, failed) : (-1, -1);
    }

    /// <summary>
    /// Waits until <paramref name="version"/> (or a later one) was written or failed, and no write of that
    /// version or an earlier one is still waiting or under way (a process that ends then leaves no write
    /// half done); false on time-out.
    /// </summary>
    public bool WaitFor(long version, TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        lock (sync)
        {
            while (written < version && failed < version || busy && busyVersion <= version || hasPending && pendingVersion <= version)
            {
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                if (!hasPending && !busy) return written >= version || failed >= version;
                Monitor.Wait(sync, left);
            }
            return true;
        }
    }

    /// <summary>Lets the snapshots already handed over reach the disk, then lets go of the folder (engine reset, folder switch).</summary>
    public void Finish()
    {
        lock (sync)
        {
            WaitIdle();
            dir = null;
        }
    }

    // Called with the lock held: waits until no snapshot is waiting and none is being written.
    private void WaitIdle()
    {
        var until = DateTime.UtcNow + Preferences.FlushTimeout;
        while (hasPending || busy)
        {
            var left = until - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) { Log.Error("Preferences: a save did not finish in time; letting go of it."); hasPending = false; return; }
            Monitor.Wait(sync, left);
        }
    }

    private void Loop()
    {
        while (true)
        {
            string folder;
            long version;
            bool keepBackup;
            lock (sync)
            {
                while (!hasPending) Monitor.Wait(sync);
                (pending, working) = (working, pending);
                hasPending = false;
                busy = true;
                folder = pendingDir!;
                version = pendingVersion;
                busyVersion = version;
                keepBackup = mainGood && dir == folder;
            }

            string? error = null;
            try
            {
                PreferencesFormat.Serialize(working, buffer, ref json);
                // The reader refuses a larger file: writing one would lose the whole store at the next start.
                if (buffer.WrittenCount > PreferencesFormat.MaxFileBytes)
                    error = $"the store takes {buffer.WrittenCount:n0} bytes, more than the {PreferencesFormat.MaxFileBytes >> 20} MiB a store may hold";
                else WriteFile(folder, buffer.WrittenSpan, keepBackup);
            }
            catch (Exception e) { error = e.Message; }
            working.Clear();

            lock (sync)
            {
                busy = false;
                if (dir == folder)
                {
                    if (error is null)
                    {
                        written = Math.Max(written, version);
                        mainGood = true;
                        if (failing) Log.Info($"Preferences: saving to {Preferences.Shown(folder)} works again.");
                        failing = false;
                    }
                    else
                    {
                        failed = Math.Max(failed, version);
                        if (!failing) Log.Error($"Preferences: could not save to {Preferences.Shown(folder)} ({Preferences.Shown(error)}); keeping changes in memory and trying again at the next save.");
                        failing = true;
                    }
                }
                Monitor.PulseAll(sync);
            }
        }
    }

    /// <summary>One whole write. prefs.json is never half-written; the backup is always a whole earlier file.</summary>
    internal static void WriteFile(string dir, ReadOnlySpan<byte> bytes, bool keepBackup)
    {
        Directory.CreateDirectory(dir);
        var main = Path.Combine(dir, Preferences.FileName);
        var temp = main + Preferences.TempSuffix;
        // A new file under the temporary name: whatever stood there (a link included) is removed, never written through.
        File.Delete(temp);
        try
        {
            using var file = File.OpenHandle(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            DiskSync.Write(file, bytes, 0, temp);
            RandomAccess.FlushToDisk(file);
        }
        catch
        {
            // A full disk gets its space back; the next save starts over.
            try { File.Delete(temp); } catch (Exception) { }
            throw;
        }
        // Rotation by rename, never a copy. The good file gets a second name (a hard link) that is renamed over
        // the backup, then the new file is renamed over prefs.json: prefs.json is there at every moment.
        // Where there are no hard links prefs.json itself is renamed to the backup; a kill between the two
        // renames then leaves the new file whole under the temporary name, which loading takes.
        // A damaged main that could not be moved aside must not overwrite the backup we loaded from, and a
        // prefs.json that is a link to a file elsewhere is replaced, never made the backup.
        if (keepBackup && DiskSync.KindOf(main) == FileKind.File)
        {
            var backup = main + Preferences.BackupSuffix;
            var linked = backup + Preferences.TempSuffix;
            File.Delete(linked);
            if (DiskSync.TryHardLink(main, linked)) File.Move(linked, backup, overwrite: true);
            else File.Move(main, backup, overwrite: true);
        }
        File.Move(temp, main, overwrite: true);
        DiskSync.SyncFolder(dir);
    }
}
