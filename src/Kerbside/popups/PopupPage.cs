using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// Builds every page that opens over a screen: a shaded backdrop that takes every press (so nothing
/// behind is clicked through it) with a centred card, its title and its close cross; the dialogs with
/// a message and a row of buttons; the banner; the loading panel.
/// </summary>
public static class PopupPage
{
    /// <summary>A shaded full-screen page under <paramref name="parent"/> and its card of <paramref name="cardSize"/>.</summary>
    public static (GameObject page, Image card) Build(Component parent, string name, Vector2 cardSize)
    {
        var page = Widgets.Rect(parent, name);
        page.gameObject.AddComponent<Image>().color = InterfaceTheme.Backdrop;
        // It covers what is under it from the keyboard's and gamepad's focus as from the pointer.
        page.gameObject.AddComponent(new FocusScope { modal = true });
        var card = Widgets.Panel(page, "Panel", InterfaceTheme.Panel, InterfaceTheme.Corner);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, cardSize, new Vector2(0.5f, 0.5f));
        // A window with less room than the card has it shrink to fit; what it holds then scrolls or wraps.
        card.gameObject.AddComponent<FitInParent>();
        return (page.gameObject, card);
    }

    /// <summary>The card's title, centred <paramref name="top"/> from its top edge.</summary>
    public static Text Title(Image card, string text, float top, Vector2 size, float fontSize = InterfaceTheme.Title, Colour? colour = null)
    {
        var title = Widgets.Label(card, "Title", text, fontSize, colour ?? InterfaceTheme.TextColour, bold: true);
        title.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), size, new Vector2(0.5f, 0f));
        return title;
    }

    /// <summary>The close cross in the card's top-right corner: it runs <paramref name="closing"/> and hides the page.</summary>
    public static Button CloseButton(Image card, GameObject page, float size, float margin, Action? closing = null)
    {
        var close = Widgets.IconButton(card, "btnClose", "close", InterfaceTheme.PanelRaised, null, size);
        close.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-margin, margin), new Vector2(size, size));
        close.onClick.AddListener(() =>
        {
            closing?.Invoke();
            page.SetActive(false);
        });
        return close;
    }

    /// <summary>
    /// A dialog: title, message and a row of buttons, the primary one answering the confirm key. They stand in a
    /// column that scrolls inside the card: a long message or a large text size pushes the buttons down, and a
    /// row of buttons wider than the card goes on in a second line.
    /// </summary>
    public static GameObject Dialog(Component parent, string name, string title, string message, params (string caption, Action act, bool primary)[] buttons)
    {
        var (page, card) = Build(parent, name, new Vector2(1000, 560));
        var column = Column(card);
        Widgets.Wrapping(Widgets.Label(column, "Title", title, InterfaceTheme.Title, InterfaceTheme.Accent, bold: true), 90f);
        Widgets.Wrapping(Widgets.Label(column, "Message", message, InterfaceTheme.Body, InterfaceTheme.TextColour), 150f);
        var row = Widgets.Stack(column, "Buttons", LayoutAxis.Horizontal, spacing: 30f);
        row.wrap = true;
        row.mainAlign = 0.5f;
        foreach (var (caption, act, primary) in buttons) AddButton(row, caption, act, primary);
        return page;
    }

    /// <summary>One more button in a dialog's row (after the ones it was made with).</summary>
    public static Button AddButton(GameObject page, string caption, Action act, bool primary = false) =>
        AddButton(page.transform.FindDeep("Buttons")!.gameObject.GetComponent<StackLayout>()!, caption, act, primary);

    static Button AddButton(StackLayout row, string caption, Action act, bool primary)
    {
        float width = Math.Max(280f, 60f + TextMetrics.Width(caption, InterfaceTheme.Body, bold: true));
        var button = Widgets.Button(row, ButtonName(caption), caption,
            primary ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised, primary ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour);
        Widgets.Sized(button, width, 96f);
        button.onClick.AddListener(act);
        if (primary)
        {
            button.binding = GameBindings.Confirm;
            row.gameObject.GetComponentInParent<FocusScope>()?.Prefer(button);
        }
        return button;
    }

    /// <summary>A column that scrolls, filling <paramref name="card"/> inside its margins: a dialog's title, words and buttons.</summary>
    public static RectTransform Column(Image card, float top = 30f, float sides = 40f)
    {
        var (view, column) = Widgets.ScrollView(card, "Body", spacing: 24f);
        view.rectTransform.Stretch(sides, top, sides - 28f, 30f);
        return column;
    }

    /// <summary>The column of a page made by <see cref="Dialog"/>, to add rows to.</summary>
    public static RectTransform ColumnOf(GameObject page) => page.transform.FindDeep("Body")!.Find("Content")!.gameObject.GetComponent<RectTransform>()!;

    /// <summary>Moves <paramref name="row"/> (made in the dialog's column) to stand just above its buttons.</summary>
    public static T AboveButtons<T>(GameObject page, T row) where T : Component
    {
        var buttons = page.transform.FindDeep("Buttons")!;
        row.transform.SetSiblingIndex(buttons.GetSiblingIndex());
        return row;
    }

    /// <summary>A dialog's message text.</summary>
    public static Text MessageOf(GameObject page) => page.transform.FindDeep("Message")!.gameObject.GetComponent<Text>()!;

    /// <summary>
    /// A dialog as a small card at the top of the screen over an unshaded page: what happens below (the
    /// passengers boarding) stays in view while it waits for its button. The words take what the button leaves.
    /// </summary>
    public static GameObject Notice(Component parent, string name, string title, string message, (string caption, Action act) button)
    {
        var (page, card) = Build(parent, name, new Vector2(1000, 220));
        page.GetComponent<Image>()!.color = Colour.Clear;
        // 130 units down on the reference's room, rising to the top edge as the interface grows and the room shrinks.
        card.rectTransform.Place(new Vector2(0.5f, 0.2111f), new Vector2(0, -98), new Vector2(1000, 220), new Vector2(0.5f, 0));
        var row = Widgets.Stack(card, "Row", LayoutAxis.Horizontal, spacing: 30f);
        row.GetComponent<RectTransform>()!.Stretch(40f, 18f, 40f, 18f);
        row.fitContent = false;
        row.stretchAcross = false;
        var words = Widgets.Grow(Widgets.Rect(row, "Words"), least: 200f);
        Widgets.Sized(words, 0f, 184f);
        var column = Widgets.Stack(words, "Column", LayoutAxis.Vertical, spacing: 6f);
        column.GetComponent<RectTransform>()!.Stretch();
        column.fitContent = false;
        Widgets.Wrapping(Widgets.Label(column, "Title", title, InterfaceTheme.Title, InterfaceTheme.Accent, TextAnchor.MiddleLeft, bold: true), 80f);
        Widgets.Wrapping(Widgets.Label(column, "Message", message, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.UpperLeft), 60f);
        var ok = AddButton(row, button.caption, button.act, primary: true);
        Widgets.Sized(ok, 240f, 96f);
        return page;
    }

    /// <summary>The page's main buttons, best first: where the keyboard's and gamepad's focus starts when it opens.</summary>
    public static void Prefer(GameObject page, params Selectable?[] controls) => page.GetComponent<FocusScope>()?.Prefer(controls);

    /// <summary>The card of a page made by <see cref="Build"/> or <see cref="Dialog"/>.</summary>
    public static Image CardOf(GameObject page) => page.transform.Find("Panel")!.gameObject.GetComponent<Image>()!;

    /// <summary>
    /// Presses the page's button at <paramref name="path"/> under its card (its close cross by default), as a click
    /// would; a plain name is also looked for in the card's rows.
    /// </summary>
    public static void Click(GameObject page, string path = "btnClose")
    {
        var found = page.transform.Find("Panel/" + path) ?? (path.Contains('/') ? null : page.transform.Find("Panel")?.FindDeep(path));
        found?.gameObject.GetComponent<Button>()?.onClick.Invoke();
    }

    /// <summary>Presses the dialog's button with <paramref name="caption"/>, as a click would.</summary>
    public static void ClickButton(GameObject page, string caption) => Click(page, ButtonName(caption));

    /// <summary>The dialog's button with <paramref name="caption"/>, wherever it stands in the card.</summary>
    public static Button? ButtonOf(GameObject page, string caption) =>
        page.transform.Find("Panel")?.FindDeep(ButtonName(caption))?.gameObject.GetComponent<Button>();

    /// <summary>The dialog's button with <paramref name="caption"/> also closes the dialog.</summary>
    public static void CloseOnClick(GameObject page, string caption) =>
        ButtonOf(page, caption)?.onClick.AddListener(() => page.SetActive(false));

    /// <summary>A strip with a message across the screen that presses pass through.</summary>
    public static GameObject Banner(Component parent, string name, string message)
    {
        var banner = Widgets.Panel(parent, name, new Colour(214, 120, 40, 235), 22f);
        banner.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1100, 110), new Vector2(0.5f, 0));
        banner.raycastTarget = false;
        Widgets.Label(banner, "Message", message, InterfaceTheme.Body, Colour.White, bold: true).rectTransform.Stretch(30, 0, 30, 0);
        return banner.gameObject;
    }

    /// <summary>Loading panels draw over every page of their scene; only the generic popup's messages go above.</summary>
    public const int LoadingSortOrder = 20000;

    /// <summary>
    /// The panel shown while the next scene loads: opaque and on a canvas of its own above every page,
    /// so nothing of the screen it leaves shows through or over it.
    /// </summary>
    public static GameObject Loading(string name = "LoadingPanel")
    {
        var canvas = Widgets.Canvas(name + "Canvas", LoadingSortOrder);
        var page = Widgets.Panel(canvas, name, new Colour(16, 19, 26));
        // Nothing under it takes the focus's keys while it is up.
        page.gameObject.AddComponent(new FocusScope { modal = true });
        Widgets.Label(page, "Title", "KERBSIDE", 120f, InterfaceTheme.Accent, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1200, 160), new Vector2(0.5f, 0.5f));
        Widgets.Label(page, "Message", "Loading…", InterfaceTheme.Heading, InterfaceTheme.TextColour)
            .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(800, 80), new Vector2(0.5f, 0.5f));
        return page.gameObject;
    }

    static string ButtonName(string caption) => "btn" + caption.Replace(" ", "");
}
