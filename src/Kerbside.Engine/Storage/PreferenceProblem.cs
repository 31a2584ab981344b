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

    internal static string Describe(SqliteException ex) => ex.SqliteErrorCode switch
    {
        5 or 6 => "another program keeps the save file locked",
        8 => "the save file or its folder is read-only",
        13 => "the disk is full",
        3 or 14 or 23 => "the save file cannot be opened for writing",
        10 => "the disk reported an error",
        _ => "the save file cannot be written",
    };

    internal static string Describe(Exception ex) => ex switch
    {
        SqliteException sqlite => Describe(sqlite),
        UnauthorizedAccessException => "the save folder is read-only",
        IOException io when (io.HResult & 0xFFFF) is 28 or 0x70 => "the disk is full",
        _ => FolderUnusable,
    };
}
