using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Lists every row of a binding table in a column (a scroll view's content): a row per binding with its icon,
/// its action and three cells, its two keys and its gamepad button. Each cell is a button that tells
/// <see cref="cellPressed"/> which binding and cell (0 and 1 the keys, 2 the button); the cells show the keys in
/// force, and follow the table as it changes. What a press leads to is the page's.
/// </summary>
public sealed class BindingTableView : Behaviour
{
    public const float RowHeight = 64f;
    /// <summary>A row's least width: the action's least, the three cells and the gaps between.</summary>
    public const float RowWidth = 10f + 320f + 3 * 18f + 2 * 230f + 300f + 10f;
    public const int PadCell = 2;
    const float KeyWidth = 230f, PadWidth = 300f, Gap = 18f;

    readonly Dictionary<(InputBinding, int), Button> cells = new();

    public BindingTable? table;
    public Action<InputBinding, int>? cellPressed;

    /// <summary>The cell being changed shows this instead of its key (null: none).</summary>
    public (InputBinding binding, int cell, string text)? waiting;

    public Button Cell(InputBinding binding, int cell) => cells[(binding, cell)];

    /// <summary>The header and a row per binding, added to <paramref name="column"/>; the view itself lives on <paramref name="owner"/>.</summary>
    public static BindingTableView Build(GameObject owner, Component column, BindingTable table)
    {
        var view = owner.AddComponent(new BindingTableView { table = table });
        var header = Row(column, "Header", null, "Control", InterfaceTheme.TextDim);
        foreach (var (caption, width) in new[] { ("Key", KeyWidth), ("Second key", KeyWidth), ("Gamepad", PadWidth) })
        {
            var label = Widgets.Label(header, caption.Replace(" ", ""), caption, InterfaceTheme.Small + 2f, InterfaceTheme.TextDim, bold: true);
            Widgets.Sized(label, width, RowHeight - 12f);
        }
        int i = 0;
        foreach (var b in table.All)
        {
            var row = Row(column, b.Name, b.Icon, b.Action, InterfaceTheme.TextColour);
            if (i++ % 2 == 0)
            {
                var stripe = Widgets.Panel(row, "Stripe", InterfaceTheme.PanelRaised.WithAlpha(0.55f), 8f);
                stripe.raycastTarget = false;
                stripe.gameObject.AddComponent(new StackItem { ignoreLayout = true });
                stripe.transform.SetSiblingIndex(0);
            }
            for (int cell = 0; cell <= PadCell; cell++)
            {
                var button = Widgets.Button(row, cell == PadCell ? "Pad" : "Key" + cell, "", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour);
                Widgets.Sized(button, cell == PadCell ? PadWidth : KeyWidth, RowHeight - 8f);
                button.GetComponentInChildren<Text>(includeInactive: true)!.fontSize = InterfaceTheme.Small + 2f;
                var (binding, which) = (b, cell);
                button.onClick.AddListener(() => view.cellPressed?.Invoke(binding, which));
                view.cells[(b, cell)] = button;
            }
        }
        view.Show();
        return view;
    }

    protected internal override void OnEnable()
    {
        if (table != null) table.Changed += Follow;
        Show();
    }

    protected internal override void OnDisable()
    {
        if (table != null) table.Changed -= Follow;
    }

    void Follow(InputBinding _) => Show();

    /// <summary>Writes every cell again from the table (and the waiting cell's prompt).</summary>
    public void Show()
    {
        foreach (var ((b, cell), button) in cells)
        {
            string text = waiting is { } w && w.binding == b && w.cell == cell ? w.text
                : cell == PadCell ? (b.Button == PadButton.None ? "—" : BindingTable.ButtonLabel(b.Button))
                : BindingTable.KeyLabel(b.KeyIn(cell));
            // The view may wake before the column holding its cells is shown: look in hidden children too.
            if (button.GetComponentInChildren<Text>(includeInactive: true) is not { } label) continue;
            label.text = text;
            bool lit = waiting is { } v && v.binding == b && v.cell == cell;
            if (button.image is { } back) back.color = lit ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised;
            label.color = lit ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour;
        }
    }

    static StackLayout Row(Component column, string name, string? icon, string action, Colour colour)
    {
        var row = Widgets.Stack(column, name, LayoutAxis.Horizontal, spacing: Gap, height: RowHeight);
        row.Pad(10f, 0f, 10f, 0f);
        var lead = Widgets.Grow(Widgets.Sized(Widgets.Rect(row, "Action"), 0f, RowHeight - 8f), least: 320f);
        if (icon != null)
        {
            var image = Widgets.Icon(lead, "Icon", icon, InterfaceTheme.Accent, RowHeight - 18f);
            image.raycastTarget = false;
            image.rectTransform.Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(RowHeight - 18f, RowHeight - 18f), new Vector2(0f, 0.5f));
        }
        var label = Widgets.Label(lead, "Text", action, InterfaceTheme.Small + 2f, colour, TextAnchor.MiddleLeft, bold: icon == null);
        label.wrap = false;
        label.bestFit = true;
        label.rectTransform.Stretch(RowHeight, 0f, 0f, 0f);
        return row;
    }
}
