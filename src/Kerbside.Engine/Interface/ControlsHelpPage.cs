/*
 * Builds the controls help page once from the binding table and hands back its root object for the
 * caller to show or hide. Build lays a shade over the parent, sizes a panel to the number of
 * bindings, then stacks a header and one Row per binding downwards; Row places its texts through
 * Cell. The class keeps no state, and the rows copy the table's text, so a binding changed
 * afterwards shows only on a newly built page.
 */
using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>A page that lists every control with its keys and gamepad button, written from the binding table.</summary>
public static class ControlsHelpPage
{
    const float RowHeight = 50f;

    /// <summary>Builds the page under <paramref name="parent"/> (shown); its close button hides it again.</summary>
    public static GameObject Build(Component parent, string name = "ControlsHelp")
    {
        var page = Widgets.Rect(parent, name);
        var shade = page.gameObject.AddComponent<Image>();
        shade.color = InterfaceTheme.Backdrop;

        // The 230 units hold what is not a binding row: 196 above the first one (140 to the
        // header, then 56) and 34 below the last. Ten bindings give 730, with the rows ending at
        // 696.
        float height = 230f + RowHeight * InputBindings.All.Count;
        var panel = Widgets.Panel(page, "Panel", InterfaceTheme.Panel, InterfaceTheme.Corner);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1500f, height), new Vector2(0.5f, 0.5f));

        var title = Widgets.Label(panel, "Title", "Controls", InterfaceTheme.Heading, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(1000f, 70f), new Vector2(0.5f, 0f));

        var close = Widgets.IconButton(panel, "btnClose", "close", InterfaceTheme.PanelRaised, null, 84f);
        close.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-28f, 28f), new Vector2(84f, 84f));
        var pageObject = page.gameObject;
        // Hides the page and does not destroy it, so the caller can activate the returned object
        // again.
        close.onClick.AddListener(() => pageObject.SetActive(false));

        float y = 140f;
        Row(panel, "Header", y, "Control", "Keyboard", "Gamepad", null, InterfaceTheme.TextDim, bold: true);
        y += RowHeight + 6f;
        int i = 0;
        foreach (var b in InputBindings.All)
        {
            // Stripes the first, third, fifth row and so on. The stripe is created before its row
            // so that the texts are drawn over it.
            if (i++ % 2 == 0)
            {
                var stripe = Widgets.Panel(panel, "Stripe" + b.Name, InterfaceTheme.PanelRaised.WithAlpha(0.55f), 8f);
                stripe.raycastTarget = false;
                // A row is 42 units high in a 50 unit step, so starting 4 higher centres the
                // stripe on it.
                stripe.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, y - 4f), new Vector2(1420f, RowHeight), new Vector2(0.5f, 0f));
            }
            Row(panel, b.Name, y, b.Action, InputBindings.KeysText(b), InputBindings.ButtonLabel(b.Button), b.Icon,
                InterfaceTheme.TextColour, bold: false);
            y += RowHeight;
        }
        return pageObject;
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

    /// <summary>
    /// The columns must fit the 1400 unit row: 70 to 630, 650 to 950 and 980 to 1400. Wrapping is
    /// off because a second line would not fit the row's height.
    /// </summary>
    static void Cell(RectTransform row, string name, string text, float x, float width, Colour colour, bool bold)
    {
        var label = Widgets.Label(row, name, text, InterfaceTheme.Small + 2f, colour, TextAnchor.MiddleLeft, bold);
        label.wrap = false;
        label.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(x, 0f), new Vector2(width, RowHeight - 8f), new Vector2(0f, 0.5f));
    }
}
