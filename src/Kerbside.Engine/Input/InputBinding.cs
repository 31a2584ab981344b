namespace Kerbside.Engine.Input;

/// <summary>
/// One named control: what it does, its keyboard keys, its gamepad button and the icon its on-screen button
/// shows. The keys and button in force can be changed through its <see cref="BindingTable"/>; the ones it was
/// made with are its defaults. Buttons hold the binding itself, so they answer the new keys at once.
/// </summary>
public sealed class InputBinding
{
    public InputBinding(string name, string action, Key key, Key altKey, PadButton button, string icon)
    {
        Name = name;
        Action = action;
        Icon = icon;
        DefaultKey = Key = key;
        DefaultAltKey = AltKey = altKey;
        DefaultButton = Button = button;
    }

    public string Name { get; }
    public string Action { get; }
    public string Icon { get; }

    public Key Key { get; internal set; }
    public Key AltKey { get; internal set; }
    public PadButton Button { get; internal set; }

    public Key DefaultKey { get; }
    public Key DefaultAltKey { get; }
    public PadButton DefaultButton { get; }

    /// <summary>The key in <paramref name="slot"/>: 0 the first, 1 the second.</summary>
    public Key KeyIn(int slot) => slot == 0 ? Key : AltKey;

    public bool KeyboardIsDefault => Key == DefaultKey && AltKey == DefaultAltKey;
    public bool GamepadIsDefault => Button == DefaultButton;

    public bool Uses(Key key) => key != Key.None && (Key == key || AltKey == key);
    public bool Uses(PadButton button) => button != PadButton.None && Button == button;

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

    public override string ToString() => Name;
}
