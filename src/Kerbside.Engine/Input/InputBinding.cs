namespace Kerbside.Engine.Input;

/// <summary>One named control: what it does, its keyboard keys, its gamepad button and the icon its on-screen button shows.</summary>
public sealed record InputBinding(string Name, string Action, Key Key, Key AltKey, PadButton Button, string Icon)
{
    public bool IsHeld(InputSystem? input) =>
        input != null && (input.GetKey(Key) || input.GetKey(AltKey) || input.GetButton(Button));

    public bool WentDown(InputSystem? input) => input != null && IsHeld(input) && !WasHeld(input);

    public bool WentUp(InputSystem? input) => input != null && !IsHeld(input) && WasHeld(input);

    // Held last frame: what is held now, minus what went down, plus what came up.
    bool WasHeld(InputSystem input) =>
        Was(input.GetKey(Key), input.GetKeyDown(Key), input.GetKeyUp(Key))
        || Was(input.GetKey(AltKey), input.GetKeyDown(AltKey), input.GetKeyUp(AltKey))
        || Was(input.GetButton(Button), input.GetButtonDown(Button), input.GetButtonUp(Button));

    static bool Was(bool held, bool down, bool up) => (held && !down) || up;
}
