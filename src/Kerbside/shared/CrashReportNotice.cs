using System.Numerics;
using Kerbside.Engine.Diagnostics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;

namespace Kerbside.shared;

/// <summary>
/// After a run that ended in a crash report, the next start says so in the window, where a player who
/// started the game from the desktop's menu will see it: which file, and that nothing was sent. Each
/// report is told once; the strip closes with its cross or by itself after a while.
/// </summary>
public sealed class CrashReportNotice : Behaviour
{
    public const string SeenKey = GameSettings.CrashReportSeenKey;
    public const float ShownSeconds = 30f;
    // Under the save strip, which matters more while it shows.
    public const int SortOrder = SaveProblemNotice.SortOrder - 1;

    GameObject? strip;
    Text? label;
    float shownFor;

    /// <summary>The strip's text now, or null while it is hidden.</summary>
    public string? Shown => strip is { activeSelf: true } ? label?.text : null;

    /// <summary>A strip telling of a report not told before in the store's folder, or null when there is none.</summary>
    public static CrashReportNotice? Watch(PreferenceStore store)
    {
        string? folder = store.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        if (folder == null || CrashReports.Newest(folder) is not { } newest) return null;
        if (string.CompareOrdinal(newest, GameSettings.CrashReportSeen.Value) <= 0) return null;
        GameSettings.CrashReportSeen.Value = newest;

        var canvas = Widgets.Canvas("CrashReportNotice", SortOrder);
        canvas.gameObject.AddComponent<FocusScope>();
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        // Along the foot of the window: the pages and the ads keep their close buttons at the top.
        var back = Widgets.Rect(canvas, "Strip").Place(new Vector2(0.5f, 1f), new Vector2(0f, -24f), new Vector2(1500f, 110f), new Vector2(0.5f, 1f));
        var panel = back.gameObject.AddComponent<Image>();
        panel.color = new Colour(44, 50, 66, 235);
        panel.cornerRadius = 12f;
        var text = Widgets.Label(panel, "Text", Message(Path.Combine(folder, newest)), InterfaceTheme.Small, InterfaceTheme.TextColour);
        text.rectTransform.Stretch(24f, 8f, 110f, 8f);
        text.bestFit = true;
        var close = Widgets.IconButton(panel, "btnClose", "close", InterfaceTheme.PanelRaised, null, 72f);
        close.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-20f, 0f), new Vector2(72f, 72f), new Vector2(1f, 0.5f));

        var notice = canvas.gameObject.AddComponent<CrashReportNotice>();
        (notice.strip, notice.label) = (back.gameObject, text);
        close.onClick.AddListener(notice.Hide);
        return notice;
    }

    internal static string Message(string path) =>
        $"Kerbside stopped unexpectedly last time. Its crash report is in {path}. Nothing was sent anywhere.";

    protected override void Update()
    {
        if (strip is not { activeSelf: true }) return;
        shownFor += Time.unscaledDeltaTime;
        if (shownFor >= ShownSeconds) Hide();
    }

    void Hide() => strip?.SetActive(false);
}
