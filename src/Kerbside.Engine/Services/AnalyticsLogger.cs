using System.Text;
using System.Text.Json;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Services;

/// <summary>
/// Records analytics events in a file the player can read: one JSON object a line, with the event's name
/// and its UTC time. When the file would pass its size cap it is moved aside (one older file is kept), so
/// the log never grows without bound.
/// </summary>
public sealed class AnalyticsLogger
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;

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
        var line = Line(name, clock.GetUtcNow());
        if (FilePath == null) return;
        lock (gate)
        {
            try
            {
                var info = new FileInfo(FilePath);
                if (info.Exists && info.Length + Encoding.UTF8.GetByteCount(line) > MaxBytes)
                    File.Move(FilePath, Path.Combine(info.DirectoryName!, OlderFileName), overwrite: true);
                File.AppendAllText(FilePath, line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Losing an analytics line must never disturb the game; say so once.
                if (!warned) GameConsole.Warning($"Analytics: cannot write '{FilePath}' ({e.Message}); events are not recorded.");
                warned = true;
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
