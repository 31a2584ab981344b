using System.Collections;
using Kerbside.Engine.Hosting;
using Kerbside.player_data;

namespace Kerbside.ads;

/// <summary>
/// Moves the follow-up of an ad event onto the main thread. Entry points may be called from any thread:
/// each stores its arguments in the class-wide fields and queues one short routine, which reads them
/// when it runs (not when it was queued), does its one action, waits a frame and ends.
/// </summary>
public class MainThreadHandleWork : Behaviour
{
    public static MainThreadHandleWork? instance;
    public static string rewardType = "";
    public static int reward;
    public static bool UserClosedAd;

    // Captured on the main thread: ad threads must not look up the engine for themselves.
    Engine.Timing.MainThreadQueue? queue;

    protected override void Awake()
    {
        if (instance != null && instance != this) return; // the running relay stays the registered one
        instance = this;
        queue = EngineRuntime.Current.MainThread;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void GiveReward(string _rewardType, int _reward)
    {
        rewardType = _rewardType;
        reward = _reward;
        Queue(r => r.RewardOnMain());
    }

    public static void RewardedShowFailed(string _rewardType, int _reward, bool _userClosedAd)
    {
        rewardType = _rewardType;
        reward = _reward;
        UserClosedAd = _userClosedAd;
        Queue(r => r.RewardedShowFailOnMain());
    }

    public static void RequestAdmobInterstitial() => Queue(r => r.interstitialAdLoanMain());

    public static void RequestAndLoadAdmobRewardedAd() => Queue(r => r.RewardedLoadMain());

    public static void RequestAndLoadRewardedInterstitialAd() => Queue(r => r.RewardedInterstitialLoadMain());

    static void Queue(Func<MainThreadHandleWork, IEnumerator> routine)
    {
        var relay = instance;
        if (relay?.queue == null)
        {
            GameConsole.Error("No main-thread relay: an ad event's follow-up was dropped.");
            return;
        }
        relay.queue.Enqueue(routine(relay));
    }

    IEnumerator RewardOnMain()
    {
        Constants.RewardedAd(rewardType, reward);
        yield return null;
    }

    IEnumerator RewardedShowFailOnMain()
    {
        Constants.RewardedAdFailedShow(rewardType, reward, UserClosedAd);
        yield return null;
    }

    IEnumerator interstitialAdLoanMain()
    {
        var manager = AdsManager.Instance;
        manager?.interstitialAd?.LoadAd(manager.CreateAdRequest());
        yield return null;
    }

    IEnumerator RewardedLoadMain()
    {
        AdsManager.Instance?.RequestAndLoadRewardedAd();
        yield return null;
    }

    IEnumerator RewardedInterstitialLoadMain()
    {
        AdsManager.Instance?.RequestAndLoadRewardedInterstitialAd();
        yield return null;
    }
}
