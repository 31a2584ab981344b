using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.replays;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// The menu's list of kept replays, newest first: the route, the bus, when, the fares, the knocks and the score,
/// each with a Watch button; a file that cannot be played is listed with the reason. Read again each time the page opens.
/// </summary>
public sealed class ReplaysPage : Behaviour
{
    public RectTransform? column;
    public Text? empty;
    /// <summary>Where the list is read from; the running game's replays folder when not set.</summary>
    public Func<ReplayLibrary?> library = ReplayLibrary.OfRunningGame;

    readonly List<GameObject> rows = new();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        foreach (var row in rows) GameObject.Destroy(row);
        rows.Clear();
        var lib = library();
        var entries = lib?.List() ?? [];
        if (empty != null)
        {
            empty.gameObject.SetActive(entries.Count == 0);
            empty.text = lib == null ? "Replays are not kept this session: the saved progress is kept in memory only."
                : $"No replays yet. Every trip you drive is kept here (in {lib.Folder}).";
        }
        if (column == null) return;
        foreach (var entry in entries) rows.Add(Row(column, entry));
    }

    /// <summary>One line about a kept replay, as the list shows it.</summary>
    public static string Words(ReplayHeader h)
    {
        string where = h.InTown ? $"Route {h.Route + 1}" : $"Yard, {h.Course} course";
        string when = h.RecordedAt.ToLocalTime().ToString("d MMM yyyy HH:mm", CultureInfo.InvariantCulture);
        return string.Create(CultureInfo.InvariantCulture,
            $"{where} · bus {h.Bus + 1} · {when}\n{TripSummary.Lasted(h.Outcome, h.Seconds)} · {h.FaresPaid} {(h.FaresPaid == 1 ? "fare" : "fares")} ({h.FaresTotal}) · {h.Knocks} {(h.Knocks == 1 ? "knock" : "knocks")} · score {h.Score}");
    }

    static GameObject Row(RectTransform column, ReplayEntry entry)
    {
        var row = Widgets.Stack(column, "Replay", Engine.Interface.LayoutAxis.Horizontal, spacing: 24f, height: 110f);
        string text = entry.Header is { } h ? Words(h) : $"{entry.Name}\ncannot be played: {entry.Problem?.Reason}";
        var label = Widgets.Label(row, "Label", text, InterfaceTheme.Small, entry.Playable ? InterfaceTheme.TextColour : InterfaceTheme.TextDim, TextAnchor.MiddleLeft);
        Widgets.Grow(Widgets.Sized(label, 0f, 110f), least: 400f);
        if (entry.Playable)
        {
            var watch = Widgets.Button(row, "btnWatch", "Watch", InterfaceTheme.Accent, InterfaceTheme.OnAccent);
            Widgets.Sized(watch, 220f, 84f);
            string path = entry.Path;
            watch.onClick.AddListener(() => ReplayRequest.Watch(path, SceneNames.Menu, backToList: true));
        }
        return row.gameObject;
    }
}
