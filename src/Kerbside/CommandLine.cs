using System.CommandLine;

namespace Kerbside;

/// <summary>Parses the command line; a bad option gets the usage text and exit code 2.</summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static RootCommand Build(out Func<ParseResult, LaunchOptions> read)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder for the saved progress (default: the user's data folder)." };
        var headless = new Option<bool>("--headless") { Description = "No window: run the frame loop on a stepped 60 fps clock, as fast as possible." };
        var frames = new Option<int?>("--frames") { Description = "Quit after this many frames." };
        var scene = new Option<string>("--scene") { Description = "Start in this scene instead of the first one." };
        var seed = new Option<int?>("--seed") { Description = "Seed for the random numbers, so a run repeats." };
        var screenshot = new Option<string>("--screenshot") { Description = "Write a PNG of the last frame to this file before quitting (window only)." };
        var timing = new Option<bool>("--timing") { Description = "Draw as fast as possible (no vsync) and print the frame times when the game ends (window only)." };
        var demo = new Option<bool>("--demo") { Description = "The bus drives its route by itself among the traffic, and the game ends at the route's end (time it with --timing)." };
        var noAntialias = new Option<bool>("--no-antialias") { Description = "Draw without multisampling (it is on by default unless the graphics driver draws on the CPU)." };

        var root = new RootCommand("Kerbside: drive the bus, park in the bay, pick up the passengers.")
        {
            dataDir, headless, frames, scene, seed, screenshot, timing, demo, noAntialias,
        };
        read = r => new LaunchOptions
        {
            DataDirectory = r.GetValue(dataDir),
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Scene = r.GetValue(scene),
            Seed = r.GetValue(seed),
            ScreenshotPath = r.GetValue(screenshot),
            Timing = r.GetValue(timing),
            Demo = r.GetValue(demo),
            Antialias = !r.GetValue(noAntialias),
        };
        return root;
    }

    /// <summary>The options, or null after printing what was wrong and how to call the game.</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter error, out bool helpShown)
    {
        var root = Build(out var read);
        var result = root.Parse(args);
        helpShown = false;
        var problems = result.Errors.Select(e => e.Message).ToList();
        if (problems.Count == 0 && read(result).Frames is < 1) problems.Add("--frames must be 1 or more.");
        if (problems.Count > 0)
        {
            foreach (var p in problems) error.WriteLine(p);
            error.WriteLine("Usage: Kerbside [--data-dir DIR] [--headless] [--frames N] [--scene NAME] [--seed N] [--screenshot FILE] [--timing] [--demo] [--no-antialias]");
            return null;
        }
        if (args.Any(a => a is "--help" or "-h" or "-?" or "--version"))
        {
            helpShown = true;
            result.Invoke();
            return null;
        }
        return read(result);
    }
}
