using Kerbside.ads;
using Kerbside.Engine.Storage;
using Kerbside.gameplay;
using Kerbside.player_data;

namespace Kerbside.Tests.gameplay;

public class GameManagerTests : GameplaySceneFixture
{
    [Fact]
    public void The_route_drawn_over_many_seeds_stays_in_range_and_takes_every_value()
    {
        var drawn = new HashSet<int>();
        for (int seed = 0; seed < 300; seed++)
        {
            Kerbside.Engine.Services.GameRandom.InitState(seed);
            Load();
            drawn.Add(Manager.localLevel);
            Assert.Equal(Manager.localLevel, GlobalConstant.levelNumber);
        }
        Assert.Equal(Enumerable.Range(0, 14).ToHashSet(), drawn);
    }

    [Fact]
    public void The_chosen_bus_starts_exactly_on_the_route_spawn_and_only_that_route_is_on()
    {
        GlobalConstant.CarIndex = 1;
        Load();
        var spawn = Levels[Manager.localLevel].transform.Find("Spawn")!;
        Assert.Equal(1, Manager.carIndex);
        Assert.True(Buses[1].activeSelf);
        Assert.False(Buses[0].activeSelf);
        Assert.Equal(spawn.position, Buses[1].transform.position);
        Assert.True(Quaternion.Dot(spawn.rotation, Buses[1].transform.rotation) > 0.99999f);
        Assert.Single(Levels, l => l.activeSelf);
        Assert.True(Manager.levelManager!.activeSelf);
    }

    [Fact]
    public void The_test_override_picks_route_and_bus_and_overwrites_the_chosen_bus()
    {
        Load(m => { m.IsTest = true; m.testlevel = 9; m.testVehicle = 1; });
        Assert.Equal((9, 1, 1), (Manager.localLevel, Manager.carIndex, GlobalConstant.CarIndex));
        Assert.True(Levels[9].activeSelf);
        Assert.InRange(GlobalConstant.levelNumber, 0, 13); // the drawn number is kept
    }

    [Theory]
    [InlineData(0, true, 2)]
    [InlineData(2, false, 2)]
    [InlineData(5, false, 5)]
    public void The_tutorial_shows_only_while_the_flag_reads_zero(int stored, bool shown, int after)
    {
        if (stored != 0) Preferences.SetInt("toturial", stored);
        Load();
        Assert.Equal(shown, Manager.toturialPanel!.activeSelf);
        Assert.Equal(after, Preferences.GetInt("toturial"));
    }

    [Fact]
    public void A_fare_counts_up_from_the_old_total_to_the_new_one_and_is_stored_at_the_end()
    {
        Preferences.SetInt("cash", 1000);
        Load();
        Audio.Played.Clear();
        var shown = new List<string>();

        Manager.cashAnim(0, 200);
        for (int frame = 0; frame < 30; frame++)
        {
            Step();
            if (shown.Count == 0 || shown[^1] != Manager.cashRewardText!.text) shown.Add(Manager.cashRewardText!.text);
            if (shown[^1] != "1200") Assert.Equal(1000, Preferences.GetInt("cash"));
        }

        // One step a frame; the last step (1190) and the new total are written in the same frame,
        // so a player sees 1000 … 1180 and then 1200.
        var expected = Enumerable.Range(0, 19).Select(i => (1000 + 10 * i).ToString()).Append("1200");
        Assert.Equal(expected, shown);
        Assert.Equal(1200, Preferences.GetInt("cash"));
        var counts = Audio.Played.Where(p => p.clip == "count").ToList();
        Assert.Equal(20, counts.Count);
        Assert.All(counts, c => Assert.Equal(0.7f, c.volume, 3));
        Assert.Equal("200", Manager.cashText[0].text);
    }

    [Fact]
    public void Two_count_ups_at_once_each_add_only_their_own_fare()
    {
        Preferences.SetInt("cash", 1000);
        Load();
        Manager.cashAnim(0, 200);
        Manager.cashAnim(1, 350);
        Step(60);
        Assert.Equal(1550, Preferences.GetInt("cash"));
        Assert.Equal("1550", Manager.cashRewardText!.text);
    }

    [Fact]
    public void Cash_indicators_switch_off_after_four_seconds_and_freeze_while_paused()
    {
        Load();
        Manager.cashAnim(2, 120);
        Assert.True(Manager.cashGameObjet[2].activeSelf);
        Manager.gamePause();
        StepSeconds(10f);
        Assert.True(Manager.cashGameObjet[2].activeSelf);
        Assert.Equal(0f, Time.timeScale);
        Manager.gameResume();
        StepSeconds(4.1f);
        Assert.False(Manager.cashGameObjet[2].activeSelf);
    }

    [Fact]
    public void The_first_fare_of_the_final_stop_opens_the_trip_end_popup_once_with_that_fare()
    {
        Load();
        var route = new GameObject("route").AddComponent<levelHandler>();
        route.levelParking = new GameObject[3];
        route.levelparkingIndex = 5; // served past the end: clamped to the number of bays

        Manager.cashAnim(0, 321);
        Manager.cashAnim(1, 111);

        Assert.Equal(3, route.levelparkingIndex);
        Assert.True(Manager.TripEndPopUp!.activeSelf);
        Assert.Equal((321, "321"), (Manager.TempCash, Manager.TempTripCash!.text));
        StepSeconds(7.1f);
        Assert.True(Manager.ResetBtn!.activeSelf);
    }

    [Fact]
    public void The_double_reward_pays_the_shown_fare_again_and_refreshes_the_totals()
    {
        var ads = new GameObject("ads").AddComponent<AdsManager>();
        Preferences.SetInt("cash", 1000);
        Load();
        Manager.TempCash = 300;

        Manager.OnDoubleRewardRewardedAd();
        Assert.Equal(("Double", 0), (AdsManager.rewardType, AdsManager.reward));
        Manager.OnDoubleReward();
        Assert.Equal((1300, 600, "600", "1300"), (Preferences.GetInt("cash"), Manager.TempCash, Manager.TempTripCash!.text, Manager.cashRewardText!.text));
        Manager.OnDoubleReward();
        Assert.Equal((1900, 1200, "1200"), (Preferences.GetInt("cash"), Manager.TempCash, Manager.TempTripCash!.text));
        GameObject.Destroy(ads.gameObject);
    }

    [Fact]
    public void Without_an_advertising_manager_the_double_reward_request_does_nothing()
    {
        Load();
        AdsManager.rewardType = "";
        Manager.OnDoubleRewardRewardedAd();
        Assert.Equal("", AdsManager.rewardType);
    }

    [Fact]
    public void disableAllLevel_leaves_the_kept_route_untouched_even_when_it_is_off()
    {
        Load();
        foreach (var l in Levels) l.SetActive(true);
        Levels[3].SetActive(false);
        Manager.disableAllLevel(3);
        Assert.All(Levels, l => Assert.False(l.activeSelf));
        Levels[3].SetActive(true);
        Manager.disableAllLevel(3);
        Assert.True(Levels[3].activeSelf);
    }

    [Fact]
    public void OnShowAds_twice_requests_at_most_one_interstitial()
    {
        var ads = new GameObject("ads").AddComponent<AdsManager>();
        Load();
        ads.RequestAndLoadInterstitialAd();
        Manager.CanShowAds = true;
        int Misses() => ads.loggedEvents.Count(e => e == "Add_Miss_Interstitial");
        Manager.OnShowAds();
        Manager.OnShowAds();
        Assert.Equal(1, Misses());
        Assert.False(Manager.CanShowAds);
    }

    [Fact]
    public void Without_an_advertising_manager_the_game_says_so_once_however_often_ads_are_asked_for()
    {
        for (int restart = 0; restart < 3; restart++)
        {
            Load();
            Manager.CanShowAds = true;
            Manager.OnShowAds();
            Manager.TripEndPopUp!.SetActive(true);
            Manager.TripEndPopUp.SetActive(false);
        }
        Assert.Single(ConsoleLines, l => l.Contains("No advertising manager"));
    }

    [Fact]
    public void Leaving_for_the_menu_waits_four_seconds_behind_the_loading_panel()
    {
        Runtime.Scenes.Register("Menu", 1, () => new GameObject("menu-marker"));
        Load();
        Manager.menu();
        Assert.True(Manager.loadingPanel!.activeSelf);
        StepSeconds(3.9f);
        Assert.Equal("gameplay", Kerbside.Engine.Scenes.SceneManager.GetActiveScene().name);
        StepSeconds(0.5f);
        Assert.Equal("Menu", Kerbside.Engine.Scenes.SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Rewind_buttons_set_the_flag_reset_nudges_the_bus_and_a_fail_shows_its_reason()
    {
        Load();
        Manager.StartRewind();
        Assert.True(GlobalConstant.isPressed);
        Manager.StopRewind();
        Assert.False(GlobalConstant.isPressed);

        var before = Buses[0].transform.position;
        Manager.restVehicle();
        Assert.Equal(before + new Vector3(1, 1, 0), Buses[0].transform.position);

        Manager.levelFail();
        Assert.Equal(2, GlobalConstant.failReason);
        Assert.True(Manager.failPanel!.activeSelf);

        Manager.info();
        StepSeconds(5.1f);
        Assert.False(Manager.infoPanel!.activeSelf);
    }
}
