/*
 * Tests the random number source and the desktop opener. GameRandom is static, and building an
 * EngineRuntime with a seed decides what it draws next. The opener is given a delegate that
 * records each launch instead of starting a program, so the tests can look at the exact argument,
 * or at the absence of any launch.
 */
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Services;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Services;

public class ServicesTests : EngineFixture
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_include_it()
    {
        // With 2000 draws over 14 values, the chance of missing one is negligible, so comparing
        // sets shows both that 13 turns up and that 14 does not.
        var ints = Enumerable.Range(0, 2000).Select(_ => GameRandom.Range(0, 14)).ToHashSet();
        Assert.Equal(Enumerable.Range(0, 14).ToHashSet(), ints);

        var floats = Enumerable.Range(0, 5000).Select(_ => GameRandom.Range(0.01f, 0.2f)).ToList();
        Assert.All(floats, f => Assert.InRange(f, 0.01f, 0.2f));
        // An empty integer range gives back its lower bound instead of throwing.
        Assert.Equal(3, GameRandom.Range(3, 3));
    }

    [Fact]
    public void A_seed_repeats_the_same_draws()
    {
        static int[] Draw(int seed)
        {
            using var rt = new EngineRuntime(new EngineOptions { Seed = seed });
            // ToArray makes the draws while the runtime is still alive; a lazy sequence would run
            // only after it was disposed.
            return Enumerable.Range(0, 10).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        }
        Assert.Equal(Draw(7), Draw(7));
        Assert.NotEqual(Draw(7), Draw(8));
    }

    [Theory]
    [InlineData("https://example.org/privacy?a=1&b=2", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("market://details?id=x", false)]
    [InlineData("example.org; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData("\u001b[2J\nOpened http://bank.example\r", false)]
    [InlineData("\u001b]0;title\u0007javascript:x\u0085", false)]
    public void Only_web_addresses_are_opened_and_always_as_one_argument(string url, bool opened)
    {
        var launched = new List<(string program, string argument)>();
        var opener = new DesktopUrlOpener((p, a) => launched.Add((p, a)));

        Assert.Equal(opened, opener.Open(url));
        if (opened)
        {
            var call = Assert.Single(launched);
            // Only the part before the question mark is compared, so the first case does not
            // depend on how its query is written in the argument.
            Assert.StartsWith(url.Split('?')[0], call.argument);
        }
        else
        {
            Assert.Empty(launched);
            var refusal = Assert.Single(ConsoleLines, l => l.Contains("Refused"));
            // Echoed with its control characters written out: it cannot clear the console or forge a line.
            Assert.DoesNotContain(refusal, char.IsControl);
        }
    }

    /// <summary>
    /// Each row pairs a path with whether it should be shown. The refused ones include an existing
    /// file, which is not a folder, and a name shaped like a command-line option.
    /// </summary>
    public static TheoryData<string, bool> Folders => new()
    {
        { Path.GetTempPath(), true },
        { "relative/folder", false },
        // Below a file, so it can never exist; a name that stays the same from run to run.
        { Path.Combine(typeof(ServicesTests).Assembly.Location, "missing"), false },
        { typeof(ServicesTests).Assembly.Location, false },
        { "", false },
        { "--help", false },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void Only_a_full_path_to_a_folder_that_exists_is_shown_and_as_one_argument(string path, bool opened)
    {
        var launched = new List<(string program, string argument)>();
        var opener = new DesktopUrlOpener((p, a) => launched.Add((p, a)));

        Assert.Equal(opened, opener.OpenFolder(path));
        if (opened) Assert.Equal(path, Assert.Single(launched).argument);
        else Assert.Empty(launched);
    }
}
