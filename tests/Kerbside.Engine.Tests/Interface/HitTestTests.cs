/*
 * Checks which widget receives a pointer press, and whether the press goes on to the game world.
 * Tests build canvases with buttons that add their name to the shared clicks list, then move,
 * press, drag and release through the fixture's helpers. The resulting list, the button events and
 * the PointerConsumed and IsPointerOverWidget flags show who took the press.
 */
using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;
using InputFacade = Kerbside.Engine.Input.Input;

namespace Kerbside.Engine.Tests.Interface;

public class HitTestTests : InterfaceFixture
{
    readonly List<string> clicks = new();

    /// <summary>Two overlapping buttons; "top" was built later so it draws over "bottom". The click lands in the overlap.</summary>
    (Button bottom, Button top) Overlap()
    {
        var canvas = Widgets.Canvas("Canvas");
        var bottom = CountingButton(canvas, "bottom", 100f, 100f, clicks);
        var top = CountingButton(canvas, "top", 150f, 120f, clicks);
        return (bottom, top);
    }

    /// <summary>
    /// The last value is the whole click log: "top" means the top button acted, "bottom" that the
    /// press passed through it, and an empty text that it was swallowed and nobody acted.
    /// </summary>
    public static TheoryData<string, Action<Button>, string> TopButtonCases => new()
    {
        { "an interactable top button takes it", _ => { }, "top" },
        { "a non-interactable button swallows it without acting", b => b.interactable = false, "" },
        { "a locked group swallows it without acting", b => b.gameObject.AddComponent<CanvasGroup>().interactable = false, "" },
        { "a group at alpha 0 takes none", b => b.gameObject.AddComponent<CanvasGroup>().alpha = 0f, "bottom" },
        { "a group that lets presses through takes none", b => b.gameObject.AddComponent<CanvasGroup>().blocksRaycasts = false, "bottom" },
        { "a graphic that is no raycast target takes none", b => b.image!.raycastTarget = false, "bottom" },
        { "a hidden button takes none", b => b.gameObject.SetActive(false), "bottom" },
        { "a disabled button component lets its image swallow it", b => b.enabled = false, "" },
    };

    [Theory]
    [MemberData(nameof(TopButtonCases))]
    public void The_top_most_widget_under_the_pointer_decides(string because, Action<Button> arrangeTop, string expected)
    {
        var (_, top) = Overlap();
        arrangeTop(top);
        Click(200f, 150f);
        // Joining the log also catches a press that reached both buttons, which would give two
        // names.
        Assert.True(string.Join(",", clicks) == expected, $"{because}: got [{string.Join(",", clicks)}]");
    }

    [Fact]
    public void Canvases_take_presses_by_sort_order_not_by_creation()
    {
        // The canvas with the higher order is created first, so choosing by creation would give
        // the first click to "low".
        var high = Widgets.Canvas("High", sortOrder: 5);
        CountingButton(high, "high", 100f, 100f, clicks);
        var low = Widgets.Canvas("Low", sortOrder: 0);
        CountingButton(low, "low", 100f, 100f, clicks);

        Click(150f, 150f);
        // Raising the order from 0 to 10 passes the other canvas's 5, and the very next click must
        // respect it.
        low.sortOrder = 10;
        Click(150f, 150f);

        Assert.Equal(new[] { "high", "low" }, clicks);
    }

    sealed class WorldClicks : Behaviour
    {
        public int Count;

        protected internal override void Update()
        {
            // Stands for game code that reacts to clicks. It relies on the interface having dealt
            // with the press before Update runs, or the consumed flag would come too late.
            if (InputFacade.pointerDown && !UserInterface.PointerConsumed) Count++;
        }
    }

    [Fact]
    public void A_click_on_a_widget_does_not_reach_the_world_and_one_beside_it_does()
    {
        var canvas = Widgets.Canvas("Canvas");
        CountingButton(canvas, "button", 100f, 100f, clicks);
        var world = new GameObject("World").AddComponent<WorldClicks>();

        // Hovering alone, without a press, must already count as being over the widget.
        Devices.MovePointer(150f, 150f);
        Step();
        Assert.True(UserInterface.IsPointerOverWidget);
        Click(150f, 150f);
        Assert.Equal((1, 0), (clicks.Count, world.Count));

        Click(900f, 700f);
        Assert.False(UserInterface.IsPointerOverWidget);
        Assert.Equal((1, 1), (clicks.Count, world.Count));
    }

    [Fact]
    public void A_panel_over_a_button_shields_it_like_a_popup()
    {
        var canvas = Widgets.Canvas("Canvas");
        CountingButton(canvas, "under", 100f, 100f, clicks);
        // Built after the button, so it lies on top. It has no click action, yet it must consume
        // the press.
        Widgets.Panel(canvas, "Popup", new Colour(0, 0, 0, 160));
        Click(150f, 150f);
        Assert.Empty(clicks);
        Assert.True(UserInterface.PointerConsumed);
    }

    [Fact]
    public void Releasing_outside_ends_the_hold_without_a_click()
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = CountingButton(canvas, "hold", 100f, 100f, clicks);
        var log = new List<string>();
        button.onDown.AddListener(() => log.Add("down"));
        button.onUp.AddListener(() => log.Add("up"));

        Press(new Vector2(150f, 150f));
        Assert.True(button.isPressed);
        // The pointer leaves the button while still pressed, so the release happens over empty
        // space. The hold must still end with "up", or a held control would stay stuck.
        DragTo(new Vector2(800f, 800f));
        Release();

        Assert.Equal(new[] { "down", "up" }, log);
        Assert.Empty(clicks);
        Assert.False(button.isPressed);
    }

    [Fact]
    public void A_button_hidden_while_held_lets_go()
    {
        var canvas = Widgets.Canvas("Canvas");
        var throttle = CountingButton(canvas, "throttle", 100f, 100f, clicks);
        int ups = 0;
        throttle.onUp.AddListener(() => ups++);

        Press(new Vector2(150f, 150f));
        // Hidden between press and release. The count of one below means that hiding and releasing
        // together raise a single "up", and no click follows.
        throttle.gameObject.SetActive(false);
        Release();

        Assert.Equal(1, ups);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = CountingButton(canvas, "first", 100f, 100f, clicks);
        // Sits between two working listeners, so the order "first", "after" shows that the
        // exception stops neither the list nor the click.
        button.onClick.AddListener(() => throw new InvalidOperationException("broken handler"));
        button.onClick.AddListener(() => clicks.Add("after"));

        Click(150f, 150f);

        Assert.Equal(new[] { "first", "after" }, clicks);
        Assert.Contains(ConsoleLines, l => l.StartsWith("Error") && l.Contains("broken handler"));
    }
}
