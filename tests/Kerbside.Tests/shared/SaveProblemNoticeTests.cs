/*
 * Checks the notice that SaveProblemNotice draws from a preference store: why saving fails, or
 * that a damaged file was mended. The tests bring about real failures on disk, through a blocked
 * folder or a second SQLite connection that alters the table, and then read the Shown text, which
 * is null while there is nothing to say.
 */
using Kerbside.Engine.Storage;
using Kerbside.shared;
using Kerbside.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Kerbside.Tests.shared;

public class SaveProblemNoticeTests : GameFixture
{
    [Fact]
    public void The_window_says_when_and_why_progress_cannot_be_saved()
    {
        // A plain file sits where the store wants its folder, so the store opens without being
        // able to save.
        var notAFolder = Path.Combine(DataDirectory, "occupied");
        File.WriteAllText(notAFolder, "");
        using var unsaved = PreferenceStore.Open(notAFolder, _ => { });

        var notice = SaveProblemNotice.Watch(unsaved);

        Assert.Equal($"Progress cannot be saved: {unsaved.SaveProblem}.", notice.Shown);
    }

    [Fact]
    public void The_notice_is_hidden_while_saving_works_and_appears_when_a_write_fails()
    {
        var store = Runtime.Preferences!;
        var notice = SaveProblemNotice.Watch(store);
        Assert.Null(notice.Shown);

        // Without pooling, disposing the connection really closes the file instead of keeping its
        // handle open.
        using (var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE prefs";
            drop.ExecuteNonQuery();
        }
        // The table is gone, so the write reports false, and the notice made earlier picks up the
        // problem without a new Watch.
        Assert.False(store.SetInt("cash", 5));

        Assert.StartsWith("Progress cannot be saved: ", notice.Shown);
    }
}

public class RepairNoticeTests : GameFixture
{
    [Fact]
    public void A_save_file_mended_at_start_is_told_in_the_window_for_a_few_seconds()
    {
        var folder = Path.Combine(DataDirectory, "damaged");
        Directory.CreateDirectory(folder);
        // The store is disposed before the raw connection changes the file. Its two values, cash
        // and laps, are the 2 settings the message counts later.
        using (var sound = PreferenceStore.Open(folder, _ => { }))
        {
            sound.SetInt("cash", 5);
            sound.SetInt("laps", 2);
        }
        using (var raw = new SqliteConnection($"Data Source={Path.Combine(folder, "prefs.sqlite")};Pooling=False"))
        {
            raw.Open();
            using var command = raw.CreateCommand();
            // A table another build left without its key: damaged by this build's rules, every row still readable.
            command.CommandText = "CREATE TABLE old (key TEXT, type INTEGER, value BLOB); INSERT INTO old SELECT * FROM prefs; DROP TABLE prefs; ALTER TABLE old RENAME TO prefs";
            command.ExecuteNonQuery();
        }
        using var mended = PreferenceStore.Open(folder, _ => { });
        Assert.Equal(5, mended.GetInt("cash"));

        var notice = SaveProblemNotice.Watch(mended);
        Step();
        Assert.Equal("The save file was damaged and has been mended, keeping the 2 settings that could be read.", notice.Shown);
        // Half a second past the limit, so the notice must have closed by itself.
        StepSeconds(SaveProblemNotice.RepairSeconds + 0.5f);
        Assert.Null(notice.Shown);
    }
}
