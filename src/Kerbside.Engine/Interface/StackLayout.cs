using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Places its children one after another, so a page is written as rows and columns and a new row makes
/// its own room. Each child keeps its own size along the axis (its rect's size; a child stack's fitted size);
/// across the axis it fills the stack or sits by <see cref="crossAlign"/>. With <see cref="fitContent"/> the stack
/// takes the height (a column) or width (a row) its children need, so stacks nest and a scroll view's content
/// knows how far it scrolls. A row that <see cref="wrap"/>s starts a new line where the next child would not fit.
/// The stack lays out each time the interface is walked (every frame), before its children are placed.
/// </summary>
public sealed class StackLayout : Component
{
    readonly List<(RectTransform rect, StackLayout? stack, float grow, float least, Vector2 size)> scratch = new();

    public LayoutAxis axis = LayoutAxis.Vertical;
    /// <summary>Canvas units between two children (between two lines of a wrapping row, <see cref="lineSpacing"/>).</summary>
    public float spacing;
    public float lineSpacing = -1f;
    public float paddingLeft, paddingTop, paddingRight, paddingBottom;
    /// <summary>
    /// Children fill the stack across its axis (less the padding). A row whose height follows its children
    /// never stretches them: its height is theirs.
    /// </summary>
    public bool stretchAcross = true;
    /// <summary>Where a child that does not fill sits across the axis: 0 the start, 0.5 the middle, 1 the end.</summary>
    public float crossAlign;
    /// <summary>Where the children sit along the axis when they leave room over: 0 the start, 0.5 the middle, 1 the end.</summary>
    public float mainAlign;
    /// <summary>The stack's height follows its children (its width is its parent's to give).</summary>
    public bool fitContent = true;
    /// <summary>The stack's width follows its children too (a row of buttons that sits in the middle).</summary>
    public bool fitWidth;
    /// <summary>A row that runs out of width goes on in a new line under it.</summary>
    public bool wrap;
    /// <summary>
    /// A stack stretched across its parent is at least this wide, so rows that need the room keep it and the view
    /// it is the content of scrolls sideways instead (0: as wide as its parent makes it).
    /// </summary>
    public float leastWidth;

    public StackLayout Pad(float all) => Pad(all, all, all, all);

    public StackLayout Pad(float left, float top, float right, float bottom)
    {
        (paddingLeft, paddingTop, paddingRight, paddingBottom) = (left, top, right, bottom);
        return this;
    }

    RectTransform Rect => GetComponent<RectTransform>()!;

    /// <summary>Lays the children out inside the stack as its parent frame places it.</summary>
    internal void Arrange(in LayoutFrame parent)
    {
        var rect = Rect;
        var own = rect.Layout(parent).Size;
        if (leastWidth > 0f && rect.anchorMin.X != rect.anchorMax.X)
        {
            float stretched = own.X - rect.sizeDelta.X;
            rect.sizeDelta = rect.sizeDelta with { X = MathF.Max(0f, leastWidth - stretched) };
            own = rect.Layout(parent).Size;
        }
        Arrange(own);
    }

    /// <summary>Lays the children out in a stack of <paramref name="own"/> size; returns the size it takes.</summary>
    internal Vector2 Arrange(Vector2 own)
    {
        var rect = Rect;
        bool vertical = axis == LayoutAxis.Vertical;
        var inner = new Vector2(MathF.Max(0f, own.X - paddingLeft - paddingRight), MathF.Max(0f, own.Y - paddingTop - paddingBottom));
        Gather(inner, vertical);

        Vector2 needed = vertical || !wrap ? Line(inner, vertical) : Wrapped(inner);
        var size = own;
        // Only a rect anchored at a point along that axis has a size of its own to fit.
        if (fitContent && rect.anchorMin.Y == rect.anchorMax.Y)
        {
            size.Y = needed.Y + paddingTop + paddingBottom;
            rect.sizeDelta = rect.sizeDelta with { Y = size.Y };
        }
        if (fitWidth && rect.anchorMin.X == rect.anchorMax.X)
        {
            size.X = needed.X + paddingLeft + paddingRight;
            rect.sizeDelta = rect.sizeDelta with { X = size.X };
        }
        scratch.Clear();
        return size;
    }

    // The laid-out children, each with its size: across the axis it fills, or keeps its own.
    void Gather(Vector2 inner, bool vertical)
    {
        scratch.Clear();
        bool stretch = stretchAcross && (vertical || (!fitContent && !wrap));
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].gameObject;
            if (!go.activeSelf || go.GetComponent<RectTransform>() is not { } child) continue;
            var item = go.GetComponent<StackItem>();
            if (item is { ignoreLayout: true }) continue;
            var size = child.sizeDelta;
            if (stretch)
            {
                if (vertical) size.X = inner.X;
                else size.Y = inner.Y;
            }
            if (vertical && item is { fitText: true } && go.GetComponent<Text>() is { } text)
                size.Y = MathF.Max(item.least, TextMetrics.Height(text, size.X) + 8f);
            scratch.Add((child, go.GetComponent<StackLayout>() is { enabled: true } s ? s : null, item?.grow ?? 0f, item?.least ?? 0f, size));
        }
    }

    // One line along the axis; the growing children share what the others leave.
    Vector2 Line(Vector2 inner, bool vertical)
    {
        int main = vertical ? 1 : 0, across = 1 - main;
        float fixedLength = 0f, grows = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            var e = scratch[i];
            if (e.grow > 0f) { grows += e.grow; continue; }
            e.size = Fit(e.stack, e.size);
            scratch[i] = e;
            fixedLength += Axis(e.size, main);
        }
        float gaps = spacing * Math.Max(0, scratch.Count - 1);
        float room = Axis(inner, main) - fixedLength - gaps;
        float largest = 0f, length = 0f;
        for (int i = 0; i < scratch.Count; i++)
        {
            var e = scratch[i];
            if (e.grow > 0f)
            {
                // From its least length, never from the share it had last time: the room may have shrunk.
                e.size = WithAxis(e.size, main, MathF.Max(e.least, room * e.grow / grows));
                e.size = Fit(e.stack, e.size);
                scratch[i] = e;
            }
            length += Axis(e.size, main);
            largest = MathF.Max(largest, Axis(e.size, across));
        }
        length += gaps;
        float at = (vertical ? paddingTop : paddingLeft) + MathF.Max(0f, Axis(inner, main) - length) * (grows > 0f ? 0f : mainAlign);
        for (int i = 0; i < scratch.Count; i++)
        {
            var (rect, _, _, _, size) = scratch[i];
            float cross = (vertical ? paddingLeft : paddingTop) + (Axis(inner, across) - Axis(size, across)) * crossAlign;
            Place(rect, vertical ? new Vector2(cross, at) : new Vector2(at, cross), size);
            at += Axis(size, main) + spacing;
        }
        return vertical ? new Vector2(largest, length) : new Vector2(length, largest);
    }

    // A row broken into lines as wide as the stack; each line's children sit by crossAlign in its height.
    Vector2 Wrapped(Vector2 inner)
    {
        float gap = lineSpacing >= 0f ? lineSpacing : spacing;
        float y = paddingTop, widest = 0f;
        int start = 0;
        while (start < scratch.Count)
        {
            float width = 0f, height = 0f;
            int end = start;
            for (; end < scratch.Count; end++)
            {
                var e = scratch[end];
                e.size = Fit(e.stack, e.size);
                scratch[end] = e;
                float w = width + (end > start ? spacing : 0f) + e.size.X;
                if (end > start && w > inner.X + 0.01f) break;
                width = w;
                height = MathF.Max(height, e.size.Y);
            }
            float x = paddingLeft + MathF.Max(0f, inner.X - width) * mainAlign;
            for (int i = start; i < end; i++)
            {
                var (rect, _, _, _, size) = scratch[i];
                Place(rect, new Vector2(x, y + (height - size.Y) * crossAlign), size);
                x += size.X + spacing;
            }
            widest = MathF.Max(widest, width);
            y += height + (end < scratch.Count ? gap : 0f);
            start = end;
        }
        return new Vector2(widest, y - paddingTop);
    }

    static Vector2 Fit(StackLayout? stack, Vector2 size) => stack == null ? size : stack.Arrange(size);

    static void Place(RectTransform rect, Vector2 topLeft, Vector2 size)
    {
        rect.anchorMin = rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = topLeft;
        rect.sizeDelta = size;
    }

    static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
    static Vector2 WithAxis(Vector2 v, int axis, float value) => axis == 0 ? v with { X = value } : v with { Y = value };
}
