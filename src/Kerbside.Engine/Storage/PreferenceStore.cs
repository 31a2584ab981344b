using Kerbside.Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>
/// The player's preferences: int, float and text values under case-sensitive keys, kept in
/// <c>prefs.sqlite</c>. Reads come from an in-memory copy (no SQLite, no allocation) so they are fine
/// every frame; a write returns once it is on disk, then shows in reads.
/// </summary>
/// <remarks>
/// <para>Each key holds one value of one type. Reading it as another type gives the reader's default
/// (GetInt on a float key returns the default); <see cref="HasKey"/> is true whatever the type.</para>
/// <para>Two copies of the game may have the file open: SQLite's locks keep it sound and both copies'
/// writes land. Each copy's in-memory view is loaded at <see cref="Open"/> only, so it does not see the
/// other's later writes until reopened; for a key both write, the last write wins on disk. Each copy holds
/// <c>prefs.sqlite.lock</c> shared while it has the file open, and only a copy that holds it alone may judge
/// the file damaged and move it aside.</para>
/// <para>Not thread-safe: use it from the game thread.</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    readonly SqliteConnection? _connection;
    readonly FileStream? _sharedLock;
    readonly Dictionary<string, PreferenceEntry> _cache;
    readonly Action<string> _log;
    readonly SqliteCommand? _upsert;
    readonly SqliteCommand? _delete;
    readonly SqliteCommand? _deleteAll;
    SqliteTransaction? _transaction;
    bool _transactionFailed;
    // Keys changed inside the open transaction, told once it commits; AllKeys stands for a wipe.
    readonly List<string?> _changedInTransaction = new();
    bool _gathering;
    bool _disposed;

    PreferenceStore(PreferenceOpening opening, Dictionary<string, PreferenceEntry> cache, string? filePath, Action<string> log)
    {
        _connection = opening.Connection;
        _sharedLock = opening.SharedLock;
        _cache = cache;
        _log = log;
        SaveProblem = opening.Problem;
        Repair = opening.Repair;
        if (_connection is null) return;
        FilePath = filePath;

        _upsert = _connection.CreateCommand();
        _upsert.CommandText = PreferenceFile.UpsertSql;
        _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = _connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = _connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    /// <summary>The database file, or null when this session's changes are kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when the file could not be used and changes last only until the game closes.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>
    /// Null while changes reach the disk; otherwise why they do not, in words fit to show the player
    /// ("the disk is full"). Set for the whole session when the file could not be opened for writing,
    /// and by a failed write until a later one succeeds.
    /// </summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Null unless opening found the file damaged and mended it; then what became of the player's settings, in
    /// words fit to show them ("the save file was damaged and has been mended, keeping the 350 settings …").
    /// </summary>
    public string? Repair { get; }

    /// <summary>Raised when <see cref="SaveProblem"/> changes.</summary>
    public event Action? SaveProblemChanged;

    /// <summary>
    /// Raised once a change shows in reads: with the key written or deleted, or null when every key may have
    /// changed (all deleted). Inside <see cref="SaveTogether"/> the keys are raised after the commit, and not
    /// at all when the changes are rolled back.
    /// </summary>
    public event Action<string?>? Changed;

    /// <summary>Where the game keeps its preferences when nothing else is asked for.</summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    internal static string DefaultDirectory(Func<string, string?> environment, bool useLocalApplicationData) =>
        UserFolders.Resolve("XDG_DATA_HOME", Path.Combine(".local", "share"), "", environment, useLocalApplicationData);

    /// <summary>
    /// Opens (creating if need be) <c>prefs.sqlite</c> in <paramref name="directory"/>. Never throws for a bad
    /// file: a damaged one has its readable rows carried into a fresh file and is moved aside; one that can be
    /// read but not written is read, and this session's changes are kept in memory (see <see cref="SaveProblem"/>).
    /// Each such event is reported through <paramref name="log"/> (the game console's warnings by default).
    /// </summary>
    public static PreferenceStore Open(string directory, Action<string>? log = null) =>
        Open(directory, log, PreferenceFile.DefaultLockPatience);

    internal static PreferenceStore Open(string directory, Action<string>? log, TimeSpan lockPatience)
    {
        ArgumentNullException.ThrowIfNull(directory);
        log ??= GameConsole.Warning;

        var cache = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        string path;
        try
        {
            Directory.CreateDirectory(directory);
            path = Path.Combine(directory, PreferenceFile.FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"Preferences: cannot use folder '{directory}' ({ex.Message}); settings will not be saved this session.");
            return new PreferenceStore(new PreferenceOpening(null, null, PreferenceProblem.Describe(ex)), cache, null, log);
        }
        if (PreferenceFile.LinkToNonFile(path) is { } target)
        {
            log($"Preferences: {path} is a link to {target}, which is not a file; it is left alone and settings will not be saved this session.");
            return new PreferenceStore(new PreferenceOpening(null, null, PreferenceProblem.NotAFile), cache, null, log);
        }
        return new PreferenceStore(PreferenceFile.Open(path, cache, log, lockPatience), cache, path, log);
    }

    /// <summary>
    /// A store in memory only, holding <paramref name="values"/>: a run that must not touch the player's
    /// progress (a recorded trip played back) reads and writes this instead. Its writes say they were not saved.
    /// </summary>
    public static PreferenceStore InMemory(IEnumerable<StoredValue> values, Action<string>? log = null)
    {
        var cache = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        foreach (var v in values) cache[v.Key] = new PreferenceEntry((PreferenceKind)v.Kind, v.Bits, v.Text);
        return new PreferenceStore(new PreferenceOpening(null, null, null), cache, null, log ?? GameConsole.Warning);
    }

    /// <summary>Every stored value, in key order, as it reads now.</summary>
    public IReadOnlyList<StoredValue> Values()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var all = new List<StoredValue>(_cache.Count);
        foreach (var (key, entry) in _cache) all.Add(new StoredValue(key, (StoredValueKind)entry.Kind, entry.Bits, entry.Text));
        all.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
        return all;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var entry) ? entry.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var entry) ? BitConverter.Int32BitsToSingle(entry.Bits) : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.Text, out var entry) ? entry.Text! : defaultValue;

    public bool HasKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        return _cache.ContainsKey(key);
    }

    /// <returns>
    /// True once the value is on disk. False when it is not: a failed write is logged and the old value kept;
    /// a store that is not on disk keeps the new value for this session only.
    /// </returns>
    public bool SetInt(string key, int value) => Write(key, new PreferenceEntry(PreferenceKind.Int, value, null));

    /// <inheritdoc cref="SetInt"/>
    // Kept as its IEEE bits: exact for every float, NaN and -0 included, which a REAL column is not.
    public bool SetFloat(string key, float value) =>
        Write(key, new PreferenceEntry(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null));

    /// <inheritdoc cref="SetInt"/>
    public bool SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Write(key, new PreferenceEntry(PreferenceKind.Text, 0, value));
    }

    /// <returns>True once the key is gone from disk (also when it was never there); false when that failed or the store is not on disk.</returns>
    public bool DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_delete is null)
        {
            if (_cache.Remove(key)) Tell(key);
            return false;
        }
        _delete.Parameters[0].Value = key;
        if (!TryExecute(_delete, key)) return false;
        if (_cache.Remove(key)) Tell(key);
        return true;
    }

    /// <returns>True once every key is gone from disk; false when that failed or the store is not on disk.</returns>
    public bool DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_deleteAll is null)
        {
            _cache.Clear();
            Tell(null);
            return false;
        }
        if (!TryExecute(_deleteAll, null)) return false;
        _cache.Clear();
        Tell(null);
        return true;
    }

    /// <summary>
    /// Runs <paramref name="changes"/> (sets and deletes on this store) as one transaction: they reach the disk
    /// all together or, after a failed write or a crash, not at all, and then reads show none of them.
    /// </summary>
    /// <returns>True once all of them are on disk.</returns>
    public bool SaveTogether(Action changes)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(changes);
        if (_connection is null || _transaction is not null)
        {
            changes();
            return _connection is not null && !_transactionFailed;
        }

        var before = new Dictionary<string, PreferenceEntry>(_cache, _cache.Comparer);
        _transactionFailed = false;
        bool told = false;
        _gathering = true;
        _changedInTransaction.Clear();
        try
        {
            using (_transaction = _connection.BeginTransaction())
            {
                SetTransaction(_transaction);
                var committed = false;
                try
                {
                    changes();
                    if (!_transactionFailed)
                    {
                        _transaction.Commit();
                        committed = true;
                        // Saving works again, whichever way the writes came.
                        SetProblem(null);
                    }
                }
                catch (SqliteException ex)
                {
                    Failed(ex, "save the changes together");
                }
                finally
                {
                    if (!committed) RestoreCache(before);
                }
                told = committed;
                return committed;
            }
        }
        finally
        {
            SetTransaction(null);
            _transaction = null;
            _transactionFailed = false;
            _gathering = false;
            if (told) TellGathered();
            _changedInTransaction.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert?.Dispose();
        _delete?.Dispose();
        _deleteAll?.Dispose();
        _connection?.Dispose();
        _sharedLock?.Dispose();
    }

    bool TryGet(string key, PreferenceKind kind, out PreferenceEntry entry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        return _cache.TryGetValue(key, out entry) && entry.Kind == kind;
    }

    bool Write(string key, PreferenceEntry entry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        if (_upsert is null)
        {
            // The session runs on it, but it is not saved, and the caller is told so.
            _cache[key] = entry;
            Tell(key);
            return false;
        }
        _upsert.Parameters[0].Value = key;
        _upsert.Parameters[1].Value = (int)entry.Kind;
        _upsert.Parameters[2].Value = entry.Kind == PreferenceKind.Text ? entry.Text : entry.Bits;
        // Disk first: a write that failed must not show up in reads as if it were saved.
        if (!TryExecute(_upsert, key)) return false;
        _cache[key] = entry;
        Tell(key);
        return true;
    }

    /// <summary>The entry under <paramref name="key"/> whatever its type, for readers that judge what is stored.</summary>
    internal bool TryGetEntry(string key, out PreferenceEntry entry)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        return _cache.TryGetValue(key, out entry);
    }

    void Tell(string? key)
    {
        if (_gathering)
        {
            _changedInTransaction.Add(key);
            return;
        }
        Changed?.Invoke(key);
    }

    void TellGathered()
    {
        if (_changedInTransaction.Contains(null))
        {
            Changed?.Invoke(null);
            return;
        }
        foreach (var key in _changedInTransaction.Distinct()) Changed?.Invoke(key);
    }

    bool TryExecute(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
            if (_transaction is null) SetProblem(null);
            return true;
        }
        catch (SqliteException ex)
        {
            Failed(ex, key is null ? "clear preferences" : $"save preference '{key}'");
            return false;
        }
    }

    void Failed(SqliteException ex, string what)
    {
        if (_transaction is not null) _transactionFailed = true;
        _log($"Preferences: could not {what} in {FilePath} ({ex.Message}); the previous value stays.");
        SetProblem(PreferenceProblem.Describe(ex));
    }

    void SetProblem(string? problem)
    {
        if (problem == SaveProblem) return;
        SaveProblem = problem;
        SaveProblemChanged?.Invoke();
    }

    void SetTransaction(SqliteTransaction? transaction)
    {
        _upsert!.Transaction = transaction;
        _delete!.Transaction = transaction;
        _deleteAll!.Transaction = transaction;
    }

    void RestoreCache(Dictionary<string, PreferenceEntry> before)
    {
        _cache.Clear();
        foreach (var (key, entry) in before) _cache[key] = entry;
    }
}
