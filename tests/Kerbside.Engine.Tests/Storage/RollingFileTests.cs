/*
 * Checks a size-capped log that moves its full file to a single older copy and then starts afresh,
 * using real files in a temp folder made for each test.
 */
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Tests.Storage;

public sealed class RollingFileTests : IDisposable
{
    readonly TempDirectory dir = new();

    public void Dispose() => dir.Dispose();

    RollingFile File256() => new(dir.File("log.txt"), dir.File("log.old.txt"), 256);

    [Fact]
    public void The_file_fills_to_its_cap_exactly_and_the_next_text_starts_a_new_one_with_one_older_kept()
    {
        var log = File256();
        log.Append(new string('a', 199) + "\n");
        // 199 + 1 and 55 + 1 bytes make exactly 256, which still fits. Two more bytes would pass
        // the cap, so the next append rolls first.
        log.Append(new string('b', 55) + "\n");
        Assert.Equal(256, new FileInfo(log.FilePath).Length);
        Assert.False(File.Exists(log.OlderPath));

        log.Append("c\n");
        Assert.Equal("c\n", File.ReadAllText(log.FilePath));
        Assert.Equal(256, new FileInfo(log.OlderPath).Length);

        log.MoveAside();
        log.Append("d\n");
        log.MoveAside();
        Assert.Equal("d\n", File.ReadAllText(log.OlderPath));
        Assert.False(File.Exists(log.FilePath));
    }

    [Fact]
    public void Text_after_a_line_cut_short_starts_on_a_line_of_its_own()
    {
        var log = File256();
        File.WriteAllText(log.FilePath, "half a li");
        // The leftover has no final newline, so Append must add one before its own text.
        log.Append("next\n");
        Assert.Equal("half a li\nnext\n", File.ReadAllText(log.FilePath));
    }
}
