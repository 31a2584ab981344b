/*
 * Drives widgets through the scripted pointer, so each check covers the whole path from device
 * state through hit testing to the widget's callback. Listeners append to lists, which shows both
 * the values and how many times a callback ran. Rectangles are placed at round canvas positions
 * that equal pixels in the fixture's window.
 */
using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Interface;

/// <summary>Sliders, toggles and scroll views under the pointer.</summary>
public class WidgetTests : InterfaceFixture
{
    [Fact]
    public void A_slider_follows_the_pointer_within_its_limits_and_reports_each_change()
    {
        var slider = Widgets.Slider(Widgets.Canvas("Canvas"), "Volume", 0f, 10f, 0f, new Vector2(400f, 40f));
        slider.rectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 40f));
        slider.wholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // The slider spans 100 to 500, so x = 200 is a quarter of the way.
        Press(new Vector2(200f, 120f));      // a quarter along: 2.5 rounds to 2
        DragTo(new Vector2(900f, 120f));     // far past the end
        Release();
        slider.value = float.NaN;

        // Just two entries: neither the release nor the refused NaN may report a change.
        Assert.Equal(new[] { 2f, 10f }, seen);
        Assert.Equal(1f, slider.fillRect!.anchorMax.X);
        Assert.Contains(ConsoleLines, l => l.Contains("not a number"));
    }

    [Fact]
    public void A_toggle_flips_on_each_click_and_shows_its_tick_only_while_on()
    {
        var toggle = Widgets.Toggle(Widgets.Canvas("Canvas"), "Minimap", "Minimap", isOn: true);
        toggle.rectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 60f));
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);

        Click(150f, 130f);
        Assert.False(toggle.graphic!.enabled);
        Click(150f, 130f);

        Assert.Equal(new[] { false, true }, seen);
        Assert.True(toggle.graphic.enabled);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_scrolls_only_as_far_as_it_reaches()
    {
        var canvas = Widgets.Canvas("Canvas");
        var view = Widgets.Panel(canvas, "View", Colour.Clear);
        view.rectTransform.Place(Vector2.Zero, new Vector2(100f, 100f), new Vector2(400f, 300f));
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Content of 1000 in a view of 300 leaves 700 to scroll.
        var content = Widgets.Rect(view, "Content").Place(Vector2.Zero, Vector2.Zero, new Vector2(400f, 1000f));
        scroll.content = content;
        var clicks = new List<string>();
        // Drawn at 100 + 800 = 900 down to 1000, while the view ends at 400.
        CountingButton(content, "far", 0f, 800f, clicks);   // below the fold

        Click(150f, 950f);                                  // where it would be drawn, but clipped away
        Assert.Empty(clicks);

        // The pointer has to be over the view for the wheel to reach it.
        Devices.MovePointer(300f, 250f);
        Devices.Scroll(-30f);                               // far more than the content holds
        Step();
        Assert.Equal(-700f, content.anchoredPosition.Y);

        // After scrolling, the button spans 200 to 300.
        Click(150f, 250f);                                  // the button has come up into view
        Assert.Equal(new[] { "far" }, clicks);
    }

    [Fact]
    public void The_fader_runs_on_real_time_through_a_pause_and_swallows_presses_while_it_shows()
    {
        var clicks = new List<string>();
        CountingButton(Widgets.Canvas("Canvas"), "play", 100f, 100f, clicks);
        var fader = ScreenFader.Create();
        int done = 0;
        // With game time stopped, a fade that used scaled time would stay where it began.
        Runtime.Time.TimeScale = 0f;

        fader.FadeOut(0.5f, () => done++);
        // Half of the half-second fade, so alpha is near 0.5; the wide range allows for frame
        // steps.
        StepSeconds(0.25f);
        Assert.InRange(fader.alpha, 0.3f, 0.7f);
        // This lands on the button but must not count; the single "play" at the end comes from the
        // click after the fade has cleared.
        Click(150f, 150f);
        StepSeconds(0.5f);
        // Time has run past the end of the fade, yet the callback must have run once.
        Assert.Equal((1f, 1), (fader.alpha, done));

        fader.FadeIn(0.2f);
        StepSeconds(0.3f);
        Click(150f, 150f);
        Assert.Equal(new[] { "play" }, clicks);
    }
}
