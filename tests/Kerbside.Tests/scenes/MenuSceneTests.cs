/*
 * Drives the menu through a scripted pointer and keyboard, so pages open, close and buy by the
 * input system and not by direct calls. The constructor loads the menu in a 1920 by 1080 window
 * and records each scene that becomes active after it. Tests go through Find, Click and Back,
 * which step the frames themselves, then read the menu's objects or the stored player data. The
 * layout test works differently: it switches the pages on by hand and measures their buttons
 * against an ad banner.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Physics;
using Kerbside.Engine.Rendering;
using Kerbside.menus;
using Kerbside.models;
using Kerbside.player_data;
using Kerbside.scenes;
using Kerbside.scenes.menu;
using Kerbside.scenes.town;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.scenes;

/// <summary>The real menu scene, clicked through with the pointer as a player would.</summary>
public class MenuSceneTests : GameFixture
{
    readonly ScriptedInputBackend devices = new();
    readonly List<string> loaded = new();

    public MenuSceneTests()
    {
        Runtime.Input = new InputSystem(devices);
        Runtime.App.ScreenWidth = 1920;
        Runtime.App.ScreenHeight = 1080;
        Runtime.Physics = new PhysicsWorld(Runtime);
        Runtime.Scenes.Register("Menu", 1, MenuScene.Build);
        Runtime.Scenes.Register("gameplay", 2, () => { });
        // Subscribed before the menu loads, so that load is recorded too; the list is cleared
        // below and then holds only what a test brings about.
        Runtime.Scenes.ActiveSceneChanged += (_, now) => loaded.Add(now.name);
        Runtime.Scenes.LoadNow("Menu");
        Step(2);
        loaded.Clear();
    }

    /// <summary>
    /// Read afresh at each use, so after a reload it gives the rebuilt menu and not the first one.
    /// </summary>
    static Main_menu Menu => Main_menu.instance!;

    /// <summary>
    /// The first part of the path is found by name in the scene, each later part by FindDeep under
    /// the one before. A missing part throws with its name, so a renamed object shows up here and
    /// not as a null further on.
    /// </summary>
    GameObject Find(string path)
    {
        var t = GameObject.Find(path.Split('/')[0])?.transform ?? throw new InvalidOperationException("no " + path);
        foreach (var part in path.Split('/').Skip(1)) t = t.FindDeep(part) ?? throw new InvalidOperationException("no " + part + " in " + path);
        return t.gameObject;
    }

    /// <summary>
    /// Move, press and release each get a step of their own, so the input system meets them as
    /// separate events. The target must be active in the hierarchy, and the press lands on the
    /// centre of its screen rectangle.
    /// </summary>
    void Click(string path)
    {
        var target = Find(path);
        Assert.True(target.activeInHierarchy, path + " is not shown");
        var c = target.GetComponent<RectTransform>()!.GetScreenRect().Center;
        devices.MovePointer(c.X, c.Y);
        Step();
        devices.PointerPress();
        Step();
        devices.PointerRelease();
        Step(2);
    }

    /// <summary>
    /// Pressed and released in separate steps, so that a second call counts as a new press.
    /// </summary>
    void Back()
    {
        devices.Press(Key.Escape);
        Step();
        devices.Release(Key.Escape);
        Step();
    }

    [Fact]
    public void The_first_page_shows_the_cash_over_the_depot_and_the_store_buys_a_bus_with_the_figure_following()
    {
        Assert.Equal("0", Menu.cash_text!.text);
        Assert.True(Menu.firstMenu!.activeSelf && Menu.BGCamera!.activeSelf && !Menu.dragCamera!.activeSelf);
        GameData.Instance.setCash(6000);
        // No step lies between the change and this check: setCash has to bring the label up to
        // date at once.
        Assert.Equal("6000", Menu.cash_text.text);

        Click("firstMenu/btnStore");
        Click("storePanel/btnNext");
        Assert.Equal("6000", Find("storePanel/Purchase/Cash").GetComponent<Text>()!.text);
        Click("storePanel/btnBuy");
        // The bus takes the whole 6000, which leaves 0. One press of Next went from bus 0 to bus
        // 1, so the purchase is looked up under 1.
        Assert.Equal(("0", 3), (Menu.cash_text.text, GameData.Instance.GetisPurchased(1, 0)));
        // Select is pressed only after the store's own pause that follows a purchase.
        StepSeconds(Store.ConfirmPauseAfterBuying);
        Click("storePanel/btnSelect");
        Assert.Equal(1, GameData.Instance.GetSelectedCar(0));

        Click("levelPanel/btnNext");
        Click("levelPanel/Page1/Level5");
        Assert.True(Find("LoadingPanelCanvas").transform.Find("LoadingPanel")!.gameObject.activeSelf);
        // Long enough for the loading panel to finish and switch scenes; the list must then hold
        // that one change.
        StepSeconds(5.6f);
        Assert.Equal(["gameplay"], loaded);
        Assert.Equal(1, GlobalConstant.CarIndex);
    }

    [Fact]
    public void The_store_ratings_come_from_each_buss_driving_model()
    {
        var store = Menu.storePanel!.GetComponent<Store>()!;
        Assert.Equal(4, store.enginPower.Length);
        // The minibus is light for the same engine; the articulated bus is the heaviest.
        Assert.Equal(store.enginPower.Max(), store.enginPower[2]);
        // Compared with the highest and lowest rating rather than fixed figures, so the driving
        // models can be retuned as long as these two buses stay at the ends.
        Assert.Equal(store.enginPower.Min(), store.enginPower[1]);
        Assert.All(store.enginPower.Concat(store.breakPower).Concat(store.accelerationPower), r => Assert.InRange(r, 1, 100));
    }

    [Fact]
    public void Dragged_up_and_wheeled_out_as_far_as_it_goes_the_garage_camera_stays_under_the_roof_looking_at_the_bus()
    {
        Click("firstMenu/btnGarageBus");
        var camera = Menu.dragCamera!.transform;
        devices.MovePointer(900, 300);
        Step();
        devices.PointerPress();
        // Twenty moves of 40 pixels take the pointer from 300 to 1100, past the top of the 1080
        // window, with a notch of the wheel at each, so both limits are pushed against together.
        for (int i = 0; i < 20; i++)
        {
            devices.MovePointer(900, 300 + 40 * (i + 1));
            devices.Scroll(-1f);
            Step();
        }
        devices.PointerRelease();
        Step(2);
        var orbit = camera.gameObject.GetComponent<GarageOrbitCamera>()!;
        // Shows that the wheel did reach its stop; short of it the roof check would prove little.
        Assert.Equal(orbit.maxDistance, orbit.distance);
        Assert.InRange(camera.position.Y, orbit.target.Y, MenuBackdrop.GarageRoof - 1f);
        // A dot product of 0.999 allows about 2.5 degrees between the camera's view and the line
        // to its target.
        Assert.True(Vector3.Dot(camera.forward, Vector3.Normalize(orbit.target - camera.position)) > 0.999f);
    }

    [Fact]
    public void A_bus_painted_in_the_garage_is_driven_in_that_paint()
    {
        Click("firstMenu/btnBusSelection");
        Assert.Equal((false, true), (Find("busSelectionObj/Bus0/Lock").activeSelf, Find("busSelectionObj/Bus1/Lock").activeSelf));
        // One line under each card: how a locked bus opens, or that an open one is painted and driven.
        Assert.Equal((true, false), (Find("busSelectionObj/Bus0/Drive").activeSelf, Find("busSelectionObj/Bus1/Drive").activeSelf));
        Click("busSelectionObj/Bus0");
        Assert.True(Menu.garageTexturePanel!.activeSelf && Menu.dragCamera!.activeSelf && !Menu.BGCamera!.activeSelf);
        Click("garageTexturePanel/skin2");
        // The skin2 button stores paint 1 for bus 0, and the colours below are looked up with the
        // same pair.
        Assert.Equal(1, GameData.Instance.getMetrialID(0));
        var garageBody = busTexture.instance!.mesh[0]!.GetComponent<MeshRenderer>()!;
        Assert.Equal(BusPaints.Of(0, 1), garageBody.sharedMaterials[0].color);

        // Built only after the paint was chosen, so the driven bus has to take its colour from
        // what the garage stored.
        var fleet = FleetBuilder.Build(new Vector3(0, 0, 500));
        var body = fleet[0].transform.FindDeep("Body")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(BusPaints.Of(0, 1), body.sharedMaterials[0].color);
        // Bus 1 was not painted and must still wear paint 0: the choice is kept per bus.
        var other = fleet[1].transform.FindDeep("Body")!.gameObject.GetComponent<MeshRenderer>()!;
        Assert.Equal(BusPaints.Of(1, 0), other.sharedMaterials[0].color);

        Click("garageTexturePanel/btnPlay");
        Assert.True(Menu.garageTexturePanel.GetComponent<garegeTexture>()!.loading!.activeSelf);
        StepSeconds(5.1f);
        Assert.Equal(["gameplay"], loaded);
    }

    [Theory]
    [InlineData(1280, 720, 100)]
    [InlineData(960, 540, 100)]
    [InlineData(960, 540, 150)]
    [InlineData(960, 540, 200)]
    [InlineData(1920, 1080, 150)]
    [InlineData(1920, 1080, 200)]
    public void Under_a_bottom_banner_every_pages_buttons_stay_above_it_and_clear_of_each_other(int width, int height, int textSize)
    {
        // The menu already stands laid out for 1920 by 1080, so its pages must adapt to the new
        // window, text size and banner.
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        Kerbside.shared.InterfaceSize.Follow(Runtime);
        Kerbside.shared.GameSettings.TextSize.Value = textSize;
        var banner = new Kerbside.Engine.Ads.BannerView("unit", Kerbside.Engine.Ads.AdSize.SmartBanner, Kerbside.Engine.Ads.AdPosition.Bottom);
        banner.LoadAd(new Kerbside.Engine.Ads.AdRequest.Builder().Build());
        StepSeconds(1f);
        // Ad events are handled on a thread of their own; the steps after this wait let the menu
        // respond before anything is measured.
        Kerbside.Engine.Ads.AdEventThread.WaitIdle();
        Step(2);
        // Screen Y grows downwards here, so a banner 90 pixels high in a 720 window would have its
        // top at 630.
        float bannerTop = height - banner.GetHeightInPixels();
        Assert.True(bannerTop < height);

        Menu.firstMenu!.SetActive(false);
        foreach (var name in new[] { "Menu/firstMenu", "Menu/storePanel", "Menu/levelPanel", "Menu/busSelectionObj", "Menu/garageTexturePanel", "Menu/garagePanelBus", "MenuPopups/settingPannel" })
        {
            var page = Find(name);
            page.SetActive(true);
            Step(2);
            // What shows of each: a row scrolled out of its view is not on the screen at all.
            var rects = page.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy)
                .Select(b => (b.transform, rect: Shown(b))).Where(e => e.rect.Width > 0f && e.rect.Height > 0f).ToList();
            // A page with no visible button would otherwise pass the checks below without testing
            // anything.
            Assert.NotEmpty(rects);
            // Every button can be brought wholly onto the screen, above the banner, by scrolling its view to it.
            foreach (var button in page.GetComponentsInChildren<Button>().Where(b => b.gameObject.activeInHierarchy))
            {
                // Goes up through all the parents, so a button inside nested views is scrolled to
                // in each of them.
                for (var t = button.transform.parent; t != null; t = t.parent)
                    if (t.gameObject.GetComponent<ScrollRect>() is { } view) view.ScrollIntoView(button.rectTransform);
                Step();
                // Measured after the step, once the scrolling has taken effect; half a pixel is
                // allowed for rounding.
                var whole = button.rectTransform.GetScreenRect();
                Assert.True(whole.X >= -0.5f && whole.Y >= -0.5f && whole.Right <= width + 0.5f && whole.Bottom <= bannerTop + 0.5f,
                    $"{name}/{button.gameObject.name} {whole} cannot be brought into the window above the banner at {bannerTop}");
            }
            // These rectangles were taken before the scrolling above, so the page is judged as it
            // first opened.
            foreach (var (t, r) in rects)
            {
                Assert.True(r.Bottom <= bannerTop + 0.5f, $"{name}/{t.gameObject.name} reaches {r.Bottom} under the banner at {bannerTop}");
                // Two rectangles overlap only if they cross on both axes. The comparisons are
                // strict, so spans of 0 to 100 and 100 to 200 merely touch and pass. A button
                // nested in another is left out, as it lies over its parent by design.
                foreach (var (u, q) in rects)
                    if (t != u && !t.IsChildOf(u) && !u.IsChildOf(t))
                        Assert.False(r.X < q.X + q.Width && q.X < r.X + r.Width && r.Y < q.Y + q.Height && q.Y < r.Y + r.Height,
                            $"{name}: {t.gameObject.name} overlaps {u.gameObject.name}");
            }
            page.SetActive(false);
        }
        banner.Destroy();
    }

    /// <summary>
    /// The part of a component left after clipping by each scroll view above it. The caller drops
    /// results without a positive width and height.
    /// </summary>
    static ScreenRect Shown(Component c)
    {
        var rect = c.GetComponent<RectTransform>()!.GetScreenRect();
        for (var t = c.transform.parent; t != null; t = t.parent)
            if (t.gameObject.GetComponent<ScrollRect>() is { } view) rect = rect.Intersect(view.rectTransform.GetScreenRect());
        return rect;
    }

    [Fact]
    public void The_back_key_closes_the_topmost_page_one_at_a_time()
    {
        Click("firstMenu/btnStore");
        Click("storePanel/btnSelect");
        Assert.True(Find("levelPanel").activeSelf);
        Back();
        Assert.True(Menu.storePanel!.activeSelf);
        Back();
        Assert.True(Menu.firstMenu!.activeSelf);
        Click("firstMenu/btnQuit");
        Assert.True(Menu.quitPannel!.activeSelf);
        Back();
        Assert.False(Menu.quitPannel.activeSelf);
        Assert.True(Menu.firstMenu.activeSelf);
        Back();
        Assert.True(Menu.quitPannel.activeSelf);     // from the first page the back key asks to quit
        Assert.False(Runtime.App.QuitRequested);
    }

    [Fact]
    public void Settings_open_over_the_first_page_and_the_link_prompts_and_free_cash_open_and_close()
    {
        Click("btnSetting");
        Assert.True(Menu.settingPannel!.activeSelf && Menu.firstMenu!.activeSelf);
        Back();
        Assert.False(Menu.settingPannel.activeSelf);
        foreach (var (button, popup) in new[] { ("btnPrivacy", "PrivacyPolicy"), ("btnMoreGames", "MoreGames"), ("btnSocial", "Facebook"), ("btnFreeCash", "FreeCash") })
        {
            Click("firstMenu/" + button);
            // Looked up through the parent's transform because the popup has to be found while
            // inactive too, as after Back.
            Assert.True(Find("MenuPopups").transform.Find(popup)!.gameObject.activeSelf, popup);
            Back();
            Assert.False(Find("MenuPopups").transform.Find(popup)!.gameObject.activeSelf, popup);
        }
    }

    [Fact]
    public void A_second_visit_rebuilds_the_menu_with_the_stored_cash_and_keeps_one_rate_us_popup()
    {
        var rateUs = Kerbside.popups.RateUS_Popup.instance;
        Assert.NotNull(rateUs);
        // Written straight to the preferences, past GameData, so the figure shown must be read
        // from storage when the menu is rebuilt.
        Runtime.Preferences!.SetInt("cash", 777);
        Runtime.Scenes.LoadNow("Menu");
        Step(2);
        Assert.Equal("777", Menu.cash_text!.text);
        // The same object has to outlive the reload, and the next check finds no second one beside
        // it.
        Assert.Same(rateUs, Kerbside.popups.RateUS_Popup.instance);
        Assert.Single(GameObject.FindObjectsOfType<Kerbside.popups.RateUS_Popup>());
        // The rebuilt menu's button must still open the popup that survived from the first visit.
        Click("firstMenu/btnRateUs");
        Assert.True(rateUs!.popUp!.activeSelf);
    }
}
