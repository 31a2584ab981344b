using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The root of an interface tree. It covers the window; canvases draw in rising <see cref="sortOrder"/>
/// (ties in the order they were enabled) and take pointer presses the other way round.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1920f, 1080f);

    int order;
    internal long EnableSerial;

    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = DefaultReferenceResolution;

    /// <summary>0 follows the width only, 1 the height only; 0.5 blends them evenly.</summary>
    public float matchWidthOrHeight = 0.5f;

    /// <summary>While shown, buttons of the canvases under it answer no keys (a full-window ad over the driving controls).</summary>
    public bool modal;

    /// <summary>
    /// False keeps the canvas at its window scale whatever <see cref="InterfaceSystem.Scale"/> says: for what is
    /// not the game's own (an ad's frame), which keeps the size its network gives it.
    /// </summary>
    public bool followsInterfaceScale = true;

    /// <summary>
    /// Stays live while a recording plays back (<see cref="InterfaceSystem.PlayPresses"/> set): the player of the
    /// recording's own controls. Every other canvas is then part of what is played back: it is not drawn, the
    /// devices' presses pass it by, and its controls get the recorded presses instead.
    /// </summary>
    public bool liveDuringPlayback;

    public int sortOrder
    {
        get => order;
        set
        {
            if (order == value) return;
            order = value;
            if (Attached) InterfaceSystem.For(Runtime).CanvasOrderChanged();
        }
    }

    public RectTransform rectTransform => GetComponent<RectTransform>()!;

    /// <summary>False for a canvas inside another canvas: it lays out and draws as part of its parent's tree.</summary>
    public bool isRootCanvas => transform.parent?.gameObject.GetComponentInParent<Canvas>() == null;

    /// <summary>
    /// Pixels per canvas unit. Scaling with the screen blends the width and height ratios to the reference
    /// in log space: 2^lerp(log2(w/refW), log2(h/refH), match). At the reference's aspect both ratios agree;
    /// on a wider or taller window the canvas grows along the longer side, so anchored layouts keep working.
    /// Expanding takes the smaller of the two ratios, so the canvas is never smaller than the reference.
    /// Either is then multiplied by the interface size (<see cref="InterfaceSystem.Scale"/>), so at 200 % every
    /// unit is twice the pixels and the canvas has half the room.
    /// </summary>
    public float scaleFactor => ScaleFor(new Vector2(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight));

    public float ScaleFor(Vector2 screen)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return 1f;
        if (screen.X <= 0f || screen.Y <= 0f || referenceResolution.X <= 0f || referenceResolution.Y <= 0f) return 1f;
        float size = followsInterfaceScale && Attached ? InterfaceSystem.For(Runtime).Scale : 1f;
        if (scaleMode == CanvasScaleMode.Expand) return ExpandScale(screen, referenceResolution) * size;
        float match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        float logW = MathF.Log2(screen.X / referenceResolution.X);
        float logH = MathF.Log2(screen.Y / referenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * match) * size;
    }

    /// <summary>
    /// The least pixels per unit an expanding canvas goes down to, so that the smallest text of a layout made
    /// for the 1920×1080 reference stays readable (26 units, 13 pixels). Windows are never made smaller than
    /// the reference at this scale; a screen that is anyway loses the edges of the layout, not its legibility.
    /// </summary>
    public const float ReadableScale = 0.5f;

    /// <summary>Pixels per unit of an expanding canvas: the whole reference fits the screen, down to <see cref="ReadableScale"/>.</summary>
    public static float ExpandScale(Vector2 screen, Vector2 reference) =>
        MathF.Max(MathF.Min(screen.X / reference.X, screen.Y / reference.Y), ReadableScale);

    /// <summary>The canvas's own frame: the whole window, in canvas units.</summary>
    public LayoutFrame RootFrame()
    {
        var screen = new Vector2(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight);
        float f = ScaleFor(screen);
        return new LayoutFrame(Vector2.Zero, screen / f, new Vector2(f, f));
    }

    internal static LayoutFrame ScreenFrame(Vector2 screen) => new(Vector2.Zero, screen, Vector2.One);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) gameObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable() => InterfaceSystem.For(Runtime).AddCanvas(this);

    protected internal override void OnDisable() => InterfaceSystem.For(Runtime).RemoveCanvas(this);
}
