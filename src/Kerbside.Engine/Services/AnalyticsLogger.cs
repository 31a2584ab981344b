using System.Text;
using System.Text.Json;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Services;

/// <summary>
/// Records analytics events in a file the player can read: one JSON object a line, with the event's name
/// and its UTC time. When the file would pass its size cap it is moved aside (one older file is kept), so
/// the log never grows without bound. Two copies of the game may share the file: each line is one write
/// under a lock file beside it, and a line left torn by a full disk is ended before the next one.
/// </summary>
public sealed class AnalyticsLogger
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;
    public const string LockSuffix = ".lock";
    const int LockPatienceMilliseconds = 500;

    readonly object gate = new();
    readonly TimeProvider clock;
    bool warned;

    /// <param name="directory">Folder of the log; null keeps no file (the events still reach the console).</param>
    public AnalyticsLogger(string? directory, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        FilePath = directory == null ? null : Path.Combine(directory, FileName);
        MaxBytes = Math.Max(256, maxBytes);
        this.clock = clock ?? TimeProvider.System;
    }

    public string? FilePath { get; }
    public long MaxBytes { get; }

    public void LogEvent(string name)
    {
        var line = Encoding.UTF8.GetBytes(Line(name, clock.GetUtcNow()));
        if (FilePath == null) return;
        lock (gate)
        {
            try
            {
                // Every copy of the game appends under the same lock file, so lines never overlap and a rotation
                // never races another copy's write.
                using var shared = TakeLock();
                if (shared == null)
                {
                    Warn($"another copy of the game kept '{FilePath}' locked");
                    return;
                }
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length + line.Length > MaxBytes)
                    File.Move(FilePath, Path.Combine(info.DirectoryName!, OlderFileName), overwrite: true);
                using var file = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
                file.Seek(0, SeekOrigin.End);
                if (file.Length > 0 && EndsTorn(file))
                {
                    // A write cut short (a full disk) left half a line: the next one starts on a line of its own.
                    file.Seek(0, SeekOrigin.End);
                    file.Write("\n"u8);
                }
                file.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Warn($"cannot write '{FilePath}' ({e.Message})");
            }
        }
    }

    // Losing an analytics line must never disturb the game; say so once.
    void Warn(string what)
    {
        if (!warned) GameConsole.Warning($"Analytics: {what}; events are not recorded.");
        warned = true;
    }

    static bool EndsTorn(FileStream file)
    {
        file.Seek(-1, SeekOrigin.End);
        return file.ReadByte() != '\n';
    }

    /// <summary>The lock file beside the log, held alone; null when another copy keeps it for longer than a moment.</summary>
    FileStream? TakeLock()
    {
        var wait = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            try
            {
                return new FileStream(FilePath + LockSuffix, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (wait.ElapsedMilliseconds < LockPatienceMilliseconds && File.Exists(FilePath + LockSuffix))
            {
                Thread.Sleep(1);
            }
            catch (IOException) when (File.Exists(FilePath + LockSuffix))
            {
                return null;
            }
        }
    }

    static string Line(string name, DateTimeOffset utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("event", name);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
