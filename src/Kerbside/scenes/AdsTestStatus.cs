/*
 * Rewrites one label from the current AdsManager and AdService.Network, looked up afresh at each
 * refresh, so a manager that appears or goes away later is picked up.
 */
using Kerbside.ads;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;

namespace Kerbside.scenes;

/// <summary>The test panel's readout: the network's profile and which ads are ready, twice a second.</summary>
public sealed class AdsTestStatus : Behaviour
{
    public Text? label;
    float next;

    protected override void Update()
    {
        // Unscaled time keeps the readout refreshing even when the time scale is zero.
        if (label == null || Time.unscaledTime < next) return;
        next = Time.unscaledTime + 0.5f;
        var m = AdsManager.Instance;
        var network = AdService.Network;
        label.text = m == null
            ? "No advertising manager."
            : $"Network: {network.Profile.Name}, service started {network.StartsAsked} time(s)\n" +
              $"Interstitial {Ready(m.interstitialAd?.CanShowAd())} · Rewarded {Ready(m.rewardedAd?.IsLoaded())} · " +
              $"Rewarded interstitial {(m.rewardedInterstitialAd != null ? "at hand" : "none")} · Banner {(m.IsBannerAdShowing ? "showing" : "none")}";
    }

    /// <summary>
    /// Null comes from the ?. calls when there is no ad object at all, as opposed to one that
    /// exists but cannot show yet.
    /// </summary>
    static string Ready(bool? ready) => ready switch { true => "ready", false => "loading", null => "none" };
}
