/*
 * Exercises the console transcript, which stamps each finished line with its time, appends it to a
 * log file and holds the latest lines in memory. TranscriptWriter sits in front of the real
 * console: it passes text through unchanged and hands the transcript whole lines. The tests use a
 * temporary directory, or none, to cover joining pieces into lines, moving the log aside at start
 * and at the size cap, and carrying on when the file cannot be written.
 */
using Kerbside.Engine.Storage;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Tests.Storage;

namespace Kerbside.Engine.Tests.Diagnostics;

public class ConsoleTranscriptTests
{
    sealed class FixedClock : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => new(2026, 12, 23, 16, 5, 9, 250, TimeSpan.Zero);
    }

    /// <summary>
    /// The fixed clock's instant to the millisecond plus two spaces; a blank line is logged as this
    /// alone.
    /// </summary>
    const string Stamp = "2026-12-23 16:05:09.250  ";

    [Fact]
    public void Lines_printed_in_pieces_reach_the_log_once_each_with_their_time_and_print_unchanged()
    {
        using var dir = new TempDirectory();
        var transcript = new ConsoleTranscript(dir.Path, clock: new FixedClock());
        var console = new StringWriter();
        var writer = new TranscriptWriter(console, transcript);

        writer.Write("warn");
        writer.Write('i');
        writer.Write("ng: a");
        writer.WriteLine(" b");
        // The \r\n counts as one line end, so "two" and "lines" give two entries with no empty one
        // between them.
        writer.Write("two\r\nlines\n");
        writer.WriteLine();
        // With no line end yet, this reaches the console but must be absent from both the file and
        // RecentLines.
        writer.Write("not finished");

        Assert.Equal("warning: a b" + Environment.NewLine + "two\r\nlines\n" + Environment.NewLine + "not finished", console.ToString());
        string[] expected = [Stamp + "warning: a b", Stamp + "two", Stamp + "lines", Stamp];
        Assert.Equal(expected, File.ReadAllLines(transcript.FilePath!));
        Assert.Equal(expected, transcript.RecentLines());
    }

    [Fact]
    public void A_new_run_keeps_the_last_runs_log_beside_it_and_a_full_log_rolls_over()
    {
        using var dir = new TempDirectory();
        new ConsoleTranscript(dir.Path).Add("the last run");

        // Constructing the second transcript moves the earlier log to the older name; the new file
        // does not exist until the first Add.
        var transcript = new ConsoleTranscript(dir.Path, maxBytes: 1000);
        Assert.EndsWith("the last run", File.ReadAllText(Path.Combine(dir.Path, ConsoleTranscript.OlderFileName)).TrimEnd());
        Assert.False(File.Exists(transcript.FilePath));

        // At 25 characters of stamp plus the text, these lines come to over 3,200 bytes. Two files
        // of at most 1000 cannot hold them, so the log rolls more than once and early lines are
        // lost.
        for (int i = 0; i < 100; i++) transcript.Add($"line {i}");
        var current = new FileInfo(transcript.FilePath!);
        var older = new FileInfo(Path.Combine(dir.Path, ConsoleTranscript.OlderFileName));
        Assert.InRange(current.Length, 1, 1000);
        Assert.InRange(older.Length, 1, 1000);
        Assert.EndsWith("line 99", File.ReadAllLines(current.FullName).Last());
        // The log and its older copy; the lock file that copies of the game share it by is not a log.
        Assert.Equal(2, Directory.GetFiles(dir.Path).Count(f => !f.EndsWith(RollingFile.LockSuffix)));
    }

    [Fact]
    public void Only_the_last_lines_are_held_for_a_crash_report()
    {
        var transcript = new ConsoleTranscript(null);
        for (int i = 0; i < ConsoleTranscript.RecentLineCount + 50; i++) transcript.Add($"line {i}");

        var recent = transcript.RecentLines();
        Assert.Equal(ConsoleTranscript.RecentLineCount, recent.Count);
        Assert.EndsWith("line 50", recent[0]);
        Assert.EndsWith($"line {ConsoleTranscript.RecentLineCount + 49}", recent[^1]);
    }

    [Fact]
    public void A_log_that_cannot_be_written_keeps_its_lines_in_memory_and_says_why()
    {
        using var dir = new TempDirectory();
        var blocked = Path.Combine(dir.Path, "file");
        // A plain file stands where a parent directory is needed, so creating the log's directory
        // fails. Neither the constructor nor Add may throw for it.
        File.WriteAllText(blocked, "");

        var transcript = new ConsoleTranscript(Path.Combine(blocked, "below"));
        transcript.Add("still kept");

        Assert.NotNull(transcript.Problem);
        Assert.EndsWith("still kept", Assert.Single(transcript.RecentLines()));
    }
}
