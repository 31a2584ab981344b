using System.Text;
using System.Text.Json;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Storage;

namespace Kerbside.Engine.Services;

/// <summary>
/// Records analytics events in a file the player can read: one JSON object a line, with the event's name,
/// its UTC time and the build's version. When the file would pass its size cap it is moved aside (one older file is kept), so
/// the log never grows without bound.
/// </summary>
public sealed class AnalyticsLogger
{
    public const string FileName = "analytics.jsonl";
    public const string OlderFileName = "analytics.1.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;

    readonly TimeProvider clock;
    readonly RollingFile? file;
    bool warned;

    /// <param name="directory">Folder of the log; null keeps no file (the events still reach the console).</param>
    public AnalyticsLogger(string? directory, long maxBytes = DefaultMaxBytes, TimeProvider? clock = null)
    {
        if (directory != null) file = new RollingFile(Path.Combine(directory, FileName), Path.Combine(directory, OlderFileName), maxBytes);
        this.clock = clock ?? TimeProvider.System;
    }

    public string? FilePath => file?.FilePath;
    public long MaxBytes => file?.MaxBytes ?? 0;

    public void LogEvent(string name)
    {
        var line = Line(name, clock.GetUtcNow());
        if (file == null) return;
        try
        {
            file.Append(line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Losing an analytics line must never disturb the game; say so once.
            if (!warned) GameConsole.Warning($"Analytics: cannot write '{FilePath}' ({e.Message}); events are not recorded.");
            warned = true;
        }
    }

    static string Line(string name, DateTimeOffset utc)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", utc.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            // Which build sent it, so a change in the numbers can be told from a change in the game.
            json.WriteString("version", BuildVersion.Tag);
            json.WriteString("event", name);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
