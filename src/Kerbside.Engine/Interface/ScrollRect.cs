using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A viewport that clips its children and scrolls <see cref="content"/> by dragging or the mouse wheel.
/// The content should be anchored at the viewport's top left (the pivot too), sized to what it holds.
/// </summary>
public sealed class ScrollRect : Selectable
{
    Vector2 lastPointer;

    public RectTransform? content;
    public bool horizontal;
    public bool vertical = true;
    /// <summary>Canvas units per notch of the wheel.</summary>
    public float scrollSensitivity = 60f;

    public ScrollRect() => transition = Transition.None;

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

    void MoveBy(Vector2 delta)
    {
        if (content == null) return;
        var view = rectTransform.GetFrame();
        var size = content.Layout(view).Size;
        var room = Vector2.Max(Vector2.Zero, size - view.Size);
        var p = content.anchoredPosition + new Vector2(horizontal ? delta.X : 0f, vertical ? delta.Y : 0f);
        content.anchoredPosition = Vector2.Clamp(p, -room, Vector2.Zero);
    }
}
