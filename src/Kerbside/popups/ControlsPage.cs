using Kerbside.Engine.Interface;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// The page that lists every control with its two keys and gamepad button, written from the game's binding
/// table, where each can be changed: choose a cell, press the new key or button. Its rows scroll in a card that
/// fits the window.
/// </summary>
public static class ControlsPage
{
    public const string DefaultName = "ControlsHelp";

    /// <summary>Builds the page under <paramref name="parent"/> (shown); its close cross hides it again.</summary>
    public static GameObject Build(Component parent, string name = DefaultName)
    {
        var (page, card) = PopupPage.Build(parent, name, new Vector2(1700f, 1040f));
        card.gameObject.AddComponent(new ScaleToFit()); // a narrow window takes the whole table smaller rather than cut its sides
        PopupPage.Title(card, "Controls", 30f, new Vector2(1000f, 70f), InterfaceTheme.Heading);
        PopupPage.CloseButton(card, page, 84f, 28f);
        var hint = Widgets.Label(card, "Hint", "Choose a key or button to change it, then press the new one. Esc cancels.", InterfaceTheme.Small, InterfaceTheme.TextDim);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 104f), new Vector2(1400f, 40f), new Vector2(0.5f, 0f));
        hint.bestFit = true;

        var (rows, column) = Widgets.ScrollView(card, "Rows", spacing: 4f);
        rows.rectTransform.Stretch(50f, 156f, 30f, 230f);
        // A narrow window (a large interface) keeps every cell whole: the rows then slide sideways too.
        rows.horizontal = true;
        column.gameObject.GetComponent<StackLayout>()!.leastWidth = BindingTableView.RowWidth + 28f;
        var view = BindingTableView.Build(page, column, GameBindings.Table);

        var footer = Widgets.Stack(card, "Footer", LayoutAxis.Horizontal, spacing: 24f, height: 96f);
        footer.GetComponent<RectTransform>()!.Stretch(50f, 0f, 50f, 24f);
        var rt = footer.GetComponent<RectTransform>()!;
        rt.anchorMin = new Vector2(0f, 1f);
        rt.offsetMin = new Vector2(50f, -120f);
        // What the last choice did, on a line of its own over the buttons, so the buttons keep their room.
        var message = Widgets.Label(card, "Message", "", InterfaceTheme.Small + 2f, InterfaceTheme.Accent, TextAnchor.MiddleLeft);
        message.rectTransform.Stretch(50f, 0f, 50f, 130f);
        message.rectTransform.anchorMin = new Vector2(0f, 1f);
        message.rectTransform.offsetMin = new Vector2(50f, -220f);
        footer.mainAlign = 1f;
        var resetKeys = Widgets.Button(footer, "btnResetKeyboard", "Reset keys", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour);
        Widgets.Sized(resetKeys, 300f, 84f);
        var resetPad = Widgets.Button(footer, "btnResetGamepad", "Reset gamepad", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour);
        Widgets.Sized(resetPad, 320f, 84f);

        PopupPage.Prefer(page, view.Cell(GameBindings.Table.All[0], 0));
        var rebinder = page.AddComponent(new KeyRebinder { view = view, message = message });
        view.cellPressed = rebinder.Choose;
        resetKeys.onClick.AddListener(rebinder.ResetKeyboard);
        resetPad.onClick.AddListener(rebinder.ResetGamepad);
        return page;
    }
}
