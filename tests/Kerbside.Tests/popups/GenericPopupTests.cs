/*
 * Tests the message popup: finding a record by name, filling in its texts, closing it by OK or by
 * timer, and its sound, decorations and key handling. The constructor builds the popup and keeps
 * its first record, which answers to the name "popup"; the tests call ShowPopup and then step
 * frames to let time pass. The last argument of ShowPopup decides whether the panel closes itself
 * after three seconds. The timer follows game time, so a time scale of 0 holds it.
 */
using Kerbside.Engine.Interface;
using Kerbside.popups;
using Kerbside.Tests.Support;

namespace Kerbside.Tests.popups;

public class GenericPopupTests : GameFixture
{
    readonly GenericPopup popups;
    readonly GenericPopup.Popup record;

    public GenericPopupTests()
    {
        popups = GenericPopupBuilder.Build();
        record = popups.popups[0];
    }

    GameObject Panel => record.panel!;

    [Fact]
    public void The_popup_record_shows_its_texts_and_stays_until_OK()
    {
        Assert.Same(popups, GenericPopup.instance);
        Assert.False(Panel.activeSelf);

        Assert.True(popups.ShowPopup("popup", "Oops", "Watch complete Ad To Get Reward", false));
        Assert.Equal(("Oops", "Watch complete Ad To Get Reward"), (record.heading!.text, record.description!.text));
        // Ten seconds is well past the three-second timer, so a panel still open proves that the
        // false argument started none.
        StepSeconds(10f);
        Assert.True(Panel.activeSelf);

        record.btn_ok!.onClick.Invoke();
        Assert.False(Panel.activeSelf);
    }

    [Fact]
    public void An_unknown_name_or_a_record_left_unnamed_shows_nothing()
    {
        // The unnamed record stands first, so a lookup that matched it by mistake would show it
        // before reaching the named one. Asking for "null" below checks that a missing name is not
        // treated as that text.
        popups.popups = new[] { new GenericPopup.Popup { panel = new GameObject("unnamed") }, record };
        popups.popups[0].panel!.SetActive(false);

        Assert.False(popups.ShowPopup("missing", "h", "d", false));
        Assert.Contains("Error: popup missing not available.", ConsoleLines);
        Assert.False(popups.ShowPopup("null", "h", "d", false));
        Assert.False(popups.popups[0].panel!.activeSelf);
        Assert.False(Panel.activeSelf);
        // A failed lookup must also leave the texts of the other record untouched.
        Assert.Equal("", record.heading!.text);
    }

    [Fact]
    public void A_self_closing_popup_hides_after_three_seconds_or_at_OK_and_waits_out_a_pause()
    {
        popups.ShowPopup("popup", "h", "d", true);
        // The two steps sit on either side of the limit: 2.9 seconds is still open, and 3.1 is
        // closed.
        StepSeconds(2.9f);
        Assert.True(Panel.activeSelf);
        StepSeconds(0.2f);
        Assert.False(Panel.activeSelf);

        popups.ShowPopup("popup", "h", "d", true);
        record.btn_ok!.onClick.Invoke();
        Assert.False(Panel.activeSelf);

        // Runs out whatever timer the showing closed by OK may have left, so that it can't hide
        // the next one.
        StepSeconds(3f);
        Time.timeScale = 0f;
        popups.ShowPopup("popup", "h", "d", true);
        // Five seconds of frames at time scale 0 use up none of the three; the full wait is still
        // due once time runs again.
        StepSeconds(5f);
        Assert.True(Panel.activeSelf);
        Time.timeScale = 1f;
        StepSeconds(3.1f);
        Assert.False(Panel.activeSelf);
    }

    /// <summary>
    /// Decorations have their own one-second life, even when the panel itself stays until OK.
    /// </summary>
    [Fact]
    public void Decorations_show_with_the_panel_for_one_second()
    {
        popups.ShowPopup("popup", "h", "d", false);
        Assert.All(record.additionalObjs, o => Assert.True(o.activeSelf));
        StepSeconds(1.05f);
        Assert.All(record.additionalObjs, o => Assert.False(o.activeSelf));
        Assert.True(Panel.activeSelf);
    }

    [Fact]
    public void Of_two_records_with_one_name_only_the_first_is_shown()
    {
        // The second record has no heading, as it should never be filled in.
        var second = new GenericPopup.Popup { popupName = "popup", panel = new GameObject("second"), heading = null };
        second.panel.SetActive(false);
        popups.popups = new[] { record, second };
        popups.ShowPopup("popup", "h", "d", false);
        Assert.True(Panel.activeSelf);
        Assert.False(second.panel.activeSelf);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_popup_sound_follows_the_games_sound_switch(int sound, bool plays)
    {
        // The switch is set before ShowPopup, which is where the sound is started.
        Kerbside.player_data.GameData.Instance.SetSound(sound);
        popups.ShowPopup("popup", "h", "d", false);
        Assert.Equal(plays, popups.startAudioSource!.isPlaying);
    }

    [Fact]
    public void The_popup_survives_scene_loads()
    {
        Runtime.Scenes.Register("next", 1, () => _ = new GameObject("marker"));
        // Checks both the static instance and a real showing after the load, since a reference
        // alone would not prove that the panel still works.
        Runtime.Scenes.LoadNow("next");
        Assert.NotNull(GenericPopup.instance);
        Assert.True(popups.ShowPopup("popup", "h", "d", false));
    }

    [Fact]
    public void While_a_message_is_up_the_confirm_key_presses_only_its_OK()
    {
        var keys = new Kerbside.Engine.Input.ScriptedInputBackend();
        Runtime.Input = new Kerbside.Engine.Input.InputSystem(keys);
        var page = Widgets.Canvas("Page", 10);
        var under = Widgets.Button(page, "btnDouble", "Double it");
        // The button on the page below answers to Confirm too, so one key press could reach both
        // it and the popup's OK.
        under.binding = Kerbside.shared.GameBindings.Confirm;
        int presses = 0;
        under.onClick.AddListener(() => presses++);
        Step();
        popups.ShowPopup("popup", "NETWORK ERROR", "Ad not avaible, try again later.", false);
        Step();

        // The key is held for one frame and released in the next. The extra frame afterwards would
        // expose a late press reaching the page below.
        keys.Press(Kerbside.Engine.Input.Key.Return);
        Step();
        keys.Release(Kerbside.Engine.Input.Key.Return);
        Step(2);
        Assert.False(Panel.activeSelf);
        Assert.Equal(0, presses);

        // A second press, with the popup gone, must reach the page button. Without this the zero
        // above would also pass if the binding never worked.
        keys.Press(Kerbside.Engine.Input.Key.Return);
        Step();
        keys.Release(Kerbside.Engine.Input.Key.Return);
        Step();
        Assert.Equal(1, presses);
    }
}
