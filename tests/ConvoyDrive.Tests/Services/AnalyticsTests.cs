/*
 * Checks what the analytics services write to the event log, by reading the file back as one JSON
 * object per line. Level events, start-up records and attribution connects share that file, so
 * each test filters by service or kind before comparing. The last test writes from several threads
 * at once to show that lines are neither lost nor mixed.
 */
using System.Text.Json;
using ConvoyDrive.Game.Services;
using ConvoyDrive.Packages.Analytics;

namespace ConvoyDrive.Tests.Services;

[Collection("Runtime")]
public sealed class AnalyticsTests
{
    private const string Named = EventAnalytics.ServiceName;
    private const string Progression = ProgressionAnalytics.ServiceName;

    [Fact]
    public void LevelEvents_HaveTheExactNamesAndOrder_ForACareerStartAPickAndDropCompletionAndAFailure()
    {
        using var h = ServicesHarness.Start();
        h.Host.Step();

        // Level numbers are zero-based here and one-based in the names, so level 2 is sent as
        // Level_3. Completions and failures first send a progression event without a mode prefix,
        // then a named and a progression event with it; a start sends only the prefixed pair. Mode
        // 0 has no prefix and, on failure, sends the plain progression event alone.
        FireBaseCustomManager.LevelStartedEvents(selectedMode: 1, selectedLevel: 2);
        FireBaseCustomManager.LevelCompletedEvents(selectedMode: 2, selectedLevel: 0);
        FireBaseCustomManager.LevelFailedEvents(selectedMode: 3, selectedLevel: 14);
        FireBaseCustomManager.LevelFailedEvents(selectedMode: 0, selectedLevel: 0);

        // Drops the init, dependency-check and connect records that start-up writes to the same
        // log.
        var sent = Read(h).Where(e => e.Kind is "event" or "progression").Select(e => (e.Service, e.Status, e.Name));
        Assert.Equal(
            [
                (Named, null, "First_Mode_Level_3_Started"),
                (Progression, "start", "First_Mode_Level_3_Started"),
                (Progression, "complete", "Level_1_Completed"),
                (Named, null, "Second_Mode_Level_1_Completed"),
                (Progression, "complete", "Second_Mode_Level_1_Completed"),
                (Progression, "fail", "Level_15_Failed"),
                (Named, null, "Third_Mode_Level_15_Failed"),
                (Progression, "fail", "Third_Mode_Level_15_Failed"),
                (Progression, "fail", "Level_1_Failed"),
            ],
            sent);
    }

    [Fact]
    public void StartUp_InitialisesProgressionStoresTheAppAndConnectsAttributionAtStartAndEachResume()
    {
        using var h = ServicesHarness.Start();
        h.Host.Step();
        var check = h.Services.Analytics.DependencyCheck!;
        // The dependency check completes in its own time rather than within a frame, so the app
        // reference is read only after it has finished.
        Assert.True(SpinWait.SpinUntil(() => check.IsCompleted, TimeSpan.FromSeconds(5)));
        Assert.NotNull(h.Services.Analytics.FBapp);

        // Each resume from outside also shows a full-screen ad when one is loaded; none is before start-up ends.
        for (var i = 0; i < 2; i++)
        {
            h.Host.Runtime.NotifyPause(true);
            h.Host.Runtime.NotifyPause(false);
        }

        var events = Read(h);
        Assert.Contains(events, e => e is { Service: Progression, Kind: "init" });
        Assert.Contains(events, e => e is { Service: Named, Kind: "dependency-check", Status: "available" });
        var connects = events.Where(e => e.Service == AttributionClient.ServiceName).ToList();
        // One connect at start-up plus one for each of the two resumes.
        Assert.Equal(3, connects.Count);
        Assert.All(connects, c => Assert.Equal(("connect", "GooglePlay"), (c.Kind, c.Name)));
    }

    [Fact]
    public void EventLog_KeepsEveryLineWhole_WhenManyThreadsWriteAtOnce()
    {
        using var h = ServicesHarness.Start();
        const int threads = 8;
        const int each = 250;
        Parallel.For(0, threads, t =>
        {
            for (var i = 0; i < each; i++)
            {
                // The padding makes line lengths differ between threads, from none for thread 0 to
                // 280 characters for thread 7, so overlapping writes would show. All 8 * 250 =
                // 2000 names are unique, which lets the distinct count reveal a line written twice
                // in place of another.
                EventLogFile.Append(h.DataFolder, "load-test", "event", null, $"thread{t}_event{i}_" + new string('x', t * 40));
            }
        });

        var written = Read(h).Where(e => e.Service == "load-test").ToList();
        Assert.Equal(threads * each, written.Count);
        Assert.Equal(threads * each, written.Select(e => e.Name).Distinct().Count());
    }

    /// <summary>
    /// Parses every line strictly: a torn line makes the JSON parser throw, and a missing property
    /// or unreadable time fails the calling test too. Strings are copied into the entry before the
    /// document is disposed.
    /// </summary>
    private static List<Entry> Read(ServicesHarness h)
    {
        var path = EventLogFile.PathIn(h.DataFolder)!;
        return [.. File.ReadAllLines(path).Select(line =>
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            Assert.True(DateTimeOffset.TryParse(r.GetProperty("time").GetString(), System.Globalization.CultureInfo.InvariantCulture, out _));
            return new Entry(r.GetProperty("service").GetString()!, r.GetProperty("kind").GetString()!, r.GetProperty("status").GetString(), r.GetProperty("name").GetString()!);
        })];
    }

    /// <summary>
    /// Status is null for records that carry none, such as the named level events.
    /// </summary>
    private sealed record Entry(string Service, string Kind, string? Status, string Name);
}
