/*
 * Builds a banner's whole interface tree in the constructor and keeps only what later calls need.
 * The network creates one strip when a banner is shown, passing its own clock reading, and calls
 * Animate with that same clock on later ticks. Remove ends the strip when another banner replaces
 * it or its own is destroyed.
 */
using System.Numerics;
using Kerbside.Engine.Interface;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Ads;

/// <summary>A loaded banner as the window shows it: a strip along one edge with the creative; a press opens its page.</summary>
internal sealed class BannerStrip
{
    public const int SortOrder = 24000;

    readonly GameObject root;
    readonly AdCreative creative;
    readonly float started;
    readonly Canvas canvas;
    readonly float height;

    public BannerStrip(BannerView banner, AdCreative creative, float now)
    {
        this.creative = creative;
        started = now;
        canvas = Widgets.Canvas("BannerAd", SortOrder);
        canvas.followsInterfaceScale = false; // a banner keeps the height its network gives it
        root = canvas.gameObject;
        // Keeps the strip up across scene loads, so it goes only through Remove.
        GameObject.DontDestroyOnLoad(root);
        bool top = banner.Position == AdPosition.Top;
        var size = banner.Size;
        height = size.Height;
        var strip = Widgets.Rect(canvas, "Strip");
        if (size.IsFullWidth)
        {
            // Y runs downwards: 0 is the top edge, 1 the bottom. Anchors at x 0 and 1 stretch the
            // strip, so its width delta stays 0.
            strip.anchorMin = new Vector2(0f, top ? 0f : 1f);
            strip.anchorMax = new Vector2(1f, top ? 0f : 1f);
            strip.pivot = new Vector2(0.5f, top ? 0f : 1f);
            strip.anchoredPosition = Vector2.Zero;
            strip.sizeDelta = new Vector2(0f, size.Height);
        }
        else
        {
            strip.Place(new Vector2(0.5f, top ? 0f : 1f), Vector2.Zero, new Vector2(size.Width, size.Height));
        }
        var back = strip.gameObject.AddComponent<Image>();
        back.color = new Colour(14, 16, 22, 250);
        var press = strip.gameObject.AddComponent<Button>();
        press.targetGraphic = back;
        press.transition = Transition.None;
        // A press goes through the network's Present, which does nothing while another full-window
        // ad is up.
        press.onClick.AddListener(banner.Pressed);
        var area = Widgets.Rect(strip, "Creative");
        creative.Build(area, AdFormat.Banner);
        var badge = Widgets.Panel(strip, "Badge", new Colour(255, 196, 64), 8f);
        badge.raycastTarget = false;
        badge.rectTransform.Place(Vector2.Zero, new Vector2(8, 8), new Vector2(44, 28));
        Widgets.Label(badge, "Text", "Ad", 18f, InterfaceTheme.OnAccent, bold: true);
    }

    /// <summary>The strip's height in window pixels now.</summary>
    public float HeightPixels => height * canvas.scaleFactor;

    /// <summary>
    /// The creative receives seconds since the strip was built, counted in unscaled time, so it
    /// keeps moving while the game is paused.
    /// </summary>
    public void Animate(float now) => creative.Animate(now - started);

    public void Remove() => GameObject.Destroy(root);
}
