using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>
/// Opens the preference database, checks it, and loads its rows. A file that turns out to be damaged has
/// every readable row copied into a fresh file under another name, made durable there, and only then is the
/// damaged one moved aside (never deleted: it is the player's) and the fresh one renamed into its place, all
/// under the lock, so a kill at any moment leaves either the damaged file or the repaired one. A repair cut
/// short between the two renames is finished at the next start, and an empty store beside a moved-aside one
/// takes the moved-aside one's rows. A file that can be read but not written is read, and the session runs
/// on its values unsaved.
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

    // The fresh file while its rows are copied in, and once it is whole and on disk, ready to be renamed into place.
    internal const string BuildingSuffix = ".rebuilding";
    internal const string BuiltSuffix = ".rebuilt";
    internal const string DamagedInfix = ".damaged-";

    /// <summary>
    /// Opens <paramref name="path"/> with its rows put in <paramref name="rows"/>. Without a connection in the
    /// answer the rows are whatever could be read, and the answer says why nothing will be saved (already logged).
    /// </summary>
    internal static PreferenceOpening Open(string path, Dictionary<string, PreferenceEntry> rows, Action<string> log, TimeSpan lockPatience)
    {
        var waited = Stopwatch.StartNew();
        List<StoredRow>? carried = null; // the rows of a file moved aside this time, once a fresh one was started
        string? repair = null; // what this start mended, for the player
        while (true)
        {
            var shared = PreferenceFileLock.TryTake(path, exclusive: false, out var busy);
            if (busy && waited.Elapsed < lockPatience)
            {
                // Another copy is mending the file, which takes moments.
                Thread.Sleep(LockRetryMilliseconds);
                continue;
            }

            if (!File.Exists(path) && File.Exists(path + BuiltSuffix))
            {
                // A repair was cut short after the damaged file went aside: finish it before anything opens the name.
                shared?.Dispose();
                using var finishing = PreferenceFileLock.TryTake(path, exclusive: true, out busy);
                if (finishing is null && busy && waited.Elapsed < lockPatience)
                {
                    Thread.Sleep(LockRetryMilliseconds);
                    continue;
                }
                if (finishing is not null && FinishRepair(path, log)) repair = PreferenceProblem.RepairFinished;
                if (File.Exists(path)) continue;
                // Still cut short: play on the fresh file's rows, which a later run puts in place.
                var ready = PreferenceSalvage.Fill(rows, PreferenceSalvage.ReadRows(path + BuiltSuffix));
                log($"Preferences: a repair of {path} was cut short and cannot be finished now; " +
                    $"playing with the {ready} settings it had made ready, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, PreferenceProblem.FreshUnusable);
            }

            var attempt = TryOpen(path, rows, log);
            if (attempt.Connection is not null)
            {
                if (rows.Count == 0 && carried is null && CarryOverFromMovedAside(attempt.Connection, path, rows, log) is int kept)
                    repair = PreferenceProblem.Repaired(kept);
                return new PreferenceOpening(attempt.Connection, shared, null, repair);
            }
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
            if (BuildFresh(path, salvaged) is { } buildFailure)
            {
                // Nothing was moved: the damaged file stays where it is for a later run to mend.
                var readable = PreferenceSalvage.Fill(rows, salvaged);
                log($"Preferences: {path} is damaged ({recheck.Damage}) and a fresh file could not be made beside it ({buildFailure}); " +
                    $"playing with the {readable} settings that could be read, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, PreferenceProblem.FreshUnusable);
            }
            if (MoveAside(path, out var target) is { } moveFailure)
            {
                var readable = PreferenceSalvage.Fill(rows, salvaged);
                if (File.Exists(path)) DeleteWithSiblings(path + BuiltSuffix);
                log($"Preferences: {path} is damaged ({recheck.Damage}) and could not be moved aside ({moveFailure}); " +
                    $"playing with the {readable} settings that could be read, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, PreferenceProblem.NotMovedAside);
            }
            if (Install(path) is { } installFailure)
            {
                // The next start finds the fresh file ready beside the missing name and finishes this.
                var readable = PreferenceSalvage.Fill(rows, salvaged);
                log($"Preferences: could not put the fresh preferences in place of {path} ({installFailure}); " +
                    $"playing with the {readable} settings that could be read, and nothing will be saved this session.");
                return new PreferenceOpening(null, null, PreferenceProblem.FreshUnusable);
            }
            carried = salvaged;
            repair = PreferenceProblem.Repaired(salvaged.Count);
            log($"Preferences: {path} was damaged ({recheck.Damage}); moved it to {target} and started fresh preferences, " +
                    $"keeping the {salvaged.Count} settings that could still be read.");
        }
    }

    /// <summary>
    /// Where <paramref name="path"/> leads when it is a link to something that is not a file (a device, a folder):
    /// SQLite would put its journals beside that, so such a store is refused. Null for anything else.
    /// </summary>
    internal static string? LinkToNonFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.LinkTarget is null || info.ResolveLinkTarget(returnFinalTarget: true) is not { } final) return null;
            var target = final.FullName;
            if (Directory.Exists(target)) return target;
            if (!File.Exists(target)) return null; // a dangling link: SQLite makes the file it points to
            bool device = target.StartsWith("/dev/", StringComparison.Ordinal)
                || new DriveInfo(Path.GetDirectoryName(target)!).DriveFormat is "devtmpfs" or "devfs" or "devpts" or "proc" or "sysfs";
            return device ? target : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return null;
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
        // Taking the write lock proves the file can be written now (its journal's shared memory included),
        // rather than at the first save.
        Execute(connection, "BEGIN IMMEDIATE");
        Execute(connection, "ROLLBACK");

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
            else log($"Preferences: ignoring {Diagnostics.ConsoleText.Quote(key, 80)} in {path}: its stored value does not match its type.");
        }
    }

    /// <summary>
    /// Makes the fresh file under a name of its own, copies the salvaged rows into it in one transaction, folds its
    /// WAL into it and flushes it, then renames it ready; null when done, else why not (and nothing is left behind).
    /// </summary>
    static string? BuildFresh(string path, List<StoredRow> salvaged)
    {
        var building = path + BuildingSuffix;
        try
        {
            // What an earlier repair cut short left; never the player's, it is made again from the damaged file.
            DeleteWithSiblings(building);
            DeleteWithSiblings(path + BuiltSuffix);
            using (var connection = Connect(building))
            {
                if (CheckAndPrepare(connection, building, _ => { }) is { } damage) throw new InvalidDataException(damage);
                SetCheckpointOnClose(connection, true);
                CopyIn(connection, salvaged);
                // Into the file itself: the WAL stays behind when the file is renamed.
                Execute(connection, "PRAGMA wal_checkpoint(TRUNCATE)");
            }
            if (File.Exists(building + "-wal") && new FileInfo(building + "-wal").Length > 0)
                throw new IOException("its journal could not be folded into it");
            DeleteWithSiblings(building, keepMain: true);
            DurableFiles.FlushFile(building);
            File.Move(building, path + BuiltSuffix);
            DurableFiles.FlushFolder(Folder(path));
            return null;
        }
        catch (Exception ex) when (ex is SqliteException or InvalidDataException or IOException or UnauthorizedAccessException)
        {
            try
            {
                DeleteWithSiblings(building);
                DeleteWithSiblings(path + BuiltSuffix);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
                // Left for the next repair, which deletes it first.
            }
            return ex.Message;
        }
    }

    /// <summary>Renames the ready fresh file into place and makes the rename durable; null when done, else why not.</summary>
    static string? Install(string path)
    {
        try
        {
            File.Move(path + BuiltSuffix, path);
            DurableFiles.FlushFolder(Folder(path));
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>
    /// The damaged file went aside but the fresh one was not yet renamed into place: a journal left beside the
    /// name goes after the file it belongs to (it would be replayed into the fresh one), then the fresh one goes in.
    /// </summary>
    static bool FinishRepair(string path, Action<string> log)
    {
        if (File.Exists(path) || !File.Exists(path + BuiltSuffix)) return false;
        try
        {
            var owner = MovedAside(path).FirstOrDefault(f => !File.Exists(f + "-wal")) ?? NewTarget(path);
            foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm"])
            {
                if (File.Exists(path + suffix)) File.Move(path + suffix, owner + suffix);
            }
            if (Install(path) is { } failure) throw new IOException(failure);
            log($"Preferences: finished a repair of {path} that was cut short; the damaged file is {owner}.");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"Preferences: could not finish a repair of {path} that was cut short ({ex.Message}).");
            return false;
        }
    }

    /// <summary>
    /// An empty store beside a moved-aside one is what a repair cut short by an older build left: the newest
    /// moved-aside file that still has rows gives them to the store.
    /// </summary>
    /// <returns>How many settings were carried over; null when none were.</returns>
    static int? CarryOverFromMovedAside(SqliteConnection connection, string path, Dictionary<string, PreferenceEntry> rows, Action<string> log)
    {
        foreach (var damaged in MovedAside(path))
        {
            var salvaged = PreferenceSalvage.ReadRows(damaged);
            if (salvaged.Count == 0) continue;
            try
            {
                CopyIn(connection, salvaged);
            }
            catch (SqliteException ex)
            {
                log($"Preferences: could not carry the settings of {damaged} into the empty {path} ({ex.Message}).");
                return null;
            }
            int kept = PreferenceSalvage.Fill(rows, salvaged);
            log($"Preferences: {path} was empty beside {damaged}, which a repair had moved aside; carried its {kept} settings over.");
            return kept;
        }
        return null;
    }

    /// <summary>Writes the rows into the file in one transaction.</summary>
    static void CopyIn(SqliteConnection connection, List<StoredRow> rows)
    {
        using var transaction = connection.BeginTransaction();
        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = UpsertSql;
        var key = insert.Parameters.Add("$key", SqliteType.Text);
        var type = insert.Parameters.Add("$type", SqliteType.Integer);
        var value = insert.Parameters.Add("$value", SqliteType.Blob);
        foreach (var row in rows)
        {
            (key.Value, type.Value, value.Value) = (row.Key, row.Type, row.Value);
            insert.ExecuteNonQuery();
        }
        transaction.Commit();
    }

    /// <summary>The moved-aside files beside <paramref name="path"/>, newest first.</summary>
    static IEnumerable<string> MovedAside(string path)
    {
        var name = Path.GetFileName(path) + DamagedInfix;
        string[] found;
        try
        {
            found = Directory.GetFiles(Folder(path), name + "*");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return found
            .Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal))
            .OrderByDescending(f => File.GetLastWriteTimeUtc(f))
            .ThenByDescending(f => f, StringComparer.Ordinal);
    }

    static string Folder(string path) => Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";

    static void DeleteWithSiblings(string file, bool keepMain = false)
    {
        foreach (var suffix in (ReadOnlySpan<string>)["-wal", "-shm", "-journal", ""])
        {
            if (keepMain && suffix.Length == 0) continue;
            if (File.Exists(file + suffix)) File.Delete(file + suffix);
        }
    }

    static string NewTarget(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}{DamagedInfix}{stamp}";
        for (var n = 2; File.Exists(target) || File.Exists(target + "-wal") || File.Exists(target + "-shm"); n++)
            target = $"{path}{DamagedInfix}{stamp}-{n}";
        return target;
    }

    /// <summary>Renames the file and its WAL/SHM siblings to a timestamped name; null when done, else why not.</summary>
    static string? MoveAside(string path, out string target)
    {
        target = NewTarget(path);
        try
        {
            // The file first: cut short after it, the next start sees the fresh file ready and moves the journal after it.
            foreach (var suffix in (ReadOnlySpan<string>)["", "-wal", "-shm"])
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
