using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Storage;

namespace Kerbside.shared;

/// <summary>
/// A small strip at the top of every screen while the player's progress cannot be saved (a read-only
/// folder, a full disk), saying why: the game still plays on what was read, so the player must be told
/// in the window, not only on the console. A save file mended at start is told the same way, for a few seconds.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    // Above the HUD, popups and ads: it is small, lets clicks through, and must not be hidden.
    public const int SortOrder = 26000;
    /// <summary>How long the word that a damaged save file was mended stays up, in seconds of real time.</summary>
    public const float RepairSeconds = 12f;

    PreferenceStore? store;
    GameObject? strip;
    Text? label;

    /// <summary>The strip's text now, or null while it is hidden.</summary>
    public string? Shown => strip is { activeSelf: true } ? label?.text : null;

    public static SaveProblemNotice Watch(PreferenceStore store)
    {
        var canvas = Widgets.Canvas("SaveProblemNotice", SortOrder);
        GameObject.DontDestroyOnLoad(canvas.gameObject);
        var back = Widgets.Rect(canvas, "Strip").Place(new Vector2(0.5f, 0f), new Vector2(0f, 8f), new Vector2(980f, 52f));
        var panel = back.gameObject.AddComponent<Image>();
        panel.color = new Colour(120, 36, 30, 225);
        panel.cornerRadius = 12f;
        panel.raycastTarget = false;
        var text = Widgets.Label(panel, "Text", "", InterfaceTheme.Small, InterfaceTheme.TextColour, bold: true);
        text.wrap = false;
        text.bestFit = true; // the longest reason still fits on the strip

        var notice = canvas.gameObject.AddComponent<SaveProblemNotice>();
        (notice.store, notice.strip, notice.label) = (store, back.gameObject, text);
        store.SaveProblemChanged += notice.Refresh;
        notice.Refresh();
        return notice;
    }

    internal static string Message(string problem) => $"Progress cannot be saved: {problem}.";

    internal static string RepairMessage(string repair) => char.ToUpperInvariant(repair[0]) + repair[1..] + ".";

    float repairShownUntil = float.NegativeInfinity;

    void Refresh()
    {
        var problem = store?.SaveProblem;
        var repair = Time.unscaledTime < repairShownUntil ? store?.Repair : null;
        if (problem is not null) label!.text = Message(problem);
        else if (repair is not null) label!.text = RepairMessage(repair);
        strip!.SetActive(problem is not null || repair is not null);
    }

    // A mended file is news for a moment, not a standing warning.
    protected override void Update()
    {
        if (float.IsNegativeInfinity(repairShownUntil) && store?.Repair is not null) repairShownUntil = Time.unscaledTime + RepairSeconds;
        if (store?.Repair is not null && strip!.activeSelf != (store.SaveProblem is not null || Time.unscaledTime < repairShownUntil)) Refresh();
    }

    protected override void OnDestroy()
    {
        if (store is not null) store.SaveProblemChanged -= Refresh;
    }
}
