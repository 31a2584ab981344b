namespace Kerbside.Engine.Ads;

/// <summary>A rewarded video that loads through a callback; shown once, it stays a used object until replaced.</summary>
public sealed class RewardedInterstitialAd : FullScreenAd
{
    RewardedInterstitialAd(DesktopAdNetwork network, string unitId) : base(network, unitId, AdFormat.RewardedInterstitial) { }

    public event Action<AdError>? OnAdFailedToPresent;
    public event Action? OnAdDidPresent;
    public event Action? OnAdDidDismiss;
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>Loads one; <paramref name="callback"/> gets the ad or the error, on the service's thread.</summary>
    public static void Load(string adUnitId, AdRequest request, Action<RewardedInterstitialAd?, AdError?> callback)
    {
        var ad = new RewardedInterstitialAd(AdService.Network, adUnitId);
        ad.BeginLoad(request, () => DesktopAdNetwork.Raise(() => callback(ad, null)), e => DesktopAdNetwork.Raise(() => callback(null, e)));
    }

    public void Show(Action<AdReward> userRewardEarnedCallback) => BeginShow(
        () =>
        {
            OnAdDidPresent?.Invoke();
            OnPaidEvent?.Invoke(Earnings(Format));
        },
        () => userRewardEarnedCallback(new AdReward("coins", 1)),
        () => OnAdDidDismiss?.Invoke(),
        e => OnAdFailedToPresent?.Invoke(e));
}
