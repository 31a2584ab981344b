using Kerbside.Engine.Objects;
using Kerbside.Engine.Rendering;

namespace Kerbside.Engine.Interface;

/// <summary>Something drawn in an interface rectangle. Graphics are also what pointer presses land on.</summary>
public abstract class Graphic : Component
{
    public Colour color = Colour.White;

    /// <summary>When false the graphic is drawn but presses pass through it.</summary>
    public bool raycastTarget = true;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();
}
