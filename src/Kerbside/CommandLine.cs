/*
 * Turns the argument array into LaunchOptions, or into printed messages and null. Build declares
 * the options with their parsers and validators and hands back a reader bound to those same option
 * objects; Parse runs the parser, prints errors first, lets help or version answer next, and calls
 * the reader only when neither applies. Value checks happen during parsing, so the reader does no
 * range checks of its own. Path checks look at the disk but create nothing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;

namespace Kerbside;

/// <summary>Parses the command line; a bad option gets the usage text and exit code 2.</summary>
public static class CommandLine
{
    /// <summary>
    /// GameLauncher also returns this code when the scene asked for is not registered.
    /// </summary>
    public const int UsageError = 2;
    /// <summary>The value of --demo that has the keyboard driver play the trip.</summary>
    public const string DemoKeys = "keys";
    /// <summary>
    /// Written by hand and printed after errors, not derived from Build: an option added or renamed
    /// there must be changed here too.
    /// </summary>
    public const string Usage = "Usage: Kerbside [--data-dir DIR] [--headless] [--frames N] [--scene NAME] [--seed N] [--screenshot FILE.png] [--timing] [--demo [keys]] [--route N] [--bus N] [--replay FILE] [--no-antialias] [--window-size WxH] [--ads normal|none|flaky|slow] [--version]";

    /// <summary>
    /// The reader looks values up by the option objects created in this call, so give it only
    /// results parsed by the root returned with it.
    /// </summary>
    public static RootCommand Build(out Func<ParseResult, LaunchOptions> read)
    {
        var dataDir = PathOption("--data-dir", "DIR", "Folder for the saved progress (default: the user's data folder).", CheckFolder);
        var headless = new Option<bool>("--headless") { Description = "No window: run the frame loop on a stepped 60 fps clock, as fast as possible." };
        var frames = WholeNumberOption("--frames", "Quit after this many frames.", minimum: 1);
        var scene = new Option<string>("--scene") { Description = "Start in this scene instead of the first one.", Arity = ArgumentArity.ExactlyOne };
        // The minimum is the lowest int, so negative seeds are accepted.
        var seed = WholeNumberOption("--seed", "Seed for the random numbers, so a run repeats.", minimum: int.MinValue);
        var screenshot = PathOption("--screenshot", "FILE.png", "Write a PNG of the last frame to this file before quitting (window only).", CheckScreenshot);
        var timing = new Option<bool>("--timing") { Description = "Draw as fast as possible (no vsync) and print the frame times when the game ends (window only)." };
        var demo = new Option<string?>("--demo")
        {
            Description = "The bus drives its route by itself among the traffic, and the game ends at the route's end (time it with --timing); with 'keys' it is driven by pressing the game's keys, as a player at a keyboard would.",
            Arity = ArgumentArity.ZeroOrOne,
            HelpName = "keys",
        };
        demo.AcceptOnlyFromAmong(DemoKeys);
        // Numbers are one-based for the player; GameLauncher subtracts 1, so 1 to RouteCount
        // becomes index 0 to RouteCount - 1. The bus option follows the same rule.
        var route = WholeNumberOption("--route", $"Start the gameplay scene on this route (1 to {scenes.city.RoutePlanner.RouteCount}) instead of a drawn one.", minimum: 1, maximum: scenes.city.RoutePlanner.RouteCount);
        var bus = WholeNumberOption("--bus", $"Start the gameplay scene with this bus (1 to {scenes.town.FleetBuilder.Count}) instead of the chosen one.", minimum: 1, maximum: scenes.town.FleetBuilder.Count);
        var replay = PathOption("--replay", "FILE", "Open the replay viewer on this recorded trip; with --headless, play it to its end and print its summary line.", CheckReplay);
        var noAntialias = new Option<bool>("--no-antialias") { Description = "Draw without multisampling (it is on by default unless the graphics driver draws on the CPU)." };
        var windowSize = WindowSizeOption();
        var ads = new Option<string>("--ads")
        {
            Description = "How the built-in ad network behaves: normal (everything fills), none (no ad ever loads), flaky (a third of loads and a fifth of shows fail) or slow (loads take 5 seconds).",
            Arity = ArgumentArity.ExactlyOne,
            HelpName = "PROFILE",
        };
        // The accepted names come from the profile list, so a new profile is accepted at once, but
        // the description above and Usage name the profiles by hand.
        ads.AcceptOnlyFromAmong(Engine.Ads.AdProfile.All.Select(p => p.Name).ToArray());
        // Path options get this check inside PathOption; the scene is a plain string option and
        // needs it added here.
        scene.Validators.Add(r => RefuseOptionAsValue(r, "a scene name"));

        var root = new RootCommand("Kerbside: drive the bus, park in the bay, pick up the passengers.")
        {
            dataDir, headless, frames, scene, seed, screenshot, timing, demo, route, bus, replay, noAntialias, windowSize, ads,
        };
        foreach (var version in root.Options.OfType<VersionOption>())
        {
            // Replaces the library's own version action, so that the commit is printed along with
            // the number.
            version.Action = new PrintVersion();
            // Asked beside other options, it still answers: nothing else runs.
            version.Validators.Clear();
        }
        // Demo asks whether the option was present, because a bare --demo has a null value: it
        // gives Demo true and DemoByKeys false, while "--demo keys" gives both true. Numbers left
        // out stay null, which lets the launcher tell "not asked for" from a value.
        read = r => new LaunchOptions
        {
            DataDirectory = FullPath(r.GetValue(dataDir)),
            Headless = r.GetValue(headless),
            Frames = r.GetValue(frames),
            Scene = r.GetValue(scene),
            Seed = r.GetValue(seed),
            ScreenshotPath = FullPath(r.GetValue(screenshot)),
            Timing = r.GetValue(timing),
            Demo = r.GetResult(demo) is not null,
            DemoByKeys = r.GetValue(demo) == DemoKeys,
            Route = r.GetValue(route),
            Bus = r.GetValue(bus),
            Replay = FullPath(r.GetValue(replay)),
            Antialias = !r.GetValue(noAntialias),
            WindowSize = r.GetValue(windowSize),
            Ads = r.GetValue(ads) ?? Engine.Ads.AdProfile.Normal.Name,
        };
        return root;
    }

    /// <summary>The options, or null after printing what was wrong and how to call the game.</summary>
    public static LaunchOptions? Parse(string[] args, TextWriter error, out bool helpShown)
    {
        var root = Build(out var read);
        // An argument starting with '@' is a value like any other, never a file of further arguments.
        var result = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Parse returns null both for errors and for an answered help or version; this flag is
        // what lets the caller tell them apart.
        helpShown = false;
        if (result.Errors.Count > 0)
        {
            // Identical messages are printed once. They can quote the user's own arguments, so
            // they pass through ConsoleText.Safe before reaching the console.
            foreach (var message in result.Errors.Select(e => e.Message).Distinct()) error.WriteLine(Engine.Diagnostics.ConsoleText.Safe(message));
            error.WriteLine(Usage);
            return null;
        }
        // The only actions are the built-in help and version; the game itself runs through the options.
        if (result.Action != null)
        {
            helpShown = true;
            result.Invoke();
            return null;
        }
        return read(result);
    }

    /// <summary>What --version prints: the number and the commit the build came from.</summary>
    public static string VersionLine =>
        $"Kerbside {Engine.Services.BuildVersion.Number} (commit {Engine.Services.BuildVersion.Commit ?? "unknown"})";

    sealed class PrintVersion : System.CommandLine.Invocation.SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the output configured for the invocation rather than straight to Console,
            // so a redirected output is respected.
            parseResult.InvocationConfiguration.Output.WriteLine(VersionLine);
            return 0;
        }
    }

    /// <summary>
    /// Makes an option whose value must lie from minimum to maximum, both included. The parser
    /// returns null after adding an error, and an absent option also reads as null, so only the
    /// error list separates the two.
    /// </summary>
    static Option<int?> WholeNumberOption(string name, string description, int minimum, int maximum = int.MaxValue)
    {
        var option = new Option<int?>(name) { Description = description, Arity = ArgumentArity.ExactlyOne, HelpName = "N" };
        option.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            // Only a leading sign is allowed: "1,000", "1.5" and " 5" are refused. A number too
            // large for an int, such as 3000000000, fails here as well and gets the same "whole
            // number" message instead of a range message.
            if (!int.TryParse(text, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int value))
            {
                r.AddError($"{name} needs a whole number, not '{text}'.");
                return null;
            }
            // With --frames 0 the text parses, 0 is below the minimum of 1, and the message names
            // that bound.
            if (value < minimum)
            {
                r.AddError($"{name} must be {minimum} or more.");
                return null;
            }
            if (value > maximum)
            {
                r.AddError($"{name} must be {maximum} or less.");
                return null;
            }
            return value;
        };
        return option;
    }

    // "1920x1080": a timed run measures the size it names, no smaller than the window may be.
    static Option<(int Width, int Height)?> WindowSizeOption()
    {
        var option = new Option<(int Width, int Height)?>("--window-size")
        {
            Description = $"Open the window at this size in pixels, WIDTHxHEIGHT (default 1280x720; at least {Engine.Hosting.WindowHost.MinimumWidth}x{Engine.Hosting.WindowHost.MinimumHeight}).",
            Arity = ArgumentArity.ExactlyOne,
            HelpName = "WxH",
        };
        option.CustomParser = r =>
        {
            string text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            var parts = text.Split('x', 'X');
            // The length test comes first, so parts[1] is read only when there are exactly two
            // parts: "1920" and "1920x1080x2" stop there. NumberStyles.None takes digits alone, so
            // "-1920x1080" and "1920 x 1080" are refused as malformed rather than as out of range.
            if (parts.Length != 2
                || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int width)
                || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int height))
            {
                r.AddError($"--window-size needs a size like 1920x1080, not '{text}'.");
                return null;
            }
            // Each side is checked on its own and the limits are included: 16384x16384 passes,
            // while 16385x1080 does not.
            if (width < Engine.Hosting.WindowHost.MinimumWidth || height < Engine.Hosting.WindowHost.MinimumHeight || width > 16384 || height > 16384)
            {
                r.AddError($"--window-size must be from {Engine.Hosting.WindowHost.MinimumWidth}x{Engine.Hosting.WindowHost.MinimumHeight} to 16384x16384, not '{text}'.");
                return null;
            }
            return (width, height);
        };
        return option;
    }

    /// <summary>
    /// The check receives the option's name and raw value and returns the problem to report, or
    /// null when the path will do. It runs as a validator, so its message joins the other parse
    /// errors.
    /// </summary>
    static Option<string> PathOption(string name, string helpName, string description, Func<string, string, string?> check)
    {
        var option = new Option<string>(name) { Description = description, Arity = ArgumentArity.ExactlyOne, HelpName = helpName };
        option.Validators.Add(r =>
        {
            // Stops after this error so that one mistake does not also draw a path complaint. The
            // help name picks the wording too: an option for folders must use "DIR" to be
            // described as one.
            if (RefuseOptionAsValue(r, helpName == "DIR" ? "a folder" : "a file name")) return;
            // A missing value becomes empty text, which the check reports as an empty path.
            string value = r.GetValueOrDefault<string>() ?? "";
            if (check(name, value) is { } problem) r.AddError(problem);
        });
        return option;
    }

    /// <summary>A value that looks like an option (say "--data-dir --help") was almost certainly not meant as one.</summary>
    static bool RefuseOptionAsValue(OptionResult r, string what)
    {
        // Tests only the first character, so a folder really named "-saves" is refused as well; it
        // can be given as "./-saves".
        string? value = r.Tokens.Count > 0 ? r.Tokens[0].Value : null;
        if (value is null || !value.StartsWith('-')) return false;
        r.AddError($"{r.Option.Name} needs {what}, not the option '{value}'.");
        return true;
    }

    /// <summary>
    /// A folder that does not exist yet is accepted, as long as no file stands at the path or at
    /// its nearest existing ancestor.
    /// </summary>
    static string? CheckFolder(string name, string value)
    {
        if (ResolveOrProblem(name, value, out string full) is { } problem) return problem;
        if (File.Exists(full)) return $"{name} names a file, not a folder: '{value}'.";
        return BlockedBelow(name, full, value);
    }

    // Whether the file is a replay that plays is the viewer's to say, with the reason; here only the path itself.
    static string? CheckReplay(string name, string value)
    {
        if (ResolveOrProblem(name, value, out string full) is { } problem) return problem;
        // A path where nothing exists passes here.
        return Directory.Exists(full) ? $"{name} names a folder, not a replay file: '{value}'." : null;
    }

    /// <summary>
    /// The extension is compared without regard to case, so "last.PNG" passes. The folders above
    /// the file need not exist, but none may turn out to be a file.
    /// </summary>
    static string? CheckScreenshot(string name, string value)
    {
        if (ResolveOrProblem(name, value, out string full) is { } problem) return problem;
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return $"{name} writes a PNG: give a file name ending in .png, not '{value}'.";
        if (Directory.Exists(full)) return $"{name} names a folder, not a file: '{value}'.";
        return BlockedBelow(name, full, value);
    }

    /// <summary>
    /// Returns null with the absolute path in full, or a message with full left empty, so callers
    /// must look at the result before using the path. Relative paths resolve against the current
    /// directory.
    /// </summary>
    static string? ResolveOrProblem(string name, string value, out string full)
    {
        full = "";
        if (string.IsNullOrWhiteSpace(value)) return $"{name} needs a path, and was given an empty one.";
        // Tested before GetFullPath, which would throw on it; this message also leaves the value
        // out instead of printing the NUL.
        if (value.Contains('\0')) return $"{name} was given a path with a NUL character in it.";
        try
        {
            full = Path.GetFullPath(value);
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"{name} was given a path that cannot be used: '{value}' ({e.Message}).";
        }
    }

    /// <summary>The nearest folder above the path that exists must be a folder: a path below a file can never be made.</summary>
    static string? BlockedBelow(string name, string full, string value)
    {
        // Starts at the parent because the callers test the path itself. If /a/notes is a file,
        // /a/notes/x/y climbs past the missing /a/notes/x and is refused at /a/notes.
        // GetDirectoryName gives null at the root, which ends the walk.
        for (var parent = Path.GetDirectoryName(full); !string.IsNullOrEmpty(parent); parent = Path.GetDirectoryName(parent))
        {
            // The first existing folder settles it, since everything above a folder must be a
            // folder too.
            if (Directory.Exists(parent)) return null;
            if (File.Exists(parent)) return $"{name} cannot use '{value}': '{parent}' is a file, not a folder.";
        }
        return null;
    }

    // Full paths, so that no library reads a value as anything but a path (SQLite takes "file:..." for a URI).
    static string? FullPath(string? value) => value == null ? null : Path.GetFullPath(value);
}
