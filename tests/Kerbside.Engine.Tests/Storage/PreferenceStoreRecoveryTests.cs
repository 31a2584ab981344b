using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

public sealed class PreferenceStoreRecoveryTests : IDisposable
{
    readonly TempDirectory _dir = new();
    readonly List<string> _messages = [];

    public void Dispose() => _dir.Dispose();

    string PrefsPath => _dir.File("prefs.sqlite");

    PreferenceStore Open() => PreferenceStore.Open(_dir.Path, _messages.Add);

    [Theory]
    [InlineData("garbage")]
    [InlineData("magic then garbage")]
    [InlineData("corrupt page")]
    [InlineData("wrong columns")]
    [InlineData("foreign database")]
    public void A_damaged_file_is_moved_aside_and_a_fresh_store_starts(string damage)
    {
        MakeDamagedFile(damage);
        var original = File.ReadAllBytes(PrefsPath);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            Assert.False(store.HasKey("k0"));
            Assert.True(store.SetInt("fresh", 1));
        }

        var moved = Assert.Single(Directory.GetFiles(_dir.Path, "prefs.sqlite.damaged-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.Contains(_messages, m => m.Contains(moved, StringComparison.Ordinal));

        _messages.Clear();
        using var reopened = Open();
        Assert.Equal(1, reopened.GetInt("fresh"));
        Assert.Empty(_messages);
    }

    void MakeDamagedFile(string damage)
    {
        var random = new Random(1234);
        switch (damage)
        {
            case "garbage":
                var garbage = new byte[8192];
                random.NextBytes(garbage);
                File.WriteAllBytes(PrefsPath, garbage);
                break;

            case "magic then garbage":
                var bytes = new byte[8192];
                random.NextBytes(bytes);
                "SQLite format 3\0"u8.CopyTo(bytes);
                File.WriteAllBytes(PrefsPath, bytes);
                break;

            case "corrupt page":
                using (var store = PreferenceStore.Open(_dir.Path, _messages.Add))
                {
                    for (var n = 0; n < 300; n++) store.SetString("k" + n, new string('v', 50));
                }
                using (var file = File.OpenWrite(PrefsPath))
                {
                    // Page 2 onwards holds the table's b-tree; the header on page 1 stays intact.
                    file.Position = 4096;
                    var noise = new byte[4096];
                    random.NextBytes(noise);
                    file.Write(noise);
                }
                break;

            case "wrong columns":
                RawSql("CREATE TABLE prefs (name TEXT, setting TEXT)");
                break;

            case "foreign database":
                RawSql("CREATE TABLE saves (slot INTEGER PRIMARY KEY, data BLOB)");
                break;

            default:
                throw new ArgumentOutOfRangeException(nameof(damage), damage, null);
        }
    }

    [Fact]
    public void A_row_whose_value_does_not_fit_its_type_is_skipped_and_the_rest_load()
    {
        using (var store = Open()) store.SetInt("good", 1);
        RawSql("INSERT INTO prefs (key, type, value) VALUES ('bad', 1, 'not a number'), ('odd', 99, 3)");

        using (var store = Open())
        {
            Assert.Equal(1, store.GetInt("good"));
            Assert.False(store.HasKey("bad"));
            Assert.False(store.HasKey("odd"));
            Assert.Contains(_messages, m => m.Contains("'bad'", StringComparison.Ordinal));
            Assert.True(store.SetInt("bad", 2));
        }

        Assert.Empty(Directory.GetFiles(_dir.Path, "*damaged*"));
        using var reopened = Open();
        Assert.Equal(2, reopened.GetInt("bad"));
    }

    [Fact]
    public void An_unusable_folder_gives_a_working_memory_only_store()
    {
        var notAFolder = _dir.File("occupied");
        File.WriteAllText(notAFolder, "player's file");

        using var store = PreferenceStore.Open(notAFolder, _messages.Add);

        Assert.False(store.IsPersistent);
        Assert.Null(store.FilePath);
        Assert.True(store.SetInt("laps", 3));
        Assert.Equal(3, store.GetInt("laps"));
        Assert.Contains(_messages, m => m.Contains(notAFolder, StringComparison.Ordinal));
        Assert.Equal("player's file", File.ReadAllText(notAFolder));
    }

    void RawSql(string sql)
    {
        using var connection = new SqliteConnection($"Data Source={PrefsPath};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
