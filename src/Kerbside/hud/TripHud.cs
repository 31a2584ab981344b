using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;

namespace Kerbside.hud;

/// <summary>
/// The trip's part of the driving screen: the parking judge under the speed box on the left, and
/// the route navigation display at the top in the middle, which every bay of every route switches on
/// at the trip's start and off at its end.
/// </summary>
public static class TripHud
{
    static readonly Colour Glass = new(22, 26, 34, 190);
    static readonly Colour Bay = new(48, 54, 66, 230);

    public static void Build(IEnumerable<GameObject> routes)
    {
        var canvas = Widgets.Canvas("TripHUD", 1);
        var judge = Judge(canvas);
        judge.gameObject.SetActive(true);
        var nav = Navigation(canvas);
        nav.SetActive(false);
        var score = ScoreCard(canvas);
        // The driving screen places these with its own parts when the interface is drawn larger.
        if (GameObject.FindObjectOfType<DrivingScreenLayout>() is { } layout)
            (layout.judge, layout.navigation, layout.scoreCard) = (judge.panel!.GetComponent<RectTransform>(), nav.GetComponent<RectTransform>(), score);
        foreach (var route in routes)
            foreach (var bay in route.GetComponentsInChildren<ParkingManager>(includeInactive: true))
                bay.mapNav = nav;
    }

    static ParkingJudge Judge(Canvas canvas)
    {
        var (panel, flags, ring, status, hint, mark) = JudgePanel(canvas);
        // Beside the speed and knock boxes, not under them: below, the wheel rises to meet it over a banner.
        panel.rectTransform.Place(new Vector2(0, 0), new Vector2(390, 186), new Vector2(330, 384));
        panel.gameObject.SetActive(false);
        var holder = new GameObject("ParkingJudgeWatch");
        return holder.AddComponent(new ParkingJudge { flags = flags, ring = ring, status = status, panel = panel.gameObject, hint = hint, mark = mark });
    }

    /// <summary>The judge's look (330 by 384): the bay's plan with its six flags, the ring, the word and the hint; the replay viewer shows one too.</summary>
    public static (Image Panel, Image[] Flags, Image Ring, Text Status, Text Hint, RectTransform Mark) JudgePanel(Component parent)
    {
        var panel = Widgets.Panel(parent, "ParkingJudge", Glass, 20f);
        panel.rectTransform.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(330, 384));
        Widgets.Label(panel, "Title", "BAY", InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleCenter, bold: true)
            .rectTransform.Place(new Vector2(0, 0), new Vector2(30, 14), new Vector2(120, 34));

        // The bay seen from above, its front end at the top as the bus drives up the screen.
        var bay = Widgets.Panel(panel, "Plan", Bay, 10f);
        bay.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 56), new Vector2(100, 250));
        var flags = new Image[6];
        var corners = new[] { new Vector2(8, 34), new Vector2(62, 34), new Vector2(62, 186), new Vector2(8, 186) };
        for (int i = 0; i < 4; i++)
        {
            flags[i] = Widgets.Panel(bay, "Corner" + (i + 1), ParkingJudge.Unlit, 6f);
            flags[i].rectTransform.Place(new Vector2(0, 0), corners[i], new Vector2(30, 30));
        }
        flags[4] = Widgets.Panel(bay, "FrontEnd", ParkingJudge.Unlit, 5f);
        flags[4].rectTransform.Place(new Vector2(0, 0), new Vector2(8, 8), new Vector2(84, 18));
        flags[5] = Widgets.Panel(bay, "BackEnd", ParkingJudge.Unlit, 5f);
        flags[5].rectTransform.Place(new Vector2(0, 0), new Vector2(8, 224), new Vector2(84, 18));
        // A held flag shows a tick as well as its green.
        foreach (var flag in flags)
        {
            float side = Math.Min(flag.rectTransform.sizeDelta.X, flag.rectTransform.sizeDelta.Y) - 2f;
            var tick = Widgets.Icon(flag, ParkingJudge.TickName, "check", InterfaceTheme.OnAccent, side);
            tick.raycastTarget = false;
            tick.gameObject.SetActive(false);
        }

        var ringBack = Widgets.Image(panel, "RingBack", RingSprite(), ParkingJudge.Unlit, new Vector2(130, 130));
        ringBack.rectTransform.Place(new Vector2(0, 0), new Vector2(170, 80), new Vector2(130, 130));
        var ring = Widgets.Image(panel, "Ring", RingSprite(), ParkingJudge.Lit, new Vector2(130, 130));
        ring.rectTransform.Place(new Vector2(0, 0), new Vector2(170, 80), new Vector2(130, 130));
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0f;
        var status = Widgets.Label(panel, "Status", "Pull in", InterfaceTheme.Small, InterfaceTheme.TextColour, TextAnchor.MiddleCenter, bold: true);
        status.rectTransform.Place(new Vector2(0, 0), new Vector2(150, 230), new Vector2(170, 44));
        // Across the foot of the panel: the longest hint ("Closer to the kerb 0.4 m") fits on one line.
        var hint = Widgets.Label(panel, "Hint", "", InterfaceTheme.Small, InterfaceTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        hint.rectTransform.Place(new Vector2(0, 0), new Vector2(12, 320), new Vector2(306, 50));
        hint.bestFit = true;
        var mark = Mark(bay);
        return (panel, flags, ring, status, hint, mark);
    }

    /// <summary>A frame and a "!" that the judge lays over the flag that is out: by shape and sign, not only by colour.</summary>
    static RectTransform Mark(Component plan)
    {
        var mark = Widgets.Rect(plan, "Mark");
        const float bar = 4f;
        // Four bars along the mark's edges, each anchored to its own side.
        foreach (var (name, min, max) in new[] { ("Top", new Vector2(0, 0), new Vector2(1, 0)), ("Bottom", new Vector2(0, 1), new Vector2(1, 1)), ("Left", new Vector2(0, 0), new Vector2(0, 1)), ("Right", new Vector2(1, 0), new Vector2(1, 1)) })
        {
            var edge = Widgets.Panel(mark, name, InterfaceTheme.Accent).rectTransform;
            bool across = min.Y == max.Y;
            edge.anchorMin = min;
            edge.anchorMax = max;
            edge.pivot = new Vector2(across ? 0.5f : min.X, across ? min.Y : 0.5f);
            edge.anchoredPosition = Vector2.Zero;
            edge.sizeDelta = across ? new Vector2(0, bar) : new Vector2(bar, 0);
        }
        var sign = Widgets.Label(mark, "Sign", "!", InterfaceTheme.Small, Colour.White, TextAnchor.MiddleCenter, bold: true);
        sign.rectTransform.Stretch();
        sign.raycastTarget = false;
        mark.gameObject.SetActive(false);
        return mark;
    }

    // Under the navigation, above the horizon: the bay and the road stay clear.
    static RectTransform ScoreCard(Canvas canvas)
    {
        var card = Widgets.Panel(canvas, "StopScore", Glass, 24f);
        card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(900, 172), new Vector2(0.5f, 0));
        var heading = Widgets.Label(card, "Heading", "", InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        heading.rectTransform.Place(new Vector2(0, 0), new Vector2(20, 10), new Vector2(860, 64));
        var where = Widgets.Label(card, "Where", "", InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleCenter);
        where.rectTransform.Place(new Vector2(0, 0), new Vector2(20, 74), new Vector2(860, 46));
        where.bestFit = true;
        var how = Widgets.Label(card, "How", "", InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleCenter);
        how.rectTransform.Place(new Vector2(0, 0), new Vector2(20, 120), new Vector2(860, 40));
        foreach (var g in card.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) g.raycastTarget = false;
        card.gameObject.SetActive(false);
        new GameObject("StopScoreWatch").AddComponent(new StopScoreCard { card = card.gameObject, heading = heading, where = where, how = how });
        return card.rectTransform;
    }

    static GameObject Navigation(Canvas canvas)
    {
        var pill = Widgets.Panel(canvas, "RouteNavigation", Glass, 30f);
        pill.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(560, 70), new Vector2(0.5f, 0));
        var stop = Widgets.Label(pill, "Stop", "", InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        stop.rectTransform.Stretch(28, 0, 170, 0);
        var distance = Widgets.Label(pill, "Distance", "", InterfaceTheme.Body, InterfaceTheme.Accent, TextAnchor.MiddleRight, bold: true);
        distance.rectTransform.Stretch(380, 0, 28, 0);
        pill.gameObject.AddComponent(new RouteNavigation { stopText = stop, distanceText = distance });
        return pill.gameObject;
    }

    static Sprite RingSprite()
    {
        const string Name = "judge-ring";
        // Judge asks for this sprite twice in a build. The first call draws and registers it, and
        // later calls get the registered one by name.
        if (SpriteLibrary.Contains(Name)) return SpriteLibrary.Get(Name);
        var sprite = new Sprite(Name, SpriteLibrary.IconSize, SpriteLibrary.IconSize, p =>
        {
            p.Ink = Colour.White;
            p.Ring(0.5f, 0.5f, 0.42f, 0.1f);
        });
        SpriteLibrary.Register(sprite);
        return sprite;
    }
}
