namespace Kerbside.ads;

/// <summary>Requests other components make of the advertising manager.</summary>
public partial class AdsManager
{
    /// <summary>Every interstitial request this run; the desktop ad network shows them when it is connected.</summary>
    public int interstitialRequests { get; private set; }

    /// <summary>The rewarded request in flight: what it grants and how much.</summary>
    public static string rewardType = "";
    public static int reward;

    public void ShowAds()
    {
        interstitialRequests++;
        GameConsole.Log("Interstitial requested.");
    }

    public void ShowRewardedAd(string rewardType, int reward)
    {
        AdsManager.rewardType = rewardType;
        AdsManager.reward = reward;
        GameConsole.Log($"Rewarded video requested: {rewardType} {reward}.");
    }
}
