using System.Globalization;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.player_data;

namespace Kerbside.ads;

/// <summary>
/// The game's one advertising component. It sits in the first scene and survives every load: it asks the
/// age and consent question on the first launch, starts the ad service with the answer's signals, moves on
/// to the next scene, and carries every ad and analytics request. Others reach it through <see cref="Instance"/>
/// and must cope with it being absent.
/// </summary>
public partial class AdsManager : Behaviour
{
    public bool showLogs;
    public string BannerID = "";
    public string InterstitialID = "";
    public string RewardedVideoID = "";
    public AdPosition bannerPosition = AdPosition.Bottom;
    public AdSize bannerAdSize = AdSize.SmartBanner;
    public bool useRewardedInter;
    public string RewardedInterID = "";
    public bool UseAppOpenAd;
    public string AppOpenAdID = "";
    public ScreenOrientation AppOpenPlacement = ScreenOrientation.LandscapeLeft;
    public Text? AgeValue;
    public Slider? AgeSlider;
    public GameObject? adsConsentPopup;
    public string nextSceneName = "LoadNextScene";
    public float timeToLoadNextScene = 3f;

    static AdsManager? cached;
    int sceneSubscriptions;

    /// <summary>The manager, found among the loaded objects by the first reader and then kept; null when there is none.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (cached != null) return cached;
            cached = GameObject.FindObjectOfType<AdsManager>();
            return cached;
        }
    }

    /// <summary>The same as <see cref="Instance"/>, by the name older callers use.</summary>
    public static AdsManager? instance => Instance;

    /// <summary>Whole years from the age slider; 16 until the slider has moved.</summary>
    public static int PlayerAge
    {
        get => Constants.PlayerAge;
        set => Constants.PlayerAge = value;
    }

    static object? absenceNotedFor;

    /// <summary>Says once a run that there is no manager, however often a panel or a restart asks for one.</summary>
    public static void NoteAbsent()
    {
        var run = Kerbside.Engine.Hosting.EngineRuntime.TryGetCurrent();
        if (run != null && ReferenceEquals(absenceNotedFor, run)) return;
        absenceNotedFor = run;
        GameConsole.Log("No advertising manager: interstitials are skipped.");
    }

    /// <summary>-1 never answered, 1 consented, 0 declined or under 16.</summary>
    public static int PlayerAcceptConcent
    {
        get => Constants.Consent;
        set => Constants.Consent = value;
    }

    protected override void Awake()
    {
        // A second first scene (the test panel can load it) must not start a second service.
        var existing = Instance;
        if (existing != null && existing != this)
        {
            GameConsole.Log("An advertising manager is already running; the new one removes itself.");
            GameObject.Destroy(gameObject);
            return;
        }
        cached = this;
        GameConsole.Enabled = showLogs;
        Screen.sleepTimeout = Screen.NeverSleep;
        if (string.IsNullOrEmpty(PrivacyPolicyLink)) GameConsole.Error("-------------------------Ad Privacy policy from sheet");
        LoadOpenAppAd();
        InitAdsManager();
        GameObject.DontDestroyOnLoad(gameObject);
        Time.timeScale = 1f;
    }

    protected override void OnDestroy()
    {
        for (; sceneSubscriptions > 0; sceneSubscriptions--) SceneManager.activeSceneChanged -= ChangedActiveScene;
        if (cached == this) cached = null;
    }

    public void InitAdsManager()
    {
        if (PlayerAcceptConcent == -1)
        {
            // First launch: nothing starts until the player has answered.
            adsConsentPopup?.SetActive(true);
            return;
        }
        InitAdmobAds();
        LoadNextScene(timeToLoadNextScene);
    }

    public void OnAgeChange()
    {
        if (AgeSlider == null) return;
        float age = AgeSlider.value;
        PlayerAge = (int)age;
        if (AgeValue != null)
            AgeValue.text = age >= 19f ? "I am 18+ Years Old" : "I am " + age.ToString(CultureInfo.InvariantCulture) + " Years Old";
    }

    public void CheckAge()
    {
        if (AgeSlider != null && AgeSlider.value >= 16f)
        {
            adsConsentPopup?.SetActive(true);
            return;
        }
        PlayerAcceptConcent = 0;
        InitAdmobAds();
        LoadNextScene(1f);
    }

    public void SetConsent(bool Value)
    {
        PlayerAcceptConcent = Value ? 1 : 0;
        gameObject.SetActive(true);
        LoadNextScene(1f);
        InitAdmobAds();
    }

    public void LoadNextScene(float delay) => Invoke(nameof(DeleyedForNextScane), delay);

    public void DeleyedForNextScane()
    {
        // The test panel's manager has nowhere to go: it stays.
        if (string.IsNullOrEmpty(nextSceneName)) return;
        SceneManager.LoadScene(nextSceneName);
    }

    public void OnPrivacyPolicy() => Application.OpenURL(PrivacyPolicyLink);
}
