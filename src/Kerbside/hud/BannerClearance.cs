using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;

namespace Kerbside.hud;

/// <summary>
/// Keeps a screen clear of a banner at the bottom edge: while one shows, the bottom controls sit above it and
/// the bottom edge of each page area rises by its height (so what a page anchors low or in its middle moves up
/// with it); both drop back when the banner goes.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    public RectTransform[] controls = Array.Empty<RectTransform>();

    /// <summary>Areas that stretch over the screen (menu pages, popups): their bottom edge rises above the banner.</summary>
    public RectTransform[] areas = Array.Empty<RectTransform>();

    Vector2[] home = Array.Empty<Vector2>();
    Vector2[] areaHome = Array.Empty<Vector2>();
    Canvas? canvas;
    float applied;

    /// <summary>Canvas units the controls are lifted by now.</summary>
    public float lift => applied;

    /// <summary>
    /// Clearance for every page of <paramref name="canvas"/>: each child that stretches over the whole canvas
    /// (as every page and popup does) keeps its bottom edge above the banner.
    /// </summary>
    public static BannerClearance ForPages(Canvas canvas)
    {
        var pages = new List<RectTransform>();
        for (int i = 0; i < canvas.transform.childCount; i++)
            if (canvas.transform.GetChild(i).gameObject.GetComponent<RectTransform>() is { } rt && rt.anchorMin == Vector2.Zero && rt.anchorMax == Vector2.One)
                pages.Add(rt);
        return canvas.gameObject.AddComponent(new BannerClearance { areas = pages.ToArray() });
    }

    protected override void Awake()
    {
        canvas = GetComponentInParent<Canvas>();
        home = new Vector2[controls.Length];
        for (int i = 0; i < controls.Length; i++) home[i] = controls[i].anchoredPosition;
        areaHome = new Vector2[areas.Length];
        for (int i = 0; i < areas.Length; i++) areaHome[i] = areas[i].offsetMax;
    }

    /// <summary>The controls were placed anew (the driving screen laid out for another size): that is where they sit without a banner.</summary>
    public void Rehome()
    {
        if (home.Length != controls.Length) return;
        for (int i = 0; i < controls.Length; i++)
        {
            home[i] = controls[i].anchoredPosition;
            controls[i].anchoredPosition = home[i] - new Vector2(0f, applied);
        }
    }

    protected override void LateUpdate()
    {
        float pixels = AdService.Network.BannerPosition == AdPosition.Bottom ? AdService.BannerHeightPixels : 0f;
        float scale = canvas?.scaleFactor ?? 1f;
        float wanted = scale > 0f ? pixels / scale : 0f;
        if (MathF.Abs(wanted - applied) < 0.01f) return;
        applied = wanted;
        for (int i = 0; i < controls.Length; i++) controls[i].anchoredPosition = home[i] - new Vector2(0f, applied);
        for (int i = 0; i < areas.Length; i++)
            if (areas[i] != null) areas[i].offsetMax = areaHome[i] - new Vector2(0f, applied);
    }
}
