/*
 * Feeds argument arrays to CommandLine.Parse and checks the three ways it can end: an options
 * object, null with a message on the error writer, or null with the help flag set. The bad lines
 * share one theory fed by BadCommandLines, while good values, defaults and odd-looking values have
 * tests of their own. The parser is called in-process, so no game starts. The tests that touch the
 * disk or the console put things back in a finally block.
 */
using Kerbside.Engine.Storage;

namespace Kerbside.Tests.launch;

public class CommandLineTests
{
    /// <summary>
    /// The running test assembly is a file sure to exist, so using it as a data folder, or as the
    /// parent of a path, has to be refused.
    /// </summary>
    static readonly string AFile = typeof(CommandLineTests).Assembly.Location;

    /// <summary>
    /// Each row is one whole command line, handed to the theory as a single array. The rows cover
    /// missing values, values of the wrong kind or out of range, and paths that cannot be used.
    /// </summary>
    public static TheoryData<string[]> BadCommandLines => new()
    {
        new[] { "--bogus" },
        new[] { "--frames" },
        new[] { "--frames", "ten" },
        new[] { "--frames", "0" },
        new[] { "--seed", "1.5" },
        new[] { "--seed", "\u001b]0;owned\u0007\u001b[2J" },
        new[] { "--\u001b[31mred" },
        new[] { "--data-dir" },
        new[] { "--data-dir", "--help" },
        new[] { "--data-dir", "" },
        new[] { "--data-dir", AFile },
        new[] { "--data-dir", Path.Combine(AFile, "below") },
        new[] { "--scene", "--headless" },
        new[] { "--demo", "fast" },
        new[] { "--route", "0" },
        new[] { "--route", "15" },
        new[] { "--bus", "5" },
        new[] { "--ads" },
        new[] { "--ads", "loud" },
        new[] { "--window-size", "1920" },
        new[] { "--window-size", "1920x" },
        new[] { "--window-size", "-1920x1080" },
        new[] { "--window-size", "640x480" },
        new[] { "--window-size", "99999x1080" },
        new[] { "--screenshot" },
        new[] { "--screenshot", "" },
        new[] { "--screenshot", "   " },
        new[] { "--screenshot", "shot.jpg" },
        new[] { "--screenshot", Path.GetTempPath() + "x.png" + Path.DirectorySeparatorChar },
        new[] { "--screenshot", Path.Combine(AFile, "shot.png") },
        new[] { "--screenshot", Path.Combine(AFile, "deeper", "shot.png") },
    };

    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Bad_options_print_a_plain_message_and_the_usage_and_give_no_options(string[] args)
    {
        // The parser writes its complaint to the writer it is given, so the message can be read
        // here without capturing the console.
        var error = new StringWriter();
        Assert.Null(CommandLine.Parse(args, error, out bool help));
        // Null is also the answer to a help request, and only this flag tells the two apart.
        Assert.False(help);
        string text = error.ToString();
        Assert.Contains("Usage: Kerbside", text);
        // A message for a person, not the name of a .NET type.
        Assert.DoesNotContain("System.", text);
        Assert.DoesNotContain("`1", text);
        // Whatever was typed, no terminal control sequence reaches the console.
        Assert.DoesNotContain(text, c => char.IsControl(c) && c is not ('\n' or '\r' or '\t'));
    }

    [Fact]
    public void A_number_that_is_not_one_is_named_in_plain_words()
    {
        var error = new StringWriter();
        CommandLine.Parse(["--frames", "ten"], error, out _);
        Assert.StartsWith("--frames needs a whole number, not 'ten'.", error.ToString());
    }

    [Fact]
    public void Good_options_are_read_as_given_and_paths_made_full()
    {
        var options = CommandLine.Parse(
            ["--data-dir", "/tmp/k", "--frames", "120", "--scene", "gameplay", "--seed", "-7", "--screenshot", "a.png", "--timing", "--demo", "keys", "--route", "4", "--bus", "2", "--no-antialias", "--window-size", "1920x1080"],
            TextWriter.Null, out _)!;
        // The two objects are compared whole, so an option not given on the line, such as
        // Headless, must also still have its default.
        Assert.Equal(new LaunchOptions
        {
            DataDirectory = "/tmp/k",
            Frames = 120,
            Scene = "gameplay",
            Seed = -7,
            ScreenshotPath = Path.GetFullPath("a.png"),
            Timing = true,
            Demo = true,
            DemoByKeys = true,
            Route = 4,
            Bus = 2,
            Antialias = false,
            WindowSize = (1920, 1080),
        }, options);
        Assert.True(CommandLine.Parse([], TextWriter.Null, out _)!.Antialias);
        // A bare --demo turns the demo on without keys, while "--demo keys" above sets both.
        Assert.Equal((true, false), (CommandLine.Parse(["--demo"], TextWriter.Null, out _)!.Demo, CommandLine.Parse(["--demo"], TextWriter.Null, out _)!.DemoByKeys));
        Assert.Equal(("normal", "flaky"), (CommandLine.Parse([], TextWriter.Null, out _)!.Ads, CommandLine.Parse(["--ads", "flaky"], TextWriter.Null, out _)!.Ads));
    }

    [Fact]
    public void A_value_starting_with_an_at_sign_is_a_value_not_a_file_of_arguments()
    {
        string responseFile = Path.Combine(Path.GetTempPath(), $"kerbside-args-{Guid.NewGuid():N}");
        // Were the file expanded into arguments, --headless and --frames 5 would take effect, and
        // the checks below would see it.
        File.WriteAllText(responseFile, "--headless\n--frames\n5\n");
        try
        {
            // Standing alone, the text belongs to no option, so the line is refused.
            Assert.Null(CommandLine.Parse(["@" + responseFile], TextWriter.Null, out _));
            var options = CommandLine.Parse(["--scene", "@" + responseFile], TextWriter.Null, out _)!;
            Assert.Equal("@" + responseFile, options.Scene);
            Assert.False(options.Headless);
        }
        finally
        {
            File.Delete(responseFile);
        }
    }

    [Fact]
    public void A_data_folder_named_like_a_uri_is_a_folder_and_keeps_what_is_written()
    {
        // In SQLite's URI form this name would ask for a database in memory, where nothing
        // outlives the connection.
        string name = $"file:kerbside-{Guid.NewGuid():N}?mode=memory";
        var options = CommandLine.Parse(["--data-dir", name], TextWriter.Null, out _)!;
        try
        {
            // The store is closed before the second one opens, so the 42 read back must have come
            // from the disk.
            using (var store = PreferenceStore.Open(options.DataDirectory!))
                store.SetInt("kept", 42);
            Assert.True(Directory.Exists(options.DataDirectory));
            using (var again = PreferenceStore.Open(options.DataDirectory!))
                Assert.Equal(42, again.GetInt("kept", 0));
        }
        finally
        {
            if (Directory.Exists(options.DataDirectory)) Directory.Delete(options.DataDirectory!, recursive: true);
        }
    }

    [Fact]
    public void Help_is_shown_only_when_asked_for()
    {
        // Console.Out is shared by the whole process, so it is kept here and restored even if an
        // assertion fails.
        var output = Console.Out;
        try
        {
            Console.SetOut(TextWriter.Null);
            Assert.Null(CommandLine.Parse(["--help"], TextWriter.Null, out bool help));
            Assert.True(help);
        }
        finally
        {
            Console.SetOut(output);
        }
    }
}
