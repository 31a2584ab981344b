using Kerbside.Engine.Ads;

namespace Kerbside.ads;

/// <summary>The rewarded interstitial, the fallback video when no rewarded ad is ready (switched on by <see cref="useRewardedInter"/>).</summary>
public partial class AdsManager
{
    public RewardedInterstitialAd? rewardedInterstitialAd;

    // Set on the service's thread when the show in progress pays; its dismissal comes after on the same thread.
    volatile bool rewardedInterstitialPaid;

    public void RequestAndLoadRewardedInterstitialAd()
    {
        if (!useRewardedInter)
        {
            GameConsole.Error("Rewarded Interstitials are disabled, ask from lead if need to enable them or not");
            return;
        }
        var id = string.IsNullOrWhiteSpace(RewardedInterID) ? AdUnits.SampleRewardedInterstitial : RewardedInterID;
        RewardedInterstitialAd.Load(id, new AdRequest.Builder().Build(), AdLoadCallback);
    }

    public void AdLoadCallback(RewardedInterstitialAd? ad, AdError? error)
    {
        if (ad == null)
        {
            GameConsole.Log("Rewarded interstitial failed to load: " + error?.GetMessage());
            rewardedInterstitialAd = null;
            return;
        }
        rewardedInterstitialAd = ad;
        ad.OnAdFailedToPresent += HandleAdFailedToPresent;
        ad.OnAdDidPresent += HandleAdDidPresent;
        ad.OnAdDidDismiss += HandleAdDidDismiss;
        ad.OnPaidEvent += HandlePaidEvent;
    }

    public void ShowRewardedInterstitialAd()
    {
        var ad = rewardedInterstitialAd;
        if (ad == null)
        {
            GameConsole.Log("No rewarded interstitial to show.");
            return;
        }
        rewardedInterstitialPaid = false;
        ad.Show(_ =>
        {
            rewardedInterstitialPaid = true;
            AdService.RunOnMainThread(() =>
            {
                GameConsole.Log("Rewarded interstitial watched to the end.");
                MainThreadHandleWork.GiveReward(rewardType, reward);
                MainThreadHandleWork.RequestAndLoadRewardedInterstitialAd();
            });
        });
    }

    public void HandleAdFailedToPresent(AdError error)
    {
        GameConsole.Log("Rewarded interstitial failed to show: " + error.GetMessage());
        MainThreadHandleWork.RequestAndLoadRewardedInterstitialAd();
        MainThreadHandleWork.RewardedShowFailed(rewardType, reward, false);
    }

    public void HandleAdDidPresent() => GameConsole.Log("Rewarded interstitial shown.");

    public void HandleAdDidDismiss()
    {
        GameConsole.Log("Rewarded interstitial dismissed.");
        // A show that paid its reward was not a failure: only one closed early is told to watch to the end.
        if (!rewardedInterstitialPaid) MainThreadHandleWork.RewardedShowFailed(rewardType, reward, true);
        MainThreadHandleWork.RequestAndLoadRewardedInterstitialAd();
    }

    public void HandlePaidEvent(AdValue value) => GameConsole.Log($"Rewarded interstitial paid {value.Value} micros {value.CurrencyCode}.");
}
