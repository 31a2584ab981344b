namespace Kerbside.Engine.Storage;

/// <summary>The game's per-user folders, by the XDG base-directory rules on Linux and under the local application data folder elsewhere.</summary>
public static class UserFolders
{
    /// <summary>
    /// <c>$<paramref name="variable"/>/kerbside</c> when that is an absolute path (the rules say a relative one is
    /// to be ignored), else <c>~/<paramref name="underHome"/>/kerbside</c>; with <paramref name="useLocalApplicationData"/>,
    /// <c>Kerbside/<paramref name="localSubfolder"/></c> in the local application data folder.
    /// </summary>
    public static string Resolve(string variable, string underHome, string localSubfolder, Func<string, string?> environment, bool useLocalApplicationData)
    {
        if (useLocalApplicationData)
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Kerbside", localSubfolder);

        var root = environment(variable);
        if (!string.IsNullOrEmpty(root) && Path.IsPathRooted(root)) return Path.Combine(root, "kerbside");

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, underHome, "kerbside");
    }
}
