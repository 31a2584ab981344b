/*
 * Plays the back key through real scenes from SceneCatalog with a scripted input device. Drive
 * brings the gameplay scene to the point where the player has control, and Back sends one press
 * and steps the frames that handle it. Each test stacks pages and checks that one press closes
 * just the top one, reading panel visibility and Time.timeScale, where 0 means paused. The last
 * test uses the key only to reach the pause dialog and then checks that the loading panel covers
 * the screen.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.gameplay;
using Kerbside.popups;
using Kerbside.scenes;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>One rule for the back key in every scene: it closes the topmost page, and on the driving screen it pauses and resumes.</summary>
public class BackKeyTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();

    /// <summary>
    /// Physics, input and screen size are put in place before any scene is loaded, since the scenes
    /// are built on top of them.
    /// </summary>
    public BackKeyTests()
    {
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        SceneCatalog.RegisterAll(Runtime.Scenes);
    }

    /// <summary>
    /// Saving 2 under "toturial" keeps the tutorial from opening; firstPlay leaves it unset. The
    /// opening camera move is then skipped, and the wait runs slightly past the hand-over so that
    /// the returned game is ready for keys.
    /// </summary>
    GameManager Drive(bool firstPlay = false)
    {
        if (!firstPlay) Kerbside.Engine.Storage.Preferences.SetInt("toturial", 2);
        Runtime.Scenes.LoadNow(SceneCatalog.Gameplay);
        Step(5);
        GameObject.FindObjectOfType<destroyGameObject>()!.skipCameraMove();
        StepSeconds(destroyGameObject.HandOverSeconds + 0.1f);
        return GameManager.Instance!;
    }

    void Back(string how = "Esc")
    {
        switch (how)
        {
            case "Esc": devices.Tap(Key.Escape); break;
            case "P": devices.Tap(Key.P); break;
            case "Start":
                // The pad button is held for one frame and then released, so that the game sees a
                // press and not a button held down.
                devices.SetButton(PadButton.Start, true);
                Step();
                devices.SetButton(PadButton.Start, false);
                break;
        }
        Step(2);
    }

    [Theory]
    [InlineData("Esc")]
    [InlineData("P")]
    [InlineData("Start")]
    public void On_the_driving_screen_the_back_key_pauses_and_then_resumes(string how)
    {
        var game = Drive();
        Back(how);
        Assert.Equal((0f, true), (Time.timeScale, game.pausePanel!.activeSelf));
        // The same key must also work while timeScale is 0, or the player could not leave the
        // pause.
        Back(how);
        Assert.Equal((1f, false), (Time.timeScale, game.pausePanel.activeSelf));
    }

    [Fact]
    public void A_page_opened_from_the_pause_dialog_closes_first_then_the_dialog_resumes()
    {
        var game = Drive();
        Back();
        // Fetched from the dialog's children while still closed, so the same object can be watched
        // through opening and closing.
        var help = game.pausePanel!.transform.Find(ControlsPage.DefaultName)!.gameObject;
        PopupPage.Click(game.pausePanel, "btnControls");
        Assert.True(help.activeInHierarchy);

        Back();
        // Time still stands at 0: closing the inner page must not resume the game under the pause
        // dialog.
        Assert.Equal((false, true, 0f), (help.activeSelf, game.pausePanel.activeSelf, Time.timeScale));
        Back();
        Assert.Equal((false, 1f), (game.pausePanel.activeSelf, Time.timeScale));
    }

    [Fact]
    public void The_back_key_closes_the_tutorial_and_leaves_a_failed_trip_on_screen()
    {
        var game = Drive(firstPlay: true);
        StepSeconds(toturial.FirstPageSeconds + 0.1f);
        Assert.Equal(0f, Time.timeScale); // the page waits, and so does the game
        // Presses once for each text but the first. The last press closes the panel and sets time
        // running again, without opening the pause dialog.
        for (int page = 1; page < GameplayPopups.TutorialTexts.Length; page++) Back();
        Assert.Equal((false, false, 1f), (game.toturialPanel!.activeSelf, game.pausePanel!.activeSelf, Time.timeScale));

        game.levelFail();
        Back();
        // After a failed trip the key neither hides the result nor lays the pause dialog over it.
        Assert.Equal((true, false, 1f), (game.failPanel!.activeSelf, game.pausePanel.activeSelf, Time.timeScale));
    }

    [Fact]
    public void In_the_menu_the_back_key_closes_the_controls_page_before_the_settings_under_it()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(5);
        var settings = GameObject.FindObjectOfType<Kerbside.menus.Main_menu>()!.settingPannel!;
        settings.SetActive(true);
        var help = settings.transform.Find(ControlsPage.DefaultName)!.gameObject;
        PopupPage.Click(settings, "btnControls");
        Assert.True(help.activeInHierarchy);

        Back();
        Assert.Equal((false, true), (help.activeSelf, settings.activeSelf));
        Back();
        Assert.False(settings.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_update_prompt_over_the_menu_takes_the_back_key_as_later_unless_it_must_be_taken(bool restricted)
    {
        // Saved before the menu loads, because the prompt compares versions as it starts.
        Kerbside.Engine.Storage.Preferences.SetString(UpDateGame.VersionKey, "9.9.9");
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(5);
        var update = UpDateGame.instance!;
        // Set once the prompt is already up, which works because the flag is read when the prompt
        // is answered.
        update.restrictUpdate = restricted;
        var prompt = update.upgradePopUp!;
        Assert.True(prompt.activeInHierarchy);

        Back();
        var menu = GameObject.FindObjectOfType<Kerbside.menus.Main_menu>()!;
        // The prompt stays only when restricted. In both cases the quit panel stays shut, so the
        // press does not fall through to the menu underneath.
        Assert.Equal((restricted, false, true), (prompt.activeSelf, menu.quitPannel!.activeSelf, menu.firstMenu!.activeSelf));
    }

    [Fact]
    public void A_message_over_a_menu_page_is_closed_first_and_the_page_under_it_stays()
    {
        // Built before the menu is loaded; the popup survives scene loads, so it is there to show
        // the message over the menu.
        GenericPopupBuilder.Build();
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(5);
        var menu = GameObject.FindObjectOfType<Kerbside.menus.Main_menu>()!;
        var freeCash = GameObject.FindObjectOfType<Kerbside.menus.MainMenuButton>()!.popupFreeCash!;
        freeCash.SetActive(true);
        Assert.True(Kerbside.shared.MessagePopup.Show!("popup", "NETWORK ERROR", "Ad not avaible, try again later.", false));
        var message = GenericPopup.instance!.popups[0].panel!;
        Step();

        Back();
        // One press takes away the message alone: the free-cash page stays, and the quit panel
        // does not open.
        Assert.Equal((false, true, false), (message.activeSelf, freeCash.activeSelf, menu.quitPannel!.activeSelf));
        Back();
        Assert.Equal((false, true), (freeCash.activeSelf, menu.firstMenu!.activeSelf));
    }

    [Fact]
    public void Short_of_cash_the_back_key_answers_the_not_enough_cash_page_as_its_ok_does_bringing_the_store_back()
    {
        Runtime.Scenes.LoadNow(SceneCatalog.Menu);
        Step(5);
        var menu = GameObject.FindObjectOfType<Kerbside.menus.Main_menu>()!;
        menu.BtnClick("btnStore");
        Step();
        var store = menu.storePanel!.GetComponent<Kerbside.menus.Store>()!;
        store.SelectedCar(2);
        // With no cash saved the purchase is refused, and the store gives way to the
        // not-enough-cash page.
        store.Buy();
        Step();
        Assert.False(menu.storePanel.activeSelf);

        // Hiding that page is not enough: the store was closed for it and has to return, or the
        // screen would be left empty.
        Back();
        Assert.True(menu.storePanel.activeSelf, "the back key left no page on the screen");
        Back();
        Assert.Equal((false, true), (menu.storePanel.activeSelf, menu.firstMenu!.activeSelf));
    }

    /// <summary>
    /// Runs in landscape and in portrait, since a panel sized for one shape could leave strips
    /// uncovered in the other.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(720, 1280)]
    public void Leaving_for_the_menu_from_the_pause_dialog_hides_the_whole_screen_behind_the_loading_panel(int width, int height)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        var game = Drive();
        Back();
        PopupPage.ClickButton(game.pausePanel!, "Menu");
        Step(2);

        var loading = game.loadingPanel!;
        Assert.True(loading.activeInHierarchy);
        var panel = loading.GetComponent<Image>()!;
        // Full opacity matters as much as size, or the scene would show through.
        Assert.Equal(255, panel.color.A);
        var canvas = loading.GetComponentInParent<Canvas>()!;
        // The comparison is strict because with equal sort orders the loading panel would not be
        // sure to be drawn on top.
        Assert.All(GameObject.FindObjectsOfType<Canvas>().Where(c => c != canvas && c.gameObject.activeInHierarchy),
            other => Assert.True(other.sortOrder < canvas.sortOrder, $"{other.gameObject.name} draws over the loading panel"));
        var r = loading.GetComponent<RectTransform>()!.GetScreenRect();
        Assert.Equal((0f, 0f, (float)width, (float)height), (r.X, r.Y, r.Width, r.Height));
    }
}
