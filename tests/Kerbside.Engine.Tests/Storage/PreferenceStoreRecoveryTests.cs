/*
 * Checks what opening a preference store does with files that are damaged, half repaired, locked,
 * read-only or not files at all. Most tests build such a state with MakeDamagedFile, RawSql or
 * DamagedStores, open the store through Open, and then check three things: the values it serves,
 * the files left on disk, and the messages it gave. Messages from every open gather in one shared
 * list, so tests clear it where only the later ones matter. Opening can move and rebuild files, so
 * baselines such as the original bytes are taken first.
 */
using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

// The read-only cases set Unix file modes; the game's tests run on Linux.
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    const int Rows = 300;

    readonly TempDirectory _dir = new();
    readonly List<string> _messages = [];

    public void Dispose()
    {
        // A test may have left the folder read-only, and its files could not be deleted in that
        // state.
        File.SetUnixFileMode(_dir.Path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        _dir.Dispose();
    }

    string PrefsPath => _dir.File("prefs.sqlite");

    PreferenceStore Open() => PreferenceStore.Open(_dir.Path, _messages.Add);

    /// <summary>
    /// The pattern also matches -wal and -shm files moved along with a damaged store, so callers
    /// that expect those must filter them out.
    /// </summary>
    string[] DamagedFiles() => Directory.GetFiles(_dir.Path, "prefs.sqlite.damaged-*");

    // The fewest rows each damage must leave readable: everything SQLite can still read is kept.
    [Theory]
    [InlineData("garbage", 0)]
    [InlineData("magic then garbage", 0)]
    [InlineData("noise on the root page", 0)]
    [InlineData("noise on a leaf page", Rows * 2 / 3)]
    [InlineData("noise on a leaf page, with a WAL", Rows * 2 / 3)]
    [InlineData("cut tail", Rows * 9 / 10)]
    [InlineData("no primary key", Rows)]
    [InlineData("wrong columns", 0)]
    [InlineData("foreign database", 0)]
    public void A_damaged_file_keeps_its_readable_rows_in_a_fresh_store_and_is_moved_aside(string damage, int keptAtLeast)
    {
        MakeDamagedFile(damage);
        // Both files are captured before the open below, which moves them; they are later compared
        // byte for byte with what was set aside.
        var original = File.ReadAllBytes(PrefsPath);
        var originalWal = File.Exists(PrefsPath + "-wal") ? File.ReadAllBytes(PrefsPath + "-wal") : null;
        // Some kinds of damage begin by opening a sound store, and messages from that step do not
        // belong to the repair.
        _messages.Clear();

        int kept;
        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Null(store.SaveProblem);
            kept = Enumerable.Range(0, Rows).Count(n => store.HasKey("k" + n));
            Assert.InRange(kept, keptAtLeast, Rows);
            // A row cut through keeps what SQLite reads of it, so each is checked to be the row it says it is.
            Assert.All(Enumerable.Range(0, Rows).Where(n => store.HasKey("k" + n)), n => Assert.StartsWith($"value {n} ", store.GetString("k" + n)));
            // The WAL's rows are the newest the player has: they are read with the file.
            if (originalWal is not null) Assert.Equal(1, store.GetInt("wal"));
            // The row from the WAL is counted too, because the number in the store's message
            // covers everything it kept.
            kept += store.HasKey("wal") ? 1 : 0;
            Assert.True(store.SetInt("fresh", 1));
        }

        // Exactly one main file may be set aside; its companions are left out of the count.
        var moved = Assert.Single(DamagedFiles(), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(moved));
        // Its WAL goes with it: left behind, it would be replayed into the fresh file.
        if (originalWal is not null) Assert.Equal(originalWal, File.ReadAllBytes(moved + "-wal"));
        Assert.Contains(_messages, m => m.Contains(moved, StringComparison.Ordinal) && m.Contains($"keeping the {kept} settings", StringComparison.Ordinal));

        _messages.Clear();
        // The second open must be silent: the repair was complete, and nothing about it is
        // repeated or lost.
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Equal(kept, Enumerable.Range(0, Rows).Count(n => reopened.HasKey("k" + n)) + (reopened.HasKey("wal") ? 1 : 0));
        Assert.Empty(_messages);
    }

    [Fact]
    public void What_is_salvaged_replaces_whatever_was_read_before_and_only_rows_that_fit_their_type_count()
    {
        // The stale entry shows that Fill empties the cache first instead of merging into it.
        var cache = new Dictionary<string, PreferenceEntry> { ["stale"] = new(PreferenceKind.Int, 9, null) };
        StoredRow[] rows = [new("laps", (long)PreferenceKind.Int, 3L), new("name", (long)PreferenceKind.Text, "Ada"), new("huge", (long)PreferenceKind.Int, long.MaxValue)];

        // Three rows go in but two count, since long.MaxValue does not fit an int setting.
        Assert.Equal(2, PreferenceSalvage.Fill(cache, rows));
        Assert.Equal(["laps", "name"], cache.Keys.Order());
    }

    [Fact]
    public void Two_damaged_files_in_one_second_are_both_kept_under_names_of_their_own()
    {
        // Whatever second the repair falls in, its name is taken already.
        var now = DateTime.UtcNow;
        // Names carry the time to the second, so taking this second and the next two covers a
        // repair that starts slightly later.
        var taken = new[] { now, now.AddSeconds(1), now.AddSeconds(2) }
            .Select(t => PrefsPath + ".damaged-" + t.ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture)).ToList();
        foreach (var name in taken) File.WriteAllText(name, "an earlier one");
        MakeDamagedFile("garbage");
        var damaged = File.ReadAllBytes(PrefsPath);

        using (var store = Open()) Assert.True(store.IsPersistent);

        Assert.All(taken, name => Assert.Equal("an earlier one", File.ReadAllText(name)));
        var moved = Assert.Single(DamagedFiles(), f => !taken.Contains(f));
        // The name with the plain timestamp is taken, so the second file of that second gets the
        // suffix -2 and the earlier one is not overwritten.
        Assert.EndsWith("-2", moved);
        Assert.Equal(damaged, File.ReadAllBytes(moved));
    }

    /// <summary>
    /// Each value is about 50 characters, so 300 rows come to roughly 15,000 and spread over
    /// several 4096-byte pages; damage to one page then leaves the others readable.
    /// </summary>
    static string Value(int n) => $"value {n} " + new string('v', 40);

    /// <summary>
    /// Leaves a file at PrefsPath with the named damage and no store open on it. The names are
    /// those of the theory's cases.
    /// </summary>
    void MakeDamagedFile(string damage)
    {
        // A fixed seed puts the same bytes in the same place on each run, so the row minimums in
        // the theory stay meaningful.
        var random = new Random(1234);
        switch (damage)
        {
            case "garbage":
                WriteGarbage(random, magic: false);
                break;

            case "magic then garbage":
                WriteGarbage(random, magic: true);
                break;

            case "noise on the root page":
                WriteRows();
                // Page 1 holds SQLite's schema, so the table's root comes after it, on page 2.
                // With the root gone there is no way down to the leaves, hence a minimum of 0.
                WriteNoise(random, page: 2);
                break;

            case "noise on a leaf page":
                WriteRows();
                WriteNoise(random, page: 4);
                break;

            case "noise on a leaf page, with a WAL":
                // A WAL caught mid-session (the copy of a store still open) beside the damaged main file.
                WriteRows();
                using (var store = Open())
                {
                    store.SetInt("wal", 1);
                    // Copied while the store is open, because closing the last connection folds
                    // the WAL into the main file and deletes it.
                    File.Copy(PrefsPath + "-wal", _dir.File("saved-wal"));
                }
                // The noise goes in only after the store has closed, so that closing cannot write
                // over it.
                WriteNoise(random, page: 4);
                File.Move(_dir.File("saved-wal"), PrefsPath + "-wal");
                break;

            case "cut tail":
                WriteRows();
                // Taking off 1000 bytes leaves the last 4096-byte page incomplete, while the pages
                // before it stay whole.
                using (var file = File.OpenWrite(PrefsPath)) file.SetLength(file.Length - 1000);
                break;

            case "no primary key":
                // All rows can be read, but the table lacks the key the store needs, so it must be
                // rebuilt with nothing lost. Type 3 marks a text value.
                RawSql("CREATE TABLE prefs (key TEXT, type INTEGER, value BLOB)");
                for (var n = 0; n < Rows; n++) RawSql($"INSERT INTO prefs VALUES ('k{n}', 3, '{Value(n)}')");
                break;

            case "wrong columns":
                RawSql("CREATE TABLE prefs (name TEXT, setting TEXT)");
                break;

            case "foreign database":
                RawSql("CREATE TABLE saves (slot INTEGER PRIMARY KEY, data BLOB)");
                break;

            default:
                // A misspelt case name fails here instead of passing as a test without damage.
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    void WriteRows()
    {
        using var store = Open();
        for (var n = 0; n < Rows; n++) store.SetString("k" + n, Value(n));
    }

    void WriteNoise(Random random, int page)
    {
        using var file = File.OpenWrite(PrefsPath);
        // Noise past the end would lengthen the file instead of damaging it. For page 4 the file
        // must be larger than 16,384 bytes.
        Assert.True(file.Length > page * 4096L, "the table is too small for the noise to land inside it");
        // SQLite numbers pages from 1, so page 4 starts at byte 12,288.
        file.Position = (page - 1) * 4096L;
        var noise = new byte[4096];
        random.NextBytes(noise);
        file.Write(noise);
    }

    void WriteGarbage(Random random, bool magic)
    {
        var bytes = new byte[8192];
        random.NextBytes(bytes);
        // These 16 bytes are the header that marks a SQLite file, so the file passes a check of
        // its first bytes and fails only further in.
        if (magic) "SQLite format 3\0"u8.CopyTo(bytes);
        File.WriteAllBytes(PrefsPath, bytes);
    }

    [Fact]
    public void Every_row_a_lookup_by_key_still_finds_is_kept_when_scans_from_both_ends_stop_short()
    {
        // More and longer rows than Rows gives, because BreakTwoRootCells needs a root page with
        // at least six cells.
        const int rows = 400;
        DamagedStores.Write(_dir.Path, rows);
        DamagedStores.BreakTwoRootCells(PrefsPath);
        // Looked up before the store opens, while the damaged file is still in place.
        var readable = DamagedStores.ReadableByKey(PrefsPath, rows);
        Assert.InRange(readable.Count, rows / 2, rows - 1);

        using var store = Open();
        var kept = Enumerable.Range(0, rows).Select(n => "k" + n).Where(store.HasKey).ToHashSet();
        // A superset is enough: the repair may recover rows that a plain lookup misses, but must
        // not lose one that it finds.
        Assert.True(kept.IsSupersetOf(readable), $"kept {kept.Count} of the {readable.Count} readable by key; missing {string.Join(",", readable.Except(kept).Take(20))}");
        Assert.All(kept, k => Assert.Equal(DamagedStores.Value(int.Parse(k[1..])), store.GetString(k)));
    }

    // What a repair cut short leaves on disk, at each point where it can be cut; the next start keeps every row.
    [Theory]
    [InlineData("moved aside, no store")]
    [InlineData("moved aside, empty store")]
    [InlineData("moved aside, fresh file ready, journal left behind")]
    [InlineData("damaged, fresh file half made")]
    public void A_repair_cut_short_anywhere_loses_nothing_at_the_next_start(string state)
    {
        const int rows = 400;
        DamagedStores.Write(_dir.Path, rows);
        // Looks like a file set aside by an earlier start, so the store has to find it by its name
        // pattern.
        var aside = PrefsPath + ".damaged-20260101T000000Z";
        switch (state)
        {
            case "moved aside, no store":
                File.Move(PrefsPath, aside);
                break;
            case "moved aside, empty store":
                File.Move(PrefsPath, aside);
                // A sound but empty table: the next start must not take it for a player without
                // settings and ignore the file moved aside.
                RawSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB NOT NULL) WITHOUT ROWID");
                break;
            case "moved aside, fresh file ready, journal left behind":
                // The complete copy waits under its .rebuilt name, while the -wal file still
                // belongs to the store that was moved. It has to follow that store and not be
                // applied to the fresh one.
                File.Copy(PrefsPath, PrefsPath + ".rebuilt");
                File.Move(PrefsPath, aside);
                File.WriteAllBytes(PrefsPath + "-wal", new byte[8192]);
                break;
            case "damaged, fresh file half made":
                // The unfinished file holds nothing of use, so the rows must come from the damaged
                // store again.
                DamagedStores.Noise(PrefsPath, page: 5);
                File.WriteAllBytes(PrefsPath + ".rebuilding", new byte[4096]);
                File.WriteAllBytes(PrefsPath + ".rebuilding-journal", new byte[512]);
                break;
        }
        // Only the noise costs any rows, so that state expects what salvage can read now, before
        // the open; the others kept a whole file and expect all 400.
        int expected = state.StartsWith("damaged", StringComparison.Ordinal)
            ? PreferenceSalvage.ReadRows(PrefsPath).Count
            : rows;

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.Equal(expected, Enumerable.Range(0, rows).Count(n => store.HasKey("k" + n)));
            Assert.True(store.SetInt("after", 1));
            // The player hears of the mend, and a journal left behind went with the file it belongs to.
            Assert.NotNull(store.Repair);
            if (state.EndsWith("journal left behind", StringComparison.Ordinal))
            {
                Assert.Equal(PreferenceProblem.RepairFinished, store.Repair);
                Assert.Equal(new byte[8192], File.ReadAllBytes(aside + "-wal"));
            }
        }
        // The pattern covers .rebuilt, .rebuilding and its journal: a finished repair leaves none
        // of them.
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.sqlite.rebuil*"));
        using var reopened = Open();
        Assert.Equal((expected, 1), (Enumerable.Range(0, rows).Count(n => reopened.HasKey("k" + n)), reopened.GetInt("after")));
    }

    [Fact]
    public void A_folder_that_holds_no_files_says_what_failed_not_that_the_disk_is_full()
    {
        // This folder exists but lets no file be created in it, even by root, so the open fails
        // for a reason other than space.
        using var store = PreferenceStore.Open("/proc/self", _messages.Add);
        Assert.False(store.IsPersistent);
        Assert.NotEqual(PreferenceProblem.DiskFull, store.SaveProblem);
        Assert.Contains(_messages, m => m.Contains("/proc/self/prefs.sqlite", StringComparison.Ordinal));
    }

    [Fact]
    public void A_store_file_that_links_to_a_device_is_refused_and_nothing_is_made_beside_the_device()
    {
        // Judged against what was there before: a journal left by some other run must not fail this one.
        string[] beside = ["/dev/null-wal", "/dev/null-journal", "/dev/null-shm"];
        // A file that does not exist is recorded as null, so one that appears later shows up as a
        // difference, and so does a new write time.
        var before = beside.Select(f => File.Exists(f) ? File.GetLastWriteTimeUtc(f) : (DateTime?)null).ToArray();
        File.CreateSymbolicLink(PrefsPath, "/dev/null");
        using (var store = Open())
        {
            Assert.False(store.IsPersistent);
            Assert.Equal(PreferenceProblem.NotAFile, store.SaveProblem);
            Assert.False(store.SetInt("laps", 1));
        }
        Assert.Equal(before, beside.Select(f => File.Exists(f) ? File.GetLastWriteTimeUtc(f) : (DateTime?)null));
        Assert.Contains(_messages, m => m.Contains("/dev/null", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_from_a_newer_build_with_more_columns_is_read_and_written()
    {
        // An extra column must not count as damage: the row loads, can be changed, and nothing is
        // moved aside.
        RawSql("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB NOT NULL, changed INTEGER) WITHOUT ROWID");
        RawSql("INSERT INTO prefs VALUES ('laps', 1, 3, 1700000000)");

        using (var store = Open())
        {
            Assert.Equal(3, store.GetInt("laps"));
            Assert.True(store.SetInt("laps", 4));
        }
        using (var reopened = Open()) Assert.Equal(4, reopened.GetInt("laps"));
        Assert.Empty(DamagedFiles());
        Assert.Empty(_messages);
    }

    [Fact]
    public void A_row_whose_value_does_not_fit_its_type_is_skipped_and_the_rest_load()
    {
        using (var store = Open()) store.SetInt("good", 1);
        // 4294967297 is 2^32 + 1, so cutting it to 32 bits would quietly give 1, and its negative
        // -1. Such rows have to be skipped, not shortened.
        RawSql("INSERT INTO prefs (key, type, value) VALUES ('bad', 1, 'not a number'), ('odd', 99, 3), " +
               "('wide', 1, 4294967297), ('wide float', 2, -4294967297)");

        using (var store = Open())
        {
            Assert.Equal(1, store.GetInt("good"));
            foreach (var key in new[] { "bad", "odd", "wide", "wide float" })
            {
                Assert.False(store.HasKey(key), key);
                Assert.Contains(_messages, m => m.Contains($"'{key}'", StringComparison.Ordinal));
            }
            // A skipped key is not blocked: a new value replaces the bad row and is there after
            // reopening.
            Assert.True(store.SetInt("bad", 2));
        }

        Assert.Empty(DamagedFiles());
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("bad"));
    }

    [Fact]
    public void A_damaged_file_another_copy_has_open_is_read_and_never_moved()
    {
        // Without a primary key the table counts as damaged, though its row can still be read.
        RawSql("CREATE TABLE prefs (key TEXT, type INTEGER, value BLOB)");
        RawSql("INSERT INTO prefs VALUES ('laps', 1, 3)");
        var original = File.ReadAllBytes(PrefsPath);

        // The shared lock, as a running copy of the game holds it.
        using (new FileStream(PrefsPath + ".lock", FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite))
        using (var store = PreferenceStore.Open(_dir.Path, _messages.Add, lockPatience: TimeSpan.Zero))
        {
            // With no patience the store gives up on the held lock at once. It must not repair a
            // file that is in use, so it only reads.
            Assert.False(store.IsPersistent);
            Assert.Contains("another copy", store.SaveProblem);
            Assert.Equal(3, store.GetInt("laps"));
            // False means not saved, but the new value still applies in memory, as the next line
            // shows.
            Assert.False(store.SetInt("laps", 4));
            Assert.Equal(4, store.GetInt("laps"));
        }

        Assert.Empty(DamagedFiles());
        Assert.Equal(original, File.ReadAllBytes(PrefsPath));
    }

    [Fact]
    public void A_fresh_file_that_cannot_be_used_either_still_plays_on_the_rows_read_from_the_damaged_one()
    {
        RawSql("CREATE TABLE prefs (key TEXT, type INTEGER, value BLOB)");
        RawSql("INSERT INTO prefs VALUES ('laps', 1, 3)");
        var original = File.ReadAllBytes(PrefsPath);
        // Something that is not a file where the fresh file's shared memory has to go (a file in rollback mode never looks there).
        Directory.CreateDirectory(PrefsPath + "-shm");

        using (var store = Open())
        {
            // The rows were read before the fresh file failed, so play goes on from memory.
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.SaveProblem);
            Assert.Equal(3, store.GetInt("laps"));
            Assert.False(store.SetInt("laps", 4));
        }

        // The damaged file had already been moved when the fresh one failed, and it stays under
        // its new name with its bytes unchanged.
        var moved = Assert.Single(DamagedFiles());
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Contains(_messages, m => m.Contains("unusable too", StringComparison.Ordinal));
    }

    // What the player had is read and played with, nothing on disk changes, and the store says why it cannot save.
    [Theory]
    [InlineData("read-only file")]
    [InlineData("read-only folder")]
    [InlineData("damaged, read-only folder")]
    [InlineData("damaged, locked before, read-only folder")]
    public void A_store_that_cannot_be_written_is_still_read(string setting)
    {
        if (setting.StartsWith("damaged", StringComparison.Ordinal))
        {
            RawSql("CREATE TABLE prefs (key TEXT, type INTEGER, value BLOB)");
            RawSql("INSERT INTO prefs VALUES ('laps', 1, 3)");
            // With the lock file already present, a read-only folder does not stop the store from
            // finding it; the case without one covers a lock that cannot be created.
            if (setting.Contains("locked before", StringComparison.Ordinal)) File.WriteAllBytes(PrefsPath + ".lock", []);
        }
        else
        {
            // The store closes at the end of this block, before the modes change, so its last
            // writes reach the file.
            using var store = Open();
            store.SetInt("laps", 3);
        }
        var original = File.ReadAllBytes(PrefsPath);
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.UserExecute;
        // A read-only file blocks writes to the store itself; a read-only folder blocks making,
        // renaming or deleting anything beside it, including journals and locks.
        if (setting.EndsWith("file", StringComparison.Ordinal)) File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead);
        else File.SetUnixFileMode(_dir.Path, readOnly);
        _messages.Clear();

        // Entered only after the modes are set, and covers both the open and the write, since root
        // would otherwise get past them.
        using (new OrdinaryPermissions())
        using (var store = PreferenceStore.Open(_dir.Path, _messages.Add, lockPatience: TimeSpan.Zero))
        {
            Assert.False(store.IsPersistent);
            Assert.NotNull(store.SaveProblem);
            Assert.Equal(3, store.GetInt("laps"));
            Assert.False(store.SetInt("laps", 4));
            Assert.Equal(4, store.GetInt("laps"));
            Assert.Contains(_messages, m => m.Contains("nothing will be saved", StringComparison.Ordinal));
        }

        Assert.Equal(original, File.ReadAllBytes(PrefsPath));
        Assert.Empty(DamagedFiles());
    }

    [Fact]
    public void An_unusable_folder_gives_a_memory_only_store_whose_writes_say_they_were_not_saved()
    {
        // A plain file takes the place of the folder, so no store can be created below it.
        var notAFolder = _dir.File("occupied");
        File.WriteAllText(notAFolder, "player's file");

        using var store = PreferenceStore.Open(notAFolder, _messages.Add);

        Assert.False(store.IsPersistent);
        // Without a file there is no path to report, and callers must allow for null here.
        Assert.Null(store.FilePath);
        Assert.NotNull(store.SaveProblem);
        Assert.False(store.SetInt("laps", 3));
        Assert.Equal(3, store.GetInt("laps"));
        Assert.Contains(_messages, m => m.Contains(notAFolder, StringComparison.Ordinal));
        Assert.Equal("player's file", File.ReadAllText(notAFolder));
    }

    /// <summary>
    /// Goes around the store, so tests can make tables and rows that it would not write itself.
    /// With pooling off, disposing really closes the file, and the test can then read, move or
    /// chmod it with no connection left open.
    /// </summary>
    void RawSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
