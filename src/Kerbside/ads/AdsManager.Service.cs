using Kerbside.shared;
using Kerbside.Engine.Ads;

namespace Kerbside.ads;

/// <summary>Starting the ad service, its request settings and the consent signals every request carries.</summary>
public partial class AdsManager
{
    /// <summary>A development device the service treats as a test device.</summary>
    public const string TestDeviceId = "6F1D2C8A4B9E47A0B3C5D7E9F1A2B4C6";

    /// <summary>The targeting keyword of every request.</summary>
    public const string Keyword = "bus driving";

    /// <summary>The latest analytics events logged this run, oldest first (at most a few hundred; the file keeps them all).</summary>
    public RecentRecords<string> loggedEvents { get; } = new();

    public void InitAdmobAds()
    {
        SceneManager.activeSceneChanged += ChangedActiveScene;
        sceneSubscriptions++;
        AdService.SetPauseAppDuringFullScreenAds(true);
        SetRequestConfiguration();
        AdService.Initialize(HandleInitCompleteAction);
    }

    public void SetRequestConfiguration()
    {
        var tag = ChildDirectedTag.Unspecified;
        if (PlayerAcceptConcent != -1)
        {
            bool child = PlayerAge < 13;
            if (child) AdService.Network2.SetIsAgeRestrictedUser(true);
            tag = child ? ChildDirectedTag.True : ChildDirectedTag.False;
        }
        AdService.SetRequestConfiguration(new AdRequestConfiguration
        {
            TagForChildDirectedTreatment = tag,
            TestDeviceIds = new[] { "SIMULATOR", TestDeviceId },
        });
    }

    /// <summary>The request for banner, interstitial and rewarded loads; the adapters get the consent signals anew each time.</summary>
    public AdRequest CreateAdRequest()
    {
        bool consented = PlayerAcceptConcent == 1;
        AdService.Network1.SetConsent(consented);
        AdService.Network1.SetMetaData("do_not_sell", "true");
        AdService.Network2.SetHasUserConsent(consented);
        AdService.Network2.SetDoNotSell(true);
        AdService.Network3.SetConsentMetaData("gdpr.consent", consented);
        AdService.Network3.SetConsentMetaData("privacy.consent", consented);
        AdService.Network4.SetConsentStatus(consented ? ConsentStatus.Accepted : ConsentStatus.Denied);
        var request = new AdRequest.Builder();
        if (!consented) request.AddExtra("npa", "1");
        request.AddKeyword(Keyword);
        return request.Build();
    }

    /// <summary>Comes on the service's thread: the first loads go to the main thread.</summary>
    public void HandleInitCompleteAction(AdInitStatus status) => AdService.RunOnMainThread(() =>
    {
        RequestAndLoadRewardedAd();
        RequestAndLoadRewardedInterstitialAd();
        LogEvent("Splash_Scene");
        RequestBannerAd();
        RequestAndLoadInterstitialAd();
    });

    public void ChangedActiveScene(Scene current, Scene next)
    {
        if (IsBannerAdShowing || current.buildIndex == 0) return;
        GameConsole.Log("Loading_Banner_On_Scene_Load");
        RequestBannerAd();
    }

    public void LogEvent(string Information)
    {
        // A replay's driving was counted when it was driven.
        if (ReplayRequest.PlayingBack) return;
        loggedEvents.Add(Information);
        Analytics.LogEvent(Information);
        GameConsole.Log("----------------------------Log:" + Information);
    }
}
