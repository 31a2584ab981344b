using Kerbside.Engine.Interface;
using Kerbside.menus;
using Kerbside.shared;

namespace Kerbside.scenes.menu;

/// <summary>The Replays page: its title and back button over a scrolling list of the kept replays.</summary>
internal static class ReplaysPageBuilder
{
    public static GameObject Build(Canvas canvas, Main_menu menu)
    {
        var page = MenuLook.Page(canvas, "replaysPanel");
        var rt = page.GetComponent<RectTransform>()!;
        MenuLook.Title(page, "REPLAYS");
        var back = MenuLook.Back(page, () => menu.BtnClick("btnReplaysBack"));
        var card = Widgets.Panel(rt, "List", MenuLook.Card, InterfaceTheme.Corner);
        card.rectTransform.Stretch(60f, 290f, 60f, 60f);
        var (scroll, column) = Widgets.ScrollView(card, "Rows", spacing: 12f);
        scroll.rectTransform.Stretch(40f, 30f, 30f, 30f);
        var empty = Widgets.Label(card, "Empty", "", InterfaceTheme.Body, InterfaceTheme.TextDim, TextAnchor.MiddleCenter);
        empty.rectTransform.Stretch(60f, 40f, 60f, 40f);
        empty.raycastTarget = false;
        page.AddComponent(new ReplaysPage { column = column, empty = empty });
        MenuLook.Prefer(page, back);
        menu.replaysPanel = page;
        // Back from a replay watched from here, the list is what shows.
        if (ReplayRequest.OpenListAfter)
        {
            ReplayRequest.OpenListAfter = false;
            menu.firstMenu?.SetActive(false);
            page.SetActive(true);
        }
        return page;
    }
}
