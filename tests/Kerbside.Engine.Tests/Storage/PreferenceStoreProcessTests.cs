using System.Diagnostics;
using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

/// <summary>Runs Kerbside.StoreWriter (built next to this assembly) as real child processes.</summary>
public sealed class PreferenceStoreProcessTests : IDisposable
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_killed_writer_loses_no_acknowledged_write()
    {
        using var writer = StartWriter("k");
        using var timeout = new CancellationTokenSource(Patience);
        var acknowledged = -1;
        try
        {
            while (acknowledged < 200)
            {
                var line = await writer.StandardOutput.ReadLineAsync(timeout.Token);
                if (line is null) Assert.Fail("writer stopped early: " + await writer.StandardError.ReadToEndAsync(timeout.Token));
                acknowledged = int.Parse(line);
            }
        }
        finally
        {
            writer.Kill(); // SIGKILL on Linux: no chance to flush or close anything.
        }
        await writer.WaitForExitAsync(timeout.Token);

        // Lines printed before the kill are acknowledgements too.
        var rest = await writer.StandardOutput.ReadToEndAsync(timeout.Token);
        foreach (var line in rest.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            acknowledged = int.Parse(line);
        }

        var messages = new List<string>();
        using var store = PreferenceStore.Open(_dir.Path, messages.Add);
        Assert.Empty(messages);
        var lost = Enumerable.Range(0, acknowledged + 1).Where(n => store.GetInt("k" + n, -1) != n).ToList();
        Assert.True(lost.Count == 0, $"lost {lost.Count} of {acknowledged + 1} acknowledged writes, first k{lost.FirstOrDefault()}");
    }

    [Fact]
    public async Task Two_writers_at_once_both_land_and_the_file_stays_sound()
    {
        const int count = 150;
        using var a = StartWriter("a", count);
        using var b = StartWriter("b", count);
        using (var timeout = new CancellationTokenSource(Patience))
        {
            // Drain stdout while waiting so neither writer blocks on a full pipe.
            var outputs = new[] { a.StandardOutput.ReadToEndAsync(timeout.Token), b.StandardOutput.ReadToEndAsync(timeout.Token) };
            await Task.WhenAll(a.WaitForExitAsync(timeout.Token), b.WaitForExitAsync(timeout.Token));
            await Task.WhenAll(outputs);
        }
        Assert.True(a.ExitCode == 0, "writer a failed: " + await a.StandardError.ReadToEndAsync());
        Assert.True(b.ExitCode == 0, "writer b failed: " + await b.StandardError.ReadToEndAsync());

        using (var check = new SqliteConnection($"Data Source={_dir.File("prefs.sqlite")};Pooling=False"))
        {
            check.Open();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }

        using var store = PreferenceStore.Open(_dir.Path, message => Assert.Fail(message));
        for (var n = 0; n < count; n++)
        {
            Assert.Equal(n, store.GetInt("a" + n, -1));
            Assert.Equal(n, store.GetInt("b" + n, -1));
        }
    }

    Process StartWriter(string prefix, int? count = null)
    {
        var writerDll = Path.Combine(AppContext.BaseDirectory, "Kerbside.StoreWriter.dll");
        Assert.True(File.Exists(writerDll), "missing " + writerDll);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        start.ArgumentList.Add(_dir.Path);
        start.ArgumentList.Add(prefix);
        if (count is not null) start.ArgumentList.Add(count.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + writerDll);
    }
}
