/*
 * Starts the built game through the dotnet host and judges it from outside, by its exit code, its
 * printed text and the files it leaves. The tests go through RunGame, which sets the child's
 * display, cache folder and data folder, waits for the exit and returns both output streams as one
 * string. Tests about logs, crash reports and saves then look in the data folder, which Dispose
 * deletes. Several cases depend on the machine: they use Linux paths and variables, and pass on
 * the caller's DISPLAY.
 */
using System.Diagnostics;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Services;

namespace Kerbside.Tests.launch;

/// <summary>The game as a player starts it, in a child process: what it prints and the code it exits with.</summary>
[Trait("Category", "Slow")]
public class GameProcessTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case has its own folder. Runs within
    /// one test share it, which the log test needs to find the run before.
    /// </summary>
    readonly string dataDir = Path.Combine(Path.GetTempPath(), $"kerbside-launch-{Guid.NewGuid():N}");

    /// <summary>
    /// Null takes DISPLAY out of the child's environment; ":97" names a display where no server is
    /// expected to answer.
    /// </summary>
    public static TheoryData<string?> MissingDisplays => new() { null, ":97" };

    [Theory]
    [MemberData(nameof(MissingDisplays))]
    public void Without_a_display_the_game_says_so_in_one_line_and_exits_1(string? display)
    {
        var (code, output) = RunGame(display, "--frames", "5");

        Assert.Equal(1, code);
        // Output holds both streams, so a stack trace or a second library message on either one
        // would fail this.
        var line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("No display was found", line);
        Assert.Contains("--headless", line);
        Assert.Contains("xvfb-run", line);
    }

    [Fact]
    public void A_screenshot_that_cannot_be_written_at_the_end_is_a_message_and_exit_1()
    {
        // /proc exists, so the name passes every check made before the first frame; writing there fails.
        var (code, output) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), "--frames", "2", "--screenshot", "/proc/kerbside-shot.png");

        Assert.Equal(1, code);
        Assert.Contains("Could not write the screenshot", output);
    }

    [Fact]
    public void Without_a_sound_card_the_game_says_so_in_one_line()
    {
        var (code, output) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), "--frames", "2");

        Assert.Equal(0, code);
        Assert.DoesNotContain("ALSA lib", output);
        // A limit rather than an exact count: a machine with a sound card may print no such line,
        // and one without a card prints at most one.
        Assert.True(output.Split('\n').Count(l => l.Contains("audio", StringComparison.OrdinalIgnoreCase)) <= 1, output);
    }

    [Fact]
    public void With_a_sound_device_the_gameplay_music_streams_without_a_fault()
    {
        // The sound library's null device: a real device that plays into nothing, where no card exists.
        string config = Path.Combine(Path.GetTempPath(), $"kerbside-asound-{Guid.NewGuid():N}.conf");
        // This makes ALSA's default device its null plug-in, so opening the device succeeds
        // without hardware.
        File.WriteAllText(config, "pcm.!default { type null }\n");
        try
        {
            // ALSA_CONFIG_PATH points the child at this file in place of the system's
            // configuration, so the machine's own sound setup plays no part.
            var (code, output) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), new Dictionary<string, string> { ["ALSA_CONFIG_PATH"] = config },
                "--scene", "gameplay", "--frames", "120");

            // Written as a condition, not as Equal, so that a failure shows what the game printed.
            Assert.True(code == 0, output);
            Assert.DoesNotContain("No audio device", output);
            Assert.DoesNotContain("could not be loaded", output);
        }
        finally
        {
            // The file lies outside the data folder, so Dispose would not remove it.
            File.Delete(config);
        }
    }

    [Fact]
    public void An_unknown_scene_in_a_window_is_told_with_the_scene_names_and_exit_2()
    {
        var (code, output) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), "--scene", "no-such-scene", "--frames", "2");

        // Exit code 2 sets a wrong scene name apart from the display, driver and screenshot
        // failures, which end with 1.
        Assert.Equal(2, code);
        Assert.Contains("There is no scene named 'no-such-scene'", output);
        Assert.Contains("gameplay", output);
    }

    [Fact]
    public void A_launch_leaves_its_start_up_record_in_the_cache_folder_for_the_next()
    {
        var (code, output) = RunGame(null, "--headless", "--frames", "5");

        Assert.True(code == 0, output);
        // RunGame points XDG_CACHE_HOME at "cache" inside the data folder, and the game adds its
        // own "kerbside" below it.
        Assert.True(File.Exists(Path.Combine(dataDir, "cache", "kerbside", StartupProfile.FileName)), output);
    }

    [Fact]
    public void Version_prints_the_number_and_the_commit_and_starts_nothing()
    {
        var (code, output) = RunGame(null, "--version");

        Assert.Equal(0, code);
        Assert.Equal($"Kerbside {BuildVersion.Number} (commit {BuildVersion.Commit ?? "unknown"})", output.Trim());
        // RunGame passes the data folder here too, so a missing log means the game left before
        // opening one there.
        Assert.False(File.Exists(Path.Combine(dataDir, ConsoleTranscript.FileName)));
    }

    [Fact]
    public void The_log_file_keeps_what_the_console_printed_with_the_last_run_beside_it()
    {
        // This run exists to leave a message in the log that the next run will not print. Its exit
        // code is dropped because another test covers it.
        var (_, first) = RunGame(null, "--headless", "--frames", "5", "--scene", "no-such-scene");
        var (code, second) = RunGame(null, "--headless", "--frames", "5");

        Assert.True(code == 0, second);
        // The second start moves the first run's log to the older name, so the message must be
        // found there.
        var lastRun = File.ReadAllText(Path.Combine(dataDir, ConsoleTranscript.OlderFileName));
        Assert.Contains("There is no scene named 'no-such-scene'", first);
        Assert.Contains("There is no scene named 'no-such-scene'", lastRun);
        var log = File.ReadAllLines(Path.Combine(dataDir, ConsoleTranscript.FileName));
        Assert.Contains($"Kerbside {BuildVersion.Text}", log[0]);
        // Every line printed is in the log once, after its time.
        foreach (var line in second.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Assert.Single(log, l => l.EndsWith("  " + line.TrimEnd('\r'), StringComparison.Ordinal));
    }

    /// <summary>
    /// Each row gives the drill's name, whether it ends the process with a failure code, and how
    /// the report's "What happened" line begins. The "frame" drill throws inside the loop, which
    /// carries on, so that run still exits 0.
    /// </summary>
    public static TheoryData<string, bool, string> CrashDrills => new()
    {
        { "main", true, "An exception no one caught, on thread" },
        { "thread", true, "An exception no one caught, on thread 'Crash drill'" },
        { "frame", false, $"The frame loop logged this fault more than {100} times" },
    };

    [Theory]
    [MemberData(nameof(CrashDrills))]
    public void A_crash_leaves_one_report_with_the_build_the_machine_the_command_line_the_log_and_the_exception(string drill, bool stops, string what)
    {
        // With a fault in every frame, 150 frames go past the 100 that the "frame" report speaks
        // of, and leave further faults to show that no second report follows.
        var (code, output) = RunGame(null, new Dictionary<string, string> { [CrashDrill.Variable] = drill }, "--headless", "--frames", "150");

        // A run that stops need only exit with something other than 0; no exact code is demanded
        // for an uncaught exception.
        Assert.True(stops ? code != 0 : code == 0, output);
        var report = Assert.Single(Directory.GetFiles(dataDir, "crash-*.txt"));
        Assert.Matches(@"crash-\d{8}T\d{6}Z\.txt$", report);
        Assert.Contains($"crash report was written to '{report}'", output);
        var text = File.ReadAllText(report);
        Assert.Contains($"What happened: {what}", text);
        Assert.Contains($"Version: {BuildVersion.Number} (commit {BuildVersion.Commit ?? "unknown"})", text);
        Assert.Contains("Operating system: ", text);
        Assert.Contains("Graphics renderer: none (a run without a window)", text);
        // The order follows RunGame, which appends --data-dir after the test's own arguments. The
        // folder is escaped because a path can hold characters that mean something in a pattern.
        Assert.Matches("Command line: .*Kerbside.dll --headless --frames 150 --data-dir " + System.Text.RegularExpressions.Regex.Escape(dataDir), text);
        Assert.Contains("System.InvalidOperationException: The crash drill", text);
        Assert.Contains("on purpose", text);
        // The log's last lines, each with its time: the drill's own faults when it fails every frame.
        var log = text[text.IndexOf("lines of the log:", StringComparison.Ordinal)..].Split('\n').Skip(1).Where(l => l.Length > 0).ToList();
        // Skip(1) above drops the rest of the heading, so only log lines are counted. A drill that
        // stops early may have fewer than the limit.
        Assert.InRange(log.Count, 1, ConsoleTranscript.RecentLineCount);
        Assert.All(log, l => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3}  ", l));
        // Only this drill is sure to log enough to fill the list: its faults come frame after
        // frame.
        if (drill == "frame") Assert.Equal(ConsoleTranscript.RecentLineCount, log.Count);
    }

    [Fact]
    public void Without_OpenGL_3_3_the_game_says_so_and_exits_1_instead_of_crashing()
    {
        // Mesa's drivers (the virtual screen's among them) then offer no more than OpenGL 2.1.
        var (code, output) = RunGame(Environment.GetEnvironmentVariable("DISPLAY"), new Dictionary<string, string> { ["MESA_GL_VERSION_OVERRIDE"] = "2.1" }, "--frames", "5");

        Assert.True(code == 1, output);
        Assert.Contains("The graphics driver cannot give the window OpenGL 3.3", output);
        Assert.Contains("--headless", output);
    }

    [Fact]
    public void A_demo_with_no_data_folder_plays_on_a_throwaway_copy_and_the_players_save_is_untouched()
    {
        // The player's own progress, where the game keeps it when no folder is named.
        string data = Path.Combine(dataDir, "data");
        // The child gets XDG_DATA_HOME set to "data" and keeps its save in "kerbside" below it, so
        // this is the save it will find. The store is closed before the game starts.
        using (var store = Kerbside.Engine.Storage.PreferenceStore.Open(Path.Combine(data, "kerbside")))
        {
            store.SetInt("cash", 3312);
            store.SetInt("toturial", 2);
        }
        // Without --data-dir the demo has to choose the folder itself, which is the case under
        // test. No frame count is given either, so the demo must end on its own within RunGame's
        // minute.
        var (code, output) = RunGame(null, new Dictionary<string, string> { ["XDG_DATA_HOME"] = data }, useDataDir: false,
            "--headless", "--scene", "gameplay", "--demo", "--seed", "3");

        Assert.True(code == 0, output);
        // The copy's path is known only from this printed line, so it is captured for the check
        // that the folder is gone.
        var copy = System.Text.RegularExpressions.Regex.Match(output, @"demo: playing on a throwaway copy of the saved progress \((.+?)\)");
        Assert.True(copy.Success, output);
        Assert.False(Directory.Exists(copy.Groups[1].Value), "the copy is thrown away at the end");
        // The trip was paid on the copy, which started from the player's cash.
        Assert.Matches(@"cash 3312 -> (?!3312\b)\d+", output);
        using var after = Kerbside.Engine.Storage.PreferenceStore.Open(Path.Combine(data, "kerbside"));
        // The printed cash had to change from 3312, so finding 3312 here shows that the payment
        // went to the copy.
        Assert.Equal(3312, after.GetInt("cash"));
    }

    (int code, string output) RunGame(string? display, params string[] args) => RunGame(display, new(), true, args);

    (int code, string output) RunGame(string? display, Dictionary<string, string> environment, params string[] args) => RunGame(display, environment, true, args);

    (int code, string output) RunGame(string? display, Dictionary<string, string> environment, bool useDataDir, params string[] args)
    {
        // The dotnet command sets DOTNET_HOST_PATH for its children, which keeps the game on the
        // same host as the tests; otherwise the one on the PATH is used.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(typeof(GameLauncher).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (useDataDir)
        {
            start.ArgumentList.Add("--data-dir");
            start.ArgumentList.Add(dataDir);
        }
        // The start-up record goes with the data, not into the user's cache.
        start.Environment["XDG_CACHE_HOME"] = Path.Combine(dataDir, "cache");
        // On a Wayland desktop the game could still open a window through this variable, and the
        // tests without a display would then fail.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display == null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        // Applied last, so a test's own variables win over those set above.
        foreach (var (name, value) in environment) start.Environment[name] = value;

        using var process = Process.Start(start)!;
        // Both streams are read while the game runs. If one pipe filled up with no reader, the
        // child would block on writing and the wait below would run out.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            // The whole tree is killed so that no child of the game stays behind, holding files in
            // the data folder.
            process.Kill(entireProcessTree: true);
            Assert.Fail("The game did not exit within a minute.");
        }
        // Standard output comes first and standard error after it, so the order of lines across
        // the two says nothing about time.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        // The folder is made by the game or by a test, not by this class's constructor, so a run
        // that ended early may have left none.
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
