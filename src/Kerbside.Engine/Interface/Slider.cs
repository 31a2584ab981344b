/*
 * Holds a number between two limits and keeps a fill and a handle in step with it. Presses and
 * drags turn the pointer's place into a fraction of the range through normalizedValue, while left
 * and right step from the current number. Both end in the value setter, which limits, rounds,
 * redraws and then tells listeners; SetValueWithoutNotify redraws but tells nobody.
 */
using System.Numerics;
using Kerbside.Engine.Diagnostics;

namespace Kerbside.Engine.Interface;

/// <summary>A value between two limits, set by pressing or dragging along it left to right.</summary>
public sealed class Slider : Selectable
{
    float min, max = 1f, current;

    /// <summary>Grows with the value: its right anchor follows the normalised value.</summary>
    public RectTransform? fillRect;
    /// <summary>Sits at the value: its anchors follow the normalised value.</summary>
    public RectTransform? handleRect;
    public bool wholeNumbers;
    /// <summary>How far one press of left or right moves it while it has the focus (0: a twentieth of its range).</summary>
    public float keyStep;
    public UiEvent<float> onValueChanged { get; } = new();

    /// <summary>
    /// Reassigning the current value pulls it inside the new limits, and listeners hear of it if it
    /// moves: at 8, lowering maxValue to 5 gives 5.
    /// </summary>
    public float minValue { get => min; set { min = value; this.value = current; } }
    public float maxValue { get => max; set { max = value; this.value = current; } }

    public float value
    {
        get => current;
        set
        {
            // Clamp would let NaN through, and NaN differs from everything, so it would be stored
            // and announced.
            if (float.IsNaN(value))
            {
                GameConsole.Warning($"{this}: slider value is not a number; keeping {current}.");
                return;
            }
            // Math.Clamp throws when its lower limit exceeds its upper, which happens while limits
            // are set one by one: min 10 with max still 1.
            float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
            float v = Math.Clamp(value, lo, hi);
            if (wholeNumbers) v = MathF.Round(v);
            bool changed = v != current;
            current = v;
            UpdateVisuals();
            if (changed) onValueChanged.Invoke(v);
        }
    }

    public float normalizedValue
    {
        // Equal limits would divide zero by zero and put NaN in the anchors.
        get => max == min ? 0f : (current - min) / (max - min);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        current = float.IsNaN(v) ? current : Math.Clamp(wholeNumbers ? MathF.Round(v) : v, lo, hi);
        UpdateVisuals();
    }

    protected internal override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float n = normalizedValue;
        if (fillRect != null)
        {
            fillRect.anchorMin = new Vector2(0f, fillRect.anchorMin.Y);
            fillRect.anchorMax = new Vector2(n, fillRect.anchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.anchorMin = new Vector2(n, handleRect.anchorMin.Y);
            handleRect.anchorMax = new Vector2(n, handleRect.anchorMax.Y);
        }
    }

    protected internal override bool OnNavigate(Vector2 direction)
    {
        // Up and down are left unused, so the focus can move on.
        if (direction.X == 0f || !IsInteractable()) return false;
        float step = keyStep > 0f ? keyStep : (max - min) / 20f;
        // Over 0 to 10 the default step of 0.5 rounds to 0, so at least 1 is needed to move.
        if (wholeNumbers) step = MathF.Max(1f, MathF.Round(step));
        value = current + MathF.Sign(direction.X) * step * MathF.Sign(max - min);
        return true;
    }

    protected internal override void OnPointerDown(Vector2 position)
    {
        if (!IsInteractable()) return;
        pointerHeld = true;
        SetFromPointer(position);
    }

    protected internal override void OnDrag(Vector2 position)
    {
        if (pointerHeld && IsInteractable()) SetFromPointer(position);
    }

    protected internal override void OnPointerUp(Vector2 position, bool inside) => pointerHeld = false;

    void SetFromPointer(Vector2 position)
    {
        var rect = rectTransform.GetScreenRect();
        if (rect.Width <= 0f) return;
        // With the left edge at 100 and a width of 200, a press at 150 gives 0.25; drags past
        // either end stop at that limit.
        normalizedValue = (position.X - rect.X) / rect.Width;
    }
}
