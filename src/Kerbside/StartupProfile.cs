using System.Runtime;
using Kerbside.Engine.Storage;

namespace Kerbside;

/// <summary>
/// The runtime's multicore JIT for the game's start: each launch records the methods it compiles, in
/// order, and the next launch compiles them ahead on a spare core while the main thread is still on
/// its way to them. The record is kept in the user's cache folder; without one (the first launch, or a
/// folder that cannot be written) a launch just compiles as it goes.
/// </summary>
public static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start() => Start(Directory(Environment.GetEnvironmentVariable, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()));

    internal static void Start(string directory)
    {
        try
        {
            System.IO.Directory.CreateDirectory(directory);
            ProfileOptimization.SetProfileRoot(directory);
            ProfileOptimization.StartProfile(FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Only a quicker start is lost.
        }
    }

    /// <summary>Where the record lives: <c>$XDG_CACHE_HOME/kerbside</c>, else <c>~/.cache/kerbside</c>; the local application data folder on Windows and macOS.</summary>
    internal static string Directory(Func<string, string?> environment, bool useLocalApplicationData) =>
        UserFolders.Resolve("XDG_CACHE_HOME", ".cache", "cache", environment, useLocalApplicationData);
}
