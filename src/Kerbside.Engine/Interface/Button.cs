using System.Numerics;
using Kerbside.Engine.Input;

namespace Kerbside.Engine.Interface;

/// <summary>
/// A pressable control. <see cref="onDown"/> and <see cref="onUp"/> frame a hold (throttle, rewind);
/// <see cref="onClick"/> follows a release over the button. A button with a <see cref="binding"/>
/// is also pressed by that binding's keys or gamepad button, hold included, while it is shown.
/// A <see cref="latching"/> button needs no holding: one press begins the hold and the next ends it.
/// </summary>
public sealed class Button : Selectable
{
    bool downSent;
    bool latchingOn;

    /// <summary>
    /// Press to toggle: a press (pointer, key or pad) begins the hold, which lasts through the release until the
    /// next press ends it; no click is sent. Switched off while on, the hold ends.
    /// </summary>
    public bool latching
    {
        get => latchingOn;
        set
        {
            if (latchingOn == value) return;
            latchingOn = value;
            if (!value) Unlatch();
            else if (downSent) latchedOn = true; // held as it was switched: the hold stays on past the release
        }
    }

    /// <summary>Buttons of which only one is latched on at a time; set by <see cref="LatchGroup.Add"/>.</summary>
    public LatchGroup? latchGroup { get; internal set; }

    /// <summary>A latching button whose hold is on.</summary>
    public bool latched => latchedOn;

    /// <summary>Ends a latched hold (another pedal was latched, the player took over).</summary>
    public void Unlatch()
    {
        if (!latchedOn) return;
        latchedOn = false;
        if (!downSent) return;
        downSent = false;
        onUp.Invoke();
    }

    // One press of a latching button: on, or off again.
    void Toggle()
    {
        if (latchedOn)
        {
            Unlatch();
            return;
        }
        latchGroup?.LetGoOfOthers(this);
        latchedOn = true;
        BeginHold();
    }

    public UiEvent onClick { get; } = new();
    public UiEvent onDown { get; } = new();
    public UiEvent onUp { get; } = new();

    /// <summary>The image that shows the button's look (its target graphic), whose sprite pages swap to mark a choice.</summary>
    public Image? image => targetGraphic as Image ?? GetComponent<Image>();

    /// <summary>A row of the game's binding table, or null for pointer only.</summary>
    public InputBinding? binding;

    /// <summary>
    /// A hold control (a pedal): its key, already held when the button shows (as a page over it closes), holds it
    /// as well as one pressed while it shows. Off for buttons that act once, so a held OK does not answer the next page too.
    /// </summary>
    public bool takesHeldKey;

    protected internal override void OnPointerDown(Vector2 position)
    {
        if (!IsInteractable()) return;
        pointerHeld = true;
        if (latchingOn) Toggle();
        else BeginHold();
    }

    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        if (!pointerHeld) return;
        pointerHeld = false;
        if (!latchingOn) EndHold(inside);
    }

    protected internal override void OnBindingDown()
    {
        if (!IsInteractable()) return;
        keyHeld = true;
        if (latchingOn) Toggle();
        else BeginHold();
    }

    protected internal override void OnBindingUp()
    {
        if (!keyHeld) return;
        keyHeld = false;
        if (!latchingOn) EndHold(inside: true);
    }

    protected internal override void OnSubmitDown()
    {
        if (!IsInteractable()) return;
        submitHeld = true;
        BeginHold();
    }

    protected internal override void OnSubmitUp()
    {
        if (!submitHeld) return;
        submitHeld = false;
        EndHold(inside: true);
    }

    void BeginHold()
    {
        if (downSent) return;
        downSent = true;
        onDown.Invoke();
    }

    void EndHold(bool inside)
    {
        if (isPressed || !downSent) return;
        downSent = false;
        onUp.Invoke();
        if (inside && IsInteractable()) onClick.Invoke();
    }

    protected override void Release()
    {
        latchedOn = false;
        if (!downSent) return;
        downSent = false;
        onUp.Invoke();
    }
}
