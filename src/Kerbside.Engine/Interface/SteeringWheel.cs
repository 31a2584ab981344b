using System.Numerics;
using Kerbside.Engine.Input;
using Kerbside.Engine.Objects;
using Kerbside.Engine.Timing;

namespace Kerbside.Engine.Interface;

/// <summary>
/// An on-screen wheel the player grabs and turns. Its value is the turn angle over
/// <see cref="maximumSteeringAngle"/> (a half turn each way by default, so a mouse can reach full lock
/// without letting go), −1 full left … 1 full right. Released, it rolls back to the centre at
/// <see cref="wheelReleasedSpeed"/>. The bound keys turn it too, and a gamepad's left stick sets it directly.
/// The wheel is grabbed through its <see cref="picture"/>: while the picture is hidden it takes no presses.
/// </summary>
public sealed class SteeringWheel : Selectable
{
    float angle, lastPointerAngle;
    bool grabbed;

    /// <summary>The wheel's picture; it turns with the wheel and can be shown or hidden.</summary>
    public Image? picture;
    /// <summary>Degrees each way from the centre to full lock.</summary>
    public float maximumSteeringAngle = 180f;
    /// <summary>Degrees per second the wheel rolls back when let go.</summary>
    public float wheelReleasedSpeed = 540f;
    /// <summary>How the bound keys turn it: slowly out, so a tap is a nudge; back to the centre as released.</summary>
    public SteeringRamp keyRamp = new();
    public InputBinding? leftBinding;
    public InputBinding? rightBinding;

    public SteeringWheel()
    {
        transition = Transition.None;
        navigable = false;
    }

    /// <summary>Degrees from the centre, clockwise positive.</summary>
    public float angleNow => angle;

    /// <summary>−1 … 1.</summary>
    public float GetValue() => maximumSteeringAngle > 0f ? Math.Clamp(angle / maximumSteeringAngle, -1f, 1f) : 0f;

    public float value => GetValue();

    public bool isHeld => grabbed;

    protected internal override void Awake()
    {
        picture ??= GetComponentInChildren<Image>(includeInactive: true);
        targetGraphic ??= picture;
    }

    protected internal override void OnPointerDown(Vector2 position)
    {
        if (!IsInteractable()) return;
        grabbed = true;
        pointerHeld = true;
        lastPointerAngle = PointerAngle(position);
    }

    protected internal override void OnDrag(Vector2 position)
    {
        if (!grabbed) return;
        var rect = rectTransform.GetScreenRect();
        // Near the hub the angle jumps about with every pixel; hold still there.
        if (Vector2.Distance(position, rect.Center) < MathF.Min(rect.Width, rect.Height) * 0.06f) return;
        float now = PointerAngle(position);
        float delta = now - lastPointerAngle;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        lastPointerAngle = now;
        angle = Math.Clamp(angle + delta, -maximumSteeringAngle, maximumSteeringAngle);
    }

    protected internal override void OnPointerUp(Vector2 position, bool inside)
    {
        grabbed = false;
        pointerHeld = false;
    }

    protected override void Release() => grabbed = false;

    // Screen y points down, so atan2 already grows clockwise.
    float PointerAngle(Vector2 position)
    {
        var d = position - rectTransform.GetScreenRect().Center;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    protected internal override void Update()
    {
        float dt = Time.unscaledDeltaTime;
        bool usable = IsInteractable() && (picture == null || picture.gameObject.activeInHierarchy);
        float stick = usable ? Input.Input.GetPadAxis(PadAxis.LeftX) : 0f;
        int keys = 0;
        if (usable && Input.Input.GetBinding(leftBinding)) keys--;
        if (usable && Input.Input.GetBinding(rightBinding)) keys++;
        keyHeld = keys != 0 || stick != 0f;

        if (grabbed) { }
        else if (stick != 0f) angle = stick * maximumSteeringAngle;
        else if (keys != 0 && maximumSteeringAngle > 0f) angle = keyRamp.Step(GetValue(), keys, dt) * maximumSteeringAngle;
        else angle = MoveTowards(angle, 0f, wheelReleasedSpeed * dt);

        if (picture != null) picture.rotation = angle;
    }

    static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
