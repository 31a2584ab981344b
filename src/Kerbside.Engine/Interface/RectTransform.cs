using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// The rectangle of an interface element inside its parent's rectangle. Coordinates are canvas units
/// with the origin at the parent's top left and y pointing down: anchors (0,0) are the top-left corner
/// and (1,1) the bottom-right. The anchors pick a point or a box of the parent; <see cref="anchoredPosition"/>
/// moves the pivot from there and <see cref="sizeDelta"/> adds to the anchor box's size (for point anchors it
/// is the size). The object's local scale scales the element and its children around the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>Offset of the top-left corner from the anchor box's top-left corner.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var max = offsetMax;
            SetOffsets(value, max);
        }
    }

    /// <summary>Offset of the bottom-right corner from the anchor box's bottom-right corner.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var min = offsetMin;
            SetOffsets(min, value);
        }
    }

    void SetOffsets(Vector2 min, Vector2 max)
    {
        sizeDelta = max - min;
        anchoredPosition = min + sizeDelta * pivot;
    }

    /// <summary>Anchored at one point of the parent (0..1 each way), placed at an offset, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        anchorMin = anchorMax = anchor;
        pivot = pivotPoint ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins in canvas units.</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        SetOffsets(new Vector2(left, top), new Vector2(-right, -bottom));
        return this;
    }

    /// <summary>The nearest ancestor's rectangle, or null at the root of an interface tree.</summary>
    public RectTransform? parentRect
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<RectTransform>() is { } rt) return rt;
            return null;
        }
    }

    /// <summary>This element's frame inside a parent frame.</summary>
    public LayoutFrame Layout(in LayoutFrame parent)
    {
        var aMin = anchorMin * parent.Size;
        var aMax = anchorMax * parent.Size;
        var size = Vector2.Max(Vector2.Zero, aMax - aMin + sizeDelta);
        var pivotLocal = aMin + (aMax - aMin) * pivot + anchoredPosition;
        var own = transform.localScale;
        var scale = parent.Scale * new Vector2(own.X, own.Y);
        var origin = parent.ToScreen(pivotLocal) - size * pivot * scale;
        return new LayoutFrame(origin, size, scale);
    }

    /// <summary>The frame on the screen now, laid out from the root canvas down.</summary>
    public LayoutFrame GetFrame()
    {
        if (GetComponent<Canvas>() is { } canvas && canvas.isRootCanvas) return canvas.RootFrame();
        var parent = parentRect;
        if (parent == null) return Layout(Canvas.ScreenFrame(EngineRuntimeScreen()));
        return Layout(parent.GetFrame());
    }

    public ScreenRect GetScreenRect() => GetFrame().Screen;

    /// <summary>Size in canvas units as laid out now.</summary>
    public Vector2 rectSize => GetFrame().Size;

    Vector2 EngineRuntimeScreen() => new(Runtime.App.ScreenWidth, Runtime.App.ScreenHeight);
}
