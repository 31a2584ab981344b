/*
 * Checks the preference store across process boundaries, where kills, races and a full disk are
 * real. StartWriter launches the child, which prints the number of each write once it is saved;
 * the tests treat those lines as promises and compare them with what a later PreferenceStore.Open
 * reads. Some tests first damage the file, so that the children's starts have to repair it. Every
 * child works in a folder under the test's own temporary directory, which is removed at the end.
 */
using System.Diagnostics;
using Kerbside.Engine.Storage;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Engine.Tests.Storage;

/// <summary>Runs Kerbside.StoreWriter (built next to this assembly) as real child processes.</summary>
public sealed class PreferenceStoreProcessTests : IDisposable
{
    /// <summary>
    /// Limits each wait on a child, so a hung process fails the test through cancellation instead
    /// of blocking the run.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public async Task A_killed_writer_loses_no_acknowledged_write()
    {
        // No count is passed, so it is the kill below that ends this writer.
        using var writer = StartWriter("k");
        using var timeout = new CancellationTokenSource(Patience);
        // Holds the last number printed. Numbers start at 0, so a final value of 200 stands for
        // 201 writes, and -1 means none yet.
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
            // Done in the finally block so that a timeout or a failed assertion does not leave the
            // child running.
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
        // A kill in the middle of writing must not look like damage: the next open has nothing to
        // report.
        Assert.Empty(messages);
        // The default of -1 can never equal n, so a missing key counts as lost just as a wrong
        // value does.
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

        // SQLite examines the file before the store opens it, because Open repairs a damaged file
        // and could hide the very fault this looks for.
        using (var check = new SqliteConnection($"Data Source={_dir.File("prefs.sqlite")};Pooling=False"))
        {
            check.Open();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }

        // Any message at all fails the test, so this open must find nothing to repair or complain
        // about.
        using var store = PreferenceStore.Open(_dir.Path, message => Assert.Fail(message));
        for (var n = 0; n < count; n++)
        {
            Assert.Equal(n, store.GetInt("a" + n, -1));
            Assert.Equal(n, store.GetInt("b" + n, -1));
        }
    }

    [Fact]
    public async Task Copies_starting_at_once_on_a_damaged_store_lose_no_write()
    {
        // Each trial races two copies through recovery of the same damaged file; more trials by setting
        // KERBSIDE_RECOVERY_TRIALS when hunting the race by hand.
        var trials = int.TryParse(Environment.GetEnvironmentVariable("KERBSIDE_RECOVERY_TRIALS"), out var t) ? t : 4;
        const int count = 20;
        var failures = new List<string>();
        for (var trial = 0; trial < trials; trial++)
        {
            var dir = Path.Combine(_dir.Path, "trial" + trial);
            Directory.CreateDirectory(dir);
            // Seeding with the trial number gives each trial different garbage, yet the same
            // garbage on the next run.
            var garbage = new byte[8192];
            new Random(trial).NextBytes(garbage);
            File.WriteAllBytes(Path.Combine(dir, "prefs.sqlite"), garbage);

            // With wait set, the child prints "ready" and then holds until it receives a line on
            // its standard input.
            using var a = StartWriter("a", count, dir, wait: true);
            using var b = StartWriter("b", count, dir, wait: true);
            using var timeout = new CancellationTokenSource(Patience);
            foreach (var writer in new[] { a, b })
                Assert.Equal("ready", await writer.StandardOutput.ReadLineAsync(timeout.Token));
            // Both are started and waiting: release them together so their recoveries overlap.
            a.StandardInput.WriteLine();
            b.StandardInput.WriteLine();
            a.StandardInput.Flush();
            b.StandardInput.Flush();

            // Both streams of both children are read while waiting, since a child blocked on a
            // full pipe would never exit.
            var outputs = new[] { a.StandardOutput.ReadToEndAsync(timeout.Token), b.StandardOutput.ReadToEndAsync(timeout.Token) };
            var errors = new[] { a.StandardError.ReadToEndAsync(timeout.Token), b.StandardError.ReadToEndAsync(timeout.Token) };
            await Task.WhenAll(a.WaitForExitAsync(timeout.Token), b.WaitForExitAsync(timeout.Token));

            using var store = PreferenceStore.Open(dir, _ => { });
            foreach (var (prefix, writer, output, error) in new[] { ("a", a, outputs[0], errors[0]), ("b", b, outputs[1], errors[1]) })
            {
                // Only acknowledged numbers are checked. A writer that died early acknowledges few
                // and so loses none, which is why the exit code is judged as well.
                var acknowledged = (await output).Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToList();
                var lost = acknowledged.Count(n => store.GetInt(prefix + n, -1) != n);
                if (writer.ExitCode != 0 || lost > 0)
                    failures.Add($"trial {trial} writer {prefix}: exit {writer.ExitCode}, lost {lost} of {acknowledged.Count}; {(await error).Trim()}");
            }
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    [Fact]
    public async Task A_start_killed_at_any_moment_of_a_repair_loses_no_readable_row()
    {
        // Each trial kills a start that repairs a damaged 400-row store at a random moment of its repair;
        // more trials by setting KERBSIDE_REPAIR_KILL_TRIALS when hunting by hand.
        var trials = int.TryParse(Environment.GetEnvironmentVariable("KERBSIDE_REPAIR_KILL_TRIALS"), out var t) ? t : 16;
        const int rows = 400;
        var pristine = Path.Combine(_dir.Path, "pristine");
        Directory.CreateDirectory(pristine);
        DamagedStores.Write(pristine, rows);
        DamagedStores.Noise(Path.Combine(pristine, "prefs.sqlite"), page: 5);
        // The baseline is what the salvage reader gets from the damaged file, taken before any
        // start has touched it.
        var readable = PreferenceSalvage.ReadRows(Path.Combine(pristine, "prefs.sqlite")).Select(r => r.Key).ToHashSet();
        // At least one row must be gone, or there would be no damage to repair, and at least half
        // must remain, or the trials would prove little.
        Assert.InRange(readable.Count, rows / 2, rows - 1);

        // How long a whole start takes from "opening", so the kills fall all over the repair.
        var whole = await TimedStart(Copy(pristine, "calibration"), kill: null);
        // The fixed seed repeats the same fractions of the repair time; the actual moments still
        // follow the measured duration.
        var random = new Random(19);
        var failures = new List<string>();
        for (int trial = 0; trial < trials; trial++)
        {
            var dir = Copy(pristine, "trial" + trial);
            // Reaches 20% past the measured time: if a whole start takes 500 ms, kills fall
            // between 0 and 600 ms, so some may come after the repair has ended.
            var after = TimeSpan.FromMilliseconds(random.NextDouble() * whole.TotalMilliseconds * 1.2);
            await TimedStart(dir, kill: after);
            // This open finishes whatever the killed start left undone, so the count below judges
            // the two starts together.
            using var store = PreferenceStore.Open(dir, _ => { });
            // The key carries its own row number: "k17" without its first letter gives 17, and so
            // the exact value to expect.
            var lost = readable.Count(k => store.GetString(k, "") != DamagedStores.Value(int.Parse(k[1..])));
            if (lost > 0) failures.Add($"trial {trial}, killed {after.TotalMilliseconds:0} ms in: lost {lost} of {readable.Count}");
        }
        Assert.True(failures.Count == 0, $"a whole start took {whole.TotalMilliseconds:0} ms\n" + string.Join("\n", failures));
    }

    /// <summary>
    /// Copies every file directly in the folder, so any journal beside the store goes along and the
    /// source stays untouched for the next trial.
    /// </summary>
    string Copy(string from, string name)
    {
        var dir = Path.Combine(_dir.Path, name);
        Directory.CreateDirectory(dir);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(dir, Path.GetFileName(file)));
        return dir;
    }

    /// <summary>Starts a copy that only opens the store in <paramref name="dir"/>; kills it that long after it says "opening", or lets it end.</summary>
    async Task<TimeSpan> TimedStart(string dir, TimeSpan? kill)
    {
        // A count of 0 makes the child open the store without writing a row.
        using var child = StartWriter("x", 0, dir, announce: true);
        using var timeout = new CancellationTokenSource(Patience);
        Assert.Equal("opening", await child.StandardOutput.ReadLineAsync(timeout.Token));
        // Started only after "opening" arrives, so the time the runtime takes to load is not
        // counted as repair time.
        var clock = Stopwatch.StartNew();
        if (kill is { } after)
        {
            // Blocks this thread rather than awaiting, so the kill does not have to wait for a
            // continuation to be scheduled.
            if (after > TimeSpan.Zero) Thread.Sleep(after);
            try { child.Kill(); } catch (InvalidOperationException) { } // ended already
        }
        await child.WaitForExitAsync(timeout.Token);
        return clock.Elapsed;
    }

    [Fact]
    public async Task A_full_disk_at_start_up_still_reads_the_store_and_says_why_nothing_is_saved()
    {
        // A small RAM disk of its own in a private mount namespace (no root needed where user namespaces are on):
        // a writer saves five values, the disk is filled to the last byte, and a second writer starts on it.
        const string script =
            "mount -t tmpfs -o size=256k tmpfs \"$1\" || exit 90; " +
            "\"$2\" \"$3\" \"$1\" k 5 >/dev/null || exit 91; " +
            "dd if=/dev/zero of=\"$1/fill\" bs=4k 2>/dev/null; " +
            "exec \"$2\" \"$3\" \"$1\" m 1";
        var disk = Path.Combine(_dir.Path, "disk");
        Directory.CreateDirectory(disk);
        var start = new ProcessStartInfo("unshare") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The second "sh" becomes $0 of the script, so disk is $1, the host $2 and the writer $3.
        // Exit codes 90 and 91 tell a failed mount or first writer from the result under test; the
        // last command uses exec, so its exit code is the second writer's own.
        foreach (var argument in new[] { "--mount", "--map-root-user", "sh", "-c", script, "sh", disk, DotnetHost, WriterDll })
            start.ArgumentList.Add(argument);
        using var child = Process.Start(start)!;
        using var timeout = new CancellationTokenSource(Patience);
        // Reading starts here but is awaited later, so both pipes drain together.
        var output = child.StandardOutput.ReadToEndAsync(timeout.Token);
        var errors = await child.StandardError.ReadToEndAsync(timeout.Token);
        await child.WaitForExitAsync(timeout.Token);

        // Exit 1: the writer was told its first write was not saved, and printed no acknowledgement.
        Assert.True(child.ExitCode == 1, $"exit {child.ExitCode}: {errors}");
        // The script discards the first writer's output, so anything here would be an
        // acknowledgement from the second.
        Assert.Equal("", await output);
        Assert.Contains("playing with the 5 settings read from it", errors);
        Assert.Contains("the disk is full", errors);
    }

    /// <summary>
    /// Prefers the host named by the environment, so that children run on the same one as the
    /// tests, and otherwise relies on the search path.
    /// </summary>
    static string DotnetHost => Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";

    static string WriterDll => Path.Combine(AppContext.BaseDirectory, "Kerbside.StoreWriter.dll");

    /// <summary>
    /// Builds the command line in a fixed order: switches first, then folder, prefix and count. A
    /// null count is left out altogether, which is different from 0. Standard input is redirected
    /// only with wait, so only then may a caller write to it. The caller disposes the process and
    /// must read its output.
    /// </summary>
    Process StartWriter(string prefix, int? count = null, string? directory = null, bool wait = false, bool announce = false)
    {
        var writerDll = WriterDll;
        Assert.True(File.Exists(writerDll), "missing " + writerDll);
        var start = new ProcessStartInfo(DotnetHost)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = wait,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(writerDll);
        if (wait) start.ArgumentList.Add("--wait");
        if (announce) start.ArgumentList.Add("--announce");
        start.ArgumentList.Add(directory ?? _dir.Path);
        start.ArgumentList.Add(prefix);
        if (count is not null) start.ArgumentList.Add(count.Value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start) ?? throw new InvalidOperationException("could not start " + writerDll);
    }
}
