/*
 * Exercises the controller of the driving scene: the choice of route and bus, fares that count up
 * into the stored cash, the trip-end popup and double reward, interstitials, and leaving or
 * restarting. Inputs go into Preferences or GlobalConstant before Load, because the scene starts
 * from them; the tests then call Manager and advance frames with Step or StepSeconds. Tests that
 * count ad requests create an AdsManager before loading. The cash indicators and the exit to the
 * menu run on game time, so the time scale matters to them.
 */
using Kerbside.ads;
using Kerbside.assets;
using Kerbside.Engine.Animation;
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
            // The route is drawn during Load, so the seed has to be set before it. Fixed seeds 0
            // to 299 make the draws repeatable, so covering 0 to 13 does not depend on luck.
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
        // A dot product close to 1 means the same orientation and leaves room for rounding, while
        // the position above has to match exactly.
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
        // For 0 the key is left unwritten, which covers a first run where the flag reads 0 by
        // default. Showing the tutorial then stores 2, while a 5 stays 5.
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
        // Drops whatever loading played, so that the clips counted below come from the count-up
        // alone.
        Audio.Played.Clear();
        var shown = new List<string>();

        Manager.cashAnim(0, 200);
        for (int frame = 0; frame < 30; frame++)
        {
            Step();
            // Notes a text only when it changes, so the idle frames after the end add no repeats.
            if (shown.Count == 0 || shown[^1] != Manager.cashRewardText!.text) shown.Add(Manager.cashRewardText!.text);
            // Until the final total is on screen the store must still hold the old one: the label
            // runs ahead of the saved cash.
            if (shown[^1] != "1200") Assert.Equal(1000, Preferences.GetInt("cash"));
        }

        // One step a frame; the last step (1190) and the new total are written in the same frame,
        // so a player sees 1000 … 1180 and then 1200.
        var expected = Enumerable.Range(0, 19).Select(i => (1000 + 10 * i).ToString()).Append("1200");
        Assert.Equal(expected, shown);
        Assert.Equal(1200, Preferences.GetInt("cash"));
        var counts = Audio.Played.Where(p => p.clip == "count").ToList();
        // The 200 is counted in 20 steps of 10 with one clip each, including the 1190 step that no
        // frame shows.
        Assert.Equal(20, counts.Count);
        Assert.All(counts, c => Assert.Equal(0.7f, c.volume, 3));
        Assert.Equal("200", Manager.cashText[0].text);
    }

    // A fare is the player's from the moment it is shown: whatever ends its count-up stores it, once.
    [Theory]
    [InlineData("restart")]
    [InlineData("menu")]
    [InlineData("another scene")]
    [InlineData("quit")]
    public void A_fare_whose_count_up_is_cut_short_is_stored_at_once_and_only_once(string end)
    {
        Preferences.SetInt("cash", 1000);
        // Two of the cases load "Menu", so it needs an entry; the Find check avoids registering
        // the name twice.
        if (Runtime.Scenes.Find("Menu") == null) Runtime.Scenes.Register("Menu", 1, () => _ = new GameObject("menu"));
        Load();
        Manager.cashAnim(0, 200);
        // These five frames and the five after the pause cover at most half of the 20 steps, so
        // the count-up is still open when it is cut short.
        Step(5);
        Manager.gamePause();
        Step(5);
        Assert.Equal(1000, Preferences.GetInt("cash"));

        switch (end)
        {
            case "restart":
                Manager.restart();
                // No frame passes between the call and this check, so restart itself has to store
                // the fare and cannot leave it to the count-up.
                Assert.Equal(1200, Preferences.GetInt("cash"));
                break;
            case "menu":
                Manager.menu();
                Assert.Equal(1200, Preferences.GetInt("cash"));
                break;
            case "another scene":
                // This goes past the Manager's own buttons, so the fare has to be stored when the
                // scene is left; the check after the switch covers it.
                Runtime.Scenes.Load("Menu");
                break;
            case "quit":
                // Disposing the runtime plays the part of quitting. The store is then reopened, so
                // the value has to have been written out. The case returns here because the steps
                // below need a running scene.
                Runtime.Dispose();
                ReopenStore();
                Assert.Equal(1200, Runtime.Preferences!.GetInt("cash"));
                return;
        }
        // Six more seconds would let a count-up that survived finish and pay again, which would
        // give 1400.
        StepSeconds(6f);
        Assert.Equal(1200, Preferences.GetInt("cash"));
    }

    [Fact]
    public void Two_count_ups_at_once_each_add_only_their_own_fare_in_whole_numbers()
    {
        Preferences.SetInt("cash", 1000);
        Load();
        Manager.cashAnim(0, 200);
        Manager.cashAnim(1, 7); // steps of 0.35: the total shown is rounded
        var shown = new HashSet<string>();
        for (int frame = 0; frame < 60; frame++)
        {
            Step();
            shown.Add(Manager.cashRewardText!.text);
        }
        // Both fares overlap, so each has to be added to the total stored at that moment. Writing
        // a total worked out at the start would lose one of them and end at 1007 or 1200.
        Assert.Equal(1207, Preferences.GetInt("cash"));
        Assert.Equal("1207", Manager.cashRewardText!.text);
        Assert.All(shown, text => Assert.Matches("^[0-9]+$", text));
    }

    [Fact]
    public void Cash_indicators_switch_off_after_four_seconds_and_freeze_while_paused()
    {
        Load();
        Manager.cashAnim(2, 120);
        Assert.True(Manager.cashGameObjet[2].activeSelf);
        Manager.gamePause();
        // Ten seconds is well past the four-second limit, but at time scale 0 none of it counts
        // for the indicator.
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
        // Only the length matters here: it sets the number of bays to 3, the limit to which index
        // 5 is clamped further down.
        route.levelParking = new GameObject[3];
        route.levelparkingIndex = 2; // a stop on the way: a fare, no popup
        Manager.cashAnim(2, 90);
        // This is the same wait that brings up the reset button at the final stop, so a button
        // started by mistake would show here.
        StepSeconds(7.1f);
        Assert.Equal((false, false, 0), (Manager.TripEndPopUp!.activeSelf, Manager.ResetBtn!.activeSelf, Manager.TempCash));

        route.levelparkingIndex = 5; // served past the end: clamped to the number of bays

        Manager.cashAnim(0, 321);
        // A second fare at the same final stop must not replace the 321 that the popup already
        // holds.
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
        // The request carries amount 0 because the sum to pay is taken from TempCash when
        // OnDoubleReward runs.
        Assert.Equal(("Double", 0), (AdsManager.rewardType, AdsManager.reward));
        Manager.OnDoubleReward();
        // The call pays 300 on top of 1000 and then doubles TempCash to 600, so the next call pays
        // 600 and reaches 1900.
        Assert.Equal((1300, 600, "600", "1300"), (Preferences.GetInt("cash"), Manager.TempCash, Manager.TempTripCash!.text, Manager.cashRewardText!.text));
        Manager.OnDoubleReward();
        Assert.Equal((1900, 1200, "1200"), (Preferences.GetInt("cash"), Manager.TempCash, Manager.TempTripCash!.text));
        GameObject.Destroy(ads.gameObject);
    }

    [Fact]
    public void Without_an_advertising_manager_the_double_reward_request_does_nothing()
    {
        Load();
        // rewardType is static and may still hold a value from another test, so it is cleared to
        // make a write noticeable.
        AdsManager.rewardType = "";
        Manager.OnDoubleRewardRewardedAd();
        Assert.Equal("", AdsManager.rewardType);
    }

    [Fact]
    public void disableAllLevel_leaves_the_kept_route_untouched_even_when_it_is_off()
    {
        Load();
        foreach (var l in Levels) l.SetActive(true);
        // With the kept route off, the first pass shows that the call does not switch it on; the
        // second pass, with it on, shows that it is not switched off.
        Levels[3].SetActive(false);
        Manager.disableAllLevel(3);
        Assert.All(Levels, l => Assert.False(l.activeSelf));
        Levels[3].SetActive(true);
        Manager.disableAllLevel(3);
        Assert.True(Levels[3].activeSelf);
    }

    [Fact]
    public void OnShowAds_requests_an_interstitial_only_while_allowed_and_then_forbids_the_next()
    {
        var ads = new GameObject("ads").AddComponent<AdsManager>();
        Load();
        Manager.CanShowAds = false;
        // Later checks compare with this count instead of 0, so requests made earlier, such as
        // during loading, do not matter.
        int before = ads.interstitialRequests;
        Manager.OnShowAds();
        Assert.Equal(before, ads.interstitialRequests);
        Manager.CanShowAds = true;
        Manager.OnShowAds();
        Assert.Equal(before + 1, ads.interstitialRequests);
        Assert.False(Manager.CanShowAds);
        Manager.OnShowAds();
        Assert.Equal(before + 1, ads.interstitialRequests);
    }

    // The menu button unpauses and asks for an interstitial; the next-level button does neither.
    [Theory]
    [InlineData(nameof(GameManager.menu), 0f, 1f, 1)]
    [InlineData(nameof(GameManager.nextLevel), 2f, 2f, 0)]
    public void Leaving_for_the_menu_waits_four_seconds_of_game_time_behind_the_loading_panel(string leave, float scaleBefore, float scaleAfter, int interstitials)
    {
        var ads = new GameObject("ads").AddComponent<AdsManager>();
        Runtime.Scenes.Register("Menu", 1, () => _ = new GameObject("menu-marker"));
        Load();
        Audio.Played.Clear();
        // The menu case starts paused and has to end at scale 1; the next-level case starts at 2,
        // so an unwanted reset to 1 would show.
        Time.timeScale = scaleBefore;
        Action press = leave == nameof(GameManager.menu) ? Manager.menu : Manager.nextLevel;

        press();
        Assert.Equal((scaleAfter, interstitials), (Time.timeScale, ads.interstitialRequests));
        Assert.Contains(Audio.Played, p => p.clip == GameSounds.Click);
        Assert.True(Manager.loadingPanel!.activeSelf);
        // Dividing by the scale turns game time into stepped time: at scale 2, 1.95 s of steps
        // make 3.9 s of game time, just short of four. The next 0.25 s bring it to 4.4.
        StepSeconds(3.9f / scaleAfter);
        Assert.Equal("gameplay", Kerbside.Engine.Scenes.SceneManager.GetActiveScene().name);
        StepSeconds(0.5f / scaleAfter);
        Assert.Equal("Menu", Kerbside.Engine.Scenes.SceneManager.GetActiveScene().name);
    }

    [Fact]
    public void Without_an_advertising_manager_the_game_says_so_once_however_often_ads_are_asked_for()
    {
        // Three loads with several occasions for the message must still give one line, so a flag
        // kept on the scene's own objects would not be enough.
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
    public void Restart_asks_for_an_interstitial_unpauses_and_reloads_the_scene_at_once()
    {
        var ads = new GameObject("ads").AddComponent<AdsManager>();
        Load();
        // Manager refers to the controller of the current scene, so the old one is kept here to
        // tell the two apart after the reload.
        var first = Manager;
        Audio.Played.Clear();
        Manager.gamePause();

        Manager.restart();
        Assert.Equal((1f, 1), (Time.timeScale, ads.interstitialRequests));
        Assert.Contains(Audio.Played, p => p.clip == GameSounds.Click);
        Step();
        Assert.NotSame(first, Manager);
        Assert.Same(Manager, GameManager.Instance);
        Assert.Equal("gameplay", Kerbside.Engine.Scenes.SceneManager.GetActiveScene().name);
        Assert.Single(GameObject.FindObjectsOfType<GameManager>());
    }

    [Fact]
    public void activeVehicle_closes_the_door_of_the_bus_in_play_and_lets_its_recorder_run_again()
    {
        GlobalConstant.CarIndex = 1;
        Load();
        var recorder = Buses[1].GetComponent<TimeBody>()!;
        var door = Buses[1].GetComponent<Animator>()!;
        recorder.enabled = false; // held at a stop with the door open
        door.SetBool("isOpen", true);
        // The other bus is held as well, so that releasing both by mistake would be caught.
        Buses[0].GetComponent<TimeBody>()!.enabled = false;
        Audio.Played.Clear();

        Manager.activeVehicle();
        Assert.True(recorder.enabled);
        Assert.False(door.GetBool("isOpen"));
        Assert.False(Buses[0].GetComponent<TimeBody>()!.enabled);
        Assert.Contains(Audio.Played, p => p.clip == GameSounds.Door);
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
        // Checked without a step, so the shift of one metre in X and one up comes from the call
        // alone and not from physics.
        Assert.Equal(before + new Vector3(1, 1, 0), Buses[0].transform.position);

        Manager.levelFail();
        Assert.Equal(2, GlobalConstant.failReason);
        Assert.True(Manager.failPanel!.activeSelf);

        Manager.info();
        // The panel closes by itself: 5.1 s after info() it must be off without another call.
        StepSeconds(5.1f);
        Assert.False(Manager.infoPanel!.activeSelf);
    }
}
