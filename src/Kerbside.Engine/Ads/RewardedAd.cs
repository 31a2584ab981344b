/*
 * Offers a rewarded video through events, with loading and showing done by the shared FullScreenAd
 * steps.
 */
namespace Kerbside.Engine.Ads;

/// <summary>A video the player chooses to watch for a reward; each load needs a new object.</summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId) : base(AdService.Network, adUnitId, AdFormat.Rewarded) { }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdClosed;
    public event Action<AdReward>? OnUserEarnedReward;

    public void LoadAd(AdRequest request) => BeginLoad(request,
        () => DesktopAdNetwork.Raise(() => OnAdLoaded?.Invoke()),
        e => DesktopAdNetwork.Raise(() => OnAdFailedToLoad?.Invoke(e)));

    public bool IsLoaded() => IsReady;

    public bool CanShowAd() => IsReady;

    /// <summary>
    /// The reward is raised from the network's tick once the video's full length has elapsed, at
    /// most once per show and apart from closing, so OnAdClosed alone does not mean a reward was
    /// earned.
    /// </summary>
    public void Show() => BeginShow(() => OnAdOpening?.Invoke(), () => OnUserEarnedReward?.Invoke(new AdReward("coins", 1)),
        () => OnAdClosed?.Invoke(), e => OnAdFailedToShow?.Invoke(e));
}
