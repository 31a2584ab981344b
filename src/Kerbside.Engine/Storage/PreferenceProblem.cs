using Microsoft.Data.Sqlite;

namespace Kerbside.Engine.Storage;

/// <summary>Short reasons, fit to show the player, for why progress is not being saved.</summary>
internal static class PreferenceProblem
{
    internal const string Damaged = "the save file is damaged and another copy of the game is using it";
    internal const string FreshUnusable = "the save file is damaged and a new one could not be made";
    internal const string NotMovedAside = "the save file is damaged and could not be moved aside";
    internal const string NewerVersion = "the save file was made by a newer version of the game";
    internal const string FolderUnusable = "the save folder cannot be used";
    internal const string DiskFull = "the disk is full";
    internal const string NotAFile = "the save file is a link to something that is not a file";

    internal static string Repaired(int kept) =>
        $"the save file was damaged and has been mended, keeping the {kept} settings that could be read";

    internal const string RepairFinished = "a repair of the save file that was cut short has been finished";

    internal static string Describe(SqliteException ex) => ex.SqliteErrorCode switch
    {
        5 or 6 => "another program keeps the save file locked",
        8 => "the save file or its folder is read-only",
        13 => DiskFull,
        3 or 14 or 23 => "the save file cannot be opened for writing",
        10 => "the disk reported an error",
        _ => "the save file cannot be written",
    };

    internal static string Describe(Exception ex) => ex switch
    {
        SqliteException sqlite => Describe(sqlite),
        UnauthorizedAccessException => "the save folder is read-only",
        IOException io when (io.HResult & 0xFFFF) is 28 or 0x70 => DiskFull,
        _ => FolderUnusable,
    };

    /// <summary>
    /// True when the disk holding <paramref name="path"/> has no room left: SQLite reports a full disk at start-up
    /// as an I/O error (it cannot size its shared-memory file), which would tell the player less.
    /// </summary>
    internal static bool IsDiskFull(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            // A pseudo-filesystem (/proc, /sys) reports no room at all, and no size either: that is not a full disk.
            var drive = folder is null ? null : new DriveInfo(folder);
            return drive is not null && drive.TotalSize > 0 && drive.AvailableFreeSpace < 64 * 1024;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
    }
}
