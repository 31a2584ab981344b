/*
 * Builds the paint page, the bus selection and the plain garage, with the two dialogs that explain
 * a locked bus. A click on an open card goes to busSelection.selectBus, one on a lock to
 * lockClickInfo; on the paint page the swatches and the drive button call garegeTexture. The
 * selection and the garage view work on the same garage object and models from the backdrop. Build
 * ends by storing the three pages in the main menu, where the scene picks them up for its back
 * key.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.menus;
using Kerbside.models;
using Kerbside.popups;

using Kerbside.shared;

namespace Kerbside.scenes.menu;

/// <summary>The vehicle selection with its locks, the garage's paint page and the plain garage view.</summary>
internal static class VehiclePagesBuilder
{
    /// <summary>The lock argument of each bus: its own index where a video opens it, 0 where only the store does.</summary>
    static readonly int[] Rewarded = [0, 1, 0, 3];

    /// <summary>
    /// The order matters: the dialogs and the paint page come before the selection, which takes
    /// them as fields. GarageModels sets the number of cards and may not be longer than the store's
    /// list of names, which each card reads by index.
    /// </summary>
    public static void Build(Canvas canvas, Canvas overlay, Main_menu menu, MenuBackdrop.Parts world, GameObject? music)
    {
        int n = world.GarageModels.Length;
        // The scene looks up both dialogs under the overlay by the names infoPanel and infoPanel2
        // to close them with the back key; under another name they would be passed over without an
        // error.
        var infoPanel = PopupPage.Dialog(overlay, "infoPanel", "Locked", "Buy this bus in the store to drive it.", ("OK", () => { }, true));
        PopupPage.CloseOnClick(infoPanel, "OK");
        infoPanel.SetActive(false);
        // Declared ahead of its value because the Watch button and the cards refer to it before it
        // can be built. They read the variable when clicked, and do nothing while it is null.
        busSelection? selection = null;
        var infoPanel2 = PopupPage.Dialog(overlay, "infoPanel2", "Free with a video", "Watch a short video to unlock this bus for good.",
            ("Not now", () => { }, false), ("Watch", () => selection?.OnRewardedUnlockVehicle(), true));
        // Both buttons close the dialog. Watch also carries the unlock action given above, while
        // Not now has an empty one.
        PopupPage.CloseOnClick(infoPanel2, "Not now");
        PopupPage.CloseOnClick(infoPanel2, "Watch");
        infoPanel2.SetActive(false);

        // The paint page, reached by choosing a bus.
        var paint = MenuLook.Page(canvas, "garageTexturePanel");
        var prt = paint.GetComponent<RectTransform>()!;
        MenuLook.Title(paint, "Paint");
        MenuLook.Back(paint, () => menu.BtnClick("btnlevelBusBack"));
        var card = MenuLook.Panel(prt, "PaintCard", new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(520f, 250f));
        MenuLook.Label(card, "Heading", "Choose a paint", InterfaceTheme.Heading, InterfaceTheme.TextColour, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(480f, 60f), bold: true);
        var skin1 = Swatch(card, "skin1", -90f);
        var skin2 = Swatch(card, "skin2", 90f);
        // The same panel as the level page's, with its counter.
        var loadingPanel = LevelPageBuilder.LoadingPanel();
        // Has to sit on the paint page itself: the scene finds it there with GetComponent to get
        // at its loading panel for the back key.
        var painter = paint.AddComponent(new garegeTexture
        {
            skin1 = skin1,
            skin2 = skin2,
            skin1Enable = MenuSprites.Get(MenuSprites.SwatchChosen),
            skin1Disable = MenuSprites.Get(MenuSprites.Swatch),
            skin2Enable = MenuSprites.Get(MenuSprites.SwatchChosen),
            skin2Disable = MenuSprites.Get(MenuSprites.Swatch),
            loading = loadingPanel,
            soundBG = music,
        });
        paint.AddComponent(new PaintSwatches { first = skin1, second = skin2 });
        skin1.onClick.AddListener(() => { painter.changeBusTexture(0); menu.soundManager?.btnClickSound(); });
        skin2.onClick.AddListener(() => { painter.changeBusTexture(1); menu.soundManager?.btnClickSound(); });
        var play = MenuLook.Wide(prt, "btnPlay", "DRIVE", "play", MenuLook.Play, Colour.White, new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(460f, 130f));
        play.onClick.AddListener(painter.loadScene);
        MenuLook.Prefer(paint, play);
        MenuLook.Flows(paint, MenuLook.UnderTitle, card.rectTransform, play.rectTransform, Hint(prt));

        // The selection page: one card per bus.
        var page = MenuLook.Page(canvas, "busSelectionObj");
        var rt = page.GetComponent<RectTransform>()!;
        // Half transparent, so the backdrop stays visible behind the cards, and left out of
        // pointer hits.
        Widgets.Panel(rt, "Shade", new Colour(12, 14, 20, 150)).raycastTarget = false;
        MenuLook.Title(page, "Choose your bus");
        MenuLook.Back(page, () => menu.BtnClick("btnBusSelectionBack"));
        var buttons = new Button?[n];
        var locks = new GameObject?[n];
        // Just as wide as the row of cards: four of them take 4 * 380 + 3 * 40 = 1640.
        var deck = MenuLook.Part(rt, "Cards", new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(n * BusCardWidth + (n - 1) * BusCardGap, BusCardHeight));
        for (int i = 0; i < n; i++) (buttons[i], locks[i]) = BusCard(deck, i, n, () => selection, menu);
        MenuLook.Flows(page, MenuLook.UnderTitle, deck);
        // The first bus that opens, or the lock of the first that does not.
        MenuLook.Prefer(page, buttons.Concat(locks.Select(l => l?.GetComponent<Button>())).ToArray());
        // From here on the cards and the Watch button find the component. The buttons and locks
        // arrays must be filled by now, and share their index with the garage models.
        selection = page.AddComponent(new busSelection
        {
            buses = buttons,
            locks = locks,
            busModel = world.GarageModels,
            garagePanel = paint,
            infoPanel = infoPanel,
            infoPanel2 = infoPanel2,
            BGCamera = world.BGCamera,
            drageCamera = world.DragCamera,
            vehicleObj = world.Garage,
            unlockedSprite = MenuSprites.Get(MenuSprites.CardChosen),
        });

        // The garage straight from the first page.
        var garage = MenuLook.Page(canvas, "garagePanelBus");
        MenuLook.Title(garage, "Garage");
        MenuLook.Back(garage, () => menu.BtnClick("btnGarageBusBack"));
        MenuLook.Flows(garage, MenuLook.UnderTitle, Hint(garage.GetComponent<RectTransform>()!));
        // Uses the same garage object and models as the selection page, not a second set.
        garage.AddComponent(new GarageView { vehicleObj = world.Garage, busModel = world.GarageModels });

        // The scene reads these fields right after Build to register the back key, so they must be
        // set before it returns.
        menu.busSelectionObj = page;
        menu.garageTexturePanel = paint;
        menu.garagePanelBus = garage;
    }

    /// <summary>
    /// The x is the offset of the swatch's middle from the card's: at -90 and 90, two swatches 130
    /// wide leave 50 between them.
    /// </summary>
    static Button Swatch(Image card, string name, float x)
    {
        var button = Widgets.SpriteButton(card, name, MenuSprites.Get(MenuSprites.Swatch), new Vector2(130f, 130f));
        button.rectTransform.Place(new Vector2(0.5f, 0f), new Vector2(x, 96f), new Vector2(130f, 130f), new Vector2(0.5f, 0f));
        return button;
    }

    /// <summary>
    /// Shared by the paint page and the garage. The returned plate is what the callers pass on to
    /// Flows with the rest of their layout.
    /// </summary>
    static RectTransform Hint(RectTransform page)
    {
        var plate = MenuLook.Panel(page, "HintPlate", new Vector2(0.5f, 0f), new Vector2(0f, 40f), new Vector2(900f, 60f));
        plate.raycastTarget = false;
        var hint = MenuLook.Label(plate, "Hint", "", InterfaceTheme.Small, InterfaceTheme.TextColour,
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 50f));
        hint.bestFit = true;
        // Passed as a function, so the key names are looked up when it runs and not fixed while
        // the page is built.
        BindingHint.On(hint, () => $"Drag, or {BindingHint.Keys(GameBindings.SteerLeft)} and {BindingHint.Keys(GameBindings.SteerRight)}, to turn the bus  ·  mouse wheel to zoom");
        return plate.rectTransform;
    }

    const float BusCardWidth = 380f, BusCardHeight = 420f, BusCardGap = 40f;

    /// <summary>
    /// Gives back the card's button and the lock covering it, for busSelection. The selection comes
    /// as a function because it does not exist yet when the cards are made.
    /// </summary>
    static (Button, GameObject) BusCard(RectTransform page, int i, int n, Func<busSelection?> selection, Main_menu menu)
    {
        const float width = BusCardWidth, height = BusCardHeight, gap = BusCardGap;
        // Four cards stand at -630, -210, 210 and 630; the outer ones reach 820 from the middle,
        // the edge of the 1640 wide deck.
        float x = (i - (n - 1) / 2f) * (width + gap);
        var button = Widgets.SpriteButton(page, "Bus" + i, SpriteLibrary.Get("panel"), new Vector2(width, height));
        button.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(width, height));
        button.image!.color = MenuLook.Card;
        button.image.preserveAspect = false;
        // A card starts closed: its button does not respond, its Drive label is hidden and the
        // lock lies over it.
        button.interactable = false;
        var icon = MenuLook.Icon(button, "Picture", MenuSprites.Bus, BusPaints.Of(i, 0), new Vector2(0.5f, 0f), new Vector2(0f, 60f), 100f);
        icon.rectTransform.sizeDelta = new Vector2(280f, 140f);
        MenuLook.Label(button, "Name", StorePageBuilder.Names[i], InterfaceTheme.Heading, InterfaceTheme.TextColour, new Vector2(0.5f, 0f), new Vector2(0f, 230f), new Vector2(360f, 60f), bold: true);
        // Shown once the bus is open; a locked card says only how it opens.
        MenuLook.Label(button, "Drive", "Paint & drive", InterfaceTheme.Small, InterfaceTheme.TextDim, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(340f, 40f))
            .gameObject.SetActive(false);
        int index = i;
        button.onClick.AddListener(() =>
        {
            selection()?.selectBus(index);
            menu.soundManager?.btnClickSound();
        });

        // A child of the card stretched over all of it, so it takes the clicks while shown, and
        // switching it off uncovers the card.
        var lockButton = Widgets.Button(button, "Lock", "", new Colour(10, 12, 18, 215), InterfaceTheme.TextColour, new Vector2(width, height));
        lockButton.rectTransform.Stretch();
        lockButton.hoverScale = 1f;
        MenuLook.Icon(lockButton, "Icon", "lock", InterfaceTheme.TextColour, new Vector2(0.5f, 0.5f), new Vector2(0f, -30f), 110f);
        // A non-zero entry means a video opens the bus: bus 1 is captioned "Free with a video" and
        // passes 1 on a click, bus 2 is captioned "Buy in the store" and passes 0.
        bool video = Rewarded[Math.Min(i, Rewarded.Length - 1)] != 0;
        MenuLook.Label(lockButton, "How", video ? "Free with a video" : "Buy in the store", InterfaceTheme.Body, video ? InterfaceTheme.Accent : InterfaceTheme.TextDim,
            new Vector2(0.5f, 0.5f), new Vector2(0f, 140f), new Vector2(340f, 44f), bold: true);
        int rewarded = i < Rewarded.Length ? Rewarded[i] : 0;
        lockButton.onClick.AddListener(() =>
        {
            selection()?.lockClickInfo(rewarded);
            menu.soundManager?.btnClickSound();
        });
        return (button, lockButton.gameObject);
    }
}
