using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.shared;

namespace Kerbside.hud;

/// <summary>
/// The driving screen: cash and speed at the top left, the minimap's corner at the top right with the
/// switches under it, the wheel or arrows at the bottom left, the pedals at the bottom right. Every
/// button has its key. It wires itself to the level controller and the driving controls.
/// </summary>
public static class GameplayHud
{
    public const int MaxCashIndicators = 12;

    static readonly Colour Glass = new(22, 26, 34, 190);
    static readonly Colour Go = new(64, 168, 104);
    static readonly Colour Stop = new(214, 82, 70);

    /// <summary>Builds the driving screen and returns its canvas (the intro switches it on at the hand-over).</summary>
    public static Canvas Build(GameManager game, MobileInputManager controls, SoundManager sounds)
    {
        var miniMap = MiniMap.Build();
        var hud = Widgets.Canvas("HUD", 0);
        var aids = new GameObject("DriverAids");
        var driveForMe = aids.AddComponent(new DriveForMe { controls = controls });
        var assist = aids.AddComponent(new DrivingAssist { controls = controls, driveForMe = driveForMe, drivingScreen = hud.gameObject });

        // Cash, speed and knocks in a column at the top left; a new readout is one more box in it.
        var readouts = Widgets.Stack(hud, "Readouts", LayoutAxis.Vertical, spacing: 18f);
        readouts.stretchAcross = false;
        readouts.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(40, 36), new Vector2(330, 0));
        var cashBox = Widgets.Panel(readouts, "CashBox", Glass, 20f);
        Widgets.Sized(cashBox, 330, 92);
        Widgets.Icon(cashBox, "Coin", "coin", InterfaceTheme.Accent, 64f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(64, 64));
        var cashTotal = Widgets.Label(cashBox, "CashTotal", "0", InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleLeft, bold: true);
        cashTotal.rectTransform.Stretch(100, 0, 16, 0);

        var speedBox = Widgets.Panel(readouts, "SpeedBox", Glass, 20f);
        Widgets.Sized(speedBox, 330, 128);
        var speed = Widgets.Label(speedBox, "Speed", "0", 72f, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        speed.rectTransform.Stretch(24, 0, 150, 24);
        var unit = Widgets.Label(speedBox, "Unit", "km/h", InterfaceTheme.Small, InterfaceTheme.TextDim, TextAnchor.MiddleLeft);
        unit.rectTransform.Stretch(150, 20, 90, 40);
        var gear = Widgets.Label(speedBox, "Gear", "N", InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleCenter, bold: true);
        gear.rectTransform.Stretch(240, 0, 16, 24);
        var bar = Widgets.Panel(speedBox, "SpeedBar", InterfaceTheme.Accent, 6f);
        bar.rectTransform.Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(282, 12));
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;

        var hitsBox = Widgets.Panel(readouts, "HitsBox", Glass, 20f);
        Widgets.Sized(hitsBox, 330, 72);
        var hitsIcon = Widgets.Icon(hitsBox, "Icon", "crash", Stop, 48f);
        hitsIcon.rectTransform.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(48, 48));
        var left = Widgets.Label(hitsBox, "Left", "", InterfaceTheme.Small, Colour.White, TextAnchor.MiddleRight, bold: true);
        left.rectTransform.Stretch(170, 0, 16, 0);
        hitsBox.gameObject.AddComponent(new KnockWarning { box = hitsBox, icon = hitsIcon, left = left, usual = Glass });
        var hits = Widgets.Label(hitsBox, "Hits", DeactivateVehicleAtDistance.Label(0), InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        hits.rectTransform.Stretch(76, 0, 12, 0);
        foreach (var bus in game.vehicles)
            if (bus?.GetComponent<DeactivateVehicleAtDistance>() is { } counter) counter.hitsText = hits;

        // Cash indicators: one per passenger paying at a stop, in a column under the cash box.
        var indicators = new GameObject[MaxCashIndicators];
        var texts = new Text[MaxCashIndicators];
        for (int i = 0; i < MaxCashIndicators; i++)
        {
            var tag = Widgets.Panel(hud, "CashIndicator" + i, new Colour(40, 120, 70, 220), 16f);
            tag.rectTransform.Place(new Vector2(0.5f, 0), new Vector2((i % 4 - 1.5f) * 190f, 40 + (i / 4) * 70f), new Vector2(170, 60), new Vector2(0.5f, 0));
            Widgets.Icon(tag, "Coin", "coin", InterfaceTheme.Accent, 40f).rectTransform.Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(40, 40));
            texts[i] = Widgets.Label(tag, "Amount", "0", InterfaceTheme.Body, Colour.White, TextAnchor.MiddleLeft, bold: true);
            texts[i].rectTransform.Stretch(60, 0, 8, 0);
            indicators[i] = tag.gameObject;
            indicators[i].AddComponent(new CashTagFollow { index = i });
            indicators[i].SetActive(false);
        }

        // Switches three abreast at the right edge, under the minimap, stopping above the pedals: read left
        // to right, so the pause sits at the edge of the first row.
        var grid = Widgets.Stack(hud, "Switches", LayoutAxis.Horizontal, spacing: 16f);
        grid.wrap = true;
        grid.lineSpacing = 8f;
        grid.GetComponent<RectTransform>()!.Place(new Vector2(1, 0), new Vector2(-40, 372), new Vector2(3 * 104 + 2 * 16, 0), new Vector2(1, 0));
        var switches = new (string name, string icon, InputBinding? binding, Action act)[]
        {
            ("btnCamera", "camera", GameBindings.Camera, controls.ChangeCamera),
            ("btnHighBeams", "high-beams", GameBindings.HighBeams, controls.ToggleHighBeams),
            ("btnPause", "pause", null, game.gamePause), // its key is the back key, which also resumes
            ("btnLights", "lights", GameBindings.Lights, controls.ToggleLowBeams),
            ("btnHorn", "horn", GameBindings.Horn, sounds.btnHorn),
            ("btnReset", "restart", GameBindings.Reset, game.restVehicle),
            ("btnDriveForMe", "autopilot", GameBindings.DriveForMe, driveForMe.Toggle),
        };
        GameObject? reset = null, driveForMeSwitch = null;
        for (int i = 0; i < switches.Length; i++)
        {
            var (name, icon, binding, act) = switches[i];
            var button = Widgets.Sized(Widgets.IconButton(grid, name, icon, Glass, null, 104f), 104, 104);
            button.binding = binding;
            button.onClick.AddListener(act);
            if (name == "btnReset") reset = button.gameObject;
            if (name == "btnDriveForMe") driveForMeSwitch = button.gameObject;
        }

        // Where the minimap shows: the top-right corner, 30 % of the screen's height (the switches stand under it).
        var mapFrame = Widgets.Rect(hud, "MiniMapFrame").Place(new Vector2(1, 0), new Vector2(-32.4f, 32.4f), new Vector2(324, 324), new Vector2(1, 0));
        miniMap.frame = mapFrame;

        var engineOn = EngineSprite("engine-on", Go);
        var engineOff = EngineSprite("engine-off", Stop);
        var engine = Widgets.SpriteButton(hud, "btnEngine", engineOn, new Vector2(104, 104));
        engine.rectTransform.Place(new Vector2(1, 0), new Vector2(-400, 36), new Vector2(104, 104)); // beside the minimap
        engine.binding = GameBindings.Engine;
        engine.onClick.AddListener(controls.EngineStartStop);

        // Steering, bottom left: the wheel, or the two arrows in its place.
        var wheel = Widgets.SteeringWheel(hud, "SteeringWheel", 340f, SpriteLibrary.Get("steering-wheel"), GameBindings.SteerLeft, GameBindings.SteerRight);
        wheel.rectTransform.Place(new Vector2(0, 1), new Vector2(60, -50), new Vector2(340, 340));
        var arrows = Widgets.ArrowButtons(hud, GameBindings.SteerLeft, GameBindings.SteerRight, "Arrow", 180f);
        arrows.gameObject.SetActive(false);

        // The throttle alone at the bottom right; the brake, hand brake and rewind at the left beside and above the
        // wheel. The bays are on the kerb side, to the right and ahead: from the driver's seat the road into one runs
        // down the right half of the picture, which a row of pedals there would cover.
        var throttle = Hold(hud, "btnThrottle", "pedal-throttle", GameBindings.Throttle, new Vector2(1, 1), new Vector2(-60, -50), new Vector2(170, 250), controls.ThrottleDown, controls.ThrottleUp);
        var brake = Hold(hud, "btnBrake", "pedal-brake", GameBindings.Brake, new Vector2(0, 1), new Vector2(480, -50), new Vector2(170, 200), controls.BrakeDown, controls.BrakeUp);
        var handBrake = Hold(hud, "btnHandBrake", "handbrake", GameBindings.HandBrake, new Vector2(0, 1), new Vector2(500, -270), new Vector2(130, 130), controls.handBrakeDown, controls.handBrakeUp);
        var rewind = Hold(hud, "btnRewind", "rewind", GameBindings.Rewind, new Vector2(0, 1), new Vector2(60, -410), new Vector2(130, 130), game.StartRewind, game.StopRewind);
        // One pedal latched at a time; the arrows likewise.
        var arrowButtons = arrows.gameObject.GetComponentsInChildren<Button>(includeInactive: true);
        PressToToggle.Group(hud.gameObject, throttle, brake, handBrake);
        PressToToggle.Group(hud.gameObject, rewind);
        PressToToggle.Group(hud.gameObject, arrowButtons);
        driveForMe.latchingButtons = [throttle, brake, handBrake, rewind, .. arrowButtons];
        var assistBar = AssistBar.Build(hud, driveForMe, assist, driveForMeSwitch!);
        // While a banner shows at the bottom edge, the wheel, the arrows and the pedals sit above it.
        hud.gameObject.AddComponent(new BannerClearance
        {
            controls = new[] { wheel.rectTransform, arrows, assistBar.GetComponent<RectTransform>()! }
                .Concat(new[] { "btnThrottle", "btnBrake", "btnHandBrake", "btnRewind" }.Select(n => hud.transform.Find(n)!.gameObject.GetComponent<RectTransform>()!))
                .ToArray(),
        });

        game.cashGameObjet = indicators;
        game.cashText = texts;
        game.cashRewardText = cashTotal;
        game.ResetBtn = reset;
        game.miniMap = miniMap.gameObject;
        controls.steeringWheel = wheel;
        controls.Arrow = arrows.gameObject;
        controls.enginstart = engine;
        controls.enginon = engineOn;
        controls.enginoff = engineOff;
        new GameObject("Speedometer").AddComponent(new Speedometer { speedText = speed, gearText = gear, needle = bar });
        // On a canvas of its own: the start signal beeps before the driving screen is on.
        var captions = CaptionStrip.Build();
        var pedalRects = new[] { "btnThrottle", "btnBrake", "btnHandBrake", "btnRewind" }.Select(n => hud.transform.Find(n)!.gameObject.GetComponent<RectTransform>()!).ToArray();
        var layout = new GameObject("DrivingScreenLayout").AddComponent(new DrivingScreenLayout
        {
            canvas = hud,
            readouts = readouts.GetComponent<RectTransform>(),
            wheel = wheel.rectTransform,
            arrows = arrows,
            miniMapFrame = mapFrame,
            switches = grid.GetComponent<RectTransform>(),
            engine = engine.rectTransform,
            pedals = pedalRects,
            assistBar = assistBar.GetComponent<RectTransform>(),
            captions = captions.strip!.GetComponent<RectTransform>(),
            clearances = [hud.gameObject.GetComponent<BannerClearance>()!, captions.GetComponent<BannerClearance>()!],
        });
        // Laid out close, the readouts come down the left to the wheel: the hand brake and rewind stand low beside the brake.
        layout.closeAt[pedalRects[2]] = new Vector2(670, -50);
        layout.closeAt[pedalRects[3]] = new Vector2(670, -200);
        return hud;
    }

    static Button Hold(Component parent, string name, string icon, InputBinding binding, Vector2 corner, Vector2 fromCorner, Vector2 size, Action down, Action up)
    {
        var rt = Widgets.Rect(parent, name).Place(corner, fromCorner, size);
        var back = rt.gameObject.AddComponent<Image>();
        back.color = Glass;
        back.cornerRadius = 24f;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        button.binding = binding;
        button.takesHeldKey = true;
        button.onDown.AddListener(down);
        button.onUp.AddListener(up);
        var picture = Widgets.Icon(rt, "Icon", icon, InterfaceTheme.TextColour, Math.Min(size.X, size.Y) * 0.7f);
        picture.raycastTarget = false;
        return button;
    }

    // A round start/stop button, green while the engine runs and red when it is off.
    static Sprite EngineSprite(string name, Colour ring)
    {
        if (SpriteLibrary.Contains(name)) return SpriteLibrary.Get(name);
        var sprite = new Sprite(name, SpriteLibrary.IconSize, SpriteLibrary.IconSize, p =>
        {
            p.Ink = new Colour(30, 34, 44, 230);
            p.Circle(0.5f, 0.5f, 0.48f);
            p.Ink = ring;
            p.Ring(0.5f, 0.5f, 0.44f, 0.06f);
            p.Ink = Colour.White;
            p.Arc(0.5f, 0.52f, 0.22f, 0.07f, 130f, 410f);
            p.Line(0.5f, 0.22f, 0.5f, 0.48f, 0.07f);
        });
        SpriteLibrary.Register(sprite);
        return sprite;
    }
}
