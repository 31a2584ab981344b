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

    bool padUsed;

    /// <summary>The gamepad has been pressed or moved since it was last connected.</summary>
    public bool PadInUse => padUsed;

    /// <summary>This frame the gamepad went away after it had been used (a driving game pauses then).</summary>
    public bool PadLost { get; private set; }

    void WatchPad()
    {
        PadLost = before.PadConnected && !now.PadConnected && padUsed;
        if (!now.PadConnected)
        {
            padUsed = false;
            return;
        }
        if (padUsed) return;
        // The sticks and buttons only: some pads report a trigger half pressed until it is first touched.
        foreach (bool held in now.PadButtons) padUsed |= held;
        foreach (var stick in StickAxes) padUsed |= MathF.Abs(now.PadAxes[(int)stick]) > 0.3f;
    }

    /// <summary>How the sticks' travel becomes their values (the player's dead zone and curve).</summary>
    public StickResponse Sticks { get; set; } = StickResponse.Default;

    readonly float[] rawAxes = new float[InputFrame.PadAxisCount];

    void ShapeSticks()
    {
        var axes = now.PadAxes;
        Array.Copy(axes, rawAxes, axes.Length);
        foreach (var stick in StickAxes) axes[(int)stick] = Sticks.Shape(axes[(int)stick]);
    }

    /// <summary>The axis as the pad reports it, before the dead zone and curve (a settings page shows both).</summary>
    public float GetRawAxis(PadAxis axis) => rawAxes[(int)axis];

    static readonly PadAxis[] StickAxes = [PadAxis.LeftX, PadAxis.LeftY, PadAxis.RightX, PadAxis.RightY];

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
        WatchPad();
        ShapeSticks();
        KeepQuickPresses();
        HideTaken();
        RunShortcuts();
        DeliverCapture();
    }

    readonly List<(Key key, Key[] held, Action act)> shortcuts = new();

    /// <summary>
    /// <paramref name="key"/>, pressed alone or while one of <paramref name="withAnyOf"/> is held, runs <paramref name="act"/>
    /// and is hidden from the game until let go (Alt+Enter switches full screen, it presses no OK).
    /// </summary>
    public void AddShortcut(Key key, Action act, params Key[] withAnyOf) => shortcuts.Add((key, withAnyOf, act));

    void RunShortcuts()
    {
        foreach (var (key, held, act) in shortcuts)
        {
            if (!now.Keys[(int)key] || before.Keys[(int)key]) continue;
            if (held.Length > 0 && !held.Any(k => now.Keys[(int)k])) continue;
            Hide(hiddenKeys, now.Keys, (int)key);
            FaultGuard.Invoke(act, "A key shortcut");
        }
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
