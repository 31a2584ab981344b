using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Keeps a rect anchored at a point no larger than its parent, less a margin each side: a card made for a
/// roomy window shrinks to a small one (its contents then scroll or wrap) and grows back to the size it was
/// given. A size set on the rect from outside (placing it again) becomes the size it grows back to.
/// </summary>
public sealed class FitInParent : Component
{
    Vector2? given, lastSet;

    public float margin = 24f;

    /// <summary>The size it takes when there is room.</summary>
    public Vector2 preferred => given ?? GetComponent<RectTransform>()?.sizeDelta ?? Vector2.Zero;

    internal void Fit(in LayoutFrame parent)
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || rect.anchorMin != rect.anchorMax) return;
        if (lastSet != rect.sizeDelta) given = rect.sizeDelta;
        var room = Vector2.Max(Vector2.Zero, parent.Size - new Vector2(margin * 2f));
        rect.sizeDelta = Vector2.Min(given!.Value, room);
        lastSet = rect.sizeDelta;
    }
}
