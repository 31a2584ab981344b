using Kerbside.Engine.Interface;
using Kerbside.Engine.Services;

namespace Kerbside.menus;

/// <summary>
/// The settings page's last row: which build this is, for a player who reports a problem, and a button that
/// shows the data folder, where the log and any crash report are.
/// </summary>
public static class AboutRow
{
    public const string VersionLabelName = "VersionLabel";
    public const string OpenFolderButtonName = "btnOpenDataFolder";

    /// <summary>The row along the bottom of <paramref name="panel"/>, its top <paramref name="y"/> down.</summary>
    public static void Build(Component panel, float y, Action click)
    {
        var version = Widgets.Label(panel, VersionLabelName, VersionText, InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleLeft);
        version.rectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, y), new Vector2(640f, 64f), new Vector2(0f, 0f));

        // The folder of the saved progress; a run that keeps nothing on disk has none to show.
        if (DataFolder() is not { } folder) return;
        var open = Widgets.Button(panel, OpenFolderButtonName, "Open data folder", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(420f, 64f));
        open.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, y), new Vector2(420f, 64f));
        open.onClick.AddListener(() =>
        {
            click();
            Directory.CreateDirectory(folder);
            Application.OpenFolder(folder);
        });
    }

    public static string VersionText => "Version " + BuildVersion.Text;

    static string? DataFolder() =>
        Engine.Hosting.EngineRuntime.Current.Preferences?.FilePath is { } file ? Path.GetDirectoryName(file) : null;
}
