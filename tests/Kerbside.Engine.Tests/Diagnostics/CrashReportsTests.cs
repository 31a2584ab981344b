/*
 * Covers both halves of crash reporting: CrashReports.Compose builds the report text from a time,
 * a headline, an exception and recent log lines, and FileNameFor and Newest name the report files
 * and find the latest. Compose is checked on its returned text alone, while the lookup runs on
 * empty files in a temporary directory, since just their names matter.
 */
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Services;
using Kerbside.Engine.Tests.Storage;

namespace Kerbside.Engine.Tests.Diagnostics;

public class CrashReportsTests
{
    [Fact]
    public void A_report_names_the_build_the_machine_the_command_line_and_holds_the_exception_and_the_log()
    {
        Exception thrown;
        // Thrown and caught rather than merely constructed, because an exception gets its stack
        // trace when thrown, and the report must contain this method's name from it.
        try { throw new InvalidOperationException("the bus fell through the road"); }
        catch (InvalidOperationException e) { thrown = e; }

        var text = CrashReports.Compose(new DateTime(2026, 12, 23, 16, 5, 9, DateTimeKind.Utc), "An exception no one caught", thrown,
            ["2026-12-23 16:05:08.000  warning: the first line", "2026-12-23 16:05:09.000  the last line"]);

        Assert.Contains("What happened: An exception no one caught", text);
        Assert.Contains("Time (UTC): 2026-12-23 16:05:09", text);
        Assert.Contains($"Version: {BuildVersion.Number} (commit {BuildVersion.Commit ?? "unknown"})", text);
        Assert.Contains($"Operating system: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}", text);
        Assert.Contains("Graphics renderer: ", text);
        Assert.Contains("Command line: ", text);
        Assert.Contains("nothing in it has been sent anywhere", text);
        Assert.Contains("System.InvalidOperationException: the bus fell through the road", text);
        Assert.Contains(nameof(A_report_names_the_build_the_machine_the_command_line_and_holds_the_exception_and_the_log), text);
        // EndsWith pins the log as the last section, and the 2 is the count of lines passed in.
        Assert.EndsWith("The last 2 lines of the log:" + Environment.NewLine + "2026-12-23 16:05:08.000  warning: the first line" + Environment.NewLine
            + "2026-12-23 16:05:09.000  the last line" + Environment.NewLine, text);
    }

    [Fact]
    public void The_newest_report_is_found_by_the_time_in_its_name()
    {
        using var dir = new TempDirectory();
        Assert.Null(CrashReports.Newest(dir.Path));
        // A directory that does not exist gives null, just like an empty one, instead of an
        // exception.
        Assert.Null(CrashReports.Newest(Path.Combine(dir.Path, "missing")));

        var first = CrashReports.FileNameFor(new DateTime(2026, 12, 23, 16, 5, 9, DateTimeKind.Utc));
        Assert.Equal("crash-20261223T160509Z.txt", first);
        // The other names must be passed over: "crash-notes.md" shares the prefix and would sort
        // after the digits in a plain name order.
        foreach (var name in new[] { first, "crash-20261222T235959Z.txt", "kerbside.log", "crash-notes.md" })
            File.WriteAllText(Path.Combine(dir.Path, name), "");
        Assert.Equal(first, CrashReports.Newest(dir.Path));

        // A second report in the same second is the newer one.
        File.WriteAllText(Path.Combine(dir.Path, "crash-20261223T160509Z-2.txt"), "");
        // Plain ordinal order would get this wrong: '-' sorts before '.', which puts the "-2" name
        // ahead of the unnumbered one.
        Assert.Equal("crash-20261223T160509Z-2.txt", CrashReports.Newest(dir.Path));
    }
}
