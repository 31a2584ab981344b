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

    /// <summary>A dialog: title, message and a row of buttons; the primary one answers the confirm key.</summary>
    public static GameObject Dialog(Component parent, string name, string title, string message, params (string caption, Action act, bool primary)[] buttons)
    {
        var (page, card) = Build(parent, name, new Vector2(1000, 560));
        Title(card, title, 40f, new Vector2(900, 90), colour: InterfaceTheme.Accent);
        Widgets.Label(card, "Message", message, InterfaceTheme.Body, InterfaceTheme.TextColour)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(860, 150), new Vector2(0.5f, 0));
        float width = 280f, gap = 30f;
        float start = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        var scope = page.GetComponent<FocusScope>()!;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, act, primary) = buttons[i];
            var button = Widgets.Button(card, ButtonName(caption), caption,
                primary ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised, primary ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour, new Vector2(width, 96));
            button.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(start + i * (width + gap), -44), new Vector2(width, 96), new Vector2(0.5f, 1));
            button.onClick.AddListener(act);
            if (primary)
            {
                button.binding = GameBindings.Confirm;
                scope.Prefer(button);
            }
        }
        return page;
    }

    /// <summary>
    /// A dialog as a small card at the top of the screen over an unshaded page: what happens below (the
    /// passengers boarding) stays in view while it waits for its button.
    /// </summary>
    public static GameObject Notice(Component parent, string name, string title, string message, (string caption, Action act) button)
    {
        var page = Dialog(parent, name, title, message, (button.caption, button.act, true));
        page.GetComponent<Image>()!.color = Colour.Clear;
        var card = CardOf(page);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(1000, 250), new Vector2(0.5f, 0));
        card.transform.Find("Title")!.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(40, 18), new Vector2(640, 80), new Vector2(0, 0));
        card.transform.Find("Title")!.gameObject.GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
        var text = card.transform.Find("Message")!.gameObject.GetComponent<Text>()!;
        text.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 104), new Vector2(640, 120), new Vector2(0, 0));
        text.alignment = TextAnchor.MiddleLeft;
        card.transform.Find(ButtonName(button.caption))!.gameObject.GetComponent<RectTransform>()!
            .Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(240, 96), new Vector2(1, 0.5f));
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

    /// <summary>The dialog's button with <paramref name="caption"/> also closes the dialog.</summary>
    public static void CloseOnClick(GameObject page, string caption)
    {
        var button = page.transform.Find("Panel/" + ButtonName(caption))?.gameObject.GetComponent<Button>();
        button?.onClick.AddListener(() => page.SetActive(false));
    }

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
