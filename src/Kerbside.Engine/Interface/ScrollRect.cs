using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A viewport that clips its children and scrolls <see cref="content"/> by dragging or the mouse wheel.
/// The content should be anchored at the viewport's top left (the pivot too), sized to what it holds (a
/// <see cref="StackLayout"/> on it sizes it). Where the content is taller than the view, <see cref="scrollbar"/>
/// shows how far down the view is; a control that takes the keyboard's focus is scrolled into view.
/// </summary>
public sealed class ScrollRect : Selectable
{
    Vector2 lastPointer;

    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units per notch of the wheel.</summary>
    public float scrollSensitivity = 60f;
    /// <summary>A handle inside a track along the right edge; its anchors follow the view's place in the content.</summary>
    public RectTransform? scrollbar;

    public ScrollRect()
    {
        transition = Transition.None;
        navigable = false;
    }

    /// <summary>The content is taller (or wider) than the view, so there is something to scroll to.</summary>
    public bool CanScroll { get; private set; }

    protected internal override void OnPointerDown(Vector2 position)
    {
        pointerHeld = true;
        lastPointer = position;
    }

    protected internal override void OnDrag(Vector2 position)
    {
        if (!pointerHeld || content == null) return;
        var frame = rectTransform.GetFrame();
        var delta = (position - lastPointer) / frame.Scale;
        lastPointer = position;
        MoveBy(delta);
    }

    protected internal override void OnPointerUp(Vector2 position, bool inside) => pointerHeld = false;

    internal void Scroll(float notches)
    {
        // A wheel notch up shows what lies above, as in any list.
        var step = notches * scrollSensitivity;
        MoveBy(vertical ? new Vector2(0f, step) : new Vector2(step, 0f));
    }

    /// <summary>Scrolls the least that brings <paramref name="target"/> (a rect inside the content) wholly into view.</summary>
    public void ScrollIntoView(RectTransform target, float margin = 16f)
    {
        if (content == null) return;
        var view = rectTransform.GetScreenRect();
        var box = target.GetScreenRect();
        var scale = rectTransform.GetFrame().Scale;
        float dx = 0f, dy = 0f;
        if (box.Y - margin * scale.Y < view.Y) dy = view.Y - (box.Y - margin * scale.Y);
        else if (box.Bottom + margin * scale.Y > view.Bottom) dy = -MathF.Min(box.Bottom + margin * scale.Y - view.Bottom, box.Y - margin * scale.Y - view.Y);
        if (box.X - margin * scale.X < view.X) dx = view.X - (box.X - margin * scale.X);
        else if (box.Right + margin * scale.X > view.Right) dx = -MathF.Min(box.Right + margin * scale.X - view.Right, box.X - margin * scale.X - view.X);
        if (dx != 0f || dy != 0f) MoveBy(new Vector2(dx / scale.X, dy / scale.Y));
    }

    void MoveBy(Vector2 delta)
    {
        if (content == null) return;
        var view = rectTransform.GetFrame();
        var p = content.anchoredPosition + new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);
        content.anchoredPosition = Clamp(p, view);
    }

    Vector2 Clamp(Vector2 position, in LayoutFrame view)
    {
        var size = content!.Layout(view).Size;
        var room = Vector2.Max(Vector2.Zero, size - view.Size);
        return Vector2.Clamp(position, -room, Vector2.Zero);
    }

    /// <summary>Each walk: the content laid out in the view, kept inside its range (the window may have grown), and the bar set.</summary>
    internal void Refresh(in LayoutFrame view)
    {
        if (content == null) return;
        if (content.GetComponent<StackLayout>() is { enabled: true } stack) stack.Arrange(view);
        content.anchoredPosition = Clamp(content.anchoredPosition, view);
        var size = content.Layout(view).Size;
        float length = vertical ? size.Y : size.X, shown = vertical ? view.Size.Y : view.Size.X;
        CanScroll = length > shown + 0.5f;
        if (scrollbar == null) return;
        if (scrollbar.transform.parent?.gameObject is { } track && track.activeSelf != CanScroll) track.SetActive(CanScroll);
        if (!CanScroll) return;
        float offset = -(vertical ? content.anchoredPosition.Y : content.anchoredPosition.X);
        float start = offset / length, end = (offset + shown) / length;
        scrollbar.anchorMin = vertical ? new Vector2(0f, start) : new Vector2(start, 0f);
        scrollbar.anchorMax = vertical ? new Vector2(1f, end) : new Vector2(end, 1f);
        scrollbar.sizeDelta = Vector2.Zero;
        scrollbar.anchoredPosition = Vector2.Zero;
    }
}
