/*
 * Builds the level selection page, with one group of cards per page and a LevelSelectionController
 * on the page object to switch between them. Build makes the loading panel and the controller
 * first, because the cards' click handlers call the controller, and connects the arrows, page dots
 * and back button afterwards. Card draws one level and gives its changeable pieces (stars, cash
 * text, lock, highlight) to a levelStars_XP component. Levels are counted from zero throughout;
 * one is added just for the number printed on the card.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.gameplay;
using Kerbside.menus;
using Kerbside.popups;

namespace Kerbside.scenes.menu;

/// <summary>The level selection: seven pages of four level cards, paging arrows and the loading panel.</summary>
internal static class LevelPageBuilder
{
    /// <summary>
    /// Seven pages of four make 28 cards, and page g holds levels g * 4 to g * 4 + 3.
    /// </summary>
    public const int Pages = 7;
    public const int PerPage = 4;
    /// <summary>Cards beyond the town's routes wait locked until the town grows.</summary>
    public const int OpenLevels = 14;

    public static LevelSelectionController Build(Canvas canvas, Main_menu menu, Canvas overlay)
    {
        var page = MenuLook.Page(canvas, "levelPanel");
        var rt = page.GetComponent<RectTransform>()!;
        Widgets.Panel(rt, "Shade", new Colour(12, 14, 20, 150)).raycastTarget = false;
        // The title has to come before Flows and Back below, since both look up the header it
        // creates. Without it the back button would be placed directly on the page and the heading
        // would be left out of the flow.
        MenuLook.Title(page, "Choose a level");

        var loadingPanel = LoadingPanel();

        var groups = new GameObject?[Pages];
        // The controller is given the groups array while its entries are still null. The loop
        // below fills that same array in place, so the controller must not need the groups until
        // Build has finished.
        var controller = page.AddComponent(new LevelSelectionController { levelGroup = groups, loadingPanel = loadingPanel });
        var cards = new List<Selectable?>();
        // The cards of every page in one part, so a page of them flows whole when the interface is drawn larger.
        var deck = MenuLook.Part(rt, "Cards", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(PerPage * CardWidth + (PerPage - 1) * CardGap, CardHeight));
        for (int g = 0; g < Pages; g++)
        {
            var group = Widgets.Rect(deck, "Page" + g).gameObject;
            // Every group starts hidden and nothing in this builder shows one; that is left to the
            // controller.
            group.SetActive(false);
            groups[g] = group;
            for (int k = 0; k < PerPage; k++) cards.Add(Card(group.GetComponent<RectTransform>()!, controller, g * PerPage + k, k));
        }
        // The first open card of the page shown.
        MenuLook.Prefer(page, cards.ToArray());

        var previous = Widgets.IconButton(rt, "btnPrevious", "arrow-left", InterfaceTheme.Panel.WithAlpha(0.9f), null, 120f);
        previous.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(60f, 40f), new Vector2(120f, 120f), new Vector2(0f, 0.5f));
        previous.onClick.AddListener(controller.showPreviousLevelGroup);
        var next = Widgets.IconButton(rt, "btnNext", "arrow-right", InterfaceTheme.Panel.WithAlpha(0.9f), null, 120f);
        next.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-60f, 40f), new Vector2(120f, 120f), new Vector2(1f, 0.5f));
        next.onClick.AddListener(controller.showNextLevelGroup);
        // The arrows are made after the controller because their click handlers are its methods,
        // so they are handed back to it here.
        controller.previousBtn = previous;
        controller.nextBtn = next;
        page.AddComponent(new PageDots { controller = controller });
        MenuLook.Flows(page, MenuLook.UnderTitle, deck, previous.rectTransform, next.rectTransform);

        MenuLook.Back(page, () =>
        {
            page.SetActive(false);
            // The store panel is read when the button is pressed, so it may be assigned to the
            // menu after this page is built.
            menu.storePanel?.SetActive(true);
            menu.soundManager?.btnClickSound();
        });
        return controller;
    }

    /// <summary>The loading panel with its counter, hidden until a level or the garage's drive button shows it.</summary>
    public static GameObject LoadingPanel()
    {
        var panel = PopupPage.Loading();
        var counter = MenuLook.Label(panel.GetComponent<RectTransform>()!, "Counter", "0%", InterfaceTheme.Heading, InterfaceTheme.Accent,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 150f), new Vector2(400f, 70f), bold: true);
        panel.AddComponent(new loading { loadingtext = counter });
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Build sizes the deck from these: 4 * 340 + 3 * 50 = 1510 wide. Card uses the same values, so
    /// the cards and the deck change together.
    /// </summary>
    const float CardWidth = 340f, CardHeight = 430f, CardGap = 50f;

    static Button Card(RectTransform group, LevelSelectionController controller, int level, int column)
    {
        const float width = CardWidth, height = CardHeight, gap = CardGap;
        // Centres the row on the group: columns 0 to 3 land at -585, -195, 195 and 585, a step of
        // 390. The outer edges are then at 755 either side, half the deck's 1510.
        float x = (column - (PerPage - 1) / 2f) * (width + gap);
        var button = Widgets.SpriteButton(group, "Level" + level, MenuSprites.Get(MenuSprites.Card), new Vector2(width, height));
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, height));
        button.image!.color = MenuLook.Card;
        button.image.preserveAspect = false;
        button.hoverScale = 1.04f;

        var highlight = Widgets.Panel(button, "Highlight", InterfaceTheme.Accent.WithAlpha(0.35f), InterfaceTheme.Corner);
        // The highlight covers the whole card, so it must not catch the presses meant for the
        // button under it.
        highlight.raycastTarget = false;
        highlight.gameObject.SetActive(false);
        MenuLook.Label(button, "Caption", "LEVEL", InterfaceTheme.Small, InterfaceTheme.TextDim, new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(300f, 40f), bold: true);
        // The invariant culture keeps the printed number the same whatever the player's regional
        // settings.
        MenuLook.Label(button, "Number", (level + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 130f, InterfaceTheme.TextColour,
            new Vector2(0.5f, 0f), new Vector2(0f, 78f), new Vector2(300f, 150f), bold: true);

        // A star is a dim outline with a lit copy inside it. The array holds just the lit copies,
        // so switching one off leaves its outline showing. The offsets are -76, 0 and 76.
        var stars = new GameObject?[3];
        for (int s = 0; s < 3; s++)
        {
            var slot = MenuLook.Icon(button, "Star" + s, "star-empty", InterfaceTheme.TextDim, new Vector2(0.5f, 0f), new Vector2((s - 1) * 76f, 250f), 68f);
            var lit = MenuLook.Icon(slot, "Lit", "star", InterfaceTheme.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, 68f);
            lit.gameObject.SetActive(false);
            stars[s] = lit.gameObject;
        }
        MenuLook.Icon(button, "CashIcon", "cash", Colour.White, new Vector2(0.5f, 1f), new Vector2(-70f, -40f), 54f);
        var cash = MenuLook.Label(button, "Cash", "—", InterfaceTheme.Body, InterfaceTheme.TextColour, new Vector2(0.5f, 1f), new Vector2(40f, -44f), new Vector2(160f, 46f), TextAnchor.MiddleLeft, bold: true);

        var locker = Widgets.Panel(button, "Lock", new Colour(10, 12, 18, 200), InterfaceTheme.Corner);
        locker.raycastTarget = false;
        MenuLook.Icon(locker, "Icon", "lock", InterfaceTheme.TextColour, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), 120f);
        MenuLook.Label(locker, "Soon", "Coming soon", InterfaceTheme.Small, InterfaceTheme.TextDim, new Vector2(0.5f, 0.5f), new Vector2(0f, 70f), new Vector2(300f, 40f));
        // One test drives both the cover and the button, so a card shown as locked cannot be
        // pressed either.
        bool open = level < OpenLevels;
        locker.gameObject.SetActive(!open);
        button.interactable = open;

        // Score rises by 250 a level, from 1000 at level 0 to 4250 at level 13, the last open one.
        button.gameObject.AddComponent(new levelStars_XP
        {
            level = level,
            Score = 1000 + level * 250,
            stars = 3,
            cashText = cash,
            star = stars,
            locker = locker.gameObject,
            anim = highlight.gameObject,
        });
        // The handler captures this call's own level parameter, so each card passes its own
        // zero-based index: the card printed 5 selects level 4.
        button.onClick.AddListener(() => controller.selectlevel(level));
        return button;
    }
}
