using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>
/// Static facade over the running engine's input, the way components read it. Without an input
/// system (a bare headless runtime) nothing is ever held and the pointer rests at the origin.
/// </summary>
public static class Input
{
    static InputSystem? System => InputSystem.Current;

    public static bool GetKey(Key key) => System?.GetKey(key) ?? false;
    public static bool GetKeyDown(Key key) => System?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(Key key) => System?.GetKeyUp(key) ?? false;

    /// <summary>The mouse stands in for a touch: window pixels, origin at the top left.</summary>
    public static Vector2 pointerPosition => System?.PointerPosition ?? Vector2.Zero;
    public static Vector2 pointerDelta => System?.PointerDelta ?? Vector2.Zero;
    public static bool pointerHeld => System?.PointerHeld ?? false;
    public static bool pointerDown => System?.PointerDown ?? false;
    public static bool pointerUp => System?.PointerUp ?? false;
    public static float scrollWheel => System?.ScrollWheel ?? 0f;

    public static bool padConnected => System?.PadConnected ?? false;
    public static bool GetPadButton(PadButton button) => System?.GetButton(button) ?? false;
    public static bool GetPadButtonDown(PadButton button) => System?.GetButtonDown(button) ?? false;
    public static bool GetPadButtonUp(PadButton button) => System?.GetButtonUp(button) ?? false;
    public static float GetPadAxis(PadAxis axis) => System?.GetAxis(axis) ?? 0f;
    /// <summary>The axis before the player's dead zone and curve.</summary>
    public static float GetPadAxisRaw(PadAxis axis) => System?.GetRawAxis(axis) ?? 0f;

    /// <summary>Hands the next key or gamepad button pressed to a callback instead of the game (see <see cref="InputSystem.BeginCapture"/>).</summary>
    public static void BeginCapture(Action<Key>? onKey, Action<PadButton>? onButton) => System?.BeginCapture(onKey, onButton);
    public static void EndCapture() => System?.EndCapture();
    public static bool capturing => System?.Capturing ?? false;

    /// <summary>Held by any of the binding's keys or its gamepad button; no binding is never held.</summary>
    public static bool GetBinding(InputBinding? binding) => binding != null && binding.IsHeld(System);
    public static bool GetBindingDown(InputBinding? binding) => binding != null && binding.WentDown(System);
    public static bool GetBindingUp(InputBinding? binding) => binding != null && binding.WentUp(System);
}
