/*
 * Exercises a preference store that keeps typed values in an SQLite file, mostly by writing,
 * closing the store, opening it again on the same folder and reading back. Other tests break the
 * file from a second connection, group writes into one transaction, run the store in memory, or
 * check the lock, the failure texts and the default folder. xUnit builds a new instance for each
 * test case, so the temp folder and the message list are shared only within one case. A store must
 * be disposed before the reopen, or the read would not prove what reached the disk.
 */
using System.Runtime.CompilerServices;
using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempDirectory _dir = new();
    /// <summary>
    /// Filled by the callback given to the store. Tests assert it is empty after clean use, or that
    /// it names the key whose write failed.
    /// </summary>
    readonly List<string> _messages = [];

    /// <summary>
    /// Runs after the test method has returned, so stores held in its using declarations are
    /// already closed when the folder goes.
    /// </summary>
    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Uses the same folder on each call, so a second call in a test finds the file the first one
    /// left.
    /// </summary>
    PreferenceStore Open() => PreferenceStore.Open(_dir.Path, _messages.Add);

    public static TheoryData<int> Ints => new() { 0, -1, 42, int.MinValue, int.MaxValue };

    /// <summary>
    /// Includes values that a detour through text or ordinary equality could blur: negative zero,
    /// NaN, the infinities, the smallest subnormal and a fraction with no exact form.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0.5f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 1f / 3f,
    };

    /// <summary>
    /// Covers quoting, SQL inside a value, characters beyond ASCII including a surrogate pair, and
    /// an embedded NUL that could cut the text short.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", "it's", "Robert'); DROP TABLE prefs;--", "ünïcødé 🚌", "a\0b",
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_survives_reopen(int value)
    {
        // The using statement closes the store at the end of this line, before the next one opens
        // the file again.
        using (var store = Open()) Assert.True(store.SetInt("v", value));
        using var reopened = Open();
        // The default 7 is not among the inputs, so a value that was lost cannot pass for one that
        // was kept.
        Assert.Equal(value, reopened.GetInt("v", 7));
        Assert.Empty(_messages);
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_survives_reopen_bit_for_bit(float value)
    {
        using (var store = Open()) Assert.True(store.SetFloat("v", value));
        using var reopened = Open();
        // Compares bits because 0f equals -0f as floats: a lost sign would pass plain equality,
        // while the bits are 0 against int.MinValue.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(reopened.GetFloat("v", 7f)));
    }

    [Theory]
    [MemberData(nameof(Strings))]
    public void String_survives_reopen(string value)
    {
        using (var store = Open()) Assert.True(store.SetString("v", value));
        using var reopened = Open();
        Assert.Equal(value, reopened.GetString("v", "default"));
    }

    [Fact]
    public void A_first_launch_makes_the_nested_data_folder_and_saves_on_disk()
    {
        // Neither of these two folders is made by the test, so opening the store has to create
        // both levels.
        var nested = Path.Combine(_dir.Path, "share", "kerbside");
        using (var store = PreferenceStore.Open(nested, _messages.Add))
        {
            Assert.True(store.IsPersistent);
            Assert.True(store.SetInt("laps", 3));
        }
        // Pins the file name as well as the folder: renaming it in the store would leave existing
        // preferences unread.
        Assert.True(File.Exists(Path.Combine(nested, "prefs.sqlite")));
        using var reopened = PreferenceStore.Open(nested, _messages.Add);
        Assert.Equal(3, reopened.GetInt("laps"));
        Assert.Empty(_messages);
    }

    [Fact]
    public void Reads_give_the_default_for_an_absent_key_or_another_type()
    {
        using var store = Open();
        store.SetInt("laps", 3);
        store.SetFloat("volume", 0.25f);
        store.SetString("name", "Ada");

        Assert.Equal(0, store.GetInt("missing"));
        Assert.Equal(9, store.GetInt("missing", 9));
        Assert.Equal(0f, store.GetFloat("missing"));
        Assert.Equal("", store.GetString("missing"));

        // Types are matched, not converted: the stored 0.25f gives the default 9 rather than a
        // truncated 0, and below, the int 3 gives 9f rather than 3f.
        Assert.Equal(9, store.GetInt("volume", 9));
        Assert.Equal(9, store.GetInt("name", 9));
        Assert.Equal(9f, store.GetFloat("laps", 9f));
        Assert.Equal("d", store.GetString("laps", "d"));

        // HasKey takes no type, so it is true even for a key that GetInt has just answered with
        // its default.
        Assert.True(store.HasKey("volume"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void Setting_a_key_with_another_type_replaces_it_on_disk()
    {
        using (var store = Open())
        {
            store.SetInt("k", 5);
            // A key holds one value of one type, so this write must remove the int 5. The -1 reads
            // show it gone from memory first and then from the file.
            store.SetString("k", "five");
            Assert.Equal(-1, store.GetInt("k", -1));
        }

        using var reopened = Open();
        Assert.Equal("five", reopened.GetString("k"));
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    [Fact]
    public void Keys_are_case_sensitive()
    {
        using (var store = Open())
        {
            store.SetInt("sound", 1);
            store.SetInt("Sound", 2);
            // Matches neither stored spelling, so it must delete nothing. A case-blind comparison
            // in the delete would lose a value that the checks after reopening expect.
            store.DeleteKey("SOUND");
        }

        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("sound"));
        Assert.Equal(2, reopened.GetInt("Sound"));
        Assert.False(reopened.HasKey("SOUND"));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key_for_good()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetString("b", "two");
            Assert.True(store.DeleteKey("a"));
            // True reports that the store is in the requested state on disk, not that a key was
            // found, so deleting an unknown key succeeds too.
            Assert.True(store.DeleteKey("never-set"));
            Assert.False(store.HasKey("a"));
            Assert.Equal(-1, store.GetInt("a", -1));
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.Equal("two", reopened.GetString("b"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_for_good_and_it_stays_usable()
    {
        using (var store = Open())
        {
            store.SetInt("a", 1);
            store.SetFloat("b", 2f);
            Assert.True(store.DeleteAll());
            Assert.False(store.HasKey("a"));
            Assert.False(store.HasKey("b"));
            // Written after the wipe and checked after reopening, to show that DeleteAll leaves
            // both the table and the open store fit for further writes.
            store.SetInt("c", 3);
        }

        using var reopened = Open();
        Assert.False(reopened.HasKey("a"));
        Assert.False(reopened.HasKey("b"));
        Assert.Equal(3, reopened.GetInt("c"));
    }

    [Fact]
    public void Reads_do_not_allocate()
    {
        using var store = Open();
        store.SetInt("i", 1);
        store.SetFloat("f", 1f);
        store.SetString("s", "x");
        // A first pass gets one-time costs, such as compiling the methods and filling caches, out
        // of the way before the measurement.
        ReadAll(store);

        // The counter belongs to this thread, so tests running in parallel on other threads do not
        // disturb the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ReadAll(store);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Kept out of line so that the warm-up and the measured pass run the same method body. A
    /// thousand rounds of five reads make even a rare allocation show, and the absent key covers
    /// the path that returns a default.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void ReadAll(PreferenceStore store)
    {
        for (var i = 0; i < 1000; i++)
        {
            store.GetInt("i");
            store.GetFloat("f");
            store.GetString("s");
            store.GetInt("missing");
            store.HasKey("s");
        }
    }

    [Fact]
    public void A_failed_write_is_reported_and_not_shown_as_stored_until_a_write_works_again()
    {
        using var store = Open();
        store.SetInt("laps", 3);

        // Pull the table out from under the store so its prepared write fails.
        using (var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE prefs";
            drop.ExecuteNonQuery();
        }

        var problemChanges = 0;
        // Subscribed after the table is dropped but before any write has failed, so the count
        // starts while SaveProblem is still null.
        store.SaveProblemChanged += () => problemChanges++;
        Assert.Null(store.SaveProblem);
        // The write has to reach the disk before memory changes: it returns false and the next
        // read still gives 3, not 4.
        Assert.False(store.SetInt("laps", 4));
        Assert.Equal(3, store.GetInt("laps"));
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(1, problemChanges);
        // A second failure in a row, this time for a key that never existed, which must not appear
        // in memory either.
        Assert.False(store.SetString("new", "x"));
        Assert.False(store.HasKey("new"));
        Assert.Contains(_messages, m => m.Contains("'laps'", StringComparison.Ordinal));

        // Space again on the disk: the next good write takes the notice down.
        using (var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            other.Open();
            using var create = other.CreateCommand();
            // The columns have to fit the statements the store already uses, since it is not
            // reopened and must recover on its existing connection.
            create.CommandText = "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB NOT NULL) WITHOUT ROWID";
            create.ExecuteNonQuery();
        }
        Assert.True(store.SetInt("laps", 5));
        Assert.Null(store.SaveProblem);
        // Only one more than after the first failure, although one write failed and another
        // succeeded since: the event follows changes of the problem, not the number of writes.
        Assert.Equal(2, problemChanges);
    }

    [Fact]
    public void Changes_saved_together_land_all_at_once_or_not_at_all()
    {
        using (var store = Open())
        {
            // Saved before the listener is added, so this write does not appear in the heard list.
            store.SetInt("cash", 100);
            var heard = new List<string?>();
            store.Changed += key => heard.Add(key);
            Assert.True(store.SaveTogether(() =>
            {
                store.SetInt("cash", 50);
                store.SetInt("owned", 1);
                Assert.Empty(heard); // told once they are on disk, not before
            }));
            // Listeners get the keys in the order they were written, after the commit.
            Assert.Equal(["cash", "owned"], heard);

            // One write of several fails (a full disk): none of them is kept, here or on disk.
            RawSql(store, "CREATE TRIGGER full BEFORE INSERT ON prefs WHEN NEW.key = 'paint' BEGIN SELECT RAISE(ABORT, 'disk full'); END");
            heard.Clear();
            // The cash and bonus writes succeed before the trigger aborts paint, so they must be
            // undone: cash returns from 0 to 50 and bonus is absent again. The trigger stays in
            // the file, but only a row for paint sets it off.
            Assert.False(store.SaveTogether(() =>
            {
                store.SetInt("cash", 0);
                store.SetInt("bonus", 5);
                store.SetInt("paint", 2);
                store.SetInt("owned", 0);
            }));
            Assert.Equal((50, 1, false, false), (store.GetInt("cash"), store.GetInt("owned"), store.HasKey("paint"), store.HasKey("bonus")));
            Assert.Empty(heard);
            Assert.NotNull(store.SaveProblem);

            // Saved together inside another: one transaction, told once, with a wipe heard as a change of every key.
            Assert.True(store.SaveTogether(() =>
            {
                // The inner call returns true and joins the outer transaction. Its change to cash
                // gets no notice of its own, because the wipe that follows covers it.
                Assert.True(store.SaveTogether(() => store.SetInt("cash", 60)));
                store.DeleteAll();
                store.SetInt("cash", 50);
                store.SetInt("owned", 1);
            }));
            // The null key stands for every key, so it replaces the separate notices for cash and
            // owned, including the writes made after the wipe.
            Assert.Equal([null], heard);
            Assert.Null(store.SaveProblem);

            // Cut short by a fault in the changes: the same.
            Assert.Throws<InvalidOperationException>(() => store.SaveTogether(() =>
            {
                // This write happens before the exception, which passes out to the caller only
                // after the transaction is undone, so cash reads 50 again.
                store.SetInt("cash", 0);
                throw new InvalidOperationException("cut short");
            }));
            Assert.Equal(50, store.GetInt("cash"));
            Assert.Equal([null], heard); // nothing more: what was rolled back is not told
        }
        using var reopened = Open();
        // Memory was checked above. This confirms that the file holds the same result and kept
        // nothing from either rolled-back group.
        Assert.Equal((50, 1, false), (reopened.GetInt("cash"), reopened.GetInt("owned"), reopened.HasKey("paint")));
    }

    [Fact]
    public void A_store_that_cannot_save_plays_on_in_memory_heard_by_its_listeners_and_says_nothing_was_saved()
    {
        // The seeds are given out of order on purpose: Values must return them sorted by key.
        using var store = PreferenceStore.InMemory([StoredValue.Int("laps", 3), StoredValue.Int("cash", 10), StoredValue.Int("best", 7)], _messages.Add);
        var heard = new List<string?>();
        store.Changed += key => heard.Add(key);

        Assert.Equal(["best", "cash", "laps"], store.Values().Select(v => v.Key));
        // Here false means only that nothing reached a disk. The new value is kept and read back,
        // unlike a failed write in a store with a file, which keeps the old value.
        Assert.False(store.SetInt("laps", 4));
        Assert.False(store.DeleteKey("cash"));
        // The group also returns false, yet its changes stay and best becomes 8: the lack of a
        // file does not roll them back.
        Assert.False(store.SaveTogether(() => store.SetInt("best", 8)));
        Assert.Equal((4, false, 8), (store.GetInt("laps"), store.HasKey("cash"), store.GetInt("best")));
        Assert.False(store.DeleteAll());
        Assert.Empty(store.Values());
        Assert.Equal(["laps", "cash", "best", null], heard);
    }

    public static TheoryData<string> Uses() => new() { "read", "write", "delete", "wipe", "together", "values" };

    [Theory]
    [MemberData(nameof(Uses))]
    public void A_closed_store_refuses_every_use_and_a_missing_key_or_value_is_refused(string use)
    {
        var store = Open();
        // One call for each kind of use. The discard arm serves "values", so a new name added to
        // Uses needs its own arm or it will silently test Values again.
        Action<PreferenceStore> act = use switch
        {
            "read" => s => s.HasKey("a"),
            "write" => s => s.SetString("a", "b"),
            "delete" => s => s.DeleteKey("a"),
            "wipe" => s => s.DeleteAll(),
            "together" => s => s.SaveTogether(() => { }),
            _ => s => s.Values(),
        };
        // Null for "wipe" and "values", whose calls take no argument that could be missing.
        Action<PreferenceStore>? missing = use switch
        {
            "read" => s => s.HasKey(null!),
            "write" => s => s.SetString("a", null!),
            "delete" => s => s.DeleteKey(null!),
            "together" => s => s.SaveTogether(null!),
            _ => null,
        };
        // Checked while the store is open, so the exception can only come from the argument and
        // not from the closed store.
        if (missing != null) Assert.Throws<ArgumentNullException>(() => missing(store));
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => act(store));
    }

    // What the player reads for each way a save can fail: a read-only folder and a full disk call for different fixes.
    public static TheoryData<Exception, string> Failures() => new()
    {
        { new SqliteException("busy", 5), "another program keeps the save file locked" },
        { new SqliteException("locked", 6), "another program keeps the save file locked" },
        { new SqliteException("readonly", 8), "the save file or its folder is read-only" },
        { new SqliteException("full", 13), PreferenceProblem.DiskFull },
        { new SqliteException("cantopen", 14), "the save file cannot be opened for writing" },
        { new SqliteException("auth", 23), "the save file cannot be opened for writing" },
        { new SqliteException("ioerr", 10), "the disk reported an error" },
        { new SqliteException("error", 1), "the save file cannot be written" },
        { new UnauthorizedAccessException(), "the save folder is read-only" },
        { new IOException("no space", 28), PreferenceProblem.DiskFull },
        { new IOException("other", 5), PreferenceProblem.FolderUnusable },
    };

    /// <summary>
    /// For SQLite failures the number beside the message is the result code, and several codes may
    /// share one text, as 5 and 6 do. The two IOException cases carry their number as HResult,
    /// where 28 gives the disk-full text and 5 the folder text.
    /// </summary>
    [Theory]
    [MemberData(nameof(Failures))]
    public void Each_failure_is_told_in_the_players_words(Exception failure, string told) =>
        Assert.Equal(told, PreferenceProblem.Describe(failure));

    [Fact]
    public void Only_a_real_disk_without_room_counts_as_full()
    {
        // No store is opened here, so the file does not exist when its path is asked about. The
        // result depends on the temp volume having free space.
        Assert.False(PreferenceProblem.IsDiskFull(Path.Combine(_dir.Path, "prefs.sqlite")));
        // A pseudo-filesystem reports no room, and no size either.
        Assert.False(PreferenceProblem.IsDiskFull("/proc/kerbside/prefs.sqlite"));
    }

    /// <summary>
    /// Runs SQL on a connection of its own while the store is open, so call it between the store's
    /// transactions, not inside one. Pooling is off so that disposing really closes the file
    /// instead of keeping a handle that would outlive the test.
    /// </summary>
    static void RawSql(PreferenceStore store, string sql)
    {
        using var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False");
        other.Open();
        using var command = other.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void An_open_store_holds_its_lock_shared_so_another_copy_opens_at_once_but_none_can_mend_the_file()
    {
        using var store = Open();
        // A shared request succeeds beside the store's own lock, without being told to wait.
        using (var second = PreferenceFileLock.TryTake(store.FilePath!, exclusive: false, out bool waitFor))
        {
            Assert.False(waitFor);
            Assert.NotNull(second);
        }
        // The second shared lock was released at the end of the block above, so it is the store's
        // own lock that turns the exclusive request away.
        using var alone = PreferenceFileLock.TryTake(store.FilePath!, exclusive: true, out bool busy);
        Assert.True(busy);
        Assert.Null(alone);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; otherwise the path is built from HOME and
    /// .local/share. The kerbside folder is added in both cases.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ada", "/data/kerbside")]
    [InlineData("relative/data", "/home/ada", "/home/ada/.local/share/kerbside")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/kerbside")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/kerbside")]
    public void Default_directory_follows_the_xdg_rules(string? dataHome, string home, string expected)
    {
        // A dictionary replaces the process environment, so the outcome does not depend on the
        // machine and no variable has to be restored.
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };
        Assert.Equal(expected, PreferenceStore.DefaultDirectory(name => environment.GetValueOrDefault(name), useLocalApplicationData: false));
    }
}
