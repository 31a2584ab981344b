using Raylib_cs;
using RayPad = Raylib_cs.GamepadButton;
using RayAxis = Raylib_cs.GamepadAxis;

namespace Kerbside.Engine.Input;

/// <summary>
/// Reads the window's keyboard, mouse (as the touch pointer) and a gamepad: the first one connected, looked for
/// again every frame, so a pad plugged in (or back in, under another number) while the game runs just works.
/// </summary>
public sealed class RaylibInputBackend : IInputBackend
{
    const int MostPads = 4;
    int pad;

    /// <summary>
    /// A key without a row here is never written by Read, so a binding to it would not respond.
    /// </summary>
    static readonly (Key key, KeyboardKey ray)[] Keys = BuildKeyTable();
    /// <summary>
    /// Reverse lookup for the press queue, which yields raw integer codes. It is built from Keys
    /// and so must follow it; a library key listed twice would make ToDictionary throw.
    /// </summary>
    static readonly Dictionary<int, Key> KeyOf = Keys.ToDictionary(k => (int)k.ray, k => k.key);

    /// <summary>
    /// The triggers appear here as on/off buttons, and Read also reports them as axes, so a binding
    /// can use them like any other button.
    /// </summary>
    static readonly (PadButton button, RayPad ray)[] Buttons =
    {
        (PadButton.South, RayPad.RightFaceDown), (PadButton.East, RayPad.RightFaceRight),
        (PadButton.West, RayPad.RightFaceLeft), (PadButton.North, RayPad.RightFaceUp),
        (PadButton.DpadUp, RayPad.LeftFaceUp), (PadButton.DpadDown, RayPad.LeftFaceDown),
        (PadButton.DpadLeft, RayPad.LeftFaceLeft), (PadButton.DpadRight, RayPad.LeftFaceRight),
        (PadButton.LeftShoulder, RayPad.LeftTrigger1), (PadButton.RightShoulder, RayPad.RightTrigger1),
        (PadButton.LeftTrigger, RayPad.LeftTrigger2), (PadButton.RightTrigger, RayPad.RightTrigger2),
        (PadButton.Select, RayPad.MiddleLeft), (PadButton.Start, RayPad.MiddleRight),
        (PadButton.LeftStick, RayPad.LeftThumb), (PadButton.RightStick, RayPad.RightThumb),
    };

    /// <summary>Reads the open window's devices; make it once the window is open.</summary>
    public RaylibInputBackend() => PointerButtonLatch.Install();

    public void Read(InputFrame frame)
    {
        foreach (var (key, ray) in Keys) frame.Keys[(int)key] = Raylib.IsKeyDown(ray);
        // The library queues every key press of the frame, so a key already let go still shows here.
        for (int ray = Raylib.GetKeyPressed(); ray != 0; ray = Raylib.GetKeyPressed())
            if (KeyOf.TryGetValue(ray, out var key)) frame.KeysPressedBetweenPolls[(int)key] = true;
        frame.Pointer = Raylib.GetMousePosition();
        frame.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        (frame.PointerPressedBetweenPolls, frame.PointerReleasedBetweenPolls) = PointerButtonLatch.Take();
        frame.ScrollWheel = Raylib.GetMouseWheelMove();

        frame.PadConnected = FindPad();
        if (!frame.PadConnected)
        {
            Array.Clear(frame.PadButtons);
            Array.Clear(frame.PadAxes);
            return;
        }
        foreach (var (button, ray) in Buttons) frame.PadButtons[(int)button] = Raylib.IsGamepadButtonDown(pad, ray);
        frame.PadAxes[(int)PadAxis.LeftX] = Stick(RayAxis.LeftX);
        frame.PadAxes[(int)PadAxis.LeftY] = Stick(RayAxis.LeftY);
        frame.PadAxes[(int)PadAxis.RightX] = Stick(RayAxis.RightX);
        frame.PadAxes[(int)PadAxis.RightY] = Stick(RayAxis.RightY);
        // The library reports triggers −1 (released) … 1 (fully pressed).
        frame.PadAxes[(int)PadAxis.LeftTrigger] = (Raylib.GetGamepadAxisMovement(pad, RayAxis.LeftTrigger) + 1f) * 0.5f;
        frame.PadAxes[(int)PadAxis.RightTrigger] = (Raylib.GetGamepadAxisMovement(pad, RayAxis.RightTrigger) + 1f) * 0.5f;
    }

    // The pad in use while it stays; else the first one there is.
    bool FindPad()
    {
        if (Raylib.IsGamepadAvailable(pad)) return true;
        for (int i = 0; i < MostPads; i++)
            if (Raylib.IsGamepadAvailable(i))
            {
                pad = i;
                return true;
            }
        return false;
    }

    // As the pad reports it: the input system shapes it (dead zone, curve).
    float Stick(RayAxis axis) => Math.Clamp(Raylib.GetGamepadAxisMovement(pad, axis), -1f, 1f);

    static (Key, KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, KeyboardKey)>();
        // Each range maps by offset: Key.C is 2 past Key.A, so it pairs with KeyboardKey.A + 2.
        // This holds only while both enums keep letters, digits and function keys consecutive and
        // in the same order.
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) table.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        // Keys outside those runs share no common offset, so they are paired by hand.
        table.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Return, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.UpArrow, KeyboardKey.Up), (Key.DownArrow, KeyboardKey.Down),
            (Key.LeftArrow, KeyboardKey.Left), (Key.RightArrow, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End),
            (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
            (Key.Minus, KeyboardKey.Minus), (Key.Equals, KeyboardKey.Equal),
            (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period), (Key.Slash, KeyboardKey.Slash),
        });
        return table.ToArray();
    }
}
