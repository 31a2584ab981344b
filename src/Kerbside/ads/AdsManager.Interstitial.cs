using Kerbside.shared;
using Kerbside.Engine.Ads;

namespace Kerbside.ads;

/// <summary>The interstitial: one object made at start and loaded again in place after every show.</summary>
public partial class AdsManager
{
    public InterstitialAd? interstitialAd;

    /// <summary>Every interstitial request this run, shown or not.</summary>
    public int interstitialRequests { get; private set; }

    public void RequestAndLoadInterstitialAd()
    {
        var id = InterstitialID.Length == 0 ? AdUnits.SampleInterstitial : InterstitialID;
        interstitialAd?.Destroy();
        interstitialAd = new InterstitialAd(id);
        interstitialAd.OnAdLoaded += OnInterstitialAdLoaded;
        interstitialAd.OnAdFailedToLoad += OnInterstitialAdFailedToLoad;
        interstitialAd.OnAdOpening += OnInterstitialAdOpening;
        interstitialAd.OnAdClosed += OnInterstitialAdClosed;
        interstitialAd.LoadAd(CreateAdRequest());
    }

    /// <summary>Shows the interstitial if one is ready; otherwise loads one for next time. Callers carry on at once.</summary>
    public void ShowAds()
    {
        // A recorded trip played back asks for the ads its driving asked for; none is shown over a replay.
        if (ReplayRequest.PlayingBack) return;
        interstitialRequests++;
        if (interstitialAd == null) return; // the service has not started yet
        if (interstitialAd.CanShowAd())
        {
            GameConsole.Log("Showing the interstitial.");
            interstitialAd.Show();
            return;
        }
        GameConsole.Log("No interstitial ready; loading one.");
        interstitialAd.LoadAd(CreateAdRequest());
        LogEvent("Add_Miss_Interstitial");
    }

    public void OnInterstitialAdLoaded() => GameConsole.Log("Interstitial loaded.");

    public void OnInterstitialAdFailedToLoad(AdError error) => GameConsole.Log("Interstitial failed to load: " + error.GetMessage());

    public void OnInterstitialAdOpening() => GameConsole.Log("Interstitial opened.");

    public void OnInterstitialAdClosed()
    {
        GameConsole.Log("Interstitial closed.");
        MainThreadHandleWork.RequestAdmobInterstitial();
    }
}
