using System.Globalization;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Diagnostics;

/// <summary>
/// Everything the console prints, kept where a player can find it: a game started from the desktop's menu
/// has no console to read. Each line goes, with its time, to <c>kerbside.log</c> in the data folder (capped,
/// with the last run's beside it as <c>kerbside.1.log</c>) and to the last lines held for a crash report.
/// </summary>
public sealed class ConsoleTranscript
{
    public const string FileName = "kerbside.log";
    public const string OlderFileName = "kerbside.1.log";
    public const long DefaultMaxBytes = 1024 * 1024;
    public const int RecentLineCount = 300;

    readonly object gate = new();
    readonly RecentRecords<string> recent = new(RecentLineCount);
    readonly RollingFile? file;
    readonly TimeProvider clock;
    bool fileFailed;

    /// <param name="folder">The data folder; null keeps the lines in memory only.</param>
    public ConsoleTranscript(string? folder, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        this.clock = clock ?? TimeProvider.System;
        if (folder == null) return;
        file = new RollingFile(Path.Combine(folder, FileName), Path.Combine(folder, OlderFileName), maxBytes);
        try
        {
            Directory.CreateDirectory(folder);
            file.MoveAside();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Problem = e.Message;
        }
    }

    /// <summary>The transcript the process's console goes to, once <see cref="Start"/> has run.</summary>
    public static ConsoleTranscript? Current { get; private set; }

    /// <summary>The log file's path, or null without one.</summary>
    public string? FilePath => file?.FilePath;

    /// <summary>Why the log file cannot be written, or null while it can.</summary>
    public string? Problem { get; private set; }

    /// <summary>
    /// Puts a transcript under the process's standard output and error, so every line either prints, from
    /// the engine's console or anywhere else, is kept once. A log that cannot be written is said once, on the console.
    /// </summary>
    public static ConsoleTranscript Start(string? folder)
    {
        var transcript = new ConsoleTranscript(folder);
        Console.SetOut(new TranscriptWriter(Console.Out, transcript));
        Console.SetError(new TranscriptWriter(Console.Error, transcript));
        Current = transcript;
        transcript.WarnIfFailed();
        return transcript;
    }

    /// <summary>Keeps one whole line (without its line break).</summary>
    public void Add(string line)
    {
        string stamped = clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture) + "  " + line;
        bool justFailed = false;
        lock (gate)
        {
            recent.Add(stamped);
            if (file == null || fileFailed) return;
            try
            {
                file.Append(stamped + Environment.NewLine);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Problem = e.Message;
                justFailed = true;
            }
        }
        if (justFailed) WarnIfFailed();
    }

    /// <summary>The last lines kept, oldest first, with their times.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (gate) return recent.ToArray();
    }

    void WarnIfFailed()
    {
        lock (gate)
        {
            if (Problem == null || fileFailed) return;
            fileFailed = true;
        }
        // Through the console, so it reaches the lines held in memory as well.
        Console.Error.WriteLine($"warning: The log file '{FilePath}' cannot be written ({Problem}); messages go to the console only.");
    }
}
