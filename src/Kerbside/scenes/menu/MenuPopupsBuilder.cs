/*
 * Creates the menu's dialogs and connects them to Main_menu and MainMenuButton, whose panel fields
 * Build fills in; ErrorPage is called separately. A dialog needs its button handlers when it is
 * made, but the component that answers them is added to the finished page, so the handlers capture
 * a local variable that is still null and gets assigned a few lines later. The rate-us popup and
 * the link sheet are built when no static instance of them exists and are otherwise left alone,
 * while the other dialogs are made anew on each call. The dialogs start hidden.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.menus;
using Kerbside.popups;

namespace Kerbside.scenes.menu;

/// <summary>The menu's popups: quit, not enough cash, the three outward-link prompts, free cash and rate-us.</summary>
internal static class MenuPopupsBuilder
{
    /// <summary>
    /// The update prompt's canvas uses this value plus one, 20001, which keeps the two in a fixed
    /// order.
    /// </summary>
    public const int RateUsSortOrder = 20000;

    public static void Build(Canvas overlay, Main_menu menu, MainMenuButton links)
    {
        var quit = PopupPage.Dialog(overlay, "quitPannel", "Leave Kerbside?", "Your cash and buses are kept for next time.",
            ("Stay", () => { }, false), ("Quit", () => menu.BtnClick("btnQuitYes"), true));
        // The button is found by its caption, so this text must match the one given to the dialog
        // above. Stay has an empty action of its own; closing the dialog is all it does.
        PopupPage.CloseOnClick(quit, "Stay");
        ExitExtras(quit);
        quit.SetActive(false);
        // The menu and the links object share this one dialog, so hiding it through either affects
        // both.
        menu.quitPannel = quit;
        links.popupExit = quit;

        links.popupPrivcyPolicy = Prompt<PrivacyPolicy>(overlay, "PrivacyPolicy", "Privacy policy",
            ["Read how Kerbside looks after your data.", "Open our privacy policy in your browser?"]);
        links.popupMoreGame = Prompt<_MoreGames>(overlay, "MoreGames", "More games", ["See the other games from our studio?", "Find more driving games in your browser?"]);
        links.popupFacebook = Prompt<facebook>(overlay, "Facebook", "Follow us", ["News, tips and new buses first on our page.", "Visit the Kerbside page?"]);
        links.popupFreeCash = FreeCashPopup(overlay);
        menu.rateUSPanel = RateUs();
        LinkSheet();
    }

    static readonly string[] ExitLines =
    {
        "Your cash and buses are kept for next time.",
        "The passengers will be waiting at the stops tomorrow.",
        "Your buses stay parked in the depot, paint and all.",
        "The chest keeps counting while you are away.",
    };

    // A different goodbye each time, and one promotional tile: the game's own store page, to rate it.
    static void ExitExtras(GameObject quit)
    {
        // The component gets the dialog's own message text to write to, so the line passed when
        // the dialog was made is just a starting value.
        quit.AddComponent(new popupExit { descritions = ExitLines, showRandomDescriptions = true, descriptionText = PopupPage.MessageOf(quit) });
        var tile = PopupPage.AboveButtons(quit, Widgets.Button(PopupPage.ColumnOf(quit), "TileRate", "Enjoying Kerbside? Rate it in the store", InterfaceTheme.PanelRaised, InterfaceTheme.Accent));
        Widgets.Sized(tile, 0f, 90f);
        var tiles = quit.AddComponent(new QuitGame_Manager { Games = [tile.gameObject] });
        tile.onClick.AddListener(() => tiles.OpenLink(StorePage.Address(Application.identifier)));
    }

    /// <summary>Once a run: the link sheet's fetch with the more-games pictures, and the update prompt it may call for.</summary>
    static void LinkSheet()
    {
        // While an instance exists nothing below runs, so coming back to the menu adds no second
        // holder and no second update prompt.
        if (MoreGame.instance != null) return;
        var holder = new GameObject("MoreGame");
        var connector = holder.AddComponent(new SheetConnector());
        // The settings are looked for in the folder that holds the preferences file. With no
        // preferences or no file path the folder is null, and Load is called with that.
        string? folder = Engine.Hosting.EngineRuntime.Current.Preferences?.FilePath is { } file ? Path.GetDirectoryName(file) : null;
        // The settings go in before MoreGame joins the same object, so it finds the connector
        // already configured.
        connector.Apply(SheetSettings.Load(folder));
        holder.AddComponent(new MoreGame());

        var canvas = Widgets.Canvas("UpdatePrompt", RateUsSortOrder + 1);
        UpDateGame? update = null;
        var prompt = PopupPage.Dialog(canvas, "upgradePopUp", "Update available", "A new version of Kerbside is out, with new buses and fixes.",
            ("Later", () => update?.btnCancel(), false), ("Update", () => update?.btnUpdate(), true));
        prompt.SetActive(false);
        // The component goes on the canvas object, which stays active, and not on the prompt,
        // which is hidden until an update calls for it.
        update = canvas.gameObject.AddComponent(new UpDateGame { upgradePopUp = prompt });
    }

    /// <summary>The page that says the cash does not cover the price; OK goes back to the store.</summary>
    public static GameObject ErrorPage(Canvas overlay, Func<GameObject?> store)
    {
        // The store is passed as a function and asked for at the click, so this page can be built
        // before the store panel exists. If it returns null, OK just closes the page.
        var error = PopupPage.Dialog(overlay, "errorPannel", "Not enough cash", "Drive a few routes or open the chest, then come back for this bus.",
            ("OK", () => store()?.SetActive(true), true));
        PopupPage.CloseOnClick(error, "OK");
        error.SetActive(false);
        return error;
    }

    /// <summary>
    /// Shared by the three link prompts, with T as the component that handles the answer. The texts
    /// must hold at least one entry, because the first is used to create the dialog and an empty
    /// array would throw.
    /// </summary>
    static GameObject Prompt<T>(Canvas overlay, string name, string title, string[] texts) where T : LinkPrompt, new()
    {
        T? prompt = null;
        var page = PopupPage.Dialog(overlay, name, title, texts[0],
            ("No", () => prompt?.btnNo(), false), ("Open", () => Yes(prompt), true));
        var message = PopupPage.MessageOf(page);
        page.SetActive(false);
        prompt = page.AddComponent(new T { descritions = texts, showRandomDescriptions = true, descriptionText = message });
        return page;
    }

    static void Yes(LinkPrompt? prompt)
    {
        // btnYes is called on the concrete type, so a new kind of prompt needs its own case here.
        // Without one, Open would do nothing except log the warning below.
        switch (prompt)
        {
            case PrivacyPolicy p: p.btnYes(); break;
            case _MoreGames m: m.btnYes(); break;
            case facebook f: f.btnYes(); break;
        }
        // Without an advertising manager the address cannot be had: the prompt stays, and the console says why.
        if (prompt != null && prompt.gameObject.activeSelf) GameConsole.Warning("No advertising manager: the link's address is not known.");
    }

    static GameObject FreeCashPopup(Canvas overlay)
    {
        var (page, card) = PopupPage.Build(overlay, "FreeCash", new Vector2(1000f, 560f));
        // Collects the main button of all three steps. Prefer takes the first that can hold the
        // focus, so the keyboard lands on the button of whichever step is showing.
        var mains = new List<Selectable?>();
        PopupPage.Title(card, "Free cash", 40f, new Vector2(900f, 90f), colour: InterfaceTheme.Accent);
        FreeCash? popup = null;
        // The 300 in this sentence is plain text, while the sum itself is the reward set on
        // FreeCash below. Change the two together.
        var confirm = Step(card, "Confirm", "Watch a short video and get 300 cash?", mains, ("Not now", () => popup?.btnClosePopup(), false), ("Watch", () => popup?.btnViewAdd(), true));
        var got = Step(card, "GetReward", "", mains, ("OK", () => popup?.btnClosePopup(), true));
        var none = Step(card, "NotAvailable", "No video is ready just now. Try again in a little while.", mains, ("OK", () => popup?.btnClosePopup(), true));
        PopupPage.Prefer(page, mains.ToArray());
        // This step's message label is restyled to show the amount and handed to FreeCash as its
        // cash text. The lookup depends on Step naming that label "Message".
        var amount = got.transform.Find("Message")!.gameObject.GetComponent<Text>()!;
        amount.fontSize = 96f;
        amount.bold = true;
        amount.color = InterfaceTheme.Good;
        MenuLook.Label(got.GetComponent<RectTransform>()!, "Caption", "cash, added to your total when the video is watched to the end", InterfaceTheme.Body, InterfaceTheme.TextDim,
            new Vector2(0.5f, 0f), new Vector2(0f, 300f), new Vector2(860f, 50f));
        popup = page.AddComponent(new FreeCash
        {
            reward = 300,
            popupViewAddsConfirmation = confirm,
            popupGetReward = got,
            popupRewardNotAvailble = none,
            cash = amount,
        });
        page.SetActive(false);
        return page;
    }

    // One state of a popup card: its message and buttons, shown or hidden as a whole.
    static GameObject Step(Image card, string name, string message, List<Selectable?> mains, params (string caption, Action act, bool primary)[] buttons)
    {
        var step = Widgets.Rect(card, name).gameObject;
        var rt = step.GetComponent<RectTransform>()!;
        MenuLook.Label(rt, "Message", message, InterfaceTheme.Body, InterfaceTheme.TextColour, new Vector2(0.5f, 0f), new Vector2(0f, 160f), new Vector2(860f, 150f));
        float width = 280f, gap = 30f;
        // Centre of the first button, chosen so the row is centred on the card. Two buttons give
        // -(560 + 30) / 2 + 140 = -155, which puts the second at 155; a single button gives 0.
        float start = -(buttons.Length * width + (buttons.Length - 1) * gap) / 2f + width / 2f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (caption, act, primary) = buttons[i];
            // Spaces are dropped from the caption to form the object's name, so "Not now" becomes
            // "btnNotnow".
            var b = Widgets.Button(rt, "btn" + caption.Replace(" ", ""), caption, primary ? InterfaceTheme.Accent : InterfaceTheme.PanelRaised,
                primary ? InterfaceTheme.OnAccent : InterfaceTheme.TextColour, new Vector2(width, 96f));
            b.rectTransform.Place(new Vector2(0.5f, 1f), new Vector2(start + i * (width + gap), -44f), new Vector2(width, 96f), new Vector2(0.5f, 1f));
            b.onClick.AddListener(act);
            if (primary) mains.Add(b);
        }
        return step;
    }

    /// <summary>The rate-us popup lives for the whole run: built on the first visit to the menu, reused after.</summary>
    static GameObject RateUs()
    {
        // Reuse needs both the instance and its popup to be there; if either is null, a new canvas
        // and popup are built.
        if (RateUS_Popup.instance is { popUp: { } existing }) return existing;
        var canvas = Widgets.Canvas("RateUs", RateUsSortOrder);
        RateUS_Popup? popup = null;
        // A dialog's column: the stars stand in a row that wraps over its one button.
        var page = PopupPage.Dialog(canvas, "RateUsPanel", "Enjoying Kerbside?", "Tap a star to rate the game.", ("Not now", () => popup?.btnNoClick(), false));
        PopupPage.MessageOf(page).gameObject.GetComponent<StackItem>()!.least = 60f;
        var card = PopupPage.CardOf(page);
        card.rectTransform.sizeDelta = new Vector2(1000f, 600f);
        var row = PopupPage.AboveButtons(page, Widgets.Stack(PopupPage.ColumnOf(page), "Stars", LayoutAxis.Horizontal, spacing: 20f));
        row.wrap = true;
        row.mainAlign = 0.5f;
        // The array is passed to the component while its entries are null and filled in the loop
        // below. The component has to exist first because the stars' click handlers call it.
        var lit = new GameObject?[5];
        var stars = page.AddComponent(new rateUSButtonClick { stars = lit, rateUs = page });
        for (int i = 0; i < 5; i++)
        {
            var star = Widgets.IconButton(row, "Star" + (i + 1), "star-empty", Colour.Clear, InterfaceTheme.TextDim, 130f);
            Widgets.Sized(star, 130f, 130f);
            var glow = MenuLook.Icon(star, "Lit", "star", InterfaceTheme.Accent, new Vector2(0.5f, 0.5f), Vector2.Zero, 90f);
            glow.gameObject.SetActive(false);
            lit[i] = glow.gameObject;
            // A for loop has one variable that all its handlers would share. Without this copy, a
            // click on any star would read i after the loop, when it is 5, and rate 6 if one were
            // added then.
            int count = i + 1;
            star.onClick.AddListener(() => stars.Rateing(count));
        }
        // The focus starts on "Not now", so confirming straight away from the keyboard dismisses
        // the popup and gives no rating.
        PopupPage.Prefer(page, PopupPage.ButtonOf(page, "Not now"));
        page.SetActive(false);
        // Kept on the canvas object so that it stays active while the page is hidden. Until this
        // assignment the "Not now" handler finds null and does nothing.
        popup = canvas.gameObject.AddComponent(new RateUS_Popup { popUp = page });
        return page;
    }
}
