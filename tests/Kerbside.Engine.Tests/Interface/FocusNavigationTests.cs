using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Tests.Support;

namespace Kerbside.Engine.Tests.Interface;

/// <summary>The keyboard's and gamepad's focus on a page: where it starts, how it moves, what it presses, and what a page over it covers.</summary>
public class FocusNavigationTests : InterfaceFixture
{
    readonly List<string> clicks = new();
    InterfaceSystem Ui => InterfaceSystem.For(Runtime);

    (Button a, Button b, Button c, Button d, Slider s, RectTransform page) Grid()
    {
        var canvas = Widgets.Canvas("Canvas");
        var page = Widgets.Rect(canvas, "Page");
        page.gameObject.AddComponent<FocusScope>();
        var a = CountingButton(page, "A", 100, 100, clicks);
        var b = CountingButton(page, "B", 400, 100, clicks);
        var c = CountingButton(page, "C", 100, 300, clicks);
        var d = CountingButton(page, "D", 400, 330, clicks);
        var s = Widgets.Slider(page, "S", 0f, 10f, 5f, new Vector2(400f, 48f));
        s.rectTransform.Place(Vector2.Zero, new Vector2(100, 500), new Vector2(400, 48));
        page.GetComponent<FocusScope>()!.Prefer(b);
        Step();
        return (a, b, c, d, s, page);
    }

    void Tap(Key key)
    {
        Devices.Tap(key);
        Step(2);
    }

    [Fact]
    public void It_starts_on_the_main_button_shows_at_the_first_key_and_moves_to_the_nearest_control_each_way()
    {
        var (a, b, c, d, s, _) = Grid();
        Assert.Same(b, Ui.Focused);
        Assert.False(Ui.FocusRingVisible);
        Tap(Key.DownArrow);     // shows where it is first
        Assert.True(Ui.FocusRingVisible);
        Assert.Same(b, Ui.Focused);
        var path = new List<string>();
        foreach (var k in new[] { Key.DownArrow, Key.LeftArrow, Key.UpArrow, Key.DownArrow, Key.DownArrow, Key.RightArrow, Key.RightArrow, Key.UpArrow })
        {
            Tap(k);
            path.Add(Ui.Focused!.name);
        }
        // Left and right on the slider move its handle, not the focus.
        Assert.Equal(["D", "C", "A", "C", "S", "S", "S", "D"], path);
        Assert.Equal(6f, s.value);

        Devices.MovePointer(5f, 5f);
        Step();
        Assert.False(Ui.FocusRingVisible);   // the mouse took over
    }

    [Fact]
    public void Enter_and_the_pads_A_press_the_focused_button_and_no_bound_one_and_tab_goes_round_in_building_order()
    {
        var (a, b, _, d, _, _) = Grid();
        a.binding = new InputBinding("Confirm", "OK", Key.Return, Key.None, PadButton.RightStick, "disc");
        Tap(Key.Return);
        Assert.Equal(["B"], clicks);
        Devices.SetButton(PadButton.South, true);
        Step();
        Assert.Empty(clicks.Skip(1));       // a press clicks when it is let go
        Devices.SetButton(PadButton.South, false);
        Step();
        Assert.Equal(["B", "B"], clicks);

        var order = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            Tap(Key.Tab);
            order.Add(Ui.Focused!.name);
        }
        Assert.Equal(["C", "D", "S", "A", "B", "C"], order);   // the pad's press showed the ring already
    }

    [Fact]
    public void A_direction_a_pages_button_is_bound_to_stays_that_buttons_and_a_page_over_another_covers_it()
    {
        var (a, b, _, _, _, page) = Grid();
        b.binding = new InputBinding("Older", "Older", Key.RightArrow, Key.None, PadButton.None, "disc");
        Tap(Key.Tab);
        Ui.Focus(a);
        Tap(Key.RightArrow);
        Assert.Equal((a, "B"), (Ui.Focused, string.Join(",", clicks)));

        var over = Widgets.Rect(page.GetComponentInParent<Canvas>()!, "Dialog");
        over.gameObject.AddComponent(new FocusScope { modal = true });
        var ok = CountingButton(over, "OK", 800, 600, clicks);
        Step();
        Assert.Same(ok, Ui.Focused);
        Tap(Key.LeftArrow);
        Assert.Same(ok, Ui.Focused);          // nothing under the dialog takes the focus
        Tap(Key.Return);
        Assert.Equal("B,OK", string.Join(",", clicks));
        Devices.SetButton(PadButton.East, true);
        Step();
        Assert.True(Ui.BackRequested);

        over.gameObject.SetActive(false);
        Step(2);
        Assert.Same(a, Ui.Focused);           // back where it was on the page under it

        // A page put away while another shows (the menu behind the store) comes back where it was, too.
        page.gameObject.SetActive(false);
        var store = Widgets.Rect(page.GetComponentInParent<Canvas>()!, "Store");
        store.gameObject.AddComponent<FocusScope>();
        var buy = CountingButton(store, "Buy", 800, 600, clicks);
        Step();
        Assert.Same(buy, Ui.Focused);
        store.gameObject.SetActive(false);
        page.gameObject.SetActive(true);
        Step(2);
        Assert.Same(a, Ui.Focused);
    }

    [Fact]
    public void Arrows_past_the_last_control_that_way_scroll_the_page_so_its_words_can_be_read()
    {
        var canvas = Widgets.Canvas("Canvas");
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var page = Widgets.Rect(canvas, "Page").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800f, 400f));
        page.gameObject.AddComponent<FocusScope>();
        var (scroll, content) = Widgets.ScrollView(page, "Body");
        var words = Widgets.Sized(Widgets.Rect(content, "Words"), 700f, 600f);
        var ok = Widgets.Sized(Widgets.Button(content, "OK", "OK"), 200f, 80f);
        Step(2);
        float Top() => words.GetScreenRect().Y;
        Assert.Same(ok, Ui.Focused);
        Assert.Equal(page.GetScreenRect().Y, Top(), 1);              // it opens on its top while the focus is unseen
        Tap(Key.DownArrow);
        float scrolledDown = Top();
        Assert.True(scrolledDown < page.GetScreenRect().Y - 100f);   // the first key shows the button, the words' top hidden

        for (int i = 0; i < 12; i++) Tap(Key.UpArrow);
        Assert.Equal(page.GetScreenRect().Y, Top(), 1);              // up to the page's top
        Assert.Same(ok, Ui.Focused);
        for (int i = 0; i < 12; i++) Tap(Key.DownArrow);
        Assert.Equal(scrolledDown, Top(), 1);
    }
}
