using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>Reads the rows of a preference file that is damaged or cannot be written, changing nothing on disk.</summary>
internal static class PreferenceSalvage
{
    // Natural order first (the table's b-tree), then from the far end back: between them they reach every
    // row on either side of an unreadable page. The second form is for a table that has a rowid.
    static readonly string[] Scans =
    [
        "SELECT key, type, value FROM prefs",
        "SELECT key, type, value FROM prefs ORDER BY key DESC",
        "SELECT key, type, value FROM prefs ORDER BY rowid DESC",
    ];

    /// <summary>Every row SQLite can still read from <paramref name="path"/>; empty when none can be.</summary>
    internal static List<StoredRow> ReadRows(string path)
    {
        var rows = new Dictionary<string, StoredRow>(StringComparer.Ordinal);
        foreach (var connectionString in ReadOnlyConnectionStrings(path))
        {
            try
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                foreach (var sql in Scans) ReadUntilError(connection, sql, rows);
            }
            catch (SqliteException)
            {
                // This way of opening does not work here (no -shm can be made, say): try the next.
            }
            if (rows.Count > 0) break;
        }
        return [.. rows.Values];
    }

    /// <summary>Puts the rows that fit their types in <paramref name="cache"/>; returns how many did.</summary>
    internal static int Fill(Dictionary<string, PreferenceEntry> cache, IEnumerable<StoredRow> rows)
    {
        cache.Clear();
        foreach (var row in rows)
        {
            if (row.TryGetEntry(out var entry)) cache[row.Key] = entry;
        }
        return cache.Count;
    }

    static IEnumerable<string> ReadOnlyConnectionStrings(string path)
    {
        yield return new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
        // A WAL file in a folder that cannot be written (or on a full disk) can only be read as immutable:
        // SQLite then needs no -shm, but does not see a WAL left by a crash, which stays on disk untouched.
        var uri = new Uri(Path.GetFullPath(path)).AbsoluteUri + "?immutable=1";
        yield return new SqliteConnectionStringBuilder { DataSource = uri, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
    }

    static void ReadUntilError(SqliteConnection connection, string sql, Dictionary<string, StoredRow> rows)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)) continue;
                var key = reader.GetValue(0) as string;
                if (key is null || reader.GetValue(1) is not long type) continue;
                rows.TryAdd(key, new StoredRow(key, type, reader.GetValue(2)));
            }
        }
        catch (SqliteException)
        {
            // The first unreadable page ends this scan; what came before it is kept.
        }
    }
}
