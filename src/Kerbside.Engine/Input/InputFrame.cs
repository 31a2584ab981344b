using System.Numerics;

namespace Kerbside.Engine.Input;

/// <summary>What the devices report at one poll: held keys and buttons, the pointer and the gamepad.</summary>
public sealed class InputFrame
{
    internal static readonly int KeyCount = Enum.GetValues<Key>().Length;
    internal static readonly int PadButtonCount = Enum.GetValues<PadButton>().Length;
    internal static readonly int PadAxisCount = Enum.GetValues<PadAxis>().Length;

    public readonly bool[] Keys = new bool[KeyCount];
    public readonly bool[] PadButtons = new bool[PadButtonCount];
    public readonly float[] PadAxes = new float[PadAxisCount];

    /// <summary>Window pixels, origin at the top left.</summary>
    public Vector2 Pointer;
    public bool PointerHeld;
    public float ScrollWheel;
    public bool PadConnected;

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.Pointer = Pointer;
        other.PointerHeld = PointerHeld;
        other.ScrollWheel = ScrollWheel;
        other.PadConnected = PadConnected;
    }
}
