namespace Kerbside.Engine.Storage;

/// <summary>
/// The advisory lock file beside the preference file. Every copy of the game holds it shared while it has
/// the file open; a copy that finds the file damaged must hold it alone before it moves the file aside, so it
/// never moves a file that another copy is using. FileShare is flock on Unix and the share mode on Windows.
/// </summary>
internal static class PreferenceFileLock
{
    internal const string Suffix = ".lock";

    /// <summary>The held lock, or null: <paramref name="busy"/> tells another copy holds it from a lock that cannot be had at all.</summary>
    internal static FileStream? TryTake(string preferencePath, bool exclusive, out bool busy)
    {
        busy = false;
        var lockPath = preferencePath + Suffix;
        try
        {
            return exclusive
                ? new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None)
                : new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.ReadWrite);
        }
        catch (IOException ex) when (IsSharingViolation(ex))
        {
            busy = true;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only folder or a full disk: no lock, so nothing may be moved aside.
            return null;
        }
    }

    // EWOULDBLOCK from flock (11 on Linux, 35 on macOS), or ERROR_SHARING_VIOLATION / ERROR_LOCK_VIOLATION on Windows.
    static bool IsSharingViolation(IOException ex) =>
        ex is not (FileNotFoundException or DirectoryNotFoundException)
        && (ex.HResult is 11 or 35 || (ex.HResult & 0xFFFF) is 0x20 or 0x21 && (ex.HResult >>> 16) == 0x8007);
}
