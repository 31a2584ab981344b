using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Kerbside.Engine.Services;

namespace Kerbside.Engine.Diagnostics;

/// <summary>
/// Writes <c>crash-&lt;UTC time&gt;.txt</c> in the data folder when the game dies of an exception no one caught,
/// on any thread, or when the frame loop keeps logging the same fault: the build, the machine, the command
/// line, the last lines of the log and the exception, for the player to hand on. Nothing is ever sent.
/// </summary>
public static class CrashReports
{
    public const string FilePrefix = "crash-";
    public const string FileExtension = ".txt";
    /// <summary>A run that keeps failing writes this many reports at most, so it cannot fill the disk.</summary>
    public const int MostPerRun = 3;

    static readonly object Gate = new();
    static string? folder;
    static string appName = "the game";
    static int written;
    static bool hooked;

    /// <summary>The graphics driver's renderer, once a window has opened; the window host sets it.</summary>
    public static string? GraphicsRenderer { get; set; }

    /// <summary>The data folder reports go to, or null before <see cref="Install"/>.</summary>
    public static string? Folder => folder;

    /// <summary>From now on an unhandled exception on any thread leaves a report in <paramref name="dataFolder"/>.</summary>
    public static void Install(string dataFolder, string name)
    {
        lock (Gate)
        {
            folder = dataFolder;
            appName = name;
            if (hooked) return;
            hooked = true;
        }
        AppDomain.CurrentDomain.UnhandledException += (_, e) => OnUnhandled(e.ExceptionObject as Exception);
    }

    /// <summary>Writes a report now; gives its path, or null when none could be written (or none is installed).</summary>
    public static string? Write(string what, Exception? exception)
    {
        string? into;
        lock (Gate)
        {
            if (folder == null || written >= MostPerRun) return null;
            written++;
            into = folder;
        }
        var now = DateTime.UtcNow;
        var text = Compose(now, what, exception, ConsoleTranscript.Current?.RecentLines() ?? []);
        try
        {
            Directory.CreateDirectory(into);
            string path = FreePath(into, now);
            File.WriteAllText(path, text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"error: A crash report could not be written to '{into}' ({e.Message}).");
            return null;
        }
    }

    /// <summary>The newest report's file name in <paramref name="dataFolder"/>, or null when it has none.</summary>
    public static string? Newest(string dataFolder)
    {
        try
        {
            if (!Directory.Exists(dataFolder)) return null;
            // The names carry their UTC time (and a second one in the same second a "-2"), so the last in order is the newest.
            var stem = Directory.EnumerateFiles(dataFolder, FilePrefix + "*" + FileExtension)
                .Select(Path.GetFileNameWithoutExtension)
                .Max(StringComparer.Ordinal);
            return stem == null ? null : stem + FileExtension;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    internal static string FileNameFor(DateTime utc) =>
        FilePrefix + utc.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + FileExtension;

    internal static string Compose(DateTime utc, string what, Exception? exception, IReadOnlyList<string> recentLines)
    {
        var text = new StringBuilder();
        text.AppendLine($"{appName} crash report");
        text.AppendLine($"What happened: {what}");
        text.AppendLine($"Time (UTC): {utc.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)}");
        text.AppendLine($"Version: {BuildVersion.Number} (commit {BuildVersion.Commit ?? "unknown"})");
        text.AppendLine($"Operating system: {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine($"Graphics renderer: {GraphicsRenderer ?? "not known (no window was open)"}");
        text.AppendLine($"Command line: {CommandLine()}");
        text.AppendLine("This report stays on this computer: nothing in it has been sent anywhere.");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(exception?.ToString() ?? "(none)");
        text.AppendLine();
        text.AppendLine($"The last {recentLines.Count} lines of the log:");
        foreach (var line in recentLines) text.AppendLine(line);
        return text.ToString();
    }

    static void OnUnhandled(Exception? exception)
    {
        var thread = Thread.CurrentThread;
        string where = thread.Name is { Length: > 0 } name ? $"thread '{name}'" : $"thread {thread.ManagedThreadId}";
        var path = Write($"An exception no one caught, on {where}; {appName} stopped.", exception);
        if (path != null) Console.Error.WriteLine($"error: {appName} stopped on an unexpected error. A crash report was written to '{path}'.");
    }

    // Two reports in one second keep both.
    static string FreePath(string into, DateTime utc)
    {
        string path = Path.Combine(into, FileNameFor(utc));
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(into, Path.GetFileNameWithoutExtension(FileNameFor(utc)) + $"-{n}" + FileExtension);
        return path;
    }

    // The arguments as given, each quoted where it holds a space, so the line can be run again.
    static string CommandLine() =>
        string.Join(' ', Environment.GetCommandLineArgs().Select(a => a.Length == 0 || a.Any(char.IsWhiteSpace) ? $"\"{a}\"" : a));
}
