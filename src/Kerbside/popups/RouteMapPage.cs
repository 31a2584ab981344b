using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;

namespace Kerbside.popups;

/// <summary>
/// The whole route before it is driven, or at any pause: the town from above, north up, with the way round and
/// its stops numbered in order. Opened over the intro it holds the game until it is closed.
/// </summary>
public sealed class RouteMapPage : Behaviour
{
    public Image? picture;
    public Text[] marks = Array.Empty<Text>();
    public Text? caption;
    public RectTransform? square;

    bool held;

    protected override void LateUpdate()
    {
        if (square == null || square.parentRect is not { } view) return;
        var room = view.rectSize;
        float side = MathF.Min(room.X, room.Y);
        square.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(side, side));
    }

    /// <summary>Shows the route under way; false where there is none (the yard's courses).</summary>
    public bool Open(bool holdGame)
    {
        if (PilotSeat.Route is not { } r || r.guide.map == null) return false;
        if (picture != null) picture.sprite = r.guide.map;
        for (int i = 0; i < marks.Length; i++)
        {
            bool shown = i < r.guide.mapMarks.Length;
            marks[i].gameObject.SetActive(shown);
            if (!shown) continue;
            var at = r.guide.mapMarks[i];
            marks[i].rectTransform.Place(at, Vector2.Zero, new Vector2(60f, 60f), new Vector2(0.5f, 0.5f));
        }
        int stops = r.guide.mapMarks.Length - 1;
        if (caption != null) caption.text = $"Start at the ring, then stops 1 to {stops} in order along the yellow way. North is up.";
        held = holdGame && Time.timeScale > 0f;
        if (held) Time.timeScale = 0f;
        gameObject.SetActive(true);
        return true;
    }

    public void Close()
    {
        gameObject.SetActive(false);
        if (held) GamePace.Resume();
        held = false;
    }

    public const int MostStops = 12;

    public static RouteMapPage Build(Component parent)
    {
        var (page, card) = PopupPage.Build(parent, "RouteMapPage", new Vector2(980f, 1040f));
        PopupPage.Title(card, "Route map", 24f, new Vector2(700f, 80f));
        var view = Widgets.Rect(card, "Map");
        view.Stretch(40f, 110f, 40f, 100f);
        var picture = view.gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // The marks' numbers over the picture's square, which the picture draws in the middle of its place.
        var square = Widgets.Rect(view, "Marks");
        var marks = new Text[MostStops + 1];
        for (int i = 0; i < marks.Length; i++)
        {
            marks[i] = Widgets.Label(square, "Mark" + i, i == 0 ? "S" : i.ToString(System.Globalization.CultureInfo.InvariantCulture),
                InterfaceTheme.Small, i == 0 ? Colour.White : InterfaceTheme.Accent, bold: true);
            if (i == 0) marks[i].rectTransform.Place(Vector2.Zero, new Vector2(0f, -40f), new Vector2(60f, 60f));
            marks[i].gameObject.SetActive(false);
        }
        var caption = Widgets.Label(card, "Caption", "", InterfaceTheme.Small, InterfaceTheme.TextDim);
        caption.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(900f, 90f), new Vector2(0.5f, 1f));
        var map = page.AddComponent(new RouteMapPage { picture = picture, marks = marks, caption = caption, square = square });
        PopupPage.CloseButton(card, page, 88f, 24f, map.Close);
        page.SetActive(false);
        return map;
    }
}
