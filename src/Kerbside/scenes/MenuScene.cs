/*
 * Puts together the menu in one pass: a main canvas with the title, cash and three buttons, and a
 * second canvas holding the settings page. The buttons carry the control flow from then on: Drive
 * loads the gameplay scene, Settings reveals the page built here, and Quit ends the application.
 * The sound object is created first because the settings page is handed its music child.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.shared;

namespace Kerbside.scenes;

/// <summary>The menu between trips for now: the cash so far, drive again, the settings, quit.</summary>
public static class MenuScene
{
    public static void Build()
    {
        // The time scale is static, so a pause set before this scene could otherwise carry on into
        // the menu.
        Time.timeScale = 1f;
        var sounds = GameObject.Instantiate(SoundManager.Prefab);
        var canvas = Widgets.Canvas("Menu");
        Widgets.Panel(canvas, "Background", new Colour(28, 44, 64)).raycastTarget = false;

        Widgets.Label(canvas, "Title", "KERBSIDE", 170f, InterfaceTheme.Accent, bold: true)
            .rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(1400, 200), new Vector2(0.5f, 0));
        // The cash is read once, while building; a later change does not reach this label until
        // the menu is built again.
        var cash = Widgets.Label(canvas, "Cash", "Cash: " + GameData.Instance.getCash(), InterfaceTheme.Heading, InterfaceTheme.TextColour);
        cash.rectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(900, 70), new Vector2(0.5f, 0));

        var drive = Widgets.Button(canvas, "btnDrive", "Drive", size: new Vector2(460, 120));
        drive.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(460, 120), new Vector2(0.5f, 0.5f));
        drive.binding = GameBindings.Throttle;
        drive.onClick.AddListener(() => SceneManager.LoadScene(SceneCatalog.Gameplay));

        var settingsButton = Widgets.Button(canvas, "btnSetting", "Settings", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(460, 110));
        settingsButton.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 210), new Vector2(460, 110), new Vector2(0.5f, 0.5f));
        var quit = Widgets.Button(canvas, "btnQuit", "Quit", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(460, 110));
        quit.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 350), new Vector2(460, 110), new Vector2(0.5f, 0.5f));
        quit.onClick.AddListener(Application.Quit);

        var overlay = Widgets.Canvas("SettingsCanvas", 5);
        // The ?. passes null to the page when the sound prefab has no "Music" child, instead of
        // failing here.
        var settings = SettingsPage.Build(overlay, sounds.transform.Find("Music")?.gameObject).gameObject;
        // The page is built once and hidden, so the Settings button only has to activate the same
        // object again.
        settings.SetActive(false);
        settingsButton.onClick.AddListener(() => settings.SetActive(true));
    }
}
