/*
 * Tests the analytics log, which writes each event as one JSON line to EventsFile and also keeps
 * it in memory as RecentEvents. Most tests log something and read the file straight back without a
 * flush, so a line must be on disk when the logging call returns. Others cover rotation by size,
 * consent, and targets that cannot or must not be written: there the game sees no exception, one
 * error is logged and the events stay in memory. The dependency check reports through a callback,
 * which its test waits for.
 */
using System.Collections.Concurrent;
using System.Text.Json;

namespace GarageRoam.Platform.Tests.Services;

public class AnalyticsTests : ServiceTest
{
    /// <summary>
    /// Reads the file anew at each call and throws when there is none, so a test must have logged
    /// something first.
    /// </summary>
    private string[] Lines() => File.ReadAllLines(Analytics.EventsFile);

    [Fact]
    public void Events_logged_from_several_threads_are_all_whole_json_lines()
    {
        const int threads = 8, each = 150;
        var workers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
        {
            // The padding makes every line over 300 characters long, so writes that ran into each
            // other would show as broken JSON. The 1,200 lines exceed 360,000 bytes and must fit
            // under the default size limit, since a rotation would move some out of the file read
            // here.
            for (var i = 0; i < each; i++)
                Analytics.LogEvent("stress", new AnalyticsParameter("thread", t), new AnalyticsParameter("i", i), new AnalyticsParameter("pad", new string('x', 300)));
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());

        var seen = new HashSet<(long, long)>();
        foreach (var line in Lines())
        {
            using var doc = JsonDocument.Parse(line);
            var p = doc.RootElement.GetProperty("params");
            // Add returns false for a pair already seen, which catches a line written twice; the
            // count below catches lost ones.
            Assert.True(seen.Add((p.GetProperty("thread").GetInt64(), p.GetProperty("i").GetInt64())));
        }
        Assert.Equal(threads * each, seen.Count);
    }

    [Fact]
    public void The_events_file_is_rotated_once_it_is_full_and_only_one_earlier_file_is_kept()
    {
        // The limit is static and outlives the test, so it is put back in the finally block.
        var saved = Analytics.maxFileBytes;
        Analytics.maxFileBytes = 4096;
        try
        {
            // At some 60 bytes a line, 200 events come to about 12,000 bytes. That fills a
            // 4096-byte file more than once, so a later rotation has to replace the file kept by
            // an earlier one.
            for (var i = 0; i < 200; i++) Analytics.LogEvent("new_km_drive", "distance", (long)i);

            var rotated = Analytics.EventsFile + Analytics.RotatedSuffix;
            Assert.True(new FileInfo(Analytics.EventsFile).Length <= 4096);
            Assert.True(new FileInfo(rotated).Length <= 4096);
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(Analytics.EventsFile)!), f => f != Analytics.EventsFile);
            // Every line in both files is whole, and the newest event is in the current file.
            foreach (var line in File.ReadAllLines(rotated).Concat(Lines())) JsonDocument.Parse(line).Dispose();
            using var last = JsonDocument.Parse(Lines()[^1]);
            Assert.Equal(199, last.RootElement.GetProperty("params").GetProperty("distance").GetInt64());
            Assert.True(Log.Contains("started a new one"));
        }
        finally { Analytics.maxFileBytes = saved; }
    }

    [Fact]
    public void An_event_keeps_its_name_and_typed_parameters_in_the_file_and_in_memory()
    {
        // The quotes inside the value must be escaped in the file and come back unchanged.
        Analytics.LogEvent("challenge_finished", new AnalyticsParameter("challenge_name", "Drift \"X\""), new AnalyticsParameter("distance", 10L));

        using var doc = JsonDocument.Parse(Assert.Single(Lines()));
        var root = doc.RootElement;
        Assert.Equal("event", root.GetProperty("kind").GetString());
        Assert.Equal("challenge_finished", root.GetProperty("name").GetString());
        Assert.Equal("Drift \"X\"", root.GetProperty("params").GetProperty("challenge_name").GetString());
        Assert.Equal(JsonValueKind.Number, root.GetProperty("params").GetProperty("distance").ValueKind);

        var e = Assert.Single(Analytics.RecentEvents);
        // Boxed values are equal only when their types match, so this also holds that the distance
        // is still a long in memory and not an int or a string.
        Assert.Equal(("challenge_finished", (object)"Drift \"X\"", (object)10L), (e.Name, e["challenge_name"], e["distance"]));
    }

    [Fact]
    public void User_property_and_consent_are_written_as_lines()
    {
        Analytics.SetUserProperty("gclid", "abc123");
        Analytics.SetConsent(new Dictionary<ConsentType, ConsentStatus>
        {
            [ConsentType.AdPersonalization] = ConsentStatus.Granted, [ConsentType.AdStorage] = ConsentStatus.Granted,
            [ConsentType.AdUserData] = ConsentStatus.Granted, [ConsentType.AnalyticsStorage] = ConsentStatus.Granted,
        });

        var lines = Lines().Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        Assert.Equal(("user_property", "gclid", "abc123"), (lines[0].GetProperty("kind").GetString(), lines[0].GetProperty("name").GetString(), lines[0].GetProperty("value").GetString()));
        // Consent types and states are written in lower case with underscores, so AnalyticsStorage
        // becomes analytics_storage.
        Assert.Equal("granted", lines[1].GetProperty("consent").GetProperty("analytics_storage").GetString());
        Assert.Equal("abc123", Analytics.UserProperty("gclid"));
    }

    [Fact]
    public void With_analytics_storage_denied_nothing_more_is_stored()
    {
        Analytics.LogEvent("before");
        // Denial works from here on: the earlier event stays, and later events and properties
        // reach neither the file nor memory.
        Analytics.SetConsent(new Dictionary<ConsentType, ConsentStatus> { [ConsentType.AnalyticsStorage] = ConsentStatus.Denied });
        Analytics.LogEvent("after");
        Analytics.SetUserProperty("gclid", "abc");

        Assert.Equal(new[] { "before" }, Analytics.RecentEvents.Select(e => e.Name));
        Assert.DoesNotContain(Lines(), l => l.Contains("after") || l.Contains("abc"));
    }

    [Fact]
    public void A_write_failure_never_reaches_the_game_and_is_logged_once()
    {
        // An ordinary file stands where the data folder should be. Nothing can be created beneath
        // it, so the writes fail without the test depending on permissions.
        var blocked = Path.Combine(Dir, "not-a-folder");
        File.WriteAllText(blocked, "");
        DataFolder.Use(blocked);

        for (var i = 0; i < 5; i++) Analytics.LogEvent("lost", "i", i);

        // Five failed writes give one error line, so a lasting fault does not flood the log.
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Text.StartsWith("Analytics:"));
        Assert.Equal(5, Analytics.RecentEvents.Count);
    }

    [Fact]
    public void An_events_file_that_is_a_link_is_not_written_through()
    {
        var outside = Path.Combine(Dir, "outside.txt");
        File.WriteAllText(outside, "keep\n");
        Directory.CreateDirectory(Path.GetDirectoryName(Analytics.EventsFile)!);
        // Appending through the link would put events into a file outside the analytics folder, so
        // the write is refused and the target keeps its text.
        File.CreateSymbolicLink(Analytics.EventsFile, outside);

        for (var i = 0; i < 3; i++) Analytics.LogEvent("drive", "i", i);

        Assert.Equal("keep\n", File.ReadAllText(outside));
        Assert.Contains("a link", Assert.Single(Log.Entries, e => e.Level == LogLevel.Error).Text);
        Assert.Equal(3, Analytics.RecentEvents.Count);
    }

    [Theory]
    [InlineData(false, DependencyStatus.Available)]
    [InlineData(true, DependencyStatus.UnavailableStorage)]
    public void The_dependency_check_answers_on_a_worker_thread(bool folderBlocked, DependencyStatus expected)
    {
        if (folderBlocked)
        {
            var blocked = Path.Combine(Dir, "file");
            File.WriteAllText(blocked, "");
            DataFolder.Use(blocked);
        }
        var answers = new BlockingCollection<(DependencyStatus, bool)>();
        // The flag is read inside the callback, and false in the expected answer means that it did
        // not run on the main thread.
        Analytics.CheckAndFixDependencies(s => answers.Add((s, MainThread.IsMainThread)));

        Assert.True(answers.TryTake(out var answer, TimeSpan.FromSeconds(5)));
        Assert.Equal((expected, false), answer);
    }
}
