/*
 * Tests GameData, the saved record of cash, vehicles, levels and sound, against the preference
 * store beneath it. Writes made through its methods are checked under their literal keys, and
 * reads are checked after the keys are set by hand, so a renamed key fails here before it loses a
 * player's save. ReopenStore stands between write and read where the value has to survive a
 * restart. Purchases and cash changes are also checked for their side effects: the CashChanged
 * event and the main menu's cash text.
 */
using Kerbside.Engine.Storage;
using Kerbside.menus;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.player_data;

public class GameDataTests : GameFixture
{
    static GameData Data => GameData.Instance;

    /// <summary>
    /// Music and sound read 1 when nothing is stored, so a missing key means switched on; the other
    /// values read 0.
    /// </summary>
    [Fact]
    public void A_fresh_install_has_no_cash_music_and_sound_on_mode_zero_and_nothing_owned()
    {
        Assert.Equal(
            (0, 1, 1, 0, 0, 0, 0, 0),
            (Data.getCash(), Data.GetMusic(), Data.GetSound(), Data.getMode(),
             Data.GetLevelMonster(), Data.GetLevelminiTruck(), Data.GetLevelEuroTruck(), Data.GetisPurchased(0, 0)));
    }

    [Theory]
    [InlineData(500, 500, true, 0)]     // the last coin buys it
    [InlineData(500, 501, false, 500)]  // one short
    [InlineData(500, -1, false, 500)]   // a price that would pay the player
    public void A_vehicle_is_bought_only_with_cash_enough_and_the_cash_and_the_ownership_go_together(int cash, int price, bool bought, int left)
    {
        Data.setCash(cash);
        int told = 0;
        // CashChanged is static, so a handler left attached would outlive this test; the finally
        // block removes it even when the assertion throws. Subscribing after setCash keeps that
        // call out of the count.
        GameData.CashChanged += Told;
        try
        {
            Assert.Equal(bought, Data.BuyVehicle(2, 0, price));
        }
        finally
        {
            GameData.CashChanged -= Told;
        }
        // A purchase stores 3 as ownership and raises the event once. A refusal leaves cash and
        // ownership as they were and raises nothing.
        Assert.Equal((left, bought ? 3 : 0, bought ? 1 : 0), (Data.getCash(), Data.GetisPurchased(2, 0), told));
        void Told() => told++;
    }

    /// <summary>
    /// The flag is saved as the number 2 under "toturial", the key other tests write directly to
    /// skip the tutorial.
    /// </summary>
    [Fact]
    public void The_tutorial_is_shown_once_ever()
    {
        Assert.False(Constants.TutorialShown);
        Constants.TutorialShown = true;
        ReopenStore();
        Assert.True(Constants.TutorialShown);
        Assert.Equal(2, Preferences.GetInt("toturial"));
    }

    [Theory]
    [InlineData(500)]
    [InlineData(-20)]
    [InlineData(0)]
    public void setCash_replaces_the_total_unchanged(int cash)
    {
        // A different total goes in first, so adding in place of replacing would show: 12345 + 500
        // is not 500. Unlike Constants.Coins, a negative total is kept.
        Data.setCash(12345);
        Data.setCash(cash);
        Assert.Equal(cash, Data.getCash());
        ReopenStore();
        Assert.Equal(cash, Data.getCash());
    }

    [Fact]
    public void setCash_refreshes_the_main_menu_when_one_is_present()
    {
        Data.setCash(10); // no menu: nothing to refresh, the value still stands
        var menu = new GameObject("menu").AddComponent<Main_menu>();
        // The text has to be assigned before the next setCash, which writes the new total into it.
        menu.cash_text = new GameObject("cash").AddComponent<Kerbside.Engine.Interface.Text>();
        Data.setCash(20);
        Assert.Equal("20", menu.cash_text.text);
        Assert.Equal(20, Data.getCash());
    }

    /// <summary>
    /// Keys are the name followed by the numbers with no separator, in argument order: level 12 in
    /// mode 0 gives "targetCash120". The writes are delegates so that they run inside the test,
    /// against the store it has set up.
    /// </summary>
    public static TheoryData<string, Action, string, int> ComposedKeys => new()
    {
        { "ownership is stored per mode as 3", () => Data.SetisPurchased(4, 0), "isPurchased40", 3 },
        { "selected vehicle per mode", () => Data.SetSelectedCar(7, 2), "selected2", 7 },
        { "paint per vehicle", () => Data.setMetrialID(5, 3), "metrialTexture5", 3 },
        { "cash target, level before mode", () => Data.setTargetLevlCash(12, 0, 900), "targetCash120", 900 },
        { "star target", () => Data.setTargetLevlStar(1, 2, 3), "targetStar12", 3 },
        { "score per level", () => Data.SetLevelScore(-3, 40), "levelScore-3", 40 },
        { "environment per level", () => Data.SetSelectedEnvironment(2, 1), "EnvironmentID2", 1 },
        { "vehicle type per level", () => Data.SetSelectedvehicleType(9, 4), "vehicleType9", 4 },
    };

    [Theory]
    [MemberData(nameof(ComposedKeys))]
    public void Writes_land_under_the_composed_key(string because, Action write, string key, int value)
    {
        write();
        // The fallback of -999 matches no expected value, so a write that landed under another key
        // fails here.
        Assert.True(Preferences.GetInt(key, -999) == value, because);
    }

    /// <summary>
    /// Here the key is written by hand and read through GameData: level 3 in mode 1 reads "Stars31"
    /// for stars and "xp31" for cash.
    /// </summary>
    [Theory]
    [InlineData("Stars120", 12, 0)]
    [InlineData("Stars31", 3, 1)]
    public void Level_stars_and_cash_read_their_composed_keys(string starKey, int level, int mode)
    {
        Preferences.SetInt(starKey, 2);
        Preferences.SetInt("xp" + level + mode, 450);
        Assert.Equal(2, Data.getLevelStar(level, mode));
        Assert.Equal(450, Data.getLevlCash(level, mode));
    }

    [Fact]
    public void Keys_are_case_sensitive_and_ownership_is_per_mode()
    {
        Data.SetSound(0);
        Data.SetisPurchased(4, 0);
        Assert.Equal(0, Preferences.GetInt("Sound", 0)); // "Sound" is another key
        // Unset sound would read 1, so the 0 proves that the write arrived, though under a key
        // spelled differently from "Sound".
        Assert.Equal(0, Data.GetSound());
        Assert.Equal(3, Data.GetisPurchased(4, 0));
        Assert.Equal(0, Data.GetisPurchased(4, 1));
        Assert.Equal(0, Data.getLevelStar(12, 0) + Preferences.GetInt("star12", 0));
    }
}
