/*
 * Lays out the menu's opening page on the given canvas and returns its root object, already
 * active. Build places four parts (brand, main buttons, link row, side column) with MenuLook's
 * helpers and then hands them all to MenuLook.Flows, which lets them reflow when the interface is
 * drawn larger. No state is kept here: a click goes either to Main_menu.BtnClick with a button
 * name or to a handler on MainMenuButton, so the names given to the main buttons are keys and not
 * just labels.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.menus;

namespace Kerbside.scenes.menu;

/// <summary>The menu's first page: the name, play, store and garage, the chest, free cash and the outward links.</summary>
internal static class FirstPageBuilder
{
    public static GameObject Build(Canvas canvas, Main_menu menu, MainMenuButton popups)
    {
        var page = MenuLook.Page(canvas, "firstMenu", active: true);
        var rt = page.GetComponent<RectTransform>()!;

        // Four parts, each placed whole: the name, the main buttons, the chest with free cash, the links.
        var brand = MenuLook.Part(rt, "Brand", Vector2.Zero, new Vector2(84f, 150f), new Vector2(900f, 220f));
        MenuLook.Label(brand, "Logo", "KERBSIDE", 150f, InterfaceTheme.Accent, new Vector2(0f, 0f), Vector2.Zero, new Vector2(900f, 170f), TextAnchor.MiddleLeft, bold: true);
        MenuLook.Label(brand, "Tagline", "Drive the route. Park in the bay. Pick them up.", InterfaceTheme.Body, InterfaceTheme.TextColour,
            new Vector2(0f, 0f), new Vector2(8f, 162f), new Vector2(892f, 50f), TextAnchor.MiddleLeft);

        var main = MenuLook.Part(rt, "Main", Vector2.Zero, new Vector2(84f, 400f), new Vector2(540f, 500f));
        // The four buttons fill the part's 500 units exactly: PLAY is 140 tall from 0, then three
        // of 100 start at 160, 280 and 400, leaving gaps of 20.
        var play = MenuLook.Wide(main, "btnBusSelection", "PLAY", "play", MenuLook.Play, Colour.White, new Vector2(0f, 0f), Vector2.Zero, new Vector2(540f, 140f));
        var store = MenuLook.Wide(main, "btnStore", "STORE", "cash", InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(0f, 0f), new Vector2(0f, 160f), new Vector2(540f, 100f));
        var garage = MenuLook.Wide(main, "btnGarageBus", "GARAGE", "menu-bus", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(0f, 280f), new Vector2(540f, 100f));
        var yard = MenuLook.Wide(main, "btnYard", "PRACTICE YARD", "menu-bus", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(0f, 400f), new Vector2(540f, 100f));
        foreach (var b in new[] { play, store, garage, yard })
        {
            // The object's name is what BtnClick receives, so PLAY sends "btnBusSelection".
            // Renaming a button above changes the command it sends.
            var name = b.name;
            b.onClick.AddListener(() => menu.BtnClick(name));
        }
        MenuLook.Prefer(page, play);

        // The dispatcher's own rows click as its table says (rate us once, quit not at all); the popups' openers click here.
        var links = new (string name, string icon, string caption, Action act, bool click)[]
        {
            ("btnReplays", "rewind", "Replays", () => menu.BtnClick("btnReplays"), false),
            ("btnRateUs", "star", "Rate us", () => menu.BtnClick("btnRateUs"), false),
            ("btnMoreGames", "menu-games", "More games", popups.OnClickMoreGames, true),
            ("btnPrivacy", "menu-shield", "Privacy", popups.OnClickPrivcyPolicy, true),
            ("btnSocial", "menu-globe", "Follow us", popups.OnclickFacebook, true),
            ("btnQuit", "menu-exit", "Quit", () => menu.BtnClick("btnQuit"), false),
        };
        // Bottom right, under the free-cash button: the left column is full down to the practice yard.
        var row = MenuLook.Part(rt, "Links", Vector2.One, new Vector2(-45f, -26f), new Vector2((links.Length - 1) * 150f + 96f + 90f, 140f));
        for (int i = 0; i < links.Length; i++)
        {
            var (name, icon, caption, act, click) = links[i];
            // With six links the row is 5 * 150 + 96 + 90 = 936 wide. The last button spans 795 to
            // 891, leaving 45 at either end for the captions, which MenuLook.Round makes 90 wider
            // than the button.
            var button = MenuLook.Round(row, name, icon, caption, Vector2.Zero, new Vector2(45f + i * 150f, 0f), 96f);
            button.onClick.AddListener(act);
            // The sound manager is looked up at the click, so it may be set after the page is
            // built; while it is null the click is silent.
            if (click) button.onClick.AddListener(() => menu.soundManager?.btnClickSound());
        }

        var side = MenuLook.Part(rt, "Side", new Vector2(1f, 0f), new Vector2(-60f, 150f), new Vector2(440f, 490f));
        ChestCardBuilder.Build(side, Vector2.Zero);
        var free = MenuLook.Wide(side, "btnFreeCash", "Free cash", "menu-video", new Colour(70, 120, 220), Colour.White, new Vector2(1f, 0f), new Vector2(0f, 390f), new Vector2(440f, 100f));
        free.onClick.AddListener(popups.OnClickbtnFreeCash);
        free.onClick.AddListener(() => menu.soundManager?.btnClickSound());
        // The parts flow in the order given here, not the order they were built, so the side
        // column comes before the links.
        MenuLook.Flows(page, top: 140f, brand, main, side, row);
        return page;
    }
}
