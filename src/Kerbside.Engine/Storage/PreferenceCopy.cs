using Kerbside.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>
/// Copies a data folder's preference file into another folder through SQLite's backup, so a file that
/// another copy of the game has open (its latest writes still in the WAL) is copied whole. The source is
/// only read. A run that must not change the player's progress (a demo) plays on the copy.
/// </summary>
public static class PreferenceCopy
{
    /// <summary>
    /// Copies <c>prefs.sqlite</c> from <paramref name="fromDirectory"/> into <paramref name="toDirectory"/> (made if need be);
    /// false, with nothing copied, when there is no file or it cannot be read (then the copy starts empty).
    /// </summary>
    public static bool Into(string fromDirectory, string toDirectory, Action<string>? log = null)
    {
        log ??= GameConsole.Warning;
        string from = Path.Combine(fromDirectory, PreferenceFile.FileName);
        string to = Path.Combine(toDirectory, PreferenceFile.FileName);
        Directory.CreateDirectory(toDirectory);
        if (!File.Exists(from)) return false;
        try
        {
            using var source = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = from, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
            using var target = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = to, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString());
            source.Open();
            target.Open();
            source.BackupDatabase(target);
            return true;
        }
        catch (SqliteException e)
        {
            log($"Preferences: could not copy {from} ({e.Message}); the copy starts empty.");
            try { File.Delete(to); } catch (IOException) { }
            return false;
        }
    }
}
