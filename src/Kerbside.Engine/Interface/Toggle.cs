/*
 * Holds one boolean that a click or a submit press flips on release. The down hooks only arm
 * pointerHeld or submitHeld; the matching up hook disarms it and flips through isOn, which updates
 * the tick before telling the listeners.
 */
using System.Numerics;

namespace Kerbside.Engine.Interface;

/// <summary>An on/off switch: a click flips it; <see cref="graphic"/> (a tick) shows while it is on.</summary>
public sealed class Toggle : Selectable
{
    bool on;

    public Graphic? graphic;
    public UiEvent<bool> onValueChanged { get; } = new();

    public bool isOn
    {
        get => on;
        set
        {
            // A handler that writes back the value it was given stops here instead of recursing.
            if (on == value) return;
            SetIsOnWithoutNotify(value);
            onValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        on = value;
        if (graphic != null) graphic.enabled = value;
    }

    protected internal override void Awake()
    {
        base.Awake();
        if (graphic != null) graphic.enabled = on;
    }

    protected internal override void OnPointerDown(Vector2 position)
    {
        if (IsInteractable()) pointerHeld = true;
    }

    protected internal override void OnSubmitDown()
    {
        if (IsInteractable()) submitHeld = true;
    }

    protected internal override void OnSubmitUp()
    {
        if (!submitHeld) return;
        submitHeld = false;
        if (IsInteractable()) isOn = !isOn;
    }

    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        if (!pointerHeld) return;
        // Disarmed before the inside test, so releasing outside cancels the press without a flip.
        pointerHeld = false;
        if (inside && IsInteractable()) isOn = !isOn;
    }
}
