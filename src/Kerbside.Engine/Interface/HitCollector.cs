/*
 * Records one walk of the interface tree and answers what lies under a point. Clear must come
 * before each walk and the queries after it, since Top, TopScroll and Bound describe only what was
 * collected since the last Clear.
 */
using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>Collects the graphics that take presses, in drawing order, so the last one under the pointer wins.</summary>
internal sealed class HitCollector : IWidgetVisitor
{
    readonly record struct Entry(ScreenRect Rect, Graphic Graphic, Selectable? Owner);

    readonly List<Entry> entries = new();

    /// <summary>Shown buttons that carry a binding name.</summary>
    public readonly List<Button> Bound = new();

    public void Clear()
    {
        entries.Clear();
        Bound.Clear();
    }

    /// <summary>
    /// Called before the modal canvas's own controls arrive, so its buttons still get in. Pressable
    /// graphics already collected stay.
    /// </summary>
    public void Modal() => Bound.Clear();

    public void Control(Selectable control)
    {
        if (control is Button { binding: not null } b) Bound.Add(b);
    }

    public void Graphic(Graphic graphic, in LayoutFrame frame, float alpha, Selectable? owner, bool raycastable, ScreenRect clip)
    {
        if (!raycastable) return;
        var rect = frame.Screen.Intersect(clip);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        entries.Add(new Entry(rect, graphic, owner));
    }

    /// <summary>
    /// A null control with true means a graphic without an enclosing control is on top: it still
    /// covers what lies beneath.
    /// </summary>
    public (Selectable? control, bool overWidget) Top(Vector2 p)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Rect.Contains(p)) return (entries[i].Owner, true);
        return (null, false);
    }

    public ScrollRect? TopScroll(Vector2 p)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
            if (entries[i].Rect.Contains(p)) return entries[i].Graphic.GetComponentInParent<ScrollRect>();
        return null;
    }
}
