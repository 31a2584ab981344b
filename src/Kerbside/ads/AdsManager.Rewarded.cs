using Kerbside.Engine.Ads;
using Kerbside.shared;

namespace Kerbside.ads;

/// <summary>
/// Rewarded videos: the request, the rewarded ad first and the rewarded interstitial as the fallback, and
/// the events whose follow-up the relay moves to the main thread.
/// </summary>
public partial class AdsManager
{
    /// <summary>The rewarded request in flight: what it grants and how much. Each request replaces the last.</summary>
    public static string rewardType = "";
    public static int reward;

    public RewardedAd? rewardedAd;

    /// <summary>True when a video show was started; false, with the network popup, when none is ready.</summary>
    public bool ShowRewardedAd(string _rewardType, int _reward)
    {
        // Over a replay, the recording brings the video's outcome itself.
        if (ReplayRequest.PlayingBack) return false;
        rewardType = _rewardType;
        reward = _reward;
        if (rewardedAd != null && rewardedAd.CanShowAd())
        {
            GameConsole.Log("Showing the rewarded video.");
            rewardedAd.Show();
            return true;
        }
        if (rewardedInterstitialAd != null)
        {
            GameConsole.Log("Showing Rewarded Interstitial");
            ShowRewardedInterstitialAd();
            RequestAndLoadRewardedAd();
            return true;
        }
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedInterstitialAd();
        if (MessagePopup.Show != null) MessagePopup.Show("popup", "NETWORK ERROR", "Ad not avaible, try again later.", false);
        else GameConsole.Warning("No generic popup to say that no video is ready.");
        LogEvent("Add_Miss_Rewarded");
        return false;
    }

    public void RequestAndLoadRewardedAd()
    {
        var id = RewardedVideoID.Length == 0 ? AdUnits.SampleRewarded : RewardedVideoID;
        rewardedAd = new RewardedAd(id);
        rewardedAd.OnAdLoaded += OnRewardedAdLoaded;
        rewardedAd.OnAdFailedToLoad += OnRewardedLoadFailed;
        rewardedAd.OnAdOpening += OnRewardedAdOpening;
        rewardedAd.OnAdFailedToShow += OnRewardedAdFailedToShowEvent;
        rewardedAd.OnAdClosed += OnRewardedAdClosed;
        rewardedAd.OnUserEarnedReward += r => OnRewardedAdEarnedRewardEvent(rewardedAd, r);
        rewardedAd.LoadAd(CreateAdRequest());
    }

    /// <summary>A rewarded ad or a rewarded interstitial is at hand; when neither is, both start loading.</summary>
    public bool IsRewardedAd()
    {
        if (rewardedAd != null && rewardedAd.IsLoaded())
        {
            GameConsole.Log("A rewarded video is ready.");
            return true;
        }
        if (rewardedInterstitialAd != null)
        {
            GameConsole.Log("A rewarded interstitial is ready.");
            return true;
        }
        GameConsole.Log("No RewardedVideo Available");
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedInterstitialAd();
        LogEvent("Add_Miss_IsRewarded_Method");
        return false;
    }

    /// <summary>Shows whatever rewarded ads there are, for the request stored last.</summary>
    public void ShowRewardedAdmob()
    {
        if (rewardedInterstitialAd != null) ShowRewardedInterstitialAd();
        if (rewardedAd != null) rewardedAd.Show();
        else GameConsole.Error("Rewarded ad is not ready yet.");
    }

    public void OnRewardedAdLoaded() => GameConsole.Log("Rewarded video loaded.");

    public void OnRewardedLoadFailed(AdError error) => GameConsole.Log("Rewarded video failed to load: " + error.GetMessage());

    public void OnRewardedAdOpening() => GameConsole.Log("Rewarded video opened.");

    public void OnRewardedAdFailedToShowEvent(AdError error)
    {
        GameConsole.Log("Rewarded video failed to show: " + error.GetMessage());
        MainThreadHandleWork.RequestAndLoadAdmobRewardedAd();
        MainThreadHandleWork.RewardedShowFailed(rewardType, reward, false);
    }

    /// <summary>The amount the service reports is not used: the request's own values are paid.</summary>
    public void OnRewardedAdEarnedRewardEvent(object? sender, AdReward args)
    {
        GameConsole.Log("Rewarded video watched to the end.");
        MainThreadHandleWork.GiveReward(rewardType, reward);
    }

    public void OnRewardedAdClosed()
    {
        GameConsole.Log("Rewarded video closed.");
        MainThreadHandleWork.RequestAndLoadAdmobRewardedAd();
    }
}
