using Kerbside.Engine.Interface;

namespace Kerbside.hud;

/// <summary>
/// Places the driving screen for the room its canvases have. With the reference's room (the usual size on any
/// window) everything stands where it was built. With less (the interface drawn larger, 125 % to 200 %) the screen
/// is laid out close: the readouts and the route's next stop down the left, the switches in two rows left of the
/// minimap, the wheel and the pedals in the bottom corners a little smaller than the text beside them, the parking
/// judge under the switches, and the words of the aids and the captions in the gap between wheel and pedals. It is
/// worked out again whenever the room changes, and the banner's clearance follows.
/// </summary>
public sealed class DrivingScreenLayout : Behaviour
{
    public Canvas? canvas;
    public RectTransform? readouts, wheel, arrows, miniMapFrame, switches, engine, assistBar, judge, navigation, scoreCard, captions;
    /// <summary>The pedals, hand brake and rewind, placed from the bottom-right corner.</summary>
    public RectTransform[] pedals = Array.Empty<RectTransform>();
    public BannerClearance[] clearances = Array.Empty<BannerClearance>();
    /// <summary>A scene's own parts: under the readouts down the left, with the pedals in their corner, or over the middle.</summary>
    public readonly List<RectTransform> leftColumn = new(), withPedals = new(), overMiddle = new(), topGap = new();
    /// <summary>Where a pedal stands from its corner when laid out close, if not where it was built.</summary>
    public readonly Dictionary<RectTransform, Vector2> closeAt = new();

    public const float Margin = 16f, Gap = 12f;
    /// <summary>The map takes this share of the screen's height, so its picture keeps its size whatever the interface's.</summary>
    public const float MapShare = 0.3f;

    readonly List<(RectTransform rect, Place place)> built = new();
    Vector2 laidFor = new(-1f, -1f);

    /// <summary>Laid out close, for a room smaller than the reference.</summary>
    public bool Tight { get; private set; }

    /// <summary>How large the controls are drawn when laid out close (1 in the reference's room).</summary>
    public float ControlScale { get; private set; } = 1f;

    readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size, float Scale)
    {
        public static Place Of(RectTransform r) => new(r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta, r.transform.localScale.X);

        public void Apply(RectTransform r)
        {
            (r.anchorMin, r.anchorMax, r.pivot, r.anchoredPosition, r.sizeDelta) = (AnchorMin, AnchorMax, Pivot, Position, Size);
            r.transform.localScale = new Vector3(Scale, Scale, 1f);
        }
    }

    protected override void Start()
    {
        foreach (var r in All())
            if (r != null) built.Add((r, Place.Of(r)));
        LayOut();
    }

    protected override void LateUpdate() => LayOut();

    IEnumerable<RectTransform?> All() =>
        new[] { readouts, wheel, arrows, miniMapFrame, switches, engine, assistBar, judge, navigation, scoreCard, captions }
            .Concat(pedals).Concat(leftColumn).Concat(withPedals).Concat(overMiddle).Concat(topGap);

    void LayOut()
    {
        if (canvas == null || built.Count == 0) return;
        var room = canvas.RootFrame().Size;
        if (room == laidFor) return;
        laidFor = room;
        foreach (var (rect, place) in built) place.Apply(rect);
        Tight = room.X < Canvas.DefaultReferenceResolution.X - 20f || room.Y < Canvas.DefaultReferenceResolution.Y - 20f;
        ControlScale = 1f;
        if (Tight) Close(room);
        foreach (var c in clearances) c.Rehome();
    }

    // The close layout, worked for the smallest room (960 × 540 canvas units, 200 % on the smallest window) and roomier.
    void Close(Vector2 room)
    {
        float W = room.X, H = room.Y, m = Margin;
        float r = MathF.Min(W / Canvas.DefaultReferenceResolution.X, H / Canvas.DefaultReferenceResolution.Y);
        float kc = Math.Clamp(r * 1.2f, 0.6f, 1f), kr = Math.Clamp(r * 1.3f, 0.66f, 1f);
        ControlScale = kc;

        float readoutsHeight = 0f;
        if (readouts != null)
        {
            Put(readouts, Vector2.Zero, new Vector2(m, m), readouts.sizeDelta, Vector2.Zero, kr);
            readoutsHeight = ColumnHeight(readouts) * kr;
        }
        // Under the readouts, down to the wheel: drawn smaller if the column would reach it.
        float columnBottom = m + readoutsHeight;
        var column = (navigation != null ? leftColumn.Prepend(navigation) : leftColumn).ToList();
        float tall = column.Sum(p => built.First(b => b.rect == p).place.Size.Y);
        // The corners' heights and widths: the wheel and what stands with it at the left, the pedals at the right.
        float leftTop = 340f * kc, leftWidth = 340f * kc, rightWidth = 0f;
        foreach (var p in pedals.Concat(withPedals))
        {
            var home = ClosePlace(p);
            if (home.AnchorMin.X < 0.5f)
            {
                leftTop = MathF.Max(leftTop, (-home.Position.Y + home.Size.Y * home.Pivot.Y) * kc);
                leftWidth = MathF.Max(leftWidth, (home.Position.X + home.Size.X * (1f - home.Pivot.X)) * kc);
            }
            else rightWidth = MathF.Max(rightWidth, (-home.Position.X + home.Size.X * home.Pivot.X) * kc);
        }
        float above = H - m - leftTop - columnBottom - Gap * (column.Count + 1);
        float kl = tall > 0f ? Math.Clamp(above / tall, 0.3f, kr) : kr;
        foreach (var part in column)
        {
            var size = built.First(b => b.rect == part).place.Size;
            Put(part, Vector2.Zero, new Vector2(m, columnBottom + Gap), size, Vector2.Zero, kl);
            columnBottom += Gap + size.Y * kl;
        }

        if (wheel != null) Put(wheel, new Vector2(0f, 1f), new Vector2(m, -m), wheel.sizeDelta, new Vector2(0f, 1f), kc);
        if (arrows != null)
        {
            arrows.pivot = new Vector2(0f, 1f);
            arrows.transform.localScale = new Vector3(kc, kc, 1f);
        }

        float map = MathF.Min(324f, MapShare * H);
        if (miniMapFrame != null) Put(miniMapFrame, new Vector2(1f, 0f), new Vector2(-m, m), new Vector2(map, map), new Vector2(1f, 0f), 1f);
        // Switches: two rows of four at the top, left of the map; the engine under the map.
        float switchesHeight = 0f;
        if (switches != null)
        {
            Put(switches, new Vector2(1f, 0f), new Vector2(-(m + map + Gap), m), new Vector2(4 * 104f + 3 * 16f, 0f), new Vector2(1f, 0f), kc);
            switchesHeight = (2 * 104f + 8f) * kc;
        }
        if (engine != null) Put(engine, new Vector2(1f, 0f), new Vector2(-m, m + map + Gap), engine.sizeDelta, new Vector2(1f, 0f), kc);
        // Between the readouts and the switches along the top, one under another.
        float gapLeft = m + (readouts?.sizeDelta.X ?? 330f) * kr + Gap, gapRight = W - m - map - Gap - (4 * 104f + 3 * 16f) * kc - Gap, gapTop = m;
        foreach (var part in topGap)
        {
            var size = built.First(b => b.rect == part).place.Size;
            float k = MathF.Min(kr, MathF.Max(0.3f, (gapRight - gapLeft) / size.X));
            Put(part, Vector2.Zero, new Vector2((gapLeft + gapRight - size.X * k) / 2f, gapTop), size, Vector2.Zero, k);
            gapTop += size.Y * k + Gap;
        }

        // The pedals keep their places in their corners, drawn smaller about them.
        foreach (var p in pedals.Concat(withPedals))
        {
            var home = ClosePlace(p);
            Put(p, home.AnchorMin, home.Position * kc, home.Size, home.Pivot, kc);
        }

        // Between the wheel's corner and the pedals': the captions at the foot, the aids' words over them.
        float left = m + leftWidth + Gap, right = W - m - rightWidth - Gap, width = MathF.Max(200f, right - left), centre = (left + right) / 2f - W / 2f;
        if (captions != null) Put(captions, new Vector2(0.5f, 1f), new Vector2(centre, -m), new Vector2(width, 64f), new Vector2(0.5f, 1f), 1f);
        if (assistBar != null)
        {
            float k = MathF.Min(1f, width / assistBar.sizeDelta.X);
            Put(assistBar, new Vector2(0.5f, 1f), new Vector2(centre, -(m + 64f + Gap)), assistBar.sizeDelta, new Vector2(0.5f, 1f), k);
        }

        // The judge under the switches, right of the left column, as tall as leaves room for the aids' words.
        if (judge != null)
        {
            float top = m + switchesHeight + Gap;
            // Above the pedals that stand by the wheel, too.
            float below = MathF.Min(H - m - 64f - Gap - AssistBar.PromptHeight - Gap, H - leftTop - Gap);
            float kj = MathF.Min(kc * 0.9f, MathF.Max(0.3f, (below - top) / judge.sizeDelta.Y));
            float leftEdge = m + MathF.Max(330f, navigation?.sizeDelta.X ?? 0f) * kr + Gap;
            Put(judge, Vector2.Zero, new Vector2(leftEdge, top), judge.sizeDelta, Vector2.Zero, kj);
        }
        foreach (var part in overMiddle)
        {
            var home = built.First(b => b.rect == part).place;
            float k = MathF.Min(kr, (W - 2f * m) / MathF.Max(1f, home.Size.X));
            Put(part, home.AnchorMin, home.Position * k, home.Size, home.Pivot, k);
        }
        if (scoreCard != null)
        {
            float k = MathF.Min(1f, (W - 2f * m) / scoreCard.sizeDelta.X * 0.6f);
            Put(scoreCard, new Vector2(0.5f, 0f), new Vector2(0f, H * 0.3f), scoreCard.sizeDelta, new Vector2(0.5f, 0f), k);
        }
    }

    Place ClosePlace(RectTransform pedal)
    {
        var home = built.First(b => b.rect == pedal).place;
        return closeAt.TryGetValue(pedal, out var at) ? home with { Position = at } : home;
    }

    // A column's height from its shown children, before it has been laid out.
    static float ColumnHeight(RectTransform column)
    {
        var stack = column.gameObject.GetComponent<StackLayout>();
        float h = 0f;
        int n = 0;
        for (int i = 0; i < column.transform.childCount; i++)
        {
            var child = column.transform.GetChild(i).gameObject;
            if (!child.activeSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            h += rt.sizeDelta.Y;
            n++;
        }
        return h + (stack?.spacing ?? 0f) * Math.Max(0, n - 1) + (stack?.paddingTop ?? 0f) + (stack?.paddingBottom ?? 0f);
    }

    static void Put(RectTransform r, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot, float scale)
    {
        r.Place(anchor, position, size, pivot);
        r.transform.localScale = new Vector3(scale, scale, 1f);
    }
}
