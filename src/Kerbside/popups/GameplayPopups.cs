using Kerbside.ads;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;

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
        var tutorial = PopupPage.Dialog(overlay, "TutorialPanel", "Welcome, driver!",
            "Follow the yellow arrows. Hold the throttle to drive, the brake to stop (hold it at a standstill to back up). " +
            "Steer with the wheel, or the arrows you can pick in the settings. Keys: W/S, A/D, Space; the controls page lists them all.",
            ("Let's go", () => { }, true));
        PopupPage.CloseOnClick(tutorial, "Let's go");
        var tripStart = PopupPage.Dialog(overlay, "TripStartPopUp", "Trip started", "Drive to the next stop and park squarely in the bay.", ("OK", game.OnNewTripStarted, true));
        PopupPage.CloseOnClick(tripStart, "OK");
        var tripEnd = PopupPage.Dialog(overlay, "TripEndPopUp", "Trip complete!", "You earned", ("Double it", game.OnDoubleRewardRewardedAd, true), ("Next trip", game.nextLevel, false));
        tripEnd.AddComponent<AdsEnable>();
        var tripCash = Widgets.Label(PopupPage.CardOf(tripEnd), "TripCash", "0", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true);
        tripCash.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 90), new Vector2(0.5f, 0.5f));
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
        back.Add(tutorial, () => PopupPage.ClickButton(tutorial, "Let's go"));
        back.Add(fail, null);
        var help = pause.transform.Find(ControlsPage.DefaultName)!.gameObject;
        back.Add(help, () => PopupPage.Click(help));
        back.Add(pause, game.gameResume);
        back.whenNoPage = game.gamePause;
    }

    /// <summary>The three fail reasons, in the order of their numbers.</summary>
    public static readonly string[] FailReasons =
    {
        "You missed the score target: collect more on the way.",
        "You missed the star target: pick up more stars.",
        "Too many knocks: 15 of 15. The passengers got off.",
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
        return page;
    }
}
