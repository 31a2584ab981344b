/*
 * Wraps the shared load and show steps in events for an ad object that can be reused by calling
 * LoadAd again after a show.
 */
namespace Kerbside.Engine.Ads;

/// <summary>A full-window card between moments of play. One object can be loaded again after each show.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : base(AdService.Network, adUnitId, AdFormat.Interstitial) { }

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    public event Action? OnAdOpening;
    public event Action? OnAdClosed;
    public event Action<AdError>? OnAdFailedToShow;

    public void LoadAd(AdRequest request) => BeginLoad(request,
        () => DesktopAdNetwork.Raise(() => OnAdLoaded?.Invoke()),
        e => DesktopAdNetwork.Raise(() => OnAdFailedToLoad?.Invoke(e)));

    /// <summary>
    /// Turns true once a load succeeds and false once a show uses the ad; a show refused because
    /// another ad is up leaves it true.
    /// </summary>
    public bool CanShowAd() => IsReady;

    public void Show() => BeginShow(() => OnAdOpening?.Invoke(), null, () => OnAdClosed?.Invoke(), e => OnAdFailedToShow?.Invoke(e));
}
