using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Tests.Storage;

/// <summary>Preference files of many rows, and the ways the tests damage them.</summary>
internal static class DamagedStores
{
    public static string Value(int n) => $"value {n} " + new string('v', 140);

    /// <summary>A sound store of <paramref name="rows"/> text rows k0, k1, … in <paramref name="folder"/>, its WAL folded in.</summary>
    public static void Write(string folder, int rows)
    {
        using var store = PreferenceStore.Open(folder, _ => { });
        store.SaveTogether(() =>
        {
            for (int n = 0; n < rows; n++) store.SetString("k" + n, Value(n));
        });
    }

    /// <summary>Random bytes over one whole page.</summary>
    public static void Noise(string file, int page, int seed = 1234)
    {
        using var stream = File.OpenWrite(file);
        Assert.True(stream.Length > page * 4096L, "the table is too small for the noise to land inside it");
        stream.Position = (page - 1) * 4096L;
        var noise = new byte[4096];
        new Random(seed).NextBytes(noise);
        stream.Write(noise);
    }

    /// <summary>
    /// Points two of the table's root cells at pages that do not exist: the leaves between them can still be
    /// reached by key, but a scan from either end stops at the first bad cell it meets.
    /// </summary>
    public static void BreakTwoRootCells(string file)
    {
        int root;
        using (var connection = new SqliteConnection($"Data Source={file};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT rootpage FROM sqlite_schema WHERE name = 'prefs'";
            root = Convert.ToInt32(command.ExecuteScalar());
        }
        using var stream = new FileStream(file, FileMode.Open, FileAccess.ReadWrite);
        long start = (root - 1) * 4096L;
        var page = new byte[4096];
        stream.Position = start;
        stream.ReadExactly(page);
        int header = root == 1 ? 100 : 0;
        Assert.Equal(0x02, page[header]); // an interior page of a keyed table
        int cells = page[header + 3] << 8 | page[header + 4];
        Assert.True(cells >= 6, $"the root has only {cells} cells");
        foreach (int cell in new[] { cells / 3, 2 * cells / 3 })
        {
            int at = page[header + 12 + 2 * cell] << 8 | page[header + 13 + 2 * cell];
            page[at] = 0x00;
            page[at + 1] = 0x0F;
            page[at + 2] = 0x42;
            page[at + 3] = 0x40; // page 1,000,000
        }
        stream.Position = start;
        stream.Write(page);
    }

    /// <summary>The keys SQLite still finds one by one, each by its own lookup.</summary>
    public static HashSet<string> ReadableByKey(string file, int rows)
    {
        var found = new HashSet<string>(StringComparer.Ordinal);
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT value FROM prefs WHERE key = $key";
        var key = command.Parameters.Add("$key", SqliteType.Text);
        for (int n = 0; n < rows; n++)
        {
            key.Value = "k" + n;
            try
            {
                if (command.ExecuteScalar() is string value && value == Value(n)) found.Add("k" + n);
            }
            catch (SqliteException)
            {
                // Behind a bad page.
            }
        }
        return found;
    }
}
