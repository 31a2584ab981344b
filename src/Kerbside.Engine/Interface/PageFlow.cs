using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A page laid out for the reference's room whose parts flow when they no longer fit it as placed (the interface drawn
/// larger, a small window): each part
/// keeps its size and they stand in lines across the page, as many to a line as fit, in a view under the page's
/// header that scrolls; a part wider than the view is drawn smaller to fit across it. With the room back, every part
/// returns to where it was placed.
/// </summary>
public sealed class PageFlow : Behaviour
{
    /// <summary>The page's parts in reading order, each a rect with a size of its own.</summary>
    public RectTransform[] parts = Array.Empty<RectTransform>();
    /// <summary>Canvas units from the page's top where the flow begins: under its title and back button.</summary>
    public float top;
    public float spacing = 24f;
    /// <summary>The room the placed layout needs.</summary>
    public Vector2 room = Canvas.DefaultReferenceResolution;

    (Transform parent, int index, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)[] homes = [];
    ScrollRect? view;
    RectTransform? content;
    RectTransform[] holders = [];
    float fittedTo = -1f;

    /// <summary>The parts stand in the scrolling flow now.</summary>
    public bool Flowing { get; private set; }

    /// <summary>The view the parts flow in (made the first time they do).</summary>
    public ScrollRect? View => view;

    protected internal override void OnEnable() => Follow();

    protected internal override void LateUpdate() => Follow();

    void Follow()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null || parts.Length == 0) return;
        var have = rect.GetFrame().Size;
        bool shortOfRoom = !PlacedFit(rect, have);
        if (shortOfRoom != Flowing)
        {
            if (shortOfRoom) Flow(rect);
            else Return();
        }
        if (Flowing) Fit();
    }

    // The parts as placed fit the page when each stands inside it and none covers another: a page a little shorter than
    // the reference (a banner under it) keeps its layout as long as nothing is pushed out or over another part.
    bool PlacedFit(RectTransform page, Vector2 have)
    {
        if (have.X < 1f || have.Y < 1f) return true;
        Span<(Vector2 min, Vector2 max)> placed = parts.Length <= 16 ? stackalloc (Vector2, Vector2)[parts.Length] : new (Vector2, Vector2)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            var (parent, anchorMin, anchorMax, pivot, position, size) = Flowing
                ? (homes[i].parent, homes[i].anchorMin, homes[i].anchorMax, homes[i].pivot, homes[i].position, homes[i].size)
                : (p.transform.parent!, p.anchorMin, p.anchorMax, p.pivot, p.anchoredPosition, p.sizeDelta);
            // Only parts placed at a point of the page itself can be judged; anything else keeps the reference's rule.
            if (parent != page.transform || anchorMin != anchorMax) return have.X >= room.X - 20f && have.Y >= room.Y - 20f;
            var min = anchorMin * have + position - size * pivot;
            placed[i] = (min, min + size);
            if (min.X < -0.5f || min.Y < -0.5f || min.X + size.X > have.X + 0.5f || min.Y + size.Y > have.Y + 0.5f) return false;
            for (int j = 0; j < i; j++)
                if (min.X < placed[j].max.X && placed[j].min.X < min.X + size.X && min.Y < placed[j].max.Y && placed[j].min.Y < min.Y + size.Y) return false;
        }
        return true;
    }

    // Each part in its holder, no wider than the view leaves.
    void Fit()
    {
        float width = view!.rectTransform.GetFrame().Size.X - 40f;
        if (MathF.Abs(width - fittedTo) < 0.5f) return;
        fittedTo = width;
        for (int i = 0; i < parts.Length; i++)
        {
            var size = homes[i].size;
            float k = size.X > width && size.X > 0f ? MathF.Max(0.1f, width / size.X) : 1f;
            holders[i].sizeDelta = size * k;
            parts[i].transform.localScale = new Vector3(k, k, 1f);
        }
    }

    void Flow(RectTransform page)
    {
        if (view == null)
        {
            var (scroll, column) = Widgets.ScrollView(page, "Flow");
            scroll.rectTransform.Stretch(16f, top, 16f, 16f);
            var stack = column.gameObject.GetComponent<StackLayout>()!;
            stack.axis = LayoutAxis.Horizontal;
            stack.wrap = true;
            stack.fitContent = true;
            stack.mainAlign = 0.5f;
            stack.spacing = spacing;
            stack.lineSpacing = spacing;
            view = scroll;
            content = column;
        }
        view.gameObject.SetActive(true);
        homes = new (Transform, int, Vector2, Vector2, Vector2, Vector2, Vector2)[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            homes[i] = (p.transform.parent!, p.transform.GetSiblingIndex(), p.anchorMin, p.anchorMax, p.pivot, p.anchoredPosition, p.sizeDelta);
        }
        if (holders.Length != parts.Length)
        {
            holders = new RectTransform[parts.Length];
            for (int i = 0; i < parts.Length; i++) holders[i] = Widgets.Rect(content!, parts[i].gameObject.name + "Place").Place(Vector2.Zero, Vector2.Zero, homes[i].size, Vector2.Zero);
        }
        for (int i = 0; i < parts.Length; i++)
        {
            var p = parts[i];
            p.transform.SetParent(holders[i].transform, worldPositionStays: false);
            p.Place(Vector2.Zero, Vector2.Zero, homes[i].size, Vector2.Zero);
        }
        fittedTo = -1f;
        Flowing = true;
    }

    void Return()
    {
        // Back in the order they were taken, each at its own place among its old siblings.
        for (int i = parts.Length - 1; i >= 0; i--)
        {
            var (parent, _, aMin, aMax, pivot, position, size) = homes[i];
            var p = parts[i];
            p.transform.SetParent(parent, worldPositionStays: false);
            (p.anchorMin, p.anchorMax, p.pivot, p.anchoredPosition, p.sizeDelta) = (aMin, aMax, pivot, position, size);
            p.transform.localScale = Vector3.One;
        }
        foreach (int i in Enumerable.Range(0, parts.Length).OrderBy(i => homes[i].index)) parts[i].transform.SetSiblingIndex(homes[i].index);
        view?.gameObject.SetActive(false);
        Flowing = false;
    }
}
