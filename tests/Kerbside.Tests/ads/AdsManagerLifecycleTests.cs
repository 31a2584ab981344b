/*
 * Drives the ads manager through whole launches on simulated time and checks what it stores,
 * requests and shows. A test sets the stored answers and Configure first, since both are read as
 * the first scene builds the manager, then launches and steps on with Seconds, which runs whole
 * frames and waits for the ad thread after each. Results are read back from the desktop network's
 * records, the manager's event log, the active scene and the static saved values on AdsManager.
 * Manager is null until a launch, so nothing may touch the popup or the slider before one.
 */
using Kerbside.ads;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Storage;

namespace Kerbside.Tests.ads;

public class AdsManagerLifecycleTests : AdsFixture
{
    /// <summary>
    /// Looked up through Manager at each use, because the manager and its slider exist only after
    /// Launch has built the first scene.
    /// </summary>
    Slider AgeSlider => Manager.AgeSlider!;
    GameObject ConsentPage => Popup.transform.Find("ConsentPanel")!.gameObject;

    /// <summary>
    /// With no answer stored (-1) nothing moves on by itself: after eleven seconds the scene is
    /// still Splash, the service has not been asked to start, and the one app-open ad has not been
    /// requested again. Configure is left unset here, so that ad stays enabled, unlike in most of
    /// the tests that follow.
    /// </summary>
    [Fact]
    public void The_first_launch_asks_and_waits_with_the_app_open_ad_loaded_and_shown_over_it()
    {
        Launch();
        Seconds(1f);
        Assert.True(Popup.activeSelf);
        Assert.Equal(AdFormat.AppOpen, Network.Showing?.Format);
        Seconds(10f);
        Assert.Equal(("Splash", 0, -1), (Scene, Network.StartsAsked, AdsManager.PlayerAcceptConcent));
        Assert.Single(LoadsOf(AdFormat.AppOpen));
        Assert.Empty(Manager.loggedEvents);
    }

    /// <summary>
    /// The age card comes first and its confirm button opens the consent page, so the presses must
    /// go in that order. The answer closes the popup and starts the one-second wait: 0.9 seconds
    /// later the scene is still Splash, and at 1.1 it is Menu.
    /// </summary>
    [Theory]
    [InlineData("ConsentPanel/btnYes", 1)]
    [InlineData("ConsentPanel/btnNo", 0)]
    public void Either_answer_starts_the_service_once_and_moves_on_after_one_second(string button, int stored)
    {
        Configure = m => m.UseAppOpenAd = false;
        Launch();
        Press("Panel/btnConfirm");
        Assert.True(ConsentPage.activeSelf);
        Press(button);

        Assert.Equal(stored, AdsManager.PlayerAcceptConcent);
        Assert.False(Popup.activeSelf);
        Seconds(0.9f);
        Assert.Equal("Splash", Scene);
        Seconds(0.2f);
        Assert.Equal("Menu", Scene);
        // Five more seconds in the menu give a second start or a duplicate manager time to show up
        // before both are ruled out.
        Seconds(5f);
        Assert.Same(Manager, AdsManager.Instance);
        Assert.Equal(1, Network.StartsAsked);
        Assert.Contains("Splash_Scene", Manager.loggedEvents);
    }

    /// <summary>
    /// A stored answer skips the popup and starts the service within the launch frame, but the wait
    /// is three seconds, not the one that follows a fresh answer. The checks at 2.9 and 3.1 seconds
    /// bracket it.
    /// </summary>
    [Fact]
    public void A_later_launch_asks_nothing_and_moves_on_after_three_seconds()
    {
        LaunchAnswered();
        Assert.False(Popup.activeSelf);
        Assert.Equal(1, Network.StartsAsked);
        Seconds(2.9f);
        Assert.Equal("Splash", Scene);
        Seconds(0.2f);
        Assert.Equal("Menu", Scene);
    }

    /// <summary>
    /// Confirming at 16 leaves the answer at -1 and the service unstarted until the consent page is
    /// answered. Confirming at 15 counts as the answer itself: 0 is stored, the service starts and
    /// Menu follows after the usual second.
    /// </summary>
    [Theory]
    [InlineData(16f, -1, true)]
    [InlineData(15f, 0, false)]
    public void From_sixteen_the_consent_question_follows_and_below_it_a_refusal_is_stored(float age, int stored, bool asked)
    {
        Configure = m => m.UseAppOpenAd = false;
        Launch();
        AgeSlider.value = age;
        Press("Panel/btnConfirm");

        Assert.Equal(stored, AdsManager.PlayerAcceptConcent);
        Assert.Equal(asked, ConsentPage.activeInHierarchy);
        Assert.Equal(asked ? 0 : 1, Network.StartsAsked);
        Seconds(1.1f);
        Assert.Equal(asked ? "Splash" : "Menu", Scene);
    }

    /// <summary>
    /// The label shows the slider's value up to 18 and "18+" above it, while the stored age is a
    /// whole number, so 17.5 reads "17.5" but is stored as 17. Whole-number snapping has to be off
    /// before the value is set, or the slider would round that row.
    /// </summary>
    [Theory]
    [InlineData(5f, "I am 5 Years Old", 5)]
    [InlineData(18f, "I am 18 Years Old", 18)]
    [InlineData(19f, "I am 18+ Years Old", 19)]
    [InlineData(60f, "I am 18+ Years Old", 60)]
    [InlineData(17.5f, "I am 17.5 Years Old", 17)]
    public void The_age_label_counts_to_eighteen_and_the_stored_age_drops_the_fraction(float age, string label, int stored)
    {
        Launch();
        AgeSlider.wholeNumbers = false;
        AgeSlider.value = age;
        Assert.Equal((label, stored), (Manager.AgeValue!.text, AdsManager.PlayerAge));
    }

    /// <summary>
    /// Two presses up and one down end at 17, which puts the slider's starting age at 16.
    /// </summary>
    [Fact]
    public void The_age_moves_a_year_at_a_time_by_its_arrows_too()
    {
        Launch();
        Press("Panel/btnOlder");
        Press("Panel/btnOlder");
        Press("Panel/btnYounger");
        Assert.Equal(("I am 17 Years Old", 17), (Manager.AgeValue!.text, AdsManager.PlayerAge));
    }

    /// <summary>
    /// The limit lies between 12 and 13, and it counts only once consent is answered: at 12 with -1
    /// stored the tag stays Unspecified and no age flag is sent to network 2.
    /// </summary>
    [Theory]
    [InlineData(12, 1, ChildDirectedTag.True, true)]
    [InlineData(13, 1, ChildDirectedTag.False, false)]
    [InlineData(12, -1, ChildDirectedTag.Unspecified, false)]
    public void A_child_gets_the_child_directed_tag_and_the_age_restricted_flag(int age, int consent, ChildDirectedTag tag, bool restricted)
    {
        AdsManager.PlayerAge = age;
        AdsManager.PlayerAcceptConcent = consent;
        Configure = m => m.UseAppOpenAd = false;
        Launch();
        // Called directly so that the row with no stored answer, whose launch stops at the popup,
        // is checked against a configuration made from the same values as the others.
        Manager.SetRequestConfiguration();

        Assert.Equal(tag, Network.Configuration.TagForChildDirectedTreatment);
        Assert.Equal(new[] { "SIMULATOR", AdsManager.TestDeviceId }, Network.Configuration.TestDeviceIds);
        Assert.Matches("^[0-9A-F]{32}$", AdsManager.TestDeviceId);
        Assert.Equal(restricted, Network.Mediation.Log.Contains(new MediationSignal(2, "age_restricted_user", "true")));
    }

    /// <summary>
    /// A refusal adds the extra "npa" with the value "1"; with consent the key is missing, which
    /// GetValueOrDefault turns into the expected null. The do-not-sell signal is "true" in both
    /// rows, so it does not follow the answer.
    /// </summary>
    [Theory]
    [InlineData(1, null, "true", "accepted")]
    [InlineData(0, "1", "false", "denied")]
    public void Not_consented_requests_ask_for_non_personalised_ads_and_do_not_sell_is_always_sent(int consent, string? npa, string flag, string status)
    {
        LaunchAnswered(consent);
        Seconds(1f);
        foreach (var format in new[] { AdFormat.Banner, AdFormat.Interstitial, AdFormat.Rewarded })
        {
            var load = Assert.Single(LoadsOf(format));
            Assert.Equal(npa, load.Request.Extras.GetValueOrDefault("npa"));
            Assert.Equal(new[] { AdsManager.Keyword }, load.Request.Keywords);
            Assert.Equal("true", load.Signals["network 1: do_not_sell"]);
            Assert.Equal("true", load.Signals["network 2: do_not_sell"]);
        }
        // The rewarded interstitial goes out with a bare request, so it carries neither the
        // consent extra nor the keyword, whatever the answer was.
        var plain = Assert.Single(LoadsOf(AdFormat.RewardedInterstitial)).Request;
        Assert.Empty(plain.Extras);
        Assert.Empty(plain.Keywords);

        // The launch has already logged signals of its own. Clearing them leaves just those of one
        // CreateAdRequest call, which are compared in order as well as in content.
        Network.Mediation.ClearLog();
        Manager.CreateAdRequest();
        Assert.Equal(new[]
        {
            new MediationSignal(1, "consent", flag), new MediationSignal(1, "do_not_sell", "true"),
            new MediationSignal(2, "has_user_consent", flag), new MediationSignal(2, "do_not_sell", "true"),
            new MediationSignal(3, "gdpr.consent", flag), new MediationSignal(3, "privacy.consent", flag),
            new MediationSignal(4, "consent_status", status),
        }, Network.Mediation.Log);
    }

    /// <summary>
    /// Nothing is requested in the launch frame itself; the four loads come within the next half
    /// second. The array comparison fixes their order, and the single line in the log file shows
    /// that the event was written once.
    /// </summary>
    [Fact]
    public void Once_started_the_first_loads_follow_in_order_on_the_main_thread()
    {
        LaunchAnswered();
        Assert.Empty(Network.Loads);
        Seconds(0.5f);
        Assert.Equal(new[] { AdFormat.Rewarded, AdFormat.RewardedInterstitial, AdFormat.Banner, AdFormat.Interstitial },
            Network.Loads.Select(l => l.Format));
        Assert.Equal(new[] { "Splash_Scene" }, Manager.loggedEvents);
        var line = File.ReadAllLines(Path.Combine(DataDirectory, Engine.Services.AnalyticsLogger.FileName)).Single();
        Assert.Contains("\"event\":\"Splash_Scene\"", line);
        Assert.Contains("Info: ----------------------------Log:Splash_Scene", Console());
    }

    [Fact]
    public void A_long_session_keeps_only_the_latest_signals_loads_and_events_in_memory()
    {
        LaunchAnswered();
        Seconds(0.5f);
        // 3000 rounds are three times the bound of 1000, so each list has to drop entries.
        // Checking the last entry afterwards shows that the old ones go and the newest stay, as
        // with Event_2999.
        for (int i = 0; i < 3000; i++)
        {
            Manager.CreateAdRequest();
            Manager.RequestAndLoadInterstitialAd();
            Manager.LogEvent("Event_" + i);
        }

        Assert.InRange(Network.Mediation.Log.Count, 1, 1000);
        Assert.Equal(new MediationSignal(4, "consent_status", "accepted"), Network.Mediation.Log[^1]);
        Assert.InRange(Network.Loads.Count, 1, 1000);
        Assert.Equal(AdFormat.Interstitial, Network.Loads[^1].Format);
        Assert.InRange(Manager.loggedEvents.Count, 1, 1000);
        Assert.Equal("Event_2999", Manager.loggedEvents[^1]);
    }

    /// <summary>
    /// The running total of banner loads tells the story: 1 from the start, still 1 after a scene
    /// change with a banner loaded, 2 for the request that gets no ad, 3 when the next scene change
    /// asks again, 4 for the request that succeeds, and 5 after the pressed banner is gone.
    /// </summary>
    [Fact]
    public void A_scene_change_asks_for_a_banner_only_while_none_is_loaded()
    {
        LaunchAnswered();
        Seconds(3.5f);
        Assert.Equal(("Menu", true), (Scene, Manager.IsBannerAdShowing));
        Assert.Single(LoadsOf(AdFormat.Banner)); // leaving the first scene asks for none
        Runtime.Scenes.LoadNow("gameplay");
        Assert.Single(LoadsOf(AdFormat.Banner));

        Network.Profile = AdProfile.None;
        Manager.RequestBannerAd();
        Seconds(1f);
        Assert.False(Manager.IsBannerAdShowing);
        Runtime.Scenes.LoadNow("Menu");
        Assert.Equal(3, LoadsOf(AdFormat.Banner).Count);
        Assert.Contains("Info: Loading_Banner_On_Scene_Load", Console());

        Network.Profile = AdProfile.Normal;
        Manager.RequestBannerAd();
        Seconds(1f);
        Assert.True(Manager.IsBannerAdShowing);
        // Pressing the banner opens something that the network reports as showing, and closing it
        // leaves no banner. The frames between let each event reach the manager before the next
        // step.
        Manager.bannerView!.Pressed();
        Frames();
        Network.Showing!.Close();
        Frames();
        Assert.False(Manager.IsBannerAdShowing);
        Runtime.Scenes.LoadNow("gameplay");
        Assert.Equal(5, LoadsOf(AdFormat.Banner).Count);
    }

    [Fact]
    public void The_manager_is_found_by_its_first_reader_survives_loads_and_a_second_one_removes_itself()
    {
        Assert.Null(AdsManager.Instance);
        LaunchAnswered();
        Assert.Same(Manager, AdsManager.Instance);
        // Loading Splash again runs the scene's builder, which points Manager at the newly built
        // one. The first has to be kept here to be compared with Instance afterwards.
        var first = Manager;
        Seconds(3.5f);
        Assert.Same(first, AdsManager.Instance);

        Runtime.Scenes.LoadNow("Splash");
        Frames();
        Assert.Same(first, AdsManager.Instance);
        Assert.Single(GameObject.FindObjectsOfType<AdsManager>());
        Assert.Equal(1, Network.StartsAsked);
        Assert.NotNull(MainThreadHandleWork.instance);
    }

    [Fact]
    public void Waking_up_reports_an_empty_privacy_link_keeps_the_screen_awake_and_runs_time()
    {
        // LaunchAnswered keeps a Configure that is already set, so this replaces its usual step
        // and the app-open setting is left as the manager has it.
        Configure = m => m.PrivacyPolicyLink = "";
        LaunchAnswered();
        Assert.Contains("Error: -------------------------Ad Privacy policy from sheet", Console());
        Assert.Equal(Engine.Services.Screen.NeverSleep, Engine.Services.Screen.sleepTimeout);
        Assert.Equal(1f, Time.timeScale);
    }
}
