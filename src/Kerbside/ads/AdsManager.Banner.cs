using Kerbside.Engine.Ads;

namespace Kerbside.ads;

/// <summary>The banner at the window's edge, asked for at start and on scene changes while none is up.</summary>
public partial class AdsManager
{
    public BannerView? bannerView;

    /// <summary>True from a banner's load until its load fails or the page opened from it closes.</summary>
    public bool IsBannerAdShowing;

    public void RequestBannerAd()
    {
        var id = BannerID.Length == 0 ? AdUnits.SampleBanner : BannerID;
        bannerView?.Destroy();
        bannerView = new BannerView(id, bannerAdSize, bannerPosition);
        bannerView.OnBannerAdLoaded += OnBannerAdLoaded;
        bannerView.OnBannerAdLoadFailed += OnBannerAdFailedToLoad;
        bannerView.OnAdFullScreenContentOpened += OnBannerAdOpening;
        bannerView.OnAdFullScreenContentClosed += OnBannerAdClosed;
        bannerView.LoadAd(CreateAdRequest());
    }

    public void OnBannerAdLoaded()
    {
        IsBannerAdShowing = true;
        GameConsole.Log("Banner loaded.");
    }

    public void OnBannerAdFailedToLoad(AdError error)
    {
        IsBannerAdShowing = false;
        GameConsole.Log("Banner failed to load: " + error.GetMessage());
    }

    public void OnBannerAdOpening() => GameConsole.Log("Banner page opened.");

    public void OnBannerAdClosed()
    {
        IsBannerAdShowing = false;
        GameConsole.Log("Banner page closed.");
    }

    // Both leave the handle and the flag as they are, so no banner is asked for again on scene changes.
    public void HideBanner() => bannerView?.Destroy();

    public void DestroyBannerAd() => bannerView?.Destroy();
}
