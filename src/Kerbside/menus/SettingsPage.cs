/*
 * Assembles the settings page from widgets in code and binds its rows to the stored settings.
 * Build makes the card, the scrolling column and a hidden controls page, then has the sections
 * fill the column and hand their buttons and sprites to the ControllSelection on the root.
 * Steering tiles and the music and sound switches act through that selection, while the other
 * setting rows are bound straight to GameSettings. A scene can call Build and place the page
 * itself, or call AddOpener for a cog button, a hidden page and back-key handling together. The
 * class holds no page between calls, so each Build makes a separate one.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.Engine.Hosting;
using Kerbside.gameplay;
using Kerbside.options;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.menus;

/// <summary>
/// Builds the settings page: a card with its title and close cross over a scrolling column of sections
/// (steering, sound, controls, parking, accessibility, about), all run by a <see cref="ControllSelection"/> on the page's root. The card
/// shrinks to a small window and the column scrolls, so a new row is one line in <see cref="Sections"/>.
/// </summary>
public static class SettingsPage
{
    /// <summary>
    /// Side of a steering tile's picture. Its holder is 60 wider and 64 taller, 290 by 294, to
    /// leave room for the caption.
    /// </summary>
    const float Tile = 230f;
    static readonly Vector2 CardSize = new(1500f, 1000f);

    /// <summary>The page under <paramref name="parent"/>, shown; <paramref name="music"/> is the object the music switch turns off.</summary>
    public static ControllSelection Build(Component parent, GameObject? music, string name = "SettingsPage")
    {
        var (pageObject, panel) = PopupPage.Build(parent, name, CardSize);
        panel.gameObject.AddComponent(new ScaleToFit()); // a narrow window takes the card smaller rather than cut its sides
        PopupPage.Title(panel, "Settings", 36f, new Vector2(800f, 90f));
        PopupPage.CloseButton(panel, pageObject, 88f, 30f, Click);
        var (rows, column) = Widgets.ScrollView(panel, "Rows", spacing: 14f);
        rows.rectTransform.Stretch(70f, 140f, 40f, 40f);

        // Made before the sections because they store their buttons and sprites on it and their
        // press handlers call it.
        var selection = pageObject.AddComponent<ControllSelection>();
        selection.music = music;
        // Hung on the page's root image, outside the card, so the card's scaling and scrolling do
        // not apply to it. It must exist before the sections are built, since the keys button
        // captures it.
        var help = ControlsPage.Build(pageObject.GetComponent<Image>()!);
        help.SetActive(false);
        Sections(column, selection, help);
        // Has to follow Sections, which is what sets selection.wheel; any earlier it would still
        // be unset.
        PopupPage.Prefer(pageObject, selection.wheel);
        return selection;
    }

    // Top to bottom, as the page reads.
    static void Sections(RectTransform column, ControllSelection selection, GameObject help)
    {
        SettingsRows.Heading(column, "SteeringHeading", "Steering");
        var tiles = Widgets.Stack(column, "SteeringChoices", LayoutAxis.Horizontal, spacing: 40f);
        // Three holders of 290 and two gaps of 40 need 950 across; in a narrower column the tiles
        // wrap to another line instead of running off the side.
        tiles.wrap = true;
        tiles.mainAlign = 0.5f;
        // The number passed to SelectControl is what identifies the steering mode: 0 wheel, 1
        // arrows, 2 tilt. It must stay matched to its tile if the tiles are reordered.
        selection.wheel = Choice(tiles, "btnWheel", "Wheel", "choice-wheel", () => selection.SelectControl(0));
        selection.arrow = Choice(tiles, "btnArrow", "Arrows", "choice-arrows", () => selection.SelectControl(1));
        selection.tilt = Choice(tiles, "btnTilt", "Tilt", "choice-tilt", () => selection.SelectControl(2));
        // The selection is given both faces of each tile, as the tiles themselves are built with
        // only the "-off" one.
        selection.wheelSpriteEnalbe = SpriteLibrary.Get("choice-wheel-on");
        selection.wheelSpriteDisable = SpriteLibrary.Get("choice-wheel-off");
        selection.arrowSpriteEnalbe = SpriteLibrary.Get("choice-arrows-on");
        selection.arrowSpriteDisable = SpriteLibrary.Get("choice-arrows-off");
        selection.tiltSpriteEnalbe = SpriteLibrary.Get("choice-tilt-on");
        selection.tiltSpriteDisable = SpriteLibrary.Get("choice-tilt-off");
        SettingsRows.Note(column, "TiltHint", "Tilt steers with a gamepad's left stick, or without one by the mouse's distance from the middle of the window.", 80f);
        SteeringRows(column);

        SettingsRows.Heading(column, "AudioHeading", "Sound");
        var switches = Widgets.Stack(column, "Switches", LayoutAxis.Horizontal, spacing: 40f);
        switches.wrap = true;
        var musicButton = Switch(switches, "btnMusic", "Music", "toggle-music", () => selection.gameMusic());
        var soundButton = Switch(switches, "btnSound", "Sound", "toggle-sound", () => selection.gameSound());
        // The selection takes the switches as objects, not as buttons, along with the on and off
        // sprites for each.
        selection.musicOnOff = musicButton.gameObject;
        selection.soundOnOff = soundButton.gameObject;
        selection.musicOnSprite = SpriteLibrary.Get("toggle-music-on");
        selection.musicOffSprite = SpriteLibrary.Get("toggle-music-off");
        selection.soundOnSprite = SpriteLibrary.Get("toggle-sound-on");
        selection.soundOffSprite = SpriteLibrary.Get("toggle-sound-off");
        SettingsRows.Slider(SettingsRows.Row(column, "MusicVolumeRow", "Music volume"), GameSettings.MusicVolume, 0.05f, SettingsRows.Percent);
        SettingsRows.Slider(SettingsRows.Row(column, "EffectsVolumeRow", "Effects volume"), GameSettings.EffectsVolume, 0.05f, SettingsRows.Percent);

        SettingsRows.Heading(column, "ControlsHeading", "Controls");
        // The row is 110 high to hold the 100-high button sized below.
        var keys = SettingsRows.Row(column, "KeysRow", "Every key and gamepad button, and what each one does", 110f);
        var controls = SettingsRows.Action(keys, "btnControls", "Keys & gamepad", () =>
        {
            Click();
            help.SetActive(true);
        }, 420f);
        Widgets.Sized(controls, 420f, 100f);
        var icon = Widgets.Icon(controls, "Icon", "keyboard", InterfaceTheme.OnAccent, 64f);
        // Lets a press on the icon reach the button beneath it.
        icon.raycastTarget = false;
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(64f, 64f), new Vector2(0f, 0.5f));
        // The icon covers 24 to 88 from the left edge, so the caption starts at 96 to stay clear
        // of it.
        controls.GetComponentInChildren<Text>()!.rectTransform.Stretch(96f, 8f, 16f, 8f);
        DisplaySection(column);
        SettingsRows.Heading(column, "BackgroundHeading", "In the background");
        SettingsRows.Switch(SettingsRows.Row(column, "BackgroundPauseRow", "Pause a drive when the window is left"), GameSettings.PauseWhenUnfocused);
        SettingsRows.Switch(SettingsRows.Row(column, "BackgroundMuteRow", "Mute when the window is left"), GameSettings.MuteWhenUnfocused);
        ParkingRows.Build(column);
        AccessibilityRows.Build(column);
        SettingsRows.Heading(column, "ReplaysHeading", "Replays");
        SettingsRows.Switch(SettingsRows.Row(column, "GhostRow", GameSettings.Ghost.Label), GameSettings.Ghost);
        SettingsRows.Note(column, "ReplaysNote", "Every trip is recorded: the latest twenty and the best of each route and bus are kept, to watch from the menu's Replays page. The ghost drives the best one beside you.", 80f);
        AboutRow.Build(column, Click);
    }

    // How the keys and the stick steer, with the graphs that show it.
    static void SteeringRows(RectTransform column)
    {
        // The setting is a rate but the row shows its inverse, the time taken: a rate of 2.5 reads
        // "0.40 s". A higher value therefore shows a shorter time, and the steps of 0.1 are steps
        // of the rate, not of the seconds.
        SettingsRows.Slider(SettingsRows.Row(column, "KeySteerRow", "Keys steer to full lock in"), GameSettings.KeySteerRate, 0.1f,
            v => $"{1f / v:0.00} s");
        // Same inverse as above, in coarser steps: a rate of 4 reads "0.25 s" and the next step,
        // 4.25, reads "0.24 s".
        SettingsRows.Slider(SettingsRows.Row(column, "KeyReturnRow", "…and back to the centre in"), GameSettings.KeyReturnRate, 0.25f,
            v => $"{1f / v:0.00} s");
        SettingsRows.Switch(SettingsRows.Row(column, "SpeedSteerRow", "Gentler steering at speed"), GameSettings.SpeedSensitiveSteering);
        SettingsRows.Slider(SettingsRows.Row(column, "DeadZoneRow", "Stick dead zone"), GameSettings.StickDeadZone, 0.01f, SettingsRows.Percent);
        // The small margin above 1 absorbs float rounding, so a value a hair over 1 still reads
        // "straight"; the next step, 1.1, reads "×1.1".
        SettingsRows.Slider(SettingsRows.Row(column, "CurveRow", "Stick response curve"), GameSettings.StickCurve, 0.1f,
            v => v <= 1.01f ? "straight" : $"×{v:0.0}");
        SteeringGraph.Build(column);
    }

    /// <summary>
    /// Each choice pairs the stored value with its caption, so a caption can be reworded freely
    /// while changing a value changes what is saved.
    /// </summary>
    static void DisplaySection(RectTransform column)
    {
        SettingsRows.Heading(column, "DisplayHeading", "Display");
        SettingsRows.Choices(SettingsRows.Row(column, "ModeRow", "Window (F11 switches)"), GameSettings.DisplayMode,
            (WindowMode.Windowed, "Window"), (WindowMode.Borderless, "Borderless"), (WindowMode.Fullscreen, "Full screen"));
        // Unlimited is stored as 0, not as a large number, so code reading the cap has to treat 0
        // as no cap.
        SettingsRows.Choices(SettingsRows.Row(column, "CapRow", "Frame cap"), GameSettings.FrameCap,
            (30, "30"), (60, "60"), (120, "120"), (0, "Unlimited"));
        SettingsRows.Switch(SettingsRows.Row(column, "VSyncRow", "Vertical sync"), GameSettings.VSync);
        // Held as a percentage and moved in steps of 5, unlike the volumes, which move in steps of
        // 0.05: a value of 75 reads "75 %".
        SettingsRows.Slider(SettingsRows.Row(column, "ScaleRow", "Render scale"), GameSettings.RenderScale, 5, v => $"{v:0} %");
        // The quality setting holds an int, hence the casts from the preset.
        SettingsRows.Choices(SettingsRows.Row(column, "QualityRow", "Quality (draw distance, details, traffic)"), GameSettings.Quality,
            ((int)QualityPreset.Low, "Low"), ((int)QualityPreset.Medium, "Medium"), ((int)QualityPreset.High, "High"));
    }

    /// <summary>Lists the page with <paramref name="back"/>: the controls page over it first, then the page itself, each closed as its cross would.</summary>
    public static void AddTo(BackKey back, GameObject page)
    {
        // Looked up by the name the controls page is given by default, directly under the page's
        // root. If there is no such child, only the page itself is listed.
        var help = page.transform.Find(ControlsPage.DefaultName)?.gameObject;
        if (help != null) back.Add(help, () => PopupPage.Click(help));
        back.Add(page, () => PopupPage.Click(page));
    }

    /// <summary>
    /// A cog button in the top-right corner of <paramref name="canvas"/> that opens the page, built hidden over
    /// everything else on that canvas. Escape closes it again.
    /// </summary>
    public static Button AddOpener(Canvas canvas, GameObject? music)
    {
        var open = Widgets.IconButton(canvas, "btnSetting", "settings", InterfaceTheme.Panel.WithAlpha(0.85f), null, 110f);
        // The anchor is the top-right corner and y grows downwards, so the offset moves the cog 36
        // in from the right and 36 down.
        open.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-36f, 36f), new Vector2(110f, 110f));
        var page = Build(canvas, music).gameObject;
        // Hidden once built, so the page stays closed until the cog is pressed.
        page.SetActive(false);
        // The key handler sits on the canvas object and not on the page, so hiding the page does
        // not switch it off.
        AddTo(canvas.gameObject.AddComponent<BackKey>(), page);
        open.onClick.AddListener(() =>
        {
            Click();
            page.SetActive(true);
        });
        return open;
    }

    // One of the three steering tiles with its caption under it.
    static Button Choice(Component row, string name, string caption, string sprite, Action select)
    {
        // The holder is what the row lays out. The picture fills its top 230, and the caption
        // below takes a gap of 14 plus 44 of height, 58 of the 64 spare.
        var holder = Widgets.Sized(Widgets.Rect(row, name + "Tile"), Tile + 60f, Tile + 64f);
        var button = Widgets.SpriteButton(holder, name, SpriteLibrary.Get(sprite + "-off"), new Vector2(Tile, Tile));
        button.rectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(Tile, Tile), new Vector2(0.5f, 0f));
        var label = Widgets.Label(button, "Caption", caption, InterfaceTheme.Body, InterfaceTheme.TextColour);
        label.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, 14f), new Vector2(Tile + 60f, 44f), new Vector2(0.5f, 0f));
        // The same handler serves all three tiles: the click first, then the mode the caller
        // passed in.
        button.onClick.AddListener(() =>
        {
            Click();
            select();
        });
        return button;
    }

    /// <summary>
    /// A switch with its caption to the right: 150 of picture, a gap of 28 and 180 of text make
    /// 358, inside the 380 holder. It is built with the "-on" sprite whatever the setting holds, so
    /// showing the real state is left to the selection.
    /// </summary>
    static Button Switch(Component row, string name, string caption, string sprite, Action toggle)
    {
        const float size = 150f;
        var holder = Widgets.Sized(Widgets.Rect(row, name + "Switch"), 380f, size);
        var button = Widgets.SpriteButton(holder, name, SpriteLibrary.Get(sprite + "-on"), new Vector2(size, size));
        button.rectTransform.Place(new Vector2(0f, 0f), Vector2.Zero, new Vector2(size, size), new Vector2(0f, 0f));
        var label = Widgets.Label(button, "Caption", caption, InterfaceTheme.Body, InterfaceTheme.TextColour, TextAnchor.MiddleLeft);
        label.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(28f, 0f), new Vector2(180f, 60f), new Vector2(0f, 0.5f));
        button.onClick.AddListener(() =>
        {
            // The toggle comes before the click, the reverse of the steering tiles, so the click
            // is requested once the new sound state has been chosen.
            toggle();
            Click();
        });
        return button;
    }

    /// <summary>
    /// Finds the sound manager at each press instead of keeping it, so this static class never
    /// holds one from an unloaded scene. A scene without one gives a silent press.
    /// </summary>
    static void Click() => GameObject.FindObjectOfType<SoundManager>()?.btnClickSound();
}
