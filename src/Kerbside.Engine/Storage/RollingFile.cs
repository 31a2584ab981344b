using System.Text;

namespace Kerbside.Engine.Storage;

/// <summary>
/// A text file that is only ever appended to and never grows past its cap: when the next text would pass it,
/// the file is moved aside (one older file is kept, the one before it dropped) and a new one begun.
/// Each append opens and closes the file, so nothing is held open and what was written survives a crash.
/// </summary>
public sealed class RollingFile
{
    readonly object gate = new();

    public RollingFile(string path, string olderPath, long maxBytes)
    {
        FilePath = path;
        OlderPath = olderPath;
        MaxBytes = Math.Max(256, maxBytes);
    }

    public string FilePath { get; }
    public string OlderPath { get; }
    public long MaxBytes { get; }

    /// <summary>Appends <paramref name="text"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the file cannot be written.</summary>
    public void Append(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        lock (gate)
        {
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes) MoveAside();
            using var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            stream.Write(bytes);
        }
    }

    /// <summary>Starts afresh, keeping what there was as the older file (a new run keeps the last one's beside it).</summary>
    public void MoveAside()
    {
        lock (gate)
        {
            if (File.Exists(FilePath)) File.Move(FilePath, OlderPath, overwrite: true);
        }
    }
}
