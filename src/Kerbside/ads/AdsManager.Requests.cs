using Kerbside.popups;

namespace Kerbside.ads;

/// <summary>Requests other components make of the advertising manager.</summary>
public partial class AdsManager
{
    /// <summary>Every interstitial request this run.</summary>
    public int interstitialRequests { get; private set; }

    /// <summary>The rewarded request in flight: what it grants and how much.</summary>
    public static string rewardType = "";
    public static int reward;

    public void ShowAds()
    {
        interstitialRequests++;
        GameConsole.Log("Interstitial requested.");
    }

    /// <summary>True when a video show was started; false (with the network popup) when none is ready.</summary>
    public bool ShowRewardedAd(string _rewardType, int _reward)
    {
        rewardType = _rewardType;
        reward = _reward;
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedInterstitialAd();
        GenericPopup.instance?.ShowPopup("popup", "NETWORK ERROR", "Ad not avaible, try again later.", false);
        LogEvent("Add_Miss_Rewarded");
        return false;
    }

    public void ReloadInterstitial() => GameConsole.Log("Interstitial reload requested.");
    public void RequestAndLoadRewardedAd() => GameConsole.Log("Rewarded video load requested.");
    public void RequestAndLoadRewardedInterstitialAd() => GameConsole.Log("Rewarded interstitial load requested.");
}
