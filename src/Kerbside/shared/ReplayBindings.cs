using Kerbside.Engine.Input;

namespace Kerbside.shared;

/// <summary>
/// The replay viewer's own keys and gamepad buttons, one row a control as the game's table has them. The viewer's
/// buttons carry these rows (so a key presses the button on the screen), and the README's table is written from here.
/// Its page is a page like the others: the arrows or the D-pad move among its controls, Enter or A presses one,
/// and the back key closes it.
/// </summary>
public static class ReplayBindings
{
    public static readonly InputBinding PlayPause = new("ReplayPlay", "Play / pause", Key.Space, Key.K, PadButton.West, "play");
    public static readonly InputBinding Back = new("ReplayBack", "Back 5 seconds", Key.J, Key.None, PadButton.LeftShoulder, "rewind");
    public static readonly InputBinding Forward = new("ReplayForward", "On 5 seconds", Key.L, Key.None, PadButton.RightShoulder, "skip");
    public static readonly InputBinding Slower = new("ReplaySlower", "Slower (down to ×0.25)", Key.Minus, Key.None, PadButton.LeftTrigger, "arrow-down");
    public static readonly InputBinding Faster = new("ReplayFaster", "Faster (up to ×4)", Key.Equals, Key.None, PadButton.RightTrigger, "arrow-up");
    public static readonly InputBinding Camera = new("ReplayCamera", "Next camera (chase, driver, bay, free)", Key.C, Key.None, PadButton.North, "camera");
    public static readonly InputBinding Start = new("ReplayStart", "Back to the start", Key.Home, Key.None, PadButton.Select, "restart");
    public static readonly InputBinding OrbitLeft = new("ReplayOrbitLeft", "Free camera: round to the left (or drag, or the right stick)", Key.Q, Key.None, PadButton.None, "arrow-left");
    public static readonly InputBinding OrbitRight = new("ReplayOrbitRight", "Free camera: round to the right", Key.E, Key.None, PadButton.None, "arrow-right");
    public static readonly InputBinding Closer = new("ReplayCloser", "Free camera: closer (or the wheel)", Key.Z, Key.None, PadButton.None, "arrow-up");
    public static readonly InputBinding Farther = new("ReplayFarther", "Free camera: farther", Key.X, Key.None, PadButton.None, "arrow-down");

    public static BindingTable Table { get; } = new(PlayPause, Back, Forward, Slower, Faster, Camera, Start, OrbitLeft, OrbitRight, Closer, Farther);
}
