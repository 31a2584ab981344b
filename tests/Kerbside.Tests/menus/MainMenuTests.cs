/*
 * Drives the main menu through BtnClick with button names and checks which pages, sounds,
 * analytics events and outside calls follow. The constructor sets up a recording audio backend,
 * the sound manager and a started menu before every test, with no advertising manager present.
 * Tests that need one add it afterwards, so the events it logs come from what the test does and
 * not from that first start. Page checks compare object names, which BuildMenu keeps equal to the
 * field names.
 */
using Kerbside.ads;
using Kerbside.assets;
using Kerbside.Engine.Audio;
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The main menu's dispatcher over real page objects, with the click sound recorded.</summary>
public class MainMenuTests : MenuFixture
{
    readonly RecordingAudioBackend audio = new();
    readonly Main_menu menu;

    /// <summary>
    /// xUnit creates the class anew for each test, so each one gets its own menu and an empty
    /// recording. The backend goes in before the sound manager exists, and Step then lets both
    /// start.
    /// </summary>
    public MainMenuTests()
    {
        AudioSystem.For(Runtime).Backend = audio;
        GameObject.Instantiate(SoundManager.Prefab);
        menu = BuildMenu();
        Step();
    }

    /// <summary>
    /// Only firstMenu and BGCamera start visible; that pair is the resting state the other tests
    /// compare with. The caller must Step before the menu has started.
    /// </summary>
    Main_menu BuildMenu()
    {
        var m = new GameObject("Menu").AddComponent(new Main_menu
        {
            firstMenu = new GameObject("firstMenu"),
            garagePanelBus = Hidden("garagePanelBus"),
            garageTexturePanel = Hidden("garageTexturePanel"),
            settingPannel = Hidden("settingPannel"),
            storePanel = Hidden("storePanel"),
            rateUSPanel = Hidden("rateUSPanel"),
            quitPannel = Hidden("quitPannel"),
            BGCamera = new GameObject("BGCamera"),
            busSelectionObj = Hidden("busSelectionObj"),
            dragCamera = Hidden("dragCamera"),
            cash_text = new GameObject("cash").AddComponent<Text>(),
        });
        return m;
    }

    GameObject[] Pages => [menu.firstMenu!, menu.garagePanelBus!, menu.garageTexturePanel!, menu.settingPannel!, menu.storePanel!,
        menu.rateUSPanel!, menu.quitPannel!, menu.BGCamera!, menu.busSelectionObj!, menu.dragCamera!];

    /// <summary>
    /// Lists the visible pages in the order of Pages, not in the order they were opened. Bus
    /// selection therefore reads BGCamera,busSelectionObj, and the theory below sorts both sides
    /// before comparing.
    /// </summary>
    string Shown() => string.Join(",", Pages.Where(p => p.activeSelf).Select(p => p.name));

    int Clicks => audio.Played.Count(r => r.Clip == GameSounds.Click);

    /// <summary>
    /// A name the dispatcher does not know, including an empty or null one, must leave the resting
    /// pages alone and make no sound and no event. Settings and quit open on top of firstMenu,
    /// while the other pages replace it.
    /// </summary>
    [Theory]
    [InlineData("btnBusSelection", "busSelectionObj,BGCamera", "Menu_Start_Button", 1)]
    [InlineData("btnGarageBus", "garagePanelBus,dragCamera", "Menu_Garrage_Button", 1)]
    [InlineData("btnStore", "storePanel,BGCamera", "Menu_Store_Button", 1)]
    [InlineData("btnSetting", "firstMenu,settingPannel,BGCamera", null, 1)]
    [InlineData("btnQuit", "firstMenu,quitPannel,BGCamera", null, 0)]
    [InlineData("btnUpdateCash", "firstMenu,BGCamera", null, 0)]
    [InlineData("btnstore", "firstMenu,BGCamera", null, 0)]     // names match exactly
    [InlineData("", "firstMenu,BGCamera", null, 0)]
    [InlineData(null, "firstMenu,BGCamera", null, 0)]
    public void Each_button_name_switches_its_pages_with_its_sound_and_event(string? name, string shown, string? analytics, int clicks)
    {
        var ads = AddAdsManager();
        menu.BtnClick(name);
        Step();
        Assert.Equal(shown.Split(',').OrderBy(s => s), Shown().Split(',').OrderBy(s => s));
        Assert.Equal(clicks, Clicks);
        Assert.Equal(analytics == null ? [] : [analytics], ads.loggedEvents);
    }

    [Fact]
    public void Every_way_back_restores_the_page_it_came_from()
    {
        foreach (var (there, back) in new[] { ("btnBusSelection", "btnBusSelectionBack"), ("btnGarageBus", "btnGarageBusBack") })
        {
            menu.BtnClick(there);
            menu.BtnClick(back);
            Assert.Equal("firstMenu,BGCamera", Shown());
        }
        // Sets the texture page's state by hand: its panel and the drag camera on, the first page
        // and background camera off. The back button has to undo all of it and land on bus
        // selection, not on the first page.
        menu.firstMenu!.SetActive(false);
        menu.garageTexturePanel!.SetActive(true);
        menu.dragCamera!.SetActive(true);
        menu.BGCamera!.SetActive(false);
        menu.BtnClick("btnlevelBusBack");
        Assert.Equal("BGCamera,busSelectionObj", Shown());
    }

    /// <summary>
    /// No manager is added here, so every call that would go to it has to be skipped without
    /// stopping the rest of the button's work.
    /// </summary>
    [Fact]
    public void Without_an_advertising_manager_quit_still_opens_its_page_and_more_games_does_nothing()
    {
        menu.BtnClick("btnQuit");
        Assert.True(menu.quitPannel!.activeSelf);
        menu.BtnClick("btnMoreGames");
        Assert.Empty(Opened);
        menu.BtnClick("btnQuitYes");
        Assert.True(Runtime.App.QuitRequested);
    }

    [Fact]
    public void More_games_opens_the_managers_link_then_asks_for_an_interstitial()
    {
        var ads = AddAdsManager();
        menu.BtnClick("btnMoreGames");
        // The address comes from the manager, so the test compares with its field. Exactly one
        // page is opened and one interstitial requested, without a click sound.
        Assert.Equal([ads.moreGamesLink], Opened);
        Assert.Equal(1, ads.interstitialRequests);
        Assert.Equal(0, Clicks);
    }

    [Fact]
    public void The_cash_figure_follows_every_write_and_a_new_menu_reads_the_stored_total()
    {
        Assert.Equal("0", menu.cash_text!.text);
        // No Step follows, so the text has to change within the setCash call itself.
        GameData.Instance.setCash(1250);
        Assert.Equal("1250", menu.cash_text.text);

        // Back from a level: the fare was written without the menu, the new menu reads it on starting.
        GameObject.Destroy(menu.gameObject);
        // Destruction takes effect when a frame runs, so the old menu is gone before the new one
        // is built.
        Step();
        // Writes the preference directly, past setCash, so no menu is told; 4000 can reach the
        // text only if the new menu reads the store on starting.
        Preferences().SetInt("cash", 4000);
        var again = BuildMenu();
        Step();
        Assert.Same(again, Main_menu.instance);
        Assert.Equal("4000", again.cash_text!.text);
    }

    [Fact]
    public void Starting_logs_the_menu_scene_event()
    {
        var ads = AddAdsManager();
        // The fixture's menu started before the manager was there, so the single logged event
        // belongs to this second menu.
        BuildMenu();
        Step();
        Assert.Equal(["Main_Menu_Scene"], ads.loggedEvents);
    }

    Kerbside.Engine.Storage.PreferenceStore Preferences() => Runtime.Preferences!;
}
