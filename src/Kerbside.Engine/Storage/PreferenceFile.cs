using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>
/// Opens the preference database, checks it, and loads its rows. A file that turns out to be damaged has
/// every readable row copied into a fresh file, and is then moved aside (never deleted: it is the player's).
/// A file that can be read but not written is read, and the session runs on its values unsaved.
/// </summary>
internal static class PreferenceFile
{
    internal const string FileName = "prefs.sqlite";
    internal const string TableName = "prefs";

    /// <summary>How long to wait for another copy of the game that is mending the file.</summary>
    internal static readonly TimeSpan DefaultLockPatience = TimeSpan.FromSeconds(5);

    // Long enough to ride out another copy of the game committing; short enough not to look hung.
    const int BusyTimeoutMilliseconds = 3000;
    const int LockRetryMilliseconds = 20;

    const int SqliteReadOnly = 8;
    const int SqliteCorrupt = 11;
    const int SqliteNotADatabase = 26;

    // BLOB affinity keeps each value exactly as bound: ints stay INTEGER, strings stay TEXT.
    const string CreateTableSql =
        "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, type INTEGER NOT NULL, value BLOB NOT NULL) WITHOUT ROWID";

    internal const string UpsertSql =
        "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
        "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";

    static readonly string[] ExpectedColumns = ["key", "type", "value"];

    /// <summary>
    /// Opens <paramref name="path"/> with its rows put in <paramref name="rows"/>. Without a connection in the
    /// answer the rows are whatever could be read, and the answer says why nothing will be saved (already logged).
    /// </summary>
    internal static PreferenceOpening Open(string path, Dictionary<string, PreferenceEntry> rows, Action<string> log, TimeSpan lockPatience)
    {
        var waited = Stopwatch.StartNew();
        List<StoredRow>? carried = null; // the rows of a file moved aside this time, once a fresh one was started
        while (true)
        {
            var shared = PreferenceFileLock.TryTake(path, exclusive: false, out var busy);
            if (busy && waited.Elapsed < lockPatience)
            {
                // Another copy is mending the file, which takes moments.
                Thread.Sleep(LockRetryMilliseconds);
                continue;
            }

            var attempt = TryOpen(path, rows, log);
            if (attempt.Connection is not null) return new PreferenceOpening(attempt.Connection, shared, null);
            shared?.Dispose();
            if (carried is not null)
            {
                // Played on what was read from the damaged file, which stays aside for a later run to carry over.
                var readable = PreferenceSalvage.Fill(rows, carried);
                log($"Preferences: a fresh {path} is unusable too ({attempt.Damage ?? attempt.Failure!.Message}); " +
                    $"playing with the {readable} settings read from the damaged one, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, PreferenceProblem.FreshUnusable);
            }
            if (attempt.Failure is not null) return Unwritable(path, rows, log, attempt.Failure);

            // Only a copy that holds the lock alone may decide to move the file: no other copy has it open then.
            using var exclusive = shared is null ? null : PreferenceFileLock.TryTake(path, exclusive: true, out busy);
            if (exclusive is null)
            {
                if (busy && waited.Elapsed < lockPatience)
                {
                    Thread.Sleep(LockRetryMilliseconds);
                    continue;
                }
                var kept = PreferenceSalvage.Fill(rows, PreferenceSalvage.ReadRows(path));
                var problem = busy ? PreferenceProblem.Damaged : PreferenceProblem.NotMovedAside;
                log($"Preferences: {path} is damaged ({attempt.Damage}) and {(busy ? "another copy of the game has it open" : "cannot be locked to mend it")}; " +
                    $"playing with the {kept} settings that could be read, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, problem);
            }

            // Checked again under the lock: another copy may have mended it while this one waited.
            var recheck = TryOpen(path, rows: null, log);
            recheck.Connection?.Dispose();
            if (recheck.Connection is not null) continue;
            if (recheck.Failure is not null) return Unwritable(path, rows, log, recheck.Failure);

            var salvaged = PreferenceSalvage.ReadRows(path);
            if (MoveAside(path, out var target) is { } moveFailure)
            {
                var readable = PreferenceSalvage.Fill(rows, salvaged);
                log($"Preferences: {path} is damaged ({recheck.Damage}) and could not be moved aside ({moveFailure}); " +
                    $"playing with the {readable} settings that could be read, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, PreferenceProblem.NotMovedAside);
            }
            carried = salvaged;
            var copied = StartFresh(path, salvaged, log);
            log($"Preferences: {path} was damaged ({recheck.Damage}); moved it to {target} and started fresh preferences, " +
                $"keeping the {copied} settings that could still be read.");
        }
    }

    readonly record struct Attempt(SqliteConnection? Connection, string? Damage, Exception? Failure);

    /// <summary>A checked, writable connection; or why the file is damaged; or why it cannot be used as it is.</summary>
    static Attempt TryOpen(string path, Dictionary<string, PreferenceEntry>? rows, Action<string> log)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path);
            var damage = CheckAndPrepare(connection, path, log);
            if (damage is null)
            {
                if (rows is not null) Load(connection, rows, path, log);
                SetCheckpointOnClose(connection, true);
                return new Attempt(connection, null, null);
            }
            connection.Dispose();
            return new Attempt(null, damage, null);
        }
        catch (SqliteException ex) when (ex.SqliteErrorCode is SqliteCorrupt or SqliteNotADatabase)
        {
            connection?.Dispose();
            return new Attempt(null, ex.Message, null);
        }
        catch (SqliteException ex)
        {
            // Read-only, locked for too long, out of space: the file may be fine, so it stays where it is.
            connection?.Dispose();
            return new Attempt(null, null, ex);
        }
    }

    static PreferenceOpening Unwritable(string path, Dictionary<string, PreferenceEntry> rows, Action<string> log, Exception failure)
    {
        var kept = PreferenceSalvage.Fill(rows, PreferenceSalvage.ReadRows(path));
        var problem = PreferenceProblem.IsDiskFull(path) ? PreferenceProblem.DiskFull : PreferenceProblem.Describe(failure);
        log($"Preferences: cannot write {path} ({failure.Message}); playing with the {kept} settings read from it, " +
            $"and nothing will be saved this session: {problem}.");
        return new PreferenceOpening(null, null, problem);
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
            // Closing the last connection would checkpoint the WAL into the file: a damaged file must be moved
            // aside as it was found, so that waits until the file has been checked.
            SetCheckpointOnClose(connection, false);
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
        // SQLite quietly opens a file it may not write read-only; every write would fail later.
        if (SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1)
            throw new SqliteException("the file is read-only", SqliteReadOnly);

        // Everything is checked before the first write, so a file that turns out not to be ours is moved aside unchanged.
        var check = Convert.ToString(Scalar(connection, "PRAGMA quick_check(1)"), CultureInfo.InvariantCulture);
        if (!string.Equals(check, "ok", StringComparison.Ordinal)) return $"integrity check failed: {check}";

        var columns = new List<string>();
        var primaryKey = new List<string>();
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT name, pk FROM pragma_table_info($table) ORDER BY cid";
            command.Parameters.AddWithValue("$table", TableName);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                columns.Add(reader.GetString(0));
                if (reader.GetInt64(1) > 0) primaryKey.Add(reader.GetString(0));
            }
        }

        if (columns.Count == 0)
        {
            var objects = Convert.ToInt64(
                Scalar(connection, "SELECT count(*) FROM sqlite_schema WHERE name NOT LIKE 'sqlite_%'"),
                CultureInfo.InvariantCulture);
            if (objects > 0) return "it holds other tables and no preferences";
        }
        // A newer build may add columns; without the key as the sole primary key every write would fail.
        else if (ExpectedColumns.Except(columns).Any() || primaryKey is not ["key"])
        {
            return $"unexpected preference columns ({string.Join(", ", columns)}; primary key: {string.Join(", ", primaryKey)})";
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
            var value = reader.IsDBNull(2) ? null! : reader.GetValue(2);
            // Left in the file untouched (a newer build may understand it); the next Set of the key replaces it.
            if (new StoredRow(key, type, value).TryGetEntry(out var entry)) rows[key] = entry;
            else log($"Preferences: ignoring '{key}' in {path}: its stored value does not match its type.");
        }
    }

    /// <summary>Makes the fresh file and copies the salvaged rows into it in one transaction; returns how many.</summary>
    static int StartFresh(string path, List<StoredRow> salvaged, Action<string> log)
    {
        try
        {
            using var connection = Connect(path);
            if (CheckAndPrepare(connection, path, log) is { } damage) throw new InvalidDataException(damage);
            SetCheckpointOnClose(connection, true);
            using var transaction = connection.BeginTransaction();
            using var insert = connection.CreateCommand();
            insert.Transaction = transaction;
            insert.CommandText = UpsertSql;
            var key = insert.Parameters.Add("$key", SqliteType.Text);
            var type = insert.Parameters.Add("$type", SqliteType.Integer);
            var value = insert.Parameters.Add("$value", SqliteType.Blob);
            foreach (var row in salvaged)
            {
                (key.Value, type.Value, value.Value) = (row.Key, row.Type, row.Value);
                insert.ExecuteNonQuery();
            }
            transaction.Commit();
            return salvaged.Count;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException)
        {
            // The next pass of Open finds the fresh file unusable and says so.
            log($"Preferences: could not copy the readable settings into a fresh {path} ({ex.Message}).");
            return 0;
        }
    }

    /// <summary>Renames the file and its WAL/SHM siblings to a timestamped name; null when done, else why not.</summary>
    static string? MoveAside(string path, out string target)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = $"{path}.damaged-{stamp}-{n}";

        try
        {
            // The WAL goes first: one left behind would be replayed into the fresh file.
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", ""])
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, target + suffix);
            }
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    static void SetCheckpointOnClose(SqliteConnection connection, bool checkpoint)
    {
        const int noCheckpointOnClose = 1006; // SQLITE_DBCONFIG_NO_CKPT_ON_CLOSE
        SQLitePCL.raw.sqlite3_db_config(connection.Handle, noCheckpointOnClose, checkpoint ? 0 : 1, out _);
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
