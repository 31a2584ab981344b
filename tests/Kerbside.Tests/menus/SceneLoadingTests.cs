/*
 * Covers the ways a loading screen moves the player on: a delayed load with a progress bar, a
 * counter that only simulates progress, the timed transit to the menu, and a panel shown once per
 * run. Time advances only through Step and StepSeconds, so delays are checked by stopping just
 * before and just after them. Loaded, Opened and the advertising manager record what the
 * components asked for.
 */
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.menus;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.menus;

/// <summary>The progress display, the simulated counter, the transit to the menu and the once-a-run panel.</summary>
public class SceneLoadingTests : MenuFixture
{
    /// <summary>
    /// The fraction is multiplied by 100, written without trailing zeros and cut to four characters
    /// before the percent sign: 33.33333 becomes 33.3, while 90 and 100 are short enough to stay
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(0.9f, "90 %")]
    [InlineData(0.123f, "12.3 %")]
    [InlineData(0.3333333f, "33.3 %")]
    [InlineData(0f, "0 %")]
    [InlineData(1f, "100 %")]
    public void Progress_is_shown_in_the_general_format_cut_to_four_characters(float progress, string text)
    {
        Assert.Equal(text, Loading.ProgressText(progress));
    }

    [Fact]
    public void Loading_by_name_waits_then_loads_with_the_bar_following_and_asks_for_an_interstitial()
    {
        var ads = AddAdsManager();
        var panel = Hidden("LoadingPanel");
        var loading = panel.AddComponent(new Loading
        {
            loadingBar = new GameObject("bar").AddComponent<Image>(),
            LoadingCounter = new GameObject("counter").AddComponent<Text>(),
        });
        var counter = loading.LoadingCounter!;
        loading.LoadLevel("gameplay", 1f);
        // The display is reset at the call itself, before the wait begins.
        Assert.Equal(("0 %", 0f), (counter.text, loading.loadingBar!.fillAmount));
        // 0.9 and then 1.1 seconds bracket the one second wait. The interstitial is requested only
        // once the wait is over, not at the call.
        StepSeconds(0.9f);
        Assert.Equal(0, ads.interstitialRequests);
        StepSeconds(0.2f);
        Assert.Equal(1, ads.interstitialRequests);
        Step(2);
        Assert.NotEqual("0 %", counter.text);
        // Caught midway: the bar has left zero but has not passed 0.9, so the load is still under
        // way.
        Assert.InRange(loading.loadingBar.fillAmount, 0.01f, 0.9f);
        Step(60);
        Assert.Equal(["gameplay"], Loaded);
    }

    [Fact]
    public void The_counter_shows_the_even_numbers_to_100_and_counts_again_when_shown_again()
    {
        var text = new GameObject("text").AddComponent<Text>();
        text.text = "designed";
        var panel = Hidden("Panel");
        var counter = panel.AddComponent(new loading { loadingtext = text });
        var seen = new List<string>();
        panel.SetActive(true);
        Assert.Equal("designed", text.text);
        // Runs 720 steps, more than the count needs, and notes the text only when it changes. The
        // result is each shown value once, in order: 2%, 4% and so on to 100%, with no 0% and
        // nothing after 100%.
        for (int i = 0; i < 60 * 12; i++)
        {
            Step();
            if (text.text != (seen.Count == 0 ? "designed" : seen[^1])) seen.Add(text.text);
        }
        Assert.Equal(Enumerable.Range(1, 50).Select(i => i * 2 + "%"), seen);
        Assert.Equal(100, counter.timer);

        panel.SetActive(false);
        panel.SetActive(true);
        // Showing the panel again resets the number at once, but the old 100% stays on the text
        // until the first tick, so the loop below waits for it to change.
        Assert.Equal(0, counter.timer);
        while (text.text == "100%") Step();
        Assert.Equal("2%", text.text);
    }

    [Fact]
    public void The_counter_restarts_when_hidden_halfway()
    {
        var text = new GameObject("text").AddComponent<Text>();
        var panel = new GameObject("Panel");
        var counter = panel.AddComponent(new loading { loadingtext = text });
        StepSeconds(1f);
        // Proves the count was really interrupted partway; at 0 or 100 the restart below would
        // show nothing new.
        Assert.InRange(counter.timer, 4, 98);
        panel.SetActive(false);
        panel.SetActive(true);
        while (counter.timer == 0) Step();
        Assert.Equal((2, "2%"), (counter.timer, text.text));
    }

    [Fact]
    public void The_transit_reaches_the_menu_even_when_entered_paused()
    {
        // A wait in scaled time would never end at scale 0, so the transit must set the scale back
        // to 1 for its delay to run out.
        Time.timeScale = 0f;
        new GameObject("Transit").AddComponent(new LoadLevel { Delay = 3f });
        StepSeconds(2.9f);
        Assert.Equal((1f, 0), (Time.timeScale, Loaded.Count));
        StepSeconds(0.2f);
        Assert.Equal(["Menu"], Loaded);
    }

    [Fact]
    public void The_first_time_panel_shows_once_a_run_and_the_back_key_closes_it()
    {
        // The flag is static and outlives a test, so it is cleared before use and again at the
        // end; a leftover true would make the first panel hide itself.
        LoadingGame_Manager.isDisplayed = false;
        var devices = new ScriptedInputBackend();
        Runtime.Input = new InputSystem(devices);
        var first = new GameObject("Panel").AddComponent<LoadingGame_Manager>();
        Step();
        Assert.True(first.gameObject.activeSelf);
        // The key is held over one frame and released in the next, so the panel gets to see the
        // press.
        devices.Press(Key.Escape);
        Step();
        devices.Release(Key.Escape);
        Step();
        Assert.False(first.gameObject.activeSelf);

        var second = new GameObject("Panel again").AddComponent<LoadingGame_Manager>();
        Step();
        Assert.False(second.gameObject.activeSelf);

        // Shown by hand, since the panel has just hidden itself. Following a link must both close
        // it and open the address once.
        second.gameObject.SetActive(true);
        second.OpenLink("https://example.org/news");
        Assert.Equal((false, "https://example.org/news"), (second.gameObject.activeSelf, Opened.Single()));
        LoadingGame_Manager.isDisplayed = false;
    }
}
