using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;

namespace Kerbside.hud;

/// <summary>
/// Keeps the driving screen's bottom controls clear of a banner at the bottom edge: while one shows they
/// sit above it, and they drop back when it goes.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    public RectTransform[] controls = Array.Empty<RectTransform>();

    Vector2[] home = Array.Empty<Vector2>();
    Canvas? canvas;
    float applied;

    /// <summary>Canvas units the controls are lifted by now.</summary>
    public float lift => applied;

    protected override void Awake()
    {
        canvas = GetComponentInParent<Canvas>();
        home = new Vector2[controls.Length];
        for (int i = 0; i < controls.Length; i++) home[i] = controls[i].anchoredPosition;
    }

    protected override void LateUpdate()
    {
        float pixels = AdService.Network.BannerPosition == AdPosition.Bottom ? AdService.BannerHeightPixels : 0f;
        float scale = canvas?.scaleFactor ?? 1f;
        float wanted = scale > 0f ? pixels / scale : 0f;
        if (MathF.Abs(wanted - applied) < 0.01f) return;
        applied = wanted;
        for (int i = 0; i < controls.Length; i++) controls[i].anchoredPosition = home[i] - new Vector2(0f, applied);
    }
}
