/*
 * Assembles interface objects from a rectangle, graphics and a control component, and wires the
 * references between them before handing the result back. Rect is the base step: it makes a child
 * object that fills its parent, and the factories here either keep that or replace it with Place,
 * usually centred at a default size. Larger pieces are built from smaller ones, so Button uses
 * Label, and ArrowButtons uses IconButton, which uses Icon and Image. Several factories share a
 * name with the component they build: as a type argument the name means the component, as a call
 * it means the factory. Nothing is stored here; the scene's objects hold the state.
 */
using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Builds the usual interface pieces as ordinary objects, so scene builders write pages in a few lines:
/// <c>var play = Widgets.Button(page, "btnPlay", "Play"); play.onClick.AddListener(menu.Play);</c>
/// Every piece comes centred at a default size; place it with its rect transform (<see cref="RectTransform.Place"/>).
/// </summary>
public static partial class Widgets
{
    /// <summary>A root canvas scaled from the 1920×1080 reference so that all of it always fits the window.</summary>
    public static Canvas Canvas(string name, int sortOrder = 0)
    {
        // No parent is set, which makes this a root object. The RectTransform goes on first, so
        // the object already has its rectangle when the canvas is attached.
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.scaleMode = CanvasScaleMode.Expand;
        canvas.sortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An empty rectangle under <paramref name="parent"/>, filling it.</summary>
    public static RectTransform Rect(Component parent, string name) => Rect(parent.transform, name);

    /// <summary>
    /// Parenting comes before the RectTransform is added, so the rectangle has its parent by the
    /// time it is stretched over it. The Component overload ends here too, which lets callers pass
    /// whichever component they hold.
    /// </summary>
    public static RectTransform Rect(Transform parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, worldPositionStays: false);
        return go.AddComponent<RectTransform>().Stretch();
    }

    /// <summary>A plain colour rectangle filling the parent, corners rounded by <paramref name="cornerRadius"/>.</summary>
    public static Image Panel(Component parent, string name, Colour colour, float cornerRadius = 0f)
    {
        var image = Rect(parent, name).gameObject.AddComponent<Image>();
        image.color = colour;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>
    /// Place replaces the fill that Rect gave, so the picture sits in the middle at 96 by 96 unless
    /// a size is passed. A null colour becomes white.
    /// </summary>
    public static Image Image(Component parent, string name, Sprite? sprite, Colour? colour = null, Vector2? size = null)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(96f, 96f));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.color = colour ?? Colour.White;
        // Without a sprite there are no proportions to keep, so the aspect is preserved only when
        // one is given.
        image.preserveAspect = sprite != null;
        return image;
    }

    /// <summary>
    /// The name is looked up once, at build time; the image then holds the sprite itself and not
    /// its name.
    /// </summary>
    public static Image Icon(Component parent, string name, string spriteName, Colour? colour = null, float size = 96f) =>
        Image(parent, name, SpriteLibrary.Get(spriteName), colour, new Vector2(size, size));

    /// <summary>Text filling the parent.</summary>
    public static Text Label(Component parent, string name, string text, float fontSize = InterfaceTheme.Body,
        Colour? colour = null, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        // The text keeps the full-parent rectangle from Rect. A caller that wants margins
        // stretches the returned label again, as Button and Toggle do.
        var label = Rect(parent, name).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = colour ?? InterfaceTheme.TextColour;
        label.alignment = alignment;
        label.bold = bold;
        return label;
    }

    /// <summary>A rounded button with a caption.</summary>
    public static Button Button(Component parent, string name, string caption, Colour? background = null, Colour? textColour = null,
        Vector2? size = null)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(360f, 96f));
        var back = rt.gameObject.AddComponent<Image>();
        back.color = background ?? InterfaceTheme.Accent;
        back.cornerRadius = InterfaceTheme.Corner;
        var button = rt.gameObject.AddComponent<Button>();
        // State tints need a graphic to act on; this points them at the background and leaves the
        // caption's colour alone.
        button.targetGraphic = back;
        var label = Label(rt, "Text", caption, InterfaceTheme.Body, textColour ?? InterfaceTheme.OnAccent, bold: true);
        label.bestFit = true;
        label.rectTransform.Stretch(16f, 8f, 16f, 8f);
        return button;
    }

    /// <summary>A round button showing a library icon.</summary>
    public static Button IconButton(Component parent, string name, string spriteName, Colour? background = null,
        Colour? iconColour = null, float size = 120f)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size));
        var back = rt.gameObject.AddComponent<Image>();
        back.sprite = SpriteLibrary.Get("round-button");
        back.color = background ?? InterfaceTheme.PanelRaised;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = back;
        // The icon scales with the button: at the default size of 120 it is 72 across, which
        // leaves a 24 unit rim on each side.
        var icon = Icon(rt, "Icon", spriteName, iconColour ?? InterfaceTheme.TextColour, size * 0.6f);
        // The picture is decoration, so it is kept out of pointer tests and the round back remains
        // the press target.
        icon.raycastTarget = false;
        return button;
    }

    /// <summary>A button whose whole look is one sprite (the image its component swaps).</summary>
    public static Button SpriteButton(Component parent, string name, Sprite sprite, Vector2? size = null)
    {
        // With no size given, the button takes the sprite's own width and height, one unit per
        // pixel of those values.
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(sprite.width, sprite.height));
        var image = rt.gameObject.AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.hoverScale = 1.05f;
        return button;
    }

    /// <summary>A horizontal slider with a track, a fill and a round handle.</summary>
    public static Slider Slider(Component parent, string name, float min = 0f, float max = 1f, float value = 0f, Vector2? size = null)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size ?? new Vector2(480f, 48f));
        var track = rt.gameObject.AddComponent<Image>();
        track.color = InterfaceTheme.PanelRaised;
        track.cornerRadius = 12f;
        var fill = Panel(rt, "Fill", InterfaceTheme.Accent, 12f).rectTransform;
        // The fill lies over the track and the knob over both; neither takes the pointer, so a
        // press anywhere on the bar reaches the track's image, on the object that carries the
        // Slider.
        fill.raycastTargetOff();
        var handle = Rect(rt, "Handle").Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f), new Vector2(0.5f, 0.5f));
        var knob = handle.gameObject.AddComponent<Image>();
        knob.sprite = SpriteLibrary.Get("disc");
        knob.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        // The knob, not the track, shows the hovered and pressed states.
        slider.targetGraphic = knob;
        slider.fillRect = fill;
        slider.handleRect = handle;
        // The limits go in before the value, so the assignment sees the requested range. No
        // listener can be attached yet, so no handler hears this first value.
        slider.minValue = min;
        slider.maxValue = max;
        slider.value = value;
        return slider;
    }

    /// <summary>
    /// Panel's result was narrowed to its rectangle, so this finds the graphic again through the
    /// shared object. A rectangle without a graphic is left as it is.
    /// </summary>
    static void raycastTargetOff(this RectTransform rt)
    {
        if (rt.GetComponent<Graphic>() is { } g) g.raycastTarget = false;
    }

    /// <summary>A check box with a caption to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string caption, bool isOn = false)
    {
        var rt = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 64f));
        var hit = rt.gameObject.AddComponent<Image>();
        // An invisible image spans the whole 420 by 64 area, so the caption can be clicked as well
        // as the box.
        hit.color = Colour.Clear;
        var boxRt = Rect(rt, "Box").Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(56f, 56f));
        var box = boxRt.gameObject.AddComponent<Image>();
        box.color = InterfaceTheme.PanelRaised;
        box.cornerRadius = 10f;
        var tick = Icon(boxRt, "Checkmark", "check", InterfaceTheme.Accent, 48f);
        tick.raycastTarget = false;
        var label = Label(rt, "Label", caption, InterfaceTheme.Body, alignment: TextAnchor.MiddleLeft);
        // The caption starts at 76: the box's width of 56 plus a gap of 20.
        label.rectTransform.Stretch(76f, 0f, 0f, 0f);
        var toggle = rt.gameObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = tick;
        // Must follow the graphic assignment, and must not become isOn = isOn. A new toggle is
        // already off, so assigning false through the property would return early and leave the
        // tick showing; this call writes the tick's enabled flag either way.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>The steering wheel: a grab area with the wheel picture as its child (a plain disc without one).</summary>
    public static SteeringWheel SteeringWheel(Component parent, string name = "SteeringWheel", float size = 360f, Sprite? picture = null,
        InputBinding? left = null, InputBinding? right = null)
    {
        // Vertical anchors run downward, so anchor (0, 1) is the bottom left corner and the offset
        // (60, -60) moves the wheel right and up from it.
        var rt = Rect(parent, name).Place(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(size, size));
        var image = Image(rt, "Picture", picture ?? SpriteLibrary.Get("disc"), new Colour(236, 238, 244, 230), new Vector2(size, size));
        image.preserveAspect = true;
        var wheel = rt.gameObject.AddComponent<SteeringWheel>();
        wheel.picture = image;
        wheel.targetGraphic = image;
        wheel.leftBinding = left;
        wheel.rightBinding = right;
        return wheel;
    }

    /// <summary>
    /// The two arrow buttons that drive the "Horizontal" touch axis. Each answers its binding's keys
    /// and shows its binding's icon.
    /// </summary>
    public static RectTransform ArrowButtons(Component parent, InputBinding left, InputBinding right, string name = "Arrow", float size = 200f)
    {
        var group = Rect(parent, name);
        // Both buttons hang from the bottom left corner. At the default size of 200 the left one
        // is offset by 60 and the right one by 60 + 200 + 40 = 300, so a gap of 40 stays between
        // them at other sizes too.
        foreach (var (side, value, binding, anchorX, x) in new[]
        {
            ("Left", -1f, left, 0f, 60f),
            ("Right", 1f, right, 0f, 60f + size + 40f),
        })
        {
            var button = IconButton(group, side, binding.Icon, InterfaceTheme.PanelRaised.WithAlpha(0.85f), null, size);
            button.rectTransform.Place(new Vector2(anchorX, 1f), new Vector2(x, -60f), new Vector2(size, size));
            button.binding = binding;
            var axis = button.gameObject.AddComponent<TouchAxisButton>();
            // The values are opposite, so holding both arrows sums to -1 + 1 = 0 and the axis
            // heads back to the centre.
            axis.axisValue = value;
        }
        return group;
    }
}
