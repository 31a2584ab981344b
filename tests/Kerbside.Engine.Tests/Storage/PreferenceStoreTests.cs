/*
 * Pins down the normal behaviour of the preference store: typed values, deletion, failed writes
 * and the default folder. Most tests write through one store, dispose it, and read through a
 * second one on the same folder, so the answer comes from disk and not from the first store's
 * memory. The first must be closed before the second opens. The message list collects what the
 * stores report, and staying empty is part of what some tests check.
 */
using System.Runtime.CompilerServices;
using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    readonly TempDirectory _dir = new();
    readonly List<string> _messages = [];

    public void Dispose() => _dir.Dispose();

    PreferenceStore Open() => PreferenceStore.Open(_dir.Path, _messages.Add);

    /// <summary>
    /// The ends of the int range show whether a value is narrowed or changed on its way to disk.
    /// The reading test's default, 7, is not among them, so a lost row cannot pass for a stored
    /// one.
    /// </summary>
    public static TheoryData<int> Ints => new() { 0, -1, 42, int.MinValue, int.MaxValue };

    public static TheoryData<float> Floats => new()
    {
        0.5f, -0f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, float.Epsilon, float.MaxValue, 1f / 3f,
    };

    /// <summary>
    /// Covers a quote and SQL text that would break a statement built by joining strings,
    /// characters outside ASCII, and an embedded NUL, where "a\0b" would come back as "a" if
    /// reading stopped there.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "", "it's", "Robert'); DROP TABLE prefs;--", "ünïcødé 🚌", "a\0b",
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void Int_survives_reopen(int value)
    {
        using (var store = Open()) Assert.True(store.SetInt("v", value));
        using var reopened = Open();
        Assert.Equal(value, reopened.GetInt("v", 7));
        Assert.Empty(_messages);
    }

    /// <summary>
    /// Compares bits because ordinary equality treats -0f and 0f as the same, though their bits are
    /// int.MinValue and 0. The bits also pin down the exact NaN.
    /// </summary>
    [Theory]
    [MemberData(nameof(Floats))]
    public void Float_survives_reopen_bit_for_bit(float value)
    {
        using (var store = Open()) Assert.True(store.SetFloat("v", value));
        using var reopened = Open();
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

    /// <summary>
    /// Neither "share" nor "kerbside" exists yet, so the store has to create both levels before its
    /// file.
    /// </summary>
    [Fact]
    public void A_first_launch_makes_the_nested_data_folder_and_saves_on_disk()
    {
        var nested = Path.Combine(_dir.Path, "share", "kerbside");
        using (var store = PreferenceStore.Open(nested, _messages.Add))
        {
            Assert.True(store.IsPersistent);
            Assert.True(store.SetInt("laps", 3));
        }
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

        // Values are not converted between types: the int 3 read as a float gives the default 9f,
        // not 3f, and reading with the wrong type leaves the stored value in place.
        Assert.Equal(9, store.GetInt("volume", 9));
        Assert.Equal(9, store.GetInt("name", 9));
        Assert.Equal(9f, store.GetFloat("laps", 9f));
        Assert.Equal("d", store.GetString("laps", "d"));

        Assert.True(store.HasKey("volume"));
        Assert.False(store.HasKey("missing"));
    }

    /// <summary>
    /// A key has one value whatever its type, so the later string must remove the int both in
    /// memory and on disk.
    /// </summary>
    [Fact]
    public void Setting_a_key_with_another_type_replaces_it_on_disk()
    {
        using (var store = Open())
        {
            store.SetInt("k", 5);
            store.SetString("k", "five");
            Assert.Equal(-1, store.GetInt("k", -1));
        }

        using var reopened = Open();
        Assert.Equal("five", reopened.GetString("k"));
        Assert.Equal(-1, reopened.GetInt("k", -1));
    }

    /// <summary>
    /// Checked after a reopen so that the table's key comparison is covered as well as the one in
    /// memory. Deleting "SOUND" must touch neither of the other spellings.
    /// </summary>
    [Fact]
    public void Keys_are_case_sensitive()
    {
        using (var store = Open())
        {
            store.SetInt("sound", 1);
            store.SetInt("Sound", 2);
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
            // True here says the deletion holds on disk, not that the key existed.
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
            // Written after the wipe and in the same session, to show that DeleteAll leaves the
            // table in place and usable.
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
        // A warm-up pass, so that one-time allocations on first use fall outside the measurement.
        ReadAll(store);

        // The counter covers this thread alone, so other tests running in parallel do not disturb
        // it. Over 1000 rounds even one small object per read would show.
        var before = GC.GetAllocatedBytesForCurrentThread();
        ReadAll(store);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Kept out of line so that the warm-up and the measured pass are calls to the same method. The
    /// missing key is included because a failed lookup must not allocate either.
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
    public void A_failed_write_is_reported_and_not_shown_as_stored()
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
        // Subscribed before the failing write, so the change from no problem to a problem is
        // counted once.
        store.SaveProblemChanged += () => problemChanges++;
        Assert.Null(store.SaveProblem);
        Assert.False(store.SetInt("laps", 4));
        // A store with a working file keeps the old value when a write fails: memory must not run
        // ahead of disk. A store opened without a usable file does keep the new value.
        Assert.Equal(3, store.GetInt("laps"));
        Assert.NotNull(store.SaveProblem);
        Assert.Equal(1, problemChanges);
        Assert.False(store.SetString("new", "x"));
        Assert.False(store.HasKey("new"));
        Assert.Contains(_messages, m => m.Contains("'laps'", StringComparison.Ordinal));
    }

    /// <summary>
    /// An absolute XDG_DATA_HOME is used as it stands; a relative, empty or missing one falls back
    /// to .local/share under HOME. "kerbside" is appended in both cases.
    /// </summary>
    [Theory]
    [InlineData("/data", "/home/ada", "/data/kerbside")]
    [InlineData("relative/data", "/home/ada", "/home/ada/.local/share/kerbside")]
    [InlineData("", "/home/ada", "/home/ada/.local/share/kerbside")]
    [InlineData(null, "/home/ada", "/home/ada/.local/share/kerbside")]
    public void Default_directory_follows_the_xdg_rules(string? dataHome, string home, string expected)
    {
        var environment = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome, ["HOME"] = home };
        // The variables come from a lookup, so the test does not change the process environment.
        // The flag is off so that the XDG branch is the one tested.
        Assert.Equal(expected, PreferenceStore.DefaultDirectory(name => environment.GetValueOrDefault(name), useLocalApplicationData: false));
    }
}
