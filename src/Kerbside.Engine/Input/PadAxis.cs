namespace Kerbside.Engine.Input;

/// <summary>Gamepad axes. Sticks read −1…1 (right and down positive); triggers read 0…1.</summary>
public enum PadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
