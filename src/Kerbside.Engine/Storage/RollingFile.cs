using System.Text;

namespace Kerbside.Engine.Storage;

/// <summary>
/// A text file that is only ever appended to and never grows past its cap: when the next text would pass it,
/// the file is moved aside (one older file is kept, the one before it dropped) and a new one begun.
/// Each append opens and closes the file, so nothing is held open and what was written survives a crash.
/// Two copies of the game may share the file: each append is one write under a lock file beside it, held
/// alone across copies (the move aside included), and text left torn mid-line by a full disk is ended with a
/// line break before the next.
/// </summary>
public sealed class RollingFile
{
    public const string LockSuffix = ".lock";
    const int LockPatienceMilliseconds = 500;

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
            using var shared = TakeLock();
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length > 0 && info.Length + bytes.Length > MaxBytes) File.Move(FilePath, OlderPath, overwrite: true);
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite | FileShare.Delete);
            if (stream.Length > 0)
            {
                stream.Seek(-1, SeekOrigin.End);
                // A write cut short left half a line: the next text starts on a line of its own.
                bool torn = stream.ReadByte() != '\n';
                stream.Seek(0, SeekOrigin.End);
                if (torn) stream.Write("\n"u8);
            }
            stream.Write(bytes);
        }
    }

    /// <summary>Starts afresh, keeping what there was as the older file (a new run keeps the last one's beside it).</summary>
    public void MoveAside()
    {
        lock (gate)
        {
            using var shared = TakeLock();
            if (File.Exists(FilePath)) File.Move(FilePath, OlderPath, overwrite: true);
        }
    }

    /// <summary>The lock file beside the file, held alone; another copy holds it only for one write, so this waits a moment.</summary>
    FileStream TakeLock()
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
        }
    }
}
