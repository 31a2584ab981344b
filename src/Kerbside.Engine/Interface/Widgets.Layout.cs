using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

public static partial class Widgets
{
    /// <summary>
    /// A column that scrolls when it is taller than its place (it fills <paramref name="parent"/>): add rows
    /// to <c>content</c>, which stacks them top to bottom and grows with them. The bar at the right edge shows
    /// only while there is more than fits.
    /// </summary>
    public static (ScrollRect scroll, RectTransform content) ScrollView(Component parent, string name, float spacing = 16f)
    {
        var view = Rect(parent, name);
        var hit = view.gameObject.AddComponent<Image>();
        hit.color = Rendering.Colour.Clear;
        var scroll = view.gameObject.AddComponent<ScrollRect>();

        var content = Rect(view, "Content");
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1f, 0f);
        content.pivot = Vector2.Zero;
        content.anchoredPosition = Vector2.Zero;
        content.sizeDelta = Vector2.Zero;
        var stack = content.gameObject.AddComponent<StackLayout>();
        stack.spacing = spacing;
        stack.paddingRight = 28f; // clear of the bar
        scroll.content = content;

        var track = Rect(view, "Scrollbar").Place(new Vector2(1f, 0f), Vector2.Zero, new Vector2(12f, 0f), new Vector2(1f, 0f));
        track.anchorMin = new Vector2(1f, 0f);
        track.anchorMax = Vector2.One;
        track.sizeDelta = new Vector2(12f, 0f);
        var trackImage = track.gameObject.AddComponent<Image>();
        trackImage.color = InterfaceTheme.PanelRaised.WithAlpha(0.6f);
        trackImage.cornerRadius = 6f;
        trackImage.raycastTarget = false;
        var handle = Panel(track, "Handle", InterfaceTheme.TextDim, 6f);
        handle.raycastTarget = false;
        scroll.scrollbar = handle.rectTransform;
        track.gameObject.SetActive(false);
        return (scroll, content);
    }

    /// <summary>
    /// A stack under <paramref name="parent"/>: children added to it line up along <paramref name="axis"/>. It
    /// comes <paramref name="height"/> tall (a column's height then follows its children) for a parent stack to place.
    /// </summary>
    public static StackLayout Stack(Component parent, string name, LayoutAxis axis, float spacing = 16f, float height = 0f)
    {
        var rt = Rect(parent, name).Place(Vector2.Zero, Vector2.Zero, new Vector2(0f, height), Vector2.Zero);
        var stack = rt.gameObject.AddComponent<StackLayout>();
        stack.axis = axis;
        stack.spacing = spacing;
        if (axis == LayoutAxis.Horizontal)
        {
            stack.crossAlign = 0.5f;
            stack.fitContent = height <= 0f;
        }
        return stack;
    }

    /// <summary>A child of a stack that takes a share of the room the others leave (a label beside fixed controls).</summary>
    public static T Grow<T>(T widget, float share = 1f, float least = 0f) where T : Component
    {
        var item = widget.gameObject.GetComponent<StackItem>() ?? widget.gameObject.AddComponent<StackItem>();
        item.grow = share;
        item.least = least;
        return widget;
    }

    /// <summary>A text in a column that takes the height its words need at the column's width.</summary>
    public static Text Wrapping(Text text, float least = 0f)
    {
        var item = text.gameObject.GetComponent<StackItem>() ?? text.gameObject.AddComponent<StackItem>();
        item.fitText = true;
        item.least = least;
        var rt = text.rectTransform;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        return text;
    }

    /// <summary>Gives a widget the size a stack keeps for it.</summary>
    public static T Sized<T>(T widget, float width, float height) where T : Component
    {
        var rt = widget.gameObject.GetComponent<RectTransform>()!;
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(width, height);
        return widget;
    }

    /// <summary>
    /// A graph of <paramref name="size"/>: its axes cross at <paramref name="origin"/> (0 … 1 across and up), one
    /// curve of <paramref name="dots"/> dots per colour of <paramref name="curves"/>, and a marker in <paramref name="markerColour"/>.
    /// </summary>
    public static Plot Plot(Component parent, string name, Vector2 size, Vector2 origin, Rendering.Colour[] curves, Rendering.Colour markerColour, int dots = 40)
    {
        var area = Sized(Panel(parent, name, InterfaceTheme.PanelRaised.WithAlpha(0.6f), 10f), size.X, size.Y);
        area.raycastTarget = false;
        var plot = area.gameObject.AddComponent<Plot>();
        var across = Panel(area, "AxisX", InterfaceTheme.TextDim.WithAlpha(0.7f));
        across.raycastTarget = false;
        across.rectTransform.Place(new Vector2(0f, 1f - origin.Y), Vector2.Zero, new Vector2(size.X, 2f), new Vector2(0f, 0.5f));
        var up = Panel(area, "AxisY", InterfaceTheme.TextDim.WithAlpha(0.7f));
        up.raycastTarget = false;
        up.rectTransform.Place(new Vector2(origin.X, 0f), Vector2.Zero, new Vector2(2f, size.Y), new Vector2(0.5f, 0f));
        plot.series = new RectTransform[curves.Length][];
        for (int c = 0; c < curves.Length; c++)
        {
            plot.series[c] = new RectTransform[dots];
            for (int i = 0; i < dots; i++)
            {
                var dot = Panel(area, $"Curve{c}Dot{i}", curves[c], 3f);
                dot.raycastTarget = false;
                dot.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(7f, 7f), new Vector2(0.5f, 0.5f));
                plot.series[c][i] = dot.rectTransform;
            }
        }
        var marker = Panel(area, "Marker", markerColour, 9f);
        marker.raycastTarget = false;
        marker.rectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(18f, 18f), new Vector2(0.5f, 0.5f));
        marker.gameObject.SetActive(false);
        plot.marker = marker.rectTransform;
        return plot;
    }
}
