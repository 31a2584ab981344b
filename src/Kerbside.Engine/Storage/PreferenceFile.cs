using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>
/// Opens the preference database, checks it, and loads its rows. A file that turns out to be damaged is
/// moved aside (never deleted: it is the player's) and a fresh one is started in its place.
/// </summary>
internal static class PreferenceFile
{
    internal const string FileName = "prefs.sqlite";
    internal const string TableName = "prefs";

    // Long enough to ride out another copy of the game committing; short enough not to look hung.
    const int BusyTimeoutMilliseconds = 3000;

    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    // BLOB affinity keeps each value exactly as bound: ints stay INTEGER, strings stay TEXT.
    const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB NOT NULL) WITHOUT ROWID";

    static readonly string[] ExpectedColumns = ["key", "type", "value"];

    /// <summary>
    /// An open, checked connection to <paramref name="path"/> with its rows put in <paramref name="rows"/>,
    /// or null when no usable file can be had this session (the reason has been logged).
    /// </summary>
    internal static SqliteConnection? Open(string path, Dictionary<string, PreferenceEntry> rows, Action<string> log)
    {
        for (var attempt = 0; ; attempt++)
        {
            SqliteConnection? connection = null;
            string? damage;
            try
            {
                connection = Connect(path);
                damage = CheckAndPrepare(connection, path, log);
                if (damage is null)
                {
                    Load(connection, rows, path, log);
                    return connection;
                }
            }
            catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
            {
                damage = ex.Message;
            }
            catch (SqliteException ex)
            {
                // Locked for too long, unreadable, out of space: the file may be fine, so leave it where it is.
                connection?.Dispose();
                rows.Clear();
                log($"Preferences: cannot open {path} ({ex.Message}); settings will not be saved this session.");
                return null;
            }

            connection?.Dispose();
            rows.Clear();
            if (attempt > 0)
            {
                log($"Preferences: a fresh {path} is unusable too ({damage}); settings will not be saved this session.");
                return null;
            }
            if (!MoveAside(path, damage, log)) return null;
        }
    }

    /// <summary>A private in-memory database with the same table, for a session whose file can't be used.</summary>
    internal static SqliteConnection OpenInMemory()
    {
        var connection = new SqliteConnection("Data Source=:memory:");
        connection.Open();
        Execute(connection, CreateTableSql);
        return connection;
    }

    static SqliteConnection Connect(string path)
    {
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled connection would keep the file open after Dispose, which gets in the way of moving it aside.
            Pooling = false,
            DefaultTimeout = BusyTimeoutMilliseconds / 1000,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            Execute(connection, $"PRAGMA busy_timeout = {BusyTimeoutMilliseconds}");
            return connection;
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Checks the file, then sets its journal up; returns why it is damaged, or null when it is sound.</summary>
    static string? CheckAndPrepare(SqliteConnection connection, string path, Action<string> log)
    {
        // Everything is checked before the first write, so a file that turns out not to be ours is moved aside unchanged.
        var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check(1)"), CultureInfo.InvariantCulture);
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) return $"integrity check failed: {check}";

        var columns = new List<string>();
        var keyIsPrimary = false;
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info($table) ORDER BY cid";
            command.Parameters.AddWithValue("$table", TableName);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                var name = reader.GetString(0);
                columns.Add(name);
                if (name == "key") keyIsPrimary = reader.GetInt64(1) == 1;
            }
        }

        if (columns.Count == 0)
        {
            var objects = Convert.ToInt64(
                Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%'"),
                CultureInfo.InvariantCulture);
            if (objects > 0) return "it holds other tables and no preferences";
        }
        else if (!columns.SequenceEqual(ExpectedColumns) || !keyIsPrimary)
        {
            return $"unexpected preference columns ({string.Join(", ", columns)})";
        }

        // WAL with FULL sync: every commit is fsynced before it returns, so an acknowledged write
        // survives a killed process or a power cut, and a reader in another copy never blocks it.
        var mode = Convert.ToString(Scalar(connection, "PRAGMA journal_mode = WAL"), CultureInfo.InvariantCulture);
        if (!string.Equals(mode, "wal", StringComparison.OrdinalIgnoreCase))
            log($"Preferences: {path} stays in '{mode}' journal mode; saving still waits for the disk.");
        Execute(connection, "PRAGMA synchronous = FULL");
        if (columns.Count == 0) Execute(connection, CreateTableSql);
        return null;
    }

    static void Load(SqliteConnection connection, Dictionary<string, PreferenceEntry> rows, string path, Action<string> log)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, type, value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            var type = reader.IsDBNull(1) ? 0L : reader.GetInt64(1);
            var value = reader.IsDBNull(2) ? null : reader.GetValue(2);
            PreferenceEntry? entry = (type, value) switch
            {
                ((long)PreferenceKind.Int, long n) when n is >= int.MinValue and <= int.MaxValue
                    => new PreferenceEntry(PreferenceKind.Int, (int)n, null),
                ((long)PreferenceKind.Float, long n) when n is >= int.MinValue and <= int.MaxValue
                    => new PreferenceEntry(PreferenceKind.Float, (int)n, null),
                ((long)PreferenceKind.Text, string s) => new PreferenceEntry(PreferenceKind.Text, 0, s),
                _ => null,
            };
            // Left in the file untouched (a newer build may understand it); the next Set of the key replaces it.
            if (entry is null) log($"Preferences: ignoring '{key}' in {path}: its stored value does not match its type.");
            else rows[key] = entry.Value;
        }
    }

    /// <summary>Renames the file and its WAL/SHM siblings to a timestamped name; false when that failed.</summary>
    static bool MoveAside(string path, string reason, Action<string> log)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = $"{path}.damaged-{stamp}-{n}";

        try
        {
            // The WAL goes first: one left behind would be replayed into the fresh file.
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", ""])
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: {path} is damaged ({reason}) and could not be moved aside ({ex.Message}); " +
                "settings will not be saved this session.");
            return false;
        }

        log($"Preferences: {path} was damaged ({reason}); moved it to {target} and started fresh preferences.");
        return true;
    }

    static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }
}
