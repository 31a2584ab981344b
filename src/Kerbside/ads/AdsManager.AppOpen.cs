/*
 * Starts one app-open ad load and shows the ad from the load callback, so a caller only has to
 * begin the load. Two members carry the state: a successful load fills AppOpenad, the presented
 * event raises isAppOpenAdShowing, and dismissal resets both. A failed load or show is logged and
 * not retried here.
 */
using Kerbside.Engine.Ads;

namespace Kerbside.ads;

/// <summary>The app-open ad: loaded once as the manager is made, shown as soon as it loads, never again this run.</summary>
public partial class AdsManager
{
    public AppOpenAd? AppOpenad;

    /// <summary>True while the app-open ad is on screen.</summary>
    public bool isAppOpenAdShowing;

    public bool IsApOpenAdAvailable => AppOpenad != null;

    public void LoadOpenAppAd()
    {
        if (!UseAppOpenAd)
        {
            GameConsole.Error("Open App Ad are disabled, ask from lead if need to enable them or not");
            return;
        }
        // An identifier of spaces counts as empty too, so it also falls back to the sample unit.
        var id = string.IsNullOrWhiteSpace(AppOpenAdID) ? AdUnits.SampleAppOpen : AppOpenAdID;
        AppOpenAd.Load(id, AppOpenPlacement, new AdRequest.Builder().Build(), (ad, error) =>
        {
            // A null ad is what marks failure; the error is read with a null check, and AppOpenad
            // keeps its earlier value.
            if (ad == null)
            {
                GameConsole.Log("App-open ad failed to load: " + error?.GetMessage());
                return;
            }
            AppOpenad = ad;
            ShowAdIfAvailable();
        });
    }

    public void ShowAdIfAvailable()
    {
        var ad = AppOpenad;
        if (ad == null || isAppOpenAdShowing) return;
        // Handlers go on before Show, so events raised while the ad is being presented already
        // reach them.
        ad.OnAdDidDismissFullScreenContent += HandleAdDidDismissFullScreenContent;
        ad.OnAdFailedToPresentFullScreenContent += HandleAdFailedToPresentFullScreenContent;
        ad.OnAdDidPresentFullScreenContent += HandleAdDidPresentFullScreenContent;
        ad.OnAdDidRecordImpression += HandleAdDidRecordImpression;
        ad.OnPaidEvent += HandlePaidEventAppOpen;
        ad.Show();
    }

    public void HandleAdDidDismissFullScreenContent()
    {
        GameConsole.Log("App-open ad dismissed.");
        AppOpenad = null;
        isAppOpenAdShowing = false;
    }

    public void HandleAdFailedToPresentFullScreenContent(AdError error)
    {
        GameConsole.Log("App-open ad failed to show: " + error.GetMessage());
        // Only the handle is dropped: the flag rises in the presented handler, which a failed show
        // has not reached.
        AppOpenad = null;
    }

    public void HandleAdDidPresentFullScreenContent()
    {
        GameConsole.Log("App-open ad shown.");
        isAppOpenAdShowing = true;
    }

    public void HandleAdDidRecordImpression() => GameConsole.Log("App-open ad impression recorded.");

    public void HandlePaidEventAppOpen(AdValue value) =>
        GameConsole.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Received paid event. (currency: {0}, value: {1}", value.CurrencyCode, value.Value));
}
