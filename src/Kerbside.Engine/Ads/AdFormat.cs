/*
 * Names the ad kinds; AdPresentation treats Rewarded and RewardedInterstitial as videos.
 */
namespace Kerbside.Engine.Ads;

public enum AdFormat { Banner, Interstitial, Rewarded, RewardedInterstitial, AppOpen, BannerPage }
