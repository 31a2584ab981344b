/*
 * Gives the ad spots their building blocks: plain boxes, tinted pictures, words, a call-to-action
 * pill and a bus. At makes the bare rectangle, and Box, Picture and Words each add one visible
 * component to it. Pill and Bus are put together from those. Positions count from the parent's
 * corner, so a part placed inside another moves with it.
 */
using Kerbside.Engine.Interface;
using Kerbside.Engine.Rendering;

namespace Kerbside.ads.spots;

/// <summary>The few shapes every spot is built from, placed by their top-left corner in the spot's own units.</summary>
public static class SpotKit
{
    public static readonly Colour Amber = new(255, 196, 64);
    public static readonly Colour Ink = new(24, 30, 42);

    public static RectTransform At(Component parent, string name, float x, float y, float w, float h) =>
        Widgets.Rect(parent, name).Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Vector2.Zero);

    public static Image Box(Component parent, string name, Colour colour, float x, float y, float w, float h, float corner = 0f)
    {
        var image = At(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = corner;
        image.raycastTarget = false;
        return image;
    }

    public static Image Picture(Component parent, string name, Sprite sprite, Colour colour, float x, float y, float w, float h)
    {
        var image = At(parent, name, x, y, w, h).gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    public static Text Words(Component parent, string name, string text, float size, Colour colour, float x, float y, float w, float h,
        bool bold = false, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var rt = At(parent, name, x, y, w, h);
        var label = rt.gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.bold = bold;
        label.alignment = alignment;
        return label;
    }

    /// <summary>The call to action: an amber pill with dark words.</summary>
    public static Image Pill(Component parent, string caption, float x, float y, float w, float h, float size = InterfaceTheme.Body)
    {
        // A corner of half the height makes the ends fully round: 42 for a pill 84 tall.
        var pill = Box(parent, "CallToAction", Amber, x, y, w, h, h / 2f);
        Widgets.Label(pill, "Text", caption, size, Ink, bold: true);
        return pill;
    }

    /// <summary>A bus from the side, facing left: body in its paint, glass and lamps, and two wheels to turn.</summary>
    public static BusPicture Bus(Component parent, string name, Colour paint, float x, float y, float width)
    {
        // Width is a float and multiplies first; the two whole-number sizes divided by each other
        // would give 0. A bus 620 wide is 193.75 tall.
        float height = width * SpotArt.BusHeight / SpotArt.BusWidth;
        var root = At(parent, name, x, y, width, height);
        var body = Picture(root, "Body", SpotArt.Get(SpotArt.BusBody), paint, 0, 0, width, height);
        // White leaves the details in their own colours, so a change of paint touches only the
        // body.
        Picture(root, "Details", SpotArt.Get(SpotArt.BusDetails), Colour.White, 0, 0, width, height);
        // Twice the 0.062 radius of the arches cut in SpotArt.PaintBody. The centres at 0.2, 0.8
        // and 0.262 match it too, all as fractions of the width, even going down. Change them
        // together.
        float d = width * 0.124f;
        var front = Picture(root, "FrontWheel", SpotArt.Get(SpotArt.Wheel), Colour.White, width * 0.2f - d / 2, width * 0.262f - d / 2, d, d);
        var back = Picture(root, "BackWheel", SpotArt.Get(SpotArt.Wheel), Colour.White, width * 0.8f - d / 2, width * 0.262f - d / 2, d, d);
        return new BusPicture(root, body, front, back, d);
    }

    /// <summary>
    /// Starts and ends at zero speed: 0.25 gives about 0.16 and 0.5 gives 0.5. Nothing is clamped,
    /// so t must be from 0 to 1.
    /// </summary>
    public static float Ease(float t) => t * t * (3f - 2f * t);
}
