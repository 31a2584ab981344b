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
/// other's later writes until reopened; for a key both write, the last write wins on disk.</para>
/// <para>Not thread-safe: use it from the game thread.</para>
/// </remarks>
public sealed class PreferenceStore : IDisposable
{
    readonly SqliteConnection _connection;
    readonly Dictionary<string, PreferenceEntry> _cache;
    readonly Action<string> _log;
    readonly SqliteCommand _upsert;
    readonly SqliteParameter _upsertKey;
    readonly SqliteParameter _upsertType;
    readonly SqliteParameter _upsertValue;
    readonly SqliteCommand _delete;
    readonly SqliteParameter _deleteKey;
    readonly SqliteCommand _deleteAll;
    bool _disposed;

    PreferenceStore(SqliteConnection connection, Dictionary<string, PreferenceEntry> cache, string? filePath, Action<string> log)
    {
        _connection = connection;
        _cache = cache;
        _log = log;
        FilePath = filePath;

        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, type, value) VALUES ($key, $type, $value) " +
            "ON CONFLICT (key) DO UPDATE SET type = excluded.type, value = excluded.value";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertType = _upsert.Parameters.Add("$type", SqliteType.Integer);
        _upsertValue = _upsert.Parameters.Add("$value", SqliteType.Blob);
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteAll.Prepare();
    }

    /// <summary>The database file, or null when this session keeps preferences in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>False when the file could not be used and changes last only until the game closes.</summary>
    public bool IsPersistent => FilePath is not null;

    /// <summary>Where the game keeps its preferences when nothing else is asked for.</summary>
    public static string DefaultDirectory() =>
        DefaultDirectory(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS());

    internal static string DefaultDirectory(Func<string, string?> environment, bool useLocalApplicationData)
    {
        if (useLocalApplicationData)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Kerbside");

        // The XDG base-directory rules say a relative XDG_DATA_HOME is to be ignored.
        var dataHome = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(dataHome) && Path.IsPathRooted(dataHome)) return Path.Combine(dataHome, "kerbside");

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "kerbside");
    }

    /// <summary>
    /// Opens (creating if need be) <c>prefs.sqlite</c> in <paramref name="directory"/>. Never throws for a bad
    /// file: a damaged one is moved aside and replaced, and if no file can be used at all the store keeps
    /// preferences in memory for this session. Each such event is reported through <paramref name="log"/>
    /// (the game console's warnings by default).
    /// </summary>
    public static PreferenceStore Open(string directory, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(directory);
        log ??= GameConsole.Warning;

        var cache = new Dictionary<string, PreferenceEntry>(StringComparer.Ordinal);
        string? path = null;
        try
        {
            Directory.CreateDirectory(directory);
            path = Path.Combine(directory, PreferenceFile.FileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            log($"Preferences: cannot use folder '{directory}' ({ex.Message}); settings will not be saved this session.");
        }

        var connection = path is null ? null : PreferenceFile.Open(path, cache, log);
        if (connection is null)
        {
            path = null;
            connection = PreferenceFile.OpenInMemory();
        }
        return new PreferenceStore(connection, cache, path, log);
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

    /// <returns>True once the value is on disk; false (and logged, the old value kept) when it could not be saved.</returns>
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

    /// <returns>True once the key is gone from disk (also when it was never there); false when that failed.</returns>
    public bool DeleteKey(string key)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        ArgumentNullException.ThrowIfNull(key);
        _deleteKey.Value = key;
        if (!TryExecute(_delete, key)) return false;
        _cache.Remove(key);
        return true;
    }

    /// <returns>True once every key is gone from disk; false when that failed.</returns>
    public bool DeleteAll()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!TryExecute(_deleteAll, null)) return false;
        _cache.Clear();
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _upsert.Dispose();
        _delete.Dispose();
        _deleteAll.Dispose();
        _connection.Dispose();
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
        _upsertKey.Value = key;
        _upsertType.Value = (int)entry.Kind;
        _upsertValue.Value = entry.Kind == PreferenceKind.Text ? entry.Text : entry.Bits;
        // Disk first: a write that failed must not show up in reads as if it were saved.
        if (!TryExecute(_upsert, key)) return false;
        _cache[key] = entry;
        return true;
    }

    bool TryExecute(SqliteCommand command, string? key)
    {
        try
        {
            command.ExecuteNonQuery();
            return true;
        }
        catch (SqliteException ex)
        {
            var what = key is null ? "clear preferences" : $"save preference '{key}'";
            _log($"Preferences: could not {what} in {FilePath ?? "memory"} ({ex.Message}); the previous value stays.");
            return false;
        }
    }
}
