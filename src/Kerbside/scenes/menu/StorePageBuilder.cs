/*
 * Lays out the store page and hands its parts to the two components that run it: Store, which gets
 * the models, prices, ratings, bars and buttons, and StoreCaption, which gets the name and rating
 * texts. Build does its work while the menu scene is put together; afterwards the click listeners
 * it left behind call into Store. A bus is known by its index, shared by the models, names,
 * prices, ratings, thumbnails and strip positions. The caller reaches the page through the
 * returned Store.
 */
using Kerbside.driving;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;
using Kerbside.menus;
using Kerbside.models;
using Kerbside.scenes.town;

namespace Kerbside.scenes.menu;

/// <summary>The store page: the bus on the plinth, its ratings and prices, the strip of all buses, buy and select.</summary>
internal static class StorePageBuilder
{
    /// <summary>
    /// Indexed by bus, in step with the price lists below. The vehicle selection takes its card
    /// names from here too, so a change of order or length reaches both pages.
    /// </summary>
    public static readonly string[] Names = ["City bus", "Articulated bus", "Minibus", "Double-decker"];
    /// <summary>
    /// Build takes the first n entries of both price lists, and a range past the end throws: a
    /// fifth model needs a fifth entry here, in GoldPrices and in Names.
    /// </summary>
    static readonly int[] CashPrices = [0, 6000, 2500, 9000];
    static readonly int[] GoldPrices = [0, 60, 25, 90];
    /// <summary>
    /// At 1.4 times its size a 300 wide card measures 420, so it reaches 60 past each edge and
    /// leaves 10 of the gap free.
    /// </summary>
    const float CardWidth = 300f, CardGap = 70f; // the gap leaves room for the chosen card, drawn 1.4 times as large
    /// <summary>How far the strip slides towards centring the chosen card, as a share of the card's distance from the middle.</summary>
    const float SlideShare = 0.35f;

    /// <summary>
    /// The length of models sets how many buses are shown. It must cover every entry of
    /// FleetBuilder.Models and not exceed the name and price lists. The menu's BGCamera has to be
    /// set beforehand, as it is read here and fills both camera fields of Store.
    /// </summary>
    public static Store Build(Canvas canvas, Main_menu menu, GameObject[] models, GameObject levelPanel, GameObject errorPage)
    {
        var page = MenuLook.Page(canvas, "storePanel");
        var rt = page.GetComponent<RectTransform>()!;
        MenuLook.Title(page, "Store");

        int n = models.Length;
        // Ratings are worked out from each showroom model and the mass listed for it at the same
        // index, so both lists must be in the same order.
        var ratings = FleetBuilder.Models.Select((m, i) => VehicleRatings.Of(VehicleSpec.FromModel(models[i], m.mass))).ToArray();

        // The details card on the left, short enough to end above the strip also while a banner lifts it.
        var card = MenuLook.Panel(rt, "Details", new Vector2(0f, 0f), new Vector2(60f, 265f), new Vector2(600f, 490f));
        var name = MenuLook.Label(card, "Name", "", InterfaceTheme.Title, InterfaceTheme.TextColour, new Vector2(0.5f, 0f), new Vector2(0f, 16f), new Vector2(560f, 80f), bold: true);
        var engine = Bar(card, "Engine", 0, out var engineFigure);
        var brake = Bar(card, "Brakes", 1, out var brakeFigure);
        var accel = Bar(card, "Acceleration", 2, out var accelFigure);

        // The prices and the buy button hang under one object, so Store can switch them together
        // through purchasePanel.
        var purchase = Widgets.Rect(card, "Purchase").gameObject;
        var prt = purchase.GetComponent<RectTransform>()!;
        MenuLook.Icon(prt, "CashIcon", "cash", Colour.White, new Vector2(0f, 0f), new Vector2(50f, 306f), 64f);
        var cashPrice = MenuLook.Label(prt, "Cash", "", InterfaceTheme.Heading, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(124f, 306f), new Vector2(200f, 64f), TextAnchor.MiddleLeft, bold: true);
        MenuLook.Icon(prt, "GoldIcon", "coin", Colour.White, new Vector2(0f, 0f), new Vector2(330f, 308f), 60f);
        var goldPrice = MenuLook.Label(prt, "Gold", "", InterfaceTheme.Heading, InterfaceTheme.TextColour, new Vector2(0f, 0f), new Vector2(400f, 306f), new Vector2(160f, 64f), TextAnchor.MiddleLeft, bold: true);
        var buy = MenuLook.Wide(prt, "btnBuy", "Buy", "cash", InterfaceTheme.Accent, InterfaceTheme.OnAccent, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 96f));

        // Has the same anchor, offset and size as the buy button, but hangs on the card itself, so
        // hiding the purchase group leaves it alone.
        var select = MenuLook.Wide(card, "btnSelect", "Select and drive", "check", MenuLook.Play, Colour.White, new Vector2(0.5f, 1f), new Vector2(0f, -20f), new Vector2(520f, 96f));

        // Browsing arrows either side of the plinth.
        var previous = Widgets.IconButton(rt, "btnPrevious", "arrow-left", InterfaceTheme.Panel.WithAlpha(0.9f), null, 110f);
        previous.rectTransform.Place(new Vector2(0f, 0.5f), new Vector2(720f, 20f), new Vector2(110f, 110f), new Vector2(0f, 0.5f));
        var next = Widgets.IconButton(rt, "btnNext", "arrow-right", InterfaceTheme.Panel.WithAlpha(0.9f), null, 110f);
        next.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-80f, 20f), new Vector2(110f, 110f), new Vector2(1f, 0.5f));

        // The sliding strip of every bus along the bottom, in a window wide enough for the strip at either end of its slide.
        float stripWidth = n * (CardWidth + CardGap), slide = (n - 1) / 2f * (CardWidth + CardGap) * SlideShare;
        // With four buses the strip is 4 * 370 = 1480 wide and slides at most 1.5 * 370 * 0.35 =
        // 194.25 either way, which makes the window 1868.5 wide.
        var window = Widgets.Rect(rt, "StripWindow").Place(new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(stripWidth + 2f * slide, 180f), new Vector2(0.5f, 1f));
        var strip = Widgets.Rect(window, "CarSlidPanel").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(n * (CardWidth + CardGap), 180f));
        var thumbs = new Image?[n];
        var positions = new float[n];
        // The thumbs and positions arrays are still empty when handed over; the loop below fills
        // these same arrays, so they must not be replaced by new ones there.
        var store = page.AddComponent(new Store
        {
            CarSlidPanel = strip,
            CarsModel = models,
            enginPower = ratings.Select(r => r.engine).ToArray(),
            breakPower = ratings.Select(r => r.brake).ToArray(),
            accelerationPower = ratings.Select(r => r.acceleration).ToArray(),
            carCashPrice = CashPrices[..n],
            carGoldPrice = GoldPrices[..n],
            sliderPositions = positions,
            enginSlider = engine,
            breakeSlider = brake,
            accelerationSlider = accel,
            purchasePanel = purchase,
            errorPannel = errorPage,
            mainCamera = menu.BGCamera,
            selectButton = select.gameObject,
            totalCashText = cashPrice,
            totalGoldText = goldPrice,
            nextBtn = next,
            previousBtn = previous,
            allCarsBtnImage = thumbs,
            hoverImageBtn = MenuSprites.Get(MenuSprites.CardChosen),
            normalImageBtn = MenuSprites.Get(MenuSprites.Card),
            BGCamera = menu.BGCamera,
            levelPanel = levelPanel,
        });
        for (int i = 0; i < n; i++)
        {
            // Centres the row on the strip's middle: four cards stand at -555, -185, 185 and 555.
            // The first then gets the strip position 194.25, the last -194.25.
            float x = (i - (n - 1) / 2f) * (CardWidth + CardGap);
            // The strip moves so that the chosen card sits over the window's middle; the ends may leave a gap.
            positions[i] = -x * SlideShare;
            var thumb = Widgets.SpriteButton(strip, "Thumb" + i, MenuSprites.Get(MenuSprites.Card), new Vector2(CardWidth, 140f));
            thumb.rectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0f), new Vector2(CardWidth, 140f));
            thumb.image!.color = new Colour(40, 46, 60);
            thumb.image.preserveAspect = false;
            thumb.hoverScale = 1f;
            var icon = MenuLook.Icon(thumb, "Bus", MenuSprites.Bus, BusPaints.Of(i, 0), new Vector2(0.5f, 0f), new Vector2(0f, 12f), 84f);
            icon.rectTransform.sizeDelta = new Vector2(150f, 76f);
            MenuLook.Label(thumb, "Name", Names[i], InterfaceTheme.Small, InterfaceTheme.TextColour, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(280f, 40f));
            thumbs[i] = thumb.image;
            // The listener needs its own copy: a for loop has a single i, which would be n for
            // every thumbnail by the time one is clicked.
            int index = i;
            thumb.onClick.AddListener(() =>
            {
                store.SelectedCar(index);
                menu.soundManager?.btnClickSound();
            });
        }

        MenuLook.Prefer(page, select, buy);
        buy.onClick.AddListener(store.Buy);
        select.onClick.AddListener(store.loadLevel);
        previous.onClick.AddListener(() => store.nextCarShow(-1));
        next.onClick.AddListener(() => store.nextCarShow(1));
        page.AddComponent(new StoreCaption { store = store, names = Names, nameText = name, engineText = engineFigure, brakeText = brakeFigure, accelerationText = accelFigure });

        MenuLook.Back(page, () =>
        {
            page.SetActive(false);
            menu.firstMenu?.SetActive(true);
            menu.soundManager?.btnClickSound();
        });
        MenuLook.Flows(page, MenuLook.UnderTitle, card.rectTransform, previous.rectTransform, next.rectTransform, window);
        return store;
    }

    /// <summary>
    /// Builds one rating row and gives back the fill of its bar for Store; the figure beside the
    /// caption goes out separately, to StoreCaption.
    /// </summary>
    static Image Bar(Image card, string caption, int row, out Text figure)
    {
        // Offsets count down from the card's top. Rows start at 100, 166 and 232, each with its
        // track 46 lower; the last track ends at 298, just above the prices at 306.
        float y = 100f + row * 66f;
        MenuLook.Label(card, caption + "Label", caption, InterfaceTheme.Body, InterfaceTheme.TextDim, new Vector2(0f, 0f), new Vector2(40f, y), new Vector2(300f, 40f), TextAnchor.MiddleLeft);
        figure = MenuLook.Label(card, caption + "Figure", "", InterfaceTheme.Body, InterfaceTheme.TextColour, new Vector2(1f, 0f), new Vector2(-40f, y), new Vector2(140f, 40f), TextAnchor.MiddleRight, bold: true);
        var track = Widgets.Panel(card, caption + "Track", InterfaceTheme.PanelRaised, 10f);
        track.rectTransform.Place(new Vector2(0f, 0f), new Vector2(40f, y + 46f), new Vector2(520f, 20f), new Vector2(0f, 0f));
        track.raycastTarget = false;
        var fill = Widgets.Panel(track, "Fill", InterfaceTheme.Accent, 10f);
        fill.type = ImageType.Filled;
        fill.raycastTarget = false;
        return fill;
    }
}
