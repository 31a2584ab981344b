/*
 * Saves small replays with chosen times, routes and outcomes into a temporary folder and checks
 * which files remain. Tidying happens as trips are saved, so each test makes its saves first and
 * then looks at List, Best or the disk.
 */
using Kerbside.Engine.Storage;
using Kerbside.replays;

namespace Kerbside.Tests.replays;

/// <summary>The replays folder keeps the latest twenty trips and the best of every route and bus, and never removes what is not its own.</summary>
public class ReplayLibraryTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "kerbside-replay-library", Guid.NewGuid().ToString("N"));
    readonly ReplayLibrary library;
    static readonly DateTimeOffset Day = new(2026, 3, 1, 8, 0, 0, TimeSpan.Zero);

    public ReplayLibraryTests() => library = new ReplayLibrary(folder);

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    string Save(int minute, int route, int bus, TripOutcome outcome = TripOutcome.Completed, double seconds = 100) =>
        library.Save(ReplayFileTests.Header(route, bus, outcome, seconds, Day.AddMinutes(minute)), ReplayFileTests.Body());

    [Fact]
    public void The_latest_twenty_and_each_route_and_buses_best_are_kept()
    {
        // An early quick trip on route 3 in bus 1, a slower one there later, and a failed quicker one.
        string best = Save(0, route: 2, bus: 0, seconds: 80);
        Save(1, route: 2, bus: 0, seconds: 120);
        Save(2, route: 2, bus: 0, TripOutcome.Failed, seconds: 30);
        string otherBus = Save(3, route: 2, bus: 1, seconds: 200);
        // Each trip is a second quicker than the one before, from 150 down to 126, so the best of
        // this route is also the newest.
        for (int i = 0; i < 25; i++) Save(10 + i, route: 5, bus: 2, seconds: 150 - i);

        var kept = library.List().Select(e => e.Path).ToHashSet();
        var latest = library.List().Take(ReplayLibrary.KeepLatest).ToList();
        Assert.All(latest, e => Assert.Equal(5, e.Header!.Route));
        Assert.Contains(best, kept);
        Assert.Contains(otherBus, kept);
        // The twenty latest already include the best of route index 5, so only the two bests of
        // route index 2 come on top. The 120-second trip is slower than the best, and the
        // 30-second one failed and does not count.
        Assert.Equal(ReplayLibrary.KeepLatest + 2, kept.Count);
        Assert.Equal(best, library.Best("gameplay", 2, 0)!.Path);
        Assert.Equal(126, library.Best("gameplay", 5, 2)!.Header!.Seconds);
        Assert.Null(library.Best("gameplay", 7, 0));
    }

    [Fact]
    public void Files_it_cannot_read_stay_and_a_crashs_leftover_goes()
    {
        Directory.CreateDirectory(folder);
        string foreign = Path.Combine(folder, "notes" + ReplayFormat.Extension);
        File.WriteAllText(foreign, "my own notes");
        string stale = Path.Combine(folder, ".x.replay.1234abcd" + SafeFile.TemporarySuffix);
        File.WriteAllText(stale, "half a file");
        // Dated a day back to pass for an old leftover. It has to go during the saves below, as
        // its absence is checked before List is called.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddDays(-1));
        for (int i = 0; i < 22; i++) Save(i, route: 1, bus: 1, seconds: 100 + i);

        Assert.True(File.Exists(foreign));
        Assert.False(File.Exists(stale));
        var entries = library.List();
        Assert.Equal(ReplayFault.Foreign, entries.Single(e => e.Path == foreign).Problem!.Fault);
        // Of the 22 saves, numbers 2 to 21 are the latest twenty, number 0 stays as the quickest
        // at 100 seconds, and number 1 is removed.
        Assert.Equal(ReplayLibrary.KeepLatest + 1 + 1, entries.Count); // twenty, the best (the first), the notes
    }
}
