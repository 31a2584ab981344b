/*
 * Puts together the objects for watching a replay, and a separate dialog for one that cannot be
 * watched. Build makes one root holding the camera, the canvas, the back key and the viewer, and
 * fills a ReplayViewerScreen as it goes. That screen object is the link between page and viewer:
 * Preparing and Player store in it the texts, images and panels that change later. Player needs
 * the viewer to exist already, because the buttons call its methods. Both halves of the page are
 * built up front, the preparing card showing and the player switched off.
 */
using Kerbside.driving;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.hud;
using Kerbside.popups;
using Kerbside.replays;
using Kerbside.scenes.town;
using Kerbside.shared;

namespace Kerbside.scenes.replay;

/// <summary>
/// The replay viewer's camera and page: the card that counts off the playing-through, then the readouts at the top
/// left, the bay's judge under them, the stop scores at the right, and along the foot the timeline and the controls,
/// each of which its key or gamepad button also presses. The back key closes it.
/// </summary>
public static class ReplayViewerBuilder
{
    /// <summary>
    /// Alpha 200 of 255, so the town still shows faintly through the cards.
    /// </summary>
    static readonly Colour Glass = new(22, 26, 34, 200);

    /// <summary>
    /// Camera and canvas are both parented to one root, which the viewer gets as its own, so they
    /// stay together when the root is moved, hidden or destroyed. The same close action serves the
    /// back key and the close button.
    /// </summary>
    public static ReplayViewer Build(ReplayRun run, string path, Action close)
    {
        var root = new GameObject("ReplayViewer");
        var camera = new GameObject("ReplayCamera");
        camera.transform.SetParent(root.transform, worldPositionStays: false);
        var lens = camera.AddComponent(FleetBuilder.DrivingView());
        var chase = camera.AddComponent(new FollowCamera());
        // The camera object is switched off only after its lens and chase parts are on it; the
        // viewer holds both, so it can reach them while the object is off.
        camera.SetActive(false);

        var canvas = Widgets.Canvas("ReplayCanvas", 50);
        canvas.liveDuringPlayback = true;
        canvas.transform.SetParent(root.transform, worldPositionStays: false);
        var screen = new ReplayViewerScreen();
        // Made before the page so that Player can bind the buttons to its methods, but added to
        // the root last, when the fields of the screen it holds have been filled.
        var viewer = new ReplayViewer { run = run, path = path, own = root, lens = lens, chase = chase, screen = screen };
        Preparing(canvas, screen);
        Player(canvas, screen, viewer, close);

        var back = root.AddComponent(new BackKey { liveDuringPlayback = true });
        back.whenNoPage = close;
        root.AddComponent(viewer);
        return viewer;
    }

    static void Preparing(Canvas canvas, ReplayViewerScreen screen)
    {
        // Over the whole screen: the trip is not drawn while it plays through, and its own map would show.
        var backdrop = Widgets.Panel(canvas, "Preparing", InterfaceTheme.Backdrop with { A = 255 });
        backdrop.rectTransform.Stretch();
        var card = Widgets.Panel(backdrop, "Card", Glass, 24f);
        card.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(900, 200), new Vector2(0.5f, 0.5f));
        screen.progressText = Widgets.Label(card, "Text", "Playing the trip through…", InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleCenter, bold: true);
        screen.progressText.rectTransform.Place(new Vector2(0, 0), new Vector2(30, 24), new Vector2(840, 60));
        var bar = Widgets.Panel(card, "Bar", InterfaceTheme.PanelRaised, 8f);
        bar.rectTransform.Place(new Vector2(0, 0), new Vector2(60, 104), new Vector2(780, 24));
        screen.progressFill = Widgets.Panel(bar, "Fill", InterfaceTheme.Accent, 8f);
        screen.progressFill.rectTransform.Stretch();
        // A filled image shows only a share of its full width, so progress is set through
        // fillAmount alone: 0.25 would show 195 of the bar's 780.
        screen.progressFill.type = ImageType.Filled;
        screen.progressFill.fillMethod = FillMethod.Horizontal;
        screen.progressFill.fillAmount = 0f;
        Widgets.Label(card, "Hint", "Esc closes the replay", InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleCenter)
            .rectTransform.Place(new Vector2(0, 0), new Vector2(30, 140), new Vector2(840, 44));
        // This and the player panel are the two objects to swap when the playing-through ends.
        screen.preparing = backdrop.gameObject;
    }

    static void Player(Canvas canvas, ReplayViewerScreen screen, ReplayViewer viewer, Action close)
    {
        var player = Widgets.Rect(canvas, "Player");
        player.Stretch();
        // Added before any button is made; the last steps of this method fetch it again to name
        // the preferred button.
        player.gameObject.AddComponent(new FocusScope());

        var readouts = Widgets.Panel(player, "Readouts", Glass, 20f);
        // Offsets count from the anchor, right and down, with (0, 0) the top left corner. This
        // card ends at 36 + 232 = 268, and the judge starts below it at 290.
        readouts.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 36), new Vector2(420, 232));
        screen.speed = Line(readouts, "Speed", 12, InterfaceTheme.Heading, InterfaceTheme.TextColour);
        screen.knocks = Line(readouts, "Knocks", 76, InterfaceTheme.Body, InterfaceTheme.TextColour);
        screen.stops = Line(readouts, "Stops", 124, InterfaceTheme.Body, InterfaceTheme.TextColour);
        screen.fares = Line(readouts, "Fares", 172, InterfaceTheme.Body, InterfaceTheme.Accent);

        var (judge, flags, ring, status, hint, _) = TripHud.JudgePanel(player);
        judge.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 290), new Vector2(330, 384));
        screen.judge = judge.gameObject;
        screen.flags = flags;
        screen.ring = ring;
        screen.judgeStatus = status;
        screen.judgeHint = hint;

        var scores = Widgets.Panel(player, "StopScores", Glass, 20f);
        // Anchor and pivot both sit on the right edge, so -40 keeps the card 40 in from the side
        // at any screen width. Its top at 150 clears the close button, which ends at 36 + 96 =
        // 132.
        scores.rectTransform.Place(new Vector2(1, 0), new Vector2(-40, 150), new Vector2(560, 560), new Vector2(1, 0));
        Widgets.Label(scores, "Title", "STOP SCORES", InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleLeft, bold: true)
            .rectTransform.Place(new Vector2(0, 0), new Vector2(24, 12), new Vector2(500, 36));
        screen.scores = Widgets.Label(scores, "Scores", "", InterfaceTheme.Small, InterfaceTheme.TextColour, TextAnchor.UpperLeft);
        // The margins are the screen class's own constants, so text and layout there work from the
        // same numbers.
        screen.scores.rectTransform.Stretch(ReplayViewerScreen.ScoresSide, ReplayViewerScreen.ScoresTop, ReplayViewerScreen.ScoresSide, ReplayViewerScreen.ScoresFoot);
        screen.scoresCard = scores.gameObject;

        // On glass of its own: over a crossing or a pale roof seen from above the bare words were lost.
        var titleBar = Widgets.Panel(player, "TitleBar", Glass, 28f);
        titleBar.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(820, 60), new Vector2(0.5f, 0));
        screen.title = Widgets.Label(titleBar, "Title", "Replay", InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleCenter, bold: true);
        screen.title.rectTransform.Stretch(24, 0, 24, 0);
        screen.title.bestFit = true;
        screen.warning = Widgets.Label(player, "Warning", "", InterfaceTheme.Small, InterfaceTheme.Danger, TextAnchor.MiddleCenter, bold: true);
        screen.warning.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(1000, 80), new Vector2(0.5f, 0));
        screen.warning.bestFit = true;
        // Runs after these panels have their children, since only graphics already present are
        // reached. The foot and the close button are left out because they must take presses.
        foreach (var g in new Graphic[] { titleBar, screen.warning, readouts, scores, judge }) Quiet(g);

        var closeButton = Widgets.IconButton(player, "btnClose", "close", InterfaceTheme.PanelRaised, null, 96f);
        closeButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-40, 36), new Vector2(96, 96), new Vector2(1, 0));
        closeButton.onClick.AddListener(close);

        // The foot: the timeline over a row of controls, and the keys' line on the same glass (over the town it was
        // lost against pale pavement and grass).
        var foot = Widgets.Panel(player, "Controls", Glass, 24f);
        foot.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1760, 266), new Vector2(0.5f, 1));
        screen.foot = foot.rectTransform;
        // The slider runs from 0 to 1, a share of the whole and not seconds.
        screen.timeline = Widgets.Slider(foot, "Timeline", 0f, 1f, 0f, new Vector2(1400, 40));
        screen.timeline.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 26), new Vector2(1420, 44));
        screen.clock = Widgets.Label(foot, "Clock", "0:00 / 0:00", InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleRight, bold: true);
        screen.clock.rectTransform.Place(new Vector2(0, 0), new Vector2(1480, 20), new Vector2(240, 56));

        // The left edge of the next control, moved on by Add and by hand after the rate label, so
        // the order of the calls is the order on screen. Start stands at 40, back at 164, play at
        // 288.
        float x = 40;
        // Key and click both lead to the same action. Each button is 104 wide and x moves on 124,
        // leaving a gap of 20.
        Button Add(string name, string icon, InputBinding binding, Action act)
        {
            var b = Widgets.IconButton(foot, name, icon, InterfaceTheme.PanelRaised, null, 104f);
            b.rectTransform.Place(new Vector2(0, 0), new Vector2(x, 100), new Vector2(104, 104));
            b.binding = binding;
            b.onClick.AddListener(act);
            x += 124;
            return b;
        }
        Add("btnStart", "restart", ReplayBindings.Start, viewer.ToStart);
        Add("btnBack", "rewind", ReplayBindings.Back, viewer.StepBack);
        var play = Add("btnPlay", "pause", ReplayBindings.PlayPause, viewer.PlayPause);
        // Stays null if the button has no child named Icon, so code that swaps the picture must
        // allow for that.
        screen.playIcon = play.transform.Find("Icon")?.gameObject.GetComponent<Image>();
        screen.playSprite = SpriteLibrary.Get("play");
        screen.pauseSprite = SpriteLibrary.Get("pause");
        Add("btnOn", "skip", ReplayBindings.Forward, viewer.StepOn);
        x += 40;
        Add("btnSlower", "arrow-down", ReplayBindings.Slower, viewer.Slower);
        screen.rate = Widgets.Label(foot, "Rate", "×1", InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        screen.rate.rectTransform.Place(new Vector2(0, 0), new Vector2(x, 100), new Vector2(140, 104));
        x += 160;
        Add("btnFaster", "arrow-up", ReplayBindings.Faster, viewer.Faster);
        x += 40;
        Add("btnCamera", "camera", ReplayBindings.Camera, viewer.NextView);
        screen.view = Widgets.Label(foot, "View", "Chase", InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        screen.view.rectTransform.Place(new Vector2(0, 0), new Vector2(x, 100), new Vector2(220, 104));
        var keys = Widgets.Label(foot, "Keys", KeysHint(),
            InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleCenter);
        keys.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 214), new Vector2(1680, 40));
        keys.bestFit = true;
        // Set by hand, as Quiet on the whole foot would also deaden its buttons.
        keys.raycastTarget = false;
        player.gameObject.GetComponent<FocusScope>()!.Prefer(play);
        player.gameObject.SetActive(false);
        screen.player = player.gameObject;
    }

    /// <summary>The keys in a line, named from the table so the words and the keys never part.</summary>
    public static string KeysHint()
    {
        // The label comes from the binding's default key. The 5 s and Esc in the line are typed
        // words, so a change to either must be made here too.
        static string K(InputBinding b) => BindingTable.KeyLabel(b.DefaultKey);
        return $"{K(ReplayBindings.PlayPause)} plays · {K(ReplayBindings.Back)} and {K(ReplayBindings.Forward)} go 5 s · "
            + $"{K(ReplayBindings.Slower)} and {K(ReplayBindings.Faster)} change the speed · {K(ReplayBindings.Camera)} the camera · "
            + $"drag, {K(ReplayBindings.OrbitLeft)} {K(ReplayBindings.OrbitRight)} {K(ReplayBindings.Closer)} {K(ReplayBindings.Farther)}: free camera · Esc closes";
    }

    /// <summary>
    /// One readout row, empty until the viewer's screen fills it; its height follows the letter
    /// size, with 14 to spare.
    /// </summary>
    static Text Line(Component parent, string name, float top, float size, Colour colour)
    {
        var text = Widgets.Label(parent, name, "", size, colour, TextAnchor.MiddleLeft, bold: true);
        text.rectTransform.Place(new Vector2(0, 0), new Vector2(24, top), new Vector2(380, size + 14));
        return text;
    }

    // Readouts take no presses: a drag over them turns the free camera.
    static void Quiet(Graphic g)
    {
        // Hidden children are included, so a part that is switched on later lets drags through as
        // well.
        foreach (var child in g.gameObject.GetComponentsInChildren<Graphic>(includeInactive: true)) child.raycastTarget = false;
    }

    /// <summary>A page that says why a replay cannot be watched; its OK goes where the viewer would have gone.</summary>
    public static void Refusal(string message, Action close)
    {
        var canvas = Widgets.Canvas("ReplayRefused", 50);
        var page = PopupPage.Dialog(canvas, "ReplayRefused", "This replay cannot be watched", message, ("OK", close, true));
        var back = canvas.gameObject.AddComponent(new BackKey { liveDuringPlayback = true });
        // Registering the page with the same action makes the back key do what OK does.
        back.Add(page, close);
    }
}
