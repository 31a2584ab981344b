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

    Action<Key>? captureKey;
    Action<PadButton>? captureButton;
    readonly bool[] hiddenKeys = new bool[InputFrame.KeyCount];
    readonly bool[] hiddenButtons = new bool[InputFrame.PadButtonCount];

    public void Poll()
    {
        (before, now) = (now, before);
        before.CopyTo(now);
        now.ClearBetweenPolls();
        Backend.Read(now);
        KeepQuickPresses();
        HideTaken();
        DeliverCapture();
    }

    /// <summary>
    /// The next key, or gamepad button, that goes down is handed to its callback instead of the game: nothing else
    /// sees it go down, nor held, until it is let go. One press ends the capture; <see cref="EndCapture"/> ends it
    /// without one. Either callback may be null to leave that device to the game.
    /// </summary>
    public void BeginCapture(Action<Key>? onKey, Action<PadButton>? onButton)
    {
        captureKey = onKey;
        captureButton = onButton;
    }

    public void EndCapture()
    {
        captureKey = null;
        captureButton = null;
    }

    public bool Capturing => captureKey != null || captureButton != null;

    void DeliverCapture()
    {
        if (captureKey != null)
            for (int k = 1; k < now.Keys.Length; k++)
                if (now.Keys[k] && !before.Keys[k])
                {
                    var deliver = captureKey;
                    EndCapture();
                    Hide(hiddenKeys, now.Keys, k);
                    deliver((Key)k);
                    return;
                }
        if (captureButton != null && now.PadConnected)
            for (int b = 1; b < now.PadButtons.Length; b++)
                if (now.PadButtons[b] && !before.PadButtons[b])
                {
                    var deliver = captureButton;
                    EndCapture();
                    Hide(hiddenButtons, now.PadButtons, b);
                    deliver((PadButton)b);
                    return;
                }
    }

    static void Hide(bool[] hidden, bool[] held, int index)
    {
        hidden[index] = true;
        held[index] = false;
    }

    // A captured press stays out of sight until it is released.
    void HideTaken()
    {
        for (int k = 0; k < hiddenKeys.Length; k++)
            if (hiddenKeys[k])
            {
                if (now.Keys[k]) now.Keys[k] = false;
                else hiddenKeys[k] = false;
            }
        for (int b = 0; b < hiddenButtons.Length; b++)
            if (hiddenButtons[b])
            {
                if (now.PadButtons[b]) now.PadButtons[b] = false;
                else hiddenButtons[b] = false;
            }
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
