namespace Kerbside.ads;

/// <summary>The ad service's published sample units, used wherever the scene leaves an identifier empty.</summary>
public static class AdUnits
{
    public const string SampleBanner = "ca-app-pub-3940256099942544/6300978111";
    public const string SampleInterstitial = "ca-app-pub-3940256099942544/1033173712";
    public const string SampleAppOpen = "ca-app-pub-3940256099942544/3419835294";
    public const string SampleRewarded = "ca-app-pub-3940256099942544/5224354917";
    public const string SampleRewardedInterstitial = "ca-app-pub-3940256099942544/5354046379";
}
