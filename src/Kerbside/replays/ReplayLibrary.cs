using System.Globalization;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Storage;

namespace Kerbside.replays;

/// <summary>
/// The replays folder ("replays" in the data folder): saves a trip's file whole or not at all, keeps the latest
/// twenty and the best (quickest complete) trip of every route and vehicle, and lists what is there. Files it
/// cannot read are never removed: they may be a newer game's, or something the player put there.
/// </summary>
public sealed class ReplayLibrary(string folder)
{
    public const string FolderName = "replays";
    public const int KeepLatest = 20;

    /// <summary>A temporary file left this long is a crash's, not a save in progress.</summary>
    static readonly TimeSpan StaleTemporary = TimeSpan.FromHours(1);

    public string Folder { get; } = folder;

    /// <summary>The folder beside the running game's saved progress; none while that is kept in memory only.</summary>
    public static ReplayLibrary? OfRunningGame() => Beside(EngineRuntime.TryGetCurrent()?.Preferences);

    public static ReplayLibrary? Beside(PreferenceStore? store) =>
        store?.FilePath is { } file && Path.GetDirectoryName(file) is { } data ? new ReplayLibrary(Path.Combine(data, FolderName)) : null;

    /// <summary>Writes the trip's file under a name of its own, then prunes the folder. Returns its path.</summary>
    /// <exception cref="IOException">The folder cannot be written.</exception>
    public string Save(ReplayHeader header, ReplayBody body)
    {
        Directory.CreateDirectory(Folder);
        string path = FreeName(header);
        SafeFile.Write(path, ReplayFormat.Encode(header, body));
        Prune(keep: path);
        return path;
    }

    string FreeName(ReplayHeader header)
    {
        string where = header.InTown ? $"route{header.Route + 1:00}" : $"yard-{header.Course ?? "course"}";
        string stem = $"{header.RecordedAt.ToLocalTime():yyyy-MM-dd_HH-mm-ss}_{where}_bus{header.Bus + 1}";
        string path = Path.Combine(Folder, stem + ReplayFormat.Extension);
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(Folder, $"{stem}_{n.ToString(CultureInfo.InvariantCulture)}{ReplayFormat.Extension}");
        return path;
    }

    /// <summary>Every replay file, the newest first (by when the trip was driven; unreadable ones last).</summary>
    public IReadOnlyList<ReplayEntry> List()
    {
        if (!Directory.Exists(Folder)) return [];
        var entries = new List<ReplayEntry>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*" + ReplayFormat.Extension))
        {
            try { entries.Add(new ReplayEntry(path, ReplayFormat.ReadHeader(path), null)); }
            catch (ReplayFileException e) { entries.Add(new ReplayEntry(path, null, e)); }
        }
        return entries
            .OrderByDescending(e => e.Header?.RecordedAt ?? DateTimeOffset.MinValue)
            .ThenBy(e => e.Name, StringComparer.Ordinal)
            .ToList();
    }

    /// <summary>The best kept trip of <paramref name="route"/> in vehicle <paramref name="bus"/>: complete, the quickest, then the fewest knocks.</summary>
    public ReplayEntry? Best(string scene, int route, int bus) => BestOf(List(), scene, route, bus);

    static ReplayEntry? BestOf(IEnumerable<ReplayEntry> entries, string scene, int route, int bus) =>
        entries.Where(e => e.Header is { Outcome: TripOutcome.Completed } h && h.Scene == scene && h.Route == route && h.Bus == bus)
            .OrderBy(e => e.Header!.Seconds)
            .ThenBy(e => e.Header!.Knocks)
            .ThenBy(e => e.Header!.RecordedAt)
            .FirstOrDefault();

    /// <summary>Removes what is kept no longer: ours, beyond the latest twenty, and not the best of its route and vehicle.</summary>
    public void Prune(string? keep = null)
    {
        var entries = List();
        var kept = new HashSet<string>(StringComparer.Ordinal);
        if (keep != null) kept.Add(keep);
        foreach (var e in entries.Where(e => e.Playable).Take(KeepLatest)) kept.Add(e.Path);
        foreach (var group in entries.Where(e => e.Playable).GroupBy(e => (e.Header!.Scene, e.Header.Route, e.Header.Bus)))
            if (BestOf(group, group.Key.Scene, group.Key.Route, group.Key.Bus) is { } best) kept.Add(best.Path);

        foreach (var e in entries)
        {
            if (!e.Playable || kept.Contains(e.Path)) continue;
            TryDelete(e.Path);
        }
        foreach (var temporary in Directory.EnumerateFiles(Folder, "*" + SafeFile.TemporarySuffix))
        {
            try
            {
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(temporary) > StaleTemporary) File.Delete(temporary);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            GameConsole.Warning($"Replays: could not remove the old replay '{path}' ({e.Message}).");
        }
    }
}
