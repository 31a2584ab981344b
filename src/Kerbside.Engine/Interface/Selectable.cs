using System.Numerics;
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>
/// Base of the controls the pointer and the bound keys act on. A control takes a press that lands on any
/// graphic of its subtree; when it is not interactable it still swallows the press (nothing behind a
/// visible control is hit) but does nothing.
/// </summary>
public abstract class Selectable : Behaviour
{
    public bool interactable = true;
    /// <summary>The graphic that shows the control's look; its own image when not set.</summary>
    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;
    public SpriteState spriteState;
    /// <summary>How far a hovered control's colour moves toward white (a tint can only darken; hover should light up).</summary>
    public float hoverLift = 0.16f;
    /// <summary>How much bigger the target graphic draws while hovered; for picture buttons, whose white tint cannot lift.</summary>
    public float hoverScale = 1f;

    /// <summary>The keyboard's and gamepad's focus can rest on it (false for views and dials only a pointer works).</summary>
    public bool navigable = true;

    public bool isHovered { get; internal set; }
    /// <summary>Held down by the pointer, a bound key or button, the focus's press (Enter, the pad's A), or latched on by a press.</summary>
    public bool isPressed => pointerHeld || keyHeld || submitHeld || latchedOn;

    internal bool pointerHeld, keyHeld, submitHeld;
    private protected bool latchedOn;

    /// <summary>Interactable itself and not locked by an enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable || !isActiveAndEnabled) return false;
        for (var t = transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { interactable: false }) return false;
        return true;
    }

    public SelectionState currentState =>
        !IsInteractable() ? SelectionState.Disabled
        : isPressed ? SelectionState.Pressed
        : isHovered ? SelectionState.Highlighted
        : SelectionState.Normal;

    public RectTransform rectTransform => GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnDisable()
    {
        isHovered = false;
        if (isPressed) Release();
        pointerHeld = keyHeld = submitHeld = latchedOn = false;
    }

    /// <summary>The control lost its holders without a click (it was hidden or switched off while held).</summary>
    protected virtual void Release() { }

    protected internal virtual void OnPointerDown(Vector2 position) { }
    protected internal virtual void OnDrag(Vector2 position) { }
    protected internal virtual void OnPointerUp(Vector2 position, bool inside) { }
    protected internal virtual void OnBindingDown() { }
    protected internal virtual void OnBindingUp() { }
    /// <summary>The focus's press went down on it, and came up.</summary>
    protected internal virtual void OnSubmitDown() { }
    protected internal virtual void OnSubmitUp() { }
    /// <summary>A direction while it has the focus: true when it used it (a slider moves), false to let the focus move on.</summary>
    protected internal virtual bool OnNavigate(System.Numerics.Vector2 direction) => false;
}
