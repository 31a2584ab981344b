/*
 * Checks that follow-ups posted from the ad event thread wait for a game frame and then run on the
 * main thread. The two threaded tests launch first, post their work, wait for the ad thread to go
 * idle and then step frames.
 */
using Kerbside.ads;
using Kerbside.Engine.Ads;
using Kerbside.player_data;
using Kerbside.popups;

namespace Kerbside.Tests.ads;

public class MainThreadHandleWorkTests : AdsFixture
{
    [Fact]
    public void A_reward_from_the_ad_thread_is_paid_on_the_main_thread_in_a_later_frame()
    {
        LaunchAnswered();
        int main = Environment.CurrentManagedThreadId, paidOn = 0;
        Constants.DoubleReward = () => paidOn = Environment.CurrentManagedThreadId;
        Time.timeScale = 0f;
        AdEventThread.Post(() => MainThreadHandleWork.GiveReward("Double", 0));
        AdEventThread.WaitIdle();
        Assert.Equal(0, paidOn);
        Frames();
        Assert.Equal((main, 1f), (paidOn, Time.timeScale));
    }

    [Fact]
    public void Two_entries_queued_before_either_runs_both_read_the_later_values()
    {
        LaunchAnswered();
        AdEventThread.Post(() =>
        {
            // The second call's false replaces the first call's true before a frame runs, so both
            // follow-ups see false and the popup ends on the not-available text.
            MainThreadHandleWork.RewardedShowFailed("cash", 10, true);
            MainThreadHandleWork.RewardedShowFailed("cash", 10, false);
        });
        AdEventThread.WaitIdle();
        Frames();
        Assert.Equal("Ads Not Avaiable Try Agiain Later", GenericPopup.instance!.popups[0].description!.text);
    }

    [Fact]
    public void Without_the_relay_a_follow_up_is_dropped_with_a_console_error()
    {
        MainThreadHandleWork.GiveReward("Double", 0);
        Assert.Contains("Error: No main-thread relay: an ad event's follow-up was dropped.", Console());
    }
}
