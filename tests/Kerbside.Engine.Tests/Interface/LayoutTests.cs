/*
 * Builds canvases and widgets without stepping a frame, resizes the scripted window and checks the
 * rectangles that come back. Most tests follow one path: create a canvas, place something on it,
 * change the window size, then read the scale factor or a screen rectangle, so both must reflect
 * the current window as soon as they are asked for. The fill tests pass their rectangle straight
 * to the image, which leaves the canvas out of the sum. Screen coordinates run right and down from
 * the top-left corner.
 */
using System.Numerics;
using Kerbside.Engine.Hosting;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Tests.Interface;

/// <summary>Canvas scaling with the window, anchored rectangles, and the visible part of filled images.</summary>
public class LayoutTests : InterfaceFixture
{
    /// <summary>
    /// The reference is 1920×1080. For 1024×768 the ratios are 0.5333 and 0.7111, and the square
    /// root of their product is 0.6159.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]       // same shape, smaller: both ratios agree
    [InlineData(2560, 1080, 1.1547f)]      // ultra-wide: the geometric mean of 4/3 and 1
    [InlineData(1024, 768, 0.6159f)]       // squarer than the reference
    public void The_canvas_scale_blends_width_and_height_ratios(int width, int height, float expected)
    {
        var canvas = Widgets.Canvas("Canvas");
        canvas.scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // The window changes after the canvas exists and no frame runs before the check, so a
        // scale fixed at creation would fail each row that differs from 1920×1080.
        Resize(width, height);
        Assert.Equal(expected, canvas.scaleFactor, 3);
        // The canvas always covers the window exactly.
        Assert.Equal(new ScreenRect(0, 0, width, height), canvas.rectTransform.GetScreenRect());
    }

    /// <summary>
    /// The scale is the smaller of the two ratios. At 1000×1000 they are 0.5208 and 0.9259, so the
    /// canvas is 1920 units wide and also 1920 high, well over the 1080 it needs.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 0.6667f)]
    [InlineData(2560, 1080, 1f)]       // wider: the height sets the scale, the canvas gains width
    [InlineData(1024, 768, 0.5333f)]   // squarer: the width sets it, the canvas gains height
    [InlineData(1000, 1000, 0.5208f)]
    public void An_expanding_canvas_never_has_less_room_than_the_reference(int width, int height, float expected)
    {
        // No scale mode is set here, so these rows also pin expanding as what a canvas from this
        // helper does unasked.
        var canvas = Widgets.Canvas("Canvas");
        Resize(width, height);
        Assert.Equal(expected, canvas.scaleFactor, 3);
        // Window pixels divided by the scale give the canvas size in units; the tenth of a unit of
        // slack absorbs float rounding.
        Assert.True(width / canvas.scaleFactor >= 1919.9f && height / canvas.scaleFactor >= 1079.9f);
        Assert.Equal(new ScreenRect(0, 0, width, height), canvas.rectTransform.GetScreenRect());
    }

    [Theory]
    [InlineData(WindowHost.MinimumWidth, WindowHost.MinimumHeight)]
    [InlineData(WindowHost.MinimumWidth, 1600)]   // portrait at the narrowest the window allows
    [InlineData(640, 360)]                        // a screen smaller than the window allows
    [InlineData(640, 1136)]                       // narrow portrait below the window's limit
    public void The_smallest_text_stays_readable_at_every_window_shape(int width, int height)
    {
        // Text size is in canvas units, so its size on screen shrinks with the scale. Lowering the
        // theme's small size or the window minimums can both break this limit.
        var canvas = Widgets.Canvas("Canvas");
        Resize(width, height);
        Assert.True(InterfaceTheme.Small * canvas.scaleFactor >= 13f, $"small text is {InterfaceTheme.Small * canvas.scaleFactor:0.0} px at {width}×{height}");
    }

    [Fact]
    public void The_smallest_window_still_holds_the_whole_reference_layout()
    {
        // The scale function takes plain sizes, so the window's limits can be checked without a
        // canvas or a resize.
        var smallest = new Vector2(WindowHost.MinimumWidth, WindowHost.MinimumHeight);
        Assert.True(smallest.X / Canvas.ExpandScale(smallest, Canvas.DefaultReferenceResolution) >= 1919.9f);
        Assert.True(smallest.Y / Canvas.ExpandScale(smallest, Canvas.DefaultReferenceResolution) >= 1079.9f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void A_corner_anchored_button_keeps_its_margin_in_canvas_units(int width, int height)
    {
        var canvas = Widgets.Canvas("Canvas");
        var button = Widgets.Button(canvas, "Pause", "II");
        // Anchor (1, 1) is the bottom-right corner, and the button's own bottom-right corner is
        // what sits at the offset, hence the negative margins.
        button.rectTransform.Place(Vector2.One, new Vector2(-20f, -20f), new Vector2(200f, 100f));
        Resize(width, height);

        // Margin and size are both multiplied by the scale. At 1280×720 it is two thirds, so the
        // right edge falls at 1280 - 13.33 = 1266.67 and the button is 133.33 wide.
        float f = canvas.scaleFactor;
        var r = button.rectTransform.GetScreenRect();
        Assert.Equal(width - 20f * f, r.Right, 2);
        Assert.Equal(height - 20f * f, r.Bottom, 2);
        Assert.Equal((200f * f, 100f * f), (r.Width, r.Height));
    }

    [Fact]
    public void Children_follow_their_parent_and_its_scale()
    {
        var canvas = Widgets.Canvas("Canvas");
        // The centred card covers 760 to 1160 across and 440 to 640 down. The insets are left,
        // top, right and bottom, which leaves 400 - 10 - 30 = 360 by 200 - 20 - 40 = 140 from
        // (770, 460).
        var card = Widgets.Rect(canvas, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 200f));
        var inset = Widgets.Rect(card, "Inset").Stretch(10f, 20f, 30f, 40f);

        Assert.Equal(new ScreenRect(770f, 460f, 360f, 140f), inset.GetScreenRect());

        card.anchoredPosition = new Vector2(100f, 0f);
        // The centre is now (1060, 540) and the card measures 800×400 from (660, 340). The insets
        // double too, so the child starts at (680, 380).
        card.transform.localScale = new Vector3(2f, 2f, 1f);   // around the card's centre
        Assert.Equal(new ScreenRect(680f, 380f, 720f, 280f), inset.GetScreenRect());
    }

    /// <summary>
    /// Right edge at 500 and bottom edge at 70, the numbers the far-origin rows count back from.
    /// </summary>
    static readonly ScreenRect Bar = new(100f, 50f, 400f, 20f);

    /// <summary>
    /// Origin 0 is the left or bottom edge and 1 the right or top. A quarter of 400 is 100, so from
    /// the right the fill starts at 500 - 100 = 400.
    /// </summary>
    public static TheoryData<FillMethod, int, float, ScreenRect> StraightFills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new ScreenRect(100f, 50f, 100f, 20f) },
        { FillMethod.Horizontal, 1, 0.25f, new ScreenRect(400f, 50f, 100f, 20f) },
        { FillMethod.Vertical, 0, 0.5f, new ScreenRect(100f, 60f, 400f, 10f) },     // grows up from the bottom
        { FillMethod.Vertical, 1, 0.5f, new ScreenRect(100f, 50f, 400f, 10f) },
        { FillMethod.Horizontal, 0, 1.7f, Bar },                                   // clamped to full
        { FillMethod.Horizontal, 0, -3f, new ScreenRect(100f, 50f, 0f, 20f) },      // clamped to empty
    };

    [Theory]
    [MemberData(nameof(StraightFills))]
    public void A_straight_fill_shows_its_share_from_its_origin(FillMethod method, int origin, float amount, ScreenRect expected)
    {
        var image = Widgets.Panel(Widgets.Canvas("Canvas"), "Bar", Colour.White);
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        Assert.Equal(expected, image.StraightFill(Bar).Rect);
    }

    [Fact]
    public void A_fill_that_is_not_a_number_keeps_the_last_value_and_says_so()
    {
        var image = Widgets.Panel(Widgets.Canvas("Canvas"), "Bar", Colour.White);
        image.fillAmount = 0.3f;
        // NaN fails every ordered comparison, so an ordinary clamp to 0..1 would let it through;
        // the setter has to test for it.
        image.fillAmount = float.NaN;
        Assert.Equal(0.3f, image.fillAmount);
        Assert.Contains(ConsoleLines, l => l.StartsWith("Warning") && l.Contains("not a number"));
    }

    [Fact]
    public void A_radial_fill_sweeps_clockwise_from_twelve_and_turns_at_the_corners()
    {
        var image = Widgets.Panel(Widgets.Canvas("Canvas"), "Dial", Colour.White);
        image.type = ImageType.Filled;
        image.fillMethod = FillMethod.Radial360;
        var square = new ScreenRect(0f, 0f, 100f, 100f);
        // A fan of centre, start, four corners and end makes seven points, so eight slots are
        // enough.
        Span<Vector2> points = stackalloc Vector2[8];

        image.fillAmount = 0.25f;
        int n = image.RadialFill(square, points);
        Assert.Equal(new[] { new Vector2(50, 50), new Vector2(50, 0), new Vector2(100, 0), new Vector2(100, 50) },
            Round(points[..n]));

        // An empty dial yields a single point, too few to make a triangle, so nothing is drawn.
        image.fillAmount = 0f;
        Assert.Equal(1, image.RadialFill(square, points));

        // A wide dial still reaches the far corner before it turns down the side.
        image.fillAmount = 0.25f;
        // The centre is (100, 50), so the quarter runs from (100, 0) along the top; index 2 is the
        // corner, after the centre and the start.
        n = image.RadialFill(new ScreenRect(0f, 0f, 200f, 100f), points);
        Assert.Equal(new Vector2(200, 0), Round(points[..n])[2]);
    }

    /// <summary>
    /// Rounding to two decimals hides the small errors of float geometry, and the copy turns the
    /// stack span into an array that can be compared element by element.
    /// </summary>
    static Vector2[] Round(Span<Vector2> points)
    {
        var result = new Vector2[points.Length];
        for (int i = 0; i < points.Length; i++) result[i] = new Vector2(MathF.Round(points[i].X, 2), MathF.Round(points[i].Y, 2));
        return result;
    }
}
