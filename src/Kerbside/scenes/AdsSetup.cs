using Kerbside.ads;
using Kerbside.ads.spots;
using Kerbside.Engine.Ads;
using Kerbside.popups;
using Kerbside.shared;

namespace Kerbside.scenes;

/// <summary>The advertising objects of the first scene: the manager with its relay, the consent question and the generic popup.</summary>
public static class AdsSetup
{
    /// <param name="nextScene">Where the manager moves on to once the service has started; empty stays.</param>
    /// <param name="configure">Changes to the manager's settings before it wakes (tests switch ads off and on).</param>
    public static AdsManager Build(string nextScene, Action<AdsManager>? configure = null)
    {
        var network = AdService.Network;
        if (network.Creatives is PlainAdCreatives) network.Creatives = new HouseAdSpots();
        network.CloseBinding = GameBindings.Pause;
        if (GenericPopup.instance == null) GenericPopupBuilder.Build();

        AdsManager? manager = null;
        var consent = ConsentPopupBuilder.Build(() => manager);
        var go = new GameObject("AdsManager");
        go.AddComponent<MainThreadHandleWork>(); // before the manager: it must exist before the first ad event
        var settings = new AdsManager
        {
            showLogs = true,
            UseAppOpenAd = true,
            useRewardedInter = true,
            nextSceneName = nextScene,
            timeToLoadNextScene = 3f,
            AgeSlider = consent.AgeSlider,
            AgeValue = consent.AgeValue,
            adsConsentPopup = consent.Popup,
        };
        configure?.Invoke(settings);
        manager = go.AddComponent(settings);
        return manager;
    }
}
