/*
 * Loads a start-up ad and shows it at most once. Load hands the object to its callback only after
 * the load succeeds, so callers do not receive one that is still loading. Show passes its handlers
 * to BeginShow, which has them raised on the service's thread.
 */
namespace Kerbside.Engine.Ads;

/// <summary>A full-window card shown while the app starts; loads through a callback.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(DesktopAdNetwork network, string unitId, ScreenOrientation orientation) : base(network, unitId, AdFormat.AppOpen) =>
        Orientation = orientation;

    public ScreenOrientation Orientation { get; }

    public event Action? OnAdDidDismissFullScreenContent;
    public event Action<AdError>? OnAdFailedToPresentFullScreenContent;
    public event Action? OnAdDidPresentFullScreenContent;
    public event Action? OnAdDidRecordImpression;
    public event Action<AdValue>? OnPaidEvent;

    /// <summary>Loads one; <paramref name="callback"/> gets the ad or the error, on the service's thread.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?> callback)
    {
        var ad = new AppOpenAd(AdService.Network, adUnitId, orientation);
        ad.BeginLoad(request, () => DesktopAdNetwork.Raise(() => callback(ad, null)), e => DesktopAdNetwork.Raise(() => callback(null, e)));
    }

    public void Show() => BeginShow(
        () =>
        {
            // All three run inside one posted action, so handlers see presented, impression, paid
            // in that order. An app-open show reports 6,000 millionths, or 0.006 USD.
            OnAdDidPresentFullScreenContent?.Invoke();
            OnAdDidRecordImpression?.Invoke();
            OnPaidEvent?.Invoke(Earnings(Format));
        },
        null,
        () => OnAdDidDismissFullScreenContent?.Invoke(),
        e => OnAdFailedToPresentFullScreenContent?.Invoke(e));
}
