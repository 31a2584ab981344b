/*
 * Checks the timed pieces around the start of play: the intro fly-in and its hand-over, the
 * tutorial pages, the countdown and the screen fade. Each test builds the objects it needs,
 * advances simulated frames and compares what is active, so no real time passes. The intro tests
 * share the fields filled by BuildIntro and measure with SecondsUntilControls, which also counts
 * hand-overs through CountedStep. The components talk through static flags and Time.timeScale, so
 * tests set those only after the component has had the frames it needs.
 */
using Kerbside.Engine.Interface;
using Kerbside.gameplay;
using Kerbside.player_data;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.gameplay;

public class IntroAndTutorialTests : GameFixture
{
    GameObject controls = null!;
    destroyGameObject intro = null!;
    GameObject introObject = null!;
    GameObject flyCamera = null!;
    int handOvers;

    /// <summary>
    /// Controls and signal start hidden so that their appearing can be observed. The camera is a
    /// child of the intro object, so it goes when the intro is destroyed.
    /// </summary>
    void BuildIntro(float time)
    {
        controls = new GameObject("Controls");
        controls.SetActive(false);
        var signal = new GameObject("Signal");
        signal.SetActive(false);
        var skip = new GameObject("Skip");
        introObject = new GameObject("Intro");
        flyCamera = new GameObject("Camera");
        flyCamera.transform.SetParent(introObject.transform);
        intro = introObject.AddComponent(new destroyGameObject { time = time, mobileControls = controls, signalIndicator = signal, skipButton = skip });
    }

    // One frame, counting each raising of the hand-over flag (the bus's counter would clear it).
    void CountedStep()
    {
        Step();
        if (!GlobalConstant.iscamera) return;
        handOvers++;
        GlobalConstant.iscamera = false;
    }

    /// <summary>
    /// Measures from the moment of the call, not from the start of the intro. The limit ends the
    /// loop if the controls stay hidden; the result is then about 20, which fails the comparison
    /// with HandOverSeconds.
    /// </summary>
    float SecondsUntilControls(float limit = 20f)
    {
        float t = 0f;
        while (!controls.activeSelf && t < limit)
        {
            CountedStep();
            t += Frame;
        }
        return t;
    }

    [Fact]
    public void With_time_zero_the_hand_over_starts_at_once_and_the_controls_come_after_5_3_seconds()
    {
        BuildIntro(0f);
        // Comparing to one decimal leaves room for a few frames of difference around 5.3 seconds.
        Assert.Equal(destroyGameObject.HandOverSeconds, SecondsUntilControls(), 1);
        Assert.Equal(1, handOvers);
        Assert.False(flyCamera.activeSelf);
        // The intro object outlives the frame that shows the controls, so one more is run before
        // checking that it is gone.
        Step();
        Assert.True(introObject.IsDestroyed);
    }

    [Fact]
    public void A_skip_during_the_fly_in_ends_the_normal_path_and_the_controls_come_5_3_seconds_after_it()
    {
        BuildIntro(6f);
        // Two seconds into a six-second fly-in, so the skip arrives while the normal path is still
        // waiting.
        StepSeconds(2f);
        Assert.True(flyCamera.activeSelf);
        intro.skipCameraMove();
        intro.skipCameraMove(); // a second press changes nothing
        Assert.True(UIFade.fadeIn);
        // The two seconds already flown are not in this figure, because the helper starts counting
        // at zero after the skip.
        Assert.Equal(destroyGameObject.HandOverSeconds, SecondsUntilControls(), 1);
        Assert.Equal(1, handOvers);
        Assert.True(intro.skipButton!.activeSelf); // this path leaves the button to go with the intro
    }

    [Fact]
    public void A_skip_once_the_fade_has_begun_does_not_hand_over_twice()
    {
        BuildIntro(1f);
        // Half a second past the one-second fly-in, so the normal path is already under way when
        // the skip comes.
        StepSeconds(1.5f);
        intro.skipCameraMove();
        SecondsUntilControls();
        Assert.Equal(1, handOvers);
    }

    [Fact]
    public void The_intro_and_its_waits_stand_still_while_the_game_is_paused()
    {
        BuildIntro(0f);
        Time.timeScale = 0f;
        // Ten seconds of frames is nearly twice the hand-over time, so waits that ignored the time
        // scale would have shown the controls by now.
        StepSeconds(10f);
        Assert.False(controls.activeSelf);
        Time.timeScale = 1f;
        // The full 5.3 seconds are still to run, which shows that none of the paused frames
        // counted.
        Assert.Equal(destroyGameObject.HandOverSeconds, SecondsUntilControls(), 1);
    }

    toturial BuildTutorial(int pages, out GameObject[] objects)
    {
        objects = Enumerable.Range(0, pages).Select(i => { var p = new GameObject("Page" + i); p.SetActive(false); return p; }).ToArray();
        return new GameObject("Tutorial").AddComponent(new toturial { Objects = objects });
    }

    [Fact]
    public void The_tutorial_shows_page_0_for_two_seconds_then_waits_on_page_1_with_the_game_held()
    {
        var tutorial = BuildTutorial(4, out var pages);
        Step();
        Assert.Equal((true, 0f), (pages[0].activeSelf, Time.timeScale));
        // The page turns although the time scale is 0, so the tutorial's waits must run on
        // unscaled time. The extra 0.05 is a margin of about three frames.
        StepSeconds(toturial.FirstPageSeconds + 0.05f);
        Assert.Equal(new[] { false, true, false, false }, pages.Select(p => p.activeSelf));
        StepSeconds(30f);
        Assert.True(pages[1].activeSelf); // it waits for the player

        // The argument is the index of the page to show. Page 2 is not the last, so after
        // PageSeconds the tutorial moves on to page 3 without another call.
        tutorial.Contrinue(2);
        Assert.Equal(new[] { false, false, true, false }, pages.Select(p => p.activeSelf));
        StepSeconds(toturial.PageSeconds + 0.05f);
        Assert.Equal(new[] { false, false, false, true }, pages.Select(p => p.activeSelf));
    }

    [Fact]
    public void Continuing_to_the_last_page_shows_it_for_three_seconds_then_ends_the_tutorial_and_lets_the_game_go()
    {
        var tutorial = BuildTutorial(4, out var pages);
        StepSeconds(toturial.FirstPageSeconds + 0.05f);
        // Jumps from page 1 straight to page 3, leaving out page 2.
        tutorial.Contrinue(3);
        Assert.Equal(new[] { false, false, false, true }, pages.Select(p => p.activeSelf));
        // The two steps bracket the end of the page: 0.1 seconds before it the page is still up,
        // 0.1 seconds after it the tutorial is gone.
        StepSeconds(toturial.PageSeconds - 0.1f);
        Assert.True(pages[3].activeSelf);
        StepSeconds(0.2f);
        Assert.False(pages[3].activeSelf);
        Assert.False(tutorial.gameObject.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void The_tutorial_waits_for_the_hand_over_before_its_first_page()
    {
        bool ready = false;
        var tutorial = BuildTutorial(2, out var pages);
        // Set before any frame is stepped, so the tutorial has not yet had a chance to open page
        // 0.
        tutorial.ready = () => ready;
        // Longer than the first page's two seconds, so a page that ignored ready would have shown
        // and held the game.
        StepSeconds(5f);
        Assert.Equal((false, 1f), (pages[0].activeSelf, Time.timeScale));
        ready = true;
        Step(2);
        Assert.True(pages[0].activeSelf);
    }

    [Fact]
    public void The_countdown_shows_09_after_its_first_frame_and_fails_in_the_frame_it_drops_below_one_second()
    {
        var label = new GameObject("Time").AddComponent<Text>();
        var failed = new GameObject("Failed");
        failed.SetActive(false);
        var panel = new GameObject("Controls");
        var countdown = new GameObject("Timer").AddComponent(new timer { timeTxt = label, failedPanel = failed, controllPanel = panel, time = 3f });
        Step();
        Assert.Equal("09", label.text);
        // Stops within half a frame of one second, so that rounding in the summed frame times
        // cannot decide the result; the single step after the loop then crosses the limit.
        while (countdown.time >= 1f + Frame * 0.5f)
        {
            Assert.False(failed.activeSelf);
            Step();
        }
        Step();
        Assert.True(countdown.time < 1f);
        Assert.Equal("00", label.text);
        Assert.Equal((true, false), (failed.activeSelf, panel.activeSelf));
    }

    /// <summary>
    /// Ten frames are 1/6 second and 1.5 × 1/6 = 0.25, so alpha goes from 0.5 to 0.75 for fading in
    /// or 0.25 for fading out; with both flags the two moves cancel.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0.5f)]
    [InlineData(true, true, 0.5f)]
    [InlineData(true, false, 0.75f)]
    [InlineData(false, true, 0.25f)]
    public void The_fade_moves_by_1_5_a_second_for_each_flag_set(bool fadeIn, bool fadeOut, float after)
    {
        var fade = UIFade.Create();
        // The fader's first frame raises fadeOut itself, so alpha and both flags are set only
        // after it.
        Step();
        var group = fade.GetComponent<CanvasGroup>()!;
        group.alpha = 0.5f;
        UIFade.fadeIn = fadeIn;
        UIFade.fadeOut = fadeOut;
        Step(10); // 1/6 s
        Assert.Equal(after, group.alpha, 2);
        Assert.Equal(group.alpha, fade.GetComponent<ScreenFader>()!.alpha, 3);
    }

    [Fact]
    public void A_fader_opens_the_scene_fading_out_and_stays_within_0_and_1()
    {
        var fade = UIFade.Create();
        Step();
        Assert.Equal((false, true), (UIFade.fadeIn, UIFade.fadeOut));
        // At 1.5 a second this would move alpha by 1.5, more than the whole range, so the exact 0
        // and 1 show that it is clamped.
        StepSeconds(1f);
        Assert.Equal(0f, fade.GetComponent<CanvasGroup>()!.alpha);
        UIFade.fadeOut = false;
        UIFade.fadeIn = true;
        StepSeconds(1f);
        Assert.Equal(1f, fade.GetComponent<CanvasGroup>()!.alpha);
    }
}
