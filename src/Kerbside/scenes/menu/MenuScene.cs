using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.scenes;

/// <summary>
/// The menu scene: the depot yard behind, and over it the first page, the store, the level pages, the vehicle
/// selection and garage, settings, the chest and the popups, all switched by the main menu.
/// </summary>
public static class MenuScene
{
    public static void Build()
    {
        Time.timeScale = 1f;
        MenuSprites.Register();
        var sounds = GameObject.Instantiate(SoundManager.Prefab);
        var music = sounds.transform.Find(SceneNames.Music)?.gameObject;
        var world = menu.MenuBackdrop.Build();

        var canvas = Widgets.Canvas("Menu");
        var overlay = Widgets.Canvas("MenuPopups", 10);
        ScreenHelpers.Screenshots();
        ScreenHelpers.DensityDrag();
        var mainMenu = new Main_menu { BGCamera = world.BGCamera, dragCamera = world.DragCamera };
        var links = new MainMenuButton();

        mainMenu.firstMenu = menu.FirstPageBuilder.Build(canvas, mainMenu, links);
        var levels = menu.LevelPageBuilder.Build(canvas, mainMenu, overlay);
        Store? store = null;
        var error = menu.MenuPopupsBuilder.ErrorPage(overlay, () => store?.gameObject);
        store = menu.StorePageBuilder.Build(canvas, mainMenu, world.ShowroomModels, levels.gameObject, error);
        mainMenu.storePanel = store.gameObject;
        menu.VehiclePagesBuilder.Build(canvas, overlay, mainMenu, world, music);
        menu.MenuPopupsBuilder.Build(overlay, mainMenu, links);
        // The plinth shows the bus last confirmed until the store is opened.
        world.ShowroomModels[Math.Clamp(GameData.Instance.GetSelectedCar(GameData.Instance.getMode()), 0, world.ShowroomModels.Length - 1)].SetActive(true);

        var replays = menu.ReplaysPageBuilder.Build(canvas, mainMenu);
        TopBar(canvas, mainMenu);
        var settings = SettingsPage.Build(overlay, music, "settingPannel").gameObject;
        settings.SetActive(false);
        mainMenu.settingPannel = settings;
        // Every page keeps its bottom row above a bottom banner.
        hud.BannerClearance.ForPages(canvas);
        hud.BannerClearance.ForPages(overlay);

        var hub = new GameObject("MainMenu");
        hub.AddComponent(mainMenu);
        hub.AddComponent(links);
        var back = hub.AddComponent<BackKey>();
        // The update prompt sits over every page; Later is its key (a prompt that must be taken ignores it).
        back.Add(() => UpDateGame.instance?.upgradePopUp, () => UpDateGame.instance?.btnCancel());
        back.Add(mainMenu.rateUSPanel, () => RateUS_Popup.instance?.btnNoClick());
        // Its OK also brings the store back, which it replaced.
        back.Add(error, () => PopupPage.ClickButton(error, "OK"));
        foreach (var popup in new[] { mainMenu.quitPannel, links.popupFreeCash, links.popupMoreGame, links.popupPrivcyPolicy, links.popupFacebook })
            back.Add(popup, () => popup!.SetActive(false));
        foreach (var dialog in new[] { "infoPanel", "infoPanel2" })
        {
            var page = overlay.transform.Find(dialog)?.gameObject;
            back.Add(page, () => page!.SetActive(false));
        }
        SettingsPage.AddTo(back, settings);
        back.Add(levels.loadingPanel, null);
        back.Add(mainMenu.garageTexturePanel?.GetComponent<garegeTexture>()?.loading, null);
        back.Add(levels.gameObject, () => { levels.gameObject.SetActive(false); mainMenu.storePanel.SetActive(true); });
        back.Add(mainMenu.garageTexturePanel, () => mainMenu.BtnClick("btnlevelBusBack"));
        back.Add(mainMenu.garagePanelBus, () => mainMenu.BtnClick("btnGarageBusBack"));
        back.Add(mainMenu.busSelectionObj, () => mainMenu.BtnClick("btnBusSelectionBack"));
        back.Add(replays, () => mainMenu.BtnClick("btnReplaysBack"));
        back.Add(mainMenu.storePanel, () => { mainMenu.storePanel.SetActive(false); mainMenu.firstMenu!.SetActive(true); });
        back.Add(mainMenu.firstMenu, () => mainMenu.BtnClick("btnQuit"));
    }

    // The cash, always in view, and the settings cog, which the keyboard's focus reaches from every page.
    static void TopBar(Canvas canvas, Main_menu mainMenu)
    {
        var bar = Widgets.Rect(canvas, "TopBar");
        bar.gameObject.AddComponent<FocusScope>();
        var pill = Widgets.Panel(bar, "CashPill", menu.MenuLook.Card, 45f);
        pill.rectTransform.Place(new Vector2(0f, 0f), new Vector2(60f, 36f), new Vector2(380f, 90f), new Vector2(0f, 0f));
        pill.raycastTarget = false;
        var icon = Widgets.Icon(pill, "Icon", "cash", Colour.White, 70f);
        icon.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(70f, 70f), new Vector2(0f, 0.5f));
        var cash = Widgets.Label(pill, "cash_text", "0", InterfaceTheme.Heading, InterfaceTheme.TextColour, TextAnchor.MiddleLeft, bold: true);
        cash.rectTransform.Stretch(110f, 0f, 24f, 0f);
        mainMenu.cash_text = cash;

        var cog = Widgets.IconButton(bar, "btnSetting", "settings", InterfaceTheme.Panel.WithAlpha(0.9f), null, 100f);
        cog.rectTransform.Place(new Vector2(1f, 0f), new Vector2(-60f, 30f), new Vector2(100f, 100f));
        cog.onClick.AddListener(() => mainMenu.BtnClick("btnSetting"));
    }
}
