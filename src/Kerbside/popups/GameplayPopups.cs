using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.popups;

/// <summary>
/// The pages over the driving screen: pause (with the controls page), fail, the wrong-way hint,
/// loading, the tutorial and the two trip popups. Each is built hidden and handed to the level controller.
/// </summary>
public static class GameplayPopups
{
    public static void Build(GameManager game)
    {
        var overlay = Widgets.Canvas("Popups", 10);
        var pause = PausePanel(overlay, game);
        var fail = FailPanel(overlay, game);
        var info = PopupPage.Banner(overlay, "InfoPanel", "You're facing the wrong way: turn the bus round and park nose first.");
        var tutorial = TutorialPages(overlay);
        // A card at the top, so the first stop's boarding can be watched while it waits for OK.
        var tripStart = PopupPage.Notice(overlay, "TripStartPopUp", "Trip started", "Drive to the next stop and park squarely in the bay.", ("OK", game.OnNewTripStarted));
        PopupPage.CloseOnClick(tripStart, "OK");
        var tripEnd = PopupPage.Dialog(overlay, "TripEndPopUp", "Trip complete!", "Your last fare", ("Double it", game.OnDoubleRewardRewardedAd, true), ("Next trip", game.nextLevel, false));
        tripEnd.AddComponent<AdsEnable>();
        // A trip that is over is not driven on under its page.
        tripEnd.AddComponent<HoldBusWhileShown>();
        fail.AddComponent<HoldBusWhileShown>();
        var tripCash = TripEndLayout(tripEnd, game);
        var loading = PopupPage.Loading();

        foreach (var panel in new[] { pause, fail, info, loading, tutorial, tripStart, tripEnd }) panel.SetActive(false);

        game.pausePanel = pause;
        game.failPanel = fail;
        game.infoPanel = info;
        game.loadingPanel = loading;
        game.toturialPanel = tutorial;
        game.TripStartPopUp = tripStart;
        game.TripEndPopUp = tripEnd;
        game.TempTripCash = tripCash;

        // Topmost first. The key answers each dialog as its only button would; a trip that is over
        // (failed, ended) or a scene on its way out keeps the key to itself.
        var back = overlay.gameObject.AddComponent<BackKey>();
        back.Add(loading, null);
        back.Add(tripEnd, null);
        back.Add(tripStart, () => PopupPage.ClickButton(tripStart, "OK"));
        back.Add(tutorial, () => tutorial.GetComponent<toturial>()?.ContinueShown());
        back.Add(fail, null);
        var help = pause.transform.Find(ControlsPage.DefaultName)!.gameObject;
        back.Add(help, () => PopupPage.Click(help));
        var aids = pause.transform.Find(ParkingAidsPage.DefaultName)!.gameObject;
        back.Add(aids, () => PopupPage.Click(aids));
        back.Add(pause, game.gameResume);
        back.whenNoPage = game.gamePause;
    }

    // A taller card: the last fare at the top, the table of stops under it, the buttons at the foot.
    static Text TripEndLayout(GameObject tripEnd, GameManager game)
    {
        var card = PopupPage.CardOf(tripEnd);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 930), new Vector2(0.5f, 0.5f));
        card.transform.Find("Title")!.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0, 28), new Vector2(1200, 90), new Vector2(0.5f, 0f));
        card.transform.Find("Message")!.gameObject.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(-160, 118), new Vector2(400, 70), new Vector2(0.5f, 0f));
        var tripCash = Widgets.Label(card, "TripCash", "0", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true);
        tripCash.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(180, 108), new Vector2(400, 90), new Vector2(0.5f, 0f));
        TripScoreTable.Build(card, 210f, game);
        return tripCash;
    }

    /// <summary>The first-play pages: a greeting, then steering, the pedals, the bay and the passengers.</summary>
    public static readonly (string title, string text, string icon)[] TutorialTexts =
    {
        ("Welcome, driver!", "A few tips before your first trip.", "info"),
        ("Steer", "Drag the wheel at the bottom left round, or steer with A and D, the arrow keys or the gamepad's d-pad.", "steering-wheel"),
        ("Accelerate and brake", "Hold the tall pedal (W, up, right trigger) to drive. The other pedal (S, down, left trigger) brakes; held at a standstill it backs up.", "pedal-throttle"),
        ("Park in the bay", "Follow the yellow chevrons to the stop, drive into the marked bay nose first and stand squarely inside it until the ring fills.", "arrow-up"),
        ("The passengers", "The door opens by itself: riders get off and pay their fares, the waiting ones board, and the door closes. Then on to the next stop!", "coin"),
    };

    // Cards at the top of the screen, so the bus and the controls they talk about stay in view.
    static GameObject TutorialPages(Component parent)
    {
        var panel = Widgets.Rect(parent, "TutorialPanel");
        var tutorial = new toturial { Objects = new GameObject?[TutorialTexts.Length] };
        for (int i = 0; i < TutorialTexts.Length; i++)
        {
            var (title, text, icon) = TutorialTexts[i];
            // Each page takes every press while it shows (the game waits); the empty panel before the first takes none.
            var page = Widgets.Rect(panel, "Page" + i);
            page.gameObject.AddComponent<Image>().color = new Colour(0, 0, 0, 60);
            var card = Widgets.Panel(page, "Card", InterfaceTheme.Panel, InterfaceTheme.Corner);
            card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1200, 330), new Vector2(0.5f, 0));
            Widgets.Icon(card, "Icon", icon, InterfaceTheme.Accent, 150f).rectTransform.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(150, 150));
            Widgets.Label(card, "Title", title, InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleLeft, bold: true)
                .rectTransform.Place(new Vector2(0, 0), new Vector2(230, 30), new Vector2(920, 80));
            Widgets.Label(card, "Message", text, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.UpperLeft)
                .rectTransform.Place(new Vector2(0, 0), new Vector2(230, 115), new Vector2(920, 120));
            if (i > 0)
            {
                int next = i + 1;
                var go = Widgets.Button(card, "btnContinue", i == TutorialTexts.Length - 1 ? "Let's go" : "Continue",
                    InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(280, 84));
                go.rectTransform.Place(new Vector2(1, 1), new Vector2(-30, -24), new Vector2(280, 84));
                go.binding = GameBindings.Confirm;
                go.onClick.AddListener(() => tutorial.Contrinue(next));
            }
            page.gameObject.SetActive(false);
            tutorial.Objects[i] = page.gameObject;
        }
        panel.gameObject.AddComponent(tutorial);
        return panel.gameObject;
    }

    /// <summary>The three fail reasons, in the order of their numbers.</summary>
    public static readonly string[] FailReasons =
    {
        "You missed the score target: collect more on the way.",
        "You missed the star target: pick up more stars.",
        "Too many knocks: 15 of 15. The passengers got off.",
        "You drove into the water.",
        "Time's up: the timed stretch takes ten seconds at most.",
    };

    // The dialog's message is the reason, one text per fail reason; the panel shows the latest.
    static GameObject FailPanel(Component parent, GameManager game)
    {
        var page = PopupPage.Dialog(parent, "FailPanel", "Trip failed", "", ("Restart", game.restart, true), ("Menu", game.menu, false));
        var card = PopupPage.CardOf(page);
        var message = card.transform.Find("Message")!;
        var reasons = new GameObject[FailReasons.Length];
        for (int i = 0; i < reasons.Length; i++)
        {
            var text = Widgets.Label(card, "Reason" + i, FailReasons[i], InterfaceTheme.Body, InterfaceTheme.TextColour);
            text.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(860, 150), new Vector2(0.5f, 0));
            reasons[i] = text.gameObject;
            reasons[i].SetActive(false);
        }
        message.gameObject.SetActive(false);
        page.AddComponent(new texts { txt = reasons });
        return page;
    }

    static GameObject PausePanel(Component parent, GameManager game)
    {
        var page = PopupPage.Dialog(parent, "PausePanel", "Paused", "Take a breath. The passengers will wait.",
            ("Resume", game.gameResume, true), ("Restart", game.restart, false), ("Menu", game.menu, false));
        var help = ControlsPage.Build(page.GetComponent<Image>()!);
        help.SetActive(false);
        var controlsButton = Widgets.IconButton(PopupPage.CardOf(page), "btnControls", "keyboard", InterfaceTheme.PanelRaised, null, 84f);
        controlsButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-28, 28), new Vector2(84, 84));
        controlsButton.onClick.AddListener(() => help.SetActive(true));
        var aids = ParkingAidsPage.Build(page.GetComponent<Image>()!);
        aids.SetActive(false);
        var aidsButton = Widgets.Button(PopupPage.CardOf(page), "btnParkingAids", "Parking aids", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(300, 84));
        aidsButton.rectTransform.Place(new Vector2(0, 0), new Vector2(28, 28), new Vector2(300, 84));
        aidsButton.onClick.AddListener(() => aids.SetActive(true));
        return page;
    }
}
