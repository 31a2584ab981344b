/*
 * Builds real widgets in a headless runtime and compares their screen rectangles with sums worked
 * out by hand. Each test places a container on a canvas, fills it through Box, steps a frame and
 * then reads the result through On. A change of size, order, activity or window needs another Step
 * before the next reading. Positions count from the window's top left, and in the fixture's
 * 1920×1080 window one canvas unit is one pixel.
 */
using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Tests.Interface;

/// <summary>Rows and columns that make room for what is added, and views that scroll what does not fit.</summary>
public class StackLayoutTests : InterfaceFixture
{
    /// <summary>
    /// The size is what the box asks for, not always what it gets: a column stretches its rows
    /// across, so a box asking for 100 can come out 560 wide.
    /// </summary>
    static RectTransform Box(Component parent, string name, float w, float h) =>
        Widgets.Sized(Widgets.Rect(parent, name), w, h);

    static ScreenRect On(Component c) => c.GetComponent<RectTransform>()!.GetScreenRect();

    [Fact]
    public void A_column_places_rows_under_each_other_and_a_new_row_makes_its_own_room()
    {
        var canvas = Widgets.Canvas("Canvas");
        var column = Widgets.Stack(canvas, "Column", LayoutAxis.Vertical, spacing: 10f).Pad(20f);
        // The height is given as 0 because the column works out its own from its rows, as the last
        // sum of this step checks.
        column.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100f, 50f), new Vector2(600f, 0f), Vector2.Zero);
        var a = Box(column, "A", 100f, 40f);
        var b = Box(column, "B", 100f, 60f);
        Step();
        Assert.Equal(new ScreenRect(120f, 70f, 560f, 40f), On(a));    // stretched across, less the padding
        Assert.Equal(new ScreenRect(120f, 120f, 560f, 60f), On(b));
        Assert.Equal(20f + 40f + 10f + 60f + 20f, On(column).Height);

        // A row added between them pushes the rest down; one switched off gives its room back.
        var between = Box(column, "Between", 100f, 30f);
        between.transform.SetSiblingIndex(1);
        Step();
        // B moves from 120 to 160: the new row's 30 plus one more gap of 10.
        Assert.Equal(160f, On(b).Y);
        between.gameObject.SetActive(false);
        Step();
        Assert.Equal(120f, On(b).Y);
    }

    [Fact]
    public void In_a_row_the_growing_label_takes_what_the_controls_leave_and_gives_it_back_when_the_row_narrows()
    {
        var canvas = Widgets.Canvas("Canvas");
        var column = Widgets.Stack(canvas, "Column", LayoutAxis.Vertical);
        var columnRect = column.GetComponent<RectTransform>()!;
        columnRect.Place(Vector2.Zero, Vector2.Zero, new Vector2(1000f, 0f), Vector2.Zero);
        var row = Widgets.Stack(column, "Row", LayoutAxis.Horizontal, spacing: 20f);
        var label = Widgets.Grow(Box(row, "Label", 0f, 40f), least: 100f);
        var slider = Box(row, "Slider", 300f, 60f);
        var figure = Box(row, "Figure", 100f, 40f);
        Step();
        // The 40 is two gaps of 20, which leaves 560 for the label, so the slider starts at 560 +
        // 20 = 580.
        Assert.Equal(1000f - 300f - 100f - 40f, On(label).Width);
        Assert.Equal((580f, 60f), (On(slider).X, On(row).Height));     // the row is as tall as its tallest
        Assert.Equal(10f, On(figure).Y);                               // the others sit in its middle

        columnRect.sizeDelta = new Vector2(600f, 0f);
        Step();
        // 600 less the same 440 leaves 160, still above the label's least width of 100.
        Assert.Equal(160f, On(label).Width);
    }

    [Fact]
    public void A_wrapping_row_starts_a_new_line_where_the_next_tile_would_not_fit()
    {
        var canvas = Widgets.Canvas("Canvas");
        var tiles = Widgets.Stack(canvas, "Tiles", LayoutAxis.Horizontal, spacing: 10f);
        tiles.wrap = true;
        tiles.crossAlign = 0f;
        tiles.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(500f, 0f), Vector2.Zero);
        var boxes = Enumerable.Range(0, 5).Select(i => Box(tiles, "T" + i, 150f, 100f)).ToArray();
        Step();
        // Three tiles and two gaps take 470 of the 500; a fourth would need 630, so it starts the
        // second line at 100 + 10 = 110.
        Assert.Equal([0f, 160f, 320f, 0f, 160f], boxes.Select(b => On(b).X));
        Assert.Equal([0f, 0f, 0f, 110f, 110f], boxes.Select(b => On(b).Y));
        Assert.Equal(210f, On(tiles).Height);
    }

    [Fact]
    public void A_card_fits_a_small_window_and_its_rows_scroll_into_view()
    {
        var canvas = Widgets.Canvas("Canvas");
        canvas.scaleMode = CanvasScaleMode.ConstantPixelSize;
        var card = Widgets.Rect(canvas, "Card").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200f, 1500f));
        card.gameObject.AddComponent(new FitInParent { margin = 20f });
        var (scroll, content) = Widgets.ScrollView(card, "Rows");
        var rows = Enumerable.Range(0, 12).Select(i => Box(content, "Row" + i, 0f, 100f)).ToArray();
        Resize(960, 540);
        Step();
        // The card asks for 1200×1500 but gets the 960×540 window less 20 on each side; twelve
        // rows of 100 cannot fit in 500, so the view scrolls.
        Assert.Equal(new ScreenRect(20f, 20f, 920f, 500f), On(card));
        Assert.True(scroll.CanScroll);
        Assert.True(scroll.scrollbar!.transform.parent!.gameObject.activeSelf);

        scroll.ScrollIntoView(rows[11]);
        Step();
        // As far as it goes and no further: the last row's foot at the view's foot.
        Assert.Equal(20f + 500f, On(rows[11]).Bottom, 1);
        scroll.ScrollIntoView(rows[0]);
        Step();
        Assert.Equal(20f, On(rows[0]).Y, 1);
        // Scrolled to the end again, so that the first row's place after the resize shows the
        // offset was really dropped.
        scroll.ScrollIntoView(rows[11]);
        Step();

        // A window with room for all of it: the card grows back and the view is no longer scrolled.
        Resize(1920, 1600);
        Step();
        // The window less its margins is 1880×1560, so the card has its full size again, centred
        // at (1920 − 1200) / 2 = 360 and (1600 − 1500) / 2 = 50.
        Assert.Equal(new ScreenRect(360f, 50f, 1200f, 1500f), On(card));
        Assert.Equal(50f, On(rows[0]).Y, 1);
        Assert.False(scroll.CanScroll);
    }
}
