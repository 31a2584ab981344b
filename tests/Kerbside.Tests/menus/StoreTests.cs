/*
 * Checks the vehicle store through its public methods and the pages, labels and buttons it
 * switches. Each test calls Open to assemble a Store, moves through the vehicles with nextCarShow
 * or SelectedCar, and then buys with Buy or confirms with loadLevel. Buy acts on the vehicle on
 * show, so one must be selected and the cash set before it is called. Results are read from the
 * store's own objects, from GameData, which outlives a single store, and from
 * GlobalConstant.CarIndex, which follows browsing.
 */
using Kerbside.Engine.Interface;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The store over real page objects: browsing, prices, buying with cash and confirming.</summary>
public class StoreTests : MenuFixture
{
    /// <summary>
    /// Figures follow from the index, so expected values can be worked out: vehicle 2 has engine
    /// power 60, costs 2000 cash or 20 gold and sits at -800 on the strip. The arrays share one
    /// length, because one index reads from each of them.
    /// </summary>
    Store Open(int vehicles = 4)
    {
        var root = new GameObject("Store");
        var store = root.AddComponent(new Store
        {
            CarSlidPanel = new GameObject("Strip").AddComponent<RectTransform>(),
            CarsModel = Enumerable.Range(0, vehicles).Select(i => (GameObject?)new GameObject("Bus" + i)).ToArray(),
            enginPower = Enumerable.Range(0, vehicles).Select(i => 40 + i * 10).ToArray(),
            breakPower = Enumerable.Repeat(70, vehicles).ToArray(),
            accelerationPower = Enumerable.Repeat(50, vehicles).ToArray(),
            carCashPrice = Enumerable.Range(0, vehicles).Select(i => i * 1000).ToArray(),
            carGoldPrice = Enumerable.Range(0, vehicles).Select(i => i * 10).ToArray(),
            sliderPositions = Enumerable.Range(0, vehicles).Select(i => -400f * i).ToArray(),
            enginSlider = new GameObject("engine").AddComponent<Image>(),
            breakeSlider = new GameObject("brake").AddComponent<Image>(),
            accelerationSlider = new GameObject("accel").AddComponent<Image>(),
            purchasePanel = new GameObject("Purchase"),
            errorPannel = Hidden("Error"),
            mainCamera = Hidden("MainCamera"),
            selectButton = new GameObject("Select"),
            totalCashText = new GameObject("cash").AddComponent<Text>(),
            totalGoldText = new GameObject("gold").AddComponent<Text>(),
            nextBtn = new GameObject("next").AddComponent<Button>(),
            previousBtn = new GameObject("previous").AddComponent<Button>(),
            allCarsBtnImage = Enumerable.Range(0, vehicles).Select(i => (Image?)new GameObject("Thumb" + i).AddComponent<Image>()).ToArray(),
            BGCamera = Hidden("BGCamera"),
            levelPanel = Hidden("Levels"),
        });
        Step();
        return store;
    }

    [Fact]
    public void Opening_shows_vehicle_0_owned_and_the_last_confirmed_one()
    {
        var s = Open();
        // An owned vehicle reads 3 and an unowned one 0. Vehicle 0 is owned without any purchase,
        // so it offers select rather than purchase.
        Assert.Equal((0, 3), (s.index, GameData.Instance.GetisPurchased(0, 0)));
        Assert.Equal((false, true), (s.purchasePanel!.activeSelf, s.selectButton!.activeSelf));
        Assert.Equal((false, true), (s.previousBtn!.interactable, s.nextBtn!.interactable));

        GameData.Instance.SetSelectedCar(2, 0);
        // The first store is put away before a second is built, which must then take its starting
        // vehicle from the choice stored in GameData.
        s.gameObject.SetActive(false);
        var again = Open();
        Assert.Equal((2, 2), (again.index, GlobalConstant.CarIndex));
    }

    [Fact]
    public void Stepping_to_an_unowned_vehicle_shows_its_prices_ratings_and_slides_the_strip_there()
    {
        var s = Open();
        s.nextCarShow(1);
        s.nextCarShow(1);
        Assert.Equal(("2000", "20"), (s.totalCashText!.text, s.totalGoldText!.text));
        Assert.Equal((true, false), (s.purchasePanel!.activeSelf, s.selectButton!.activeSelf));
        // Engine power 40 + 2 × 10 = 60, shown as a fraction of 100.
        Assert.Equal(0.6f, s.enginSlider!.fillAmount, 3);
        // The models were all created active, so showing one means hiding the other three.
        Assert.Single(s.CarsModel, m => m!.activeSelf);
        Assert.True(s.CarsModel[2]!.activeSelf);
        Assert.Equal(new Vector3(1.4f, 1.4f, 1f), s.allCarsBtnImage[2]!.transform.localScale);
        // Thumbnail 1 was passed on the way to 2, so this checks that leaving a vehicle returns
        // its thumbnail to normal size.
        Assert.Equal(Vector3.One, s.allCarsBtnImage[1]!.transform.localScale);
        // The strip slides over several frames, so it needs time to reach sliderPositions[2],
        // which is -400 × 2 = -800.
        Step(8);
        Assert.Equal(-800f, s.CarSlidPanel!.anchoredPosition.X, 2);
    }

    [Fact]
    public void Exact_cash_buys_the_vehicle_and_leaves_nothing_and_the_gold_is_never_charged()
    {
        var s = Open();
        var menu = new GameObject("Menu").AddComponent(new Main_menu { cash_text = new GameObject("c").AddComponent<Text>() });
        // Exactly the price of vehicle 3, 3 × 1000, so a comparison that demanded more than the
        // price would fail.
        GameData.Instance.setCash(3000);
        // Vehicle 3 is priced at 30 gold, so holding 5 shows that gold is neither needed nor
        // taken.
        Runtime.Preferences!.SetInt("gold", 5);
        s.SelectedCar(3);
        s.Buy();
        Assert.Equal((0, 3), (GameData.Instance.getCash(), GameData.Instance.GetisPurchased(3, 0)));
        // Buying also refreshes the cash label of the Main_menu in the scene.
        Assert.Equal("0", menu.cash_text!.text);
        Assert.Equal((false, true), (s.purchasePanel!.activeSelf, s.selectButton!.activeSelf));
        Assert.Equal(5, Runtime.Preferences.GetInt("gold", 0));
    }

    [Fact]
    public void A_purchase_whose_ownership_cannot_be_written_keeps_the_cash_and_says_why()
    {
        var s = Open();
        var menu = new GameObject("Menu").AddComponent(new Main_menu { cash_text = new GameObject("c").AddComponent<Text>() });
        GameData.Instance.setCash(100_000);
        s.SelectedCar(2);
        // The disk refuses the second of the purchase's two writes, the ownership, as a failing disk might.
        using (var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Runtime.Preferences!.FilePath};Pooling=False"))
        {
            other.Open();
            using var refuse = other.CreateCommand();
            // The trigger is stored in the database file, so it also binds the connection the game
            // writes through. It aborts only inserts whose key starts with isPurchased2, which
            // leaves the cash write free to succeed on its own.
            refuse.CommandText = "CREATE TRIGGER refuse BEFORE INSERT ON prefs WHEN NEW.key LIKE 'isPurchased2%' BEGIN SELECT RAISE(ABORT, 'no room'); END";
            refuse.ExecuteNonQuery();
        }

        s.Buy();

        // The two writes stand or fall together: had the cash been kept apart, it would read
        // 98,000 here.
        Assert.Equal((100_000, 0), (GameData.Instance.getCash(), GameData.Instance.GetisPurchased(2, 0)));
        Assert.Equal("100000", menu.cash_text!.text);
        Assert.Equal((true, false), (s.purchasePanel!.activeSelf, s.selectButton!.activeSelf));
        Assert.NotNull(Runtime.Preferences.SaveProblem);
        // Reopening reads the values back from disk, so a change undone only in memory would show
        // up.
        ReopenStore();
        Assert.Equal((100_000, 0), (GameData.Instance.getCash(), GameData.Instance.GetisPurchased(2, 0)));
    }

    [Fact]
    public void A_double_click_on_buy_buys_once_and_its_second_click_on_the_confirm_button_in_its_place_does_nothing()
    {
        var s = Open();
        GameData.Instance.setCash(5000);
        s.SelectedCar(2);
        s.Buy();
        Step();
        // This stands for the second click, one frame after buying, when the confirm button has
        // taken the place of the buy button. It falls within the pause and is ignored: 5000 - 2000
        // leaves 3000 and the store stays open.
        s.loadLevel();
        Assert.Equal((3000, true, false), (GameData.Instance.getCash(), s.gameObject.activeSelf, s.levelPanel!.activeSelf));

        // Once the pause has passed, the same call goes through and stores vehicle 2 as the
        // choice.
        StepSeconds(Store.ConfirmPauseAfterBuying);
        s.loadLevel();
        Assert.Equal((false, true, 2), (s.gameObject.activeSelf, s.levelPanel.activeSelf, GameData.Instance.GetSelectedCar(0)));
    }

    [Fact]
    public void Short_of_cash_the_error_page_replaces_the_store_and_nothing_is_written()
    {
        var s = Open();
        // One short of the 1000 that vehicle 1 costs.
        GameData.Instance.setCash(999);
        s.SelectedCar(1);
        s.Buy();
        Assert.Equal((true, false, true), (s.errorPannel!.activeSelf, s.gameObject.activeSelf, s.mainCamera!.activeSelf));
        Assert.Equal((999, 0), (GameData.Instance.getCash(), GameData.Instance.GetisPurchased(1, 0)));
    }

    [Fact]
    public void Browsing_without_confirming_keeps_the_stored_choice_and_confirming_stores_it()
    {
        var s = Open();
        s.SelectedCar(3);
        // Browsing moves GlobalConstant.CarIndex at once, while the stored choice changes only
        // when loadLevel confirms it.
        Assert.Equal((3, 0), (GlobalConstant.CarIndex, GameData.Instance.GetSelectedCar(0)));
        s.SelectedCar(0);
        s.loadLevel();
        GameData.Instance.setCash(5000);
        Assert.Equal((0, true, true, false), (GameData.Instance.GetSelectedCar(0), s.BGCamera!.activeSelf, s.levelPanel!.activeSelf, s.gameObject.activeSelf));
    }

    [Fact]
    public void A_one_vehicle_store_cannot_browse()
    {
        var s = Open(vehicles: 1);
        // Index 0 is both the first and the last vehicle, so neither direction is open.
        Assert.Equal((false, false), (s.previousBtn!.interactable, s.nextBtn!.interactable));
    }
}
