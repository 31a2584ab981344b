/*
 * Checks the notice about unsaved progress against a store that cannot save from the start and one
 * that stops working while it is being watched.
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
        // An ordinary file takes the place of the data folder, so the store cannot create its
        // database inside it.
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

        // A second connection drops the table behind the open store's back, so its next write
        // fails. Without pooling, disposing the connection really closes it.
        using (var other = new SqliteConnection($"Data Source={store.FilePath};Pooling=False"))
        {
            other.Open();
            using var drop = other.CreateCommand();
            drop.CommandText = "DROP TABLE prefs";
            drop.ExecuteNonQuery();
        }
        Assert.False(store.SetInt("cash", 5));

        // Only the start is compared, as the rest is the reason for the failure.
        Assert.StartsWith("Progress cannot be saved: ", notice.Shown);
    }
}
