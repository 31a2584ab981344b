using Kerbside.Engine.Interface;
using Kerbside.Engine.Services;

namespace Kerbside.menus;

/// <summary>
/// The settings page's last section: which build this is, for a player who reports a problem, and a button that
/// shows the data folder, where the log and any crash report are.
/// </summary>
public static class AboutRow
{
    public const string VersionLabelName = "VersionLabel";
    public const string OpenFolderButtonName = "btnOpenDataFolder";

    /// <summary>The page's last section, at the foot of <paramref name="column"/>.</summary>
    public static void Build(Component column, Action click)
    {
        SettingsRows.Heading(column, "AboutHeading", "About");
        var row = SettingsRows.Row(column, "AboutRow", VersionText);
        row.transform.Find("Label")!.gameObject.name = VersionLabelName;

        // The folder of the saved progress; a run that keeps nothing on disk has none to show.
        if (DataFolder() is not { } folder) return;
        SettingsRows.Action(row, OpenFolderButtonName, "Open data folder", () =>
        {
            click();
            Directory.CreateDirectory(folder);
            Application.OpenFolder(folder);
        }, 420f);
    }

    public static string VersionText => "Version " + BuildVersion.Text;

    static string? DataFolder() =>
        Engine.Hosting.EngineRuntime.Current.Preferences?.FilePath is { } file ? Path.GetDirectoryName(file) : null;
}
