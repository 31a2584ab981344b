/*
 * Writes events through AnalyticsLogger into temporary folders and reads the files back as lines
 * of JSON. The tests cover the content of a line, rotation at the size cap, two loggers sharing
 * one log, recovery from a torn last line, and folders that cannot be used. A fault in logging
 * must not reach the caller, so some tests pass simply because nothing is thrown.
 */
using System.Text.Json;
using Kerbside.Engine.Services;
using Kerbside.Engine.Tests.Storage;

namespace Kerbside.Engine.Tests.Services;

public class AnalyticsLoggerTests
{
    /// <summary>
    /// Returns the time it was given, so the timestamp in the log can be compared exactly.
    /// </summary>
    sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public DateTimeOffset Now = now;
        public override DateTimeOffset GetUtcNow() => Now;
    }

    [Fact]
    public void Each_event_is_one_JSON_line_with_its_name_UTC_time_and_the_builds_version()
    {
        using var dir = new TempDirectory();
        // 18:05:09.250 at two hours ahead of UTC must be written as 16:05:09.250Z, which shows the
        // offset is applied.
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 18, 5, 9, 250, TimeSpan.FromHours(2)));
        var log = new AnalyticsLogger(dir.Path, clock: clock);
        log.LogEvent("Splash_Scene");
        // The quotes must be escaped, or the line would not parse as JSON.
        log.LogEvent("Menu \"Start\"");

        var lines = File.ReadAllLines(Path.Combine(dir.Path, AnalyticsLogger.FileName));
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        Assert.Equal(("2026-12-23T16:05:09.250Z", "Splash_Scene"), (first.GetProperty("time").GetString(), first.GetProperty("event").GetString()));
        Assert.Equal(BuildVersion.Tag, first.GetProperty("version").GetString());
        Assert.Equal("Menu \"Start\"", JsonDocument.Parse(lines[1]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void A_full_log_moves_aside_so_at_most_two_capped_files_are_kept()
    {
        using var dir = new TempDirectory();
        var log = new AnalyticsLogger(dir.Path, maxBytes: 1000);
        // The timestamp and name alone pass 30 bytes a line, so 200 events overflow the 1000-byte
        // cap several times and the older file has to be replaced.
        for (int i = 0; i < 200; i++) log.LogEvent("Event_" + i);

        var current = new FileInfo(Path.Combine(dir.Path, AnalyticsLogger.FileName));
        var older = new FileInfo(Path.Combine(dir.Path, AnalyticsLogger.OlderFileName));
        Assert.InRange(current.Length, 1, 1000);
        // A file moves aside when the next line would not fit, so it ends less than a line short
        // of the cap.
        Assert.InRange(older.Length, 900, 1000);
        Assert.EndsWith("\"Event_199\"}", File.ReadAllLines(current.FullName).Last());
        Assert.Equal(2, Directory.GetFiles(dir.Path, "*.jsonl").Length);
    }

    // Two copies of the game (two loggers, each with a lock of its own in this process) on one log.
    [Theory]
    [InlineData(AnalyticsLogger.DefaultMaxBytes * 64)]
    [InlineData(4096L)]
    public async Task Two_copies_logging_at_once_write_whole_lines_and_rotate_without_a_fault(long maxBytes)
    {
        using var dir = new TempDirectory();
        // Collects the engine's console lines, so a fault that a logger reports instead of
        // throwing still shows up in the last check.
        using var engine = new Kerbside.Engine.Tests.Support.EngineFixture();
        const int each = 4000;
        var copies = Enumerable.Range(0, 2).Select(c => Task.Run(() =>
        {
            var log = new AnalyticsLogger(dir.Path, maxBytes);
            for (int i = 0; i < each; i++) log.LogEvent($"copy{c}_{i}");
        })).ToArray();
        await Task.WhenAll(copies);

        var lines = Directory.GetFiles(dir.Path, "*.jsonl").SelectMany(File.ReadAllLines).ToList();
        // Parsing throws on a line that was cut short or mixed with the other copy's.
        Assert.All(lines, l => JsonDocument.Parse(l));
        // Under the small cap rotation discards old lines, so the full count of 8000 can be
        // expected with the large one alone.
        if (maxBytes > 1_000_000) Assert.Equal(2 * each, lines.Count);
        Assert.Empty(engine.ConsoleLines);
    }

    [Fact]
    public void A_line_left_torn_by_a_full_disk_is_ended_before_the_next_event()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, AnalyticsLogger.FileName);
        // The second line has no newline, so an event appended directly would join it and be
        // unreadable. The torn piece stays as a line of its own, which makes three.
        File.WriteAllText(path, "{\"time\":\"2026-12-23T16:05:09.250Z\",\"event\":\"Whole\"}\n{\"time\":\"2026-");
        new AnalyticsLogger(dir.Path).LogEvent("Next");
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("Next", JsonDocument.Parse(lines[2]).RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void Without_a_folder_or_with_one_it_cannot_write_the_game_goes_on()
    {
        new AnalyticsLogger(null).LogEvent("x");
        using var dir = new TempDirectory();
        var blocked = Path.Combine(dir.Path, "file");
        File.WriteAllText(blocked, "");
        // The parent of this path is a file, so the folder cannot be created; the call must still
        // return normally.
        new AnalyticsLogger(Path.Combine(blocked, "below")).LogEvent("x");
    }
}
