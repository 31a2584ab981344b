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

        MenuLook.Label(rt, "Logo", "KERBSIDE", 150f, InterfaceTheme.Accent, new Vector2(0f, 0f), new Vector2(84f, 150f), new Vector2(900f, 170f), TextAnchor.MiddleLeft, bold: true);
        MenuLook.Label(rt, "Tagline", "Drive the route. Park in the bay. Pick them up.", InterfaceTheme.Body, InterfaceTheme.TextColour,
            new Vector2(0f, 0f), new Vector2(92f, 312f), new Vector2(900f, 50f), TextAnchor.MiddleLeft);

        var play = MenuLook.Wide(rt, "btnBusSelection", "PLAY", "play", MenuLook.Play, Colour.White, new Vector2(0f, 0f), new Vector2(84f, 400f), new Vector2(540f, 140f));
        var store = MenuLook.Wide(rt, "btnStore", "STORE", "cash", InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(0f, 0f), new Vector2(84f, 560f), new Vector2(540f, 100f));
        var garage = MenuLook.Wide(rt, "btnGarageBus", "GARAGE", "menu-bus", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(84f, 680f), new Vector2(540f, 100f));
        var yard = MenuLook.Wide(rt, "btnYard", "PRACTICE YARD", "menu-bus", InterfaceTheme.PanelRaised, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(84f, 800f), new Vector2(540f, 100f));
        foreach (var b in new[] { play, store, garage, yard })
        {
            var name = b.name;
            b.onClick.AddListener(() => menu.BtnClick(name));
        }
        MenuLook.Prefer(page, play);

        var links = new (string name, string icon, string caption, Action act)[]
        {
            ("btnRateUs", "star", "Rate us", () => menu.BtnClick("btnRateUs")),
            ("btnMoreGames", "menu-games", "More games", popups.OnClickMoreGames),
            ("btnPrivacy", "menu-shield", "Privacy", popups.OnClickPrivcyPolicy),
            ("btnSocial", "menu-globe", "Follow us", popups.OnclickFacebook),
            ("btnQuit", "menu-exit", "Quit", () => menu.BtnClick("btnQuit")),
        };
        for (int i = 0; i < links.Length; i++)
        {
            var (name, icon, caption, act) = links[i];
            // Bottom right, under the free-cash button: the left column is full down to the practice yard.
            var button = MenuLook.Round(rt, name, icon, caption, new Vector2(1f, 1f), new Vector2(-90f - (links.Length - 1 - i) * 150f, -70f), 96f);
            button.onClick.AddListener(act);
            button.onClick.AddListener(() => menu.soundManager?.btnClickSound());
        }

        ChestCardBuilder.Build(rt);
        var free = MenuLook.Wide(rt, "btnFreeCash", "Free cash", "menu-video", new Colour(70, 120, 220), Colour.White, new Vector2(1f, 0f), new Vector2(-60f, 540f), new Vector2(440f, 100f));
        free.onClick.AddListener(popups.OnClickbtnFreeCash);
        free.onClick.AddListener(() => menu.soundManager?.btnClickSound());
        return page;
    }
}
