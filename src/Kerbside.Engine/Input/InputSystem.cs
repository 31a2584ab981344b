using System.Numerics;
using Kerbside.Engine.Hosting;

namespace Kerbside.Engine.Input;

/// <summary>
/// Polls a backend once per frame and keeps this frame and the last, so "went down this frame"
/// and "came up this frame" are exact for the whole frame whoever asks.
/// </summary>
public sealed class InputSystem(IInputBackend backend) : IInputSystem
{
    InputFrame now = new(), before = new();

    public IInputBackend Backend { get; } = backend;

    /// <summary>The input system of the running engine, or null when it has none (then nothing is ever pressed).</summary>
    public static InputSystem? Current => EngineRuntime.TryGetCurrent()?.Input as InputSystem;

    public void Poll()
    {
        (before, now) = (now, before);
        before.CopyTo(now);
        now.ClearBetweenPolls();
        Backend.Read(now);
        KeepQuickPresses();
    }

    /// <summary>
    /// A tap shorter than a frame (a touchpad's tap-to-click sends exactly that) shows as held for this
    /// frame and released at the next poll, so "went down" and "came up" each happen once, whatever the frame rate.
    /// </summary>
    void KeepQuickPresses()
    {
        var pressed = now.KeysPressedBetweenPolls;
        for (int k = 0; k < pressed.Length; k++)
            if (pressed[k] && !now.Keys[k] && !before.Keys[k]) now.Keys[k] = true;

        if (now.PointerPressedBetweenPolls && !now.PointerHeld && !before.PointerHeld) now.PointerHeld = true;
        // Let go and pressed again in one frame: up now, down again at the next poll.
        else if (now.PointerReleasedBetweenPolls && now.PointerHeld && before.PointerHeld) now.PointerHeld = false;
    }

    public bool GetKey(Key key) => now.Keys[(int)key];
    public bool GetKeyDown(Key key) => now.Keys[(int)key] && !before.Keys[(int)key];
    public bool GetKeyUp(Key key) => !now.Keys[(int)key] && before.Keys[(int)key];

    public bool GetButton(PadButton button) => now.PadButtons[(int)button];
    public bool GetButtonDown(PadButton button) => now.PadButtons[(int)button] && !before.PadButtons[(int)button];
    public bool GetButtonUp(PadButton button) => !now.PadButtons[(int)button] && before.PadButtons[(int)button];

    public float GetAxis(PadAxis axis) => now.PadAxes[(int)axis];
    public bool PadConnected => now.PadConnected;

    public Vector2 PointerPosition => now.Pointer;
    public Vector2 PointerDelta => now.Pointer - before.Pointer;
    public bool PointerHeld => now.PointerHeld;
    public bool PointerDown => now.PointerHeld && !before.PointerHeld;
    public bool PointerUp => !now.PointerHeld && before.PointerHeld;
    public float ScrollWheel => now.ScrollWheel;
}
