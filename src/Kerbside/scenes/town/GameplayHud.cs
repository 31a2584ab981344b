/*
 * Builds the widgets of the driving screen in code and ties each control to the handler it runs.
 * Build is the way in: it makes a HUD canvas and a popup canvas, hands callbacks of the game,
 * controls and sound objects to small private builders, and returns the pieces in a HudParts for
 * others to drive. Nothing here updates those pieces afterwards, and the only fields kept are
 * constants and colours; the engine sprites live in the shared SpriteLibrary. Dialog names its
 * card and buttons by a fixed pattern, and Build, PausePanel and CloseOnClick find them again by
 * those names, so both sides must change together.
 */
using Kerbside.ads;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;

namespace Kerbside.scenes.town;

/// <summary>
/// The driving screen: cash and speed at the top left, the minimap's corner at the top right with the
/// switches under it, the wheel or arrows at the bottom left, the pedals at the bottom right, and the
/// pause, fail, hint, loading, tutorial and trip popups over it all. Every button has its key.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// Sizes both indicator arrays and their loop, so entry i of the tags always pairs with entry i
    /// of the texts. Twelve fill three rows of four.
    /// </summary>
    public const int MaxCashIndicators = 12;

    /// <summary>
    /// The fourth value is the alpha: 190 of 255 lets the road show through the boxes and buttons.
    /// </summary>
    static readonly Colour Glass = new(22, 26, 34, 190);
    static readonly Colour Go = new(64, 168, 104);
    static readonly Colour Stop = new(214, 82, 70);

    /// <summary>
    /// The handlers are bound to the very instances passed in, so replacing one of them means
    /// building the HUD again. The popups must exist before the final loop switches them off and
    /// before they go into the result.
    /// </summary>
    public static HudParts Build(GameManager game, MobileInputManager controls, SoundManager sounds)
    {
        // Order 0 here against 10 for the popup canvas keeps the popups above the driving
        // controls.
        var hud = Widgets.Canvas("HUD", 0);

        // Cash and speed, top left.
        var cashBox = Widgets.Panel(hud, "CashBox", Glass, 20f);
        // Place takes a point of the parent as fractions, then an offset and a size. (0, 0) is the
        // top left and (1, 1) the bottom right, with y growing downwards, so offsets from the
        // right or bottom edge are negative.
        cashBox.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 36), new Vector2(330, 92));
        Widgets.Icon(cashBox, "Coin", "coin", InterfaceTheme.Accent, 64f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        var cashTotal = Widgets.Label(cashBox, "CashTotal", "0", InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleLeft, bold: true);
        cashTotal.rectTransform.Stretch(100, 0, 16, 0);

        var speedBox = Widgets.Panel(hud, "SpeedBox", Glass, 20f);
        speedBox.rectTransform.Place(new Vector2(0, 0), new Vector2(40, 146), new Vector2(330, 128));
        var speed = Widgets.Label(speedBox, "Speed", "0", 72f, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        // The insets run left, top, right, bottom. In the 330-wide box the number spans 24 to 180,
        // the unit 150 to 240 and the gear 240 to 314; the 24 at the bottom keeps the text off the
        // speed bar.
        speed.rectTransform.Stretch(24, 0, 150, 24);
        var unit = Widgets.Label(speedBox, "Unit", "km/h", InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleLeft);
        unit.rectTransform.Stretch(150, 20, 90, 40);
        var gear = Widgets.Label(speedBox, "Gear", "N", InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        gear.rectTransform.Stretch(240, 0, 16, 24);
        var bar = Widgets.Panel(speedBox, "SpeedBar", InterfaceTheme.Accent, 6f);
        bar.rectTransform.Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(282, 12));
        // As a filled image the bar shows a share of its width, so a change of speed needs only a
        // new fill amount, not a new size.
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;

        // Cash indicators: one per passenger paying at a stop, in a column under the cash box.
        var indicators = new GameObject[MaxCashIndicators];
        var texts = new Text[MaxCashIndicators];
        for (int i = 0; i < MaxCashIndicators; i++)
        {
            var tag = Widgets.Panel(hud, "CashIndicator" + i, new Colour(40, 120, 70, 220), 16f);
            // Four tags to a row, centred on the top edge: i % 4 gives x offsets of -285, -95, 95
            // and 285, and the whole-number i / 4 gives rows at y 40, 110 and 180. Tag 5 therefore
            // sits at (-95, 110).
            tag.rectTransform.Place(new Vector2(0.5f, 0), new Vector2((i % 4 - 1.5f) * 190f, 40 + (i / 4) * 70f), new Vector2(170, 60), new Vector2(0.5f, 0));
            Widgets.Icon(tag, "Coin", "coin", InterfaceTheme.Accent, 40f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(40, 40));
            texts[i] = Widgets.Label(tag, "Amount", "0", InterfaceTheme.Body, Colour.White, TextAnchor.MiddleLeft, bold: true);
            texts[i].rectTransform.Stretch(60, 0, 8, 0);
            indicators[i] = tag.gameObject;
            // Tags start hidden; whoever holds the returned array shows one when a fare is to be
            // counted.
            indicators[i].SetActive(false);
        }

        // Switches in a column down the right edge, under the minimap.
        var switches = new (string name, string icon, string binding, Action act)[]
        {
            ("btnPause", "pause", InputBindings.Pause, game.gamePause),
            ("btnCamera", "camera", InputBindings.Camera, controls.ChangeCamera),
            ("btnLights", "lights", InputBindings.Lights, controls.ToggleLowBeams),
            ("btnHighBeams", "high-beams", InputBindings.HighBeams, controls.ToggleHighBeams),
            ("btnHorn", "horn", InputBindings.Horn, sounds.btnHorn),
            ("btnReset", "restart", InputBindings.Reset, game.restVehicle),
        };
        // Filled in by the loop when it meets the entry named btnReset. Renaming or dropping that
        // entry would leave it null, and the null-forgiving mark in the result would hide that
        // from the compiler.
        GameObject? reset = null;
        for (int i = 0; i < switches.Length; i++)
        {
            var (name, icon, binding, act) = switches[i];
            var button = Widgets.IconButton(hud, name, icon, Glass, null, 104f);
            // Slots fill right to left, then down: slot 0 is at (-40, 372), slot 1 at (-160, 372)
            // and slot 5 at (-160, 596). An extra switch moves on towards the pedals.
            button.rectTransform.Place(new Vector2(1, 0), SwitchSlot(i), new Vector2(104, 104));
            button.binding = binding;
            button.onClick.AddListener(act);
            if (name == "btnReset") reset = button.gameObject;
        }

        // Both faces are made up front and returned with the button, so the running state can be
        // shown by swapping sprites.
        var engineOn = EngineSprite("engine-on", Go);
        var engineOff = EngineSprite("engine-off", Stop);
        var engine = Widgets.SpriteButton(hud, "btnEngine", engineOn, new Vector2(104, 104));
        engine.rectTransform.Place(new Vector2(1, 0), new Vector2(-400, 36), new Vector2(104, 104)); // beside the minimap
        engine.binding = InputBindings.Engine;
        engine.onClick.AddListener(controls.EngineStartStop);

        // Steering, bottom left: the wheel, or the two arrows in its place.
        var wheel = Widgets.SteeringWheel(hud, "SteeringWheel", 340f);
        wheel.rectTransform.Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(340, 340));
        var arrows = Widgets.ArrowButtons(hud, "Arrow", 180f);
        // Wheel and arrows share the bottom left corner, so only one may be active; the wheel is
        // the one shown at first.
        arrows.gameObject.SetActive(false);

        // Pedals and hand brake, bottom right; rewind beside them.
        Hold(hud, "btnThrottle", "pedal-throttle", InputBindings.Throttle, new Vector2(-60, -50), new Vector2(170, 250), controls.ThrottleDown, controls.ThrottleUp);
        Hold(hud, "btnBrake", "pedal-brake", InputBindings.Brake, new Vector2(-260, -50), new Vector2(170, 200), controls.BrakeDown, controls.BrakeUp);
        Hold(hud, "btnHandBrake", "handbrake", InputBindings.HandBrake, new Vector2(-460, -50), new Vector2(130, 130), controls.handBrakeDown, controls.BrakeUp);
        // The hand brake takes up 50 to 180 above the bottom edge, so rewind at 210 clears it by
        // 30. Rewinding lasts only while the button is held.
        Hold(hud, "btnRewind", "rewind", InputBindings.Rewind, new Vector2(-460, -210), new Vector2(130, 130), game.StartRewind, game.StopRewind);

        var overlay = Widgets.Canvas("Popups", 10);
        var pause = PausePanel(overlay, game);
        var fail = Dialog(overlay, "FailPanel", "Trip failed", "Too many knocks. The passengers got off.", ("Restart", game.restart, true), ("Menu", game.menu, false));
        var info = Banner(overlay, "InfoPanel", "You're facing the wrong way: turn the bus round and park nose first.");
        var loading = Loading(overlay);
        var tutorial = Dialog(overlay, "TutorialPanel", "Welcome, driver!",
            "Follow the yellow arrows. Hold the throttle to drive, the brake to stop (hold it at a standstill to back up). " +
            "Steer with the wheel, or the arrows you can pick in the settings. Keys: W/S, A/D, Space; the controls page lists them all.",
            ("Let's go", () => { }, true));
        // The button's own action is empty, so this listener is what closes the page. The caption
        // must match the one given to Dialog.
        CloseOnClick(tutorial, "Let's go");
        // Dialog adds the game's handler first and CloseOnClick adds the hiding second. DemoDrive
        // presses the first button it finds in this page, which works because there is just one.
        var tripStart = Dialog(overlay, "TripStartPopUp", "Trip started", "Drive to the next stop and park squarely in the bay.", ("OK", game.OnNewTripStarted, true));
        CloseOnClick(tripStart, "OK");
        var tripEnd = Dialog(overlay, "TripEndPopUp", "Trip complete!", "You earned", ("Double it", game.OnDoubleRewardRewardedAd, true), ("Next trip", game.nextLevel, false));
        tripEnd.AddComponent<AdsEnable>();
        // Dialog returns the whole page, so the card is fetched by name to put the amount inside
        // it.
        var tripCash = Widgets.Label(tripEnd.transform.Find("Panel")!.gameObject.GetComponent<Image>()!, "TripCash", "0", InterfaceTheme.Title, InterfaceTheme.Accent, bold: true);
        tripCash.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(600, 90), new Vector2(0.5f, 0.5f));

        // Done last, once each page has its children and listeners. Showing a page is then a
        // matter of SetActive(true) on the returned object.
        foreach (var panel in new[] { pause, fail, info, loading, tutorial, tripStart, tripEnd }) panel.SetActive(false);

        return new HudParts
        {
            CashTotal = cashTotal,
            CashIndicators = indicators,
            CashTexts = texts,
            Wheel = wheel,
            Arrows = arrows.gameObject,
            Engine = engine,
            EngineOn = engineOn,
            EngineOff = engineOff,
            Speed = speed,
            Gear = gear,
            SpeedBar = bar,
            ResetButton = reset!,
            PausePanel = pause,
            FailPanel = fail,
            InfoPanel = info,
            LoadingPanel = loading,
            TutorialPanel = tutorial,
            TripStartPopUp = tripStart,
            TripEndPopUp = tripEnd,
            TripCash = tripCash,
        };
    }

    // Two columns down the right edge, starting under the minimap and stopping above the pedals.
    static Vector2 SwitchSlot(int i) => new(-40 - (i % 2) * 120f, 372 + (i / 2) * 112f);

    /// <summary>
    /// Makes a button that acts on press and on release rather than on a click, for controls that
    /// work while held. The position is measured from the bottom right corner, so both offsets are
    /// negative.
    /// </summary>
    static void Hold(Component parent, string name, string icon, string binding, Vector2 fromBottomRight, Vector2 size, Action down, Action up)
    {
        var rt = Widgets.Rect(parent, name).Place(new Vector2(1, 1), fromBottomRight, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = Glass;
        back.cornerRadius = 24f;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.binding = binding;
        button.onDown.AddListener(down);
        button.onUp.AddListener(up);
        // The icon takes 70% of the shorter side so it stays square on a tall pedal: 170 by 250
        // gives 119.
        var picture = Widgets.Icon(rt, "Icon", icon, InterfaceTheme.TextColour, Math.Min(size.X, size.Y) * 0.7f);
        // The picture lies over the button's background; left as a target it could take the press
        // meant for the button.
        picture.raycastTarget = false;
    }

    static GameObject PausePanel(Component parent, GameManager game)
    {
        var page = Dialog(parent, "PausePanel", "Paused", "Take a breath. The passengers will wait.",
            ("Resume", game.gameResume, true), ("Restart", game.restart, false), ("Menu", game.menu, false));
        var panel = page.transform.Find("Panel")!.gameObject.GetComponent<Image>()!;
        // The help is a child of the page, not of the card, so it can cover the whole screen and
        // still vanishes with the pause page.
        var help = ControlsHelpPage.Build(page.GetComponent<Image>()!);
        help.SetActive(false);
        var controlsButton = Widgets.IconButton(panel, "btnControls", "keyboard", InterfaceTheme.PanelRaised, null, 84f);
        controlsButton.rectTransform.Place(new Vector2(1, 0), new Vector2(-28, 28), new Vector2(84, 84));
        controlsButton.onClick.AddListener(() => help.SetActive(true));
        return page;
    }

    /// <summary>A shaded full-screen page with a centred card: title, message and a row of buttons.</summary>
    static GameObject Dialog(Component parent, string name, string title, string message, params (string caption, Action act, bool primary)[] buttons)
    {
        var page = Widgets.Rect(parent, name);
        page.gameObject.AddComponent<Image>().color = InterfaceTheme.Backdrop;
        var panel = Widgets.Panel(page, "Panel", InterfaceTheme.Panel, InterfaceTheme.Corner);
        panel.rectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 560), new Vector2(0.5f, 0.5f));
        Widgets.Label(panel, "Title", title, InterfaceTheme.Title, InterfaceTheme.Accent, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(900, 90), new Vector2(0.5f, 0));
        Widgets.Label(panel, "Message", message, InterfaceTheme.Body, InterfaceTheme.TextColour)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(860, 150), new Vector2(0.5f, 0));
        float width = 280f, gap = 30f;
        // Centre of the first button, chosen so the row is centred on the card. Two buttons give
        // -(560 + 30) / 2 + 140 = -155, so they sit at -155 and 155; three sit at -310, 0 and 310.
        // Three take 900 of the card's 1000, and a fourth would not fit.
        float start = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, act, primary) = buttons[i];
            // The name is the caption without spaces, so "Next trip" becomes btnNexttrip.
            // CloseOnClick rebuilds it the same way.
            var button = Widgets.Button(panel, "btn" + caption.Replace(" ", ""), caption,
                primary ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised, primary ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour, new Vector2(width, 96));
            button.rectTransform.Place(new Vector2(0.5f, 1), new Vector2(start + i * (width + gap), -44), new Vector2(width, 96), new Vector2(0.5f, 1));
            button.onClick.AddListener(act);
            // The confirm key goes to the primary button, so each dialog should have just one;
            // every call here keeps to that.
            if (primary) button.binding = InputBindings.Confirm;
        }
        return page.gameObject;
    }

    /// <summary>
    /// Adds hiding the page to a button made by Dialog. A caption that matches no button is passed
    /// over silently, and the page then stays open when pressed.
    /// </summary>
    static void CloseOnClick(GameObject page, string caption)
    {
        var button = page.transform.Find("Panel/btn" + caption.Replace(" ", ""))?.gameObject.GetComponent<Button>();
        button?.onClick.AddListener(() => page.SetActive(false));
    }

    static GameObject Banner(Component parent, string name, string message)
    {
        var banner = Widgets.Panel(parent, name, new Colour(214, 120, 40, 235), 22f);
        banner.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(1100, 110), new Vector2(0.5f, 0));
        // The banner has no button and can show while driving, so its background lets presses
        // through.
        banner.raycastTarget = false;
        Widgets.Label(banner, "Message", message, InterfaceTheme.Body, Colour.White, bold: true).rectTransform.Stretch(30, 0, 30, 0);
        return banner.gameObject;
    }

    static GameObject Loading(Component parent)
    {
        // At alpha 245 of 255 the page all but hides the scene behind it.
        var page = Widgets.Panel(parent, "LoadingPanel", new Colour(16, 19, 26, 245));
        Widgets.Label(page, "Title", "KERBSIDE", 120f, InterfaceTheme.Accent, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -80), new Vector2(1200, 160), new Vector2(0.5f, 0.5f));
        Widgets.Label(page, "Message", "Loading…", InterfaceTheme.Heading, InterfaceTheme.TextColour)
            .rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(800, 80), new Vector2(0.5f, 0.5f));
        return page.gameObject;
    }

    // A round start/stop button, green while the engine runs and red when it is off.
    static Sprite EngineSprite(string name, Colour ring)
    {
        // The library is keyed by name alone, so a rebuilt HUD reuses the earlier drawing. A new
        // ring colour under a known name would have no effect, which is why on and off have
        // separate names.
        if (SpriteLibrary.Contains(name)) return SpriteLibrary.Get(name);
        var sprite = new Sprite(name, SpriteLibrary.IconSize, SpriteLibrary.IconSize, p =>
        {
            // Coordinates are fractions of the icon, and later shapes paint over earlier ones:
            // dark disc, coloured ring, then the white sign.
            p.Ink = new Colour(30, 34, 44, 230);
            p.Circle(0.5f, 0.5f, 0.48f);
            p.Ink = ring;
            p.Ring(0.5f, 0.5f, 0.44f, 0.06f);
            p.Ink = Colour.White;
            // From 130 to 410 degrees is a sweep of 280, which leaves a gap of 80 in the circle.
            p.Arc(0.5f, 0.52f, 0.22f, 0.07f, 130f, 410f);
            p.Line(0.5f, 0.22f, 0.5f, 0.48f, 0.07f);
        });
        SpriteLibrary.Register(sprite);
        return sprite;
    }
}
