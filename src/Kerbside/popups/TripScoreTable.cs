using System.Globalization;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;

namespace Kerbside.popups;

/// <summary>
/// The trip-end popup's table: one row per stop with its figures, stars and points, and under it the fares paid
/// beside the trip's score and the best kept for this route and bus. Filled when the popup opens, and again as
/// the last stop's score and the fares still being counted come in.
/// </summary>
public sealed class TripScoreTable : Behaviour
{
    /// <summary>Rows in the table: a route has at most this many stops.</summary>
    public const int MaxRows = 6;

    public static readonly string[] Columns = ["Stop", "Off centre", "From kerb", "Angle", "Time", "Knocks", "Stars", "Points"];

    /// <summary>Row r, column c: <c>cells[r * Columns.Length + c]</c>.</summary>
    public Text[] cells = Array.Empty<Text>();
    public GameObject[] rows = Array.Empty<GameObject>();
    public Text? totals;
    public GameManager? game;

    StopScorer? scorer;
    int shownStops = -1, shownFares = -1;
    TripResult? shownResult;

    protected override void OnEnable()
    {
        shownStops = shownFares = -1;
        shownResult = null;
        Refresh();
    }

    protected override void Update() => Refresh();

    /// <summary>
    /// The table in a dialog's column, just above its buttons: it keeps its columns' widths, and in a narrow window
    /// it slides sideways.
    /// </summary>
    public static TripScoreTable AddToDialog(GameObject page, GameManager? game, int rows = MaxRows)
    {
        const float tableWidth = 1320f;
        float tableHeight = 54f * (rows + 1) + 76f;
        var view = PopupPage.AboveButtons(page, Widgets.Rect(PopupPage.ColumnOf(page), "ScoreTable"));
        Widgets.Sized(view, 0f, tableHeight);
        view.gameObject.AddComponent<Image>().color = Colour.Clear;
        var slide = view.gameObject.AddComponent(new ScrollRect { horizontal = true, vertical = false });
        var content = Widgets.Rect(view, "Content").Place(Vector2.Zero, Vector2.Zero, new Vector2(tableWidth, tableHeight), Vector2.Zero);
        slide.content = content;
        var sheet = content.gameObject.AddComponent<Image>();
        sheet.color = Colour.Clear;
        sheet.raycastTarget = false;
        return Build(sheet, 0f, game, rows);
    }

    /// <summary>The table on <paramref name="card"/>, its header row at <paramref name="top"/>, and its totals line under the rows.</summary>
    public static TripScoreTable Build(Image card, float top, GameManager? game, int rows = MaxRows)
    {
        float width = card.rectTransform.sizeDelta.X - 80f, column = width / Columns.Length, rowHeight = 54f;
        var table = new TripScoreTable { game = game, cells = new Text[rows * Columns.Length], rows = new GameObject[rows] };
        var header = Widgets.Rect(card, "TableHeader").Place(new Vector2(0.5f, 0), new Vector2(0, top), new Vector2(width, rowHeight), new Vector2(0.5f, 0));
        for (int c = 0; c < Columns.Length; c++)
            Widgets.Label(header, Columns[c], Columns[c], InterfaceTheme.Small, InterfaceTheme.TextDim, bold: true)
                .rectTransform.Place(new Vector2(0, 0), new Vector2(c * column, 0), new Vector2(column, rowHeight));
        for (int r = 0; r < rows; r++)
        {
            var row = Widgets.Panel(card, "Row" + r, r % 2 == 0 ? InterfaceTheme.PanelRaised : InterfaceTheme.Panel, 10f);
            row.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top + (r + 1) * rowHeight), new Vector2(width, rowHeight - 4f), new Vector2(0.5f, 0));
            for (int c = 0; c < Columns.Length; c++)
            {
                var cell = Widgets.Label(row, Columns[c], "", InterfaceTheme.Body, c == Columns.Length - 2 ? InterfaceTheme.Accent : InterfaceTheme.TextColour, bold: c == 0);
                cell.rectTransform.Place(new Vector2(0, 0), new Vector2(c * column, 0), new Vector2(column, rowHeight - 4f));
                table.cells[r * Columns.Length + c] = cell;
            }
            table.rows[r] = row.gameObject;
            row.gameObject.SetActive(false);
        }
        table.totals = Widgets.Label(card, "Totals", "", InterfaceTheme.Body, InterfaceTheme.TextColour, bold: true);
        table.totals.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, top + (rows + 1) * rowHeight + 10f), new Vector2(width, 56f), new Vector2(0.5f, 0));
        return card.gameObject.AddComponent(table);
    }

    void Refresh()
    {
        scorer ??= StopScorer.Instance;
        var stops = scorer?.Stops;
        int count = stops?.Count ?? 0;
        int fares = game?.FaresTotal ?? 0;
        var result = scorer?.Result;
        if (count == shownStops && fares == shownFares && result == shownResult) return;
        shownStops = count;
        shownFares = fares;
        shownResult = result;

        for (int r = 0; r < rows.Length; r++)
        {
            bool used = r < count;
            if (rows[r].activeSelf != used) rows[r].SetActive(used);
            if (!used) continue;
            var s = stops![r];
            string[] figures =
            [
                s.Stop.ToString(CultureInfo.InvariantCulture), StopScoreWords.Metres(s.OffCentre), StopScoreWords.KerbCell(s.KerbGap),
                StopScoreWords.Degrees(s.Degrees), StopScoreWords.Seconds(s.Seconds), s.Knocks.ToString(CultureInfo.InvariantCulture),
                StopScoreWords.Stars(s.Stars), s.Points.ToString(CultureInfo.InvariantCulture),
            ];
            for (int c = 0; c < Columns.Length; c++) cells[r * Columns.Length + c].text = figures[c];
        }
        if (totals == null) return;
        string paid = "Fares " + fares.ToString(CultureInfo.InvariantCulture);
        totals.text = result is { } trip ? paid + " · " + StopScoreWords.Trip(trip) : paid;
    }
}
