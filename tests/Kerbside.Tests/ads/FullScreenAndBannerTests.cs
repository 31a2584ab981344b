/*
 * Checks how interstitial, app-open and banner ads load, show and close, and which events or log
 * lines they leave. Each test picks a network profile or manager settings, launches, advances
 * simulated time and reads the network's load records. The number of loads is the main evidence:
 * one more than expected means an unwanted retry, one fewer a missing reload. The last test drives
 * the back key through a scripted input backend to see whether an ad or the page below receives
 * it.
 */
using Kerbside.ads;
using Kerbside.Engine.Ads;

namespace Kerbside.Tests.ads;

public class FullScreenAndBannerTests : AdsFixture
{
    [Fact]
    public void Empty_unit_settings_load_the_sample_units_and_set_ones_are_used_as_given()
    {
        // A unit of nothing but blanks counts as empty and falls back to the sample.
        Configure = m => m.AppOpenAdID = "   ";
        AdsManager.PlayerAcceptConcent = 1;
        Launch();
        Seconds(7f);
        Assert.Equal(AdUnits.SampleAppOpen, LoadsOf(AdFormat.AppOpen).Single().UnitId);
        Assert.Equal(AdUnits.SampleBanner, LoadsOf(AdFormat.Banner).Single().UnitId);
        Assert.Equal(AdUnits.SampleInterstitial, LoadsOf(AdFormat.Interstitial).Single().UnitId);
        Assert.Equal(AdUnits.SampleRewarded, LoadsOf(AdFormat.Rewarded).Single().UnitId);
        Assert.Equal(AdUnits.SampleRewardedInterstitial, LoadsOf(AdFormat.RewardedInterstitial).Single().UnitId);

        // The blanks around this unit must survive: a set value is passed on untrimmed.
        Manager.AppOpenAdID = " house/app-open ";
        Manager.InterstitialID = "house/inter";
        Manager.LoadOpenAppAd();
        Manager.RequestAndLoadInterstitialAd();
        // Last picks the new load, since the first one is still in the list. No frame runs in
        // between, so the request is recorded during the call itself.
        Assert.Equal(" house/app-open ", LoadsOf(AdFormat.AppOpen).Last().UnitId);
        Assert.Equal("house/inter", LoadsOf(AdFormat.Interstitial).Last().UnitId);
    }

    [Fact]
    public void With_the_app_open_ad_switched_off_none_is_loaded_whatever_its_unit()
    {
        Configure = m => { m.UseAppOpenAd = false; m.AppOpenAdID = "house/app-open"; };
        Launch();
        Seconds(2f);
        Assert.Empty(LoadsOf(AdFormat.AppOpen));
        Assert.Contains("Error: Open App Ad are disabled, ask from lead if need to enable them or not", Console());
    }

    [Fact]
    public void An_interstitial_asked_for_before_the_service_started_does_nothing()
    {
        // Consent is left unanswered, so the service has not started, and the call neither loads
        // an ad nor logs a miss.
        Configure = m => m.UseAppOpenAd = false;
        Launch();
        Manager.ShowAds();
        Seconds(1f);
        Assert.Empty(LoadsOf(AdFormat.Interstitial));
        Assert.Empty(Manager.loggedEvents);
    }

    [Fact]
    public void Asked_for_while_it_still_loads_it_is_missed_logged_and_loaded_again_in_place()
    {
        Network.Profile = AdProfile.Slow;
        LaunchAnswered();
        Seconds(1f);
        // Kept to show that the miss reloads into the same ad object instead of replacing it. The
        // two loads are the one from the start and the one after the miss.
        var ad = Manager.interstitialAd;
        Manager.ShowAds();
        Assert.Null(Network.Showing);
        Assert.Equal(new[] { "Splash_Scene", "Add_Miss_Interstitial" }, Manager.loggedEvents);
        Assert.Equal(2, LoadsOf(AdFormat.Interstitial).Count);
        Assert.Same(ad, Manager.interstitialAd);
    }

    [Fact]
    public void A_shown_interstitial_pauses_the_game_and_once_closed_the_next_one_loads_unasked()
    {
        LaunchAnswered();
        Seconds(1f);
        Manager.ShowAds();
        Frames();
        Assert.Equal((AdFormat.Interstitial, 0f), (Network.Showing!.Format, Time.timeScale));
        // An ad can be shown once, so it already reports false while it is on screen.
        Assert.False(Manager.interstitialAd!.CanShowAd());
        // Just over five seconds lets the ad close by itself. The runtime is ticked directly, so
        // this time passes although the game's time scale is 0.
        Seconds(5.1f);
        Assert.Equal((null, 1f), (Network.Showing, Time.timeScale));
        Seconds(1f);
        Assert.Equal(2, LoadsOf(AdFormat.Interstitial).Count);
        Assert.True(Manager.interstitialAd!.CanShowAd());
        Assert.DoesNotContain("Add_Miss_Interstitial", Manager.loggedEvents);
    }

    [Fact]
    public void The_app_open_ad_shows_once_a_launch_and_is_not_loaded_again()
    {
        Launch();
        Seconds(1f);
        Assert.True(Manager.isAppOpenAdShowing);
        Assert.True(Manager.IsApOpenAdAvailable);
        Seconds(5f);
        Assert.False(Manager.isAppOpenAdShowing);
        Assert.False(Manager.IsApOpenAdAvailable);
        Assert.Contains("Info: Received paid event. (currency: USD, value: 6000", Console());

        Press("Panel/btnConfirm");
        Press("ConsentPanel/btnYes");
        Seconds(3f);
        // Asking again after the ad has been used shows nothing and starts no load, so the count
        // stays at one.
        Manager.ShowAdIfAvailable();
        Frames();
        Assert.Equal(("Menu", null), (Scene, Network.Showing?.Format));
        Assert.Single(LoadsOf(AdFormat.AppOpen));
    }

    [Fact]
    public void A_failed_app_open_load_is_not_tried_again()
    {
        // Has to be set before the launch, which is when the app-open ad is requested.
        Network.Profile = AdProfile.None;
        Launch();
        Seconds(3f);
        Assert.False(Manager.IsApOpenAdAvailable);
        Assert.Single(LoadsOf(AdFormat.AppOpen));
        Assert.Contains(Console(), l => l.StartsWith("Info: App-open ad failed to load: No fill", StringComparison.Ordinal));
    }

    [Fact]
    public void Hiding_the_banner_removes_it_and_keeps_the_flag_so_no_new_one_is_asked_for()
    {
        LaunchAnswered();
        Seconds(3.5f);
        Assert.True(AdService.BannerHeightPixels > 0f);
        Manager.HideBanner();
        Frames();
        Assert.Equal(0f, AdService.BannerHeightPixels);
        // The flag tells whether a banner was loaded, not whether one is visible: the height is
        // already 0 here. A scene change reads the flag, so clearing it on hiding would bring a
        // new banner back.
        Assert.True(Manager.IsBannerAdShowing);
        Assert.NotNull(Manager.bannerView);
        Runtime.Scenes.LoadNow("gameplay");
        Assert.Single(LoadsOf(AdFormat.Banner));
    }

    [Fact]
    public void The_back_key_closes_a_video_and_leaves_the_pages_underneath_alone()
    {
        var keys = new Engine.Input.ScriptedInputBackend();
        Runtime.Input = new Engine.Input.InputSystem(keys);
        LaunchAnswered();
        Seconds(1f);
        int pauses = 0;
        // Counts the back presses that reach the game with no page open.
        new GameObject("back").AddComponent(new Kerbside.popups.BackKey { whenNoPage = () => pauses++ });
        Manager.ShowRewardedAd("", 0);
        Seconds(2f);

        keys.Press(Engine.Input.Key.Escape);
        Frames();
        // Released before the second press, so that Escape registers as newly pressed again.
        keys.Release(Engine.Input.Key.Escape);
        Frames();
        Assert.Null(Network.Showing);
        // The first press was used up by closing the video; the next one, with no ad showing,
        // reaches the handler and makes the count 1.
        Assert.Equal(0, pauses);

        keys.Press(Engine.Input.Key.Escape);
        Frames();
        Assert.Equal(1, pauses);
    }
}
