namespace Kerbside.Engine.Input;

/// <summary>Gamepad buttons by position, so the same binding reads on any controller layout.</summary>
public enum PadButton
{
    None,
    South, East, West, North,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder,
    LeftTrigger, RightTrigger,
    Select, Start,
    LeftStick, RightStick,
}
