using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.scenes.menu;

/// <summary>The menu pages' common pieces, so every page has the same title, back button and cards.</summary>
internal static class MenuLook
{
    /// <summary>
    /// The alpha of 225 lets a little of the world show through.
    /// </summary>
    public static readonly Colour Card = new(24, 28, 38, 225);
    public static readonly Colour Play = new(64, 178, 96);

    /// <summary>An empty page filling the canvas that lets presses through to the world behind it; its controls take the keyboard's focus.</summary>
    public static GameObject Page(Component canvas, string name, bool active = false)
    {
        var page = Widgets.Rect(canvas, name).gameObject;
        page.AddComponent<FocusScope>();
        page.SetActive(active);
        return page;
    }

    /// <summary>Where the focus starts on the page: the first of these that can take it.</summary>
    public static void Prefer(GameObject page, params Selectable?[] controls) => page.GetComponent<FocusScope>()!.Prefer(controls);

    /// <summary>A part of a page placed whole at <paramref name="anchor"/>: what it holds is placed inside it.</summary>
    public static RectTransform Part(RectTransform page, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Widgets.Rect(page, name).Place(anchor, position, size, anchor);

    /// <summary>
    /// The page's parts stay where they are placed while the window has the room, and flow in lines under its heading
    /// (<paramref name="top"/> units down), scrolling, when the interface is drawn larger.
    /// </summary>
    public static PageFlow Flows(GameObject page, float top, params RectTransform[] parts)
    {
        // The heading flows first: at the largest sizes it scrolls away with the rest.
        var header = page.transform.Find(HeaderName)?.gameObject.GetComponent<RectTransform>();
        return page.AddComponent(new PageFlow { parts = header != null ? [header, .. parts] : parts, top = top });
    }

    /// <summary>Where a page's flow begins: under the menu's bar of cash and settings along the top.</summary>
    public const float UnderTitle = 140f;

    /// <summary>The page's heading at the top left, beside its back button.</summary>
    public static Text Title(GameObject page, string text)
    {
        float width = 180f + text.Length * 38f;
        float words = TextMetrics.Width(text, InterfaceTheme.Title, bold: true);
        var header = Part(Rt(page), HeaderName, Vector2.Zero, new Vector2(50f, 140f), new Vector2(MathF.Max(width, 160f + words), 120f));
        var plate = Widgets.Panel(header, "TitlePlate", Card, 50f);
        plate.rectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(width, 120f), new Vector2(0f, 0f));
        plate.raycastTarget = false;
        var title = Widgets.Label(header, "Title", text, InterfaceTheme.Title, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        title.rectTransform.Place(new Vector2(0f, 0f), new Vector2(140f, 10f), new Vector2(words + 20f, 90f), new Vector2(0f, 0f));
        return title;
    }

    /// <summary>The page's title plate and back button, one part of the page.</summary>
    public const string HeaderName = "Header";

    public static Button Back(GameObject page, Action back)
    {
        var header = page.transform.Find(HeaderName)?.gameObject.GetComponent<RectTransform>();
        var button = Widgets.IconButton(header ?? Rt(page), "btnBack", "arrow-left", InterfaceTheme.Panel.WithAlpha(0.9f), null, 100f);
        button.rectTransform.Place(new Vector2(0f, 0f), header != null ? new Vector2(10f, 5f) : new Vector2(60f, 145f), new Vector2(100f, 100f), new Vector2(0f, 0f));
        button.onClick.AddListener(back);
        return button;
    }

    /// <summary>A translucent rounded card at <paramref name="anchor"/>.</summary>
    public static Image Panel(Component parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var card = Widgets.Panel(parent, name, Card, InterfaceTheme.Corner);
        // Without a pivot the anchor is used: a card anchored at the top right is then held by its
        // own top right corner.
        card.rectTransform.Place(anchor, position, size, pivot ?? anchor);
        return card;
    }

    /// <summary>A wide button with an icon at its left.</summary>
    public static Button Wide(Component parent, string name, string caption, string icon, Colour back, Colour ink, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var button = Widgets.Button(parent, name, caption, back, ink, size);
        button.rectTransform.Place(anchor, position, size, anchor);
        // The icon, inset and font scale with the button's height. At 100 high the icon is 55 wide
        // and starts at 30, so it ends at 85, and the caption begins at 95.
        var picture = Widgets.Image(button, "Icon", icon.StartsWith("menu-", StringComparison.Ordinal) ? menus.MenuSprites.Get(icon) : SpriteLibrary.Get(icon), ink, new Vector2(size.Y * 0.55f, size.Y * 0.55f));
        picture.raycastTarget = false;
        picture.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(size.Y * 0.3f, 0f), new Vector2(size.Y * 0.55f, size.Y * 0.55f), new Vector2(0f, 0.5f));
        // Relies on Widgets.Button naming its caption child "Text"; under another name this would
        // fail with a null reference.
        var label = button.transform.Find("Text")!.gameObject.GetComponent<Text>()!;
        label.rectTransform.Stretch(size.Y * 0.95f, 8f, 20f, 8f);
        label.fontSize = size.Y * 0.34f;
        return button;
    }

    /// <summary>A round icon button with a caption under it.</summary>
    public static Button Round(Component parent, string name, string icon, string caption, Vector2 anchor, Vector2 position, float size = 104f)
    {
        var sprite = icon.StartsWith("menu-", StringComparison.Ordinal) ? menus.MenuSprites.Get(icon) : SpriteLibrary.Get(icon);
        var button = Widgets.IconButton(parent, name, "disc", InterfaceTheme.Panel.WithAlpha(0.92f), null, size);
        button.rectTransform.Place(anchor, position, new Vector2(size, size), anchor);
        // The button is made with the plain disc, and then its "Icon" child gets the real picture.
        // Going through the child leaves the disc as background.
        var picture = button.transform.Find("Icon")!.gameObject.GetComponent<Image>()!;
        picture.sprite = sprite;
        picture.color = InterfaceTheme.TextColour;
        var label = Widgets.Label(button, "Caption", caption, InterfaceTheme.Small, InterfaceTheme.TextColour);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 8f), new Vector2(size + 90f, 36f), new Vector2(0.5f, 0f));
        return button;
    }

    /// <summary>
    /// The anchor is also the pivot, so the box, not the text, is what gets placed; the alignment
    /// then sets the text inside it.
    /// </summary>
    public static Text Label(Component parent, string name, string text, float size, Colour colour, Vector2 anchor, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, bool bold = false)
    {
        var label = Widgets.Label(parent, name, text, size, colour, align, bold);
        label.rectTransform.Place(anchor, position, box, anchor);
        return label;
    }

    public static Image Icon(Component parent, string name, string icon, Colour colour, Vector2 anchor, Vector2 position, float size)
    {
        var sprite = icon.StartsWith("menu-", StringComparison.Ordinal) ? menus.MenuSprites.Get(icon) : SpriteLibrary.Get(icon);
        var image = Widgets.Image(parent, name, sprite, colour, new Vector2(size, size));
        // Icons often lie on buttons, so they must not take the press meant for what is beneath
        // them.
        image.raycastTarget = false;
        image.rectTransform.Place(anchor, position, new Vector2(size, size), anchor);
        return image;
    }

    /// <summary>
    /// Expects an object made as an interface element; one without a RectTransform gives null here,
    /// and the failure shows up in the caller.
    /// </summary>
    static RectTransform Rt(GameObject o) => o.GetComponent<RectTransform>()!;
}
