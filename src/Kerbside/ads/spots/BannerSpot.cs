/*
 * Builds the banner strip once, then lets Animate bob the bus and rotate the advertising lines
 * from the elapsed seconds it is given. Build must run first, because it creates the bus and text
 * that Animate changes; until then Animate returns at once.
 */
using Kerbside.Engine.Ads;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>The banner strip: a small bus, the game's name and one line that changes every few seconds.</summary>
public sealed class BannerSpot : AdCreative
{
    const float LineSeconds = 6f;

    static readonly string[] Lines =
    {
        "Four buses, fourteen routes, one busy town. Drive them all.",
        "Park squarely in the bay and the fares are yours.",
        "New paint in the yard: make every bus your own.",
    };

    BusPicture? bus;
    Text? line;
    /// <summary>
    /// Index of the line on screen; -1 matches no line, so the first Animate writes the text.
    /// </summary>
    int shown = -1;

    public override string Advertiser => "Kerbside";

    public override void Build(RectTransform area, AdFormat format)
    {
        var back = Widgets.Panel(area, "Back", new Colour(22, 30, 44));
        back.raycastTarget = false;
        var stripe = Widgets.Panel(area, "Stripe", SpotKit.Amber);
        stripe.raycastTarget = false;
        // Anchored across the full width with no extra size, the stripe follows the area's width
        // and stays 4 units high on its bottom edge.
        stripe.rectTransform.anchorMin = new Vector2(0f, 0f);
        stripe.rectTransform.anchorMax = new Vector2(1f, 0f);
        stripe.rectTransform.pivot = new Vector2(0.5f, 0f);
        stripe.rectTransform.sizeDelta = new Vector2(0f, 4f);
        stripe.rectTransform.anchoredPosition = Vector2.Zero;
        bus = SpotKit.Bus(area, "Bus", new Colour(226, 62, 48), 70, 30, 200);
        SpotKit.Words(area, "Name", "KERBSIDE", 36f, SpotKit.Amber, 300, 12, 500, 46, bold: true, alignment: TextAnchor.MiddleLeft);
        line = SpotKit.Words(area, "Line", "", 26f, new Colour(220, 226, 236), 300, 58, 1200, 40, alignment: TextAnchor.MiddleLeft);
        var cta = SpotKit.Pill(area, "PLAY", 0, 0, 200, 64, 28f);
        cta.rectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(200f, 64f));
        // Fills the empty line text straight away, so it must follow the creation of bus and line.
        Animate(0f);
    }

    public override void Animate(float seconds)
    {
        if (bus == null || line == null) return;
        bus.MoveTo(70f, 30f + MathF.Sin(seconds * 9f) * 1.2f);
        // Each line lasts six seconds, then the list wraps: 13 seconds gives index 2, and 18 gives
        // 3 % 3 = 0.
        int now = (int)(seconds / LineSeconds) % Lines.Length;
        if (now == shown) return;
        shown = now;
        line.text = Lines[now];
    }
}
