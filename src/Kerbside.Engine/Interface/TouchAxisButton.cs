/*
 * Turns presses of the Button on the same object into a hold on a named touch axis: Awake
 * subscribes to its down and up events, Hold adds axisValue to the axis and Let takes it off
 * again.
 */
using Kerbside.Engine.Objects;

namespace Kerbside.Engine.Interface;

/// <summary>Makes the button on its object push a touch axis while held: the left arrow −1, the right arrow +1.</summary>
public sealed class TouchAxisButton : Component
{
    Button? button;
    bool holding;

    public string axisName = TouchAxes.Horizontal;
    public float axisValue = 1f;

    protected internal override void Awake()
    {
        button = GetComponent<Button>();
        if (button == null)
        {
            Diagnostics.GameConsole.Warning($"{this}: needs a Button on the same object to drive '{axisName}'.");
            return;
        }
        button.onDown.AddListener(Hold);
        button.onUp.AddListener(Let);
    }

    void Hold()
    {
        if (holding) return;
        holding = true;
        InterfaceSystem.For(Runtime).Axes.Hold(axisName, axisValue);
    }

    void Let()
    {
        // Let also runs from OnDisable, often with nothing held; subtracting without a matching
        // Hold would leave the axis pushed the other way.
        if (!holding) return;
        holding = false;
        InterfaceSystem.For(Runtime).Axes.Let(axisName, axisValue);
    }

    protected internal override void OnDisable() => Let();

    protected internal override void OnDestroy()
    {
        if (button == null) return;
        button.onDown.RemoveListener(Hold);
        button.onUp.RemoveListener(Let);
    }
}
