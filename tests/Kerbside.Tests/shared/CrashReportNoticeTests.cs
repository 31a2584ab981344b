/*
 * Checks that a crash report file in the data directory leads to one notice at the next start.
 * Each call to Watch stands for a start and returns null when there is nothing new to tell.
 */
using Kerbside.shared;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.shared;

public class CrashReportNoticeTests : GameFixture
{
    string Report(string name)
    {
        var path = Path.Combine(DataDirectory, name);
        File.WriteAllText(path, "report");
        return path;
    }

    [Fact]
    public void The_next_start_tells_of_a_new_report_once_with_where_it_is()
    {
        Assert.Null(CrashReportNotice.Watch(Runtime.Preferences!));
        var first = Report("crash-20261223T160509Z.txt");

        var notice = CrashReportNotice.Watch(Runtime.Preferences!);
        Assert.Contains(first, notice!.Shown);
        Assert.Contains("Nothing was sent", notice.Shown);

        // Reopening the store shows that the report already told of is remembered in the saved
        // preferences, not just in memory.
        ReopenStore();
        Assert.Null(CrashReportNotice.Watch(Runtime.Preferences!));

        var second = Report("crash-20261224T080000Z.txt");
        Assert.Contains(second, CrashReportNotice.Watch(Runtime.Preferences!)!.Shown);
    }

    [Fact]
    public void The_notice_closes_by_itself_after_a_while()
    {
        Report("crash-20261223T160509Z.txt");
        var notice = CrashReportNotice.Watch(Runtime.Preferences!)!;

        // One second before the limit it still shows; two more seconds carry it one past.
        StepSeconds(CrashReportNotice.ShownSeconds - 1f);
        Assert.NotNull(notice.Shown);
        StepSeconds(2f);
        Assert.Null(notice.Shown);
    }
}
