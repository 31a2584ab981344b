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
        new[] { readouts, wheel, arrows, miniMapFrame, switches, engine, assistBar, judge, navigation, scoreCard, captions }.Concat(pedals);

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
        if (navigation != null) Put(navigation, Vector2.Zero, new Vector2(m, m + readoutsHeight + Gap), navigation.sizeDelta, Vector2.Zero, kr);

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

        // The pedals keep their places in the corner, drawn smaller about it.
        foreach (var p in pedals)
        {
            var home = built.First(b => b.rect == p).place;
            Put(p, Vector2.One, home.Position * kc, home.Size, Vector2.One, kc);
        }

        // Between the wheel and the pedals: the captions at the foot, the aids' words over them.
        float left = m + 340f * kc + Gap, right = W - m - 600f * kc - Gap, width = MathF.Max(200f, right - left), centre = (left + right) / 2f - W / 2f;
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
            float below = H - m - 64f - Gap - AssistBar.PromptHeight - Gap;
            float kj = MathF.Min(kc * 0.9f, MathF.Max(0.3f, (below - top) / judge.sizeDelta.Y));
            float leftEdge = m + MathF.Max(330f, navigation?.sizeDelta.X ?? 0f) * kr + Gap;
            Put(judge, Vector2.Zero, new Vector2(leftEdge, top), judge.sizeDelta, Vector2.Zero, kj);
        }
        if (scoreCard != null)
        {
            float k = MathF.Min(1f, (W - 2f * m) / scoreCard.sizeDelta.X * 0.6f);
            Put(scoreCard, new Vector2(0.5f, 0f), new Vector2(0f, H * 0.3f), scoreCard.sizeDelta, new Vector2(0.5f, 0f), k);
        }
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
