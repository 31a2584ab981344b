/*
 * Follows a rewarded video from the request to the ad manager, through the fixture's ad network,
 * to the reward, the message, the reload and the restored time scale. Tests call Ready first, ask
 * for a show, then advance simulated seconds past or short of the video's end. Load counts include
 * the load made for the launch, so a count of 2 means one reload. Setting a manager's ad field to
 * null stands for that kind of ad not being at hand.
 */
using Kerbside.ads;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Storage;
using Kerbside.player_data;

namespace Kerbside.Tests.ads;

public class RewardedAdTests : AdsFixture
{
    int doubles;

    /// <summary>
    /// The profile has to be in place before the launch, because the first loads use it. The 3.5
    /// seconds let those loads finish, and the double reward is hooked up last so that it counts
    /// into this test's own field.
    /// </summary>
    void Ready(AdProfile? profile = null)
    {
        if (profile != null) Network.Profile = profile;
        LaunchAnswered();
        Seconds(3.5f);
        Constants.DoubleReward = () => doubles++;
    }

    bool MessageShown => Message.panel!.activeSelf;
    (string, string) MessageText => (Message.heading!.text, Message.description!.text);

    [Fact]
    public void A_ready_video_for_the_double_reward_pays_once_restores_the_time_and_reloads()
    {
        Ready();
        Assert.True(Manager.ShowRewardedAd("Double", 0));
        Frames();
        // The time scale is 0 while the video is up, so the seconds that follow must pass without
        // relying on scaled game time.
        Assert.Equal((AdFormat.Rewarded, 0f), (Network.Showing!.Format, Time.timeScale));
        // Brackets the moment of payment: nothing is paid after 14.8 seconds, and the reward has
        // arrived 0.5 seconds later.
        Seconds(14.8f);
        Assert.Equal(0, doubles);
        Seconds(0.5f);
        Assert.Equal((1, 1f), (doubles, Time.timeScale));
        Seconds(1f);
        Assert.Equal(2, LoadsOf(AdFormat.Rewarded).Count);
        Assert.True(Manager.IsRewardedAd());
    }

    [Fact]
    public void A_double_click_on_double_it_shows_one_video_pays_once_and_reports_no_failure()
    {
        Ready();
        Manager.ShowRewardedAd("Double", 0);
        Manager.ShowRewardedAd("Double", 0);
        Frames();
        // The first two requests come before a frame has run and this one comes after, so a repeat
        // is tried both while the show is pending and once it has started.
        Manager.ShowRewardedAd("Double", 0);
        Seconds(16f);
        Assert.Equal((1, false), (doubles, MessageShown));
    }

    [Fact]
    public void Without_a_rewarded_ad_the_rewarded_interstitial_is_shown_and_a_new_rewarded_ad_loads_at_once()
    {
        Ready();
        Manager.rewardedAd = null;
        Assert.True(Manager.ShowRewardedAd("Double", 0));
        // Counted before any frame runs, so the second load must have been started inside the
        // ShowRewardedAd call itself.
        Assert.Equal(2, LoadsOf(AdFormat.Rewarded).Count);
        Frames();
        Assert.Equal(AdFormat.RewardedInterstitial, Network.Showing!.Format);
        Assert.Contains("Info: Showing Rewarded Interstitial", Console());
        Seconds(15.5f);
        Assert.Equal(1, doubles);
    }

    [Fact]
    public void With_nothing_ready_the_player_is_told_both_kinds_load_and_the_time_is_left_alone()
    {
        Ready(AdProfile.None);
        Time.timeScale = 0.7f;
        Assert.False(Manager.ShowRewardedAd("cash", 100));
        Assert.True(MessageShown);
        Assert.Equal(("NETWORK ERROR", "Ad not avaible, try again later."), MessageText);
        Assert.Contains("Add_Miss_Rewarded", Manager.loggedEvents);
        // One load of each kind comes from the launch and one from the missed request. This is
        // read before IsRewardedAd is called below, as that call may ask for ads too.
        Assert.Equal((2, 2), (LoadsOf(AdFormat.Rewarded).Count, LoadsOf(AdFormat.RewardedInterstitial).Count));
        Assert.Equal(0.7f, Time.timeScale);

        Assert.False(Manager.IsRewardedAd());
        Assert.Contains("Info: No RewardedVideo Available", Console());
        Assert.Contains("Add_Miss_IsRewarded_Method", Manager.loggedEvents);
    }

    [Fact]
    public void With_rewarded_interstitials_switched_off_none_is_ever_loaded()
    {
        Configure = m => { m.UseAppOpenAd = false; m.useRewardedInter = false; };
        Ready(AdProfile.None);
        Manager.ShowRewardedAd("cash", 5);
        Manager.IsRewardedAd();
        Assert.Empty(LoadsOf(AdFormat.RewardedInterstitial));
        // The launch, the show request and the readiness query together report the disabled format
        // three times.
        Assert.Equal(3, Console().Count(l => l == "Error: Rewarded Interstitials are disabled, ask from lead if need to enable them or not"));
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_says_nothing_reloads_and_gives_the_callers_time_back()
    {
        Ready();
        Preferences.SetInt("cash", 500);
        // A value other than 0 or 1 shows that the caller's own scale is put back, not a fixed 1.
        Time.timeScale = 0.6f;
        Manager.ShowRewardedAd("cash", 100);
        Seconds(3f);
        Assert.True(Network.Showing!.Close());
        Seconds(1f);
        Assert.False(MessageShown);
        Assert.Equal((500, 0.6f), (GameData.Instance.getCash(), Time.timeScale));
        Assert.Equal(2, LoadsOf(AdFormat.Rewarded).Count);
    }

    [Fact]
    public void A_cash_video_watched_to_the_end_pays_its_amount_into_the_stored_cash()
    {
        Ready();
        Preferences.SetInt("cash", 500);
        Manager.ShowRewardedAd("cash", 250);
        Seconds(16f);
        Assert.Equal(750, GameData.Instance.getCash());
        Assert.False(MessageShown);
    }

    [Theory]
    [InlineData(16f, 600, false)]
    [InlineData(3f, 500, true)]
    public void A_rewarded_interstitial_for_cash_tells_to_watch_to_the_end_only_when_it_was_closed_early(float watched, int cash, bool told)
    {
        Ready();
        Preferences.SetInt("cash", 500);
        Manager.rewardedAd = null;
        Manager.ShowRewardedAd("cash", 100);
        Seconds(watched);
        // After 16 seconds the ad is already gone and there is nothing to close; after 3 seconds
        // it is still up and this is the early close.
        Network.Showing?.Close();
        Seconds(1f);
        // Watched to the end, 500 + 100 gives 600 with no message; closed after 3 seconds, the
        // cash stays at 500 and the message appears.
        Assert.Equal((cash, told, 1f), (GameData.Instance.getCash(), MessageShown, Time.timeScale));
        if (told) Assert.Equal(("Oops", "Watch complete Ad To Get Reward"), MessageText);
        // A paid show reloads twice (after the reward and after the dismissal), as the service's two events ask.
        Assert.Equal(told ? 2 : 3, LoadsOf(AdFormat.RewardedInterstitial).Count);
    }

    [Fact]
    public void A_video_that_fails_to_show_reloads_and_says_it_is_not_available()
    {
        Ready(new AdProfile("shows fail", 0.5f, 0f, 1f));
        Time.timeScale = 0.4f;
        Assert.True(Manager.ShowRewardedAd("cash", 100));
        Seconds(1f);
        Assert.True(MessageShown);
        Assert.Equal(("Oops", "Ads Not Avaiable Try Agiain Later"), MessageText);
        // A failed show sets the time scale to 1 and not back to the caller's 0.4, unlike a video
        // that was closed early.
        Assert.Equal((1f, 2), (Time.timeScale, LoadsOf(AdFormat.Rewarded).Count));
    }

    [Fact]
    public void Showing_without_a_request_pays_the_one_stored_last()
    {
        Ready();
        // This request leaves "Double" stored, which is what the calls without arguments below pay
        // out.
        Manager.ShowRewardedAd("Double", 0);
        Seconds(17f);
        Assert.Equal(1, doubles);

        // Both kinds are at hand: the rewarded interstitial shows and the video, with one ad up already, fails to.
        Manager.ShowRewardedAdmob();
        Seconds(17f);
        Assert.Equal(2, doubles);
        Assert.False(MessageShown);

        // With both kinds gone the call has nothing to show and must report that on the console.
        Manager.rewardedInterstitialAd = null;
        Manager.rewardedAd = null;
        Manager.ShowRewardedAdmob();
        Assert.Contains("Error: Rewarded ad is not ready yet.", Console());
    }
}
