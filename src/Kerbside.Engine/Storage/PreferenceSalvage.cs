using System.Text;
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
                if (HasKeyIndex(connection)) ReadKeyRanges(connection, rows);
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

    // How many range reads a damaged file may cost at most: enough to reach around several bad pages, and a bounded wait.
    const int RangeReadBudget = 4096;
    const int MaxProbeBytes = 64;

    static bool HasKeyIndex(SqliteConnection connection)
    {
        try
        {
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT count(*) FROM pragma_index_list('prefs')";
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) > 0;
        }
        catch (SqliteException)
        {
            return false;
        }
    }

    /// <summary>
    /// Both whole scans stop at the first unreadable page from their end, but seeks by key still reach the pages
    /// past it. Every gap between the keys read so far is read again by key range, from both ends; where a gap
    /// still ends in an unreadable page, it is split at a key between its ends and each half read the same way.
    /// </summary>
    static void ReadKeyRanges(SqliteConnection connection, Dictionary<string, StoredRow> rows)
    {
        var known = rows.Keys.Select(k => Encoding.UTF8.GetBytes(k)).Order(ByteOrder.Instance).ToList();
        var gaps = new Queue<(byte[]? After, byte[]? UpTo)>();
        for (int i = 0; i <= known.Count; i++) gaps.Enqueue((i == 0 ? null : known[i - 1], i == known.Count ? null : known[i]));

        // One statement per shape of range: a bound that may be null ("$x IS NULL OR …") would make SQLite scan the whole table.
        var commands = new Dictionary<(bool, bool, bool), SqliteCommand>();
        try
        {
            int budget = RangeReadBudget;
            while (gaps.Count > 0 && budget > 0)
            {
                var (after, upTo) = gaps.Dequeue();
                budget--;
                if (!ReadRange(Command(commands, connection, after, upTo, ascending: true), after, upTo, rows, out var lastUp)) continue;
                var from = lastUp ?? after;
                budget--;
                if (!ReadRange(Command(commands, connection, from, upTo, ascending: false), from, upTo, rows, out var lastDown)) continue;
                var to = lastDown ?? upTo;
                // The unreadable part lies between from and to: read on from a key in its middle.
                if (Between(from, to) is not { } middle) continue;
                gaps.Enqueue((from, middle));
                gaps.Enqueue((middle, to));
            }
        }
        finally
        {
            foreach (var command in commands.Values) command.Dispose();
        }
    }

    static SqliteCommand Command(Dictionary<(bool, bool, bool), SqliteCommand> commands, SqliteConnection connection, byte[]? after, byte[]? upTo, bool ascending)
    {
        var shape = (after is not null, upTo is not null, ascending);
        if (commands.TryGetValue(shape, out var command)) return command;
        var where = (after is null ? "" : "key > CAST($after AS TEXT)") +
                    (after is not null && upTo is not null ? " AND " : "") +
                    (upTo is null ? "" : "key <= CAST($upTo AS TEXT)");
        command = connection.CreateCommand();
        // Keys compare as their bytes; a probe between two keys need not be valid text, so it is bound as bytes.
        command.CommandText = "SELECT key, type, value FROM prefs" + (where.Length > 0 ? " WHERE " + where : "") +
                              " ORDER BY key " + (ascending ? "ASC" : "DESC");
        if (after is not null) command.Parameters.Add("$after", SqliteType.Blob);
        if (upTo is not null) command.Parameters.Add("$upTo", SqliteType.Blob);
        commands[shape] = command;
        return command;
    }

    /// <summary>Reads the range into <paramref name="rows"/>; true when an unreadable page ended it, with the last key read before it.</summary>
    static bool ReadRange(SqliteCommand command, byte[]? after, byte[]? upTo, Dictionary<string, StoredRow> rows, out byte[]? last)
    {
        last = null;
        if (after is not null) command.Parameters["$after"].Value = after;
        if (upTo is not null) command.Parameters["$upTo"].Value = upTo;
        try
        {
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                if (reader.IsDBNull(0) || reader.GetValue(0) is not string key) continue;
                last = Encoding.UTF8.GetBytes(key);
                if (reader.IsDBNull(1) || reader.IsDBNull(2) || reader.GetValue(1) is not long type) continue;
                rows.TryAdd(key, new StoredRow(key, type, reader.GetValue(2)));
            }
            return false;
        }
        catch (SqliteException)
        {
            return true;
        }
    }

    /// <summary>A byte string strictly between the two (an open end counts as the far end of all), or null when none is short enough.</summary>
    internal static byte[]? Between(byte[]? low, byte[]? high)
    {
        low ??= [];
        if (high is null)
        {
            // Past every key starting with low's first byte, or low with a byte more.
            if (low.Length > 0 && low[0] < 0xFF) return [(byte)(low[0] + 1)];
            return low.Length < MaxProbeBytes ? [.. low, 0x80] : null;
        }
        for (int length = Math.Max(low.Length, high.Length) + 1; length <= MaxProbeBytes; length++)
        {
            // Both as fractions in base 256, padded with zeros to one length: their mean lies between them.
            var a = new System.Numerics.BigInteger(Padded(low, length), isUnsigned: true, isBigEndian: true);
            var b = new System.Numerics.BigInteger(Padded(high, length), isUnsigned: true, isBigEndian: true);
            var mean = ((a + b) / 2).ToByteArray(isUnsigned: true, isBigEndian: true);
            var middle = new byte[length];
            mean.CopyTo(middle, length - mean.Length);
            if (ByteOrder.Instance.Compare(middle, low) > 0 && ByteOrder.Instance.Compare(middle, high) < 0) return middle;
        }
        return null;
    }

    static byte[] Padded(byte[] bytes, int length)
    {
        var padded = new byte[length];
        bytes.AsSpan(0, Math.Min(bytes.Length, length)).CopyTo(padded);
        return padded;
    }

    sealed class ByteOrder : IComparer<byte[]>
    {
        public static readonly ByteOrder Instance = new();
        public int Compare(byte[]? x, byte[]? y) => ((ReadOnlySpan<byte>)x).SequenceCompareTo(y);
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
