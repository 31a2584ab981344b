using System.Globalization;

namespace Kerbside.ads;

/// <summary>The test panel for the advertising flow: one button per kind of ad, a scene switch and the rate-us check.</summary>
public class SampleScript : Behaviour
{
    /// <summary>The rate-us popup's check, wired by the scene (the popups sit beside the ads, not under them).</summary>
    public Func<bool>? CheckRateUS;

    protected override void Start() => GameConsole.Log("Next Scene Awake : " + Seconds());

    public void OnInterstitial() => AdsManager.Instance?.ShowAds();

    public void OnRewarded() => AdsManager.Instance?.ShowRewardedAd("", 0);

    public void OnRewardedAdmobIn() => AdsManager.Instance?.ShowRewardedInterstitialAd();

    public void OnRewardedAdmobVd() => AdsManager.Instance?.ShowRewardedInterstitialAd();

    public void OnSceneSwitch(string SceneName)
    {
        GameConsole.Log("Time switching Scene : " + Seconds());
        AdsManager.Instance?.ShowAds();
        SceneManager.LoadScene(SceneName);
    }

    public void OnRateUs()
    {
        if (CheckRateUS != null) CheckRateUS();
        else GameConsole.Log("No rate-us popup in this scene.");
    }

    static string Seconds() => Time.time.ToString(CultureInfo.InvariantCulture);
}
