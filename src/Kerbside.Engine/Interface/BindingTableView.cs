using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Lists every row of a binding table with its keys and gamepad button, in a header and striped rows,
/// on any card a page gives it. The page around it is the game's.
/// </summary>
public static class BindingTableView
{
    public const float RowHeight = 50f;
    const float HeaderGap = 6f;

    /// <summary>Height of the rows of <paramref name="table"/>, header included.</summary>
    public static float HeightOf(BindingTable table) => RowHeight + HeaderGap + RowHeight * table.All.Count;

    /// <summary>Writes the header and the rows onto <paramref name="card"/>, starting <paramref name="top"/> below its top edge.</summary>
    public static void Build(Component card, BindingTable table, float top)
    {
        float y = top;
        Row(card, "Header", y, "Control", "Keyboard", "Gamepad", null, InterfaceTheme.TextDim, bold: true);
        y += RowHeight + HeaderGap;
        int i = 0;
        foreach (var b in table.All)
        {
            if (i++ % 2 == 0)
            {
                var stripe = Widgets.Panel(card, "Stripe" + b.Name, InterfaceTheme.PanelRaised.WithAlpha(0.55f), 8f);
                stripe.raycastTarget = false;
                stripe.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y - 4f), new Vector2(1420f, RowHeight), new Vector2(0.5f, 0f));
            }
            Row(card, b.Name, y, b.Action, BindingTable.KeysText(b), BindingTable.ButtonLabel(b.Button), b.Icon,
                InterfaceTheme.TextColour, bold: false);
            y += RowHeight;
        }
    }

    static void Row(Component panel, string name, float y, string action, string keys, string pad, string? icon, Colour colour, bool bold)
    {
        var row = Widgets.Rect(panel, name).Place(new Vector2(0.5f, 0f), new Vector2(0f, y), new Vector2(1400f, RowHeight - 8f), new Vector2(0.5f, 0f));
        if (icon != null)
        {
            var image = Widgets.Icon(row, "Icon", icon, InterfaceTheme.Accent, RowHeight - 10f);
            image.raycastTarget = false;
            image.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(RowHeight - 10f, RowHeight - 10f), new Vector2(0f, 0.5f));
        }
        Cell(row, "Action", action, 70f, 560f, colour, bold);
        Cell(row, "Keys", keys, 650f, 300f, colour, bold);
        Cell(row, "Pad", pad, 980f, 420f, colour, bold);
    }

    static void Cell(RectTransform row, string name, string text, float x, float width, Colour colour, bool bold)
    {
        var label = Widgets.Label(row, name, text, InterfaceTheme.Small + 2f, colour, TextAnchor.MiddleLeft, bold);
        label.wrap = false;
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, RowHeight - 8f), new Vector2(0f, 0.5f));
    }
}
