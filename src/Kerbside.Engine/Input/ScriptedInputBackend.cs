using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>
/// Devices driven by code: tests and headless runs press keys, move the pointer and click.
/// Changes show at the next poll; a tap or click lasts exactly one poll and is released at the one after.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    readonly InputFrame state = new();
    readonly List<Action<InputFrame>> afterNextRead = new();

    public void Read(InputFrame frame)
    {
        state.CopyTo(frame);
        state.ScrollWheel = 0f;
        state.ClearBetweenPolls();
        foreach (var step in afterNextRead) step(state);
        afterNextRead.Clear();
    }

    public void Press(Key key) => state.Keys[(int)key] = true;
    public void Release(Key key) => state.Keys[(int)key] = false;

    public void Tap(Key key)
    {
        Press(key);
        afterNextRead.Add(s => s.Keys[(int)key] = false);
    }

    public void SetButton(PadButton button, bool held)
    {
        state.PadButtons[(int)button] = held;
        state.PadConnected = true;
    }

    public void SetAxis(PadAxis axis, float value)
    {
        state.PadAxes[(int)axis] = value;
        state.PadConnected = true;
    }

    /// <summary>The gamepad goes away (unplugged, its battery flat): nothing of it is held any more.</summary>
    public void UnplugPad()
    {
        state.PadConnected = false;
        Array.Clear(state.PadButtons);
        Array.Clear(state.PadAxes);
    }

    public void MovePointer(Vector2 position) => state.Pointer = position;
    public void MovePointer(float x, float y) => state.Pointer = new Vector2(x, y);
    public void PointerPress() => state.PointerHeld = true;
    public void PointerRelease() => state.PointerHeld = false;

    /// <summary>Pointer goes down at <paramref name="position"/> at the next poll and up at the one after.</summary>
    public void Click(Vector2 position)
    {
        state.Pointer = position;
        state.PointerHeld = true;
        afterNextRead.Add(s => s.PointerHeld = false);
    }

    public void Click(float x, float y) => Click(new Vector2(x, y));

    /// <summary>Pointer goes down and up again at <paramref name="position"/> before the next poll, as a touchpad's tap does.</summary>
    public void QuickClick(Vector2 position)
    {
        state.Pointer = position;
        state.PointerPressedBetweenPolls = true;
        state.PointerReleasedBetweenPolls = true;
    }

    /// <summary>A key goes down and up again before the next poll.</summary>
    public void QuickTap(Key key) => state.KeysPressedBetweenPolls[(int)key] = true;

    public void Scroll(float amount) => state.ScrollWheel = amount;
}
