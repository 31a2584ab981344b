using Kerbside.Engine.Input;

namespace Kerbside.shared;

/// <summary>
/// Every control the game answers, with its keyboard keys, gamepad button and icon, in one table.
/// Buttons carry these rows; the README and the in-game controls page are both written from the table.
/// </summary>
public static class GameBindings
{
    public static readonly InputBinding Throttle = new("Throttle", "Accelerate", Key.W, Key.UpArrow, PadButton.RightTrigger, "pedal-throttle");
    public static readonly InputBinding Brake = new("Brake", "Brake / reverse", Key.S, Key.DownArrow, PadButton.LeftTrigger, "pedal-brake");
    public static readonly InputBinding HandBrake = new("HandBrake", "Hand brake", Key.Space, Key.None, PadButton.South, "handbrake");
    public static readonly InputBinding SteerLeft = new("SteerLeft", "Steer left", Key.A, Key.LeftArrow, PadButton.DpadLeft, "arrow-left");
    public static readonly InputBinding SteerRight = new("SteerRight", "Steer right", Key.D, Key.RightArrow, PadButton.DpadRight, "arrow-right");
    public static readonly InputBinding Lights = new("Lights", "Headlights", Key.L, Key.None, PadButton.DpadUp, "lights");
    public static readonly InputBinding HighBeams = new("HighBeams", "Full beams", Key.B, Key.None, PadButton.DpadDown, "high-beams");
    public static readonly InputBinding Engine = new("Engine", "Engine start / stop", Key.E, Key.None, PadButton.North, "engine");
    public static readonly InputBinding Camera = new("Camera", "Next camera", Key.C, Key.None, PadButton.RightShoulder, "camera");
    public static readonly InputBinding Trailer = new("Trailer", "Couple / uncouple trailer", Key.T, Key.None, PadButton.LeftShoulder, "trailer");
    public static readonly InputBinding Rewind = new("Rewind", "Rewind (hold)", Key.R, Key.None, PadButton.West, "rewind");
    public static readonly InputBinding Horn = new("Horn", "Horn", Key.H, Key.None, PadButton.East, "horn");
    /// <summary>The back key: closes the topmost page, and on the driving screen pauses and resumes.</summary>
    public static readonly InputBinding Pause = new("Pause", "Pause / back", Key.Escape, Key.P, PadButton.Start, "pause");
    public static readonly InputBinding Reset = new("Reset", "Reset the vehicle", Key.Backspace, Key.None, PadButton.Select, "restart");
    public static readonly InputBinding Confirm = new("Confirm", "OK in a message", Key.Return, Key.None, PadButton.RightStick, "check");
    public static readonly InputBinding Rotate = new("Rotate", "Turn the turntable (hold)", Key.Q, Key.None, PadButton.LeftStick, "rotate");
    /// <summary>Starts "Drive for me", and hands back (as any driving control does).</summary>
    public static readonly InputBinding DriveForMe = new("DriveForMe", "Drive for me / take over", Key.G, Key.None, PadButton.None, "autopilot");
    /// <summary>F12; Enter also takes one when no message on screen took it as its OK.</summary>
    public static readonly InputBinding Screenshot = new("Screenshot", "Screenshot", Key.F12, Key.None, PadButton.None, "camera");

    public static BindingTable Table { get; } = new(
        Throttle, Brake, HandBrake, SteerLeft, SteerRight, Lights, HighBeams, Engine, Camera, Trailer, Rewind, Horn, Pause, Reset, Confirm, Rotate, DriveForMe, Screenshot);
}
