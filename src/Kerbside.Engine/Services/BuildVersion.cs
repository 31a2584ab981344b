using System.Reflection;

namespace Kerbside.Engine.Services;

/// <summary>
/// The one version of this build, set once in the build properties and stamped into every assembly with
/// the commit it was built from. The settings page, the analytics events and the crash reports read it here.
/// </summary>
public static class BuildVersion
{
    static readonly (string Number, string? Commit) Parts =
        Parse(typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    /// <summary>The version number, such as "1.2.0".</summary>
    public static string Number => Parts.Number;

    /// <summary>The commit's full hash, or null for a build made outside a git checkout.</summary>
    public static string? Commit => Parts.Commit;

    /// <summary>The number with the commit's short hash, as players quote it: "1.2.0 (3f2a9c1d0b7e)".</summary>
    public static string Text => Commit == null ? Number : $"{Number} ({ShortCommit(Commit)})";

    /// <summary>The same for files read by programs, in the semantic-versioning form: "1.2.0+3f2a9c1d0b7e".</summary>
    public static string Tag => Commit == null ? Number : $"{Number}+{ShortCommit(Commit)}";

    /// <summary>An informational version "1.2.0+hash" (or "1.2.0" alone) split into its number and commit.</summary>
    internal static (string Number, string? Commit) Parse(string? informational)
    {
        if (string.IsNullOrWhiteSpace(informational)) return ("0.0.0", null);
        int plus = informational.IndexOf('+');
        if (plus < 0) return (informational.Trim(), null);
        string number = informational[..plus].Trim();
        string commit = informational[(plus + 1)..].Trim();
        return (number.Length == 0 ? "0.0.0" : number, commit.Length == 0 ? null : commit);
    }

    static string ShortCommit(string commit) => commit.Length > 12 ? commit[..12] : commit;
}
