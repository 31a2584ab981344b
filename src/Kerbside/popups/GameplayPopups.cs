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
    /// <param name="words">What the pages say about the course; the town's trips by default.</param>
    /// <returns>The route map page, which the intro opens too.</returns>
    public static RouteMapPage Build(GameManager game, CourseWords? words = null)
    {
        words ??= CourseWords.Town;
        var overlay = Widgets.Canvas("Popups", 10);
        var routeMap = RouteMapPage.Build(overlay);
        var pause = PausePanel(overlay, game, words, routeMap);
        var fail = FailPanel(overlay, game, words);
        var info = PopupPage.Banner(overlay, "InfoPanel", "You're facing the wrong way: turn the bus round and park nose first.");
        var tutorial = TutorialPages(overlay, Tutorial(words));
        // A card at the top, so the first stop's boarding can be watched while it waits for OK.
        var tripStart = PopupPage.Notice(overlay, "TripStartPopUp", "Trip started", "Drive to the next stop and park squarely in the bay.", ("OK", game.OnNewTripStarted));
        PopupPage.CloseOnClick(tripStart, "OK");
        var tripEnd = PopupPage.Dialog(overlay, "TripEndPopUp", "Trip complete!", "Your last fare", ("Double it", game.OnDoubleRewardRewardedAd, true), ("Next trip", game.nextLevel, false), (WatchReplayButton.Caption, Nothing, false));
        WatchReplayButton.On(tripEnd);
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
        back.Add(routeMap.gameObject, routeMap.Close);
        back.Add(help, () => PopupPage.Click(help));
        back.Add(pause, game.gameResume);
        back.whenNoPage = game.gamePause;
        // Once every page is made: a banner at the foot of the window never hides the foot of one.
        hud.BannerClearance.ForPages(overlay);
        overlay.gameObject.AddComponent(new AwayPause { back = back });
        // Over the pause page that opens it.
        routeMap.transform.SetSiblingIndex(overlay.transform.childCount - 1);
        return routeMap;
    }

    static void Nothing() { }

    // A taller card: the last fare at the top, the table of stops under it, which assists helped, the buttons at the foot.
    static Text TripEndLayout(GameObject tripEnd, GameManager game)
    {
        var card = PopupPage.CardOf(tripEnd);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1400, 930), new Vector2(0.5f, 0.5f));
        var column = PopupPage.ColumnOf(tripEnd);
        PopupPage.MessageOf(tripEnd).gameObject.GetComponent<StackItem>()!.least = 44f;
        var tripCash = PopupPage.AboveButtons(tripEnd, Widgets.Label(column, "TripCash", "0", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true));
        Widgets.Sized(tripCash, 0f, 90f);
        TripScoreTable.AddToDialog(tripEnd, game);
        // Knocks, fares and cash count the same with assists; the popup says which ones helped.
        var assisted = PopupPage.AboveButtons(tripEnd, Widgets.Wrapping(Widgets.Label(column, "Assists", "", InterfaceTheme.Body, InterfaceTheme.TextDim)));
        tripEnd.AddComponent(new AssistsNote { text = assisted });
        return tripCash;
    }

    /// <summary>The first-play pages of the town: a greeting, then steering, the pedals, the bay and the passengers.</summary>
    public static readonly (string title, Func<string> text, string icon)[] TutorialTexts = Tutorial(CourseWords.Town);

    /// <summary>A greeting, steering and the pedals (naming the keys in force), then what the course is about.</summary>
    public static (string title, Func<string> text, string icon)[] Tutorial(CourseWords words) =>
    [
        ("Welcome, driver!", () => "A few tips before your first trip.", "info"),
        ("Steer", () => $"Drag the wheel at the bottom left round, or steer with {BindingHint.Keys(GameBindings.SteerLeft)} and {BindingHint.Keys(GameBindings.SteerRight)}, or the gamepad's {BindingHint.Pad(GameBindings.SteerLeft)} and {BindingHint.Pad(GameBindings.SteerRight)}.", "steering-wheel"),
        ("Accelerate and brake", () => $"Hold the tall pedal ({BindingHint.Keys(GameBindings.Throttle)}, {BindingHint.Pad(GameBindings.Throttle)}) to drive. The other pedal ({BindingHint.Keys(GameBindings.Brake)}, {BindingHint.Pad(GameBindings.Brake)}) brakes; held at a standstill it backs up.", "pedal-throttle"),
        .. words.LastTips.Select(t => (t.title, (Func<string>)(() => t.text), t.icon)),
    ];

    // Cards at the top of the screen, so the bus and the controls they talk about stay in view.
    static GameObject TutorialPages(Component parent, (string title, Func<string> text, string icon)[] texts)
    {
        var panel = Widgets.Rect(parent, "TutorialPanel");
        var tutorial = new toturial { Objects = new GameObject?[texts.Length] };
        for (int i = 0; i < texts.Length; i++)
        {
            var (title, text, icon) = texts[i];
            // Each page takes every press while it shows (the game waits); the empty panel before the first takes none.
            var page = Widgets.Rect(panel, "Page" + i);
            page.gameObject.AddComponent<Image>().color = new Colour(0, 0, 0, 60);
            var scope = page.gameObject.AddComponent(new FocusScope { modal = true });
            var card = Widgets.Panel(page, "Card", InterfaceTheme.Panel, InterfaceTheme.Corner);
            card.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 110), new Vector2(1200, 350), new Vector2(0.5f, 0));
            card.gameObject.AddComponent<FitInParent>();
            Widgets.Icon(card, "Icon", icon, InterfaceTheme.Accent, 150f).rectTransform.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(150, 150));
            // The words and the button in a column that scrolls, so a large interface pushes the button down, not over them.
            var (view, column) = Widgets.ScrollView(card, "Body", spacing: 16f);
            view.rectTransform.Stretch(230, 24, 16, 24);
            Widgets.Wrapping(Widgets.Label(column, "Title", title, InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleLeft, bold: true), 56f);
            var words = Widgets.Wrapping(Widgets.Label(column, "Message", text(), InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.UpperLeft), 60f);
            BindingHint.On(words, text);
            if (i > 0)
            {
                int next = i + 1;
                var row = Widgets.Stack(column, "Buttons", LayoutAxis.Horizontal, spacing: 16f);
                row.mainAlign = 1f;
                var go = Widgets.Button(row, "btnContinue", i == texts.Length - 1 ? "Let's go" : "Continue",
                    InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(280, 84));
                Widgets.Sized(go, 280, 84);
                go.binding = GameBindings.Confirm;
                go.onClick.AddListener(() => tutorial.Contrinue(next));
                scope.Prefer(go);
            }
            page.gameObject.SetActive(false);
            tutorial.Objects[i] = page.gameObject;
        }
        panel.gameObject.AddComponent(tutorial);
        return panel.gameObject;
    }

    /// <summary>The fail reasons of the town's trips, in the order of their numbers.</summary>
    public static readonly string[] FailReasons = FailReasonsOn(CourseWords.Town);

    /// <summary>The fail reasons in the order of their numbers, the knocks' told as the course has it.</summary>
    public static string[] FailReasonsOn(CourseWords words) =>
    [
        "You missed the score target: collect more on the way.",
        "You missed the star target: pick up more stars.",
        words.TooManyKnocks,
        "You drove into the water.",
        "Time's up: the timed stretch takes ten seconds at most.",
    ];

    // The dialog's message is the reason, one text per fail reason; the panel shows the latest.
    static GameObject FailPanel(Component parent, GameManager game, CourseWords words)
    {
        var failReasons = FailReasonsOn(words);
        var page = PopupPage.Dialog(parent, "FailPanel", "Trip failed", "", ("Restart", game.restart, true), ("Menu", game.menu, false), (WatchReplayButton.Caption, Nothing, false));
        WatchReplayButton.On(page);
        var message = PopupPage.MessageOf(page);
        var reasons = new GameObject[failReasons.Length];
        for (int i = 0; i < reasons.Length; i++)
        {
            var text = PopupPage.AboveButtons(page, Widgets.Wrapping(Widgets.Label(PopupPage.ColumnOf(page), "Reason" + i, failReasons[i], InterfaceTheme.Body, InterfaceTheme.TextColour), 150f));
            reasons[i] = text.gameObject;
            reasons[i].SetActive(false);
        }
        message.gameObject.SetActive(false);
        page.AddComponent(new texts { txt = reasons });
        return page;
    }

    static GameObject PausePanel(Component parent, GameManager game, CourseWords words, RouteMapPage map)
    {
        var page = PopupPage.Dialog(parent, "PausePanel", "Paused", words.Pause,
            ("Resume", game.gameResume, true), ("Restart", game.restart, false), ("Menu", game.menu, false));
        // On a route: see it whole, or let the bus drive the rest of it.
        var drive = PopupPage.AddButton(page, "Drive for me", () =>
        {
            game.gameResume();
            GameObject.FindObjectOfType<DriveForMe>()?.Begin();
        });
        var look = PopupPage.AddButton(page, "Route map", () => map.Open(holdGame: false));
        // Its words are one line: their room goes to the second row of buttons, which then shows without scrolling.
        Widgets.Wrapping(PopupPage.MessageOf(page), 60f);
        page.AddComponent(new ShownOnRoute { controls = [drive.gameObject, look.gameObject] });
        var help = ControlsPage.Build(page.GetComponent<Image>()!);
        help.SetActive(false);
        var controlsButton = Widgets.IconButton(PopupPage.CardOf(page), "btnControls", "keyboard", InterfaceTheme.PanelRaised, null, 84f);
        controlsButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-28, 28), new Vector2(84, 84));
        controlsButton.onClick.AddListener(() => help.SetActive(true));
        return page;
    }
}
