using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// Builds the settings page: the three steering choices, the music and sound switches and a button to the
/// controls list, all run by a <see cref="ControllSelection"/> on the page's root.
/// </summary>
public static class SettingsPage
{
    const float Tile = 230f;

    /// <summary>The page under <paramref name="parent"/>, shown; <paramref name="music"/> is the object the music switch turns off.</summary>
    public static ControllSelection Build(Component parent, GameObject? music, string name = "SettingsPage")
    {
        var (pageObject, panel) = PopupPage.Build(parent, name, new Vector2(1320f, 930f));
        PopupPage.Title(panel, "Settings", 36f, new Vector2(800f, 90f));
        PopupPage.CloseButton(panel, pageObject, 88f, 30f, Click);

        Heading(panel, "SteeringHeading", "Steering", 150f);
        var selection = pageObject.AddComponent<ControllSelection>();
        selection.wheel = Choice(panel, "btnWheel", "Wheel", "choice-wheel", -1, () => selection.SelectControl(0));
        selection.arrow = Choice(panel, "btnArrow", "Arrows", "choice-arrows", 0, () => selection.SelectControl(1));
        selection.tilt = Choice(panel, "btnTilt", "Tilt", "choice-tilt", 1, () => selection.SelectControl(2));
        selection.wheelSpriteEnalbe = SpriteLibrary.Get("choice-wheel-on");
        selection.wheelSpriteDisable = SpriteLibrary.Get("choice-wheel-off");
        selection.arrowSpriteEnalbe = SpriteLibrary.Get("choice-arrows-on");
        selection.arrowSpriteDisable = SpriteLibrary.Get("choice-arrows-off");
        selection.tiltSpriteEnalbe = SpriteLibrary.Get("choice-tilt-on");
        selection.tiltSpriteDisable = SpriteLibrary.Get("choice-tilt-off");

        var hint = Widgets.Label(panel, "TiltHint",
            "Tilt steers with a gamepad's left stick, or without one by the mouse's distance from the middle of the window.",
            InterfaceTheme.Small, InterfaceTheme.TextDim);
        hint.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 540f), new Vector2(1160f, 40f), new Vector2(0.5f, 0f));
        hint.bestFit = true;

        Heading(panel, "AudioHeading", "Audio", 610f);
        var musicButton = Switch(panel, "btnMusic", "Music", "toggle-music", 0, () => selection.gameMusic());
        var soundButton = Switch(panel, "btnSound", "Sound", "toggle-sound", 1, () => selection.gameSound());
        selection.music = music;
        selection.musicOnOff = musicButton.gameObject;
        selection.soundOnOff = soundButton.gameObject;
        selection.musicOnSprite = SpriteLibrary.Get("toggle-music-on");
        selection.musicOffSprite = SpriteLibrary.Get("toggle-music-off");
        selection.soundOnSprite = SpriteLibrary.Get("toggle-sound-on");
        selection.soundOffSprite = SpriteLibrary.Get("toggle-sound-off");

        var help = ControlsPage.Build(pageObject.GetComponent<Image>()!);
        help.SetActive(false);
        var controls = Widgets.Button(panel, "btnControls", "Keys & gamepad", InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(420f, 100f));
        controls.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 715f), new Vector2(420f, 100f));
        var keys = Widgets.Icon(controls, "Icon", "keyboard", InterfaceTheme.OnAccent, 64f);
        keys.raycastTarget = false;
        keys.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        controls.GetComponentInChildren<Text>()!.rectTransform.Stretch(96f, 8f, 16f, 8f);
        controls.onClick.AddListener(() =>
        {
            Click();
            help.SetActive(true);
        });
        AidsButton(panel, pageObject);
        return selection;
    }

    // Under the controls button: the parking aids' own page of switches, over this one.
    static void AidsButton(Image panel, GameObject pageObject)
    {
        var aids = ParkingAidsPage.Build(pageObject.GetComponent<Image>()!, click: Click);
        aids.SetActive(false);
        var open = Widgets.Button(panel, "btnParkingAids", "Parking aids", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(420f, 80f));
        open.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-90f, 828f), new Vector2(420f, 80f));
        open.onClick.AddListener(() =>
        {
            Click();
            aids.SetActive(true);
        });
    }

    /// <summary>Lists the page with <paramref name="back"/>: the pages over it first (controls, parking aids), then the page itself, each closed as its cross would.</summary>
    public static void AddTo(BackKey back, GameObject page)
    {
        var help = page.transform.Find(ControlsPage.DefaultName)?.gameObject;
        if (help != null) back.Add(help, () => PopupPage.Click(help));
        var aids = page.transform.Find(ParkingAidsPage.DefaultName)?.gameObject;
        if (aids != null) back.Add(aids, () => PopupPage.Click(aids));
        back.Add(page, () => PopupPage.Click(page));
    }

    /// <summary>
    /// A cog button in the top-right corner of <paramref name="canvas"/> that opens the page, built hidden over
    /// everything else on that canvas. Escape closes it again.
    /// </summary>
    public static Button AddOpener(Canvas canvas, GameObject? music)
    {
        var open = Widgets.IconButton(canvas, "btnSetting", "settings", InterfaceTheme.Panel.WithAlpha(0.85f), null, 110f);
        open.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(110f, 110f));
        var page = Build(canvas, music).gameObject;
        page.SetActive(false);
        AddTo(canvas.gameObject.AddComponent<BackKey>(), page);
        open.onClick.AddListener(() =>
        {
            Click();
            page.SetActive(true);
        });
        return open;
    }

    static void Heading(Component panel, string name, string text, float y)
    {
        var label = Widgets.Label(panel, name, text, InterfaceTheme.Heading, InterfaceTheme.Accent, TextAnchor.MiddleLeft, bold: true);
        label.rectTransform.Place(new Vector2(0f, 0f), new Vector2(90f, y), new Vector2(600f, 60f), new Vector2(0f, 0f));
    }

    // One of the three steering tiles, -1 left, 0 middle, 1 right of the panel's centre line.
    static Button Choice(Component panel, string name, string caption, string sprite, int column, Action select)
    {
        var button = Widgets.SpriteButton(panel, name, SpriteLibrary.Get(sprite + "-off"), new Vector2(Tile, Tile));
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(column * (Tile + 90f), 220f), new Vector2(Tile, Tile), new Vector2(0.5f, 0f));
        var label = Widgets.Label(button, "Caption", caption, InterfaceTheme.Body, InterfaceTheme.TextColour);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(Tile + 60f, 44f), new Vector2(0.5f, 0f));
        button.onClick.AddListener(() =>
        {
            Click();
            select();
        });
        return button;
    }

    static Button Switch(Component panel, string name, string caption, string sprite, int column, Action toggle)
    {
        const float size = 150f;
        var button = Widgets.SpriteButton(panel, name, SpriteLibrary.Get(sprite + "-on"), new Vector2(size, size));
        button.rectTransform.Place(new Vector2(0f, 0f), new Vector2(90f + column * 380f, 690f), new Vector2(size, size), new Vector2(0f, 0f));
        var label = Widgets.Label(button, "Caption", caption, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(28f, 0f), new Vector2(180f, 60f), new Vector2(0f, 0.5f));
        button.onClick.AddListener(() =>
        {
            toggle();
            Click();
        });
        return button;
    }

    static void Click() => GameObject.FindObjectOfType<SoundManager>()?.btnClickSound();
}
