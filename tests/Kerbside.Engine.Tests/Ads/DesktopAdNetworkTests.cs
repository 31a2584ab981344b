/*
 * Runs the desktop ad network headless, moving its clock by ticking frames, and checks what loads,
 * shows, banners and consent signals do. A typical test loads an ad, lets a second pass so the
 * load settles, shows it, then ticks on to the event it wants. Ad callbacks write to the inherited
 * Events list from the ad thread, and Frames waits for that thread after each tick, so an assert
 * placed after Frames or Seconds sees the callbacks already handled. Calls made without a frame
 * after them are checked for what must not have happened yet.
 */
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Tests.Ads;

public class DesktopAdNetworkTests : AdNetworkFixture
{
    [Theory]
    [InlineData("normal", 0.35f, 0.65f, true)]
    [InlineData("slow", 3.9f, 6.1f, true)]
    [InlineData("none", 0.35f, 0.65f, false)]
    public void A_load_takes_the_profiles_time_and_fills_as_it_says(string profile, float notYet, float by, bool fills)
    {
        Network.Profile = AdProfile.Find(profile)!;
        var ad = new InterstitialAd("unit");
        ad.OnAdLoaded += Note("loaded");
        // Note only builds an action, so the trailing call runs it at once. The prefix keeps a
        // failure from ever equalling "loaded" in the check below.
        ad.OnAdFailedToLoad += e => Note("failed: " + e.GetMessage())();
        ad.LoadAd(Request());

        Seconds(notYet);
        Assert.Empty(Events);
        // Only the rest of the window: for "slow", 3.9 s have passed and 2.2 s more reach 6.1 s,
        // so the answer must fall between the two.
        Seconds(by - notYet);
        Assert.Single(Events);
        Assert.Equal(fills, Events[0] == "loaded");
        Assert.Equal(fills, ad.CanShowAd());
    }

    [Fact]
    public void A_flaky_network_fails_about_a_third_of_loads_and_a_fifth_of_shows()
    {
        Network.Profile = AdProfile.Flaky;
        // Enough loads for a share to mean something: the range below accepts 360 to 444 fills out
        // of 600.
        var ads = Enumerable.Range(0, 600).Select(i => new InterstitialAd("unit" + i)).ToList();
        foreach (var ad in ads) ad.LoadAd(Request());
        Seconds(1f);
        double filled = ads.Count(a => a.CanShowAd()) / 600.0;
        Assert.InRange(filled, 0.6, 0.74);

        int shown = 0, failed = 0;
        // The filter is lazy, so CanShowAd is asked of each ad just before its turn. The 360 fills
        // assured above leave enough for 300 shows.
        foreach (var ad in ads.Where(a => a.CanShowAd()).Take(300))
        {
            // Handlers run on the ad thread, hence the interlocked counts.
            ad.OnAdFailedToShow += _ => Interlocked.Increment(ref failed);
            ad.OnAdOpening += () => Interlocked.Increment(ref shown);
            ad.Show();
            Frames();
            Network.Showing?.Close();
            // An interstitial refuses Close during its countdown, so this wait is what clears the
            // card. One left up would make the next show fail for the wrong reason and raise the
            // failed count.
            Seconds(AdPresentation.CardSeconds + 0.1f);
        }
        // A fifth of 300 is 60; the range accepts 39 to 81.
        Assert.InRange(failed / 300.0, 0.13, 0.27);
        Assert.Equal(300, shown + failed);
    }

    [Fact]
    public void An_interstitial_pauses_the_game_counts_down_five_seconds_and_gives_the_time_scale_back()
    {
        // Neither 0 nor 1, so the 1 expected at the end can only be the value asked for while the
        // card was up, not the one in force when it opened.
        Runtime.Time.TimeScale = 0.5f;
        var ad = new InterstitialAd("unit");
        ad.OnAdOpening += Note("opened");
        ad.OnAdClosed += Note("closed");
        ad.LoadAd(Request());
        Seconds(1f);
        ad.Show();
        Frames();

        var show = Network.Showing!;
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Assert.False(show.Close());
        Runtime.Time.TimeScale = 1f; // the game asks for time while the card is up: it gets it after
        // The countdown must not depend on the time scale, which the card holds at 0. These 2 s
        // and the 3.1 s below come to just over five.
        Seconds(2f);
        Assert.Equal(0f, Runtime.Time.TimeScale);
        Seconds(3.1f);
        // Headless, nobody presses close: the card closes itself at the end of its countdown.
        Assert.Null(Network.Showing);
        Assert.Equal(1f, Runtime.Time.TimeScale);
        Assert.Equal(new[] { "opened", "closed" }, Events);
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void A_rewarded_video_pays_at_fifteen_seconds_and_an_early_close_forfeits_it()
    {
        var watched = new RewardedAd("unit");
        watched.OnUserEarnedReward += _ => Note("reward")();
        watched.OnAdClosed += Note("closed");
        var skipped = new RewardedAd("unit");
        skipped.OnUserEarnedReward += _ => Note("skipped reward")();
        skipped.OnAdClosed += Note("skipped closed");
        watched.LoadAd(Request());
        skipped.LoadAd(Request());
        Seconds(1f);

        watched.Show();
        // Only reward and close are noted, so Events stays empty while the video plays. The next
        // 0.2 s carry it from 14.9 s past 15.
        Seconds(14.9f);
        Assert.Empty(Events);
        Seconds(0.2f);
        Assert.Equal(new[] { "reward", "closed" }, Events);

        skipped.Show();
        Seconds(10f);
        // Unlike an interstitial's card, a video accepts an early close; the missing "skipped
        // reward" below is the forfeit.
        Assert.True(Network.Showing!.Close());
        Frames();
        Assert.Equal(new[] { "reward", "closed", "skipped closed" }, Events);
    }

    [Fact]
    public void Events_come_on_the_ad_thread_and_a_second_full_window_ad_fails_to_show()
    {
        // Stays 0 if the opening event never comes, which then fails the comparison with the ad
        // thread's id.
        int thread = 0;
        var first = new InterstitialAd("a");
        var second = new RewardedAd("b");
        first.OnAdOpening += () => thread = Environment.CurrentManagedThreadId;
        second.OnAdFailedToShow += e => Note(e.GetMessage())();
        first.LoadAd(Request());
        second.LoadAd(Request());
        Seconds(1f);
        first.Show();
        second.Show();
        Frames();

        Assert.Equal(AdEventThread.ManagedThreadId, thread);
        Assert.NotEqual(Environment.CurrentManagedThreadId, thread);
        Assert.Equal(new[] { "Another ad is already on screen." }, Events);
        // A show refused because the screen was taken does not use the ad up.
        Assert.True(second.CanShowAd());
    }

    [Fact]
    public void A_used_or_unloaded_ad_fails_to_show_and_a_destroyed_one_stays_silent()
    {
        var ad = RewardedInterstitialAdLoaded();
        ad.OnAdFailedToPresent += e => Note(e.GetMessage())();
        ad.Show(_ => { });
        // Long enough for the first show to end, so the second is refused as already shown and not
        // because an ad is on screen.
        Seconds(16f);
        ad.Show(_ => { });
        Frames();
        Assert.Equal(new[] { "This ad was already shown; load another." }, Events);

        var gone = new InterstitialAd("unit");
        gone.OnAdLoaded += Note("loaded");
        gone.LoadAd(Request());
        // Destroyed before any frame runs, while its load is still pending. Events must keep just
        // the earlier message.
        gone.Destroy();
        Seconds(1f);
        Assert.Single(Events);
    }

    /// <summary>
    /// The callback fills the local while frames run, so the second must pass before it is
    /// returned.
    /// </summary>
    RewardedInterstitialAd RewardedInterstitialAdLoaded()
    {
        RewardedInterstitialAd? loaded = null;
        RewardedInterstitialAd.Load("unit", Request(), (ad, _) => loaded = ad);
        Seconds(1f);
        return loaded!;
    }

    [Fact]
    public void A_banner_shows_a_strip_at_its_edge_until_destroyed_and_pressing_it_opens_its_page()
    {
        Runtime.App.ScreenWidth = 1280;
        Runtime.App.ScreenHeight = 720;
        var banner = new BannerView("unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.OnBannerAdLoaded += Note("loaded");
        banner.OnAdFullScreenContentOpened += Note("opened");
        banner.OnAdFullScreenContentClosed += Note("closed");
        banner.LoadAd(Request());
        Assert.Equal(0f, AdService.BannerHeightPixels);
        Seconds(1f);

        // 110 scaled by the window's width: 110 * 1280 / 1920 is about 73.33 pixels.
        Assert.Equal(110f * 1280f / 1920f, banner.GetHeightInPixels(), 2);
        banner.Pressed();
        Frames();
        Assert.Equal(AdFormat.BannerPage, Network.Showing!.Format);
        Assert.True(Network.Showing.Close());
        Frames();
        Assert.Equal(new[] { "loaded", "opened", "closed" }, Events);

        banner.Destroy();
        Frames();
        Assert.Equal(0f, AdService.BannerHeightPixels);
        Assert.Null(GameObjectNamed("BannerAd"));
    }

    [Fact]
    public void While_a_full_window_ad_shows_the_keys_of_the_game_below_it_do_nothing()
    {
        var input = new Engine.Input.ScriptedInputBackend();
        Runtime.Input = new Engine.Input.InputSystem(input);
        var escape = new Engine.Input.InputBinding("Back", "Back", Engine.Input.Key.Escape, Engine.Input.Key.None, Engine.Input.PadButton.None, "close");
        // The same binding closes the ad and presses the game's Pause button, so one Escape could
        // reach both.
        Network.CloseBinding = escape;
        var game = Widgets.Canvas("Game");
        var pause = Widgets.Button(game, "btnPause", "Pause");
        pause.binding = escape;
        int pauses = 0;
        pause.onClick.AddListener(() => pauses++);
        var ad = new RewardedAd("unit");
        ad.LoadAd(Request());
        Seconds(1f);
        ad.Show();
        Seconds(2f);

        input.Press(Engine.Input.Key.Escape);
        Frames();
        input.Release(Engine.Input.Key.Escape);
        Frames();
        Assert.Equal(0, pauses);
        Assert.Null(Network.Showing); // the back key closed the video
    }

    [Fact]
    public void The_executor_runs_work_on_the_main_thread_in_a_later_frame()
    {
        var ran = new List<(int frame, int thread)>();
        Frames();
        int queuedAt = Runtime.Time.FrameCount;
        Network.RunOnMainThread(() => ran.Add((Runtime.Time.FrameCount, Environment.CurrentManagedThreadId)));
        AdEventThread.Post(() => Network.RunOnMainThread(() => ran.Add((Runtime.Time.FrameCount, Environment.CurrentManagedThreadId))));
        // Makes sure the ad thread has queued its item before the frames that should run it.
        AdEventThread.WaitIdle();
        Frames(2);
        Assert.Equal(2, ran.Count);
        // Work run on the spot would record queuedAt itself, so strictly greater proves it was
        // deferred.
        Assert.All(ran, r => Assert.True(r.frame > queuedAt));
        Assert.All(ran, r => Assert.Equal(Environment.CurrentManagedThreadId, r.thread));
    }

    [Fact]
    public void Every_load_carries_the_consent_signals_given_before_it()
    {
        AdService.Network1.SetConsent(false);
        new InterstitialAd("a").LoadAd(Request());
        AdService.Network1.SetConsent(true);
        AdService.Network4.SetConsentStatus(ConsentStatus.Accepted);
        AdService.SetRequestConfiguration(new AdRequestConfiguration { TagForChildDirectedTreatment = ChildDirectedTag.True });
        new RewardedAd("b").LoadAd(new AdRequest.Builder().AddExtra("npa", "1").AddKeyword("k").Build());

        // Read after the later consent changes, so the first load must have kept the signals as
        // they stood when it was made. No frame is needed for loads to be listed.
        var loads = Network.Loads;
        Assert.Equal("false", loads[0].Signals["network 1: consent"]);
        Assert.False(loads[0].Signals.ContainsKey("network 4: consent_status"));
        Assert.Equal(("true", "accepted", ChildDirectedTag.True), (loads[1].Signals["network 1: consent"], loads[1].Signals["network 4: consent_status"], loads[1].ChildDirected));
        Assert.Equal(("1", "k"), (loads[1].Request.Extras["npa"], loads[1].Request.Keywords.Single()));
    }

    /// <summary>
    /// Passes over destroyed objects, which may still be listed.
    /// </summary>
    GameObject? GameObjectNamed(string name) => Runtime.AllObjects.FirstOrDefault(o => o.name == name && !o.IsDestroyed);

    [Theory]
    [InlineData(960, 540)]
    [InlineData(700, 1200)]
    [InlineData(2560, 1080)]
    public void A_full_window_ad_fits_the_window_whatever_its_shape(int width, int height)
    {
        Runtime.App.ScreenWidth = width;
        Runtime.App.ScreenHeight = height;
        var ad = new RewardedAd("unit");
        ad.LoadAd(Request());
        Seconds(1f);
        ad.Show();
        Frames(3);
        var overlay = GameObject.Find("AdOverlay")!;
        // Collects visible graphics reaching more than a pixel beyond the window; hidden or fully
        // transparent ones don't count. At 700 wide, a right edge of 701 passes and 702 is
        // reported.
        var outside = overlay.GetComponentsInChildren<Graphic>()
            .Where(g => g.isActiveAndEnabled && g.color.A > 0)
            .Select(g => (g.gameObject.name, r: g.rectTransform.GetScreenRect()))
            .Where(g => g.r.X < -1f || g.r.Y < -1f || g.r.Right > width + 1f || g.r.Bottom > height + 1f)
            .Select(g => $"{g.name} at ({g.r.X:0},{g.r.Y:0} {g.r.Width:0}x{g.r.Height:0})")
            .ToList();
        Assert.True(outside.Count == 0, string.Join("\n", outside));
        Network.Showing?.Close();
    }
}
